/*
 * Times a seeded ORandom against System.Random.Shared in two categories, floats and bounded
 * integers, each with the shared generator as its own baseline. Setup builds the seeded generator
 * once before a benchmark is measured, not on every invocation. Each method adds up its draws and
 * returns the sum, so the loop can't be optimised away, and OperationsPerInvoke divides the
 * measured time by 1,024 to give the cost of one draw.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Ostrel.Utilities;

namespace Bench.Framework;

/// <summary>Seeded draws against the platform's shared generator, per draw; the goal is within 2x.</summary>
[MemoryDiagnoser]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
[CategoriesColumn]
public class ORandomBenchmarks
{
    private const int Draws = 1024;
    private ORandom _random = null!;

    [GlobalSetup]
    public void Setup() => _random = new ORandom(12);

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    [BenchmarkCategory("Value")]
    public float SharedNextSingle()
    {
        float sum = 0;
        var shared = System.Random.Shared;
        for (int i = 0; i < Draws; i++) sum += shared.NextSingle();
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    [BenchmarkCategory("Value")]
    public float ORandomValue()
    {
        float sum = 0;
        var random = _random;
        for (int i = 0; i < Draws; i++) sum += random.Value();
        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = Draws)]
    [BenchmarkCategory("IntRange")]
    public int SharedNextRange()
    {
        int sum = 0;
        var shared = System.Random.Shared;
        // Next excludes its upper bound, so this draws 3 to 17; the sum stays at or below 1,024 *
        // 17 = 17,408.
        for (int i = 0; i < Draws; i++) sum += shared.Next(3, 18);
        return sum;
    }

    [Benchmark(OperationsPerInvoke = Draws)]
    [BenchmarkCategory("IntRange")]
    public int ORandomIntRange()
    {
        int sum = 0;
        var random = _random;
        for (int i = 0; i < Draws; i++) sum += random.Range(3, 17);
        return sum;
    }
}
