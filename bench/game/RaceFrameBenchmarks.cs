using BenchmarkDotNet.Attributes;

namespace Bench.Game;

/// <summary>
/// Frames of a flying race after its first second: six racers flapping along a 30-point course with its rings,
/// obstacles and boundary boxes, the follow camera and the play HUD. The goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class RaceFrameBenchmarks
{
    private RaceFrame _race = null!;

    [GlobalSetup]
    public void Setup()
    {
        _race = new RaceFrame();
        for (int i = 0; i < 120; i++) _race.Frame();
        if (!_race.isRacing) throw new InvalidOperationException("The race ended while settling.");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (!_race.isRacing) throw new InvalidOperationException("The race ended while measured.");
        _race.Dispose();
    }

    [Benchmark]
    public void RacingFrame() => _race.Frame();
}
