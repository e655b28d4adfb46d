/*
 * Checks the space camera's zoom, edges, following, pictures and rounding, and the monitor
 * component that shows a space in the scene. Camera tests begin with Build, which puts a camera
 * with the "Eye" body (view size 5) into an enabled space; following is then worked out on a
 * stepped frame. Monitor tests launch the kit, configure a monitor on an inactive object and
 * activate it, so that the space is created from a type name. They look the result up in the
 * static list of spaces.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Spaces;

namespace Game.Tests.Presentation.Spaces;

public class SpaceCameraTests : KitTest
{
    private TestSpace space = null!;
    private SpaceCamera camera = null!;

    private void Build()
    {
        space = SpaceFixtures.Enabled<TestSpace>(kit);
        camera = new SpaceCamera(SpaceFixtures.Eye);
        space.AddItem(camera);
        // The component comes from the body made on joining the space, so it is there without
        // stepping a frame.
        Assert.NotNull(camera.camera);
    }

    /// <summary>
    /// The list shows that only the call that returned true raised the event: 5 is already the
    /// size, and the call for 4 is refused while the camera is disabled.
    /// </summary>
    [Fact]
    public void Zoom_to_the_current_size_or_while_disabled_changes_nothing_and_raises_nothing()
    {
        Build();
        var zooms = new List<float>();
        camera.onZoom += zooms.Add;
        Assert.False(camera.Zoom(5f));
        Assert.True(camera.Zoom(3f));
        camera.enabled = false;
        Assert.False(camera.Zoom(4f));
        Assert.Equal([3f], zooms);
        Assert.Equal(3f, camera.viewSize);
    }

    /// <summary>
    /// With y = 2 and a half height of 5 the edges are -3 and 7. Setting an edge keeps the size and
    /// shifts the centre: Top = 10 gives y = 10 - 5 = 5.
    /// </summary>
    [Fact]
    public void Edges_are_the_position_plus_and_minus_the_half_sizes_and_setting_one_moves_the_camera()
    {
        Build();
        camera.position = new Vector2(1f, 2f);
        float half = 5f * camera.aspect;
        Assert.Equal(-3f, camera.Bottom);
        Assert.Equal(7f, camera.Top);
        Assert.Equal(1f - half, camera.Left, 4);
        Assert.Equal(1f + half, camera.Right, 4);

        camera.Left = 0f;
        Assert.Equal(half, camera.position.X, 4);
        camera.Top = 10f;
        Assert.Equal(5f, camera.position.Y, 4);
        // No frame has been stepped, so setting an edge moves the scene camera at once.
        Assert.Equal(new Vector3(camera.position, 0f), camera.camera!.transform.position);
    }

    [Fact]
    public void Smooth_follow_moves_by_the_rate_times_the_distance_beyond_the_dead_zone()
    {
        Build();
        var target = new SpacePhysicalBody("") { position = new Vector2(1.2f, 0f) };
        space.AddItem(target);
        camera.target = target;
        var moves = new List<Vector2>();
        camera.onMove += moves.Add;
        host.Step();

        // 3 x frame time x (1.2 - 0.2).
        Assert.Equal(3f / 60f, camera.position.X, 4);
        Assert.Equal(2, moves.Count);

        // A distance of 0.15 is inside the dead zone of 0.2, so the camera stays put and raises no
        // move event.
        target.position = new Vector2(camera.position.X + 0.15f, 0f);
        moves.Clear();
        host.Step();
        Assert.Empty(moves);
    }

    [Fact]
    public void Snap_follow_stands_at_the_target_less_the_offset_and_the_turned_lead()
    {
        Build();
        var target = new SpacePhysicalBody("") { position = new Vector2(4f, 4f), direction = 90f };
        space.AddItem(target);
        camera.target = target;
        // Zero smoothing selects the snap, which arrives in one frame.
        camera.smooth = 0f;
        // The offset is not turned with the target. If it were, the camera would end at (2, 3)
        // instead of (1, 4).
        camera.offset = new Vector2(1f, 0f);
        camera.forward = new Vector2(0f, -2f);
        host.Step();
        // (4, 4) - (1, 0) - (0, -2) turned a quarter counter-clockwise = (3, 4) - (2, 0).
        Assert.Equal(1f, camera.position.X, 4);
        Assert.Equal(4f, camera.position.Y, 4);
    }

    [Fact]
    public void A_picture_has_the_asked_size_shows_the_camera_and_leaves_the_targets_as_they_were()
    {
        Build();
        var before = RenderTexture.active;
        var picture = camera.TakePicture(64, 32);
        Assert.Equal(64, picture.width);
        Assert.Equal(32, picture.height);
        var pixel = picture.GetPixel(10, 10);
        // Green of 0.6 is the background colour of the "Eye" template, which shows that the camera
        // really rendered into the picture.
        Assert.Equal(0.6f, pixel.g, 2);
        Assert.Null(camera.camera!.targetTexture);
        Assert.Same(before, RenderTexture.active);
        var png = picture.EncodeToPNG();
        // A PNG file begins with the byte 0x89.
        Assert.Equal(0x89, png[0]);
    }

    /// <summary>
    /// The first two rows are rounded, to 1/3 and 2/3. The other three return the source as given:
    /// a period of zero, a source of 5 and a source of zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.05f, 0.3f, 1f / 3f)]
    [InlineData(40f, 0.05f, 0.7f, 2f / 3f)]
    [InlineData(5f, 0f, 0.3f, 0.3f)]
    [InlineData(5f, 0.05f, 5f, 5f)]
    [InlineData(5f, 0.05f, 0f, 0f)]
    public void The_discretor_rounds_to_a_whole_share_of_the_scaled_period_and_passes_what_it_cannot_divide(
        float viewSize, float period, float source, float expected)
    {
        Build();
        camera.viewSize = viewSize;
        var discretor = camera.GetDiscretor();
        discretor.period = period;
        Assert.Equal(expected, discretor.GetValue(source), 4);
    }
}

public class SpaceMonitorTests : KitTest
{
    /// <summary>
    /// The object is inactive while the type is filled in, because activating it is what makes the
    /// monitor act on that type.
    /// </summary>
    private SpaceMonitor Monitor(string className)
    {
        kit.Launch();
        var o = new SceneObject("Monitor");
        o.SetActive(false);
        var monitor = o.AddComponent<SpaceMonitor>();
        monitor.spaceType = new Ostrel.TypeSelector { className = className, assemblyName = typeof(TestSpace).Assembly.GetName().Name! };
        o.SetActive(true);
        host.Step();
        return monitor;
    }

    /// <summary>
    /// One entity is switched off by hand before the hide. Showing the space again must bring back
    /// only the one that was on, and must not run the space's completion a second time.
    /// </summary>
    [Fact]
    public void Disabling_and_enabling_a_monitor_hides_and_shows_the_same_space_with_its_entities_as_they_were()
    {
        var monitor = Monitor(typeof(TestSpace).FullName!);
        var space = (TestSpace)Assert.Single(Ostrel.Spaces.Space.all);
        Assert.True(space.enabled);
        var on = new Probe("on");
        var off = new Probe("off");
        space.AddItem(on);
        space.AddItem(off);
        off.enabled = false;

        monitor.enabled = false;
        host.Step();
        Assert.False(space.enabled);
        Assert.False(on.enabled);

        monitor.enabled = true;
        host.Step();
        Assert.Same(space, Assert.Single(Ostrel.Spaces.Space.all));
        Assert.True(space.enabled);
        Assert.True(on.enabled);
        Assert.False(off.enabled);
        Assert.Equal(1, space.completes);
    }

    /// <summary>
    /// The error is raised once on showing and again on hiding, hence two in the end, and no space
    /// is created.
    /// </summary>
    [Fact]
    public void A_type_that_is_no_space_is_reported_when_shown_and_when_hidden()
    {
        var monitor = Monitor("System.String");
        Assert.Single(Errors, e => e.message.Contains("Wrong Space type", StringComparison.Ordinal));
        monitor.enabled = false;
        host.Step();
        Assert.Equal(2, Errors.Count(e => e.message.Contains("Wrong Space type", StringComparison.Ordinal)));
        Assert.Empty(Ostrel.Spaces.Space.all);
    }

    [Fact]
    public void A_killed_monitor_destroys_the_space_it_holds()
    {
        var monitor = Monitor(typeof(TestSpace).FullName!);
        var space = Ostrel.Spaces.Space.all[0];
        // The space is assigned to the monitor by hand, so the kill has a known space to destroy
        // and a field to clear.
        monitor.space = space;
        monitor.Kill();
        host.Step();
        Assert.True(space.destroyed);
        Assert.Null(monitor.space);
    }
}
