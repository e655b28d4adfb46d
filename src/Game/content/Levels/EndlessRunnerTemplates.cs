/*
 * Assembles the two endless levels under a template root, BuildTwoSided running along +Z and
 * BuildJump along +X. Both follow one order: add the level component, let Track give it an empty
 * spline and the shared growth settings, load the item prefabs, build the rig on that spline, then
 * add cameras, sun and scenery. Track has to come before RunnerParts.Rig, which takes
 * level.TrackSpline. Scenery comes last because it hangs the sea on the rig and makes the rig the
 * target of the wrapping islands. The constants feed both builders, so a changed value alters both
 * levels.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The endless runner levels, two-sided and jump-and-run: the track is grown by the level itself, the scenery wraps
/// around the runner, and the level completes once the points of its last stage are reached. The values here are
/// the ones that work together: a section holds more points than the start leaves without floors, and obstacles
/// come at least a second apart at full speed.
/// </summary>
public static class EndlessRunnerTemplates
{
    public const float PointStep = 20f;
    public const int Sections = 6;
    public const int SectionPoints = 10;
    public const int StartWithoutFloors = 4;
    public const int StartPoint = 3;
    public const float FloorInterval = 10f;
    public const int ObstacleGap = 2;
    public const float Speed = 30f;
    /// <summary>
    /// Builds a new array on each read, so every level that Track sets up owns its array and
    /// changing one leaves the others as they are.
    /// </summary>
    public static int[] Stages => [15, 20, 25];

    /// <summary>
    /// Codes separated by spaces, which RunnerParts.Group turns into the first floor group. Each
    /// opening begins with four E entries before the first different code.
    /// </summary>
    public const string TwoSidedOpening = "E E E E CR CR CR CL CL CL E E ORC E E E OLC E E CB";
    public const string JumpOpening = "E E E E CR CR CR E E E OR E E E CL CL E E OL E E CB";

    /// <summary>
    /// Adds the spline without a single control point and hands the level the figures to grow it
    /// with. PointStep and StartPoint are also used by the builders to place the camera start, so
    /// these two uses must stay in step.
    /// </summary>
    private static void Track(EndlessRunLevel level, SceneObject root)
    {
        var trackObject = new SceneObject("Track");
        trackObject.transform.SetParent(root.transform, false);
        level.TrackSpline = trackObject.AddComponent<Spline>();
        level.CPStepSize = PointStep;
        level.Sections = Sections;
        level.SectionCPCount = SectionPoints;
        level.initalFloorStartCpIndex = StartWithoutFloors;
        level.initalPlayerPosCPIndex = StartPoint;
        level.floorInterval = FloorInterval;
        level.LevelReauirePointCount = Stages;
    }

    // Islands and clouds in a square around the runner that moves with it, and the sea under it.
    private static void Scenery(SceneObject root, Transform rig, float seaHeight, float clearance, int number)
    {
        // Seeding with the level number gives the same number the same scenery each time. The
        // draws below share this one generator, so adding or reordering a draw shifts everything
        // placed after it.
        var random = new Random(number);
        var wrap = new SceneObject("Scenery");
        wrap.transform.SetParent(root.transform, false);
        var keep = wrap.AddComponent<SceneryWrap>();
        keep.target = rig;
        keep.extent = 360f;
        for (int i = 0; i < 26; i++)
        {
            // Spreads x and z from -360 up to 360, the same figure as keep.extent above; change
            // them together.
            float x = ((float)random.NextDouble() * 2f - 1f) * 360f, z = ((float)random.NextDouble() * 2f - 1f) * 360f;
            // Keeps a strip around x = 0 free of islands by pushing close ones outward on their
            // own side. With clearance 45, x = -10 becomes -55, so islands moved this way land
            // between 45 and 90 from the middle.
            if (MathF.Abs(x) < clearance) x = MathF.CopySign(clearance + MathF.Abs(x), x);
            RunnerParts.Island(wrap.transform, new Vector3(x, -30f + (float)random.NextDouble() * 30f, z), 16f + (float)random.NextDouble() * 16f, random);
            // Every second island gets a cloud on the opposite side at 0.8 of its distance, which
            // makes 13 clouds for 26 islands. With clearance 45 a cloud therefore stays at least
            // 36 from the middle.
            if (i % 2 == 0) RunnerParts.CloudPuff(wrap.transform, new Vector3(-x * 0.8f, 30f + (float)random.NextDouble() * 25f, z), 14f);
        }
        // The sea hangs on the rig instead of the wrapping holder, so it travels with the runner
        // and seaHeight is measured from the rig, not from the scene's origin.
        var sea = new SceneObject("SeaHolder");
        sea.transform.SetParent(rig, false);
        var plane = RunnerItemTemplates.Shape(PrimitiveType.Plane, sea.transform, new Vector3(0f, seaHeight, 0f), new Vector3(400f, 1f, 400f), RunnerParts.Sea);
        plane.name = "Sea";
    }

    /// <summary>Builds the endless two-sided runner.</summary>
    public static void BuildTwoSided(SceneObject root, int number)
    {
        var level = root.AddComponent<ThrreWayRunLevelInfinite>();
        Track(level, root);
        level.RoadMaterial = Material.Lit(new Color(0.6f, 0.5f, 0.98f));
        level.floorPrefab = RunnerItemTemplates.Load(RunnerItemTemplates.FloorTop);
        level.coin = RunnerItemTemplates.Load(RunnerItemTemplates.SideCoin);
        level.scoreItem = RunnerItemTemplates.Load(RunnerItemTemplates.SideScore);
        level.obstacle = RunnerItemTemplates.Load(RunnerItemTemplates.SideObstacle);
        level.emptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.Empty);
        level.halfEmptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.HalfEmpty);
        level.changeAngleTrigger = RunnerItemTemplates.Load(RunnerItemTemplates.CurveTrigger);
        level.MakeTriggerThresHoldAngle = 2f;
        level.initalFloorGroup.Add(RunnerParts.Group(TwoSidedOpening));
        level.items.MinObstacleIntervalCount = ObstacleGap;

        var controller = RunnerParts.Rig(root, level.TrackSpline!, out var rig, out var body);
        var player = rig.AddComponent<ThreeWayRunPlayerCtrl>();
        var shirt = new Color(0.25f, 0.8f, 0.5f);
        player.rightHand = RunnerParts.Hand(rig.transform, "RightHand", 1f, 8.6f, shirt);
        player.leftHand = RunnerParts.Hand(rig.transform, "LeftHand", -1f, 8.6f, shirt);
        player.Max_Speed = Speed;
        player.isObstacleTouchGameOver = true;
        player.character = RunnerParts.Character(rig, body, shirt);
        level.Controller = controller;
        level.player = player;

        // Worked out from the constants because the spline has no points yet: 20 * 3 = 60 units
        // along +Z.
        var start = Vector3.UnitZ * PointStep * StartPoint;
        RunnerParts.Cameras(root, level, rig.transform, start, Vector3.UnitZ, new Vector3(0f, 12f, -24f), new Vector3(0f, 0f, 30f), 60f);
        RunnerParts.Sun(root);
        Scenery(root, rig.transform, -80f, 45f, number);
    }

    /// <summary>Builds the endless jump-and-run.</summary>
    public static void BuildJump(SceneObject root, int number)
    {
        var level = root.AddComponent<JumpAndRunLevelInfinite>();
        Track(level, root);
        level.RoadMaterial = Material.Lit(new Color(0.98f, 0.66f, 0.3f));
        level.floorPrefab = RunnerItemTemplates.Load(RunnerItemTemplates.FloorMid);
        level.coin = RunnerItemTemplates.Load(RunnerItemTemplates.Coin);
        level.scoreItem = RunnerItemTemplates.Load(RunnerItemTemplates.Score);
        level.obstacle = RunnerItemTemplates.Load(RunnerItemTemplates.JumpObstacle);
        level.emptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.Empty);
        level.halfEmptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.HalfEmpty);
        level.initalFloorGroup.Add(RunnerParts.Group(JumpOpening));
        level.items.MinObstacleIntervalCount = ObstacleGap;
        // The items take their height from the level's own shapeHeight. The body, the jump clip
        // and the camera start below use half of the same value, so all four move together when it
        // changes.
        level.items.shapeHeight = level.shapeHeight;

        var controller = RunnerParts.Rig(root, level.TrackSpline!, out var rig, out var body);
        body.localPosition = new Vector3(0f, level.shapeHeight * 0.5f, 0f);
        var player = rig.AddComponent<JumpAndRunPlayerCtrl>();
        player.jumpAni = RunnerParts.JumpClip(rig, level.shapeHeight * 0.5f);
        player.Max_Speed = Speed;
        player.isObstacleTouchGameOver = true;
        player.character = RunnerParts.Character(rig, body, new Color(0.98f, 0.85f, 0.2f));
        level.Controller = controller;
        level.player = player;

        // The same 60 units as in the two-sided level, but along +X and raised by half the shape
        // height to match the body.
        var start = Vector3.UnitX * PointStep * StartPoint + Vector3.UnitY * level.shapeHeight * 0.5f;
        RunnerParts.Cameras(root, level, rig.transform, start, Vector3.UnitX, new Vector3(9f, 11f, -22f), new Vector3(0f, 5f, 24f), 60f);
        RunnerParts.Sun(root);
        Scenery(root, rig.transform, -60f, 40f, number);
    }
}
