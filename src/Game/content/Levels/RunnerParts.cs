using System.Numerics;
using Engine;
using FloorType = LevelBase.FloorType;
using PlaceMode = LevelBase.PlaceMode;

/// <summary>
/// The parts the runner templates share: the character rig (a spline controller, a kinematic body with the body's
/// trigger, the figure under "Model", the two hands or the jump clip), the menu and play cameras, the sun, the
/// scenery of floating islands, clouds and the sea, the designed road, the goal arch and the designed floor groups
/// written as text.
/// </summary>
public static class RunnerParts
{
    public static readonly Color Grass = new(0.42f, 0.82f, 0.36f);
    public static readonly Color Rock = new(0.62f, 0.45f, 0.32f);
    public static readonly Color Sea = new(0.33f, 0.56f, 0.86f);
    public static readonly Color Cloud = new(1f, 1f, 1f);

    /// <summary>Height of the runner's body trigger: it touches items on the bottom level, not those on the middle one.</summary>
    public const float BodyHeight = 3.4f;

    /// <summary>Seconds of a jump and how high it lifts the body.</summary>
    public const float JumpTime = 0.6f;
    public const float JumpHeight = 6.5f;

    /// <summary>The rig's spline controller, paused at 0 until play.</summary>
    public static SplineController Rig(SceneObject root, Spline track, out SceneObject rig, out Transform body)
    {
        rig = new SceneObject("Runner");
        rig.transform.SetParent(root.transform, false);
        var controller = rig.AddComponent<SplineController>();
        controller.spline = track;
        controller.positionUnit = SplinePositionUnit.Distance;
        controller.playOnStart = false;
        controller.speed = 0f;
        var rb = rig.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.useGravity = false;

        var bodyObject = new SceneObject("Body");
        bodyObject.transform.SetParent(rig.transform, false);
        body = bodyObject.transform;
        var box = bodyObject.AddComponent<BoxCollider>();
        box.center = new Vector3(0f, BodyHeight * 0.5f, 0f);
        box.size = new Vector3(1.4f, BodyHeight, 1f);
        var model = new SceneObject("Model");
        model.transform.SetParent(body, false);
        // The player's chosen character, sized to the runner (the models stand about 14 units tall).
        var character = new SceneObject("Character");
        character.transform.SetParent(model.transform, false);
        character.transform.localScale = new Vector3(BodyHeight / 14f);
        character.AddComponent<PlayerCharacterContainer>();
        return controller;
    }

    /// <summary>The figure of the rig: the model under "Model", or the stand-in.</summary>
    public static RunnerCharacter Character(SceneObject rig, Transform body, Color shirt)
    {
        var character = rig.AddComponent<RunnerCharacter>();
        character.model = body.Find("Model");
        character.standInColor = shirt;
        return character;
    }

    /// <summary>A hand on the shoulder that reaches <paramref name="reach"/> units to its side when its X scale is 1.</summary>
    public static Transform Hand(Transform rig, string name, float side, float reach, Color sleeve)
    {
        var hand = new SceneObject(name);
        hand.transform.SetParent(rig, false);
        hand.transform.localPosition = new Vector3(side * 0.8f, RunnerItemTemplates.HandHeight, 0f);
        var box = hand.AddComponent<BoxCollider>();
        box.center = new Vector3(side * reach * 0.5f, 0f, 0f);
        box.size = new Vector3(reach, 2.6f, 2f);
        RunnerItemTemplates.Shape(PrimitiveType.Cube, hand.transform, new Vector3(side * (reach - 1f) * 0.5f, 0f, 0f), new Vector3(reach - 1f, 0.45f, 0.45f), sleeve);
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, hand.transform, new Vector3(side * (reach - 0.5f), 0f, 0f), new Vector3(1.2f), new Color(1f, 0.8f, 0.62f));
        return hand.transform;
    }

    /// <summary>The jump: the body rises <see cref="JumpHeight"/> over its rest height and lands in <see cref="JumpTime"/>.</summary>
    public static Engine.Animation JumpClip(SceneObject rig, float restHeight)
    {
        var clip = new AnimationClip("jump") { wrapMode = WrapMode.Once };
        float t = JumpTime;
        clip.SetCurve("Body", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0f, restHeight, JumpHeight * 4f / t, JumpHeight * 4f / t),
            new Keyframe(t * 0.5f, restHeight + JumpHeight, 0f, 0f),
            new Keyframe(t, restHeight, -JumpHeight * 4f / t, -JumpHeight * 4f / t)));
        var animation = rig.AddComponent<Engine.Animation>();
        animation.AddClip(clip, "jump");
        animation.clip = clip;
        animation.playAutomatically = false;
        return animation;
    }

    /// <summary>The level's menu camera, looking down the track from behind the start, and the play camera that trails the runner.</summary>
    public static void Cameras(SceneObject root, RunTimeMakeItemLevel level, Transform rig, Vector3 start, Vector3 forward,
        Vector3 followOffset, Vector3 lookAhead, float fieldOfView)
    {
        var menu = new SceneObject("FieldCamera");
        menu.transform.SetParent(root.transform, false);
        var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward));
        // Behind and above the runner, looking down the track it is about to run.
        var at = start - forward * 16f + right * 6f + Vector3.UnitY * 11f;
        var look = start + forward * 45f + Vector3.UnitY * 2f;
        menu.transform.SetPositionAndRotation(at, Rotations.LookRotation(look - at, Vector3.UnitY));
        var menuCam = menu.AddComponent<Camera>();
        menuCam.depth = 1f;
        menuCam.farClipPlane = 2000f;
        level.fieldCam = menuCam;
        level.camFieldOfView = 55f;

        var play = new SceneObject("PlayCamera");
        play.transform.SetParent(root.transform, false);
        var playCam = play.AddComponent<Camera>();
        playCam.depth = 1f;
        playCam.fieldOfView = fieldOfView;
        // Far enough for the next few seconds of track; the rest would only cost drawing.
        playCam.farClipPlane = 900f;
        playCam.enabled = false;
        var follow = play.AddComponent<RunnerFollowCamera>();
        follow.target = rig;
        follow.offset = followOffset;
        follow.lookAhead = lookAhead;
        level.playCam = playCam;
    }

    public static void Sun(SceneObject root)
    {
        var sun = new SceneObject("Sun");
        sun.transform.SetParent(root.transform, false);
        sun.transform.eulerAngles = new Vector3(50f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.1f;
    }

    /// <summary>A floating island: a grass top over a rock that narrows downwards, with a tree or two.</summary>
    public static void Island(Transform parent, Vector3 at, float size, Random random)
    {
        var island = new SceneObject("Island");
        island.transform.SetParent(parent, false);
        island.transform.localPosition = at;
        island.transform.localEulerAngles = new Vector3(0f, (float)random.NextDouble() * 360f, 0f);
        var t = island.transform;
        RunnerItemTemplates.Shape(PrimitiveType.Cylinder, t, Vector3.Zero, new Vector3(size, size * 0.12f, size), Grass);
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, t, new Vector3(0f, -size * 0.3f, 0f), new Vector3(size * 0.9f, size * 0.6f, size * 0.9f), Rock);
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, t, new Vector3(0f, -size * 0.62f, 0f), new Vector3(size * 0.4f, size * 0.4f, size * 0.4f), Rock);
        int trees = 1 + random.Next(2);
        for (int i = 0; i < trees; i++)
        {
            float a = (float)random.NextDouble() * MathF.Tau, r = size * 0.3f * (float)random.NextDouble();
            var p = new Vector3(MathF.Cos(a) * r, size * 0.06f, MathF.Sin(a) * r);
            RunnerItemTemplates.Shape(PrimitiveType.Cylinder, t, p + new Vector3(0f, size * 0.08f, 0f), new Vector3(size * 0.05f, size * 0.08f, size * 0.05f), Rock);
            var leaves = i % 2 == 0 ? new Color(0.22f, 0.62f, 0.3f) : new Color(0.98f, 0.62f, 0.72f);
            RunnerItemTemplates.Shape(PrimitiveType.Sphere, t, p + new Vector3(0f, size * 0.22f, 0f), new Vector3(size * 0.22f), leaves);
        }
    }

    public static void CloudPuff(Transform parent, Vector3 at, float size)
    {
        var cloud = new SceneObject("Cloud");
        cloud.transform.SetParent(parent, false);
        cloud.transform.localPosition = at;
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, cloud.transform, Vector3.Zero, new Vector3(size, size * 0.55f, size * 0.7f), Cloud);
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, cloud.transform, new Vector3(size * 0.45f, -size * 0.08f, 0f), new Vector3(size * 0.7f, size * 0.4f, size * 0.55f), Cloud);
        RunnerItemTemplates.Shape(PrimitiveType.Sphere, cloud.transform, new Vector3(-size * 0.45f, -size * 0.1f, 0f), new Vector3(size * 0.6f, size * 0.35f, size * 0.5f), Cloud);
    }

    /// <summary>Islands and clouds on both sides of a run of points, kept clear of the road, and the sea far below.</summary>
    public static Transform Scenery(SceneObject root, IReadOnlyList<Vector3> path, float seaHeight, float clearance, Random random)
    {
        var scenery = new SceneObject("Scenery");
        scenery.transform.SetParent(root.transform, false);
        var sea = RunnerItemTemplates.Shape(PrimitiveType.Plane, scenery.transform, new Vector3(path[0].X, seaHeight, path[0].Z), new Vector3(400f, 1f, 400f), Sea);
        sea.name = "Sea";
        for (int i = 0; i < path.Count; i += 2)
        {
            var p = path[i];
            var next = path[Math.Min(i + 1, path.Count - 1)];
            var dir = next - p;
            if (dir.LengthSquared() < 1e-4f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, dir));
            float side = random.Next(2) == 0 ? -1f : 1f;
            float away = clearance + (float)random.NextDouble() * 60f;
            float height = -25f + (float)random.NextDouble() * 30f;
            Island(scenery.transform, p + right * side * away + Vector3.UnitY * height, 14f + (float)random.NextDouble() * 16f, random);
            if (i % 4 == 0)
                CloudPuff(scenery.transform, p - right * side * (clearance + 20f + (float)random.NextDouble() * 80f) + Vector3.UnitY * (25f + (float)random.NextDouble() * 30f), 12f + (float)random.NextDouble() * 10f);
        }
        return scenery.transform;
    }

    /// <summary>The road of a designed track: one mesh over the whole spline, and a light band along its middle.</summary>
    public static void Road(SceneObject root, Spline track, float width, float height, bool topOnSpline, Color top, Color edge)
    {
        var road = new SceneObject("Road");
        road.transform.SetParent(root.transform, false);
        if (topOnSpline) road.transform.localPosition = new Vector3(0f, -height * 0.5f, 0f);
        var mesh = road.AddComponent<SplineRoadMesh>();
        mesh.spline = track;
        mesh.width = width;
        mesh.height = height;
        mesh.material = Material.Lit(top);
        mesh.Refresh();
        // A light band along the road's middle line, raised a little over its top.
        var band = new SceneObject("Band");
        band.transform.SetParent(root.transform, false);
        band.transform.localPosition = new Vector3(0f, topOnSpline ? 0.05f : height * 0.5f + 0.05f, 0f);
        var m = band.AddComponent<SplineRoadMesh>();
        m.spline = track;
        m.width = width * 0.18f;
        m.height = 0.1f;
        m.material = Material.Lit(edge);
        m.Refresh();
    }

    /// <summary>A goal arch in checked colours at the end of a designed track.</summary>
    public static void Goal(SceneObject root, Vector3 at, Vector3 forward, float width, float floor)
    {
        var goal = new SceneObject("Goal");
        goal.transform.SetParent(root.transform, false);
        goal.transform.SetPositionAndRotation(at + Vector3.UnitY * floor, Rotations.LookRotation(forward, Vector3.UnitY));
        var t = goal.transform;
        float half = width * 0.5f + 1.5f;
        RunnerItemTemplates.Shape(PrimitiveType.Cube, t, new Vector3(-half, 4f, 0f), new Vector3(1f, 8f, 1f), new Color(0.98f, 0.5f, 0.2f));
        RunnerItemTemplates.Shape(PrimitiveType.Cube, t, new Vector3(half, 4f, 0f), new Vector3(1f, 8f, 1f), new Color(0.98f, 0.5f, 0.2f));
        int cells = (int)MathF.Ceiling(half * 2f / 1.2f);
        for (int i = 0; i < cells; i++)
        for (int row = 0; row < 2; row++)
            RunnerItemTemplates.Shape(PrimitiveType.Cube, t, new Vector3(-half + 0.6f + i * 1.2f, 8.3f + row * 1.2f, 0f), new Vector3(1.2f, 1.2f, 0.4f),
                (i + row) % 2 == 0 ? new Color(0.12f, 0.12f, 0.16f) : Color.white);
    }

    /// <summary>
    /// A floor group from text: one token per floor, a letter for the type (E empty, C coin, S score, O obstacle), one
    /// for the place (R, L, B) and, optionally, one for the additional item's type. "E" alone is an empty floor.
    /// </summary>
    public static LevelBase.FloorGroupInfo Group(string floors)
    {
        var group = new LevelBase.FloorGroupInfo();
        foreach (var token in floors.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var info = new LevelBase.FloorInfo
            {
                type = Type(token[0]),
                pMode = token.Length > 1 ? Place(token[1]) : PlaceMode.Right,
                addItemType = token.Length > 2 ? Type(token[2]) : FloorType.Empty,
            };
            group.lFloors.Add(info);
        }
        return group;
    }

    private static FloorType Type(char c) => c switch
    {
        'E' => FloorType.Empty,
        'C' => FloorType.Coin,
        'S' => FloorType.Score,
        'O' => FloorType.Obstacle,
        _ => throw new ArgumentException($"No floor type '{c}'."),
    };

    private static PlaceMode Place(char c) => c switch
    {
        'R' => PlaceMode.Right,
        'L' => PlaceMode.Left,
        'B' => PlaceMode.Both,
        _ => throw new ArgumentException($"No place '{c}'."),
    };

    /// <summary>A designed track on the ground plane: straights and gentle bends drawn from the level's number.</summary>
    public static List<Vector3> DesignedPath(int number, int points, float step, Vector3 start, Vector3 direction)
    {
        var random = new Random(number * 7919 + 17);
        var path = new List<Vector3> { start };
        var dir = Vector3.Normalize(direction);
        float heading = 0f, turn = 0f;
        int run = 4;
        for (int i = 1; i < points; i++)
        {
            if (--run <= 0)
            {
                run = 3 + random.Next(4);
                float size = 6f + (float)random.NextDouble() * 8f;
                float sign = random.Next(2) == 0 ? -1f : 1f;
                if (MathF.Abs(heading + sign * size * run) > 70f) sign = -sign;
                turn = turn == 0f && i > 4 ? sign * size : 0f;
            }
            if (turn != 0f)
            {
                dir = Vector3.Normalize(Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * Mathf.Deg2Rad)));
                heading += turn;
            }
            path.Add(path[^1] + dir * step);
        }
        return path;
    }
}
