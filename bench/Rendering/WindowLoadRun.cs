using Desktop;
using Engine;

namespace Bench.Rendering;

/// <summary>
/// The play load in the real window with the frame-time report:
/// dotnet run -c Release --project bench -- window [--frames N] (under Xvfb: DISPLAY=:99).
/// </summary>
public static class WindowLoadRun
{
    public static int Run(IEnumerable<string> args)
    {
        var list = args.ToList();
        if (!list.Contains("--frames")) list.AddRange(["--frames", "1000"]);
        if (!list.Contains("--fps-report")) list.Add("--fps-report");
        var settings = HostSettings.Parse(list, out string? error);
        if (settings is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var options = new EngineOptions { ProductName = "Ostrel load run" };
        options.BeforeFirstSceneLoad.Add(() =>
        {
            SceneManager.RegisterScene("Load", LoadScene.Build);
            global::Engine.Application.targetFrameRate = 100;
        });
        options.FirstScene = "Load";
        return WindowHost.Run(options, settings);
    }
}
