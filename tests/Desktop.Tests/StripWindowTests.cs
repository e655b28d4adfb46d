/*
 * Checks line, trail and debug-line drawing by the pixels of a screenshot. The scenes put strips
 * three units ahead of a camera at the origin, where one unit covers about 277 pixels of the
 * 960-pixel-high window, and the expected pixel positions follow from that. The first test samples
 * on and around a line and a trail left by Mover; the second draws the same debug line in two runs
 * that differ in the debug flag.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class StripWindowTests : IDisposable
{
    private static readonly Color32 Background = new(20, 30, 60, 255);
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>Moves its object along +X, a fifth of a unit a frame.</summary>
    private sealed class Mover : ScriptComponent
    {
        /// <summary>
        /// The step is per frame and not scaled by time, so the trail's place depends on the frame
        /// count and not on the machine's speed.
        /// </summary>
        protected override void Update() => transform.position += new Vector3(0.2f, 0f, 0f);
    }

    /// <summary>
    /// Allows three steps of difference per channel, so small rounding in drawing does not count as
    /// something drawn.
    /// </summary>
    private static bool IsBackground(Color32 c) =>
        Math.Abs(c.r - Background.r) <= 3 && Math.Abs(c.g - Background.g) <= 3 && Math.Abs(c.b - Background.b) <= 3;

    [WindowFact]
    public void A_line_and_a_trail_show_their_colours_where_they_run()
    {
        int code = _run.Run(_ =>
        {
            var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Background;

            // Half a unit above the view's centre, three ahead: 139 pixels above the screen's centre, 0.3 wide.
            var line = new SceneObject("Line").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-2f, 0.5f, 3f), new Vector3(2f, 0.5f, 3f)]);
            line.startWidth = line.endWidth = 0.3f;
            line.startColor = line.endColor = Color.red;

            // Half a unit below, rightwards: first sampled at x = -0.3 (187 pixels), past the centre after a few frames.
            var mover = new SceneObject("Mover");
            mover.transform.position = new Vector3(-0.5f, -0.5f, 3f);
            mover.AddComponent<Mover>();
            var trail = mover.AddComponent<TrailRenderer>();
            // Ten seconds is far longer than ten frames should take, so the trail's start is still
            // there when the screenshot is taken.
            trail.time = 10f;
            trail.startWidth = trail.endWidth = 0.3f;
            trail.startColor = trail.endColor = Color.green;
        }, frames: 10);

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        Assert.Equal(new Color32(255, 0, 0, 255), (Color32)shot.GetPixel(270, 619));
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(270, 341));
        // Beyond their widths (about 42 pixels either way) and above the line, the background shows.
        Assert.True(IsBackground(shot.GetPixel(270, 670)), "above the line");
        Assert.True(IsBackground(shot.GetPixel(270, 480)), "between line and trail");
        Assert.True(IsBackground(shot.GetPixel(270, 290)), "below the trail");
        // The trail begins at about x = 187, so 200 lies on it and 170 lies before it.
        Assert.Equal(new Color32(0, 255, 0, 255), (Color32)shot.GetPixel(200, 341));
        Assert.True(IsBackground(shot.GetPixel(170, 341)), "left of where the trail began");
    }

    [WindowFact]
    public void A_debug_line_shows_in_a_debug_build_only()
    {
        // Makes one run and answers the first colour near the centre that is not background, or
        // exactly Background if there is none, which lets the caller compare for equality. The
        // second run overwrites the first one's screenshot.
        Color32 Centre(bool debugBuild)
        {
            int code = _run.Run(_ =>
            {
                var cam = new SceneObject("Camera") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
                cam.clearFlags = CameraClearFlags.SolidColor;
                cam.backgroundColor = Background;
                DebugTools.DrawLine(new Vector3(-2f, 0f, 3f), new Vector3(2f, 0f, 3f), Color.yellow, duration: 60f);
            }, frames: 3, configure: o => o.IsDebugBuild = debugBuild);
            Assert.Equal(0, code);
            var shot = _run.ReadScreenshot();
            // A line one pixel thick through the view's centre row.
            for (int y = 478; y <= 481; y++)
                if (!IsBackground(shot.GetPixel(270, y))) return shot.GetPixel(270, y);
            return Background;
        }

        Assert.Equal(new Color32(255, 235, 4, 255), Centre(debugBuild: true));
        Assert.Equal(Background, Centre(debugBuild: false));
    }
}
