using System.Diagnostics;
using System.Globalization;
using Engine;

namespace Desktop;

/// <summary>
/// The start-to-menu timing of <c>--timing</c>: seconds from the process start (the runtime's own start-up included)
/// to the engine's start, to the title scene giving way to the game scene, and to the settled menu, printed as one
/// line when the menu is up. A first start waits on the terms page inside the title's share.
/// </summary>
internal sealed class StartTimings
{
    private readonly DateTime _processStart;
    private readonly string _titleScene;
    private double _engine = double.NaN;
    private double _title = double.NaN;
    private Action<Scene>? _onUnloaded;

    public StartTimings(string titleScene)
    {
        using var process = Process.GetCurrentProcess();
        _processStart = process.StartTime.ToUniversalTime();
        _titleScene = titleScene;
    }

    /// <summary>The menu has been reported: nothing more to watch.</summary>
    public bool Reported { get; private set; }

    private double Now => (DateTime.UtcNow - _processStart).TotalSeconds;

    /// <summary>The runtime is made and its start is about to run the first scene.</summary>
    public void EngineStarting()
    {
        _engine = Now;
        SceneManager.sceneUnloaded += _onUnloaded = scene =>
        {
            if (double.IsNaN(_title) && scene.name == _titleScene) _title = Now;
        };
    }

    /// <summary>After a frame: the line, once the game scene's menu has settled.</summary>
    public void AfterFrame()
    {
        if (Reported || ServiceAssistant.Instance is not { isMenuStarted: true } menu || !menu) return;
        Reported = true;
        if (_onUnloaded is not null) SceneManager.sceneUnloaded -= _onUnloaded;
        Console.WriteLine(Line(_engine, _title, Now));
    }

    /// <summary>The report line of the three moments, each in seconds from the process start.</summary>
    public static string Line(double engine, double title, double menu) => string.Format(CultureInfo.InvariantCulture,
        "timing: menu {0:F2} s after the process started: engine start {1:F2} s, title scene {2:F2} s, game scene load {3:F2} s",
        menu, engine, title - engine, menu - title);
}
