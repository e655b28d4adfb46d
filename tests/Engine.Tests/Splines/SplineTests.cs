/*
 * Checks a spline against shapes whose answers can be worked out by hand: straight lines, a
 * quarter circle, a loop and degenerate point sets. SplineFixtures.Make builds the spline from
 * world positions, and the tests then ask it for positions by distance or by relative position
 * from 0 to 1. Adding or removing points changes the list at once, but the curve, its length and
 * the points' distances follow only at Refresh, so tests that edit points call it before they
 * check the new shape. The host of the base class is stepped where something has to happen on a
 * frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

public class SplineTests : EngineTest
{
    /// <summary>
    /// Each row starts at 0 and rises, because the test takes the last entry as the whole length.
    /// </summary>
    public static TheoryData<float[]> Spacings => new()
    {
        // distances of the control points along the line
        new[] { 0f, 10f },
        new[] { 0f, 5f, 10f, 15f },
        new[] { 0f, 1f, 9f, 10f, 30f },
    };

    [Theory]
    [MemberData(nameof(Spacings))]
    public void On_a_straight_line_a_distance_lands_that_far_along_it(float[] spacing)
    {
        var start = new Vector3(1f, 2f, 3f);
        var dir = Vector3.Normalize(new Vector3(1f, 0.5f, -2f));
        var spline = SplineFixtures.Make(spacing.Select(s => start + dir * s).ToArray());
        // The direction has length 1 and the first distance is 0, so the last distance is the
        // spline's length in world units.
        float total = spacing[^1];

        Assert.Equal(total, spline.length, 3);
        for (int i = 0; i <= 20; i++)
        {
            // With a total of 10, i = 5 gives the distance 2.5 and the relative position 0.25;
            // both calls must land on the same point.
            float d = total * i / 20f;
            SplineFixtures.Near(start + dir * d, spline.GetPositionAtDistance(d), 2e-3f);
            SplineFixtures.Near(start + dir * d, spline.GetPosition(d / total), 2e-3f);
        }
        // Past the ends the position stays at the ends.
        SplineFixtures.Near(start, spline.GetPositionAtDistance(-5f), 1e-4f);
        SplineFixtures.Near(start + dir * total, spline.GetPositionAtDistance(total + 5f), 1e-4f);
        for (int i = 0; i < spacing.Length; i++)
        {
            var p = spline.controlPoints[i];
            Assert.Equal(spacing[i], p.distance, 3);
            // A point's length is the gap to the next one, and the last point has none: 0, 1, 9,
            // 10, 30 gives 1, 8, 1, 20, 0.
            Assert.Equal(i + 1 < spacing.Length ? spacing[i + 1] - spacing[i] : 0f, p.length, 3);
            Assert.Equal(spacing[i] / total, p.relativePosition, 4);
        }
    }

    [Fact]
    public void On_a_circle_a_distance_is_an_arc_of_that_length()
    {
        const float r = 10f;
        // A quarter circle through 13 points, every 7.5 degrees.
        var spline = SplineFixtures.Make(SplineFixtures.Arc(r, 7.5f, 13));
        // The exact length is about 15.708; one decimal leaves room for a curve that only passes
        // through points of the circle.
        Assert.Equal(r * MathF.PI / 2f, spline.length, 1);
        for (int i = 0; i <= 30; i++)
        {
            // An arc of length s on radius r spans s / r radians, so a distance of 5 here must lie
            // at 0.5 radians.
            float s = spline.length * i / 30f;
            SplineFixtures.Near(SplineFixtures.OnCircle(r, s / r), spline.GetPositionAtDistance(s), 0.02f);
        }
    }

    [Fact]
    public void Equal_steps_of_distance_are_equal_steps_along_the_curve()
    {
        // Uneven spacing and a bend: the arc-length table keeps the speed constant anyway.
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(1, 0, 0), new Vector3(20, 0, 0), new Vector3(20, 0, 30));
        const int steps = 400;
        float step = spline.length / steps;
        var prev = spline.GetPositionAtDistance(0f);
        for (int i = 1; i <= steps; i++)
        {
            var p = spline.GetPositionAtDistance(i * step);
            // A chord is no longer than its arc, so the upper bound allows only for rounding; the
            // lower one leaves room for the chords that cut the bend.
            Assert.InRange(Vector3.Distance(prev, p), step * 0.97f, step * 1.001f);
            prev = p;
        }
    }

    [Fact]
    public void Orientation_faces_along_the_curve_with_the_chosen_up()
    {
        const float r = 10f;
        var spline = SplineFixtures.Make(SplineFixtures.Arc(r, 7.5f, 13));
        for (int i = 1; i < 10; i++)
        {
            float rel = i / 10f;
            // Relative position goes by arc length, so on a circle it is proportional to the
            // angle: 0.5 is 45 degrees of the 90.
            float a = rel * MathF.PI / 2f;
            // The derivative of (cos a, 0, sin a) by the angle, already of length 1; at a = 0 it
            // points along +Z.
            var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            var q = spline.GetOrientation(rel);
            SplineFixtures.Near(tangent, Vector3.Transform(Vector3.UnitZ, q), 0.01f);
            SplineFixtures.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, q), 0.01f);
            // Another up vector turns the object about the direction of travel.
            var tilted = spline.GetOrientation(rel, -Vector3.UnitY);
            SplineFixtures.Near(tangent, Vector3.Transform(Vector3.UnitZ, tilted), 0.01f);
            SplineFixtures.Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitY, tilted), 0.01f);
        }
    }

    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 1f)]
    public void The_up_vector_is_carried_over_a_loop_and_set_back_at_an_anchor(bool anchorAtEnd, float expectedUpY)
    {
        // Forward along +Z, up and over, back along -Z: a carried up vector ends upside down,
        // unless the last point is an orientation anchor.
        var spline = SplineFixtures.Make("Loop", refresh: false,
            new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 5, 15), new Vector3(0, 10, 10), new Vector3(0, 10, 0));
        // The flag has to be set before the Refresh below, which is why the spline was made
        // without one.
        spline.controlPoints[4].isOrientationAnchor = anchorAtEnd;
        spline.Refresh();
        var end = spline.GetOrientation(1f);
        Assert.Equal(expectedUpY, Vector3.Transform(Vector3.UnitY, end).Y, 1);
        // The anchor changes only the roll about the curve: the direction of travel at the end is
        // -Z in both cases.
        SplineFixtures.Near(-Vector3.UnitZ, Vector3.Transform(Vector3.UnitZ, end), 0.05f);
        // At the start the up vector is the spline's own.
        SplineFixtures.Near(Vector3.UnitY, Vector3.Transform(Vector3.UnitY, spline.GetOrientation(0f)), 1e-3f);
    }

    [Fact]
    public void Height_is_the_world_height_of_the_curve()
    {
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(10, 5, 0), new Vector3(20, 10, 0));
        Assert.Equal(0f, spline.GetHeight(0f), 4);
        Assert.Equal(5f, spline.GetHeight(0.5f), 3);
        Assert.Equal(10f, spline.GetHeight(1f), 4);
    }

    [Fact]
    public void Appended_and_removed_points_count_at_once_and_shape_the_curve_at_the_refresh()
    {
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0));
        var first = spline.controlPoints[0];
        // The points now lie at x = 0, 10, 20 and 30; after the next two calls they are 10, 20, 30
        // and 40, with this one at index 2.
        var added = spline.AddControlPoint(new Vector3(30, 0, 0));
        spline.AddControlPoint(new Vector3(40, 0, 0));
        spline.RemoveControlPoint(first);

        // The list changes at once; the curve and the distances wait for the refresh.
        Assert.Equal(4, spline.controlPointCount);
        Assert.Equal(new[] { 0, 1, 2, 3 }, spline.controlPoints.Select(p => p.index));
        Assert.Null(first.spline);
        Assert.Same(spline, added.spline);
        // Still the length from 0 to 20 of the last Refresh, though the list already reaches x =
        // 40.
        Assert.Equal(20f, spline.length, 3);
        SplineFixtures.Near(new Vector3(20, 0, 0), spline.GetPosition(1f), 1e-3f);

        spline.Refresh();
        Assert.Equal(30f, spline.length, 3);
        SplineFixtures.Near(new Vector3(10, 0, 0), spline.GetPosition(0f), 1e-3f);
        SplineFixtures.Near(new Vector3(40, 0, 0), spline.GetPosition(1f), 1e-3f);
        // Distances count from the new first point, so x = 10 becomes 0 and x = 40 becomes 30.
        Assert.Equal(new[] { 0f, 10f, 20f, 30f }, spline.controlPoints.Select(p => MathF.Round(p.distance, 3)));
        Assert.Same(spline.controlPoints[3], added.next);
        Assert.Same(spline.controlPoints[1], added.previous);
        Assert.Null(spline.controlPoints[0].previous);
        Assert.Null(spline.controlPoints[3].next);

        // The removed point's object goes at the end of the frame.
        host.Step();
        // The variable still holds its reference, so only the engine's own equality operator can
        // make this true; Assert.Null would test the reference and fail.
        Assert.True(first == null);
    }

    [Fact]
    public void A_spline_is_initialised_on_its_first_frame_and_keeps_points_authored_as_children()
    {
        var o = new SceneObject("Track");
        o.transform.position = new Vector3(100, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            var child = new SceneObject("P" + i);
            child.transform.SetParent(o.transform, false);
            child.transform.localPosition = new Vector3(0, 0, 10 * i);
            child.AddComponent<SplineControlPoint>();
        }
        // The children exist before the spline is added, and it counts them at once, although it
        // initialises only on the next frame.
        var spline = o.AddComponent<Spline>();
        Assert.False(spline.isInitialized);
        Assert.Equal(3, spline.controlPointCount);

        host.Step();
        Assert.True(spline.isInitialized);
        Assert.Equal(20f, spline.length, 3);
        // The position is in world space, with the parent's offset of 100 included, while the
        // point's local position below stays as authored.
        SplineFixtures.Near(new Vector3(100, 0, 10), spline.GetPosition(0.5f), 1e-3f);
        Assert.Equal(new Vector3(0, 0, 10), spline.controlPoints[1].localPosition);
    }

    [Fact]
    public void A_copy_of_a_spline_has_its_own_points_and_curve()
    {
        var original = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(10, 0, 0));
        original.controlPoints[1].isOrientationAnchor = true;
        var copy = EngineObject.Instantiate(original.sceneObject).GetComponent<Spline>()!;
        copy.transform.position = new Vector3(0, 0, 50);
        // The new point is given in world space: the moved copy runs from (0, 0, 50) through (10,
        // 0, 50) to here, so its middle is the second point.
        copy.AddControlPoint(new Vector3(20, 0, 50));
        copy.Refresh();

        Assert.Equal(2, original.controlPointCount);
        Assert.Equal(3, copy.controlPointCount);
        Assert.Same(copy, copy.controlPoints[0].spline);
        Assert.True(copy.controlPoints[1].isOrientationAnchor);
        SplineFixtures.Near(new Vector3(10, 0, 50), copy.GetPosition(0.5f), 1e-3f);
        Assert.Equal(10f, original.length, 3);
    }

    [Fact]
    public void Splines_of_one_or_no_point_answer_without_failing()
    {
        var none = SplineFixtures.Make();
        Assert.Equal(0f, none.length);
        // With no points to go by, the answer is the position of the spline's own object.
        Assert.Equal(none.transform.position, none.GetPosition(0.5f));
        var one = SplineFixtures.Make(new Vector3(3, 4, 5));
        Assert.Equal(0f, one.length);
        Assert.Equal(new Vector3(3, 4, 5), one.GetPositionAtDistance(2f));
        Assert.Equal(0f, one.controlPoints[0].relativePosition);
        // Two points at the same place: a segment of no length.
        var doubled = SplineFixtures.Make(new Vector3(1, 1, 1), new Vector3(1, 1, 1));
        Assert.Equal(0f, doubled.length);
        // Relative position over a length of 0 would be 0 / 0, which is NaN in floating point; the
        // answer must be the shared point instead.
        SplineFixtures.Near(new Vector3(1, 1, 1), doubled.GetPosition(0.7f), 1e-4f);
    }
}
