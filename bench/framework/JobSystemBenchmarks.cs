using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;
using Ostrel.Jobs;

namespace Bench.Framework;

/// <summary>
/// One frame of the global jobs over 10,000 self-updating kit components, next to a plain loop making the same
/// interface call on them. The goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class JobSystemBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost _host = null!;
    private ISelfUpdate[] _components = null!;
    private readonly Updater _updater = new();

    public sealed class Spinner : Behaviour, ISelfUpdate
    {
        public int ticks;
        public void UpdateFrame(Updater updater) => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _components = new ISelfUpdate[Count];
        for (int i = 0; i < Count; i++) _components[i] = new SceneObject("s").AddComponent<Spinner>();
        _host.Step();
        JobSystem.RunJobs();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var components = _components;
        for (int i = 0; i < components.Length; i++) components[i].UpdateFrame(_updater);
    }

    [Benchmark]
    public void JobSystemFrame() => JobSystem.RunJobs();
}
