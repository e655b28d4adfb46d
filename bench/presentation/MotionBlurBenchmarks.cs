using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Presentation;

/// <summary>
/// A headless frame with 100 sprites drawn by the motion blur after two cameras, half of them smeared into five
/// copies (the frame built for the after-render calls included), against the same frame with plain sprite renderers,
/// which a host without a window does not draw. The goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class MotionBlurBenchmarks
{
    private const int Sprites = 100;

    private HeadlessHost _host = null!;

    [Params(false, true)]
    public bool blur;

    [GlobalSetup]
    public void Setup()
    {
        Ostrel.KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _host.Start();
        for (int c = 0; c < 2; c++)
        {
            var cam = new SceneObject("Camera" + c).AddComponent<Camera>();
            cam.orthographic = true;
            cam.orthographicSize = 20f;
            cam.depth = c;
            cam.transform.position = new Vector3(0, 0, -10);
        }
        var sprite = Sprite.Create(new Texture2D(32, 32));
        var material = new Material(Shader.Find(Shader.TransparentName)!);
        for (int i = 0; i < Sprites; i++)
        {
            var o = new SceneObject("Ball" + i);
            o.transform.position = new Vector3(i % 10 - 5, i / 10 - 5, 0);
            var sr = o.AddComponent<SpriteRenderer>();
            sr.sprite = sprite;
            sr.sharedMaterial = material;
            var body = o.AddComponent<Rigidbody2D>();
            body.velocity = new Vector2(i % 2 == 0 ? 30f : 0f, 0f);
            if (blur) o.AddComponent<Ostrel.SpriteMotionBlur>().shotsCount = 5;
        }
        // Past the first draws, which build the meshes and grow the frame's lists.
        _host.Step(30);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public void Frame() => _host.Step();
}
