using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Rendering;

/// <summary>
/// Building one frame's draw lists for the play load (200 lit primitives under 50 widgets) and a whole
/// headless frame of it. The goal: nothing allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class DrawListBenchmarks
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        SceneManager.RegisterScene("Load", LoadScene.Build);
        _host.Start("Load");
        // Past the first-frame calls, the first meshes and layouts and any growth of the lists.
        for (int i = 0; i < 5; i++)
        {
            _host.Step();
            _host.Runtime.BuildFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int BuildDrawLists() => _host.Runtime.BuildFrame().passes[0].opaqueCount;

    [Benchmark]
    public void FrameWithDrawLists()
    {
        _host.Runtime.Step(1f / 100f);
        _host.Runtime.BuildFrame();
    }
}
