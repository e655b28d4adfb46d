using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Rendering;

/// <summary>
/// 50 moving trails (a second of points each) and 50 lines of 64 positions: a frame that samples the trails,
/// and building every strip as a camera sees it. The goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class StripBenchmarks
{
    private HeadlessHost _host = null!;
    private TrailRenderer[] _trails = null!;
    private LineRenderer[] _lines = null!;
    private StripView _view;

    /// <summary>Circles about its start, so its trail keeps taking points.</summary>
    private sealed class Circler : ScriptComponent
    {
        public Vector3 centre;

        protected override void Update()
        {
            float a = Time.time * 3f;
            transform.position = centre + new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Start();
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -20f);
        _view = StripView.Of(cam);
        _trails = new TrailRenderer[50];
        _lines = new LineRenderer[50];
        var positions = new Vector3[64];
        for (int i = 0; i < positions.Length; i++) positions[i] = new Vector3(i * 0.1f, MathF.Sin(i * 0.3f), 0f);
        for (int i = 0; i < 50; i++)
        {
            var o = new SceneObject("Trail " + i);
            o.AddComponent<Circler>().centre = new Vector3(i % 10, i / 10, 0f);
            _trails[i] = o.AddComponent<TrailRenderer>();
            _trails[i].time = 1f;
            _trails[i].endWidth = 0f;
            _lines[i] = new SceneObject("Line " + i).AddComponent<LineRenderer>();
            _lines[i].SetPositions(positions);
            _lines[i].loop = i % 2 == 0;
            _lines[i].useWorldSpace = i % 3 != 0;
        }
        // Past the growth of the point and strip buffers.
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            BuildStrips();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void FrameWithTrails() => _host.Runtime.Step(1f / 60f);

    [Benchmark]
    public int BuildStrips()
    {
        int vertices = 0;
        foreach (var t in _trails) vertices += t.BuildStrip(_view).vertexCount;
        foreach (var l in _lines) vertices += l.BuildStrip(_view).vertexCount;
        return vertices;
    }
}
