using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// Frames of the real game scene playing the first designed zigzag level at the play's 100 frames per second: the
/// figure turning among the course's obstacle triggers, the follow camera, the stand-in figure's clip and, every
/// tenth frame, two pivot swaps (there and back, so the figure stays on its start circle). The goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class ZigzagPlayBenchmarks
{
    private HeadlessHost _host = null!;
    private ZigZegPlayerCtrl _player = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
        }));
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600), "the menu settled");
        CurrentUser.Instance!.lastlevelIndex = 7;
        Require(LevelAssistant.Instance!.LoadLevel(false, null), "the zigzag level loaded");
        var session = SessionAssistant.Instance!;
        session.StartSession();
        Require(_host.StepUntil(() => session.isPlaying && CPanel.uiAnimation == 0, 600), "the play began");
        _player = EngineObject.FindObjectOfType<ZigZegPlayerCtrl>()!;
        for (int i = 0; i < 200; i++) Frame();
        Require(session.isPlaying && _player.swapCount > 0, "the figure turned and swapped in play");
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The zigzag play did not get there: " + what + ".");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    private void Frame()
    {
        if (_frame++ % 10 == 0)
        {
            _player.OnTouchDown(true);
            _player.OnTouchDown(true);
        }
        _host.Runtime.Step(0.01f);
    }

    [Benchmark]
    public void ZigzagFrame() => Frame();
}
