/*
 * Builds a complete demonstration scene in code, through a method registered with the scene
 * manager under a name. Build sets the sky, camera and sun, then runs one builder per area, and
 * most of these return the component that later wiring needs. The interface is built before the
 * chest, because the fountain takes the counter's icon and label from it. The readout is wired
 * last, when the bird, gates, rider and fountain all exist. The class itself holds constants and
 * fixed values; what changes at run time lives in the components it attaches.
 */
using System.Numerics;
using Engine;
using Ostrel.Gallery;
using static Ostrel.Gallery.GalleryParts;

/// <summary>
/// A small gallery of the engine's motion on a floating island: a round bird that flaps on a tap and falls back onto
/// its stage through a ring of gates that flash, coins that fly on tweens with trails from a chest to the coin
/// counter, a runner lapping a looping road, and a panel that slides in and out on a button. Desktop: --scene MotionGallery.
/// </summary>
public static class MotionGalleryScene
{
    public const string Name = "MotionGallery";

    /// <summary>Centre of the bird's stage; the top of its floor is at height 0.</summary>
    public static readonly Vector3 StageCentre = new(0f, 0f, 40f);

    /// <summary>
    /// Shared by the gates, the bird's starting place and its orbit, so that all three stay on one
    /// circle. The bird's outer side reaches 28 + 6.5 = 34.5, inside the platform's radius of 40.
    /// </summary>
    public const float RingRadius = 28f;
    /// <summary>
    /// Gates stand 360 / 6 = 60 degrees apart, starting on the x axis. A multiple of 4 would put
    /// gates at 90 and 270 degrees, in line with the camera.
    /// </summary>
    public const int GateCount = 6;

    /// <summary>Radius of the bird's ball of a body.</summary>
    public const float BodyRadius = 6.5f;

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.skyTopColor = new Color(0.36f, 0.62f, 0.96f);
        RenderSettings.skyHorizonColor = new Color(0.86f, 0.94f, 1f);
        RenderSettings.ambientSkyColor = new Color(0.62f, 0.68f, 0.8f);
        RenderSettings.ambientGroundColor = new Color(0.45f, 0.41f, 0.38f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 160f, -200f);
        cameraObject.transform.LookAt(new Vector3(0f, 14f, -4f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 47f;
        camera.farClipPlane = 2000f;
        camera.clearFlags = CameraClearFlags.Skybox;

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(50f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.8f;

        BuildIsland();
        var body = BuildStage(out var gates);
        var rider = BuildRoad();
        var ui = BuildInterface();
        var fountain = BuildChest(ui.coinIcon, ui.coinLabel);

        // The readout sits on the panel's object, which the slide moves and fades but does not
        // deactivate, so the figures keep up while the panel is out of view. The indices into
        // values below follow the order of the names array in BuildInterface: flaps, landings,
        // gate flashes, coins, laps. Reordering the rows there means reordering them here.
        var readout = ui.panel.sceneObject.AddComponent<GalleryReadout>();
        readout.body = body;
        readout.gates.AddRange(gates);
        readout.fountain = fountain;
        readout.rider = rider;
        (readout.flapsLabel, readout.landingsLabel, readout.flashesLabel, readout.coinsLabel, readout.lapsLabel) =
            (ui.values[0], ui.values[1], ui.values[2], ui.values[3], ui.values[4]);
    }

    private static void BuildIsland()
    {
        var island = new SceneObject("Island");
        var t = island.transform;
        Shape(PrimitiveType.Cylinder, "Grass", t, new Vector3(0f, -3f, 0f), new Vector3(200f, 1.5f, 200f), Material.Lit(new Color(0.5f, 0.79f, 0.4f)));
        Shape(PrimitiveType.Cylinder, "Shore", t, new Vector3(0f, -5f, 0f), new Vector3(212f, 1.2f, 212f), Material.Lit(new Color(0.96f, 0.86f, 0.6f)));
        Shape(PrimitiveType.Sphere, "Rock", t, new Vector3(0f, -40f, 0f), new Vector3(205f, 70f, 205f), Material.Lit(new Color(0.66f, 0.5f, 0.4f)));
        var trunk = Material.Lit(new Color(0.55f, 0.37f, 0.24f));
        var crown = Material.Lit(new Color(0.3f, 0.68f, 0.36f));
        foreach (var (at, size) in new[] { (new Vector3(-58f, 0f, 48f), 1.1f), (new Vector3(56f, 0f, 62f), 1f), (new Vector3(-44f, 0f, 84f), 0.9f), (new Vector3(-46f, 0f, 2f), 0.8f) })
        {
            // Heights grow with size so that the parts stay joined. At size 1 the trunk, a
            // cylinder 2 high scaled by 5, runs from 0 to 10, and the crown, 12 tall around 14,
            // runs from 8 to 20 and hides the trunk's top.
            Shape(PrimitiveType.Cylinder, "Trunk", t, at + new Vector3(0f, 5f * size, 0f), new Vector3(2.4f, 5f, 2.4f) * size, trunk);
            Shape(PrimitiveType.Sphere, "Crown", t, at + new Vector3(0f, 14f * size, 0f), new Vector3(13f, 12f, 13f) * size, crown);
        }
    }

    /// <summary>The bird's round stage with its floor, the ring of gates and the bird itself.</summary>
    private static FlapBody BuildStage(out List<FlashGate> gates)
    {
        var stage = new SceneObject("Stage");
        stage.transform.position = StageCentre;
        var t = stage.transform;
        Shape(PrimitiveType.Cylinder, "Platform", t, new Vector3(0f, -2f, 0f), new Vector3(80f, 2f, 80f), Material.Lit(new Color(0.98f, 0.93f, 0.8f)));
        Shape(PrimitiveType.Cylinder, "Rim", t, new Vector3(0f, -3f, 0f), new Vector3(84f, 1.5f, 84f), Material.Lit(new Color(0.98f, 0.55f, 0.62f)));
        var floor = new SceneObject("Floor");
        floor.transform.SetParent(t, false);
        floor.transform.localPosition = new Vector3(0f, -2f, 0f);
        // The box is 4 high around -2, so its top is at 0, level with the platform's. The bird's
        // starting height of one BodyRadius and the shadow's floor height both rely on that level.
        floor.AddComponent<BoxCollider>().size = new Vector3(84f, 4f, 84f);

        gates = new List<FlashGate>();
        var post = Material.Lit(new Color(0.58f, 0.46f, 0.92f));
        for (int i = 0; i < GateCount; i++)
        {
            // No gate straight ahead or behind, where its two posts would hide each other.
            float a = i * 360f / GateCount * Mathf.Deg2Rad;
            // The direction from the stage's centre to the gate; the tangent below is the same
            // direction turned a quarter, along the circle. For i = 0 they are (1, 0, 0) and (0,
            // 0, 1), which puts the gate at (28, 0, 0) facing along z.
            var radial = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
            var tangent = new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a));
            gates.Add(BuildGate(t, i, radial * RingRadius, tangent, post));
        }

        return BuildBird(t);
    }

    private static FlashGate BuildGate(Transform stage, int index, Vector3 at, Vector3 tangent, Material post)
    {
        var gate = new SceneObject("Gate " + index);
        gate.transform.SetParent(stage, false);
        gate.transform.localPosition = at;
        // The gate's z axis follows the circle, so its x axis points along the radius. The posts
        // at -8.5 and 8.5 therefore stand on either side of the bird's path, at radii 19.5 and
        // 36.5.
        gate.transform.localRotation = Rotations.LookRotation(tangent, Vector3.UnitY);
        // The posts and lamps hang on a child of their own, because FlashGate punches the scale of
        // this frame. The trigger box is on the gate itself and keeps its size during the punch.
        var frame = new SceneObject("Frame");
        frame.transform.SetParent(gate.transform, false);
        var f = frame.transform;
        // Made anew for every gate and shared by its two lamps and bar, so a flash tints this gate
        // alone. FlashGate.Start overwrites the colour with its restColor, so a new resting colour
        // has to be set there as well.
        var lamp = Unlit(new Color(0.35f, 0.8f, 1f));
        foreach (float side in new[] { -8.5f, 8.5f })
        {
            // A cylinder 2 high scaled by 26 is 52 tall, so centring it at 26 stands it on the
            // floor, and the lamp at 53 caps it. The gap between the posts is 17 - 2.8 = 14.2, a
            // little more than the bird's width of 13.
            Shape(PrimitiveType.Cylinder, "Post", f, new Vector3(side, 26f, 0f), new Vector3(2.8f, 26f, 2.8f), post);
            Shape(PrimitiveType.Sphere, "Lamp", f, new Vector3(side, 53f, 0f), new Vector3(6f), lamp);
            Shape(PrimitiveType.Sphere, "Foot", f, new Vector3(side, 0.5f, 0f), new Vector3(5.5f, 2.5f, 5.5f), post);
        }
        Shape(PrimitiveType.Cube, "Bar", f, new Vector3(0f, 51f, 0f), new Vector3(17f, 3f, 3f), lamp);
        // The window the bird flies through: above a resting bird, below the top of one flap.
        var window = gate.AddComponent<BoxCollider>();
        // As a trigger the box lets the bird through and reports the entry to
        // FlashGate.OnTriggerEnter; a solid box would stop it.
        window.isTrigger = true;
        // With a height of 34 the box spans 17 to 51. A bird resting on the floor reaches up to
        // 13, so it can stand or slide under the gate without setting it off. A larger BodyRadius
        // needs this checked again.
        window.center = new Vector3(0f, 34f, 0f);
        window.size = new Vector3(15f, 34f, 6f);
        var flash = gate.AddComponent<FlashGate>();
        flash.lamp = lamp;
        flash.frame = f;
        return flash;
    }

    private static FlapBody BuildBird(Transform stage)
    {
        var bird = new SceneObject("Bird");
        bird.transform.SetParent(stage, false);
        // The bird starts at the foot of gate 0, which has the same x and z, with its lowest point
        // touching the floor.
        bird.transform.localPosition = new Vector3(RingRadius, BodyRadius, 0f);
        // The parts are drawn for a ball of radius 5 and scaled to the body's size.
        var model = new SceneObject("Model");
        model.transform.SetParent(bird.transform, false);
        // The scale, 6.5 / 5 = 1.3, goes on this child and not on the bird, whose collider already
        // has its radius in full size. The ball of width 10 then becomes 13 wide and matches the
        // collider.
        model.transform.localScale = new Vector3(BodyRadius / 5f);
        var t = model.transform;
        var yellow = Material.Lit(new Color(1f, 0.8f, 0.22f));
        Shape(PrimitiveType.Sphere, "Ball", t, Vector3.Zero, new Vector3(10f), yellow);
        Shape(PrimitiveType.Sphere, "Belly", t, new Vector3(0f, -1.2f, 1.6f), new Vector3(7f, 6f, 6.5f), Material.Lit(new Color(1f, 0.94f, 0.7f)));
        var dark = Material.Lit(new Color(0.12f, 0.12f, 0.18f));
        var white = Material.Lit(new Color(1f, 1f, 1f));
        foreach (float side in new[] { -1.9f, 1.9f })
        {
            Shape(PrimitiveType.Sphere, "Eye", t, new Vector3(side, 1.8f, 3.9f), new Vector3(2.4f), white);
            // The pupil sits further forward than the eye so that it shows: its front is at 4.9 +
            // 0.55 = 5.45, the eye's at 3.9 + 1.2 = 5.1.
            Shape(PrimitiveType.Sphere, "Pupil", t, new Vector3(side * 1.05f, 1.9f, 4.9f), new Vector3(1.1f), dark);
        }
        var beak = Shape(PrimitiveType.Cube, "Beak", t, new Vector3(0f, 0.2f, 5.3f), new Vector3(2.6f, 2.6f, 2.6f), Material.Lit(new Color(1f, 0.5f, 0.2f)));
        beak.transform.localEulerAngles = new Vector3(45f, 0f, 45f);
        Shape(PrimitiveType.Cube, "Tail", t, new Vector3(0f, 1.5f, -5f), new Vector3(4f, 1f, 3f), yellow).transform.localEulerAngles = new Vector3(-25f, 0f, 0f);

        var wings = new SceneObject("Wings");
        wings.transform.SetParent(t, false);
        var wingColour = Material.Lit(new Color(1f, 0.66f, 0.18f));
        foreach (var (name, side) in new[] { ("WingL", -1f), ("WingR", 1f) })
        {
            // The hinge is the shoulder, and the feather hangs off it by nearly half its length,
            // so turning the hinge swings the wing about its root and not its middle. The clip
            // below finds the hinges by these names, relative to the Wings object that holds the
            // Animation.
            var hinge = new SceneObject(name);
            hinge.transform.SetParent(wings.transform, false);
            hinge.transform.localPosition = new Vector3(side * 4.2f, 0.5f, -0.5f);
            Shape(PrimitiveType.Cube, "Feather", hinge.transform, new Vector3(side * 2.6f, 0f, 0f), new Vector3(5.5f, 0.9f, 4f), wingColour);
        }
        var flap = new AnimationClip("flap");
        // Both wings beat down and come back; the right wing mirrors the left.
        flap.SetCurve("WingL", typeof(Transform), "localEulerAngles.z", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.08f, 55f), new Keyframe(0.2f, -30f), new Keyframe(0.34f, 0f)));
        // The signs are opposite because the feathers point opposite ways: a turn of 55 about z
        // lowers a tip on the negative x side, and -55 lowers one on the positive side. The key
        // times must match the left wing's to keep the beat even.
        flap.SetCurve("WingR", typeof(Transform), "localEulerAngles.z", new AnimationCurve(
            new Keyframe(0f, 0f), new Keyframe(0.08f, -55f), new Keyframe(0.2f, 30f), new Keyframe(0.34f, 0f)));
        var wingPlayer = wings.AddComponent<Animation>();
        wingPlayer.AddClip(flap, "flap");
        // The wings rest until the clip is played through the body's wings field, set below.
        wingPlayer.playAutomatically = false;

        var rb = bird.AddComponent<Rigidbody>();
        rb.mass = GamePhysics.RacerMass;
        // The collider is a ball and would roll on contact with the floor, turning the model with
        // it.
        rb.freezeRotation = true;
        bird.AddComponent<SphereCollider>().radius = BodyRadius;
        var body = bird.AddComponent<FlapBody>();
        // A world position, unlike the bird's localPosition above. The two agree because the stage
        // stands at StageCentre without rotation or scale.
        body.orbitCentre = StageCentre;
        body.orbitRadius = RingRadius;
        body.wings = wingPlayer;
        body.model = model.transform;

        // The disc is a child of the stage, not of the bird, and GroundShadow writes its position
        // and scale in every LateUpdate. The values here match that component's defaults, a width
        // of 12 and 0.05 above the floor; to resize the shadow, change the component's width.
        var shadow = Shape(PrimitiveType.Cylinder, "Bird Shadow", stage, new Vector3(RingRadius, 0.05f, 0f), new Vector3(12f, 0.02f, 12f),
            new Material(Shader.Find(Shader.TransparentName)!) { color = new Color(0.2f, 0.15f, 0.3f, 0.28f) });
        var follow = shadow.AddComponent<GroundShadow>();
        follow.caster = bird.transform;
        follow.floorHeight = StageCentre.Y;
        return body;
    }

    /// <summary>The road: a stadium loop with a hump on its far side, the seam in the middle of its near straight.</summary>
    private static LapCounter BuildRoad()
    {
        var road = new SceneObject("Road");
        var spline = road.AddComponent<Spline>();
        var centre = new Vector3(0f, 1f, -48f);
        const float half = 21f, radius = 19f;
        // The loop is laid out around its own centre, starting in the middle of the near straight,
        // at z = -19. The straights reach from x = -21 to 21, and the bends are half circles of
        // radius 19 around their ends.
        var points = new List<Vector3> { new(0f, 0f, -radius), new(half * 0.5f, 0f, -radius), new(half, 0f, -radius) };
        for (int k = 1; k <= 3; k++)
        {
            // Gives -45, 0 and 45 degrees for the right-hand bend; k = 2 lands on its outermost
            // point, (40, 0, 0). The bend's ends at -90 and 90 degrees are left out because the
            // straights already add them, and a repeated point would break the even spacing.
            float a = (-90f + 45f * k) * Mathf.Deg2Rad;
            points.Add(new Vector3(half + MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        points.Add(new Vector3(half, 1.5f, radius));
        points.Add(new Vector3(0f, 7f, radius));
        points.Add(new Vector3(-half, 1.5f, radius));
        for (int k = 1; k <= 3; k++)
        {
            // The same half circle on the left, at 135, 180 and 225 degrees, with (-40, 0, 0)
            // outermost.
            float a = (90f + 45f * k) * Mathf.Deg2Rad;
            points.Add(new Vector3(-half + MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
        }
        points.Add(new Vector3(-half, 0f, -radius));
        points.Add(new Vector3(-half * 0.5f, 0f, -radius));
        // Repeats the first point exactly, so the road closes and the rider does not jump when it
        // is handed over. Move the two together. This makes 15 points, and LapCounter counts a lap
        // on reaching index 14, then skips index 0 on the same spot.
        points.Add(new Vector3(0f, 0f, -radius));
        foreach (var p in points) spline.AddControlPoint(centre + p);
        spline.Refresh();
        var all = spline.controlPoints;
        // The last point hands the rider back to the first, so the road has no end.
        SplineConnection.Connect(all[^1], all[0]);

        var mesh = new SceneObject("Surface").AddComponent<SplineRoadMesh>();
        mesh.spline = spline;
        mesh.width = 11f;
        mesh.height = 1.6f;
        mesh.material = Material.Lit(new Color(0.45f, 0.48f, 0.64f));
        mesh.Refresh();
        var line = new SceneObject("Centre Line").AddComponent<SplineRoadMesh>();
        // Both meshes follow the same spline, so the stripe's object is raised to keep it from
        // being buried in the road.
        line.transform.position = new Vector3(0f, 0.85f, 0f);
        line.spline = spline;
        line.width = 1.2f;
        line.height = 0.1f;
        line.material = Material.Lit(new Color(1f, 0.97f, 0.85f));
        line.Refresh();

        return BuildRider(spline);
    }

    private static LapCounter BuildRider(Spline spline)
    {
        var rider = new SceneObject("Rider");
        var controller = rider.AddComponent<SplineController>();
        controller.spline = spline;
        controller.speed = 32f;
        controller.positionUnit = SplinePositionUnit.Distance;

        var figure = new SceneObject("Figure");
        figure.transform.SetParent(rider.transform, false);
        // The figure is a child so that its height and scale stay apart from the rider's own
        // transform, which the spline controller moves.
        figure.transform.localPosition = new Vector3(0f, 0.8f, 0f);
        figure.transform.localScale = new Vector3(1.3f);
        var hips = new SceneObject("Hips");
        hips.transform.SetParent(figure.transform, false);
        hips.transform.localPosition = new Vector3(0f, 4.6f, 0f);
        var h = hips.transform;
        var shirt = Material.Lit(new Color(0.95f, 0.35f, 0.4f));
        var skin = Material.Lit(new Color(1f, 0.8f, 0.62f));
        var trousers = Material.Lit(new Color(0.24f, 0.36f, 0.7f));
        Shape(PrimitiveType.Cube, "Torso", h, new Vector3(0f, 2.6f, 0f), new Vector3(3.6f, 4.4f, 2.2f), shirt);
        Shape(PrimitiveType.Sphere, "Head", h, new Vector3(0f, 6.4f, 0f), new Vector3(3.2f), skin);
        Shape(PrimitiveType.Cube, "Cap", h, new Vector3(0f, 7.5f, 0.5f), new Vector3(3.3f, 0.9f, 3.8f), Material.Lit(new Color(1f, 0.82f, 0.2f)));
        foreach (var (name, x, y, size, colour, drop) in new[]
                 {
                     ("ArmL", -2.4f, 4.4f, new Vector3(1.1f, 3.6f, 1.1f), shirt, 1.7f), ("ArmR", 2.4f, 4.4f, new Vector3(1.1f, 3.6f, 1.1f), shirt, 1.7f),
                     ("LegL", -0.95f, 0.3f, new Vector3(1.4f, 4.6f, 1.4f), trousers, 2.2f), ("LegR", 0.95f, 0.3f, new Vector3(1.4f, 4.6f, 1.4f), trousers, 2.2f),
                 })
        {
            // An empty joint at the shoulder or hip carries the limb, whose centre hangs drop
            // below it. Turning the joint swings the limb from its upper end. The names are part
            // of the paths in the run clip, so renaming one here stops its swing.
            var joint = new SceneObject(name);
            joint.transform.SetParent(h, false);
            joint.transform.localPosition = new Vector3(x, y, 0f);
            Shape(PrimitiveType.Cube, "Limb", joint.transform, new Vector3(0f, -drop, 0f), size, colour);
        }

        // Legs and arms swing in opposition; the hips dip twice a stride.
        var run = new AnimationClip("run") { wrapMode = WrapMode.Loop };
        // Paths start at the figure, which holds the clip player. The left leg and right arm open
        // on positive angles, the other two on negative ones, so opposite limbs swing together.
        run.SetCurve("Hips/LegL", typeof(Transform), "localEulerAngles.x", Swing(38f));
        run.SetCurve("Hips/LegR", typeof(Transform), "localEulerAngles.x", Swing(-38f));
        run.SetCurve("Hips/ArmL", typeof(Transform), "localEulerAngles.x", Swing(-45f));
        run.SetCurve("Hips/ArmR", typeof(Transform), "localEulerAngles.x", Swing(45f));
        // The curve sets the height itself, not an offset, so its low keys repeat the 4.6 given to
        // the hips above; change both together. The body rises to 5.3 at 0.125 and 0.375, as the
        // legs pass each other, and is lowest when they are furthest apart.
        run.SetCurve("Hips", typeof(Transform), "localPosition.y", new AnimationCurve(
            new Keyframe(0f, 4.6f), new Keyframe(0.125f, 5.3f), new Keyframe(0.25f, 4.6f), new Keyframe(0.375f, 5.3f), new Keyframe(0.5f, 4.6f)));
        var player = figure.AddComponent<CharacterClipPlayer>();
        player.AddClip("run", run);
        // Must be the name the clip was added under on the line above.
        player.defaultClip = "run";

        // LapCounter looks up the SplineController on its own object in Awake and listens to it
        // from OnEnable. On another object, such as the figure, it would find none and count
        // nothing.
        return rider.AddComponent<LapCounter>();
    }

    /// <summary>
    /// One full swing in 0.5 seconds, for example 38, -38, 38. The first and last keys are equal so
    /// that the loop has no jump, and a negative amplitude gives the same swing half a cycle later.
    /// The hips' curve has the same length and must keep it to stay in step.
    /// </summary>
    private static AnimationCurve Swing(float amplitude) => new(
        new Keyframe(0f, amplitude), new Keyframe(0.25f, -amplitude), new Keyframe(0.5f, amplitude));

    private static CoinFountain BuildChest(RectTransform coinIcon, Text coinLabel)
    {
        var chest = new SceneObject("Chest");
        chest.transform.position = new Vector3(42f, 0f, -6f);
        chest.transform.eulerAngles = new Vector3(0f, -25f, 0f);
        var t = chest.transform;
        var wood = Material.Lit(new Color(0.72f, 0.45f, 0.25f));
        var gold = Material.Lit(new Color(1f, 0.8f, 0.2f));
        Shape(PrimitiveType.Cube, "Box", t, new Vector3(0f, 4f, 0f), new Vector3(16f, 8f, 10f), wood);
        Shape(PrimitiveType.Cube, "Band", t, new Vector3(0f, 4f, 0f), new Vector3(16.4f, 1.4f, 10.4f), gold);
        var lid = Shape(PrimitiveType.Cube, "Lid", t, new Vector3(0f, 10f, 5.5f), new Vector3(16f, 1.6f, 9f), wood);
        lid.transform.localEulerAngles = new Vector3(-60f, 0f, 0f);
        Shape(PrimitiveType.Sphere, "Hoard", t, new Vector3(0f, 8f, 0f), new Vector3(13f, 4f, 7f), gold);

        var fountain = chest.AddComponent<CoinFountain>();
        fountain.counterIcon = coinIcon;
        fountain.counterLabel = coinLabel;
        var coinFace = Material.Lit(new Color(1f, 0.84f, 0.25f));
        // One material serves all the trails; their colour and fading come from each renderer's
        // start and end colours, whose alpha runs from 0.95 to 0.
        var trailMaterial = new Material(Shader.Find(Shader.TransparentName)!) { color = Color.white };
        for (int i = 0; i < 12; i++)
        {
            // Coins have no parent because FlyingCoin moves them in world space but sets their
            // angles and scale locally; under the chest they would take on its turn of -25
            // degrees. The scale given here is replaced at launch.
            var coin = Shape(PrimitiveType.Cylinder, "Coin " + i, null, Vector3.Zero, new Vector3(1f, 0.12f, 1f), coinFace);
            var trail = coin.AddComponent<TrailRenderer>();
            trail.sharedMaterial = trailMaterial;
            trail.time = 0.35f;
            trail.minVertexDistance = 1.5f;
            trail.startWidth = 2.6f;
            trail.endWidth = 0f;
            trail.startColor = new Color(1f, 0.92f, 0.45f, 0.95f);
            trail.endColor = new Color(1f, 0.6f, 0.2f, 0f);
            var flying = coin.AddComponent<FlyingCoin>();
            // Needed for the end of the flight: without it the coin still hides, but CoinArrived
            // is not called.
            flying.fountain = fountain;
            fountain.coins.Add(flying);
            // The coin waits hidden in the pool until FlyingCoin.Launch activates it, and hides
            // itself again on arrival.
            coin.SetActive(false);
        }
        return fountain;
    }

    /// <summary>
    /// Carries the parts of the interface that Build wires to the fountain and the readout.
    /// </summary>
    private readonly record struct Interface(Image panel, RectTransform coinIcon, Text coinLabel, Text[] values);

    private static Interface BuildInterface()
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.transform;
        var rounded = UISprites.RoundedRect(48);
        var navy = new Color(0.12f, 0.24f, 0.45f);

        // Placed from the top centre. On a canvas 1080 wide the card covers x = 40 to 740, and the
        // coin counter, placed from the right edge, 780 to 1050, which leaves 40 between them. A
        // narrower canvas brings them closer.
        var title = Panel(canvas, "TitleCard", new Vector2(0.5f, 1f), new Vector2(-150f, -130f), new Vector2(700f, 190f), rounded, new Color(1f, 1f, 1f, 0.9f));
        AddShadow(title);
        Label(title.transform, "Title", "Motion Gallery", 76, FontStyle.Bold, navy, new Vector2(0f, 22f), new Vector2(660f, 100f));
        Label(title.transform, "Hint", "Tap to flap · Space works too", 38, FontStyle.Normal, new Color(0.3f, 0.42f, 0.6f), new Vector2(0f, -50f), new Vector2(660f, 60f));

        var counter = Panel(canvas, "CoinCounter", new Vector2(1f, 1f), new Vector2(-165f, -130f), new Vector2(270f, 120f), rounded, new Color(navy.r, navy.g, navy.b, 0.85f));
        AddShadow(counter);
        var icon = Panel(counter.transform, "CoinIcon", new Vector2(0.5f, 0.5f), new Vector2(-75f, 0f), new Vector2(76f, 76f), UISprites.RoundedRect(38), new Color(1f, 0.82f, 0.22f));
        Label(icon.transform, "Mark", "¢", 48, FontStyle.Bold, new Color(0.75f, 0.5f, 0.1f), Vector2.Zero, new Vector2(76f, 76f));
        var count = Label(counter.transform, "Count", "0", 60, FontStyle.Bold, Color.white, new Vector2(40f, 0f), new Vector2(150f, 100f), TextAnchor.MiddleLeft);

        // The panel slides within a point on the canvas's left edge, so that out of view is the same place on any window.
        var slot = Rect(canvas, "PanelSlot", new Vector2(0f, 0.5f), Vector2.Zero, Vector2.Zero);
        // At 700 wide and centred on -420, the panel's right edge is 70 left of the canvas. The
        // slot has no size, so the anchored x equals the localPosition.x that the clips animate.
        var panel = Panel(slot, "InfoPanel", new Vector2(0.5f, 0.5f), new Vector2(PanelHiddenX, -40f), new Vector2(700f, 640f), rounded, Color.white);
        AddShadow(panel);
        // The slide clips animate this component's alpha, so it has to be on the same object as
        // the Animation. The 0.2 below is the value the slide in starts from, which avoids a jump
        // on the first press.
        var group = panel.sceneObject.AddComponent<CanvasGroup>();
        group.alpha = 0.2f;
        Label(panel.transform, "Heading", "What moves", 64, FontStyle.Bold, navy, new Vector2(0f, 240f), new Vector2(620f, 90f));
        string[] names = ["Flaps", "Landings", "Gate flashes", "Coins", "Laps"];
        var values = new Text[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            // Rows step down by 92 and are 78 tall, leaving gaps of 14. The centres run from 130
            // to -238, and the last row ends at -277, inside the panel's lower edge at -320. A
            // sixth row would not fit without a taller panel.
            float y = 130f - i * 92f;
            Panel(panel.transform, "Row " + i, new Vector2(0.5f, 0.5f), new Vector2(0f, y), new Vector2(620f, 78f), UISprites.RoundedRect(24),
                i % 2 == 0 ? new Color(0.9f, 0.94f, 1f) : new Color(0.96f, 0.97f, 1f));
            // Added after the row's background, as a sibling, so it is drawn on top. The name's
            // box ends at x = 110, where the value's box begins.
            Label(panel.transform, "Name " + i, names[i], 44, FontStyle.Normal, new Color(0.25f, 0.35f, 0.55f), new Vector2(-90f, y), new Vector2(400f, 70f), TextAnchor.MiddleLeft);
            values[i] = Label(panel.transform, "Value " + i, "0", 46, FontStyle.Bold, navy, new Vector2(200f, y), new Vector2(180f, 70f), TextAnchor.MiddleRight);
        }
        var animation = panel.sceneObject.AddComponent<Animation>();
        var (slideIn, slideOut) = SlidingPanel.MakeClips(PanelHiddenX, PanelShownX);
        // SlidingPanel.Toggle plays the clips by these constants, so they must be added under the
        // same names.
        animation.AddClip(slideIn, SlidingPanel.InClip);
        animation.AddClip(slideOut, SlidingPanel.OutClip);
        // Otherwise a clip could start with the scene; the panel has to wait out of view for the
        // first press.
        animation.playAutomatically = false;
        // Shares the panel's object with the Animation, which its Awake looks up there.
        var sliding = panel.sceneObject.AddComponent<SlidingPanel>();

        var buttonImage = Panel(canvas, "PanelButton", new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(520f, 130f), rounded, new Color(1f, 0.55f, 0.3f));
        AddShadow(buttonImage);
        var button = buttonImage.sceneObject.AddComponent<Button>();
        // The same text Toggle writes when the panel is hidden, which is the state SlidingPanel
        // starts in. Change the wording in both places.
        sliding.buttonLabel = Label(buttonImage.transform, "Label", "Show panel", 52, FontStyle.Bold, Color.white, Vector2.Zero, new Vector2(500f, 110f));
        button.onClick.AddListener(sliding.Toggle);

        return new Interface(panel, (RectTransform)icon.transform, count, values);
    }

    /// <summary>Where the panel waits from the canvas's left edge: just out of view, whatever the window's width.</summary>
    public const float PanelHiddenX = -420f;

    /// <summary>Where it shows from the left edge: the middle of a canvas 1080 units wide (a portrait window).</summary>
    public const float PanelShownX = 540f;

    private static void AddShadow(Graphic graphic)
    {
        var shadow = graphic.sceneObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.1f, 0.2f, 0.4f, 0.2f);
        // Drops the shadow 8 units straight down, without a sideways shift.
        shadow.effectDistance = new Vector2(0f, -8f);
    }
}
