using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>
/// Frames of the play screen in play: the touch surface taking a tap every ten frames with its pooled effect, and the
/// HUD's progress bar moved every frame. The goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class PlayHudBenchmarks
{
    private HeadlessHost _host = null!;
    private PlayHud _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 3 };
        _hud = new PlayHud(_host);
        for (int i = 0; i < 60; i++) _hud.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void PlayFrame() => _hud.Frame();
}
