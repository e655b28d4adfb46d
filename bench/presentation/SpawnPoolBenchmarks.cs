/*
 * Measures a pool's round trip and a moving trail, both in one scene built by a single setup. The
 * pool is configured while inactive and then activated, and 120 warm-up rounds run the same two
 * methods that are measured. The benchmarks share the host, and the trail's frame counter carries
 * on from the warm-up.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Presentation;

/// <summary>
/// The object pool's work of a busy frame: 500 items handed out, placed under a level object and given back, over
/// five templates; and a 2D trail rebuilding its line mesh as a frame does. The goal: nothing allocated.
/// </summary>
[MemoryDiagnoser]
public class SpawnPoolBenchmarks
{
    private const int Items = 500;
    private const int Templates = 5;

    private sealed class Coin : SpawnPoolItem { }

    private HeadlessHost _host = null!;
    private MySpawnPool _pool = null!;
    private SceneObject[] _templates = null!;
    private readonly SpawnPoolItem[] _out = new SpawnPoolItem[Items];
    private Transform _level = null!;
    private Line _line = null!;
    private Plinket.Trail _trail = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        Ostrel.KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        _host.Start();
        _templates = new SceneObject[Templates];
        var o = new SceneObject("Pool");
        o.SetActive(false);
        _pool = o.AddComponent<MySpawnPool>();
        for (int i = 0; i < Templates; i++)
        {
            string path = "Templates/Coin" + i;
            Resources.RegisterTemplate(path, root => root.AddComponent<Coin>());
            _templates[i] = Resources.Load<SceneObject>(path)!;
            // Makes 100 of each template ahead, exactly what one round asks for. Keep Items a
            // multiple of Templates: with 502 items the division would still give 100, while the
            // first two templates would be asked for 101.
            _pool.itemPrefab.Add(new MyItemInfo { prefab = _templates[i], _preMakeNum = Items / Templates });
        }
        o.SetActive(true);
        _level = new SceneObject("Level").transform;

        var comet = new SceneObject("Comet", typeof(MeshFilter), typeof(MeshRenderer));
        _line = comet.AddComponent<Line>();
        _line.thickness = 0.2f;
        _trail = comet.AddComponent<Plinket.Trail>();

        // Past the first frame's making ahead and the growth of every list.
        for (int i = 0; i < 120; i++)
        {
            _host.Step();
            HandOutAndGiveBack500();
            TrailFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark]
    public int HandOutAndGiveBack500()
    {
        for (int i = 0; i < Items; i++)
        {
            var item = _pool.GetSpawnPoolItem(MySpawnPool.ItemType.Other, _templates[i % Templates])!;
            item.transform.SetParent(_level, false);
            item.transform.localPosition = new Vector3(i, 0f, 0f);
            _out[i] = item;
        }
        // Gives back only after the whole round is out, so that all 500 are in use at once;
        // returning each item in the first loop would need just one per template.
        for (int i = 0; i < Items; i++) _out[i].DespawnItem();
        return _level.childCount;
    }

    /// <summary>
    /// Moves the trail first and then steps the whole host, so the time covers everything in the
    /// scene, the pool included.
    /// </summary>
    [Benchmark]
    public int TrailFrame()
    {
        _frame++;
        float a = _frame * 0.05f;
        // The path stays within 3 units across and 2 up or down. Frame 1 gives a = 0.05 and a
        // point near (3.0, 0.13); the factor 1.3 keeps the curve from closing after one turn of
        // about 126 frames.
        _trail.transform.position = new Vector3(MathF.Cos(a) * 3f, MathF.Sin(a * 1.3f) * 2f, 0f);
        _host.Runtime.Step(1f / 60f);
        return _line.mesh.vertexCount;
    }
}
