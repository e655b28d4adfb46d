/*
 * Turns plain numbers and colours into scene objects for a flying race along +X that is watched
 * from the -Z side. Node, Shape and MeshShape are the base on which the larger parts are put
 * together, and the larger parts wire their gameplay components to the objects just made.
 * Templates must be called before ShieldBubble, BoundaryBox and Goal, whose results belong under
 * its inactive holder. Player must be called before FollowCamera, because it hands out the two
 * anchors the camera needs. The class keeps no changing state; random choices occur only in
 * Scenery, from the seed it is given.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The building blocks of the race and bonus templates: bright flat-shaded materials, the ring mesh, the rings,
/// obstacles, boundary boxes and finish line, the racer rigs with their effects, the follow camera and the
/// floating-island scenery. Everything is built under the template's root.
/// </summary>
public static class RaceParts
{
    public const string PlayerName = "Player";
    public const string BodyName = "Body";
    public const string ModelName = "Model";
    public const string CameraName = "RaceCamera";
    public const string TemplatesName = "Templates";

    /// <summary>Radius of a racer body's trigger sphere.</summary>
    public const float BodyRadius = 11f;

    /// <summary>Outer radius of a ring and the half height of its trigger.</summary>
    public const float RingRadius = 20f;

    /// <summary>Half size of an obstacle's trigger box.</summary>
    public const float ObstacleHalf = 14f;

    public static readonly Color RingGold = new(1f, 0.78f, 0.12f);
    public static readonly Color RingHigh = new(1f, 0.26f, 0.7f);
    public static readonly Color Grass = new(0.4f, 0.8f, 0.36f);
    public static readonly Color Cloud = new(0.96f, 0.97f, 1f);

    public static Material Lit(Color c) => Material.Lit(c);

    /// <summary>
    /// Makes a new material per call, and the alpha in the colour sets how much shows through. A
    /// caller that wants several shapes to share one must keep the result.
    /// </summary>
    public static Material Clear(Color c) => new(Shader.Find(Shader.TransparentName)!) { color = c };

    /// <summary>
    /// Parents first without keeping the world pose, then sets the local position, so the given
    /// point is in the parent's space and moves with it.
    /// </summary>
    public static Transform Node(string name, Transform parent, Vector3 at)
    {
        var t = new SceneObject(name).transform;
        t.SetParent(parent, false);
        t.localPosition = at;
        return t;
    }

    /// <summary>
    /// Position and scale are local to the parent, and rotation is left to the caller through the
    /// returned transform. The material is assigned as shared, so one instance may serve many
    /// shapes, as the thorns and stripes do.
    /// </summary>
    public static Transform Shape(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Material material)
    {
        var o = Primitives.Create(type, name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return o.transform;
    }

    /// <summary>A low-poly ring around the x axis: <paramref name="segments"/> around, 4 across the tube.</summary>
    public static Mesh Torus(float radius, float tube, int segments = 14)
    {
        const int sides = 4;
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        for (int i = 0; i < segments; i++)
        {
            // Walks the ring in the YZ plane, so its opening faces along x, the flight direction.
            // The radius must be above zero, because the outward direction comes from normalising
            // the centre point.
            float a = i * MathF.Tau / segments;
            var centre = new Vector3(0f, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
            var outward = Vector3.Normalize(centre);
            for (int j = 0; j < sides; j++)
            {
                // The extra 45 degrees turns the four corners into a square with flat sides facing
                // outward, inward and along x. For a tube of 4 the corners lie 4 * 0.707 = 2.83
                // from the tube's centre line on both axes.
                float b = j * MathF.Tau / sides + MathF.PI / 4f;
                vertices.Add(centre + outward * (MathF.Cos(b) * tube) + Vector3.UnitX * (MathF.Sin(b) * tube));
            }
        }
        for (int i = 0; i < segments; i++)
        {
            // The remainder joins the last segment to the first without doubling vertices: with 14
            // segments, i = 13 connects to 0. The index sums below rely on vertices being added
            // segment by segment, 4 at a time.
            int i2 = (i + 1) % segments;
            for (int j = 0; j < sides; j++)
            {
                int j2 = (j + 1) % sides;
                int a = i * sides + j, b = i2 * sides + j, c = i2 * sides + j2, d = i * sides + j2;
                // Splits each quad along a-c. The corner order makes the cross product of the
                // edges point out of the tube; for the first quad that is +x. Swapping two corners
                // would turn the face inward. The default ring has 56 vertices and 112 triangles.
                triangles.Add(a); triangles.Add(b); triangles.Add(c);
                triangles.Add(a); triangles.Add(c); triangles.Add(d);
            }
        }
        var mesh = new Mesh { name = "Ring" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }

    /// <summary>
    /// Counterpart of Shape for a ready mesh. The mesh is shared, so the rings of a course can be
    /// built from a single torus.
    /// </summary>
    private static Transform MeshShape(string name, Transform parent, Mesh mesh, Material material)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.AddComponent<MeshFilter>().sharedMesh = mesh;
        o.AddComponent<MeshRenderer>().sharedMaterial = material;
        return o.transform;
    }

    /// <summary>Holder of the inactive templates the level copies from.</summary>
    public static Transform Templates(Transform root)
    {
        var t = Node(TemplatesName, root, Vector3.Zero);
        // Switched off while still empty, so whatever is built under it afterwards is inactive in
        // the scene from the start.
        t.sceneObject.SetActive(false);
        return t;
    }

    /// <summary>A turbo ring: gold, or pink for a high-speed ring, with a glowing core; a shield template beside it.</summary>
    public static DizadaRiTurboItem Ring(Transform parent, string name, bool high, Mesh mesh, SceneObject? shield)
    {
        // The ring is left at its parent's origin. The race course moves it after this call, while
        // the bonus course keeps it as a template.
        var ring = Node(name, parent, Vector3.Zero);
        // The visible parts sit on a child of their own, so turning or tweening the look does not
        // move the trigger box on the ring itself.
        var look = Node("Look", ring, Vector3.Zero);
        // Turned towards the camera's side, so that its opening reads from the side view.
        look.localRotation = Rotations.Euler(0f, -38f, 0f);
        MeshShape("Hoop", look, mesh, Lit(high ? RingHigh : RingGold));
        var rim = MeshShape("Rim", look, mesh, Lit(high ? new Color(1f, 0.85f, 0.95f) : new Color(1f, 0.97f, 0.7f)));
        // Reuses the hoop's mesh, wider along x and smaller across. With the course's torus radius
        // of 16 the rim lies at 16 * 0.72 = 11.52, inside the hoop.
        rim.localScale = new Vector3(1.4f, 0.72f, 0.72f);
        Shape(PrimitiveType.Sphere, "Spark", look, new Vector3(0f, RingRadius, 0f), new Vector3(6f), Lit(Color.white));
        var box = ring.sceneObject.AddComponent<BoxCollider>();
        // The trigger is 34 high, 17 to each side of the centre, and 15 deep each way.
        box.size = new Vector3(10f, RingRadius * 1.7f, 30f);
        box.isTrigger = true;
        var item = ring.sceneObject.AddComponent<DizadaRiTurboItem>();
        item.isHighSpeed = high;
        item.tweenTarget = look;
        // Only a reference to the shield template is stored here. The bonus course passes null, so
        // the field may be empty.
        item.shieldTemplate = shield;
        return item;
    }

    /// <summary>The shield bubble a ring may carry.</summary>
    public static SceneObject ShieldBubble(Transform templates)
    {
        var shield = Node("ShieldItem", templates, Vector3.Zero);
        Shape(PrimitiveType.Sphere, "Bubble", shield, Vector3.Zero, new Vector3(13f), Clear(new Color(0.4f, 0.9f, 1f, 0.55f)));
        Shape(PrimitiveType.Cube, "Crest", shield, Vector3.Zero, new Vector3(4f, 6f, 2f), Lit(new Color(0.2f, 0.55f, 1f)));
        return shield.sceneObject;
    }

    /// <summary>A thorn rock: a dark block with red spikes, and the volume in front that tells computer racers how to pass.</summary>
    public static DizadaRIObstacle Obstacle(Transform parent, string name, Vector3 at, PathTrigger.Direction pass, Material rock, Material thorn, Material flash)
    {
        var o = Node(name, parent, at);
        var block = Shape(PrimitiveType.Cube, "Rock", o, Vector3.Zero, new Vector3(22f), rock);
        // Only the block is tilted; the trigger box sits on the unrotated parent and stays square
        // to the course.
        block.localRotation = Rotations.Euler(35f, 20f, 45f);
        for (int i = 0; i < 6; i++)
        {
            // Six spikes 60 degrees apart on a circle of 15, each turned by its own angle so that
            // its long side points outward. Spike 1 sits at (7.5, 13).
            float a = i * MathF.Tau / 6f;
            var spike = Shape(PrimitiveType.Cube, "Thorn", o, new Vector3(MathF.Cos(a) * 15f, MathF.Sin(a) * 15f, 0f), new Vector3(9f, 4f, 4f), thorn);
            spike.localRotation = Rotations.Euler(0f, 0f, a * Mathf.Rad2Deg);
        }
        var box = o.sceneObject.AddComponent<BoxCollider>();
        box.size = new Vector3(ObstacleHalf * 2f, ObstacleHalf * 2f, 30f);
        box.isTrigger = true;
        var obstacle = o.sceneObject.AddComponent<DizadaRIObstacle>();
        obstacle.targetRender = block.GetComponent<MeshRenderer>();
        obstacle.touchedMat = flash;

        // The volume lies before the obstacle as the racers fly: centred at -70 and 120 long, it
        // covers x from -130 to -10, and 70 up and down. It is a separate child so that its
        // trigger carries PathTrigger and the obstacle's box carries the hit.
        var volume = Node("PassVolume", o, new Vector3(-70f, 0f, 0f));
        var trigger = volume.sceneObject.AddComponent<BoxCollider>();
        trigger.size = new Vector3(120f, 140f, 30f);
        trigger.isTrigger = true;
        var path = volume.sceneObject.AddComponent<PathTrigger>();
        // The caller matches this to the obstacle's place in the band: a high one gets Down, a low
        // one Up and a central one Both.
        path.direction = pass;
        path.targetCollider = o;
        return obstacle;
    }

    /// <summary>A unit boundary box (the level scales its holder by 100): cloud bank on top, grassy hill below.</summary>
    public static SceneObject BoundaryBox(Transform templates, bool top, Material flash)
    {
        var o = Node(top ? "TopBoundary" : "BottomBoundary", templates, Vector3.Zero);
        // The cloud bank is unlit: lit from above, its underside would read as a dark rock ceiling.
        var cloudBank = new Material(Shader.Find(Shader.UnlitName)!) { color = new Color(0.93f, 0.95f, 1f) };
        var look = Shape(PrimitiveType.Cube, "Block", o, Vector3.Zero, Vector3.One, top ? cloudBank : Lit(Grass));
        if (top)
        {
            var puff = new Material(Shader.Find(Shader.UnlitName)!) { color = Color.white };
            // The puffs are centred close to the block's underside at -0.5 and bulge out below it.
            // They are decoration outside the unit trigger box.
            Shape(PrimitiveType.Sphere, "Puff", o, new Vector3(0.1f, -0.48f, -0.3f), new Vector3(0.9f, 0.3f, 0.5f), puff);
            Shape(PrimitiveType.Sphere, "Puff", o, new Vector3(-0.35f, -0.46f, -0.25f), new Vector3(0.5f, 0.26f, 0.5f), puff);
        }
        else
        {
            // The soil slab spans z from -0.54 to -0.50, right against the block's front face, so
            // the two surfaces do not share a plane on the camera's side.
            Shape(PrimitiveType.Cube, "Soil", o, new Vector3(0f, -0.1f, -0.52f), new Vector3(1f, 0.8f, 0.04f), Lit(new Color(0.62f, 0.44f, 0.28f)));
            // The turf reaches from 0.33 to 0.51, just over the block's top, and its front at
            // -0.55 covers the soil's. Its width of 1.02 overlaps a neighbouring box by a little,
            // which hides the seam.
            Shape(PrimitiveType.Cube, "Turf", o, new Vector3(0f, 0.42f, -0.2f), new Vector3(1.02f, 0.18f, 0.7f), Lit(new Color(0.5f, 0.9f, 0.4f)));
        }
        var box = o.sceneObject.AddComponent<BoxCollider>();
        // Matches the block exactly. The holder's scale enlarges box and look alike, so both must
        // stay unit sized.
        box.size = Vector3.One;
        box.isTrigger = true;
        var boundary = o.sceneObject.AddComponent<BoundaryCollider>();
        boundary.targetRender = look.GetComponent<MeshRenderer>();
        boundary.touchedMat = flash;
        return o.sceneObject;
    }

    /// <summary>The finish line (unit sized under the level's scaled holder): two gold posts and a striped banner.</summary>
    public static SceneObject Goal(Transform templates)
    {
        var o = Node("Goal", templates, Vector3.Zero);
        var gold = Lit(new Color(1f, 0.8f, 0.2f));
        // Both posts start at the centre and are not spread apart here; the goal component
        // receives them and the banner as separate references.
        var top = Shape(PrimitiveType.Cylinder, "Top", o, Vector3.Zero, new Vector3(0.12f, 0.5f, 0.12f), gold);
        var bottom = Shape(PrimitiveType.Cylinder, "Bottom", o, Vector3.Zero, new Vector3(0.12f, 0.5f, 0.12f), gold);
        var banner = Node("Banner", o, Vector3.Zero);
        var red = Lit(new Color(0.95f, 0.2f, 0.3f));
        var white = Lit(Color.white);
        const int stripes = 12;
        // Twelve stripes of 1/12 fill the height from -0.5 to 0.5 without gaps. The first is
        // centred at -0.458 and the last at 0.458, alternating from red at the bottom to white at
        // the top.
        for (int i = 0; i < stripes; i++)
            Shape(PrimitiveType.Cube, "Stripe", banner, new Vector3(0f, -0.5f + (i + 0.5f) / stripes, 0f), new Vector3(0.06f, 1f / stripes, 0.06f), i % 2 == 0 ? red : white);
        var box = o.sceneObject.AddComponent<BoxCollider>();
        // The trigger reaches 5 units up and down where the banner reaches 0.5, so a racer above
        // or below the banner still crosses it.
        box.size = new Vector3(0.1f, 10f, 1f);
        box.isTrigger = true;
        var goal = o.sceneObject.AddComponent<RoveduGoal>();
        goal.top = top;
        goal.bottom = bottom;
        goal.banner = banner;
        return o.sceneObject;
    }

    /// <summary>Effects a racer shows: stun stars, turbo flames, the shield bubble and the high-speed trail.</summary>
    private static (SceneObject stun, SceneObject normal, SceneObject high, SceneObject shield, SceneObject tail) Effects(Transform body)
    {
        // The effects hang on the body and not on the model, so they follow the racer but do not
        // take the model's rotation or its 1.3 scale.
        var stun = Node("Stun", body, new Vector3(2f, 21f, 0f));
        var star = Lit(new Color(1f, 0.95f, 0.3f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3f;
            Shape(PrimitiveType.Sphere, "Star", stun, new Vector3(MathF.Cos(a) * 6f, 0f, MathF.Sin(a) * 6f), new Vector3(3.5f), star);
        }
        // Negative x is behind the racer, as the course runs towards +X. The capsule is turned 90
        // degrees about z to lie along the flight direction.
        var normal = Node("NormalSpeedUp", body, new Vector3(-14f, 0f, 0f));
        var flame = Shape(PrimitiveType.Capsule, "Flame", normal, Vector3.Zero, new Vector3(7f, 8f, 7f), Clear(new Color(1f, 0.62f, 0.15f, 0.8f)));
        flame.localRotation = Rotations.Euler(0f, 0f, 90f);
        var high = Node("HighSpeedUp", body, new Vector3(-18f, 0f, 0f));
        var blaze = Shape(PrimitiveType.Capsule, "Blaze", high, Vector3.Zero, new Vector3(10f, 12f, 10f), Clear(new Color(1f, 0.3f, 0.75f, 0.8f)));
        blaze.localRotation = Rotations.Euler(0f, 0f, 90f);
        var shield = Node("Shield", body, Vector3.Zero);
        Shape(PrimitiveType.Sphere, "Bubble", shield, Vector3.Zero, new Vector3(42f), Clear(new Color(0.45f, 0.9f, 1f, 0.35f)));
        var tail = Node("HighSpeedTail", body, new Vector3(-6f, 0f, 0f));
        var trail = tail.sceneObject.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.startWidth = 12f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 0.4f, 0.85f, 0.85f);
        trail.endColor = new Color(1f, 0.9f, 0.4f, 0f);
        trail.sharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { color = Color.white };
        foreach (var o in new[] { stun, normal, high, shield, tail }) o.sceneObject.SetActive(false);
        // Player and Dummy unpack this by position, and the five values have one type, so a
        // changed order would compile and still show the wrong effect.
        return (stun.sceneObject, normal.sceneObject, high.sceneObject, shield.sceneObject, tail.sceneObject);
    }

    /// <summary>The little floating island a racer waits on before the start.</summary>
    private static SceneObject Stand(Transform parent)
    {
        // The stand hangs on the racer's root beside the body, so the body's own movement leaves
        // it behind.
        var stand = Node("Ground", parent, Vector3.Zero);
        Shape(PrimitiveType.Cylinder, "Top", stand, Vector3.Zero, new Vector3(24f, 2f, 24f), Lit(Grass));
        Shape(PrimitiveType.Sphere, "Rock", stand, new Vector3(0f, -6f, 0f), new Vector3(22f, 14f, 22f), Lit(new Color(0.64f, 0.48f, 0.34f)));
        return stand.sceneObject;
    }

    /// <summary>
    /// Shared skeleton of player and computer racers: the root carries the spline controller, a
    /// child body carries physics and the trigger, and the model and name tag hang on the body.
    /// Movement along the course can thus be kept apart from movement of the body within it.
    /// </summary>
    private static (SplineController control, Rigidbody body, Transform model, Transform tag) RacerRig(Transform root)
    {
        var control = root.sceneObject.AddComponent<SplineController>();
        // The controller does not set off by itself, and it does not turn the root along the path,
        // so the body's axes keep their direction.
        control.playOnStart = false;
        control.orientToPath = false;
        var body = Node(BodyName, root, Vector3.Zero);
        var rig = body.sceneObject.AddComponent<Rigidbody>();
        rig.mass = GamePhysics.RacerMass;
        rig.freezeRotation = true;
        // Starts kinematic, so forces and gravity do not move the body as long as this stays set.
        rig.isKinematic = true;
        var sphere = body.sceneObject.AddComponent<SphereCollider>();
        sphere.radius = BodyRadius;
        sphere.isTrigger = true;
        var model = Node(ModelName, body, Vector3.Zero);
        // The scale applies to the looks only; the trigger sphere is on the body and keeps its
        // radius.
        model.localScale = new Vector3(1.3f);
        var tag = Node("NameTag", body, new Vector3(0f, 28f, 0f));
        return (control, rig, model, tag);
    }

    // Where a character model sits in a racer: turned from the models' +Z to the course's +X, and sized to the body.
    private static Transform Character(Transform model)
    {
        // Scales multiply down the chain: 1.6 inside the model's 1.3 makes 2.08. The offset
        // becomes -8 * 1.3 = -10.4, still within the body sphere's radius of 11.
        var t = Node("Character", model, new Vector3(0f, -8f, 0f));
        t.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        t.localScale = new Vector3(1.6f);
        return t;
    }

    /// <summary>The player's racer, with the anchors the follow camera chases and looks at.</summary>
    public static RoveduPlayerCtrl Player(Transform parent, out Transform moveTo, out Transform lookAt)
    {
        var root = Node(PlayerName, parent, Vector3.Zero);
        var (control, body, model, tag) = RacerRig(root);
        var player = root.sceneObject.AddComponent<RoveduPlayerCtrl>();
        player.control = control;
        player.rig = body;
        player.model = model;
        player.nameTagFollowTarget = tag;
        (player.stuneEffect, player.normalSpeedUp, player.highSpeedUp, player.shieldEffect, player.highspeedTail) = Effects(body.transform);
        player.ground = Stand(root);
        Character(model).sceneObject.AddComponent<PlayerCharacterContainer>();
        // Both anchors are children of the body and lie 66 ahead of it, so the racer appears off
        // centre with more of the course in view in front. From 330 units away the 8 units of
        // height difference tilt the view down by about 1.4 degrees.
        moveTo = Node("CamMoveTo", body.transform, new Vector3(66f, 12f, -330f));
        lookAt = Node("CamLookAt", body.transform, new Vector3(66f, 4f, 0f));
        return player;
    }

    /// <summary>
    /// Uses the same rig, effects and stand as the player but creates no camera anchors. The index
    /// goes into both the object's name and dummyIndex, and the course passes 0 up to one below its
    /// number of computer racers.
    /// </summary>
    public static DizadaRiDummyPlayer Dummy(Transform parent, int index)
    {
        var root = Node("Racer " + index, parent, Vector3.Zero);
        var (control, body, model, tag) = RacerRig(root);
        var dummy = root.sceneObject.AddComponent<DizadaRiDummyPlayer>();
        dummy.control = control;
        dummy.rig = body;
        dummy.model = model;
        dummy.nameTagFollowTarget = tag;
        dummy.dummyIndex = index;
        dummy.parentGo = root.sceneObject;
        (dummy.stuneEffect, dummy.normalSpeedUp, dummy.highSpeedUp, dummy.shieldEffect, dummy.highspeedTail) = Effects(body.transform);
        dummy.ground = Stand(root);
        Character(model).sceneObject.AddComponent<DummyCharacterContainer>();
        return dummy;
    }

    /// <summary>The race's follow camera; its lens is the level's field camera.</summary>
    public static DizadaRiPlayerFollowCamera FollowCamera(Transform parent, Transform moveTo, Transform lookAt)
    {
        // Node expects a local position, so the anchor's world position is first converted to the
        // parent's space. The camera then starts on its anchor and needs no opening move to reach
        // it.
        var root = Node(CameraName, parent, parent.InverseTransformPoint(moveTo.position));
        // Position and rotation are split: the root carries the follow component and the child is
        // what it receives as rotateTrans, with the lens below both.
        var rotate = Node("Rotate", root, Vector3.Zero);
        var lens = Node("Lens", rotate, Vector3.Zero);
        var cam = lens.sceneObject.AddComponent<Camera>();
        cam.fieldOfView = 58f;
        cam.nearClipPlane = 5f;
        // Leaves ample room for the scenery: the farthest islands are centred at z = 520, about
        // 850 from a camera standing at -330.
        cam.farClipPlane = 2500f;
        cam.depth = 1f;
        cam.clearFlags = CameraClearFlags.Skybox;
        var follow = root.sceneObject.AddComponent<DizadaRiPlayerFollowCamera>();
        follow.cam = cam;
        follow.rotateTrans = rotate;
        follow.MoveTo = moveTo;
        follow.LookAt = lookAt;
        follow.ChaseTime = 0.35f;
        follow.finishPosition = new Vector3(-40f, 13f, -66f);
        follow.finishAngles = new Vector3(10f, 31f, 0f);
        return follow;
    }

    /// <summary>Floating islands and clouds behind the course, and a few clouds far below it.</summary>
    public static void Scenery(Transform root, float fromX, float toX, float midY, int seed)
    {
        // Has its own generator, so a change to the scenery does not shift the rings, obstacles or
        // diamonds drawn from the course's generator.
        var random = new Random(seed);
        var scenery = Node("Scenery", root, Vector3.Zero);
        var grass = Lit(Grass);
        var grass2 = Lit(new Color(0.55f, 0.86f, 0.42f));
        var rock = Lit(new Color(0.7f, 0.52f, 0.38f));
        var rock2 = Lit(new Color(0.58f, 0.42f, 0.32f));
        var cloud = Lit(Cloud);
        var trunk = Lit(new Color(0.5f, 0.34f, 0.22f));
        var leaf = Lit(new Color(0.2f, 0.66f, 0.36f));
        var flower = Lit(new Color(1f, 0.5f, 0.6f));
        // The gap is drawn anew after each island, from 230 up to 350, so the spacing is uneven
        // and the count varies with the seed. The margins carry the row past both ends of the
        // course.
        for (float x = fromX - 200f; x < toX + 300f; x += 230f + (float)random.NextDouble() * 120f)
        {
            // Islands are centred from 260 up to 520 behind the track, on the side away from the
            // camera.
            float z = 260f + (float)random.NextDouble() * 260f;
            float y = midY + (float)(random.NextDouble() * 2.0 - 1.0) * 140f;
            float size = 40f + (float)random.NextDouble() * 50f;
            var island = Node("Island", scenery, new Vector3(x, y, z));
            Shape(PrimitiveType.Cylinder, "Top", island, Vector3.Zero, new Vector3(size, size * 0.08f, size), random.Next(2) == 0 ? grass : grass2);
            var under = Shape(PrimitiveType.Sphere, "Under", island, new Vector3(0f, -size * 0.28f, 0f), new Vector3(size * 0.92f, size * 0.6f, size * 0.92f), random.Next(2) == 0 ? rock : rock2);
            under.localRotation = Rotations.Euler(0f, (float)random.NextDouble() * 90f, 0f);
            // Two of three outcomes plant a tree and the third a flower. Sizes and offsets are
            // shares of the island's size, so the plants fit any island from 40 to 90.
            if (random.Next(3) > 0)
            {
                Shape(PrimitiveType.Cylinder, "Trunk", island, new Vector3(size * 0.15f, size * 0.14f, 0f), new Vector3(size * 0.06f, size * 0.12f, size * 0.06f), trunk);
                Shape(PrimitiveType.Sphere, "Crown", island, new Vector3(size * 0.15f, size * 0.34f, 0f), new Vector3(size * 0.3f), leaf);
            }
            else Shape(PrimitiveType.Sphere, "Bloom", island, new Vector3(-size * 0.2f, size * 0.08f, -size * 0.2f), new Vector3(size * 0.12f), flower);
        }
        // A second row over the same stretch with closer gaps, from 160 up to 300. The clouds lie
        // nearer, at z from 120 up to 280, and up to 170 above or below the course's mean height.
        for (float x = fromX - 150f; x < toX + 300f; x += 160f + (float)random.NextDouble() * 140f)
        {
            float z = 120f + (float)random.NextDouble() * 160f;
            float y = midY + (float)(random.NextDouble() * 2.0 - 1.0) * 170f;
            float size = 18f + (float)random.NextDouble() * 16f;
            var puff = Node("Cloud", scenery, new Vector3(x, y, z));
            Shape(PrimitiveType.Sphere, "A", puff, Vector3.Zero, new Vector3(size * 2.2f, size, size), cloud);
            Shape(PrimitiveType.Sphere, "B", puff, new Vector3(size * 0.6f, size * 0.35f, 0f), new Vector3(size * 1.3f, size * 1.1f, size), cloud);
            Shape(PrimitiveType.Sphere, "C", puff, new Vector3(-size * 0.7f, size * 0.2f, 0f), new Vector3(size, size * 0.8f, size), cloud);
        }
    }
}
