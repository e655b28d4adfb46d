using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench.Animation;

/// <summary>
/// One animation pass over 100 animated objects (each a root with a child): clip players on a looping clip
/// of five channels and an event, animators with a looping state, character clip players mid-blend.
/// The goal: no allocation per pass.
/// </summary>
[MemoryDiagnoser]
public class AnimationBenchmarks
{
    private const int Count = 100;

    private HeadlessHost _host = null!;

    /// <summary>Which players the pass steps (one runtime runs at a time, so each kind gets its own run).</summary>
    [Params("clips", "animators", "characters")]
    public string kind = "clips";

    public sealed class Listener : ScriptComponent
    {
        public int beats;
        public void Beat() => beats++;
    }

    private static AnimationClip Clip(string name)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Linear(0f, 0f, 1f, 10f));
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.EaseInOut(0f, 0f, 1f, 2f));
        clip.SetCurve("", typeof(Transform), "localEulerAngles.z", AnimationCurve.Linear(0f, 0f, 1f, 90f));
        clip.SetCurve("Part", typeof(Transform), "localScale.x", AnimationCurve.Linear(0f, 1f, 1f, 2f));
        clip.SetCurve("Part", typeof(Transform), "localScale.y", AnimationCurve.Linear(0f, 1f, 1f, 2f));
        clip.AddEvent(new AnimationEvent(0.5f, "Beat"));
        return clip;
    }

    private static SceneObject Object()
    {
        var o = new SceneObject("Animated");
        new SceneObject("Part").transform.SetParent(o.transform, false);
        o.AddComponent<Listener>();
        return o;
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        switch (kind)
        {
            case "clips":
                var clip = Clip("loop");
                for (int i = 0; i < Count; i++)
                {
                    var a = Object().AddComponent<global::Engine.Animation>();
                    a.AddClip(clip, "loop");
                    a.Play("loop");
                }
                break;
            case "animators":
                var controller = new AnimatorController();
                controller.AddParameter("go", AnimatorControllerParameterType.Trigger);
                var idle = controller.layers[0].AddState("idle", Clip("idle"));
                var run = controller.layers[0].AddState("run", Clip("run"));
                idle.AddTransition(run).AddCondition(AnimatorConditionMode.If, 0f, "go");
                for (int i = 0; i < Count; i++) Object().AddComponent<Animator>().runtimeAnimatorController = controller;
                break;
            default:
                var walk = Clip("walk");
                var wave = Clip("wave");
                for (int i = 0; i < Count; i++)
                {
                    var p = Object().AddComponent<CharacterClipPlayer>();
                    p.AddClip("idle", walk);
                    p.AddClip("wave", wave);
                    p.blendDuration = 1e6f;
                    p.Play("idle", 0f);
                    p.Play("wave");
                }
                break;
        }
        // Past the first frames and any growth of the engine's lists.
        _host.Step(3);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>The animation pass of one frame: advance, pose, events.</summary>
    [Benchmark]
    public void AnimationPass() => _host.Runtime.animation.Update();

    /// <summary>A whole frame of the same objects.</summary>
    [Benchmark]
    public void EngineFrame() => _host.Runtime.Step(1f / 60f);
}
