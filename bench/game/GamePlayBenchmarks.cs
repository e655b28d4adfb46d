using BenchmarkDotNet.Attributes;

namespace Bench.Game;

/// <summary>
/// Frames of the real game scene while playing: the session, the field HUD, the touch surface taking a tap every ten
/// frames, the ad manager and the vibration. The goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class GamePlayBenchmarks
{
    private GamePlay _play = null!;

    [GlobalSetup]
    public void Setup()
    {
        _play = new GamePlay();
        for (int i = 0; i < 120; i++) _play.Frame();
        if (!_play.isPlaying || _play.reports == 0) throw new InvalidOperationException("The play ended or took no touch while settling.");
    }

    [GlobalCleanup]
    public void Cleanup() => _play.Dispose();

    [Benchmark]
    public void PlayingFrame() => _play.Frame();
}
