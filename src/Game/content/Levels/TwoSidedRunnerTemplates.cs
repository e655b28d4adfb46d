using System.Numerics;
using Engine;

/// <summary>
/// The designed two-sided runner levels: a narrow, tall road over the sea with items beside it on both sides, a
/// designed opening and generated floors after it, and a goal arch where the track ends and the level completes.
/// </summary>
public static class TwoSidedRunnerTemplates
{
    public const float RoadWidth = 5f;
    public const float RoadHeight = 50f;
    public const float FloorInterval = 8f;
    public const float Speed = 30f;
    public const float PointStep = 34f;

    /// <summary>Control points of the track of a level number.</summary>
    public static int PointCount(int number) => 26 + number % 4 * 2;

    /// <summary>The designed openings: empty floors to start, coins on one side, then obstacles to swap around.</summary>
    public static string[] Openings =>
    [
        "E E E E CR CR CR CL CL CL SRC E OLC E E E ORC E E E CL CL OLS E E E CB E E ORC E E E SB",
        "E E E E CL CL CL CR CR CR E E ORC E E E OLC E E E CB E E E ORS E E E OLC E E E CR CR SB",
    ];

    public static void Build(SceneObject root, int number)
    {
        var level = root.AddComponent<ThrreWayRunLevel>();
        var trackObject = new SceneObject("Track");
        trackObject.transform.SetParent(root.transform, false);
        var track = trackObject.AddComponent<Spline>();
        var path = RunnerParts.DesignedPath(number, PointCount(number), PointStep, Vector3.Zero, Vector3.UnitZ);
        foreach (var p in path) track.AddControlPoint(p);
        track.Refresh();
        level.TrackSpline = track;

        level.floorInterval = FloorInterval;
        level.floorPrefab = RunnerItemTemplates.Load(RunnerItemTemplates.FloorTop);
        level.coin = RunnerItemTemplates.Load(RunnerItemTemplates.SideCoin);
        level.scoreItem = RunnerItemTemplates.Load(RunnerItemTemplates.SideScore);
        level.obstacle = RunnerItemTemplates.Load(RunnerItemTemplates.SideObstacle);
        level.emptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.Empty);
        level.halfEmptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.HalfEmpty);
        level.initalFloorGroup.Add(RunnerParts.Group(Openings[number % Openings.Length]));
        level.items.MinObstacleIntervalCount = 3;
        level.items.FloorItemOffset = 8f;

        var controller = RunnerParts.Rig(root, track, out var rig, out var body);
        var player = rig.AddComponent<ThreeWayRunPlayerCtrl>();
        var shirt = new Color(0.2f, 0.62f, 0.98f);
        player.rightHand = RunnerParts.Hand(rig.transform, "RightHand", 1f, 8.6f, shirt);
        player.leftHand = RunnerParts.Hand(rig.transform, "LeftHand", -1f, 8.6f, shirt);
        player.Max_Speed = Speed;
        player.isObstacleTouchGameOver = true;
        player.character = RunnerParts.Character(rig, body, shirt);
        level.Controller = controller;
        level.player = player;

        RunnerParts.Road(root, track, RoadWidth, RoadHeight, true, new Color(0.98f, 0.58f, 0.52f), new Color(1f, 0.93f, 0.7f));
        RunnerParts.Goal(root, path[^1], path[^1] - path[^2], RoadWidth, 0f);
        RunnerParts.Cameras(root, level, rig.transform, path[0], Vector3.Normalize(path[1] - path[0]),
            new Vector3(0f, 12f, -24f), new Vector3(0f, 0f, 30f), 60f);
        RunnerParts.Sun(root);
        RunnerParts.Scenery(root, path, -80f, 40f, new Random(number));
    }
}
