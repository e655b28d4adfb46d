/*
 * Checks how TrailRenderer collects points as its object moves, lets them expire and turns them
 * into a strip. Trail starts the host and makes the component, and Run moves the object and steps
 * one frame per position, by 1/60 s of time. GetPosition counts from the oldest point, while
 * BuildStrip starts at the object and runs back to the oldest. Other tests go through BuildFrame
 * to see whether, and in what order, a trail is drawn.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class TrailRendererTests : EngineTest
{
    private static readonly StripView Front = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ, orthographic: false);

    private TrailRenderer Trail(Action<TrailRenderer>? setUp = null)
    {
        host.Start();
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        // With no minimum distance a moving object leaves a point in each frame. Set before setUp
        // runs, so a test can override it.
        trail.minVertexDistance = 0f;
        setUp?.Invoke(trail);
        return trail;
    }

    /// <summary>Moves the object to x = 0, step, 2 step, ... one position a frame.</summary>
    private void Run(TrailRenderer trail, int frames, float step, float from = 0f)
    {
        for (int i = 0; i < frames; i++)
        {
            // The position is set before the step, so that the frame samples the new place.
            trail.transform.position = new Vector3(from + i * step, 0f, 0f);
            host.Step();
        }
    }

    /// <summary>
    /// The strip holds two vertices per point, one on either side of the line. Their midpoint gives
    /// back the x of the point itself.
    /// </summary>
    private static float[] Xs(LineStrip strip) =>
        Enumerable.Range(0, strip.vertexCount / 2).Select(i => (strip.vertices[2 * i].X + strip.vertices[2 * i + 1].X) / 2f).ToArray();

    [Theory]
    // Points born within the last 0.105 s live: this frame's and the six before it (1/60 s apart).
    [InlineData(0.105f, 7)]
    [InlineData(0.51f, 31)]
    // A trail without a lifetime keeps only the point of this frame.
    [InlineData(0f, 1)]
    public void Points_older_than_the_trails_time_are_dropped(float time, int alive)
    {
        var trail = Trail(t => t.time = time);

        Run(trail, 60, step: 1f);

        Assert.Equal(alive, trail.positionCount);
        // The last frame puts the object at x = 59. With 7 points alive the trail covers 53 to 59,
        // oldest first.
        Assert.Equal(new Vector3(60 - alive, 0f, 0f), trail.GetPosition(0));
        Assert.Equal(new Vector3(59f, 0f, 0f), trail.GetPosition(alive - 1));
        var strip = trail.BuildStrip(Front);
        // Two points make the shortest strip, so a single one gives no vertices. Seven points give
        // 14 vertices and 6 segments of 6 indices, 36 in all.
        Assert.Equal(alive >= 2 ? 2 * alive : 0, strip.vertexCount);
        Assert.Equal(alive >= 2 ? 6 * (alive - 1) : 0, strip.indexCount);
    }

    [Fact]
    public void The_strip_runs_from_the_object_to_the_oldest_point_with_width_and_colour_over_its_length()
    {
        var trail = Trail(t =>
        {
            t.time = 1f;
            t.startWidth = 1f;
            t.endWidth = 0f;
            t.widthMultiplier = 0.5f;
            t.startColor = Color.white;
            t.endColor = new Color(1f, 1f, 1f, 0f);
        });

        Run(trail, 5, step: 1f);
        var strip = trail.BuildStrip(Front);

        Near.Equal([4f, 3f, 2f, 1f, 0f], Xs(strip));
        // Width falls evenly from start to end, times the multiplier. The second of the five
        // points lies a quarter of the way along: 0.5 x 0.75 = 0.375.
        Near.Equal([0.5f, 0.375f, 0.25f, 0.125f, 0f],
            Enumerable.Range(0, 5).Select(i => Vector3.Distance(strip.vertices[2 * i], strip.vertices[2 * i + 1])));
        Near.Equal([1f, 0.75f, 0.5f, 0.25f, 0f], Enumerable.Range(0, 5).Select(i => strip.colors[2 * i].a));
    }

    [Fact]
    public void Below_the_sampling_distance_the_strip_still_reaches_the_object()
    {
        var trail = Trail(t =>
        {
            t.time = 10f;
            t.minVertexDistance = 0.2f;
        });

        Run(trail, 10, step: 0.05f);

        // Taken at 0, 0.2 and 0.4; the object is at 0.45.
        Near.Equal([0f, 0.2f, 0.4f], Enumerable.Range(0, trail.positionCount).Select(i => trail.GetPosition(i).X));
        // The strip puts the object's present place ahead of the three kept points. Without that
        // the trail would lag up to 0.2 behind the object.
        Near.Equal([0.45f, 0.4f, 0.2f, 0f], Xs(trail.BuildStrip(Front)));
    }

    [Fact]
    public void A_stopped_object_lets_its_trail_fade_to_nothing_drawn()
    {
        var trail = Trail(t => t.time = 0.25f);
        // BuildFrame's passes come from cameras, so the test needs one to look at passes[0].
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);

        Run(trail, 10, step: 0.5f);
        Assert.Equal(1, host.Runtime.BuildFrame().passes[0].transparentCount);
        // Twenty frames last a third of a second, longer than the 0.25 s lifetime, so the points
        // left by the movement are gone. The one that remains cannot form a segment.
        host.Step(20);

        Assert.Equal(1, trail.positionCount);
        Assert.Equal(0, host.Runtime.BuildFrame().passes[0].transparentCount);
    }

    [Fact]
    public void A_trail_that_does_not_emit_or_is_disabled_takes_no_points()
    {
        var trail = Trail(t => t.time = 0.25f);
        Run(trail, 10, step: 1f);
        trail.emitting = false;
        // Points go on ageing while the trail does not emit, and these 20 frames outlast 0.25 s.
        Run(trail, 20, step: 1f, from: 10f);
        Assert.Equal(0, trail.positionCount);

        trail.emitting = true;
        Run(trail, 5, step: 1f, from: 30f);
        trail.enabled = false;
        // Half a second passes, twice the lifetime, yet the five points stay: a disabled trail
        // neither adds nor drops any.
        Run(trail, 30, step: 1f, from: 35f);
        Assert.Equal(5, trail.positionCount);
        // Enabled again, it drops what expired meanwhile and starts where the object is.
        trail.enabled = true;
        host.Step();
        Assert.Equal(1, trail.positionCount);
        // The last place Run gave the object while the trail was disabled: 35 + 29 = 64.
        Assert.Equal(new Vector3(64f, 0f, 0f), trail.GetPosition(0));
    }

    [Fact]
    public void Clear_drops_every_point_so_a_moved_object_starts_a_new_trail()
    {
        var trail = Trail(t => t.time = 5f);
        Run(trail, 10, step: 1f);

        trail.Clear();
        Assert.Equal(0, trail.positionCount);
        Assert.Equal(0, trail.BuildStrip(Front).vertexCount);
        // With a lifetime of 5 s nothing has expired by itself. Without Clear the strip would
        // stretch back from 100 to the old points at 0 to 9.
        Run(trail, 2, step: 1f, from: 100f);

        Near.Equal([101f, 100f], Xs(trail.BuildStrip(Front)));
    }

    [Fact]
    public void Points_age_by_scaled_time()
    {
        var trail = Trail(t => t.time = 0.5f);
        Run(trail, 10, step: 1f);
        Time.timeScale = 0f;

        // These 120 frames would last 2 s at normal speed, four times the lifetime. A step of 0
        // from x = 9 holds the object where it stopped, so no point is added either.
        Run(trail, 120, step: 0f, from: 9f);

        Assert.Equal(10, trail.positionCount);
    }

    [Fact]
    public void A_copy_keeps_the_settings_but_starts_without_points_and_a_copied_line_keeps_its_own_positions()
    {
        var trail = Trail(t =>
        {
            t.time = 2f;
            t.startColor = Color.red;
        });
        var line = trail.sceneObject.AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.One]);
        Run(trail, 5, step: 1f);

        var copy = EngineObject.Instantiate(trail.sceneObject);
        var copiedTrail = copy.GetComponent<TrailRenderer>()!;
        var copiedLine = copy.GetComponent<LineRenderer>()!;
        // Changes the copy alone. The original's second position is compared below, to show that
        // the two lines do not share an array.
        copiedLine.SetPosition(1, Vector3.UnitZ);
        host.Step();

        Assert.Equal((2f, Color.red), (copiedTrail.time, copiedTrail.startColor));
        // The copy takes its first point in the step above, while the original, which has not
        // moved, still has its five.
        Assert.Equal(1, copiedTrail.positionCount);
        Assert.Equal(5, trail.positionCount);
        Assert.Equal(Vector3.One, line.GetPosition(1));
        // Setting one end colour on the copy must leave the original's end white, so the colours
        // are not shared between them.
        copiedTrail.endColor = Color.blue;
        Assert.Equal((Color.red, Color.white), (trail.startColor, trail.endColor));
    }

    [Fact]
    public void Trails_and_lines_sort_with_sprites_by_layer_and_order()
    {
        host.Start();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        int front = SortingLayer.Define("Front");
        var sprite = new SceneObject("Sprite").AddComponent<SpriteRenderer>();
        sprite.sprite = Sprite.Create(new Texture2D(4, 4));
        sprite.sortingOrder = 1;
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        line.sortingOrder = 5;
        var trail = new SceneObject("Trail").AddComponent<TrailRenderer>();
        trail.sortingLayerID = front;
        trail.transform.position = new Vector3(-1f, 0f, 0f);
        host.Step();
        // Two frames at different places give the trail a segment. With one point it would have
        // nothing to draw and be missing from the pass.
        trail.transform.position = new Vector3(1f, 0f, 0f);
        host.Step();

        var pass = host.Runtime.BuildFrame().passes[0];

        // The layer outranks the order: the trail on "Front" comes last although the line has
        // order 5. Within the default layer order 1 precedes 5. Entries past transparentCount are
        // not part of the frame.
        Assert.Equal(["Sprite", "Line", "Trail"], pass.transparent.Take(pass.transparentCount).Select(i => i.renderer!.name));
    }
}
