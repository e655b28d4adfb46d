/*
 * Drives a SplineController along small splines and checks where it is, which way it faces and
 * which events it raises. Rider sets up a controller whose handlers write to _events, and the
 * tests compare that log as one string. Riders play by themselves from the first step unless told
 * otherwise, so whatever must hold from the start is set before stepping. The host runs 60 frames
 * a second: a speed of 60 is one unit a frame, which is how the step counts are chosen.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

public class SplineControllerTests : EngineTest
{
    /// <summary>
    /// Filled by the handlers that Rider attaches. The test framework makes a new instance for each
    /// test case, so it starts empty.
    /// </summary>
    private readonly List<string> _events = new();

    /// <summary>Points along +X at 0, 10, 20, 30.</summary>
    private static Spline Line() => SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(10, 0, 0), new Vector3(20, 0, 0), new Vector3(30, 0, 0));

    private SplineController Rider(Spline spline, float speed, SplineDirection direction, SplinePositionUnit unit)
    {
        var c = new SceneObject("Rider").AddComponent<SplineController>();
        c.spline = spline;
        c.speed = speed;
        c.direction = direction;
        c.positionUnit = unit;
        c.onControlPointReached += e => _events.Add($"cp{e.controlPoint!.index}@{e.position:0.###}");
        c.onEndReached += e => _events.Add($"end{e.controlPoint!.index}@{e.position:0.###}");
        return c;
    }

    /// <summary>
    /// The last point is reported twice, first as a control point and then as the end. Going
    /// backward the same holds for point 0.
    /// </summary>
    public static TheoryData<SplineDirection, SplinePositionUnit, float, string> Rides => new()
    {
        // direction, position unit, start position, events in order
        { SplineDirection.Forward, SplinePositionUnit.Distance, 0f, "cp1@10 cp2@20 cp3@30 end3@30" },
        { SplineDirection.Forward, SplinePositionUnit.Relative, 0f, "cp1@0.333 cp2@0.667 cp3@1 end3@1" },
        { SplineDirection.Backward, SplinePositionUnit.Distance, 30f, "cp2@20 cp1@10 cp0@0 end0@0" },
        { SplineDirection.Backward, SplinePositionUnit.Relative, 1f, "cp2@0.667 cp1@0.333 cp0@0 end0@0" },
        // Starting on a point does not report it; starting between points reports the next one.
        { SplineDirection.Forward, SplinePositionUnit.Distance, 15f, "cp2@20 cp3@30 end3@30" },
    };

    [Theory]
    [MemberData(nameof(Rides))]
    public void A_ride_reports_every_control_point_and_stops_at_the_end(SplineDirection direction, SplinePositionUnit unit, float start, string expected)
    {
        var c = Rider(Line(), 60f, direction, unit);
        // Set before the first step, so the ride begins here. Backward rows start at the far end,
        // 30 or 1 depending on the unit, since from 0 there would be nothing to travel.
        c.position = start;
        // 60 units a second at 60 frames a second: one unit a frame.
        host.Step(40);
        Assert.Equal(expected, string.Join(" ", _events));
        Assert.False(c.isPlaying);
        float endX = direction == SplineDirection.Forward ? 30f : 0f;
        SplineFixtures.Near(new Vector3(endX, 0, 0), c.transform.position, 1e-3f);
        // The defined stop: no more motion or events after the end.
        host.Step(10);
        Assert.Equal(expected, string.Join(" ", _events));
    }

    [Fact]
    public void A_fast_step_reports_each_point_it_passes_in_order()
    {
        // 1500 units a second over a sixtieth of a second is 25 units, so a single step passes the
        // points at 10 and 20 and stops short of 30.
        var c = Rider(Line(), 25f * 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        host.Step(); // Start, then 25 units
        Assert.Equal("cp1@10 cp2@20", string.Join(" ", _events));
        Assert.Equal(25f, c.distance, 3);
    }

    [Fact]
    public void The_rider_moves_at_its_speed_along_a_bend_and_faces_the_way_it_goes()
    {
        // Ten points 10 degrees apart make a quarter circle of radius 50, about 78 units long, so
        // 30 units of travel stay well inside it.
        var spline = SplineFixtures.Make(SplineFixtures.Arc(50f, 10f, 10));
        var c = Rider(spline, 30f, SplineDirection.Forward, SplinePositionUnit.Distance);
        host.Step(60); // one second
        Assert.Equal(30f, c.distance, 2);
        SplineFixtures.Near(spline.GetPositionAtDistance(30f), c.transform.position, 1e-4f);
        SplineFixtures.Near(spline.GetTangentAtDistance(30f), c.transform.forward, 1e-3f);

        c.direction = SplineDirection.Backward;
        host.Step(30);
        Assert.Equal(15f, c.distance, 2);
        // Half a second back at 30 units a second leads from 30 to 15. The tangent follows rising
        // distance, so it is negated for a rider that faces its way of travel.
        SplineFixtures.Near(-spline.GetTangentAtDistance(15f), c.transform.forward, 1e-3f);
        SplineFixtures.Near(Vector3.UnitY, c.transform.up, 1e-3f);
    }

    /// <summary>
    /// Five frames reach 5, the pause holds that, and five more reach 10. Stop takes effect without
    /// a step, moving the object as well as the distance, and later frames leave it there.
    /// </summary>
    [Fact]
    public void Pause_keeps_the_place_stop_goes_back_to_the_start_and_play_goes_on()
    {
        var c = Rider(Line(), 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        host.Step(5);
        c.Pause();
        host.Step(5);
        Assert.Equal(5f, c.distance, 3);
        c.Play();
        host.Step(5);
        Assert.Equal(10f, c.distance, 3);
        c.Stop();
        Assert.False(c.isPlaying);
        Assert.Equal(0f, c.distance);
        SplineFixtures.Near(Vector3.Zero, c.transform.position, 1e-4f);
        host.Step(5);
        Assert.Equal(0f, c.distance);
    }

    [Fact]
    public void A_controller_that_does_not_play_on_start_waits_and_takes_a_control_points_place()
    {
        var spline = Line();
        var c = Rider(spline, 60f, SplineDirection.Forward, SplinePositionUnit.Relative);
        // Has to be set before the first step, because that is when a rider would begin to play on
        // its own.
        c.playOnStart = false;
        host.Step(3);
        Assert.Equal(0f, c.position);
        c.SetPosition(spline.controlPoints[2]);
        // Point 2 lies at 20 of 30 units, hence two thirds. Being placed on a point is not travel,
        // so no event is logged.
        Assert.Equal(2f / 3f, c.position, 4);
        SplineFixtures.Near(new Vector3(20, 0, 0), c.transform.position, 1e-3f);
        Assert.Empty(_events);
    }

    /// <summary>
    /// Stop and Pause given before the first frame must not be undone by playOnStart, which is left
    /// at its default here. The play row covers 5 units in 5 frames.
    /// </summary>
    [Theory]
    [InlineData("stop", false)]
    [InlineData("pause", false)]
    [InlineData("play", true)]
    public void A_command_before_the_first_frame_wins_over_playing_on_start(string command, bool playing)
    {
        var c = Rider(Line(), 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        if (command == "stop") c.Stop();
        else if (command == "pause") c.Pause();
        else c.Play();
        host.Step(5);
        Assert.Equal(playing, c.isPlaying);
        Assert.Equal(playing ? 5f : 0f, c.distance, 3);
    }

    [Fact]
    public void An_end_handler_can_send_the_rider_round_again()
    {
        // Four units a frame. Laps end after about 30, 55, 80 and 105 units of travel; a fifth
        // would need 130, more than the 120 covered.
        var c = Rider(Line(), 60f * 4f, SplineDirection.Forward, SplinePositionUnit.Distance);
        int laps = 0;
        c.onEndReached += _ =>
        {
            laps++;
            c.distance = 5f;
            // Reaching the end stops a rider, so moving it back is not enough; it has to be
            // started again.
            c.Play();
        };
        host.Step(30); // 120 units: the first lap is 30, each further one 25
        Assert.Equal(4, laps);
        Assert.True(c.isPlaying);
    }

    [Fact]
    public void A_rider_whose_spline_is_destroyed_ends_quietly()
    {
        var spline = Line();
        var c = Rider(spline, 60f, SplineDirection.Forward, SplinePositionUnit.Relative);
        host.Step(5);
        EngineObject.Destroy(spline.sceneObject);
        host.Step(5);
        // Losing the spline stops the ride and resets the position to 0 without logging an error.
        Assert.False(c.isPlaying);
        Assert.Equal(0f, c.position);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_rider_destroyed_by_its_own_event_stops_at_once()
    {
        // Fifteen units a frame: the first step passes point 1 and destroys the rider in its
        // handler. A surviving rider would reach 30 in the second step and log more points.
        var c = Rider(Line(), 60f * 15f, SplineDirection.Forward, SplinePositionUnit.Distance);
        c.onControlPointReached += _ => EngineObject.DestroyImmediate(c.sceneObject);
        host.Step(2);
        Assert.Equal("cp1@10", string.Join(" ", _events));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_connection_at_the_end_carries_the_rider_on_to_the_next_spline()
    {
        var a = Line();
        var b = SplineFixtures.Make("B", true, new Vector3(30, 0, 0), new Vector3(30, 0, 10), new Vector3(30, 0, 20));
        SplineConnection.Connect(a.controlPoints[3], b.controlPoints[0]);
        // A connection between points inside both splines does not turn a rider of its own rule.
        SplineConnection.Connect(a.controlPoints[1], b.controlPoints[1]);
        // The ride is 30 units on A and 20 on B, so 55 frames cover it. A logs cp3@30 but no end,
        // since the connection carries the rider on; after that, indices and positions count along
        // B.
        var c = Rider(a, 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        host.Step(55);
        Assert.Same(b, c.spline);
        Assert.Equal("cp1@10 cp2@20 cp3@30 cp1@10 cp2@20 end2@20", string.Join(" ", _events));
        SplineFixtures.Near(new Vector3(30, 0, 20), c.transform.position, 1e-3f);
    }

    /// <summary>
    /// Picks the first point of the connection that is not the current one and turns the controller
    /// backward as a side effect, so the ride goes on down the chosen spline.
    /// </summary>
    private sealed class FirstOtherBackward : SplineJunctionSelector
    {
        public int calls;

        public override SplineControlPoint Select(SplineController controller, SplineConnection connection, SplineControlPoint current)
        {
            calls++;
            controller.direction = SplineDirection.Backward;
            return connection.points[0] == current ? connection.points[1] : connection.points[0];
        }
    }

    [Fact]
    public void A_junction_selector_chooses_the_point_and_the_direction()
    {
        var a = Line();
        // B crosses A at its second point; the selector turns the rider onto B, backwards.
        var b = SplineFixtures.Make("B", true, new Vector3(10, 0, -20), new Vector3(10, 0, -10), new Vector3(10, 0, 0), new Vector3(10, 0, 10));
        SplineConnection.Connect(b.controlPoints[2], a.controlPoints[1]);
        var selector = new SceneObject("Selector").AddComponent<FirstOtherBackward>();
        var c = Rider(a, 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        c.junctionSelector = selector;
        host.Step(40);
        // The selector is asked once, at point 1 of A; arriving on point 2 of B does not ask
        // again. From there, at distance 20, the rider runs back past B's points 1 and 0.
        Assert.Equal(1, selector.calls);
        Assert.Same(b, c.spline);
        Assert.Equal("cp1@10 cp1@10 cp0@0 end0@0", string.Join(" ", _events));
        SplineFixtures.Near(new Vector3(10, 0, -20), c.transform.position, 1e-3f);
    }

    [Fact]
    public void The_rider_keeps_its_place_when_points_behind_it_are_cut_off()
    {
        // The endless track's step: remove the first point, append one, refresh, move back by the cut length.
        var spline = Line();
        var c = Rider(spline, 60f, SplineDirection.Forward, SplinePositionUnit.Distance);
        host.Step(15);
        var before = c.transform.position;
        // The length is read while the point is still part of the spline. At 15 with a first
        // segment of 10, the rider belongs at 5 on the shortened curve, which is the same spot at
        // x = 15.
        float p = c.distance - spline.controlPoints[0].length;
        spline.RemoveControlPoint(spline.controlPoints[0]);
        spline.AddControlPoint(new Vector3(40, 0, 0));
        spline.Refresh();
        c.distance = p;
        SplineFixtures.Near(before, c.transform.position, 1e-3f);
        host.Step(10);
        Assert.Equal(15f, c.distance, 3);
        // The two entries are different points: the one at x = 10 before the cut, and the one at x
        // = 20, which became index 1 when the first was removed.
        Assert.Equal("cp1@10 cp1@10", string.Join(" ", _events));
    }
}
