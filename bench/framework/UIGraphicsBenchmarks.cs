using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Framework;

/// <summary>
/// A frame and its draw lists with a kit UI graphic that rebuilds its mesh every frame: a particle widget over a
/// full, looping system, or a mesh widget whose rectangle changes size. The goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class UIGraphicsBenchmarks
{
    private HeadlessHost _host = null!;
    private RectTransform _widget = null!;
    private int _frame;

    private RectTransform Widget(string name)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var widget = new SceneObject(name, typeof(RectTransform));
        var rect = (RectTransform)widget.transform;
        rect.SetParent(canvas.transform, false);
        rect.sizeDelta = new Vector2(400f, 300f);
        return rect;
    }

    private void WarmUp()
    {
        // Past the first-frame calls, the filling of the particle system and any growth of the buffers.
        for (int i = 0; i < 180; i++) Frame();
    }

    [GlobalSetup(Target = nameof(ParticleWidgetFrame))]
    public void SetupParticles()
    {
        _host = new HeadlessHost();
        _widget = Widget("Particles");
        var system = _widget.sceneObject.AddComponent<ParticleSystem>();
        system.maxParticles = 200;
        system.startLifetime = 1f;
        system.emissionRate = 150f;
        _widget.sceneObject.AddComponent<UIParticleSystem>();
        WarmUp();
    }

    [GlobalSetup(Target = nameof(ResizedMeshWidgetFrame))]
    public void SetupMesh()
    {
        _host = new HeadlessHost();
        _widget = Widget("Mesh");
        _widget.sceneObject.AddComponent<UIMesh>().mesh = Primitives.GetMesh(PrimitiveType.Sphere);
        WarmUp();
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private void Frame()
    {
        _host.Runtime.Step(1f / 60f);
        _host.Runtime.BuildFrame();
    }

    [Benchmark]
    public void ParticleWidgetFrame() => Frame();

    [Benchmark]
    public void ResizedMeshWidgetFrame()
    {
        _widget.sizeDelta = new Vector2(400f + (++_frame & 1), 300f);
        Frame();
    }
}
