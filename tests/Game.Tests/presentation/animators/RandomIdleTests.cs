/*
 * Drives random idle animators frame by frame through the test host and checks which state is
 * drawn, when it reaches the animator and what ends the loop. Model builds the subject on an
 * inactive object, gives it the animator from Controller and the idle entries, then activates it.
 * The draw tests call the weighted draw directly through IdleProbe, while the others step the host
 * and read the animator's parameters and current state. The timing tests use the entries from
 * Alternating, whose draws come in a fixed order, so values can be expected at given moments.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Animators;

/// <summary>Opens the weighted draw to tests.</summary>
public sealed class IdleProbe : MyRandomAniBase
{
    public (IdleStateInfo pick, int value) Draw(IdleStateInfo pick, int before) => DrawIdle(pick, before);
}

public class RandomIdleTests : KitTest
{
    /// <summary>
    /// The fixed seed keeps the random draws repeatable from run to run, so the count ranges
    /// asserted below do not depend on luck.
    /// </summary>
    public RandomIdleTests() : base(new EngineOptions { RandomSeed = 11 }, launch: false) => host.Start();

    private static AnimationClip Hold(string name, WrapMode mode = WrapMode.Loop)
    {
        var clip = new AnimationClip(name) { wrapMode = mode };
        // The curve stays at 0 from second 0 to second 1, so the clip lasts one second and moves
        // nothing. The wait for the end of the destroy clip relies on that length.
        clip.SetCurve("", typeof(Transform), "localPosition.y", AnimationCurve.Constant(0f, 1f, 0f));
        return clip;
    }

    /// <summary>idle, "hit" and "heal" from any state, "destroy" from any state, a one-second clip that stays.</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("model");
        c.AddParameter("IdleState", AnimatorControllerParameterType.Float);
        c.AddParameter("IdleInt", AnimatorControllerParameterType.Int);
        // "heal" gets a trigger but no state or transition, so firing it leaves the layer in its
        // current state; "hit" and "destroy" get all three.
        foreach (var t in new[] { "hit", "heal", "destroy" }) c.AddParameter(t, AnimatorControllerParameterType.Trigger);
        var layer = c.layers[0];
        layer.AddState("idle", Hold("idle"));
        var hit = layer.AddState("hit", Hold("hit", WrapMode.Once));
        var destroy = layer.AddState("destroy", Hold("destroy", WrapMode.Once));
        layer.AddAnyStateTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "hit");
        layer.AddAnyStateTransition(destroy).AddCondition(AnimatorConditionMode.If, 0f, "destroy");
        return c;
    }

    private static T Model<T>(params IdleStateInfo[] idles) where T : MyRandomAniBase
    {
        var o = new SceneObject("Block");
        // The object stays inactive until the animator and the idle entries are assigned, because
        // activation is what starts the component working with them.
        o.SetActive(false);
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller();
        var idle = o.AddComponent<T>();
        idle.animator = animator;
        idle.idleInfos = idles;
        o.SetActive(true);
        return idle;
    }

    private static IdleStateInfo Idle(int value, float weight = 1f, float time = 1f) =>
        new() { stateValue = value, weight = weight, animationTime = time };

    [Fact]
    public void The_draw_never_takes_a_non_default_state_twice_in_a_row_while_the_default_may_repeat()
    {
        var probe = Model<IdleProbe>(Idle(0), Idle(2));
        // Two entries of weight 1 add up to 2, so each has an even chance when neither is refused.
        Assert.Equal(2f, probe.totalIdleWeight);
        // Each draw takes the entry and value of the one before, so the loop feeds its results
        // back in. It starts as if the default 0 had just been drawn.
        var pick = probe.idleInfos![0];
        int before = 0, twos = 0, zeroRepeats = 0;
        for (int i = 0; i < 2000; i++)
        {
            (pick, int value) = probe.Draw(pick, before);
            Assert.False(value == 2 && before == 2, $"2 drawn twice in a row at draw {i}");
            if (value == 2) twos++;
            if (value == 0 && before == 0) zeroRepeats++;
            before = value;
        }
        // After a 0 the draw gives 2 about half the time, and after a 2 it must give 0, so 2 takes
        // about a third of the draws, near 667. The upper bound of 1000 is the most that 2000
        // draws can hold with no two in a row.
        Assert.InRange(twos, 500, 1000);
        // About two thirds of the draws follow a 0 and half of those repeat it, so roughly 667
        // repeats are expected; 100 leaves a wide margin.
        Assert.True(zeroRepeats > 100);
    }

    [Fact]
    public void A_lone_state_falls_back_to_the_first_entry_after_its_refused_tries()
    {
        var probe = Model<IdleProbe>(Idle(3));
        var lone = probe.idleInfos![0];
        // With 0 before it, 3 is no repeat and can be taken directly. With 3 before it, each try
        // is refused, and the first entry it falls back to is that same lone one.
        Assert.Equal((lone, 3), probe.Draw(lone, 0));
        Assert.Equal((lone, 3), probe.Draw(lone, 3));
    }

    /// <summary>A zero-weight default and one state: the draws run 5, then the fallback 0, then 5 again.</summary>
    private static IdleStateInfo[] Alternating() => [Idle(0, weight: 0f), Idle(5)];

    /// <summary>
    /// Steps the host for the given time and notes the game time of each frame in which the value
    /// read differs from the frame before. The first read only sets the starting value and is not
    /// reported as a change.
    /// </summary>
    private List<(float at, float value)> Changes(Func<float> read, float seconds)
    {
        var changes = new List<(float, float)>();
        float last = read();
        for (float t = 0; t < seconds; t += host.FrameTime)
        {
            host.Step();
            float v = read();
            if (v != last) changes.Add((Time.time, v));
            last = v;
        }
        return changes;
    }

    [Fact]
    public void The_block_variant_sets_its_integer_at_once_and_holds_each_state_half_a_second_longer()
    {
        var block = Model<MyBlockRandomAni>(Alternating());
        block.isDisableAnimatorOnDefaultState = true;
        var offWhileZero = new List<bool>();
        var changes = Changes(() =>
        {
            // The reader doubles as a probe: each read also notes whether the animator is off at 0
            // and on at any other value. It runs once before the first step and then once a frame.
            offWhileZero.Add(block.animator!.GetInteger("IdleInt") == 0 ? !block.animator.enabled : block.animator.enabled);
            return block.animator.GetInteger("IdleInt");
        }, 7f);

        // Changes fall at about 0, 1.5, 3, 4.5 and 6 seconds; the sixth would come at 7.5, after
        // the 7 seconds watched.
        Assert.Equal([5f, 0f, 5f, 0f, 5f], changes.Select(c => c.value));
        // One second of animationTime plus the extra half gives 1.5, compared to one decimal so
        // that a frame's rounding does not matter.
        for (int i = 1; i < changes.Count; i++) Assert.Equal(1.5f, changes[i].at - changes[i - 1].at, 1);
        // The animator is switched off only at the end of the frame that set 0.
        Assert.True(offWhileZero.Count(ok => !ok) <= 2);
    }

    [Fact]
    public void The_base_blends_its_float_over_the_transition_time_and_switches_the_animator_off_on_the_default()
    {
        var model = Model<MyRandomAniBase>(Alternating());
        model.isDisableAnimatorOnDefaultState = true;
        var values = new List<float>();
        var enabled = new List<bool>();
        for (int i = 0; i < 60 * 5; i++)
        {
            host.Step();
            values.Add(model.animator!.GetFloat("IdleState"));
            enabled.Add(model.animator.enabled);
        }
        // Up from 0 to 5 over one second, held a second, then down to 0.
        Assert.Contains(values.Take(60), v => v is > 1f and < 4f);
        // At sixty frames a second index 90 is about 1.5 seconds in, within the hold at 5. Index
        // 200 is about 3.3 seconds in, after the way down has ended at 3 and before the next rise
        // at 4.
        Assert.Equal(5f, values[90]);
        Assert.Contains(values.Skip(125).Take(50), v => v is > 1f and < 4f);
        Assert.Equal(0f, values[200]);
        Assert.True(enabled[90]);
        Assert.False(enabled[200]);
    }

    [Fact]
    public void After_destroy_no_reaction_fires_and_the_idle_loop_ends_at_its_next_pass()
    {
        var block = Model<MyBlockRandomAni>(Alternating());
        host.Step(10);
        block.SetState(MyRandomAniBase.StateType.Destroy);
        var finish = block.StartRoutine(block.ICheckDestroyAniFinish());
        // The trigger is taken up while the animator updates, so frames must pass before the
        // current state can be read.
        host.Step(2);
        Assert.Equal(MyRandomAniBase.DestroyStateHash, block.animator!.GetCurrentAnimatorStateInfo(0).fullPathHash);

        // Both calls come after destroy and must change neither curEvent nor the animator state.
        block.SetHit();
        block.SetState(MyRandomAniBase.StateType.Idle);
        host.Step(2);
        Assert.Equal(MyRandomAniBase.StateType.Destroy, block.curEvent);
        Assert.Equal(MyRandomAniBase.DestroyStateHash, block.animator.GetCurrentAnimatorStateInfo(0).fullPathHash);

        // Slightly longer than the one-second destroy clip, so the routine waiting for its end has
        // finished.
        host.RunFor(1.2f);
        Assert.True(finish.isDone);
        int held = block.animator.GetInteger("IdleInt");
        // Four seconds would cover several passes of a running loop, each with a new value, so an
        // unchanged integer shows that it has ended.
        host.RunFor(4f);
        Assert.Equal(held, block.animator.GetInteger("IdleInt"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_hit_goes_on_idling_and_disabling_resets_the_animator_for_a_fresh_loop()
    {
        var model = Model<MyRandomAniBase>(Alternating());
        host.Step(40);
        model.SetHit();
        host.Step();
        Assert.Equal(MyRandomAniBase.StateType.Hit, model.curEvent);
        Assert.Equal(Animator.StringToHash("Base Layer.hit"), model.animator!.GetCurrentAnimatorStateInfo(0).fullPathHash);

        // The reset happens within the disabling itself: the event and the float are checked
        // before another frame runs.
        model.enabled = false;
        Assert.Equal(MyRandomAniBase.StateType.Idle, model.curEvent);
        Assert.Equal(0f, model.animator.GetFloat("IdleState"));
        host.Step(20);
        // Neither the stopped loop nor its blend writes any more.
        Assert.Equal(0f, model.animator.GetFloat("IdleState"));

        model.enabled = true;
        host.Step(40);
        // A fresh blend from 0 to 5 over sixty frames is near 3.3 after forty, so the range rules
        // out both a stuck 0 and a finished 5.
        Assert.InRange(model.animator.GetFloat("IdleState"), 1f, 4.5f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_idle_states_no_loop_runs_and_reactions_still_work()
    {
        // With no arguments the idle entries are an empty array, not null, and the total weight
        // stays 0.
        var model = Model<MyRandomAniBase>();
        host.Step(30);
        Assert.Equal(0f, model.totalIdleWeight);
        model.SetHeal();
        Assert.Equal(MyRandomAniBase.StateType.Heal, model.curEvent);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Destroying_the_model_or_its_animator_ends_the_loop_quietly()
    {
        var model = Model<MyRandomAniBase>(Alternating());
        var block = Model<MyBlockRandomAni>(Alternating());
        host.Step(30);
        Engine.EngineObject.Destroy(model.sceneObject);
        Engine.EngineObject.Destroy(block.animator);
        // Destruction takes effect as the frame runs, so the step lets both loops meet it.
        // Disabling the block afterwards makes its reset run with the animator already gone.
        host.Step();
        block.enabled = false;
        host.Step(5);
        Assert.Empty(Errors);
    }
}
