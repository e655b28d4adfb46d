using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// The endless two-sided runner of the level plan on the real game scene: growing the track by one section (its
/// floors, items, markers and road mesh) and one frame of play with the runner running. Goals: a section within a
/// quarter of a 10 ms frame and no allocation once the first sections have grown, a frame without allocation.
/// </summary>
[MemoryDiagnoser]
public class RunnerBenchmarks
{
    private HeadlessHost _host = null!;
    private EndlessRunLevel _level = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            RandomSeed = 3,
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
        }));
        Preferences.SetInt("confirmKey", 1);
        _host.Start();
        Require(_host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Require(_host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600), "the menu settled");
        Project.Instance!.isTestUndeath = true;
        LevelAssistant.Instance!.TestLoad(15);
        Require(_host.StepUntil(() => LevelBase.current is EndlessRunLevel { isInitalized: true }, 600), "the endless level set up");
        _level = (EndlessRunLevel)LevelBase.current!;
        _level.LevelReauirePointCount = [int.MaxValue];
        var session = SessionAssistant.Instance!;
        session.StartSession();
        Require(_host.StepUntil(() => session.isPlaying && CPanel.uiAnimation == 0, 600), "the play began");
        // Warm: several sections grown and a few seconds run.
        for (int i = 0; i < 12; i++) _level.AdvanceTrack();
        for (int i = 0; i < 600; i++) _host.Runtime.Step(1f / 60f);
    }

    private static void Require(bool condition, string what)
    {
        if (!condition) throw new InvalidOperationException("The runner did not get there: " + what + ".");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void GrowOneSection() => _level.AdvanceTrack();

    [Benchmark]
    public void RunnerFrame() => _host.Runtime.Step(1f / 60f);
}
