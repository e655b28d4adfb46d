using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;
using Ostrel.Analytics;

namespace Bench.Services;

/// <summary>
/// A frame with every outside service idle (the goal: no allocation), and one analytics event into the debug log
/// (the goal: only its record, the event and its segments).
/// </summary>
[MemoryDiagnoser]
public class OutsideServicesBenchmarks
{
    private HeadlessHost _host = null!;
    private DebugAnalyticsIntegration _debug = null!;
    private readonly Segment[] _segments = [new("level", 3), new("place", 1)];

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(new EngineOptions());
        _host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 10 };
        OutsideServices.Build();
        _host.Step(5);
        OutsideServices.Settle();
        _host.RunFor(5f);
        _debug = System.Linq.Enumerable.OfType<DebugAnalyticsIntegration>(Analytic.integrations).First();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void IdleFrame() => _host.Runtime.Step(1f / 60f);

    [Benchmark]
    public void AnalyticsEvent()
    {
        Analytic.Event("Level Complete", _segments);
        // The log keeps one event, so the list never grows during the run.
        _debug.events.events.Clear();
        _debug.events.isDirty = false;
    }
}
