/*
 * Sends riders over a small junction and checks which spline they end on, where the group's arrow
 * points, and how TrackPreviewPath loops a rider. The constructor builds the splines, the
 * connection, the still inactive group and the selector. A routing test then lists its choices and
 * activates the group, and Ride sends one new rider through, which uses up one choice. The group's
 * place in its list is shared by successive riders, so the order of the Ride calls matters. The
 * preview test uses the main line alone.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Track;

/// <summary>
/// A demo junction: a main line along X (five points 10 apart) and a branch that leaves its middle point upwards;
/// the middle point is marked for a group of choices.
/// </summary>
public sealed class JunctionRoutingTests : KitTest
{
    private readonly Spline main, branch;
    private readonly MyConnectGroup group;
    private readonly Transform arrow;
    private readonly MySplineConnectSelector selector;

    public JunctionRoutingTests()
    {
        main = Line("Main", new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, 0f, 0f), new Vector3(30f, 0f, 0f), new Vector3(40f, 0f, 0f));
        branch = Line("Branch", new Vector3(20f, 0f, 0f), new Vector3(20f, 10f, 0f), new Vector3(20f, 20f, 0f));
        // Joins the two points that lie at (20, 0, 0), the third of the main line and the first of
        // the branch.
        SplineConnection.Connect(main.controlPoints[2], branch.controlPoints[0]);
        arrow = new SceneObject("Arrow").transform;
        var groupObject = new SceneObject("Group");
        // Keeps the group from starting before its arrow, tween time and choices are set; a test
        // activates it once they are.
        groupObject.SetActive(false);
        group = groupObject.AddComponent<MyConnectGroup>();
        group.directionArrow = arrow;
        group.tweenTime = 0.1f;
        main.controlPoints[2].sceneObject.AddComponent<MySplineConnectItem>().group = group;
        selector = new SceneObject("Selector").AddComponent<MySplineConnectSelector>();
    }

    private static Spline Line(string name, params Vector3[] points)
    {
        var spline = new SceneObject(name).AddComponent<Spline>();
        foreach (var p in points) spline.AddControlPoint(p);
        spline.Refresh();
        return spline;
    }

    /// <summary>
    /// Adds the choices in the order in which riders will meet them, then activates the group.
    /// </summary>
    private void Choices(params (SplineControlPoint point, SplineDirection direction)[] choices)
    {
        var item = main.controlPoints[2].GetComponent<MySplineConnectItem>()!;
        foreach (var (point, direction) in choices)
        {
            // Choices on the marked point go in through its own item, with the direction cast to
            // int; other points are put into the group's list directly. Both ways have to keep the
            // common order, as the first test mixes them.
            if (ReferenceEquals(point, main.controlPoints[2])) item.SetSegment((int)direction);
            else group.lSequence.Add(new MyConnectionInfo { segment = point, direction = direction });
        }
        group.sceneObject.SetActive(true);
    }

    /// <summary>A rider from the start of the main line; where it ends up after 6 s.</summary>
    private SplineController Ride(bool withSelector = true)
    {
        var rider = new SceneObject("Rider").AddComponent<SplineController>();
        rider.spline = main;
        rider.speed = 20f;
        rider.positionUnit = SplinePositionUnit.Distance;
        if (withSelector) rider.junctionSelector = selector;
        // At speed 20 this is enough for 120 units, while the longest route here is 40, so the
        // rider has come to rest at an end point.
        host.RunFor(6f);
        return rider;
    }

    [Fact]
    public void Riders_take_the_group_s_choices_in_order_and_the_arrow_shows_the_next_one_until_the_list_runs_out()
    {
        Choices((branch.controlPoints[0], SplineDirection.Forward), (main.controlPoints[2], SplineDirection.Forward),
            (main.controlPoints[2], SplineDirection.Backward));
        // Longer than the arrow's tween time of 0.1 s, so its final pose is read.
        host.RunFor(0.5f);
        Assert.True(arrow.sceneObject.activeSelf);
        Assert.Equal(new Vector3(20f, 0f, 0f), arrow.position);
        // The branch leaves upwards, hence 90 degrees. Going on along X gives 0 and going back
        // gives 180; the 2 is the number of decimals compared.
        Assert.Equal(90f, arrow.eulerAngles.Z, 2);

        var first = Ride();
        Assert.Same(branch, first.spline);
        Assert.Equal(new Vector3(20f, 20f, 0f), first.transform.position);
        Assert.Equal(0f, arrow.eulerAngles.Z, 2); // next: on along the main line

        var second = Ride();
        Assert.Same(main, second.spline);
        Assert.Equal(new Vector3(40f, 0f, 0f), second.transform.position);
        Assert.Equal(180f, arrow.eulerAngles.Z, 2);

        var third = Ride();
        Assert.Same(main, third.spline);
        Assert.Equal(SplineDirection.Backward, third.direction);
        // Reversed at X = 20, the rider returns to the start of the main line.
        Assert.Equal(Vector3.Zero, third.transform.position);
        Assert.False(arrow.sceneObject.activeSelf, "the list ran out: the arrow hides");

        // The hidden arrow does not stop the routing: the list wraps round to its first entry.
        Assert.Same(branch, Ride().spline); // a fourth passage takes the first choice again
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_looping_group_keeps_its_arrow_and_a_choice_without_a_neighbour_points_it_along_x()
    {
        group.isLoop = true;
        // The second choice is the top end of the branch going forward, where no further point
        // exists to aim the arrow at.
        Choices((main.controlPoints[2], SplineDirection.Forward), (branch.controlPoints[2], SplineDirection.Forward));
        host.RunFor(0.5f);
        Ride();
        // Gives the arrow time to move from the junction to the next choice.
        host.RunFor(0.5f);
        Assert.Equal(new Vector3(20f, 20f, 0f), arrow.position);
        Assert.Equal(0f, arrow.eulerAngles.Z, 2);
        // Uses up the last choice. Without isLoop the arrow would hide here, as in the test above.
        Ride();
        Assert.True(arrow.sceneObject.activeSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Without_a_marked_choice_the_rider_keeps_its_own_rule(bool withSelector, bool emptyGroup)
    {
        // Three cases reach the same result: a selector with no mark on the point, neither
        // selector nor mark, and a marked point whose group has no choices.
        if (!emptyGroup) Unmark();
        group.sceneObject.SetActive(true);
        var rider = Ride(withSelector);
        // The connected point lies inside the main line: the own rule stays on it.
        Assert.Same(main, rider.spline);
        Assert.Equal(new Vector3(40f, 0f, 0f), rider.transform.position);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Removes the mark at once and not at the end of a frame, so it is gone before the group is
    /// activated and the rider starts.
    /// </summary>
    private void Unmark() => EngineObject.DestroyImmediate(main.controlPoints[2].GetComponent<MySplineConnectItem>());

    [Fact]
    public void The_track_preview_loops_its_rider_over_a_stretch_of_the_spline()
    {
        var rider = new SceneObject("Preview");
        // Inactive while it is set up, so the controller and the preview start with their final
        // values.
        rider.SetActive(false);
        var controller = rider.AddComponent<SplineController>();
        controller.spline = main;
        controller.speed = 10f;
        controller.positionUnit = SplinePositionUnit.Distance;
        var preview = rider.AddComponent<TrackPreviewPath>();
        preview.startPosition = 5f;
        preview.endPosition = 30f;
        rider.SetActive(true);
        float farthest = 0f;
        int loops = 0;
        float before = 0f;
        for (int i = 0; i < 60 * 10; i++)
        {
            host.Step();
            float d = controller.distance;
            farthest = MathF.Max(farthest, d);
            // The rider moves forward only, so a drop in distance means it was put back to the
            // start of the stretch.
            if (d < before) loops++;
            before = d;
        }
        Assert.True(controller.isPlaying);
        // One unit either way, since the end is noticed on a frame and not at the exact distance.
        Assert.InRange(farthest, 29f, 31f);
        Assert.InRange(loops, 3, 5); // 25 units at 10 a second: a loop every 2.5 s

        // Lies beyond the 40 units of the main line, so the end of the spline comes first. From 5
        // to 40 takes 3.5 s, so the 6 s below include at least one restart.
        preview.endPosition = 100f;
        host.RunFor(6f);
        Assert.True(controller.isPlaying, "at the end of the spline it starts again");
        Assert.InRange(controller.distance, 5f, 40f);
    }
}
