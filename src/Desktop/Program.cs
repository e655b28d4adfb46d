using System.Globalization;
using Engine;

namespace Desktop;

internal static class Program
{
    // Until the window host exists: launch the game on an empty scene and run a few frames without a window.
    private static int Main(string[] args)
    {
        // Numbers on the main thread are formatted and parsed invariantly from process start, before any scene.
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        using var host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { LogToConsole = true }));
        SceneManager.RegisterScene("Empty", _ => new SceneObject("Main"));
        host.Start("Empty");
        host.Step(10);
        Console.WriteLine($"Ostrel: ran {Time.frameCount} frames headless; the window host is not built yet.");
        return 0;
    }
}
