/*
 * Runs the motion gallery for a fixed number of frames and judges it by the colours in the final
 * screenshot. Gallery configures the run and, once the scene is loaded, projects a few world
 * positions to the screen; the tests read those pixels after the run has ended. Widgets lie on the
 * canvas, so their pixels are fixed numbers instead. A last test asks for a scene name that does
 * not exist and checks the exit code and the single error.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

/// <summary>The motion gallery in a real window, started as --scene MotionGallery starts it.</summary>
[Collection(WindowCollection.Name)]
public sealed class MotionGalleryWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    // Where things are on the 540 x 960 window, found from the scene's camera once the scene is built.
    private Vector3 _platform, _road, _lamp;

    /// <summary>
    /// The positions can only be computed in the callback after the scene load, since the camera
    /// and the road do not exist before it. They are kept in fields because the checks run after
    /// the window has closed.
    /// </summary>
    private void Gallery(EngineOptions options)
    {
        options.FirstScene = MotionGalleryScene.Name;
        GameBootstrap.Configure(options);
        options.AfterFirstSceneLoad.Add(() =>
        {
            var camera = Camera.main!;
            Spline road = null!;
            foreach (var root in SceneManager.activeScene.GetRootObjects())
            {
                if (root.name == "Road") road = root.GetComponent<Spline>()!;
            }
            // A point six units in front of the stage's centre, towards negative z.
            _platform = camera.WorldToScreenPoint(MotionGalleryScene.StageCentre + new Vector3(0f, 0f, -6f));
            // The left bend, which the runner reaches only late in its lap.
            var bend = road.controlPoints[11];
            // The cross product of up and the road's direction points sideways across the road,
            // level with the ground; the sample is moved three units along it.
            var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, road.GetTangentAtDistance(bend.distance)));
            _road = camera.WorldToScreenPoint(bend.position + new Vector3(0f, 0.8f, 0f) + across * 3f);
            // The right lamp of the gate on the right of the ring.
            _lamp = camera.WorldToScreenPoint(MotionGalleryScene.StageCentre + new Vector3(MotionGalleryScene.RingRadius + 8.5f, 53f, 0f));
        });
    }

    [WindowFact]
    public void The_gallery_shows_its_stage_road_gates_and_widgets_on_a_sky()
    {
        // Nothing is built by hand here: the scene comes from the first scene set in Gallery.
        int code = _run.Run(_ => { }, frames: 90, configure: Gallery);

        Assert.Equal(0, code);
        KeepForReview("motion-gallery.png");
        // Screen points and screenshot pixels both count y from the bottom, so a projected point
        // can be used directly as a pixel.
        var shot = _run.ReadScreenshot();
        Color32 Pixel(Vector3 p) => shot.GetPixel((int)p.X, (int)p.Y);

        // The colour checks use ranges and comparisons between channels, not exact values, which
        // leaves room for lighting and shading.
        Color32 platform = Pixel(_platform);
        Assert.True(platform.r > 200 && platform.g > 190 && platform.b > 150 && platform.r >= platform.b, $"the cream platform at {_platform}, got {platform}");
        Color32 road = Pixel(_road);
        Assert.True(road.b > road.r + 20 && road.b > road.g + 10 && road.b is > 110 and < 230, $"the slate road at {_road}, got {road}");
        Color32 lamp = Pixel(_lamp);
        Assert.True(lamp.b > 230 && lamp.g is > 170 and < 230 && lamp.r < 130, $"a cyan gate lamp at {_lamp}, got {lamp}");
        Color32 sky = shot.GetPixel(500, 780);
        Assert.True(sky.b > 200 && sky.b > sky.r + 40, $"the sky, got {sky}");
        // The button's orange pill (150 canvas units up at half scale) and the coin counter's navy pill.
        Color32 button = shot.GetPixel(160, 75);
        Assert.True(button.r > 230 && button.g is > 110 and < 170 && button.b < 110, $"the orange button, got {button}");
        Color32 counter = shot.GetPixel(505, 895);
        Assert.True(counter.b > counter.r + 40 && counter.r < 80, $"the navy coin counter, got {counter}");
    }

    [WindowFact]
    public void A_click_on_the_button_slides_the_panel_into_view()
    {
        // The click lands on the orange button in frame 20, which leaves 70 frames for the panel
        // to slide in before the picture is judged.
        int code = _run.Run(_ => { }, frames: 90, script: "20 click 270 75\n", configure: Gallery);

        Assert.Equal(0, code);
        KeepForReview("motion-gallery-panel.png");
        var shot = _run.ReadScreenshot();
        // The white panel over the stage, its first row's pale blue band and the dark heading.
        Color32 panel = shot.GetPixel(110, 460);
        Assert.True(panel.r > 235 && panel.g > 235 && panel.b > 235, $"the panel, got {panel}");
        Color32 row = shot.GetPixel(300, 525);
        Assert.True(row.b > 240 && row.r is > 215 and < 240, $"a row of the panel, got {row}");
        // Letters cover only parts of the row, so no single pixel is sure to be dark. The scan
        // counts dark, bluish pixels over 220 columns and asks for more than ten.
        int heading = 0;
        for (int x = 160; x < 380; x++)
        {
            Color32 c = shot.GetPixel(x, 580);
            if (c.r < 80 && c.b > c.r) heading++;
        }
        Assert.True(heading > 10, $"{heading} dark pixels of the heading");
    }

    [WindowFact]
    public void A_first_scene_that_is_not_registered_ends_the_run_with_one_line_naming_the_scenes()
    {
        // Collects only errors and exceptions, so that ordinary log lines do not disturb the check
        // for exactly one.
        var errors = new List<string>();
        int code = _run.Run(_ => { }, frames: 30, configure: options =>
        {
            GameBootstrap.Configure(options);
            options.FirstScene = "MotionGalery";
            options.LogReceived += (message, _, kind) =>
            {
                if (kind is LogKind.Error or LogKind.Exception) errors.Add(message);
            };
        });

        Assert.Equal(5, code);
        var line = Assert.Single(errors);
        Assert.Contains("'MotionGalery'", line, StringComparison.Ordinal);
        // The misspelt name is taken out first, so the match must come from the rest of the line,
        // where the scenes are listed.
        Assert.Contains("MotionGallery", line.Replace("'MotionGalery'", "", StringComparison.Ordinal), StringComparison.Ordinal);
        Assert.Contains(StartScene.Name, line, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', line);
    }

    /// <summary>
    /// Called before the colours are checked, so the picture is there to look at when a check
    /// fails. A picture from an earlier run is replaced.
    /// </summary>
    private void KeepForReview(string name)
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "screenshots");
        Directory.CreateDirectory(folder);
        File.Copy(_run.Screenshot, Path.Combine(folder, name), overwrite: true);
    }
}
