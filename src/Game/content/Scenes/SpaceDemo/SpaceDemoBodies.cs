/*
 * Defines how the demo's camera and shapes are built and makes them available by name. Register
 * first ties a build method to a resource path for the camera and the shapes, then loads those the
 * asset manager does not know yet and adds them to its list. The names are the contract with the
 * rest of the demo: SpaceDemoWorld asks for the camera through the constant here and for the
 * shapes by the same strings as in the table. A shape body is a root with three children, the
 * mesh, its shadow and a ring that SpaceDemoItem switches.
 */
using System.Numerics;
using Engine;
using Ostrel.ContentManager;
using Ostrel.Spaces;

/// <summary>The body templates of the space demo, listed with the asset manager: the camera and four bright shapes.</summary>
public static class SpaceDemoBodies
{
    public const string camera = "SpaceDemo Camera";
    public static readonly Color sky = new(0.55f, 0.8f, 0.98f);

    /// <summary>
    /// A name here is both the end of the resource path and the template name used in
    /// SpaceDemoWorld's layout, so renaming one means changing both places.
    /// </summary>
    private static (string name, PrimitiveType shape, Vector3 scale, Color color)[] Shapes() =>
    [
        ("SpaceDemo Crate", PrimitiveType.Cube, new Vector3(0.8f), new Color(1f, 0.76f, 0.2f)),
        ("SpaceDemo Gem", PrimitiveType.Sphere, new Vector3(0.95f), new Color(0.98f, 0.42f, 0.36f)),
        ("SpaceDemo Drum", PrimitiveType.Cylinder, new Vector3(0.8f, 0.45f, 0.8f), new Color(0.2f, 0.74f, 0.72f)),
        ("SpaceDemo Pill", PrimitiveType.Capsule, new Vector3(0.5f, 0.5f, 0.5f), new Color(0.58f, 0.45f, 0.92f)),
    ];

    /// <summary>Registers the templates once per run and lists the missing ones with the asset manager.</summary>
    public static void Register()
    {
        // Registration has to precede the loop below, which loads by these same paths. It runs on
        // every call, while the list is extended only by names that are missing.
        Resources.RegisterTemplate("SpaceDemo/" + camera, BuildCamera);
        foreach (var (name, shape, scale, color) in Shapes())
            Resources.RegisterTemplate("SpaceDemo/" + name, root => BuildShape(root, shape, scale, color));

        var manager = AssetManager.Instance;
        bool added = false;
        foreach (var name in Names())
        {
            // A second visit to the scene finds the templates listed and skips them, which keeps
            // duplicates out of the list.
            if (AssetManager.GetTemplate(name) is not null) continue;
            manager.aItems.Add(new AssetManager.Item(Resources.Load<SceneObject>("SpaceDemo/" + name)!));
            added = true;
        }
        // Initialize runs once after all additions rather than per item, and not at all when
        // nothing was added.
        if (added) manager.Initialize();
    }

    private static IEnumerable<string> Names()
    {
        yield return camera;
        foreach (var shape in Shapes()) yield return shape.name;
    }

    private static void BuildCamera(SceneObject root)
    {
        // Like the shapes, the camera body carries a SpaceMonitorObject on its root, since both
        // are used as bodies of space items.
        root.AddComponent<SpaceMonitorObject>();
        var cam = root.AddComponent<Camera>();
        cam.orthographic = true;
        cam.orthographicSize = 8f;
        // The camera stands in the items' plane: it sees what lies up to 50 units before and behind it.
        cam.nearClipPlane = -50f;
        cam.farClipPlane = 50f;
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = sky;
        root.tag = Camera.MainCameraTag;
    }

    private static void BuildShape(SceneObject root, PrimitiveType shape, Vector3 scale, Color color)
    {
        root.AddComponent<SpaceMonitorObject>();
        // The mesh is a child, so its own scale and tilt stay apart from the root's transform,
        // which SpaceDemoItem punches in scale on selection.
        var mesh = Primitives.Create(shape, "Shape");
        mesh.transform.SetParent(root.transform, false);
        mesh.transform.localScale = scale;
        // Tilted towards the light so the facets read as solid shapes from straight above.
        mesh.transform.localEulerAngles = new Vector3(28f, 32f, 0f);
        mesh.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(color);

        var shadow = Primitives.Create(PrimitiveType.Cylinder, "Shadow");
        shadow.transform.SetParent(root.transform, false);
        // Depth order from the viewer is shape at 0, ring at 1, shadow at 1.5, then the stones of
        // the field at 5. Moving one of these values past another changes what covers what.
        shadow.transform.localPosition = new Vector3(0.12f, -0.16f, 1.5f);
        shadow.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        shadow.transform.localScale = new Vector3(0.8f, 0.02f, 0.8f);
        shadow.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(new Color(0.42f, 0.68f, 0.44f));

        // SpaceDemoItem finds the ring by this name directly under the root, so it must keep both
        // the name and the parent.
        var ring = Primitives.Create(PrimitiveType.Cylinder, SpaceDemoItem.ringName);
        ring.transform.SetParent(root.transform, false);
        ring.transform.localPosition = new Vector3(0f, 0f, 1f);
        ring.transform.localEulerAngles = new Vector3(90f, 0f, 0f);
        // At 1.45 the disc is wider than the shapes, whose largest scale is 0.95, so its rim shows
        // around them.
        ring.transform.localScale = new Vector3(1.45f, 0.02f, 1.45f);
        ring.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(new Color(1f, 1f, 1f));
        // Off in the template, so a new body starts unlit.
        ring.SetActive(false);
    }
}
