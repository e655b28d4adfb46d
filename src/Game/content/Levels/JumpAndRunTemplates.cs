/*
 * Builds one designed level under a template root, with a track that is complete before play
 * instead of growing. Build computes the path first and fills the spline from it, since the rig
 * and road need the spline while the goal, cameras and scenery read the path points directly. The
 * level number picks the path, its length, the opening and the scenery seed, so the same number
 * gives the same choices. RoadHeight ties the road, items, body, jump, goal and camera start
 * together.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The designed jump-and-run levels: a wide floating road with items on three levels above it, a designed opening
/// and generated floors after it, and a goal arch where the track ends and the level completes.
/// </summary>
public static class JumpAndRunTemplates
{
    public const float RoadWidth = 14f;
    public const float RoadHeight = 5f;
    public const float FloorInterval = 8f;
    public const float Speed = 30f;
    public const float PointStep = 34f;

    /// <summary>
    /// Evaluated left to right as (number % 4) * 2, giving 26, 28, 30 or 32 points. Number 5 gives
    /// 28 and number 11 gives 32.
    /// </summary>
    public static int PointCount(int number) => 26 + number % 4 * 2;

    /// <summary>The designed openings: bottom coins to run through, then bottom obstacles to jump and middle ones to run under.</summary>
    public static string[] Openings =>
    [
        "E E E E CR CR CR E E OR E E E CL CL E OR E E E OL E E E SB E E OR E E E CR CR OL E E E SL",
        "E E E E CR CR E E OR E E E OL E E E CL CL E OR E E E OB E E E CR CR OR E E E SL SL",
    ];

    public static void Build(SceneObject root, int number)
    {
        var level = root.AddComponent<JumpAndRunLevel>();
        var trackObject = new SceneObject("Track");
        trackObject.transform.SetParent(root.transform, false);
        var track = trackObject.AddComponent<Spline>();
        // The path needs at least two points, and the first two must differ: the goal takes its
        // direction from the last pair and the cameras normalise the first pair.
        var path = RunnerParts.DesignedPath(number, PointCount(number), PointStep, Vector3.Zero, Vector3.UnitX);
        foreach (var p in path) track.AddControlPoint(p);
        // Refresh follows the last added point and precedes the rig and the road, which are both
        // built from this track.
        track.Refresh();
        level.TrackSpline = track;

        level.floorInterval = FloorInterval;
        level.floorPrefab = RunnerItemTemplates.Load(RunnerItemTemplates.FloorMid);
        level.coin = RunnerItemTemplates.Load(RunnerItemTemplates.Coin);
        level.scoreItem = RunnerItemTemplates.Load(RunnerItemTemplates.Score);
        level.obstacle = RunnerItemTemplates.Load(RunnerItemTemplates.JumpObstacle);
        level.emptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.Empty);
        level.halfEmptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.HalfEmpty);
        // The remainder keeps the index inside the list for any number from 0 up; number 5 takes
        // index 1.
        level.initalFloorGroup.Add(RunnerParts.Group(Openings[number % Openings.Length]));
        level.items.MinObstacleIntervalCount = 3;
        level.items.shapeHeight = RoadHeight;

        var controller = RunnerParts.Rig(root, track, out var rig, out var body);
        // Lifts the body 2.5 units above the rig. The jump clip, the goal and the camera start get
        // the same half height, so they agree on where the runner's level is.
        body.localPosition = new Vector3(0f, RoadHeight * 0.5f, 0f);
        var player = rig.AddComponent<JumpAndRunPlayerCtrl>();
        player.jumpAni = RunnerParts.JumpClip(rig, RoadHeight * 0.5f);
        player.Max_Speed = Speed;
        player.isObstacleTouchGameOver = true;
        player.character = RunnerParts.Character(rig, body, new Color(0.98f, 0.4f, 0.62f));
        level.Controller = controller;
        level.player = player;

        RunnerParts.Road(root, track, RoadWidth, RoadHeight, false, new Color(0.55f, 0.62f, 1f), new Color(1f, 0.95f, 0.75f));
        RunnerParts.Goal(root, path[^1], path[^1] - path[^2], RoadWidth, RoadHeight * 0.5f);
        RunnerParts.Cameras(root, level, rig.transform, path[0] + Vector3.UnitY * RoadHeight * 0.5f, Vector3.Normalize(path[1] - path[0]),
            new Vector3(9f, 11f, -22f), new Vector3(0f, 5f, 24f), 60f);
        RunnerParts.Sun(root);
        // Scenery is laid out from the finished path, with a generator of its own seeded by the
        // level number.
        RunnerParts.Scenery(root, path, -60f, 35f, new Random(number));
    }
}
