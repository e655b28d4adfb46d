using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Content;

/// <summary>
/// Painting every icon of the character store (fifteen parts and four dances, 128 x 128) from the built templates,
/// which the game does once per run as the game scene is made; and filling the catalogue once they exist.
/// </summary>
[MemoryDiagnoser]
public class CharacterIconBenchmarks
{
    private HeadlessHost _host = null!;
    private CharacterManager _manager = null!;

    [GlobalSetup]
    public void Setup()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { FirstScene = null }));
        _host.Start();
        var o = new SceneObject("Characters");
        o.SetActive(false);
        _manager = o.AddComponent<CharacterManager>();
        CharacterContent.Fill(_manager);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int PaintAllIcons() => CharacterIcons.Paint().partCount;

    [Benchmark]
    public int FillCatalogue()
    {
        CharacterContent.Fill(_manager);
        return _manager.lBodyPartInfo.Count;
    }
}
