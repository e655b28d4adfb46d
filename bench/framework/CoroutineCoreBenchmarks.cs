using System.Collections;
using BenchmarkDotNet.Attributes;
using Ostrel.Coroutines;

namespace Bench.Framework;

/// <summary>
/// One pass of the scheduler over <see cref="Count"/> running routines that yield nothing, next to a plain loop
/// advancing as many enumerators of the same kind. The goal, at every size: no allocation per pass and within 3x
/// of the plain loop. The plain loop's enumerators lie side by side in memory, while each of the scheduler's lies
/// next to its routine object, as in a game, so the larger sizes also weigh the scheduler's memory traffic.
/// </summary>
[MemoryDiagnoser]
public class CoroutineCoreBenchmarks
{
    [Params(1_000, 10_000, 100_000)]
    public int Count;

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
