/*
 * Covers choosing the first scene, from reading --scene to running the scene in a window. The
 * parser tests need no window; the others set the first scene in the run's options, which is where
 * the option's value would end up. They then judge the run by its exit code, its error output, its
 * screenshot or the files in its data folder.
 */
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class SceneOptionTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    [Theory]
    [InlineData(new[] { "--scene", "SpaceDemo" }, "SpaceDemo")]
    [InlineData(new[] { "--frames", "3", "--scene", "Start" }, "Start")]
    [InlineData(new[] { "--scene", "EffectsGallery" }, "EffectsGallery")]
    [InlineData(new[] { "--scene", "MotionGallery" }, "MotionGallery")]
    [InlineData(new[] { "--frames", "3" }, null)]
    public void The_scene_is_read_and_absent_without_the_option(string[] args, string? expected)
    {
        Assert.Equal(expected, HostSettings.Parse(args, out _)!.scene);
    }

    [Fact]
    public void A_scene_option_without_a_name_is_refused_with_the_reason()
    {
        Assert.Null(HostSettings.Parse(["--scene"], out string? error));
        Assert.Equal("--scene needs a scene name.", error);
    }

    [WindowFact]
    public void An_unknown_first_scene_ends_the_run_with_one_line_naming_the_scenes_there_are()
    {
        var error = new StringWriter();
        var previous = Console.Error;
        // The error stream is shared by the whole process, so the finally block restores it even
        // if the run throws.
        Console.SetError(error);
        int code;
        try
        {
            code = _run.Run(_ => { }, frames: 30, configure: options =>
            {
                // Sends the log to the console, where the replaced error stream catches it.
                options.LogToConsole = true;
                options.FirstScene = "Nowhere";
            });
        }
        finally
        {
            Console.SetError(previous);
        }

        Assert.Equal(5, code);
        // Other lines may appear on the error stream; exactly one may mention the missing scene.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries),
            l => l.Contains("Nowhere", StringComparison.Ordinal));
        // The game's own scenes are not configured in this run, so the fixture's scene is the only
        // one to be listed.
        Assert.Contains("the registered scenes are: Fixture.", line, StringComparison.Ordinal);
    }

    [WindowFact]
    public void The_space_demo_lights_the_shape_tapped_and_writes_a_picture_into_the_data_folder()
    {
        // The violet pill lies at (-2.2, -1.4) under a view 16 units high: 60 pixels a unit from the centre.
        const string script = "30 click 138 396\n40 key P\n";
        // The window is 540 by 960, so 960 / 16 gives 60 pixels a unit. From the centre at (270,
        // 480) the pill is at 270 - 2.2 * 60 = 138 and 480 - 1.4 * 60 = 396. The P key, ten frames
        // after the click, asks for the picture.
        int code = _run.Run(_ => { }, frames: 70, script: script, configure: options =>
        {
            GameBootstrap.Configure(options);
            options.FirstScene = SpaceDemo.Name;
        });

        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // Fifty pixels to the left of the pill's centre, where only a selected shape has the white
        // ring.
        Color32 ring = shot.GetPixel(138 - 50, 396);
        Assert.True(ring.r > 240 && ring.g > 240 && ring.b > 240, $"the selection ring shows beside the pill: {ring}");
        Color32 meadow = shot.GetPixel(20, 300);
        Assert.True(meadow.g > meadow.r + 40 && meadow.g > meadow.b + 40, $"the meadow shows: {meadow}");
        // The picture is written off the main thread: give it a moment when the run was quicker.
        string folder = Path.Combine(_run.DataFolder, "Pictures");
        string[] pictures = [];
        // Waits at most 100 times 50 milliseconds, about five seconds, and stops as soon as a
        // picture is found.
        for (int i = 0; i < 100 && pictures.Length == 0; i++)
        {
            if (Directory.Exists(folder)) pictures = Directory.GetFiles(folder, "SpaceDemo-*.png");
            if (pictures.Length == 0) Thread.Sleep(50);
        }
        // The starting size does not matter, because loading the image replaces it with the size
        // stored in the file.
        var picture = new Texture2D(1, 1);
        Assert.True(picture.LoadImage(File.ReadAllBytes(Assert.Single(pictures))));
        // The picture must have the full size of the window's own screenshot.
        Assert.Equal((shot.width, shot.height), (picture.width, picture.height));
    }

    [WindowFact]
    public void The_effects_gallery_starts_from_the_option_and_shows_coins_flying()
    {
        int code = _run.Run(_ => { }, frames: 40, configure: options =>
        {
            GameBootstrap.Configure(options);
            options.FirstScene = "EffectsGallery";
        });
        Assert.Equal(0, code);
        var shot = _run.ReadScreenshot();
        // The coins move, so no fixed pixel is sure to hold one; gold pixels are counted over the
        // whole picture instead.
        int gold = 0;
        foreach (var p in shot.GetPixels32())
            if (p.r > 200 && p.g > 150 && p.b < 90) gold++;
        // The counter's coin alone is about 1,800 pixels; the flying coins and their trails add several thousand.
        Assert.True(gold > 4000, $"{gold} gold pixels");
    }
}
