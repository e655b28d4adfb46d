using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Splines;

/// <summary>
/// Positions by distance on a spline of 10 and of 5,000 control points, and one frame of 100
/// controllers riding it. The goals: a lookup on the long spline costs at most 3x one on the short
/// spline (the arc-length table is searched by halving), and neither allocates.
/// </summary>
[MemoryDiagnoser]
public class SplineBenchmarks
{
    private const int Lookups = 64;

    [Params(10, 5000)]
    public int PointCount;

    private HeadlessHost _host = null!;
    private Spline _spline = null!;
    private float[] _distances = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Start();
        _spline = new SceneObject("Track").AddComponent<Spline>();
        // A winding track, 20 units between points.
        for (int i = 0; i < PointCount; i++) _spline.AddControlPoint(new Vector3(20f * i, 5f * MathF.Sin(i * 0.7f), 8f * MathF.Cos(i * 0.3f)));
        _spline.Refresh();
        // Spread over the whole track, in no order, so the search does not walk a cached path.
        _distances = new float[Lookups];
        var random = new Random(7);
        for (int i = 0; i < Lookups; i++) _distances[i] = (float)random.NextDouble() * _spline.length;
        for (int i = 0; i < 100; i++)
        {
            var c = new SceneObject("Rider " + i).AddComponent<SplineController>();
            c.spline = _spline;
            c.positionUnit = SplinePositionUnit.Distance;
            c.speed = 30f;
            c.distance = _distances[i % Lookups] * 0.5f;
            // Round and round, so every measured frame moves every rider.
            c.onEndReached += e =>
            {
                e.controller.distance = 0f;
                e.controller.Play();
            };
        }
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>64 lookups per operation.</summary>
    [Benchmark(OperationsPerInvoke = Lookups)]
    public float PositionAtDistance()
    {
        float sum = 0f;
        var d = _distances;
        for (int i = 0; i < d.Length; i++) sum += _spline.GetPositionAtDistance(d[i]).X;
        return sum;
    }

    [Benchmark]
    public void FrameWith100Riders() => _host.Runtime.Step(1f / 60f);
}
