/*
 * Tests the zigzag levels in three ways: the template's components and settings, the obstacles of
 * a spawned copy measured against the route in ZigzagCourse, and the sector distance that
 * measurement is about. The level numbers come from LevelPlan, so a number that becomes a zigzag
 * level there is tested without a change here. Template loads a level by number, and
 * ZigzagCourse.For gives the course for the same number; the obstacle test holds the two together.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Content.Levels;

/// <summary>The designed zigzag templates against the constraints a person needs to play them.</summary>
public sealed class ZigzagTemplateTests : KitTest
{
    public ZigzagTemplateTests() => host.Step();

    private static List<int> ZigzagNumbers() => Enumerable.Range(0, LevelPlan.Count).Where(n => LevelPlan.KindOf(n) == LevelKind.Zigzag).ToList();

    public static TheoryData<int> Numbers() => new(ZigzagNumbers());

    /// <summary>
    /// A missing template throws with its number, so the test does not fail later on a null.
    /// </summary>
    private static SceneObject Template(int number) =>
        Resources.Load<SceneObject>(GameScene.LevelPath + number.ToString(CultureInfo.InvariantCulture))
        ?? throw new InvalidOperationException("no template " + number);

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_template_turns_at_a_steerable_speed_ends_the_play_on_obstacles_and_has_a_goal(int number)
    {
        var root = Template(number);
        Assert.NotNull(root.GetComponent<ZigZegLevel>());
        // The argument true takes in inactive objects, so the search also works on a template that
        // is switched off.
        var player = root.GetComponentInChildren<ZigZegPlayerCtrl>(true)!;
        Assert.InRange(player.rotateSpeed, 1.5f, 3f);
        Assert.True(player.isObstacleTouchGameOver);
        Assert.NotNull(player.rotatePivotR);
        Assert.NotNull(player.rotatePivotL);
        Assert.NotNull(player.rotatePivotZ);
        Assert.Same(player.transform, player.translateRoot);
        Assert.NotNull(root.GetComponentInChildren<ZigZegGoal>(true));
        Assert.NotNull(root.GetComponent<ZigZegLevel>()!.fieldCam);
    }

    [Fact]
    public void The_plan_has_three_zigzag_levels_that_turn_faster_and_leave_less_room_as_they_go()
    {
        var numbers = ZigzagNumbers();
        Assert.True(numbers.Count >= 3);
        var courses = numbers.Select(ZigzagCourse.For).ToList();
        // Neighbours are compared strictly, so each level must be harder than the last in all
        // three respects; equal values fail.
        for (int i = 1; i < courses.Count; i++)
        {
            Assert.True(courses[i].rotateSpeed > courses[i - 1].rotateSpeed);
            Assert.True(courses[i].clearance < courses[i - 1].clearance);
            Assert.True(courses[i].swingFrames.Length > courses[i - 1].swingFrames.Length);
        }
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void Every_obstacle_leaves_the_route_its_room_and_none_stands_on_the_start_circle_or_the_goal(int number)
    {
        var course = ZigzagCourse.For(number);
        // Works on a spawned copy, stepped once, so that the obstacles can be found in the scene
        // and have world positions.
        var level = EngineObject.Instantiate(Template(number));
        host.Step();
        var obstacles = EngineObject.FindObjectsOfType<ZigZegObstacle>();
        Assert.True(obstacles.Length > 150);
        float nearest = float.MaxValue;
        foreach (var o in obstacles)
        {
            var collider = o.GetComponent<SphereCollider>()!;
            // The collider's radius is local, so it is scaled to world size. Only X is read, which
            // relies on obstacles being scaled evenly.
            float radius = collider.radius * o.transform.lossyScale.X;
            // The route distance runs from the obstacle's centre, so both radii come off it. At a
            // distance of 3, with radii of 0.5 and 0.5, a room of 2 would be left.
            float room = course.DistanceToRoute(o.transform.position) - radius - ZigzagCourse.PivotRadius;
            nearest = MathF.Min(nearest, room);
            // The small allowance absorbs floating-point rounding.
            Assert.True(room >= course.clearance - 1e-3f, $"an obstacle at {o.transform.position} leaves {room}");
            Assert.True(Vector3.Distance(o.transform.position, course.goal) > ZigzagTemplates.GoalRadius + radius + ZigzagCourse.PivotRadius);
        }
        // The obstacles hug the route: the room left is not much more than the course's clearance.
        Assert.InRange(nearest, course.clearance, course.clearance + 0.6f);
        Assert.Equal(course.goal, level.GetComponentInChildren<ZigZegGoal>()!.transform.position);
    }

    [Fact]
    public void The_route_sweep_covers_a_swing_s_sector_and_nothing_beyond_it()
    {
        // The arm runs from the pivot to where the swing starts: 2 long, pointing behind (-Z). Its
        // length is the sector's radius.
        var arm = new Vector3(0f, 0f, -2f);
        // A clockwise half turn from behind sweeps the left half (-X) of the disc.
        Assert.Equal(0f, ZigzagCourse.DistanceToSector(new Vector3(-1.5f, 0f, 0f), Vector3.Zero, arm, 180f));
        // Straight out from the swept side: 3 from the pivot less the radius of 2 leaves 1.
        Assert.Equal(1f, ZigzagCourse.DistanceToSector(new Vector3(-3f, 0f, 0f), Vector3.Zero, arm, 180f), 4);
        // On the side not swept, the nearest part is the straight edge along X = 0, which is 1.5
        // away.
        Assert.Equal(1.5f, ZigzagCourse.DistanceToSector(new Vector3(1.5f, 0f, 0f), Vector3.Zero, arm, 180f), 4);
        // The sign of the angle sets the direction: the same point is now inside, because the
        // swing sweeps the +X half.
        Assert.Equal(0f, ZigzagCourse.DistanceToSector(new Vector3(1.5f, 0f, 0f), Vector3.Zero, arm, -180f));
        // A quarter turn ends on the left: the point ahead is outside, its distance to the left arm.
        Assert.Equal(2f, ZigzagCourse.DistanceToSector(new Vector3(0f, 0f, 2f), Vector3.Zero, arm, 90f), 4);
        // Halfway between behind and left, about 1.41 from the pivot, so within both the quarter
        // and the radius.
        Assert.Equal(0f, ZigzagCourse.DistanceToSector(new Vector3(-1f, 0f, -1f), Vector3.Zero, arm, 90f));
    }
}
