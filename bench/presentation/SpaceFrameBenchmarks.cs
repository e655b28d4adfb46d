/*
 * Compares one host step with a populated space against one step of a bare host. Each benchmark
 * has its own setup, which fills only its own host field, so the two scenes never share a run. The
 * space's setup registers templates, then the asset catalogue that loads them, then creates the
 * space and adds the operator, the camera and the movers. Both setups end with 30 steps, which
 * keeps first-frame work out of the measurement.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;
using Ostrel.ContentManager;
using Ostrel.Spaces;
using Space = Ostrel.Spaces.Space;

namespace Bench.Presentation;

/// <summary>
/// A frame of a world space with 500 moving physical items (each with a body the linker places and turns), a space
/// camera and its operator, against a frame of the same engine without the space. The goal: no allocation per frame.
/// </summary>
[MemoryDiagnoser]
public class SpaceFrameBenchmarks
{
    private const int Items = 500;

    private sealed class BenchSpace : Space
    {
        protected override IEnumerator Complete()
        {
            // Ends the routine on its first advance, so completing this space waits for nothing.
            yield break;
        }
    }

    private sealed class Mover : SpacePhysicalItem, Ostrel.Jobs.ISelfUpdate
    {
        public Mover() : base("Dot") { }

        /// <summary>
        /// Changes the direction on every update, so that the items keep turning as well as moving
        /// and no measured frame finds them unchanged.
        /// </summary>
        public void UpdateFrame(Ostrel.Jobs.Updater updater) => direction += 0.5f;
    }

    private HeadlessHost _host = null!;
    private HeadlessHost _plain = null!;

    [GlobalSetup(Target = nameof(SpaceFrame))]
    public void SetupSpace()
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        Resources.RegisterTemplate("Templates/Dot", root => root.AddComponent<SpaceMonitorObject>());
        Resources.RegisterTemplate("Templates/Eye", root =>
        {
            root.AddComponent<SpaceMonitorObject>();
            root.AddComponent<Camera>().orthographic = true;
        });
        // The catalogue is built when this factory runs, and it loads both templates by path, so
        // they are registered first. The names "Dot" and "Eye" given to the items below match the
        // ends of those paths.
        Resources.Register(typeof(AssetManager).FullName!, () =>
        {
            var manager = DataAsset.CreateInstance<AssetManager>();
            manager.aItems.Add(new AssetManager.Item(Resources.Load("Templates/Dot")!));
            manager.aItems.Add(new AssetManager.Item(Resources.Load("Templates/Eye")!));
            return manager;
        });
        var space = Space.Create<BenchSpace>();
        space.enabled = true;
        space.AddItem(new CameraOperator());
        space.AddItem(new SpaceCamera("Eye"));
        for (int i = 0; i < Items; i++)
        {
            // Integer division lays the items out in rows of 25: item 26 starts at (1, 1) and the
            // last, 499, at (24, 19).
            var item = new Mover { position = new Vector2(i % 25, i / 25), velocity = new Vector2(0.1f, -0.05f) };
            space.AddItem(item);
        }
        _host.Step(30);
    }

    [GlobalSetup(Target = nameof(PlainFrame))]
    public void SetupPlain()
    {
        KitRuntime.ResetForTests();
        _plain = new HeadlessHost();
        _plain.Step(30);
    }

    [Benchmark]
    public void SpaceFrame() => _host.Step();

    [Benchmark(Baseline = true)]
    public void PlainFrame() => _plain.Step();

    [GlobalCleanup]
    public void Cleanup()
    {
        // Only one of the hosts exists after a run, hence the null checks.
        _host?.Dispose();
        _plain?.Dispose();
    }
}
