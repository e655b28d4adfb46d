using BenchmarkDotNet.Attributes;

namespace Bench.Game;

/// <summary>
/// The level loader replacing the level behind the menu with a template of 300 and of 3,000 objects, and the frame in
/// which the new level first runs. The goal: within one frame's work at 300 objects, growing linearly with the size.
/// </summary>
[MemoryDiagnoser]
public class LevelLoadBenchmarks
{
    private LevelLoad _load = null!;

    [Params(300, 3000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _load = new LevelLoad(Objects);
        for (int i = 0; i < 3; i++) _load.Load();
    }

    [GlobalCleanup]
    public void Cleanup() => _load.Dispose();

    [Benchmark]
    public void ReplaceLevel() => _load.Load();
}
