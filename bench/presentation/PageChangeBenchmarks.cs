using BenchmarkDotNet.Attributes;
using Engine;
using Ostrel;

namespace Bench.Presentation;

/// <summary>
/// The game's page manager over 20 panels, two pages of ten. A page change with clips starts ten show and ten hide
/// clip routines and may allocate only what those routines need; without clips it allocates nothing; and a frame
/// while the twenty clips run allocates nothing. Each change waits out its clips, so the measured time of
/// <see cref="PageChangeWithClips"/> includes the 24 frames that take.
/// </summary>
[MemoryDiagnoser]
public class PageChangeBenchmarks
{
    private const int Panels = 20;

    private HeadlessHost _host = null!;
    private UIAssistant _manager = null!;
    private UIAssistant.Page _a = null!;
    private UIAssistant.Page _b = null!;
    private bool _onA;

    private void Build(float clipSeconds, bool warmUp = true)
    {
        KitRuntime.ResetForTests();
        _host = new HeadlessHost();
        var root = new SceneObject("Canvas");
        root.SetActive(false);
        _manager = root.AddComponent<UIAssistant>();
        _a = new UIAssistant.Page { name = "A", setTimeScale = false };
        _b = new UIAssistant.Page { name = "B", setTimeScale = false };
        for (int i = 0; i < Panels; i++)
        {
            var o = new SceneObject("Panel" + i);
            o.transform.SetParent(root.transform, false);
            var panel = o.AddComponent<CPanel>();
            if (clipSeconds > 0f)
            {
                var anim = o.AddComponent<global::Engine.Animation>();
                anim.playAutomatically = false;
                anim.AddClip(Clip("in", 0f, 1f, clipSeconds), "in");
                anim.AddClip(Clip("out", 1f, 0f, clipSeconds), "out");
                panel.show = "in";
                panel.hide = "out";
            }
            (i < Panels / 2 ? _a : _b).panels.Add(panel);
            o.SetActive(false);
        }
        _manager.pages.Add(_a);
        _manager.pages.Add(_b);
        root.SetActive(true);
        _host.Step();
        // Past the first run of every clip and any growth of the routine lists.
        if (warmUp)
            for (int i = 0; i < 4; i++) Change();
    }

    private static AnimationClip Clip(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, from, seconds, to));
        return clip;
    }

    private void Change()
    {
        _onA = !_onA;
        _manager.ShowPage(_onA ? _a : _b, false);
        while (CPanel.uiAnimation > 0) _host.Step();
    }

    [GlobalSetup(Target = nameof(PageChangeWithClips))]
    public void SetupClips() => Build(0.35f);

    [GlobalSetup(Target = nameof(PageChangeWithoutClips))]
    public void SetupPlain() => Build(0f);

    [GlobalSetup(Target = nameof(FrameWhileClipsRun))]
    public void SetupRunning()
    {
        // Clips long enough to outlast the run: every measured frame steps twenty of them.
        Build(100_000f, warmUp: false);
        _manager.ShowPage(_a, true);
        _manager.ShowPage(_b, false);
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        KitRuntime.ResetForTests();
    }

    [Benchmark]
    public void PageChangeWithClips() => Change();

    [Benchmark]
    public void PageChangeWithoutClips() => Change();

    [Benchmark]
    public void FrameWhileClipsRun() => _host.Step();
}
