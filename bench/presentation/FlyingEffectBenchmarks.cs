using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Presentation;

/// <summary>
/// A frame while 200 pooled coin flights of the game's template are in the air: two tweens, a trail, the flight
/// routine and the kill timer each. The goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class FlyingEffectBenchmarks
{
    private const int Coins = 200;
    // Long, slow flights, so that every iteration of the run finds them all in the air, trailing.
    private const float FlightSeconds = 100_000f;

    private HeadlessHost _host = null!;
    private MyCollectionEffect[] _coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        Ostrel.KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _host.Start();
        EffectTemplates.Register();
        var template = Resources.Load<SceneObject>(EffectTemplates.CoinFlight)!;
        var o = new SceneObject("Pool");
        o.SetActive(false);
        var pool = o.AddComponent<MySpawnPool>();
        pool.itemPrefab.Add(new MyItemInfo { prefab = template, _preMakeNum = Coins });
        o.SetActive(true);
        global::Engine.Tweens.SetCapacity(2 * Coins);
        _host.Step();

        _coins = new MyCollectionEffect[Coins];
        for (int i = 0; i < Coins; i++)
        {
            var coin = (MyCollectionEffect)pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, template)!;
            var start = new Vector3(i % 20 - 10f, i / 20 - 5f, 0f);
            coin.SetTarget(start, start + new Vector3(FlightSeconds, FlightSeconds * 0.5f, 0f), FlightSeconds, Ease.Linear);
            coin.Play();
            _coins[i] = coin;
        }
        // Past the start clips and the growth of every trail's buffers.
        for (int i = 0; i < 240; i++) _host.Runtime.Step(1f / 60f);
        int running = global::Engine.Tweens.playingCount;
        if (running != 2 * Coins) throw new InvalidOperationException($"{running} tweens run, not {2 * Coins}.");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public float FrameOf200FlyingCoins()
    {
        _host.Runtime.Step(1f / 60f);
        return _coins[0].transform.position.X;
    }
}
