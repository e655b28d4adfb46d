using System.Numerics;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Builds one flying-race template from a course description: the track and movement splines, the height bands
/// (baked: the boxes are built when the level is created), the rings, obstacles and diamonds, the player's racer,
/// the computer racers, the follow camera and the scenery. The last control point lies on a column of the boundary
/// boxes, so the finish line comes 20 units before it and no racer runs off its spline before the goal.
/// </summary>
public static class RaceCourse
{
    /// <summary>What a course is made of.</summary>
    public sealed class Plan
    {
        public int points = 97;
        /// <summary>Between two control points; the course's length is a whole number of boundary columns.</summary>
        public float spacing = 25f;
        /// <summary>Height swing of the track.</summary>
        public float amplitude = 40f;
        /// <summary>Half height of the bands at their widest and narrowest.</summary>
        public float wideBand = 120f;
        public float narrowBand = 100f;
        public int dummies = 5;
        /// <summary>A ring every this many control points, from 300 units on; 0 for none.</summary>
        public int ringEvery = 8;
        public int highSpeedEvery = 4;
        public int obstacles;
        public bool bonus;
        public int diamonds;
        /// <summary>Heights of the bonus rings, with a random sign.</summary>
        public float ringHeight = 30f;
        public int seed;
        public Color skyTop = new(0.3f, 0.58f, 0.96f);
        public Color skyHorizon = new(0.8f, 0.92f, 1f);
    }

    /// <summary>
    /// The course lies this far along z from the scene's origin, beyond the reach of the game scene's own camera
    /// (which draws the sky behind the menu), so that only the race's camera sees it.
    /// </summary>
    public const float Depth = 3000f;

    public static DizadaRILevel Build(SceneObject root, Plan plan)
    {
        var random = new Random(plan.seed);
        var t = root.transform;
        t.position = new Vector3(0f, 0f, Depth);
        var level = root.AddComponent<DizadaRILevel>();
        level.dummyCount = plan.dummies;
        level.hasSky = true;
        level.skyTopColor = plan.skyTop;
        level.skyHorizonColor = plan.skyHorizon;

        var track = RaceParts.Node("Track", t, Vector3.Zero).sceneObject.AddComponent<Spline>();
        var move = RaceParts.Node("MoveRef", t, Vector3.Zero).sceneObject.AddComponent<Spline>();
        float phase = (float)random.NextDouble() * MathF.Tau;
        var heights = new float[plan.points];
        for (int k = 0; k < plan.points; k++)
        {
            float x = k * plan.spacing;
            float ramp = Math.Min(1f, x / 400f);
            float y = plan.bonus ? 0f : plan.amplitude * ramp * (0.7f * MathF.Sin(x * 0.0042f + phase) + 0.3f * MathF.Sin(x * 0.0017f + 2f * phase));
            heights[k] = y;
            track.AddControlPoint(new Vector3(k * plan.spacing, y, Depth));
            move.AddControlPoint(new Vector3(k * plan.spacing, 0f, Depth));
        }
        level.trackSpline = track;
        level.moveRefSpline = move;

        // Half heights over the course: wide at the start, narrowing and widening again as the course goes on.
        var curve = new AnimationCurve();
        int step = Math.Max(1, (int)(300f / plan.spacing));
        for (int k = 0; k <= plan.points; k += step)
        {
            float x = k * plan.spacing;
            float w = x < 400f ? plan.wideBand : plan.narrowBand + (plan.wideBand - plan.narrowBand) * (0.5f + 0.5f * MathF.Cos(x * 0.0035f + phase));
            curve.AddKey(k, w);
        }
        level.rangeCurve = curve;
        level.maxBoundaryRange = plan.wideBand;
        level.ComputeLimitRange();
        level.isBaked = true;

        var templates = RaceParts.Templates(t);
        var flash = RaceParts.Lit(new Color(1f, 0.35f, 0.35f));
        level.topBoundary = RaceParts.BoundaryBox(templates, true, flash);
        level.bottomBoundary = RaceParts.BoundaryBox(templates, false, flash);
        level.goalTemplate = RaceParts.Goal(templates);
        var shield = RaceParts.ShieldBubble(templates);
        var ringMesh = RaceParts.Torus(RaceParts.RingRadius - 4f, 4f);

        if (plan.bonus) BonusCourse(level, t, templates, plan, ringMesh, random);
        else Items(level, t, plan, ringMesh, shield, random);

        var player = RaceParts.Player(t, out var moveTo, out var lookAt);
        var racers = RaceParts.Node("Racers", t, Vector3.Zero);
        for (int i = 0; i < plan.dummies; i++) RaceParts.Dummy(racers, i);
        var follow = RaceParts.FollowCamera(t, moveTo, lookAt);
        level.fieldCam = follow.cam;

        float mid = 0f;
        foreach (var h in heights) mid += h;
        RaceParts.Scenery(t, 0f, (plan.points - 1) * plan.spacing, mid / plan.points, plan.seed + 17);
        return level;
    }

    private static void Items(DizadaRILevel level, Transform root, Plan plan, Mesh ringMesh, SceneObject shield, Random random)
    {
        var items = RaceParts.Node("Items", root, Vector3.Zero);
        var used = new HashSet<int>();
        int rings = 0;
        if (plan.ringEvery > 0)
        {
            for (int k = (int)(300f / plan.spacing); k < plan.points - 3; k += plan.ringEvery)
            {
                used.Add(k);
                bool high = plan.highSpeedEvery > 0 && ++rings % plan.highSpeedEvery == 0;
                var ring = RaceParts.Ring(items, "Ring " + k, high, ringMesh, shield);
                ring.transform.localPosition = new Vector3(k * plan.spacing + plan.spacing * 0.5f, Within(level, k, 0.4f, random), 0f);
            }
        }
        var rock = RaceParts.Lit(new Color(0.36f, 0.3f, 0.46f));
        var thorn = RaceParts.Lit(new Color(0.92f, 0.22f, 0.3f));
        var flash = RaceParts.Lit(new Color(1f, 0.9f, 0.3f));
        for (int placed = 0, tries = 0; placed < plan.obstacles && tries < 400; tries++)
        {
            int from = (int)(400f / plan.spacing), gap = Math.Max(1, (int)(50f / plan.spacing));
            int k = random.Next(from, Math.Max(from + 1, plan.points - 2 - 4 * gap));
            bool near = false;
            for (int g = -gap; g <= gap; g++) near |= used.Contains(k + g);
            if (near) continue;
            used.Add(k);
            var band = level.GetLimitRange(k);
            float half = (band.topH - band.bottomH) * 0.5f;
            int side = random.Next(3);
            float y = side switch
            {
                0 => band.center + half * 0.45f,
                1 => band.center - half * 0.45f,
                _ => band.center,
            };
            var pass = side switch
            {
                0 => PathTrigger.Direction.Down,
                1 => PathTrigger.Direction.Up,
                _ => PathTrigger.Direction.Both,
            };
            RaceParts.Obstacle(items, "Obstacle " + k, new Vector3(k * plan.spacing + plan.spacing * 0.5f, y, 0f), pass, rock, thorn, flash);
            placed++;
        }
    }

    // A height in the band of control point k, within the given share of its half height around its middle.
    private static float Within(DizadaRILevel level, int k, float share, Random random)
    {
        var band = level.GetLimitRange(k);
        float half = (band.topH - band.bottomH) * 0.5f;
        return band.center + (float)(random.NextDouble() * 2.0 - 1.0) * half * share;
    }

    private static void BonusCourse(DizadaRILevel level, Transform root, Transform templates, Plan plan, Mesh ringMesh, Random random)
    {
        var manager = RaceParts.Node("Bonus", root, Vector3.Zero).sceneObject.AddComponent<BonusLevelManager>();
        manager.level = level;
        manager.offset = new FloatRange(0f, plan.ringHeight);
        manager.ringTemplate = RaceParts.Ring(templates, "BonusRing", false, ringMesh, null).sceneObject;
        level.bounusLevelSpawner = manager;

        var items = RaceParts.Node("Diamonds", root, Vector3.Zero);
        var gem = RaceParts.Lit(new Color(0.35f, 0.9f, 1f));
        var gem2 = RaceParts.Lit(new Color(0.8f, 0.98f, 1f));
        for (int i = 0; i < plan.diamonds; i++)
        {
            int k = 3 + (int)((plan.points - 5) * (i + 0.5f) / plan.diamonds);
            var o = RaceParts.Node("Diamond " + i, items, new Vector3(k * plan.spacing + plan.spacing * 0.5f, (float)(random.NextDouble() * 2.0 - 1.0) * plan.ringHeight, 0f));
            var model = RaceParts.Node("Model", o, Vector3.Zero);
            var top = RaceParts.Shape(PrimitiveType.Cube, "Top", model, new Vector3(0f, 2f, 0f), new Vector3(9f, 9f, 9f), gem);
            top.localRotation = Rotations.Euler(45f, 0f, 45f);
            RaceParts.Shape(PrimitiveType.Sphere, "Core", model, Vector3.Zero, new Vector3(7f), gem2);
            var box = o.sceneObject.AddComponent<BoxCollider>();
            box.size = new Vector3(14f, 14f, 30f);
            box.isTrigger = true;
            o.sceneObject.AddComponent<BonusDiamond>().model = model;
        }
    }
}
