using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Services;

/// <summary>
/// One frame of a game scene whose ad manager and vibration are idle: the manager listening with its cool-down
/// running and both ads loaded, the simulated client with its banner up, the coin pack on screen, the vibration
/// waiting for requests and the play camera's shake at rest. The goal: no allocation.
/// </summary>
[MemoryDiagnoser]
public class IdleServicesBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(new EngineOptions { AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant) });
        _host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 10 };
        IdleServices.Build();
        _host.Step(5);
        IdleServices.Settle();
        _host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void IdleFrame() => _host.Runtime.Step(1f / 60f);
}
