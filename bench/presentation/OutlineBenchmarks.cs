using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Presentation;

/// <summary>
/// The round outline over a 40-quad mesh (240 stream vertices, 9 sides: 2,400 vertices out), the mesh refilled
/// each time as a graphic does when it rebuilds. The goal: no allocation once the shared buffers have grown.
/// </summary>
[MemoryDiagnoser]
public class OutlineBenchmarks
{
    private HeadlessHost _host = null!;
    private UIOutline2 _outline = null!;
    private readonly VertexHelper _mesh = new();

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var widget = new SceneObject("Label", typeof(RectTransform));
        widget.transform.SetParent(canvas.transform, false);
        _outline = widget.AddComponent<UIOutline2>();
        for (int i = 0; i < 3; i++) Outline();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int Outline()
    {
        _mesh.Clear();
        var white = new Color32(255, 255, 255, 255);
        for (int q = 0; q < 40; q++)
        {
            int start = _mesh.currentVertCount;
            float x = q * 10f;
            _mesh.AddVert(new Vector3(x, 0f, 0f), white, Vector2.Zero);
            _mesh.AddVert(new Vector3(x, 10f, 0f), white, Vector2.UnitY);
            _mesh.AddVert(new Vector3(x + 10f, 10f, 0f), white, Vector2.One);
            _mesh.AddVert(new Vector3(x + 10f, 0f, 0f), white, Vector2.UnitX);
            _mesh.AddTriangle(start, start + 1, start + 2);
            _mesh.AddTriangle(start + 2, start + 3, start);
        }
        _outline.ModifyMesh(_mesh);
        return _mesh.currentVertCount;
    }
}
