/*
 * Checks the window host from end to end: meshes, light, transparency, text, scripted input,
 * resizing, drawing into a texture and a screenshot that fails to save. Each test hands a scene
 * callback to WindowRun, which runs it for a few frames in this process and answers the exit code;
 * then it reads the screenshot's pixels or what the scene left in static fields. SolidCamera,
 * CanvasWith and Child build the common parts of the scenes. The expected pixels are worked out
 * from a 540 x 960 window, a view 60 degrees high and a canvas at half scale, unless a test
 * resizes the window.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class WindowTests : IDisposable
{
    private static readonly Color32 Background = new(20, 30, 60, 255);
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The camera stays at the origin looking along +Z, which the pixel sums in the tests count on.
    /// The tag is what lets Camera.main find it.
    /// </summary>
    private static Camera SolidCamera()
    {
        var o = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        var cam = o.AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = Background;
        return cam;
    }

    /// <summary>A scaled screen-space canvas and, under it, a rect object of a size at a position from its anchor.</summary>
    private static (Transform canvas, SceneObject item) CanvasWith(string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        return (canvas.transform, Child(canvas.transform, name, size, anchor, position));
    }

    /// <summary>
    /// The pivot is set to the anchor too, so the position is measured between matching points of
    /// the child and its parent: anchor (1, 1) with position (-40, -40) puts the child's top right
    /// corner 40 units inside the parent's.
    /// </summary>
    private static SceneObject Child(Transform parent, string name, Vector2 size, Vector2 anchor, Vector2 position)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = anchor;
        rt.sizeDelta = size;
        rt.anchoredPosition = position;
        return o;
    }

    /// <summary>
    /// Allows three steps of difference per channel for rounding. The channels are bytes, so the
    /// subtraction is done in int and can go below zero before Abs.
    /// </summary>
    private static bool IsBackground(Color32 c) =>
        Math.Abs(c.r - Background.r) <= 3 && Math.Abs(c.g - Background.g) <= 3 && Math.Abs(c.b - Background.b) <= 3;

    [WindowFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run_without_claiming_no_frame_was_drawn()
    {
        Directory.CreateDirectory(_run.Screenshot); // a folder where the file should go
        var error = new StringWriter();
        var previous = Console.Error;
        // The host reports failures on the error stream of this same process, so it is swapped for
        // the run and restored in finally, or later tests would write into this buffer.
        Console.SetError(error);
        int code;
        try
        {
            code = _run.Run(_ => SolidCamera(), frames: 3);
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(1, code);
        Assert.Contains("could not be written", error.ToString(), StringComparison.Ordinal);
        // The camera did draw its frames, so the message must blame the file and not a lack of
        // frames.
        Assert.DoesNotContain("before drawing a frame", error.ToString(), StringComparison.Ordinal);
    }

    [WindowFact]
    public void A_lit_cube_in_front_of_the_camera_shows_its_colour_at_the_screen_centre()
    {
        int code = _run.Run(_ =>
        {
            SolidCamera();
            // With no ambient light, the colour at the centre comes from the directed light alone.
            RenderSettings.ambientLight = Color.black;
            // The light travels along the view, so the face towards the camera is fully lit.
            new SceneObject("Light").AddComponent<Light>();
            var cube = Primitives.Create(PrimitiveType.Cube);
            cube.transform.position = new Vector3(0f, 0f, 3f);
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(new Color(0.9f, 0.25f, 0.1f));
        }, frames: 5);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        Assert.Equal((540, 960), (shot.width, shot.height));
        Color32 centre = shot.GetPixel(270, 480);
        // Full light leaves the material's colour as it is: 0.9, 0.25 and 0.1 of 255 are about
        // 230, 64 and 26, and the ranges leave a few steps around them.
        Assert.InRange(centre.r, 220, 235);
        Assert.InRange(centre.g, 58, 70);
        Assert.InRange(centre.b, 20, 32);
        Assert.True(IsBackground(shot.GetPixel(10, 10)), "the corners show the background");
        // The front face (1 wide at 2.5 ahead, 60 degrees of view high) spans 270 +- 166 pixels.
        Assert.False(IsBackground(shot.GetPixel(110, 480)), "inside the cube's left edge");
        Assert.True(IsBackground(shot.GetPixel(98, 480)), "outside the cube's left edge");
        Assert.False(IsBackground(shot.GetPixel(430, 480)), "inside the cube's right edge");
        Assert.True(IsBackground(shot.GetPixel(442, 480)), "outside the cube's right edge");
    }

    [WindowFact]
    public void Objects_show_where_the_camera_puts_them()
    {
        var points = new[] { new Vector3(0f, 0f, 3f), new Vector3(1.5f, 1.2f, 5f), new Vector3(-2f, -0.5f, 6f) };
        var colors = new[] { Color.red, Color.green, Color.blue };
        // The same function builds the scene for the window and for the headless host, so both
        // views have the same camera and spheres.
        void Scene(Scene _)
        {
            // A sky of one colour: the sky is drawn like the UI, over the cleared view.
            var cam = SolidCamera();
            cam.clearFlags = CameraClearFlags.Skybox;
            RenderSettings.skyTopColor = Background;
            RenderSettings.skyHorizonColor = Background;
            cam.transform.position = new Vector3(2f, 2.5f, -3f);
            cam.transform.LookAt(new Vector3(0f, 0.5f, 4f));
            // The spheres are unlit, so their pixels can be compared with the plain colours
            // exactly.
            for (int i = 0; i < points.Length; i++)
            {
                var o = Primitives.Create(PrimitiveType.Sphere);
                o.transform.position = points[i];
                o.transform.localScale = new Vector3(0.4f);
                o.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { color = colors[i] };
            }
            // UI drawn over the view must leave the next frame's view as it was.
            CanvasWith("Corner", new Vector2(80f, 80f), Vector2.Zero, Vector2.Zero).item.AddComponent<Image>();
        }
        // The window run is finished before the headless host starts, because the engine keeps
        // process-wide state and cannot serve both at once.
        Assert.Equal(0, _run.Run(Scene, frames: 5));
        var shot = _run.ReadScreenshot();

        // The engine's own view of the same scene says where each sphere is.
        using var host = new HeadlessHost();
        SceneManager.RegisterScene("Same", Scene);
        host.Start("Same");
        var camera = Camera.main!;
        for (int i = 0; i < points.Length; i++)
        {
            // The point counts from the bottom-left corner, as GetPixel does, so it can be used as
            // a pixel position directly.
            var at = camera.WorldToScreenPoint(points[i]);
            Assert.Equal((Color32)colors[i], (Color32)shot.GetPixel((int)at.X, (int)at.Y));
            // The step is 0.4 along the camera's own right, the sphere's full scale measured from
            // its centre, so the sample lies past its edge however the camera is turned.
            var beside = camera.WorldToScreenPoint(points[i] + camera.transform.right * 0.4f);
            Assert.True(IsBackground(shot.GetPixel((int)beside.X, (int)beside.Y)), $"beside sphere {i}");
        }
    }

    [WindowFact]
    public void A_transparent_mesh_blends_over_the_opaque_ones_behind_it_and_hides_its_back()
    {
        int code = _run.Run(_ =>
        {
            SolidCamera();
            RenderSettings.ambientLight = Color.black;
            new SceneObject("Light").AddComponent<Light>();
            var wall = Primitives.Create(PrimitiveType.Cube);
            wall.transform.position = new Vector3(0f, 0f, 6f);
            // The wall's front face is 5.5 ahead and covers about x = 210 to 330, so it stands
            // behind the inner part of both panes and leaves their outer parts over the
            // background.
            wall.transform.localScale = new Vector3(0.8f, 8f, 1f);
            wall.GetComponent<MeshRenderer>()!.sharedMaterial = Material.Lit(Color.blue);
            var glass = new Material(Shader.Find(Shader.TransparentName)!) { color = new Color(1f, 0f, 0f, 0.5f) };
            // Facing the camera on the left, turned away on the right.
            for (int side = -1; side <= 1; side += 2)
            {
                var pane = Primitives.Create(PrimitiveType.Quad);
                pane.transform.position = new Vector3(side * 0.5f, 0f, 3f);
                // Half a turn about the vertical axis points the pane's front away from the
                // camera.
                if (side > 0) pane.transform.eulerAngles = new Vector3(0f, 180f, 0f);
                pane.GetComponent<MeshRenderer>()!.sharedMaterial = glass;
            }
        }, frames: 5);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // The left pane: half its red over the lit wall and over the background.
        Color32 overWall = shot.GetPixel(240, 480), overBackground = shot.GetPixel(100, 480);
        // Half of red 255 is about 128, with half of the wall's blue beside it. Over the
        // background, half of 20 is added to the red, giving about 138, and half of 60 leaves a
        // blue of 30.
        Assert.InRange(overWall.r, 120, 135);
        Assert.InRange(overWall.g, 0, 5);
        Assert.InRange(overWall.b, 120, 135);
        Assert.InRange(overBackground.r, 132, 142);
        Assert.InRange(overBackground.b, 25, 35);
        // The right pane shows its back: the wall and the background stay as they are.
        Assert.Equal(new Color32(0, 0, 255, 255), (Color32)shot.GetPixel(300, 480));
        Assert.True(IsBackground(shot.GetPixel(450, 480)), "behind the turned pane");
    }

    [WindowFact]
    public void A_label_draws_anti_aliased_text_inside_its_rectangle_and_nothing_outside()
    {
        int code = _run.Run(_ =>
        {
            SolidCamera();
            var (_, o) = CanvasWith("Label", new Vector2(800f, 200f), new Vector2(0.5f, 0.5f), new Vector2(0f, 300f));
            var text = o.AddComponent<Text>();
            text.text = "Привет, Ostrel! Γειά";
            text.fontSize = 64;
            text.color = Color.white;
            text.alignment = TextAnchor.MiddleCenter;
        }, frames: 5);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // 800 x 200 units at half scale, 150 pixels above the centre.
        var rect = Rect.MinMaxRect(270f - 200f, 480f + 150f - 50f, 270f + 200f, 480f + 150f + 50f);
        int inside = 0, partial = 0, total = 0, outside = 0;
        // Pixels come row by row from the bottom, so (x, y) is at y * width + x, in the same
        // direction as the rectangle above.
        var pixels = shot.GetPixels32();
        for (int y = 0; y < shot.height; y++)
        for (int x = 0; x < shot.width; x++)
        {
            var c = pixels[y * shot.width + x];
            bool drawn = !IsBackground(c);
            if (rect.Contains(new Vector2(x, y)))
            {
                total++;
                if (drawn) inside++;
                // Background red is 20 and text red is 255, so a value between 40 and 220 is a
                // blend of the two at the edge of a glyph.
                if (drawn && c.r is > 40 and < 220) partial++;
            }
            else if (drawn && (x < rect.xMin - 8 || x > rect.xMax + 8 || y < rect.yMin - 8 || y > rect.yMax + 8)) outside++;
        }
        // The rectangle holds about 400 x 100 = 40000 pixels, so between roughly 800 and 13333 of
        // them must be drawn.
        Assert.True(inside > total / 50, $"{inside} of {total} pixels of the label drawn");
        // Glyph shapes, not filled boxes: most of the rectangle stays background, and edges are smooth.
        Assert.True(inside < total / 3, $"{inside} of {total} pixels of the label drawn");
        Assert.True(partial > inside / 10, $"{partial} of {inside} drawn pixels are edge shades");
        Assert.Equal(0, outside);
    }

    private static int s_clicks;
    private static int s_missedClicks;

    [WindowFact]
    public void A_scripted_click_on_a_button_invokes_it()
    {
        // The counters are static and keep their values after a run, so they start from zero here.
        s_clicks = 0;
        s_missedClicks = 0;
        int code = _run.Run(_ =>
        {
            SolidCamera();
            var centre = new Vector2(0.5f, 0.5f);
            // At half scale the button covers x = 195 to 345 and y = 450 to 510, which takes in
            // both scripted positions, (270, 480) and (280, 470).
            var (canvas, o) = CanvasWith("Button", new Vector2(300f, 120f), centre, Vector2.Zero);
            var image = o.AddComponent<Image>();
            image.sprite = UISprites.RoundedRect(24);
            image.type = Image.Type.Sliced;
            o.AddComponent<Button>().onClick.AddListener(() => s_clicks++);
            // The second button is 300 pixels below the centre, around (270, 180), where no
            // scripted event goes; a click counted here was sent to the wrong place.
            var background = Child(canvas, "Elsewhere", new Vector2(100f, 100f), centre, new Vector2(0f, -600f));
            background.AddComponent<Image>();
            background.AddComponent<Button>().onClick.AddListener(() => s_missedClicks++);
        }, frames: 20, script: """
            # frame  event  x y (pixels from the bottom-left corner)
            3  click 270 480
            8  down  280 470
            10 up    280 470
            14 click 10 900    # on nothing
            """);

        Assert.Equal(0, code);
        // One click comes from the click event and one from the down and up pair, which are two
        // frames apart on the same button; the click at (10, 900) adds nothing.
        Assert.Equal(2, s_clicks);
        Assert.Equal(0, s_missedClicks);
    }

    [WindowFact]
    public void A_resized_window_keeps_an_anchored_panel_at_its_anchor()
    {
        int code = _run.Run(_ =>
        {
            SolidCamera();
            // The panel hangs from the top right corner, which is the corner that moves when the
            // window changes size.
            var (_, o) = CanvasWith("Corner", new Vector2(200f, 200f), Vector2.One, new Vector2(-40f, -40f));
            o.AddComponent<Image>().color = new Color(1f, 0f, 0f);
        }, frames: 30, script: "5 resize 800 700\n");

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        Assert.Equal((800, 700), (shot.width, shot.height));
        // 1080 x 1920 fitted halfway between width and height: scale sqrt(800/1080 * 700/1920).
        float s = MathF.Sqrt(800f / 1080f * 700f / 1920f);
        // The scale is about 0.52, so the panel's right edge is near x = 779, its top near y = 679
        // and its side about 104 pixels. The samples are its middle and points 6 pixels outside
        // three of its edges.
        float right = 800f - 40f * s, top = 700f - 40f * s, size = 200f * s;
        Color32 inside = shot.GetPixel((int)(right - size / 2f), (int)(top - size / 2f));
        Assert.Equal(new Color32(255, 0, 0, 255), inside);
        Assert.True(IsBackground(shot.GetPixel((int)(right + 6f), (int)(top - size / 2f))), "right of the panel");
        Assert.True(IsBackground(shot.GetPixel((int)(right - size / 2f), (int)(top + 6f))), "above the panel");
        Assert.True(IsBackground(shot.GetPixel((int)(right - size - 6f), (int)(top - size / 2f))), "left of the panel");
    }

    private static Texture2D? s_picture;

    /// <summary>Takes a picture with a camera that is not drawn every frame, the way a game takes a snapshot.</summary>
    private sealed class Photographer : ScriptComponent
    {
        public Camera? lens;

        /// <summary>
        /// Acts on frame 3 alone and keeps a strict order: the lens needs its target before Render,
        /// and ReadPixels takes from the active target, so that is set before reading. Both
        /// references are cleared before the temporary texture is released, so neither points at a
        /// texture that has been given back.
        /// </summary>
        protected override void Update()
        {
            if (Time.frameCount != 3 || lens is null) return;
            var target = RenderTexture.GetTemporary(64, 64);
            lens.targetTexture = target;
            lens.Render();
            RenderTexture.active = target;
            s_picture = new Texture2D(64, 64);
            s_picture.ReadPixels(new Rect(0f, 0f, 64f, 64f), 0, 0);
            RenderTexture.active = null;
            lens.targetTexture = null;
            RenderTexture.ReleaseTemporary(target);
        }
    }

    [WindowFact]
    public void A_camera_drawn_into_a_texture_reads_back_its_picture_upright()
    {
        // Cleared first, so a picture found after the run was taken by this run and not left from
        // an earlier one.
        s_picture = null;
        int code = _run.Run(_ =>
        {
            SolidCamera();
            var lens = new SceneObject("Lens").AddComponent<Camera>();
            lens.clearFlags = CameraClearFlags.SolidColor;
            lens.backgroundColor = Color.white;
            // A disabled camera is not drawn with the frame, so the lens draws when Photographer
            // calls Render and does not paint its white over the window.
            lens.enabled = false;
            // Above the lens's view axis: the top of the picture.
            var cube = Primitives.Create(PrimitiveType.Cube);
            cube.transform.position = new Vector3(0f, 0.6f, 3f);
            cube.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Shader.Find(Shader.UnlitName)!) { color = Color.red };
            new SceneObject("Photographer").AddComponent<Photographer>().lens = lens;
        }, frames: 6);

        Assert.Equal(0, code);
        Assert.NotNull(s_picture);
        // In the 64-pixel picture the cube's front face covers about rows 34 to 56, so row 44 is
        // red and row 12 white. Upside down it would cover about rows 8 to 30, and both checks
        // would fail.
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)s_picture!.GetPixel(32, 44));
        Assert.Equal(new Color32(255, 255, 255, 255), (Color32)s_picture.GetPixel(32, 12));
    }
}
