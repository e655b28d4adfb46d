/*
 * Checks that a circle and particles are drawn on a canvas, and that a particle disappears when
 * its lifetime ends. Widget makes a sized rect object at an anchor, and Sparkle builds on it to
 * emit a single particle. One scene holds the circle, a long-lived particle and a short-lived one;
 * after 30 frames the screenshot is copied and then sampled at places worked out from the anchors.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class UIGraphicsWindowTests : IDisposable
{
    private static readonly Color32 Background = new(20, 30, 60, 255);
    private static readonly Color Orange = new(1f, 0.5f, 0f);
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The size is in canvas units, two to a pixel here. Both anchors are the same point, so
    /// sizeDelta is the full size and does not stretch with the parent.
    /// </summary>
    private static SceneObject Widget(Transform canvas, string name, Vector2 size, Vector2 anchor)
    {
        var o = new SceneObject(name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(canvas, false);
        rt.anchorMin = rt.anchorMax = anchor;
        rt.sizeDelta = size;
        return o;
    }

    /// <summary>A still particle of its own colour that lives for the given seconds.</summary>
    private static void Sparkle(Transform canvas, Vector2 anchor, Color colour, float lifetime)
    {
        var o = Widget(canvas, "Sparkle", new Vector2(200f, 200f), anchor);
        var system = o.AddComponent<ParticleSystem>();
        // With no automatic play and no start speed, the one particle from Emit is what the test
        // looks at, and it stays at its anchor.
        system.playOnAwake = false;
        system.startSpeed = 0f;
        system.startColor = colour;
        system.startLifetime = lifetime;
        system.Emit(1);
        o.AddComponent<UIParticleSystem>().clearOnEnable = false;
    }

    [WindowFact]
    public void A_circle_and_the_live_particles_draw_on_the_canvas_and_a_dead_particle_leaves_the_screen()
    {
        int code = _run.Run(_ =>
        {
            var camera = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            camera.clearFlags = CameraClearFlags.SolidColor;
            camera.backgroundColor = Background;
            var canvas = new SceneObject("Canvas", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            Widget(canvas.transform, "Circle", new Vector2(400f, 400f), new Vector2(0.5f, 0.5f)).AddComponent<UICircle>().color = Orange;
            Sparkle(canvas.transform, new Vector2(0.5f, 0.8f), Color.blue, 100f);
            // The 30 frames have to last longer than 0.15 seconds for this particle to die, and
            // far less than 100 seconds for the other to live.
            Sparkle(canvas.transform, new Vector2(0.5f, 0.2f), Color.green, 0.15f);
        }, frames: 30);

        Assert.Equal(0, code);
        // Copied before the pixel checks, so the picture is there to look at when one of them
        // fails.
        KeepForReview();
        var shot = _run.ReadScreenshot();
        // 1080 x 1920 canvas units on a 540 x 960 window: the circle is 200 pixels across at the centre.
        Color32 centre = shot.GetPixel(270, 480);
        Assert.True(centre.r > 240 && centre.g is > 110 and < 145 && centre.b < 15, $"orange at the circle's centre, got {centre}");
        Color32 inside = shot.GetPixel(270 + 95, 480);
        Assert.True(inside.r > 200, $"orange near the circle's edge, got {inside}");
        // 90 pixels along both axes is about 127 from the centre: outside the radius of 100, yet
        // inside the 200-pixel square, so a filled rectangle would fail here.
        Color32 corner = shot.GetPixel(270 + 90, 480 + 90);
        Assert.True(IsBackground(corner), $"the rectangle's corner is outside the circle, got {corner}");
        // The anchors give the rows: 0.8 x 960 = 768 for the living particle and 0.2 x 960 = 192
        // for the dead one.
        Color32 live = shot.GetPixel(270, 768);
        Assert.True(live.b > 200 && live.r < 40, $"the live particle, got {live}");
        Color32 dead = shot.GetPixel(270, 192);
        Assert.True(IsBackground(dead), $"the dead particle is gone, got {dead}");
    }

    private static bool IsBackground(Color32 c) =>
        Math.Abs(c.r - Background.r) <= 3 && Math.Abs(c.g - Background.g) <= 3 && Math.Abs(c.b - Background.b) <= 3;

    /// <summary>
    /// Dispose deletes the run's folder, so the screenshot is copied beside the test binaries,
    /// replacing the copy of an earlier run.
    /// </summary>
    private void KeepForReview()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(_run.Screenshot, Path.Combine(folder, "ui-graphics.png"), overwrite: true);
    }
}
