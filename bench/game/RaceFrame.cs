using System.Numerics;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// The real game scene racing on a course of 30 control points with its rings, obstacles and boundaries: the player
/// and five computer racers, the follow camera, the session and the play HUD. The player flaps whenever it is
/// below the track's line; the racers are sent back along the course before anyone arrives, so the race goes on.
/// </summary>
internal sealed class RaceFrame : IDisposable
{
    private readonly HeadlessHost _host;
    private bool _down;

    public RaceFrame()
    {
        KitRuntime.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
            RandomSeed = 99,
        });
        options.BeforeFirstSceneLoad.Add(() => Resources.RegisterTemplate(GameScene.LevelPath + "0", root =>
            RaceCourse.Build(root, new RaceCourse.Plan { points = 30, spacing = 100f, obstacles = 6, ringEvery = 2, seed = 3 })));
        _host = new HeadlessHost(options);
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0 && DizadaRILevel.IsInitalized, 600), "the menu settled");
        var session = SessionAssistant.Instance!;
        session.StartSession();
        Require(_host.StepUntil(() => session.isPlaying && CPanel.uiAnimation == 0, 600), "the race began");
        Require(Level.lController.Count == 6, "six racers");
        Player.lifeCount = int.MaxValue;
    }

    private static DizadaRILevel Level => DizadaRILevel.main!;

    private static RoveduPlayerCtrl Player => RoveduPlayerCtrl.current!;

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The race did not get there: " + what + ".");
    }

    public bool isRacing => SessionAssistant.Instance is { isPlaying: true } && Player.isPlaying;

    /// <summary>One frame of the race.</summary>
    public void Frame()
    {
        var input = _host.Input;
        var at = new Vector2(270f, 500f);
        if (_down)
        {
            input.EndTouch(0, at);
            _down = false;
        }
        else if (Player.rig!.transform.position.Y < Level.trackSpline!.GetHeight(Player.control!.relativePosition))
        {
            input.MoveMouse(at);
            input.BeginTouch(0, at);
            _down = true;
        }
        var racers = Level.lController;
        bool wrap = false;
        for (int i = 0; i < racers.Count; i++)
            if (racers[i].GetSplineController() is { } c && c.relativePosition > 0.8f) wrap = true;
        if (wrap)
            for (int i = 0; i < racers.Count; i++)
                if (racers[i].GetSplineController() is { } c) c.relativePosition = Math.Max(0.02f, c.relativePosition - 0.6f);
        _host.Runtime.Step(1f / 60f);
    }

    public void Dispose()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }
}
