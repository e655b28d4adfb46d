/*
 * Checks what the runtime gathers into a frame: a pass for each camera that draws, the draw items
 * sorted inside it, the overlay canvases and the lighting. The tests fill a scene through small
 * helpers, call host.Runtime.BuildFrame and read the result. A scene change shows only in a frame
 * built after it, so tests that change something build again. Scripts get their turn through
 * host.Step, which must come before BuildFrame when a script asks for drawing. The last test
 * stands apart and checks the geometry of a sprite.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class FrameBuilderTests : EngineTest
{
    private Camera MakeCamera(string name, float depth, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var cam = o.AddComponent<Camera>();
        cam.depth = depth;
        return cam;
    }

    private static MeshRenderer Cube(string name, Vector3 position, int layer = 0)
    {
        var o = Primitives.Create(PrimitiveType.Cube, name);
        o.transform.position = position;
        o.layer = layer;
        return o.GetComponent<MeshRenderer>()!;
    }

    private static SpriteRenderer SpriteAt(string name, Vector3 position, int sortingLayer, int order)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var s = o.AddComponent<SpriteRenderer>();
        s.sprite = Sprite.Create(new Texture2D(4, 4));
        s.sortingLayerID = sortingLayer;
        s.sortingOrder = order;
        return s;
    }

    /// <summary>
    /// Reads only the first count entries, as the array's length is not the number of items. An
    /// item without a renderer is taken to be a canvas and gives the canvas's name.
    /// </summary>
    private static string[] Names(DrawItem[] items, int count) =>
        items.Take(count).Select(i => i.renderer?.name ?? i.canvas!.canvas.name).ToArray();

    [Fact]
    public void Cameras_draw_in_depth_order_and_only_while_enabled()
    {
        // The cameras are made out of depth order, so the order of creation cannot pass for the
        // order of drawing.
        var front = MakeCamera("Front", 5f, Vector3.Zero);
        MakeCamera("Back", -1f, Vector3.Zero);
        var off = MakeCamera("Off", 0f, Vector3.Zero);
        MakeCamera("Middle", 0f, Vector3.Zero);
        off.enabled = false;
        var frame = host.Runtime.BuildFrame();
        Assert.Equal(["Back", "Middle", "Front"], frame.passes.Take(frame.passCount).Select(p => p.camera.name));
        // Switching off the whole object removes its camera from the frame just as disabling the
        // component does, leaving Back and Middle.
        front.sceneObject.SetActive(false);
        frame = host.Runtime.BuildFrame();
        Assert.Equal(2, frame.passCount);
    }

    [Fact]
    public void A_camera_draws_what_its_layers_show_inside_its_view_nearest_first()
    {
        var cam = MakeCamera("Camera", 0f, new Vector3(0f, 0f, -10f));
        Layers.Define(8, "Hidden");
        // Shows every layer but 8, which hides the cube called OtherLayer although it stands in
        // plain view.
        cam.cullingMask = ~(1 << 8);
        // Far is made before Near, so the expected order must come from sorting. From z = -10,
        // looking along +Z, they lie 30 and 10 units ahead.
        Cube("Far", new Vector3(0f, 0f, 20f));
        Cube("Near", new Vector3(0f, 0f, 0f));
        Cube("OtherLayer", new Vector3(0f, 0f, 5f), layer: 8);
        Cube("Behind", new Vector3(0f, 0f, -20f));
        Cube("Aside", new Vector3(100f, 0f, 0f));
        Cube("Disabled", new Vector3(0f, 0f, 2f)).enabled = false;
        // A renderer whose filter has no mesh must add no draw item and must not break the build.
        var empty = new SceneObject("NoMesh");
        empty.AddComponent<MeshFilter>();
        empty.AddComponent<MeshRenderer>();

        var pass = host.Runtime.BuildFrame().passes[0];
        Assert.Equal(["Near", "Far"], Names(pass.opaque, pass.opaqueCount));
        Assert.Equal(0, pass.transparentCount);
    }

    [Fact]
    public void Sorted_renderers_draw_by_layer_then_order_then_farthest_first()
    {
        MakeCamera("Camera", 0f, new Vector3(0f, 0f, -10f));
        // Sorting layers rank in the order they are defined, whatever their names say: Front comes
        // before Back here and so draws earlier.
        int front = SortingLayer.Define("Front");
        int back = SortingLayer.Define("Back");
        Assert.Equal(["Default", "Front", "Back"], SortingLayer.layerNames);
        SpriteAt("BackLayer", new Vector3(0f, 0f, 5f), back, -10);
        SpriteAt("FrontHigh", new Vector3(0f, 0f, 5f), front, 3);
        SpriteAt("FrontLowNear", new Vector3(0f, 0f, 1f), front, 1);
        SpriteAt("FrontLowFar", new Vector3(0f, 0f, 8f), front, 1);
        SpriteAt("Default", new Vector3(0f, 0f, 9f), 0, 100);
        var transparentCube = Cube("Glass", new Vector3(0f, 0f, 3f));
        // The transparent shader moves the cube from the opaque list to the sorted one, where it
        // takes its place among the sprites.
        transparentCube.material.shader = Shader.Find(Shader.TransparentName)!;

        var pass = host.Runtime.BuildFrame().passes[0];
        // BackLayer comes last despite its order of -10, because the layer outranks the order.
        // Glass comes before Default although it is nearer, because the order of 100 outranks
        // distance. Only the two FrontLow sprites tie on both, and there the one at z = 8 goes
        // before the one at z = 1.
        Assert.Equal(["Glass", "Default", "FrontLowFar", "FrontLowNear", "FrontHigh", "BackLayer"], Names(pass.transparent, pass.transparentCount));
        Assert.Equal(0, pass.opaqueCount);
    }

    [Fact]
    public void Canvases_go_where_their_mode_says()
    {
        // The depths of 0 and 1 fix the passes: this camera gets passes[0] and the other
        // passes[1].
        var cam = MakeCamera("Camera", 0f, new Vector3(0f, 0f, -10f));
        var other = MakeCamera("Other", 1f, new Vector3(0f, 0f, -10f));
        var overlayHigh = UiBuilder.Canvas("OverlayHigh", sortingOrder: 2);
        var overlayLow = UiBuilder.Canvas("OverlayLow", sortingOrder: -2);
        var onCamera = UiBuilder.Canvas("OnCamera");
        onCamera.renderMode = RenderMode.ScreenSpaceCamera;
        onCamera.worldCamera = other;
        var world = UiBuilder.Canvas("World");
        world.renderMode = RenderMode.WorldSpace;
        world.transform.position = new Vector3(0f, 0f, 5f);
        // Brings the image of 100 by 100 canvas units down to 1 by 1 world units, a size that fits
        // in the camera's view.
        world.transform.localScale = new Vector3(0.01f);
        foreach (var c in new[] { overlayHigh, overlayLow, onCamera, world })
            UiBuilder.Image(c.transform, c.name + "Image", new Vector2(100f, 100f));

        var frame = host.Runtime.BuildFrame();
        Assert.Equal(["OverlayLow", "OverlayHigh"], frame.overlays.Take(frame.overlayCount).Select(d => d.canvas.name));
        var first = frame.passes[0];
        Assert.Same(cam, first.camera);
        // A canvas in world space is drawn among the transparent items of the pass, while one
        // bound to a camera goes into the canvases of that camera's pass only.
        Assert.Equal(["World"], Names(first.transparent, first.transparentCount));
        Assert.Equal(0, first.canvasCount);
        Assert.Equal("OnCamera", frame.passes[1].canvases[0].canvas.name);
        // A world canvas keeps its own placement; a camera canvas covers its camera's view.
        Assert.Equal(new Vector3(0f, 0f, 5f), world.transform.position);
        Assert.Equal(new Vector2(1080f, 1920f), onCamera.rectTransform.rect.size);
    }

    [Fact]
    public void The_light_is_the_first_enabled_directional_light_and_ambient_comes_from_the_settings()
    {
        MakeCamera("Camera", 0f, Vector3.Zero);
        var frame = host.Runtime.BuildFrame();
        Assert.False(frame.hasLight);
        var sun = new SceneObject("Sun");
        // A quarter turn about X tips the object's forward axis from +Z to straight down, which is
        // the light direction expected below.
        sun.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 0.5f;
        light.color = new Color(1f, 0.8f, 0.6f);
        RenderSettings.ambientLight = new Color(0.1f, 0.2f, 0.3f);
        frame = host.Runtime.BuildFrame();
        Assert.True(frame.hasLight);
        Assert.True(Vector3.Distance(-Vector3.UnitY, frame.lightDirection) < 1e-5f);
        // The colour is already multiplied by the intensity: 0.5 x (1, 0.8, 0.6) = (0.5, 0.4,
        // 0.3).
        Assert.Equal(new Color(0.5f, 0.4f, 0.3f), frame.lightColor);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), frame.ambientGround);
    }

    /// <summary>
    /// Asks for its mesh on two layers in each of its first few updates, one by default, and then
    /// falls silent. That lets a test see whether a request outlives its frame.
    /// </summary>
    private sealed class OneFrameDrawer : ScriptComponent
    {
        public Mesh? mesh;
        public Material? material;
        public int frames = 1;

        protected override void LateUpdate()
        {
            // The test comes before the countdown: with frames at 1 the first update draws and
            // leaves 0, and the next one returns here.
            if (frames-- <= 0) return;
            Graphics.DrawMesh(mesh!, System.Numerics.Matrix4x4.CreateTranslation(0f, 0f, 5f), material!);
            Graphics.DrawMesh(mesh!, System.Numerics.Matrix4x4.CreateTranslation(0f, 0f, 5f), material!, layer: 9);
        }
    }

    [Fact]
    public void A_mesh_drawn_without_a_renderer_shows_in_the_frame_it_was_asked_for()
    {
        var cam = MakeCamera("Camera", 0f, Vector3.Zero);
        // Only layer 0 is shown, so the second request, on layer 9, is dropped and one item
        // remains.
        cam.cullingMask = 1;
        var drawer = new SceneObject("Drawer").AddComponent<OneFrameDrawer>();
        drawer.mesh = Primitives.GetMesh(PrimitiveType.Sphere);
        drawer.material = Material.Lit(Color.red);
        host.Step();
        var pass = host.Runtime.BuildFrame().passes[0];
        Assert.Equal(1, pass.opaqueCount);
        Assert.Same(drawer.material, pass.opaque[0].material);
        Assert.Equal(5f, pass.opaque[0].world.Translation.Z);
        // The script asks for nothing in this step, so an empty list proves that the earlier
        // request was not kept.
        host.Step();
        Assert.Equal(0, host.Runtime.BuildFrame().passes[0].opaqueCount);
    }

    [Fact]
    public void A_sprite_mesh_is_its_rectangle_around_the_pivot()
    {
        var texture = new Texture2D(64, 32);
        var sprite = Sprite.Create(texture, new Rect(16f, 0f, 32f, 16f), new Vector2(0.25f, 0f), 16f);
        // At 16 pixels per unit the 32 by 16 rectangle is 2 by 1 units. The pivot sits a quarter
        // of the way across, so X runs from -0.5 to 1.5, and at the bottom edge, so Y runs from 0
        // to 1.
        Assert.Equal([new(-0.5f, 0f), new(-0.5f, 1f), new(1.5f, 1f), new(1.5f, 0f)], sprite.vertices);
        // The rectangle as fractions of the 64 by 32 texture: 16 / 64 = 0.25 to 48 / 64 = 0.75
        // across, and 0 to 16 / 32 = 0.5 up.
        Assert.Equal([new(0.25f, 0f), new(0.25f, 0.5f), new(0.75f, 0.5f), new(0.75f, 0f)], sprite.uv);
        Assert.Equal(new ushort[] { 0, 1, 2, 2, 3, 0 }, sprite.triangles);
        // 40 + 32 = 72 runs past the texture's width of 64, so the rectangle is refused.
        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(40f, 0f, 32f, 16f), Vector2.Zero));
    }
}
