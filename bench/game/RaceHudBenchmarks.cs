using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Game;

/// <summary>Frames of the race HUD over six racers in flight. The goal: no allocation.</summary>
[MemoryDiagnoser]
public class RaceHudBenchmarks
{
    private HeadlessHost _host = null!;
    private RaceHud _hud = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _host.Start();
        _hud = new RaceHud(_host);
        for (int i = 0; i < 120; i++) _hud.Frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void RaceHudFrame() => _hud.Frame();
}
