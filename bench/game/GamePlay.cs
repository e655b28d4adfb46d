using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// The real game scene booted headless from the title and playing a level: the session, the field HUD, the touch
/// surface, the ad manager over an instant simulated client and the vibration. <see cref="Frame"/> is one frame in
/// which a finger may go down or come up.
/// </summary>
internal sealed class GamePlay : IDisposable
{
    /// <summary>A level that reports its progress every frame, as a runner does floor by floor.</summary>
    public sealed class Runner : LevelBase
    {
        [NonSerialized] public int floor;

        protected override void Update() => LevelIndicator.Instance?.SetProcess(floor++ % 100);

        public override void OnChangeMode(SessionAssistant.Mode mode) { }

        public override void Initalize(Action? onFinish)
        {
            onFinish?.Invoke();
            RaiseLevelInialized();
        }
    }

    private readonly HeadlessHost _host;
    private int _frame;

    /// <summary>Touch reports of the touch surface, down and up.</summary>
    public int reports;

    public GamePlay()
    {
        KitRuntime.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
        });
        // After the game's own templates, which it registers before the first scene loads.
        options.BeforeFirstSceneLoad.Add(() =>
        {
            for (int i = 0; i <= GameScene.LastLevelIndex; i++) Register(GameScene.LevelPath, i);
            for (int i = 0; i <= GameScene.LastBonusLevelIndex; i++) Register(GameScene.BonusLevelPath, i);
        });
        _host = new HeadlessHost(options);
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600), "the menu settled");
        var session = SessionAssistant.Instance!;
        session.StartSession();
        Require(_host.StepUntil(() => session.isPlaying && CPanel.uiAnimation == 0, 600), "the play began");
        var surface = _host.Find("Canvas/" + GamePanels.FieldHud + "/" + GamePanels.TouchSurface)?.GetComponent<PlayerHandControl>();
        Require(surface is not null, "the touch surface");
        surface!.OnTouchDown += _ => reports++;
        // The vibration has played once, so its lists have grown.
        Vibration.Instance?.Vibrate(50);
    }

    private static void Register(string prefix, int number) =>
        Resources.RegisterTemplate(prefix + number.ToString(CultureInfo.InvariantCulture), root => root.AddComponent<Runner>());

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The game scene did not get there: " + what + ".");
    }

    public bool isPlaying => SessionAssistant.Instance is { isPlaying: true };

    /// <summary>One frame: every tenth a finger goes down on the touch surface, four frames later it comes up.</summary>
    public void Frame()
    {
        var input = _host.Input;
        var at = new Vector2(300f + _frame % 7 * 20f, 900f);
        switch (_frame % 10)
        {
            case 0:
                input.MoveMouse(at);
                input.BeginTouch(0, at);
                break;
            case 4:
                input.EndTouch(0, at);
                break;
        }
        _frame++;
        _host.Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }
}
