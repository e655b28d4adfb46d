/*
 * Checks how Trail records the path of a moving object and feeds it to a global::Line on the same
 * object. A test moves the transform between host steps, since the trail samples the position once
 * a frame. The trail's own points are in world space and run from oldest to newest; the line's
 * points are in the object's space and run the other way, starting at the object.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Plinket;

namespace Game.Tests.Presentation.Lines;

public class TrailTests : KitTest
{
    public TrailTests() : base(null, launch: false) => host.Start();

    /// <summary>
    /// The line is null when withLine is false, which leaves the trail to record without anything
    /// to draw on.
    /// </summary>
    private static (Trail trail, global::Line? line) Make(Vector3 at, bool withLine = true)
    {
        var o = new SceneObject("Comet", typeof(MeshFilter), typeof(MeshRenderer));
        o.transform.position = at;
        var line = withLine ? o.AddComponent<global::Line>() : null;
        return (o.AddComponent<Trail>(), line);
    }

    /// <summary>
    /// Adds the gap from the newest recorded point to the object, because recording stops short of
    /// it. An empty list has length 0.
    /// </summary>
    private static float PathLength(List<Vector2> points, Vector2 head)
    {
        float length = 0f;
        for (int i = 1; i < points.Count; i++) length += Vector2.Distance(points[i - 1], points[i]);
        return length + (points.Count > 0 ? Vector2.Distance(points[^1], head) : 0f);
    }

    [Fact]
    public void The_first_frame_records_the_object_and_draws_it_in_its_own_space()
    {
        var (trail, line) = Make(new Vector3(2, 3, 5));
        host.Step();

        Assert.Equal([new Vector2(2, 3)], trail.points);
        // The object and its first recorded point coincide, so both local points are zero and the
        // line has no length; its texture coordinates must not become 0 / 0.
        Assert.Equal([Vector2.Zero, Vector2.Zero], line!.points);
        Assert.All(line.mesh.uv, uv => Assert.False(float.IsNaN(uv.Y)));
    }

    [Fact]
    public void A_long_step_appends_evenly_spaced_points_short_of_the_object_in_local_coordinates()
    {
        var (trail, line) = Make(Vector3.Zero);
        host.Step();
        trail.transform.position = new Vector3(1, 0, 0);
        host.Step();

        // Points fall at 0, 0.1 and so on up to 0.9; the object's own place at 1 is not recorded.
        // Relative to the object the newest is 0.9 - 1 = -0.1 and the oldest 0 - 1 = -1.
        Assert.Equal(10, trail.points.Count);
        for (int i = 0; i < 10; i++) Assert.Equal(0.1f * i, trail.points[i].X, 4);
        // Newest first after the object itself, in the object's space.
        Assert.Equal(11, line!.points.Count);
        Assert.Equal(Vector2.Zero, line.points[0]);
        Assert.Equal(-0.1f, line.points[1].X, 4);
        Assert.Equal(-1f, line.points[^1].X, 4);
    }

    [Fact]
    public void A_spacing_below_the_least_is_raised_to_it()
    {
        var (trail, _) = Make(Vector3.Zero);
        trail.vertexDistance = 0.05f;
        host.Step();
        trail.transform.position = new Vector3(1, 0, 0);
        host.Step();

        // The setting itself is corrected to 0.1, and the count matches: a spacing of 0.05 over
        // one unit would leave about twice as many points.
        Assert.Equal(0.1f, trail.vertexDistance);
        Assert.Equal(10, trail.points.Count);
    }

    [Fact]
    public void A_long_path_loses_its_oldest_points_and_the_last_cut_shortens_the_oldest_segment()
    {
        var (trail, _) = Make(Vector3.Zero);
        trail.maxDistance = 1f;
        host.Step();
        var head = Vector2.Zero;
        for (int i = 1; i <= 40; i++)
        {
            head = new Vector2(0.25f * i, MathF.Sin(i * 0.3f));
            trail.transform.position = new Vector3(head, 0);
            host.Step();
            // Checked after each move, with slack of a little over one spacing above the limit of
            // 1.
            Assert.InRange(PathLength(trail.points, head), 0f, 1f + 0.12f);
        }

        float oldest = Vector2.Distance(trail.points[0], trail.points[1]);
        Assert.InRange(oldest, 0f, 0.1f + 1e-4f);
        Assert.True(PathLength(trail.points, head) > 0.8f, "the trail stays near its full length");
        // The object ends at x = 10 and the trail is about one unit long, so a first point beyond
        // 7 proves that the early ones were dropped.
        Assert.True(trail.points[0].X > 7f, "the oldest points are gone");
    }

    [Fact]
    public void Without_a_line_the_path_is_still_recorded()
    {
        var (trail, _) = Make(Vector3.Zero, withLine: false);
        host.Step();
        trail.transform.position = new Vector3(0, 0.5f, 0);
        host.Step();

        // A move of 0.5 leaves points at 0, 0.1, 0.2, 0.3 and 0.4.
        Assert.Equal(5, trail.points.Count);
        Assert.Empty(Errors);
    }
}
