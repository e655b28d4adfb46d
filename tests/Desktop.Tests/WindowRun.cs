using Engine;

namespace Desktop.Tests;

/// <summary>One run of the window host in this process on a fixture scene, with the host's command-line options.</summary>
public sealed class WindowRun : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ostrel-window-" + Guid.NewGuid().ToString("N"));

    public WindowRun() => Directory.CreateDirectory(_folder);

    public string Screenshot => Path.Combine(_folder, "shot.png");

    /// <summary>The data folder of the runs.</summary>
    public string DataFolder => Path.Combine(_folder, "data");

    /// <summary>
    /// Runs a scene for some frames (with an input script, if given) and answers the host's exit code;
    /// <paramref name="configure"/> adds to the host's options (the game's start hooks, say).
    /// </summary>
    public int Run(Action<Scene> scene, int frames, string? script = null, Action<EngineOptions>? configure = null, params string[] options)
    {
        var args = new List<string> { "--frames", frames.ToString(), "--screenshot", Screenshot, "--data", Path.Combine(_folder, "data") };
        args.AddRange(options);
        if (script is not null)
        {
            string file = Path.Combine(_folder, "input.txt");
            File.WriteAllText(file, script);
            args.AddRange(["--input", file]);
        }
        var settings = HostSettings.Parse(args, out string? error) ?? throw new InvalidOperationException(error);
        var engine = new EngineOptions { ProductName = "Ostrel window test" };
        engine.BeforeFirstSceneLoad.Add(() => SceneManager.RegisterScene("Fixture", scene));
        engine.FirstScene = "Fixture";
        configure?.Invoke(engine);
        return WindowHost.Run(engine, settings);
    }

    /// <summary>The screenshot's pixels, bottom row first (pixel (x, y) counts from the bottom-left corner).</summary>
    public Texture2D ReadScreenshot()
    {
        var texture = new Texture2D(1, 1);
        Assert.True(texture.LoadImage(File.ReadAllBytes(Screenshot)), "the screenshot is a PNG file");
        return texture;
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }
}
