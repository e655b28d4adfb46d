using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Engine;

/// <summary>
/// One frame of 10,000 components with a per-frame call, next to a plain loop making the same virtual
/// call on the same objects. The goal: no allocation per frame and within 1.5x of the plain loop.
/// </summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private const int Count = 10_000;

    private HeadlessHost _host = null!;
    // Typed as the engine's base class, so the plain loop makes the same virtual call as the frame loop.
    private ScriptComponent[] _components = null!;

    public sealed class Spinner : ScriptComponent
    {
        public int ticks;
        protected override void Update() => ticks++;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _components = new ScriptComponent[Count];
        for (int i = 0; i < Count; i++) _components[i] = new SceneObject("s").AddComponent<Spinner>();
        // Past the first-frame calls and any growth of the engine's lists.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var components = _components;
        for (int i = 0; i < components.Length; i++) components[i].CallUpdate();
    }

    [Benchmark]
    public void EngineFrame() => _host.Runtime.Step(1f / 60f);
}
