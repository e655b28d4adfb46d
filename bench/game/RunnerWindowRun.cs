using Desktop;
using Engine;

namespace Bench.Game;

/// <summary>
/// The endless two-sided runner of the level plan played in the real window with the frame-time report, its player
/// kept alive so that the whole run is play:
/// dotnet run -c Release --project bench -- runner-window [--level N] [--frames N] [--data DIR] (under Xvfb: DISPLAY=:99).
/// </summary>
public static class RunnerWindowRun
{
    /// <summary>The level played unless "--level N" names another runner number.</summary>
    public const int DefaultLevel = 15;

    private static int s_level = DefaultLevel;

    public static int Run(IEnumerable<string> args)
    {
        var list = args.ToList();
        int at = list.IndexOf("--level");
        if (at >= 0 && at + 1 < list.Count && int.TryParse(list[at + 1], out int number))
        {
            s_level = number;
            list.RemoveRange(at, 2);
        }
        if (!list.Contains("--frames")) list.AddRange(["--frames", "1500"]);
        if (!list.Contains("--fps-report")) list.Add("--fps-report");
        if (!list.Contains("--data")) list.AddRange(["--data", Path.Combine(Path.GetTempPath(), "ostrel-runner-window")]);
        var settings = HostSettings.Parse(list, out string? error);
        if (settings is null)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var options = GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel", RandomSeed = 5 });
        options.AfterFirstSceneLoad.Add(() =>
        {
            Preferences.SetInt("confirmKey", 1);
            var driver = new SceneObject("Runner Driver");
            EngineObject.KeepAcrossLoads(driver);
            driver.AddComponent<Driver>();
        });
        return WindowHost.Run(options, settings);
    }

    /// <summary>Waits for the menu, loads the endless level, makes the player immortal and starts the play.</summary>
    private sealed class Driver : ScriptComponent
    {
        private int _step;

        protected override void Update()
        {
            switch (_step)
            {
                case 0 when ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0:
                    Project.Instance!.isTestUndeath = true;
                    LevelAssistant.Instance!.TestLoad(s_level);
                    _step = 1;
                    break;
                case 1 when LevelBase.current is RunTimeMakeItemLevel { isInitalized: true } level:
                    if (level is EndlessRunLevel endless) endless.LevelReauirePointCount = [int.MaxValue];
                    SessionAssistant.Instance!.StartSession();
                    _step = 2;
                    break;
            }
        }
    }
}
