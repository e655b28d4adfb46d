using System.Collections;
using BenchmarkDotNet.Attributes;
using Ostrel.Coroutines;

namespace Bench.Framework;

/// <summary>
/// One pass of the scheduler over 10,000 running routines that yield nothing, next to a plain loop advancing
/// 10,000 enumerators of the same kind. The goal: no allocation per pass and within 3x of the plain loop.
/// </summary>
[MemoryDiagnoser]
public class CoroutineCoreBenchmarks
{
    private const int Count = 10_000;

    private CoroutineCore _core = null!;
    private IEnumerator[] _plain = null!;

    private static IEnumerator Endless()
    {
        while (true) yield return null;
    }

    [GlobalSetup]
    public void Setup()
    {
        // No engine runs here, so the pass must not wait for one.
        _core = new CoroutineCore { playModeOnly = false };
        for (int i = 0; i < Count; i++) _core.Run(Endless(), CoroutineOptions.Run);
        _plain = new IEnumerator[Count];
        for (int i = 0; i < Count; i++) _plain[i] = Endless();
        _core.Update();
    }

    [Benchmark(Baseline = true)]
    public bool PlainMoveNext()
    {
        bool any = false;
        var plain = _plain;
        for (int i = 0; i < plain.Length; i++) any |= plain[i].MoveNext();
        return any;
    }

    [Benchmark]
    public void SchedulerPass() => _core.Update();
}
