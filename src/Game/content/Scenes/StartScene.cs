/*
 * Builds the opening scene from code and supplies interface helpers that other scenes reuse. Build
 * makes the world, then the title, then an object whose SceneHandOver component is told which
 * scene follows. The world is made of primitives through Shape, with Moving adding idle motion to
 * some, while Tree and Cloud combine several primitives scaled by one size. Canvas, TitleCard,
 * Panel and Label are internal rather than private; SpaceDemo, for one, builds its HUD from Panel
 * and Label.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The scene the game opens on while its launch runs: a little island floating in a blue sky among the clouds,
/// with a few bright low-poly shapes, and the title on a rounded card. Once the launch has come through and the
/// island has shown a moment, it hands over to the game scene.
/// </summary>
public static class StartScene
{
    public const string Name = "Start";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        BuildWorld();
        BuildTitle();
        new SceneObject("HandOver").AddComponent<SceneHandOver>().nextScene = GameScene.Name;
    }

    /// <summary>The sky, the camera, the sun and the island with its shapes, trees and clouds.</summary>
    internal static void BuildWorld()
    {
        RenderSettings.skyTopColor = new Color(0.33f, 0.6f, 0.95f);
        RenderSettings.skyHorizonColor = new Color(0.84f, 0.93f, 1f);
        RenderSettings.ambientSkyColor = new Color(0.6f, 0.66f, 0.78f);
        RenderSettings.ambientGroundColor = new Color(0.44f, 0.4f, 0.38f);

        var cameraObject = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 8.5f, -19.5f);
        // LookAt works from the current position, so the position is set first. The aim point is
        // 6.9 units lower and 20 units ahead, which tips the view down by about 19 degrees.
        cameraObject.transform.LookAt(new Vector3(0f, 1.6f, 0.5f));
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 52f;
        camera.clearFlags = CameraClearFlags.Skybox;

        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 0.8f;

        Shape(PrimitiveType.Sphere, "Rock", new Vector3(0f, -2.1f, 0f), new Vector3(9.2f, 3.4f, 9.2f), new Color(0.66f, 0.5f, 0.4f));
        // The island's top is the ground at y = 0 on which the shapes and trees are placed. The
        // shore is wider, 9.8 against 9, and lies lower, so it shows as a rim around the grass.
        Shape(PrimitiveType.Cylinder, "Island", new Vector3(0f, -0.2f, 0f), new Vector3(9f, 0.2f, 9f), new Color(0.52f, 0.8f, 0.42f));
        Shape(PrimitiveType.Cylinder, "Shore", new Vector3(0f, -0.45f, 0f), new Vector3(9.8f, 0.15f, 9.8f), new Color(0.96f, 0.86f, 0.6f));

        // The three numbers are spin, bob height and phase. The crate's underside is at 0.9 - 0.7
        // = 0.2, which leaves room for a bob of 0.12 above the ground. The differing phases keep
        // the shapes from moving in step.
        Moving(Shape(PrimitiveType.Cube, "Crate", new Vector3(-2f, 0.9f, 0.6f), new Vector3(1.4f), new Color(1f, 0.78f, 0.2f)), 24f, 0.12f, 0f);
        Moving(Shape(PrimitiveType.Sphere, "Ball", new Vector3(0.1f, 1.3f, -0.5f), new Vector3(1.6f), new Color(0.98f, 0.4f, 0.33f)), 0f, 0.25f, 0.3f);
        Moving(Shape(PrimitiveType.Capsule, "Pillar", new Vector3(2.2f, 1.15f, 0.9f), new Vector3(1f, 1.1f, 1f), new Color(0.25f, 0.75f, 0.78f)), -18f, 0.1f, 0.6f);
        Shape(PrimitiveType.Cylinder, "Drum", new Vector3(1.1f, 0.35f, -2.4f), new Vector3(1.1f, 0.35f, 1.1f), new Color(0.6f, 0.45f, 0.9f));
        // With a height of 0.4 and its centre at 0.2, the step rests exactly on the ground. Shape
        // returns the object, so the turn can be set in the same statement.
        Shape(PrimitiveType.Cube, "Step", new Vector3(-1f, 0.2f, -2.6f), new Vector3(0.7f, 0.4f, 0.7f), new Color(0.98f, 0.55f, 0.7f)).transform.eulerAngles = new Vector3(0f, 30f, 0f);

        Tree(new Vector3(-3.6f, 0f, 2.4f), 1.1f);
        Tree(new Vector3(3.5f, 0f, 2.8f), 0.9f);
        Tree(new Vector3(-2.6f, 0f, 4.5f), 0.8f);
        Cloud(new Vector3(-3.4f, 3.4f, 9.5f), 1.2f, 0.1f);
        Cloud(new Vector3(4.4f, 3.9f, 14f), 1.6f, 0.55f);
    }

    /// <summary>
    /// Places the object in world space and returns it, so a caller can add motion or a rotation;
    /// callers that need neither drop the result.
    /// </summary>
    private static SceneObject Shape(PrimitiveType type, string name, Vector3 position, Vector3 scale, Color color)
    {
        var o = Primitives.Create(type, name);
        o.transform.position = position;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(color);
        return o;
    }

    /// <summary>
    /// Leaves bobRate at the component's own default; only Cloud sets a rate of its own.
    /// </summary>
    private static void Moving(SceneObject o, float spin, float bob, float phase)
    {
        var motion = o.AddComponent<IdleMotion>();
        motion.spinSpeed = spin;
        motion.bobHeight = bob;
        motion.phase = phase;
    }

    /// <summary>
    /// The position is the foot of the tree, and all offsets and scales grow with size, so the
    /// proportions hold. At size 1.1 the crown is centred 1.375 up and is 1.1 high, so it begins at
    /// about 0.83 and hides the top of the trunk.
    /// </summary>
    private static void Tree(Vector3 at, float size)
    {
        Shape(PrimitiveType.Cylinder, "Trunk", at + new Vector3(0f, 0.45f * size, 0f), new Vector3(0.22f, 0.45f, 0.22f) * size,
            new Color(0.55f, 0.37f, 0.24f));
        Shape(PrimitiveType.Sphere, "Crown", at + new Vector3(0f, 1.25f * size, 0f), new Vector3(1.1f, 1f, 1.1f) * size,
            new Color(0.3f, 0.68f, 0.36f));
    }

    private static void Cloud(Vector3 at, float size, float phase)
    {
        var cloud = new SceneObject("Cloud");
        cloud.transform.position = at;
        // One material serves all three puffs, so changing it through one of them changes the
        // whole cloud.
        var white = Material.Lit(new Color(1f, 1f, 1f));
        // One full puff in the middle and two smaller, slightly lower ones at its sides. Offset
        // and scale are both multiplied by size: at 1.2 the right puff sits 0.96 from the centre
        // and is 1.4 * 0.75 * 1.2 = 1.26 wide, so it overlaps the middle one.
        foreach (var (offset, scale) in new[] { (new Vector3(0f, 0f, 0f), 1f), (new Vector3(0.8f, -0.1f, 0f), 0.75f), (new Vector3(-0.8f, -0.15f, 0f), 0.7f) })
        {
            var puff = Primitives.Create(PrimitiveType.Sphere, "Puff");
            // The puffs hang under one parent with local positions, so the single IdleMotion on
            // the parent moves the cloud as a whole.
            puff.transform.SetParent(cloud.transform, false);
            puff.transform.localPosition = offset * size;
            puff.transform.localScale = new Vector3(1.4f, 0.9f, 1f) * scale * size;
            puff.GetComponent<MeshRenderer>()!.sharedMaterial = white;
        }
        var motion = cloud.AddComponent<IdleMotion>();
        motion.spinSpeed = 0f;
        motion.bobHeight = 0.25f;
        motion.bobRate = 0.12f;
        motion.phase = phase;
    }

    private static void BuildTitle()
    {
        var canvas = Canvas("Canvas");
        var rounded = UISprites.RoundedRect(48);
        TitleCard(canvas, rounded);

        var pill = Panel(canvas, "Status", new Vector2(0.5f, 0f), new Vector2(0f, 190f), new Vector2(620f, 120f), rounded,
            new Color(0.12f, 0.24f, 0.45f, 0.82f));
        // A multiplier below 1 enlarges the sliced corners: 48 / 0.8 = 60, half the pill's height
        // of 120, which makes the ends fully round. Change the radius, height and multiplier
        // together.
        pill.sceneObject.GetComponent<Image>()!.pixelsPerUnitMultiplier = 0.8f;
        Label(pill, "StatusText", "Getting the first level ready…", 40, FontStyle.Normal, new Color(1f, 1f, 1f, 0.95f), Vector2.Zero,
            new Vector2(600f, 100f));
    }

    /// <summary>A screen canvas scaled from the reference resolution.</summary>
    internal static Transform Canvas(string name, int sortingOrder = 0)
    {
        // RectTransform is asked for at creation, so the object's transform is one from the start
        // and children can be laid out against it.
        var canvasObject = new SceneObject(name, typeof(RectTransform));
        canvasObject.AddComponent<Canvas>().sortingOrder = sortingOrder;
        canvasObject.AddComponent<CanvasScaler>();
        return canvasObject.transform;
    }

    /// <summary>The game's name on a white rounded card at the top of the screen.</summary>
    internal static RectTransform TitleCard(Transform canvas, Sprite rounded)
    {
        // The position is that of the card's centre, 230 below the top edge; with a height of 420
        // the card covers 20 to 440 below it.
        var card = Panel(canvas, "TitleCard", new Vector2(0.5f, 1f), new Vector2(0f, -230f), new Vector2(860f, 420f), rounded,
            new Color(1f, 1f, 1f, 0.9f));
        var shadow = card.sceneObject.AddComponent<Shadow>();
        shadow.effectColor = new Color(0.1f, 0.2f, 0.4f, 0.18f);
        shadow.effectDistance = new Vector2(0f, -10f);
        Label(card, "Title", "OSTREL", 150, FontStyle.Bold, new Color(0.12f, 0.24f, 0.45f), new Vector2(0f, 50f), new Vector2(820f, 190f));
        Label(card, "Subtitle", "Fly · Race · Run", 52, FontStyle.Normal, new Color(0.3f, 0.42f, 0.6f), new Vector2(0f, -95f), new Vector2(820f, 80f));
        return card;
    }

    /// <summary>
    /// Both anchors are set to the same point, so size is the panel's real size and does not follow
    /// the parent's. With the pivot in the middle, position is the offset of the panel's centre
    /// from that point: anchor (0.5, 0) with y = 190 puts the centre 190 above the bottom edge.
    /// </summary>
    internal static RectTransform Panel(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Sprite sprite, Color color)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        // The cast holds because the object was created with a RectTransform.
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        // Slicing stretches the middle of the sprite and keeps its corners, so one rounded sprite
        // fits panels of different sizes.
        image.type = Image.Type.Sliced;
        image.color = color;
        return rt;
    }

    /// <summary>
    /// Sets no anchors, so the position counts from the default anchor, and the text is centred in
    /// the given box. Returns the Text, so that a caller such as SpaceDemo can keep it and change
    /// it later.
    /// </summary>
    internal static Text Label(Transform parent, string name, string text, int size, FontStyle style, Color color, Vector2 position, Vector2 box)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.sizeDelta = box;
        rt.anchoredPosition = position;
        var label = o.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.fontStyle = style;
        label.color = color;
        label.alignment = TextAnchor.MiddleCenter;
        // Keeps the text from catching touches meant for what lies beneath it.
        label.raycastTarget = false;
        return label;
    }
}
