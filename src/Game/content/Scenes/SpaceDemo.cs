/*
 * Builds the demo scene in code: lighting, a flat field of discs, a hint card with a selection
 * pill, and a monitor object that is told to run SpaceDemoWorld. Build is handed to the scene
 * manager by Register and runs when the scene is built, so nothing here happens at registration.
 * The order inside it matters: the body templates and the HUD exist before the monitor is switched
 * on, because the world looks up both while it completes. The field lies behind the items along z,
 * with meadow, patches and stones at falling depths so that they layer without fighting for the
 * same plane.
 */
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Spaces;

/// <summary>
/// A demo of the kit's world spaces: bright shapes on a meadow under an orthographic space camera that pans with a
/// fling, zooms with the wheel and the minus and equals keys, and lights the shape tapped; P writes a picture.
/// </summary>
public static class SpaceDemo
{
    public const string Name = "SpaceDemo";

    public static void Register() => SceneManager.RegisterScene(Name, Build);

    private static void Build(Scene scene)
    {
        RenderSettings.ambientSkyColor = new Color(0.72f, 0.76f, 0.86f);
        RenderSettings.ambientGroundColor = new Color(0.5f, 0.48f, 0.46f);
        var sun = new SceneObject("Sun");
        sun.transform.eulerAngles = new Vector3(40f, -30f, 0f);
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.97f, 0.9f);
        light.intensity = 0.75f;

        // Comes before the monitor, since the world's items ask for these templates by name.
        SpaceDemoBodies.Register();
        BuildField();
        BuildHud();

        var monitorObject = new SceneObject("Space Monitor");
        // The object stays off while the monitor is added and given its space type, and goes on
        // only once the selector is filled, so the monitor does not start with an empty type.
        monitorObject.SetActive(false);
        var monitor = monitorObject.AddComponent<SpaceMonitor>();
        monitor.spaceType = new TypeSelector
        {
            className = typeof(SpaceDemoWorld).FullName!,
            assemblyName = typeof(SpaceDemoWorld).Assembly.GetName().Name!,
        };
        monitorObject.SetActive(true);
    }

    // The meadow under the shapes, with a few paler patches, far behind the items' plane.
    private static void BuildField()
    {
        // Smaller z is nearer the viewer: the meadow at 6 lies under the patches at 5.5, and those
        // under the stones at 5.
        Flat("Meadow", new Vector3(0f, 0f, 6f), new Vector3(30f, 30f, 1f), new Color(0.52f, 0.8f, 0.5f));
        var patch = new Color(0.62f, 0.87f, 0.56f);
        foreach (var (x, y, s) in new[] { (-6f, 6f, 4f), (6f, -6f, 5f), (-1f, 1f, 3f), (8f, 3f, 2.5f), (-8f, -3f, 3.5f), (2f, 8f, 2f) })
            Flat("Patch", new Vector3(x, y, 5.5f), new Vector3(s, s, 1f), patch, disc: true);
        var path = new Color(0.96f, 0.88f, 0.64f);
        // Eleven stones wind across the field: x runs from -9 to 9 in steps of 1.8, and y swings
        // by 1.4 around -0.2. For i = 2 that gives x = 3.6 and y = sin(1.4) * 1.4 - 0.2, about
        // 1.18.
        for (int i = -5; i <= 5; i++)
            Flat("Stone", new Vector3(i * 1.8f, MathF.Sin(i * 0.7f) * 1.4f - 0.2f, 5f), new Vector3(0.9f, 0.9f, 1f), path, disc: true);
    }

    /// <summary>
    /// Size.X and size.Y are the extents seen on screen; size.Z is not read, as the thickness is
    /// fixed for both shapes.
    /// </summary>
    private static void Flat(string name, Vector3 at, Vector3 size, Color color, bool disc = false)
    {
        var o = Primitives.Create(disc ? PrimitiveType.Cylinder : PrimitiveType.Cube, name);
        o.transform.position = at;
        if (disc)
        {
            // The quarter turn points the cylinder's axis along z, so its round face looks at the
            // camera. Its local z then runs along the screen's vertical, which is why size.Y goes
            // into the z scale.
            o.transform.eulerAngles = new Vector3(90f, 0f, 0f);
            o.transform.localScale = new Vector3(size.X, 0.05f, size.Y);
        }
        else o.transform.localScale = new Vector3(size.X, size.Y, 0.1f);
        o.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(color);
    }

    private static void BuildHud()
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        canvasObject.AddComponent<CanvasScaler>();
        var canvas = canvasObject.transform;
        var rounded = UISprites.RoundedRect(40);
        var ink = new Color(0.12f, 0.24f, 0.45f);

        var card = StartScene.Panel(canvas, "HintCard", new Vector2(0.5f, 1f), new Vector2(0f, -170f), new Vector2(980f, 260f), rounded,
            new Color(1f, 1f, 1f, 0.9f));
        StartScene.Label(card, "Title", "Space demo", 64, FontStyle.Bold, ink, new Vector2(0f, 70f), new Vector2(940f, 90f));
        var hint = new Color(0.3f, 0.42f, 0.6f);
        StartScene.Label(card, "Hint", "Drag to pan, fling to glide", 38, FontStyle.Normal, hint, new Vector2(0f, -8f), new Vector2(940f, 56f));
        StartScene.Label(card, "Keys", "Wheel, - and = zoom · tap a shape · P takes a picture", 34, FontStyle.Normal, hint, new Vector2(0f, -70f),
            new Vector2(940f, 56f));

        var pill = StartScene.Panel(canvas, "SelectionPill", new Vector2(0.5f, 0f), new Vector2(0f, 170f), new Vector2(700f, 170f), rounded,
            new Color(0.12f, 0.24f, 0.45f, 0.85f));
        // The world finds this component by its type, so it sits on the canvas and gets both
        // labels here. They start empty and are filled through SpaceDemoHud.
        var hud = canvasObject.AddComponent<SpaceDemoHud>();
        hud.selection = StartScene.Label(pill, "Selection", "", 52, FontStyle.Bold, new Color(1f, 1f, 1f), new Vector2(0f, 25f), new Vector2(660f, 80f));
        hud.status = StartScene.Label(pill, "Status", "", 26, FontStyle.Normal, new Color(0.8f, 0.88f, 1f), new Vector2(0f, -45f), new Vector2(680f, 50f));
    }
}
