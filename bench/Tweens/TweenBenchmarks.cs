using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Tweens;

/// <summary>
/// One frame's step of 1,000 running position tweens, next to a plain loop that animates the same 1,000
/// transforms by hand: each keeps its own clock, is eased (OutQuad, the tweens' default) and lerped.
/// The goal: no allocation per frame and at most 2x the plain loop.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private const int Count = 1_000;
    private const float Frame = 1f / 60f;

    private HeadlessHost _host = null!;
    private Transform[] _transforms = null!;
    private Vector3[] _from = null!;
    private Vector3[] _to = null!;
    private double[] _elapsed = null!;
    private double[] _duration = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Start();
        // As the game does at start, so that the records lie side by side.
        global::Engine.Tweens.SetCapacity(Count);
        _transforms = new Transform[Count];
        _from = new Vector3[Count];
        _to = new Vector3[Count];
        _elapsed = new double[Count];
        _duration = new double[Count];
        for (int i = 0; i < Count; i++)
        {
            var t = new SceneObject("t" + i).transform;
            _transforms[i] = t;
            _to[i] = new Vector3(i, 1f, 2f);
            _duration[i] = 1e9;
            // Long enough to run through every iteration of the run.
            t.LocalMoveTo(_to[i], 1e9f);
        }
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public void PlainLoop()
    {
        var transforms = _transforms;
        var elapsed = _elapsed;
        for (int i = 0; i < transforms.Length; i++)
        {
            double t = elapsed[i] += Frame;
            float p = (float)(t / _duration[i]);
            transforms[i].localPosition = Vector3.Lerp(_from[i], _to[i], p * (2f - p));
        }
    }

    [Benchmark]
    public void TweenStep() => _host.Runtime.tweens.Update();
}
