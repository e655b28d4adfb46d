/*
 * Drives a camera operator with injected mouse, wheel, key and touch input and checks how it pans,
 * zooms, turns and taps. The rig's Build must run first in a test: it creates an enabled space,
 * adds the operator and the camera, and steps until touches are accepted. Input is then queued on
 * the host and takes effect at the next step, so the grouping of calls between steps decides which
 * events share a frame. Expected values follow from the rig's 96 pixels a unit and 60 frames a
 * second. BoxLimiter supplies fixed bounds, and the pinch tests reuse the rig with the Android
 * platform.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Spaces;
using Space = Ostrel.Spaces.Space;

namespace Game.Tests.Presentation.Spaces;

/// <summary>The operator on injected input: a 540 x 960 screen, an orthographic camera of view size 5 at the origin (96 pixels a unit).</summary>
public abstract class OperatorRig : KitTest
{
    protected static readonly Vector2 Centre = new(270f, 480f);
    /// <summary>
    /// A view size of 5 is half the height in units, so 960 pixels / (2 x 5) = 96.
    /// </summary>
    protected const float PixelsPerUnit = 96f;
    protected TestSpace space = null!;
    protected SpaceCamera camera = null!;
    protected CameraOperator cameraOperator = null!;

    protected OperatorRig(EngineOptions? options = null) : base(options) { }

    /// <summary>
    /// The setup callback runs before the operator joins the space, so options such as a limiter or
    /// the zoom permission are in place when it is added.
    /// </summary>
    protected void Build(Action<CameraOperator>? setup = null)
    {
        space = SpaceFixtures.Enabled<TestSpace>(kit);
        camera = new SpaceCamera(SpaceFixtures.Eye);
        cameraOperator = new CameraOperator();
        setup?.Invoke(cameraOperator);
        space.AddItem(cameraOperator);
        space.AddItem(camera);
        // The touch control lets input through once it has been available for 0.2 s.
        host.Step(15);
    }

    /// <summary>
    /// Needs Build to have run, since the operator's controls are read without a null check. The
    /// result depends on where the camera stands at the time of the call.
    /// </summary>
    protected Vector2 WorldAt(Vector2 screen) => cameraOperator.controls!.ScreenToWorldPosition(screen);
}

public class CameraOperatorTests : OperatorRig
{
    [Fact]
    public void A_fling_of_a_fifth_of_a_unit_in_the_last_frame_leaves_at_6_units_a_second_and_stops_after_2_s()
    {
        Build();
        var input = host.Input;
        input.MoveMouse(Centre);
        input.PressMouseButton(0);
        host.Step();
        for (int i = 1; i <= 3; i++)
        {
            // Each frame moves the pointer 0.2 x 96 = 19.2 pixels, a fifth of a unit.
            input.MoveMouse(Centre + new Vector2(0.2f * PixelsPerUnit * i, 0f));
            // Released before the step, so the last movement and the release fall in the same
            // frame and the speed is not lost to a frame at rest.
            if (i == 3) input.ReleaseMouseButton(0);
            host.Step();
        }

        // The release frame has already taken one frame of damping (3 units/s each second).
        Assert.Equal(6f - 3f / 60f, cameraOperator.velocity.Length(), 2);
        // Dragging to the right pulls the world along, so the camera itself goes left.
        Assert.True(cameraOperator.velocity.X < 0f);
        Assert.False(cameraOperator.drag);
        var atRelease = camera.position.X;

        host.RunFor(1f);
        // One second of damping at 3 units/s each second takes 5.95 down to 2.95.
        Assert.Equal(3f - 3f / 60f, cameraOperator.velocity.Length(), 1);
        host.RunFor(1.05f);
        // By now 2.05 s have passed since the release, more than the 6 / 3 = 2 s needed to stop,
        // so the velocity must be exactly zero.
        Assert.Equal(Vector2.Zero, cameraOperator.velocity);
        // The glide: about the area under a speed falling from 6 to 0 in 2 s.
        Assert.Equal(atRelease - 6f, camera.position.X, 0);
    }

    /// <summary>
    /// At 60 frames a second 9 frames last 0.15 s and 15 last 0.25 s; a move of 0.03 of the height
    /// is 28.8 pixels and 0.06 is 57.6. With a time scale of 2 the short touch would measure 0.3 s
    /// on scaled time, longer than the row that fails for its length, yet it still taps.
    /// </summary>
    [Theory]
    [InlineData(9, 0.03f, 1f, true)]
    [InlineData(15, 0.03f, 1f, false)]
    [InlineData(9, 0.06f, 1f, false)]
    [InlineData(9, 0.03f, 2f, true)]
    [InlineData(9, 0.03f, 0.5f, true)]
    public void A_short_touch_that_moved_little_taps_the_nearest_clickable_timed_in_unscaled_seconds(int frames, float moved, float timeScale, bool taps)
    {
        Build();
        var target = new ClickProbe { at = Vector2.Zero };
        var aside = new ClickProbe { at = new Vector2(0.4f, 0f) };
        // The farther probe is added first, so the order of adding cannot pass for nearness. The
        // pointer ends 0.3 units above the origin, which is 0.3 from the target and 0.5 from this
        // probe.
        space.AddItem(aside);
        space.AddItem(target);
        Time.timeScale = timeScale;
        var input = host.Input;
        input.MoveMouse(Centre);
        input.PressMouseButton(0);
        host.Step();
        for (int i = 1; i <= frames; i++)
        {
            input.MoveMouse(Centre + new Vector2(0f, moved * 960f * i / frames));
            if (i == frames) input.ReleaseMouseButton(0);
            host.Step();
        }

        Assert.Equal(taps ? 1 : 0, target.clicks);
        Assert.Equal(0, aside.clicks);
    }

    /// <summary>
    /// One wheel notch adds 1 to the view size (5 to 6). A held key changes it by 1 a second: 30
    /// frames of minus give 5.5, then 60 frames of equals give 6.5.
    /// </summary>
    [Fact]
    public void The_wheel_and_the_minus_and_equals_keys_change_the_view_size()
    {
        Build();
        host.Input.Scroll(new Vector2(0f, 1f));
        host.Step();
        Assert.Equal(6f, camera.viewSize, 3);

        host.Input.PressKey(KeyCode.Minus);
        host.Step(30);
        host.Input.ReleaseKey(KeyCode.Minus);
        host.Step();
        Assert.Equal(5.5f, camera.viewSize, 2);

        host.Input.PressKey(KeyCode.Equals);
        host.Step(60);
        host.Input.ReleaseKey(KeyCode.Equals);
        host.Step();
        Assert.Equal(6.5f, camera.viewSize, 2);
    }

    /// <summary>
    /// A pan that started from the origin would end at x = -1; starting from the camera's own
    /// place, a drag of one unit to the right ends at 4 - 1 = 3.
    /// </summary>
    [Fact]
    public void The_first_pan_starts_from_where_the_camera_stands()
    {
        Build();
        var start = new Vector2(4f, -3f);
        var other = new SpaceCamera(SpaceFixtures.Eye);
        var second = new CameraOperator();
        var world = Space.Create<TestSpace>();
        world.enabled = true;
        other.position = start;
        world.AddItem(other);
        world.AddItem(second);
        // The second operator has its own touch control, which must also wait out its 0.2 s.
        host.Step(15);
        host.Input.MoveMouse(Centre);
        host.Input.PressMouseButton(0);
        host.Step();
        host.Input.MoveMouse(Centre + new Vector2(PixelsPerUnit, 0f));
        host.Step();

        Assert.Equal(start.X - 1f, other.position.X, 3);
        Assert.Equal(start.Y, other.position.Y, 3);
    }

    /// <summary>
    /// The first scroll lands on 5 - 4.5 = 0.5 and is accepted. The next would give -0.5, so the
    /// size stays where it was.
    /// </summary>
    [Fact]
    public void Zooming_in_without_a_limiter_stops_short_of_a_view_of_no_size()
    {
        Build();
        host.Input.Scroll(new Vector2(0f, -4.5f));
        host.Step();
        Assert.Equal(0.5f, camera.viewSize, 3);
        host.Input.Scroll(new Vector2(0f, -1f));
        host.Step();
        Assert.Equal(0.5f, camera.viewSize, 3);
    }

    [Fact]
    public void A_killed_operator_ends_its_touch_routine()
    {
        Build();
        Assert.Equal(1, space.coroutine.Count);
        cameraOperator.Kill();
        host.Step(2);
        Assert.Equal(0, space.coroutine.Count);
    }

    /// <summary>
    /// The glide lasts 0.5 s, or 30 frames. After 15 + 20 = 35 frames it is over, and the end
    /// values are compared exactly, so the last step has to land on the target itself.
    /// </summary>
    [Fact]
    public void A_shown_position_reaches_the_camera_in_every_frame_of_the_glide_and_arrives_on_time()
    {
        Build();
        cameraOperator.ShowPosition(new Vector2(6f, 0f), 2.5f, 0.5f);
        host.Step(15);
        // About half way in both, the glide's first step taken when it was asked for.
        Assert.InRange(camera.position.X, 2.8f, 3.4f);
        Assert.InRange(camera.viewSize, 3.5f, 3.9f);
        // The body is compared as well, since the item's position could be right while its
        // transform lags a frame behind.
        Assert.Equal(camera.position.X, camera.body!.transform.position.X, 3);

        host.Step(20);
        Assert.Equal(new Vector2(6f, 0f), camera.position);
        Assert.Equal(2.5f, camera.viewSize);
    }

    /// <summary>
    /// The starting size of 5 lies outside the range 3 to 4 and is cropped to 4 on joining. The
    /// request for x = 10 and size 8 then ends at the bounds, 2 and 4, with 30 frames being well
    /// past the 0.2 s glide.
    /// </summary>
    [Fact]
    public void A_limiter_keeps_the_camera_in_bounds_and_eases_the_zoom_into_its_range()
    {
        var limiter = new BoxLimiter(new Vector2(-2f, -2f), new Vector2(2f, 2f), 3f, 4f);
        Build(o => o.limiter = limiter);
        Assert.Same(cameraOperator, limiter.cameraOperator);
        Assert.Same(camera, limiter.camera);
        Assert.Equal(4f, camera.viewSize);

        cameraOperator.ShowPosition(new Vector2(10f, 0f), 8f, 0.2f);
        host.Step(30);

        Assert.Equal(2f, camera.position.X, 3);
        Assert.Equal(4f, camera.viewSize);
    }
}

/// <summary>Bounds of the camera's centre and a zoom range.</summary>
public sealed class BoxLimiter(Vector2 min, Vector2 max, float minZoom, float maxZoom) : CameraOperatorLimiter
{
    /// <summary>
    /// Writes the cropped position in either case and returns true only if it differs from the one
    /// given. The view size is ignored, so the view's edges may reach past the bounds.
    /// </summary>
    public override bool CropPosition(Vector2 position, ref Vector2 cropped, Vector2 viewSize)
    {
        cropped = Vector2.Clamp(position, min, max);
        return cropped != position;
    }

    public override Vector2 GetOffset(Vector2 position, Vector2 viewSize) => Vector2.Zero;

    /// <summary>
    /// Math.Clamp throws if the minimum exceeds the maximum, so the zoom range must be given in
    /// order.
    /// </summary>
    public override float CropZoom(float zoom) => Math.Clamp(zoom, minZoom, maxZoom);

    public override float GetZoomTarget(float zoom) => Math.Clamp(zoom, minZoom, maxZoom);

    public override void SetupCamera(SpaceCamera camera) { }
}

public class PinchTests() : OperatorRig(new EngineOptions { Platform = RuntimePlatform.Android })
{
    // The gap between the fingers grows from 200 to 400 pixels, which halves the view size from 5
    // to 2.5 when zooming is allowed and leaves it at 5 otherwise.
    [Theory]
    [InlineData(true, 2.5f)]
    [InlineData(false, 5f)]
    public void Two_fingers_turn_and_pan_the_view_about_their_midpoint_and_zoom_only_when_allowed(bool allowToZoom, float viewSize)
    {
        Build(o => o.allowToZoom = allowToZoom);
        var input = host.Input;
        // The midpoint lies 100 pixels left of the screen's centre, so turning or zooming about
        // the centre would shift the world point under it and show up below.
        var midpoint = new Vector2(170f, 480f);
        var under = WorldAt(midpoint);
        input.BeginTouch(0, midpoint - new Vector2(100f, 0f));
        input.BeginTouch(1, midpoint + new Vector2(100f, 0f));
        host.Step();
        Assert.True(cameraOperator.drag);

        // A quarter turn counter-clockwise, the fingers twice as far apart.
        input.MoveTouch(0, midpoint - new Vector2(0f, 200f));
        input.MoveTouch(1, midpoint + new Vector2(0f, 200f));
        host.Step();

        Assert.Equal(viewSize, camera.viewSize, 3);
        // The camera turns against the fingers, by -90 degrees; DeltaAngle makes -90 and 270 count
        // as equal.
        Assert.Equal(0f, Mathf.DeltaAngle(camera.direction, 270f), 2);
        var now = WorldAt(midpoint);
        Assert.Equal(under.X, now.X, 2);
        Assert.Equal(under.Y, now.Y, 2);
        // A frame with the fingers held still must not move the view any further.
        host.Step();
        now = WorldAt(midpoint);
        Assert.Equal(under.X, now.X, 2);
        Assert.Equal(under.Y, now.Y, 2);

        input.EndTouch(0, midpoint - new Vector2(0f, 200f));
        input.EndTouch(1, midpoint + new Vector2(0f, 200f));
        host.Step();
        Assert.False(cameraOperator.drag);
        // Half a second after the fingers lift, the camera has turned back to exactly 0.
        host.RunFor(0.5f);
        Assert.Equal(0f, camera.direction);
    }
}
