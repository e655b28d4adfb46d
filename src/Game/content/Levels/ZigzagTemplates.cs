/*
 * Builds the whole scene of one zigzag level under a given root object, with every measure taken
 * from the course plan for that level number. Build runs the steps in a fixed order: ground first,
 * because the menu camera's flight is made from the track spline it returns, and both the figure
 * and the menu camera before the play camera, which needs them. Tiles, obstacles and horizon
 * islands are prefabs parented under one inactive holder and handed to spawning components. One
 * seeded random generator passes through the obstacles and then the horizon, so the order and
 * number of draws decide the layout. Child, Shape and Road at the end create the scene objects for
 * the other methods.
 */
using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// The zigzag level templates: a sandy walkway over a green island in a blue sea, lined with bright obstacles that
/// leave room exactly for the route of the level's plan (<see cref="ZigzagCourse"/>), stepping tiles in the two
/// pivots' colours where the route's taps land, a start pad, and a chequered goal under an arch of balloons. The
/// level-building tools lay it out while the template is built: baked placements for the tiles and obstacles, a road
/// spline with its island synchronised to it, the goal's grid, the arch's curve, a scatter of islands on the horizon
/// and a preview flight for the camera behind the menu.
/// </summary>
public static class ZigzagTemplates
{
    /// <summary>Radius of an obstacle's collider at scale 1.</summary>
    public const float ObstacleRadius = 0.55f;

    /// <summary>Depth of the band of obstacles beyond the room kept free.</summary>
    public const float WallDepth = 2.4f;

    /// <summary>Radius of the goal's trigger.</summary>
    public const float GoalRadius = 1.3f;

    /// <summary>Height of the figure's and the obstacles' colliders above the walkway.</summary>
    public const float ContactHeight = 0.5f;

    /// <summary>
    /// Coral and Teal tie the figure to the route: PivotR and the even-numbered tiles are Coral,
    /// PivotL and the odd-numbered tiles Teal. Change a colour here rather than at one use, or
    /// tiles and pivots stop matching.
    /// </summary>
    private static readonly Color Sand = new(0.98f, 0.88f, 0.62f);
    private static readonly Color Grass = new(0.46f, 0.8f, 0.42f);
    private static readonly Color Sea = new(0.25f, 0.62f, 0.92f);
    private static readonly Color Coral = new(1f, 0.45f, 0.38f);
    private static readonly Color Teal = new(0.2f, 0.78f, 0.76f);
    private static readonly Color Gold = new(1f, 0.82f, 0.2f);

    /// <summary>
    /// Kinds 0 to 2 have their own colour and any other number gets the last one, which is how kind
    /// 3, the ball, is coloured. The goal's balloons borrow kinds 1 and 3.
    /// </summary>
    private static Color ObstacleColour(int kind) => kind switch
    {
        0 => new Color(0.93f, 0.27f, 0.36f),
        1 => new Color(0.6f, 0.38f, 0.95f),
        2 => new Color(1f, 0.58f, 0.16f),
        _ => new Color(1f, 0.42f, 0.72f),
    };

    public static void Build(SceneObject root, int number)
    {
        var course = ZigzagCourse.For(number);
        var level = root.AddComponent<ZigZegLevel>();
        // The seed depends on the level number alone, so rebuilding a level repeats its layout.
        // Level 0 uses 7919, level 1 uses 15838.
        var random = new Random(7919 * (number + 1));

        var sun = new SceneObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.eulerAngles = new Vector3(55f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.9f);
        light.intensity = 0.85f;

        // Prefabs need to exist in the scene to be copied but must not show or act themselves, so
        // they hang under this inactive parent. Anything added as a prefab belongs here too.
        var pieces = Child(root.transform, "Pieces");
        pieces.sceneObject.SetActive(false);

        var track = BuildGround(root.transform, course);
        BuildTiles(root.transform, pieces, course);
        BuildObstacles(root.transform, pieces, course, random);
        BuildGoal(root.transform, course);
        BuildHorizon(root.transform, pieces, course, random);
        var player = BuildFigure(root.transform, course);
        // The menu camera has to be stored before the next call, which reads it back from the
        // level and passes it on as the play camera's counterpart.
        level.fieldCam = BuildMenuView(root.transform, course, track);
        BuildPlayCamera(root.transform, player, level.fieldCam);
    }

    /// <summary>The walkway on its spline through the route's pivots, the island around it and the sea.</summary>
    private static Spline BuildGround(Transform root, ZigzagCourse course)
    {
        var ground = Child(root, "Ground");
        var track = Child(ground, "Track").sceneObject.AddComponent<Spline>();
        // Every second pivot: the pivots of one stretch lie on a smooth line, the ones between wobble with the swings.
        for (int k = 0; k < course.pivots.Count; k += 2) track.AddControlPoint(course.pivots[k] + new Vector3(0f, -0.15f, 0f));
        // Routes made of swing pairs have an even number of swings, so the last pivot has an even
        // index and the loop has already added it: 24 swings give pivots 0 to 24 and 13 control
        // points. This line adds the goal only when a plan has an odd number of swings.
        if ((course.pivots.Count - 1) % 2 != 0) track.AddControlPoint(course.pivots[^1] + new Vector3(0f, -0.15f, 0f));
        // The ends run on a little, so the walkway reaches past the start pad and the goal.
        var first = track.controlPoints[0].position;
        // At least two control points are needed here. With a pivot distance of 3.2 the start
        // moves back 4.2, just past the start pad's radius of 4.1, and the far end moves on 3,
        // past the goal pad's half width of 2.375.
        var second = track.controlPoints[1].position;
        track.controlPoints[0].position = first - Vectors.Normalized(second - first) * (course.pivotDistance + 1f);
        var last = track.controlPoints[^1].position;
        var before = track.controlPoints[^2].position;
        track.controlPoints[^1].position = last + Vectors.Normalized(last - before) * 3f;
        // The spline is refreshed only after the ends have moved, and the shore, the roads and the
        // menu flight are made afterwards, so all of them follow the lengthened track.
        track.Refresh();

        var shore = Child(ground, "Shore").sceneObject.AddComponent<Spline>();
        // One shore point is made for each track point. They start at x = z = 0 and take only X
        // and Z from the track, so the shore keeps its own height of -0.55 while following the
        // same line.
        for (int i = 0; i < track.controlPointCount; i++) shore.AddControlPoint(new Vector3(0f, -0.55f, 0f));
        var sync = shore.sceneObject.AddComponent<SynchControlPoint>();
        sync.refrenceSpline = track;
        sync.isX = sync.isZ = true;
        sync.lSynchSplines.Add(shore);
        sync.Synch();
        shore.Refresh();

        // Half width from the centre line to the nearest obstacle edge on a straight stretch: the
        // arm, the pivot's collider and the clearance. For the gentlest course that is 3.2 + 0.45
        // + 1.6 = 5.25. BuildObstacles has a local of the same name without the arm, so the two
        // values differ.
        float free = course.pivotDistance + ZigzagCourse.PivotRadius + course.clearance;
        Road(ground, "Walkway", track, 2f * (course.pivotDistance + ZigzagCourse.PivotRadius) + 0.6f, 0.3f, Sand);
        // The island must carry the full band of obstacles: 2 * (5.25 + 1.1 + 2.4) + 3 = 20.5 on
        // the gentlest course. The same sum is repeated below for islandWidth, and the two must
        // change together or the round ends no longer meet the strip.
        Road(ground, "Island", shore, 2f * (free + ObstacleRadius * 2f + WallDepth) + 3f, 0.7f, Grass);
        // The beach is 2 wider than the island and 0.12 lower, so it shows as a rim of 1 on each
        // side without its surface fighting with the grass.
        Road(ground, "Beach", shore, 2f * (free + ObstacleRadius * 2f + WallDepth) + 5f, 0.5f, new Color(0.96f, 0.9f, 0.7f))
            .transform.localPosition = new Vector3(0f, -0.12f, 0f);

        // Round ends, so the island closes around the start pad and the goal.
        float islandWidth = 2f * (free + ObstacleRadius * 2f + WallDepth) + 3f;
        foreach (var end in new[] { track.controlPoints[0].position, track.controlPoints[^1].position })
        {
            // The discs are as wide as the strips they close, and their heights of -0.55 and -0.67
            // repeat the 0.12 step between island and beach.
            Shape(PrimitiveType.Cylinder, "IslandEnd", ground, new Vector3(end.X, -0.55f, end.Z), new Vector3(islandWidth, 0.35f, islandWidth), Grass);
            Shape(PrimitiveType.Cylinder, "BeachEnd", ground, new Vector3(end.X, -0.67f, end.Z), new Vector3(islandWidth + 2f, 0.25f, islandWidth + 2f), new Color(0.96f, 0.9f, 0.7f));
        }
        // The sea is centred midway between start and goal, so it reaches 300 units from there
        // along each axis. Its top lies at -1.3 + 0.5 = -0.8, below the shore line.
        var centre = (course.pivots[0] + course.goal) * 0.5f;
        Shape(PrimitiveType.Cube, "Sea", ground, new Vector3(centre.X, -1.3f, centre.Z), new Vector3(600f, 1f, 600f), Sea);
        // Without a tap the figure circles its first pivot at the origin, reaching the pivot
        // distance plus 0.45. The pad's radius is the pivot distance plus 0.9, so the full turn
        // stays on it. The rim lies 0.04 lower and is 0.4 wider all round, so only its edge shows.
        Shape(PrimitiveType.Cylinder, "StartPad", ground, new Vector3(0f, -0.12f, 0f),
            new Vector3(2f * (course.pivotDistance + 0.9f), 0.2f, 2f * (course.pivotDistance + 0.9f)), new Color(1f, 0.95f, 0.82f));
        Shape(PrimitiveType.Cylinder, "StartRim", ground, new Vector3(0f, -0.16f, 0f),
            new Vector3(2f * (course.pivotDistance + 1.3f), 0.2f, 2f * (course.pivotDistance + 1.3f)), Coral);
        return track;
    }

    /// <summary>A tile in each pivot's colour where the route puts that pivot down.</summary>
    private static void BuildTiles(Transform root, Transform pieces, ZigzagCourse course)
    {
        // Pivots alternate along the route: the figure starts on PivotR at pivot 0 and the first
        // swing puts PivotL down at pivot 1. The parity of the index therefore gives the colour. A
        // route of 24 swings gets 12 teal tiles and 11 coral ones, since the start and the goal
        // get none.
        var tiles = Child(root, "Tiles");
        foreach (var (name, colour, parity) in new[] { ("CoralTiles", Coral, 0), ("TealTiles", Teal, 1) })
        {
            // The tile's size is written both here and in each placement below; keep the two
            // equal.
            var tile = Shape(PrimitiveType.Cylinder, name + "Tile", pieces, Vector3.Zero, new Vector3(1.3f, 0.06f, 1.3f), Lighter(colour, 0.35f));
            var spawner = Child(tiles, name).sceneObject.AddComponent<AutoSpawnItem>();
            spawner.itemPrefab = tile;
            spawner.isBakeRotation = false;
            var placements = new List<(Vector3, Quaternion, Vector3)>();
            // The last pivot is the goal, which has its own pad.
            for (int k = 1; k < course.pivots.Count - 1; k++)
                if (k % 2 == parity) placements.Add((course.pivots[k] + new Vector3(0f, 0.02f, 0f), Quaternion.Identity, new Vector3(1.3f, 0.06f, 1.3f)));
            spawner.SetPlacements(placements);
        }
    }

    /// <summary>Obstacles on a jittered lattice wherever the route leaves room, one baked set per look.</summary>
    private static void BuildObstacles(Transform root, Transform pieces, ZigzagCourse course, Random random)
    {
        // The index of a kind links its prefab, its placement list and its spawner, so both arrays
        // must keep the same length and order.
        var kinds = new SceneObject[4];
        for (int i = 0; i < kinds.Length; i++) kinds[i] = ObstaclePiece(pieces, i);
        var placements = new List<(Vector3, Quaternion, Vector3)>[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) placements[i] = new();

        // The arm is left out because DistanceToRoute already measures from the edge of the area
        // the arm sweeps, not from the pivots.
        float free = ZigzagCourse.PivotRadius + course.clearance;
        // Sets how far the searched box extends beyond the pivots. On the gentlest course it is
        // 3.2 + 2.05 + 2.4 + 1.1 = 8.75, while the largest obstacle can stand at most 0.6325 +
        // 2.05 + 2.4 + 3.2 = 8.28 from a pivot, so the box holds the whole band.
        float reach = course.pivotDistance + free + WallDepth + 2f * ObstacleRadius;
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var p in course.pivots)
        {
            minX = MathF.Min(minX, p.X - reach);
            maxX = MathF.Max(maxX, p.X + reach);
            minZ = MathF.Min(minZ, p.Z - reach);
            maxZ = MathF.Max(maxZ, p.Z + reach);
        }
        const float step = 1.45f;
        for (float z = minZ; z <= maxZ; z += step)
        {
            for (float x = minX; x <= maxX; x += step)
            {
                // Each lattice point draws three numbers before any test, and a kept one draws two
                // more for kind and rotation. Moving a draw past a test changes every later
                // obstacle and the horizon islands.
                var at = new Vector3(x + Jitter(random, 0.3f), 0f, z + Jitter(random, 0.3f));
                float scale = 0.85f + 0.3f * (float)random.NextDouble();
                float radius = ObstacleRadius * scale;
                float distance = course.DistanceToRoute(at);
                // The distance is 0 inside the sweep. At scale 1 on the gentlest course an
                // obstacle stays if it lies from 0.55 + 2.05 = 2.6 to 5.0 away. At 2.6 its edge is
                // 2.05 from the sweep, and the pivot's collider takes 0.45 of that, which leaves
                // the clearance of 1.6.
                if (distance < radius + free || distance > radius + free + WallDepth) continue;
                // Keeps obstacle centres 1.3 + 2.6 = 3.9 from the goal. The route test alone would
                // let them stand closer behind it, 2.6 away on the gentlest course.
                if (Vector3.Distance(at, course.goal) < GoalRadius + 2.6f) continue;
                int kind = random.Next(kinds.Length);
                placements[kind].Add((at, Rotations.Euler(0f, (float)random.NextDouble() * 360f, 0f), new Vector3(scale)));
            }
        }
        var obstacles = Child(root, "Obstacles");
        for (int i = 0; i < kinds.Length; i++)
        {
            var spawner = Child(obstacles, kinds[i].name + "s").sceneObject.AddComponent<AutoSpawnItem>();
            spawner.itemPrefab = kinds[i];
            spawner.SetPlacements(placements[i]);
        }
    }

    /// <summary>
    /// Maps a draw from 0 to 1 onto the span from -amount to +amount: 0.5 gives 0, and 0.75 with an
    /// amount of 0.3 gives 0.15.
    /// </summary>
    private static float Jitter(Random random, float amount) => ((float)random.NextDouble() * 2f - 1f) * amount;

    /// <summary>One look of obstacle: a post, a crate, a barrel or a spiky ball, each with its trigger.</summary>
    private static SceneObject ObstaclePiece(Transform pieces, int kind)
    {
        var colour = ObstacleColour(kind);
        var o = new SceneObject(kind switch { 0 => "Post", 1 => "Crate", 2 => "Barrel", _ => "Ball" });
        o.transform.SetParent(pieces, false);
        var t = o.transform;
        switch (kind)
        {
            case 0:
                Shape(PrimitiveType.Cylinder, "Pole", t, new Vector3(0f, 0.7f, 0f), new Vector3(0.8f, 0.7f, 0.8f), colour);
                Shape(PrimitiveType.Cylinder, "Stripe", t, new Vector3(0f, 0.95f, 0f), new Vector3(0.84f, 0.12f, 0.84f), Color.white);
                Shape(PrimitiveType.Sphere, "Cap", t, new Vector3(0f, 1.45f, 0f), new Vector3(0.7f), Gold);
                break;
            case 1:
                Shape(PrimitiveType.Cube, "Box", t, new Vector3(0f, 0.5f, 0f), new Vector3(1f), colour);
                Shape(PrimitiveType.Cube, "Lid", t, new Vector3(0f, 1.02f, 0f), new Vector3(1.08f, 0.1f, 1.08f), Lighter(colour, 0.4f));
                break;
            case 2:
                Shape(PrimitiveType.Cylinder, "Drum", t, new Vector3(0f, 0.55f, 0f), new Vector3(0.95f, 0.55f, 0.95f), colour);
                Shape(PrimitiveType.Cylinder, "Hoop", t, new Vector3(0f, 0.8f, 0f), new Vector3(1f, 0.07f, 1f), new Color(0.35f, 0.25f, 0.3f));
                Shape(PrimitiveType.Cylinder, "Hoop", t, new Vector3(0f, 0.3f, 0f), new Vector3(1f, 0.07f, 1f), new Color(0.35f, 0.25f, 0.3f));
                break;
            default:
                Shape(PrimitiveType.Sphere, "Core", t, new Vector3(0f, 0.55f, 0f), new Vector3(1f), colour);
                // Each bar is 1.3 long and runs through the centre of a ball 1 across, so it
                // sticks out 0.15 at both ends. The first two lie flat, 45 degrees apart, and the
                // last two are pitched by 90 degrees to stand upright.
                for (int i = 0; i < 4; i++)
                {
                    var spike = Shape(PrimitiveType.Cube, "Spike", t, new Vector3(0f, 0.55f, 0f), new Vector3(0.22f, 0.22f, 1.3f), Lighter(colour, 0.5f));
                    spike.transform.localEulerAngles = new Vector3(i < 2 ? 0f : 90f, i * 45f, 0f);
                }
                break;
        }
        // The radius is given at scale 1 and grows with the placement's scale, matching the radius
        // BuildObstacles tests with: at 1.15 both are 0.6325. If this stops using ObstacleRadius,
        // the room kept for the route no longer fits the collider.
        var trigger = o.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = ObstacleRadius;
        trigger.center = new Vector3(0f, ContactHeight, 0f);
        o.AddComponent<ZigZegObstacle>();
        return o;
    }

    /// <summary>The goal: its trigger and ring on a chequered pad laid by a grid, under an arch of balloons.</summary>
    private static void BuildGoal(Transform root, ZigzagCourse course)
    {
        var goal = course.goal;
        // The heading of the last swing turns the whole finish, so the pad, posts and arch below
        // are placed in local coordinates with Z pointing onward along the route.
        var forward = Vectors.Normalized(goal - course.pivots[^2]);
        var finish = Child(root, "Finish");
        finish.position = goal;
        finish.rotation = Rotations.LookRotation(forward, Vector3.UnitY);

        var pad = Child(finish, "Pad");
        pad.localPosition = new Vector3(0f, 0.03f, 0f);
        // The grid lays its cells out in its own XY plane, and this quarter turn lays that plane
        // on the ground. The cells' thin side is therefore their local Z.
        pad.localEulerAngles = new Vector3(90f, 0f, 0f);
        const int cells = 5;
        const float cell = 0.95f;
        // All 25 cells start at the same point and Reposition spreads them afterwards. Row plus
        // column decides the colour: cell 0 is white, cell 5 (row 1, column 0) dark and cell 6
        // white again. The two-digit names also sort in number order.
        for (int i = 0; i < cells * cells; i++)
            Shape(PrimitiveType.Cube, "Cell " + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture), pad, Vector3.Zero,
                new Vector3(cell, cell, 0.06f), (i / cells + i % cells) % 2 == 0 ? Color.white : new Color(0.16f, 0.16f, 0.22f));
        var grid = pad.sceneObject.AddComponent<MyGrid>();
        grid.arrangement = MyGrid.Arrangement.Horizontal;
        grid.maxPerLine = cells;
        grid.cellWidth = grid.cellHeight = cell;
        grid.pivot = MyGrid.Pivot.Center;
        grid.Reposition();

        var ring = Child(finish, "Goal");
        // The glow is as wide as the trigger, so the visible disc marks the area that counts as
        // the goal.
        Shape(PrimitiveType.Cylinder, "Glow", ring, new Vector3(0f, 0.08f, 0f), new Vector3(2f * GoalRadius, 0.04f, 2f * GoalRadius), Gold);
        Shape(PrimitiveType.Cylinder, "Star", ring, new Vector3(0f, 0.1f, 0f), new Vector3(1.2f, 0.04f, 1.2f), Color.white);
        var trigger = ring.sceneObject.AddComponent<SphereCollider>();
        trigger.isTrigger = true;
        trigger.radius = GoalRadius;
        trigger.center = new Vector3(0f, ContactHeight, 0f);
        ring.sceneObject.AddComponent<ZigZegGoal>();

        // Balloons from one post to the other; the curve gives their heights.
        float half = course.pivotDistance + 1.4f;
        // At a pivot distance of 3.2 the posts stand 4.9 to each side, outside the 3.65 that the
        // figure reaches from its pivot. They and the arch stand 0.8 beyond the goal point.
        foreach (float side in new[] { -half - 0.3f, half + 0.3f })
        {
            Shape(PrimitiveType.Cylinder, "Post", finish, new Vector3(side, 1.6f, 0.8f), new Vector3(0.3f, 1.6f, 0.3f), Color.white);
            Shape(PrimitiveType.Sphere, "Knob", finish, new Vector3(side, 3.3f, 0.8f), new Vector3(0.55f), Coral);
        }
        var arch = Child(finish, "Arch");
        arch.localPosition = new Vector3(0f, 0f, 0.8f);
        const int balloons = 11;
        // With five colours over eleven balloons, the first and the last (10 % 5 = 0) are both
        // Coral, like the knobs on the posts.
        var colours = new[] { Coral, Gold, Teal, ObstacleColour(1), ObstacleColour(3) };
        for (int i = 0; i < balloons; i++)
            Shape(PrimitiveType.Sphere, "Balloon", arch, new Vector3(-half + 2f * half * i / (balloons - 1), 0f, 0f), new Vector3(0.85f, 1f, 0.85f), colours[i % colours.Length]);
        var heights = arch.sceneObject.AddComponent<MakeCurveTrans>();
        heights.maxH = 4.6f;
        // The curve's keys are set at the fractions i / 11 for the first, middle and last balloon:
        // 0, 5/11 and 10/11. The low value of 0.7 times 4.6 is 3.22, about the height of the
        // knobs, and the peak is 4.6. MakeTrans must run after the balloons have been created.
        float span = (balloons - 1f) / balloons;
        heights.curve = new AnimationCurve(new Keyframe(0f, 0.7f), new Keyframe(span * 0.5f, 1f), new Keyframe(span, 0.7f), new Keyframe(1f, 0.6f));
        heights.MakeTrans();
    }

    /// <summary>Little islands scattered along a line across the horizon beyond the goal.</summary>
    private static void BuildHorizon(Transform root, Transform pieces, ZigzagCourse course, Random random)
    {
        var isle = new SceneObject("Isle");
        isle.transform.SetParent(pieces, false);
        Shape(PrimitiveType.Cylinder, "Sand", isle.transform, new Vector3(0f, 0.1f, 0f), new Vector3(5f, 0.4f, 5f), Sand);
        Shape(PrimitiveType.Cylinder, "Turf", isle.transform, new Vector3(0f, 0.45f, 0f), new Vector3(4f, 0.3f, 4f), Grass);
        Shape(PrimitiveType.Cylinder, "Trunk", isle.transform, new Vector3(0.4f, 1.5f, 0f), new Vector3(0.35f, 1.1f, 0.35f), new Color(0.58f, 0.4f, 0.26f));
        Shape(PrimitiveType.Sphere, "Crown", isle.transform, new Vector3(0.4f, 2.9f, 0f), new Vector3(2.2f, 1.6f, 2.2f), new Color(0.26f, 0.66f, 0.34f));

        var horizon = Child(root, "Horizon");
        var line = Child(horizon, "Line").sceneObject.AddComponent<Spline>();
        var far = course.goal + new Vector3(0f, -0.9f, 34f);
        // The five points span 120 units and the line bends back towards the course at its ends:
        // the middle lies 34 beyond the goal in world Z, the outermost points 22. They have
        // indices 0 to 4, which the start and end index below must cover.
        for (int i = -2; i <= 2; i++) line.AddControlPoint(far + new Vector3(i * 30f, 0f, MathF.Abs(i) * -6f));
        line.Refresh();
        var scatter = horizon.sceneObject.AddComponent<MakeItemNMakeSpline>();
        scatter.trackSpline = line;
        scatter.itemPrefab = isle;
        scatter.itemStartCpIndex = 0;
        scatter.itemEndCpIndex = 4;
        scatter.isRandomSign = false;
        scatter.scale = 1f;
        scatter.offset = new FloatRange(0f, 0.5f);
        scatter.distanceRandom = new FloatRange(9f, 16f);
        // Continues the sequence the obstacles have drawn from, so a change in the obstacle layout
        // also moves these islands.
        scatter.MakeItem(() => (float)random.NextDouble());
    }

    /// <summary>The figure: the two pivots with their pads, the body on the stick between them and its model.</summary>
    private static ZigZegPlayerCtrl BuildFigure(Transform root, ZigzagCourse course)
    {
        var player = new SceneObject("Player");
        player.transform.SetParent(root, false);
        // The rigidbody is kinematic, so the script alone moves the figure while its colliders can
        // still set off the triggers of obstacles and goal.
        var body = player.AddComponent<Rigidbody>();
        body.isKinematic = true;
        body.useGravity = false;

        var pivotR = Pivot(player.transform, "PivotR", Vector3.Zero, Coral, out var markerR);
        // PivotL starts one pivot distance behind PivotR, the same arm ZigzagCourse starts its
        // route with. If the two differ, the figure no longer lands on the tiles.
        var pivotL = Pivot(pivotR, "PivotL", new Vector3(0f, 0f, -course.pivotDistance), Teal, out var markerL);
        var torso = Child(pivotR, "Body");
        torso.localPosition = new Vector3(0f, 0f, -course.pivotDistance * 0.5f);
        Shape(PrimitiveType.Cube, "Stick", torso, new Vector3(0f, 0.18f, 0f), new Vector3(0.22f, 0.1f, course.pivotDistance), new Color(0.98f, 0.98f, 1f));
        var model = Child(torso, "Model");
        // The body first moves to the left of the stick (the first swing is clockwise): the model faces that way.
        model.localEulerAngles = new Vector3(0f, -90f, 0f);
        model.localScale = new Vector3(0.9f);
        // The player's chosen character, about as tall as the body's collider (the models stand about 14 units tall).
        var character = Child(model, "Character");
        // These 90 degrees cancel the model's -90, so the two nodes together leave the character's
        // node at the torso's own heading.
        character.localEulerAngles = new Vector3(0f, 90f, 0f);
        character.localScale = new Vector3(1.5f / 14f);
        character.sceneObject.AddComponent<PlayerCharacterContainer>();
        // The capsule stands from 0.1 to 1.7 at the middle of the stick. At a pivot distance of
        // 3.2 it reaches 1.6 + 0.4 = 2.0 from the resting pivot, well inside the 3.65 already kept
        // free for the swinging end.
        var bodyCollider = torso.sceneObject.AddComponent<CapsuleCollider>();
        bodyCollider.isTrigger = true;
        bodyCollider.radius = 0.4f;
        bodyCollider.height = 1.6f;
        bodyCollider.center = new Vector3(0f, 0.9f, 0f);

        var ctrl = player.AddComponent<ZigZegPlayerCtrl>();
        // The plan counts its swings in frames at this speed, so the controller must turn at the
        // same rate for the route to fit the tiles and obstacles.
        ctrl.rotateSpeed = course.rotateSpeed;
        ctrl.isObstacleTouchGameOver = true;
        ctrl.translateRoot = player.transform;
        ctrl.rotatePivotR = pivotR;
        ctrl.rotatePivotL = pivotL;
        ctrl.rotatePivotZ = torso;
        ctrl.model = model;
        ctrl.markerR = markerR;
        ctrl.markerL = markerL;
        return ctrl;
    }

    /// <summary>
    /// Builds one end of the stick and hands its marker back separately, because the controller
    /// needs both. The collider uses the same PivotRadius as the clearance sums, so obstacles keep
    /// their distance if it changes.
    /// </summary>
    private static Transform Pivot(Transform parent, string name, Vector3 at, Color colour, out SceneObject marker)
    {
        var pivot = Child(parent, name);
        pivot.localPosition = at;
        Shape(PrimitiveType.Cylinder, "Pad", pivot, new Vector3(0f, 0.12f, 0f), new Vector3(1.1f, 0.12f, 1.1f), colour);
        Shape(PrimitiveType.Sphere, "Knob", pivot, new Vector3(0f, 0.3f, 0f), new Vector3(0.5f), Lighter(colour, 0.4f));
        marker = Shape(PrimitiveType.Cylinder, "Marker", pivot, new Vector3(0f, 0.05f, 0f), new Vector3(1.7f, 0.04f, 1.7f), Gold);
        var collider = pivot.sceneObject.AddComponent<SphereCollider>();
        collider.isTrigger = true;
        collider.radius = ZigzagCourse.PivotRadius;
        collider.center = new Vector3(0f, ContactHeight, 0f);
        return pivot;
    }

    /// <summary>The camera behind the menu: it flies over the course from the start to the goal, again and again.</summary>
    private static Camera BuildMenuView(Transform root, ZigzagCourse course, Spline track)
    {
        var view = Child(root, "MenuView");
        // The flight copies positions from the finished track, lengthened ends included, and
        // shifts them 21 up and 15 back.
        var path = Child(view, "Path").sceneObject.AddComponent<Spline>();
        var lift = new Vector3(0f, 21f, -15f);
        for (int i = 0; i < track.controlPointCount; i += 2) path.AddControlPoint(track.controlPoints[i].position + lift);
        path.AddControlPoint(track.controlPoints[^1].position + lift);
        path.Refresh();

        var rider = Child(view, "Rider");
        var controller = rider.sceneObject.AddComponent<SplineController>();
        controller.spline = path;
        controller.speed = 2.5f;
        controller.positionUnit = SplinePositionUnit.Relative;
        // A fixed heading: from its place behind and above the walkway the lens always looks down the course.
        controller.orientToPath = false;
        // The range is in relative units, where 1 is the end of the path; 0.999 stops just short
        // of it.
        var preview = rider.sceneObject.AddComponent<TrackPreviewPath>();
        preview.trackSpline = path;
        preview.startPosition = 0f;
        preview.endPosition = 0.999f;

        var lens = Child(rider, "Lens");
        // Looking down 48 degrees from 21 up, the view meets the ground about 19 ahead. The rider
        // flies 15 behind the track, so the centre of the picture is about 4 beyond the matching
        // track point.
        lens.localEulerAngles = new Vector3(48f, 0f, 0f);
        var camera = lens.sceneObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.depth = 1f;
        camera.farClipPlane = 400f;
        return camera;
    }

    /// <summary>
    /// The figure must be complete, since its torso is the camera's target and is assumed to be
    /// set. The camera starts disabled and leaves the picture to the menu camera.
    /// </summary>
    private static void BuildPlayCamera(Transform root, ZigZegPlayerCtrl player, Camera menuCamera)
    {
        var o = Child(root, "PlayCamera");
        var camera = o.sceneObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.Skybox;
        camera.depth = 1f;
        camera.fieldOfView = 60f;
        camera.farClipPlane = 400f;
        camera.enabled = false;
        var follow = o.sceneObject.AddComponent<ZigzagFollowCamera>();
        follow.target = player.rotatePivotZ;
        follow.counterpart = menuCamera;
        // Places the camera by the follower's own offset and look-ahead, so it already stands in
        // its following position when it is first switched on.
        o.position = player.rotatePivotZ!.position + follow.offset;
        o.LookAt(player.rotatePivotZ.position + follow.lookAhead);
    }

    /// <summary>
    /// The spline has to be refreshed before it comes here, as the mesh is built from it at once,
    /// after width, height and material are set.
    /// </summary>
    private static SplineRoadMesh Road(Transform parent, string name, Spline spline, float width, float height, Color colour)
    {
        var road = Child(parent, name).sceneObject.AddComponent<SplineRoadMesh>();
        road.spline = spline;
        road.width = width;
        road.height = height;
        road.material = Material.Lit(colour);
        road.Refresh();
        return road;
    }

    /// <summary>
    /// Passing false keeps the new object's local position at zero, so it sits at its parent's
    /// origin and turns with it.
    /// </summary>
    private static Transform Child(Transform parent, string name)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        return o.transform;
    }

    /// <summary>
    /// Position and scale are set after parenting and are therefore local. The primitive is
    /// expected to carry a MeshRenderer.
    /// </summary>
    private static SceneObject Shape(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Color colour)
    {
        var o = Primitives.Create(type, name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = localPosition;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(colour);
        return o;
    }

    /// <summary>
    /// Moves each channel the given part of the way to white: 0 keeps the colour and 1 gives white.
    /// Coral's green of 0.45 with 0.4 becomes 0.45 + 0.55 * 0.4 = 0.67.
    /// </summary>
    private static Color Lighter(Color c, float amount) =>
        new(c.r + (1f - c.r) * amount, c.g + (1f - c.g) * amount, c.b + (1f - c.b) * amount);
}
