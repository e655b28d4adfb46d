/*
 * Tests an animator state machine by playing clips on one object and reading the state and x
 * position that come out. A shared controller gives each of its states a clip with its own
 * constant x, so position shows which state is posing the object and how far a blend has gone.
 * Tests start the host, rig an object with a controller, set parameters, then step frames and read
 * the state info. A parameter set between steps takes effect in the next step, while Play and
 * Rebind are checked with no step after them.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : EngineTest
{
    /// <summary>
    /// An eighth of a second has an exact binary value, so frame times add up without rounding: 8
    /// steps are exactly one second, the length of each clip made by Hold.
    /// </summary>
    public AnimatorTests() => host.FrameTime = 0.125f;

    /// <summary>A clip that holds the object's x at one value for one second (looping or not).</summary>
    private static AnimationClip Hold(string name, float x, WrapMode mode = WrapMode.Loop)
    {
        // The curve has the same value over its whole length, so the x read back does not depend
        // on when in the clip it is sampled.
        var clip = new AnimationClip(name) { wrapMode = mode };
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.Constant(0f, 1f, x));
        return clip;
    }

    /// <summary>idle (x 0) -> hit on the trigger "hit", back to idle when hit ends; run (x 2) while the float "speed" is above 0.5; destroy (x 3) from any state on "destroy".</summary>
    private static AnimatorController Controller()
    {
        var c = new AnimatorController("block");
        c.AddParameter("hit", AnimatorControllerParameterType.Trigger);
        c.AddParameter("destroy", AnimatorControllerParameterType.Trigger);
        c.AddParameter("speed", AnimatorControllerParameterType.Float);
        c.AddParameter("IdleInt", AnimatorControllerParameterType.Int).defaultInt = 0;
        c.AddParameter("grounded", AnimatorControllerParameterType.Bool).defaultBool = true;
        // A new controller already has its base layer at index 0; only further layers need
        // AddLayer.
        var layer = c.layers[0];
        // Order matters here: idle is added first and is the state the tests expect to start in,
        // and the blend test also finds it as states[0].
        var idle = layer.AddState("idle", Hold("idle", 0f));
        var hit = layer.AddState("hit", Hold("hit", 1f, WrapMode.Once));
        var run = layer.AddState("run", Hold("run", 2f));
        var destroy = layer.AddState("destroy", Hold("destroy", 3f, WrapMode.Once));
        var wave = layer.AddState("wave", Hold("wave", 4f));
        idle.AddTransition(hit).AddCondition(AnimatorConditionMode.If, 0f, "hit");
        // With no condition on it, this transition waits only for the exit time, so hit returns to
        // idle by itself once its clip has played.
        hit.AddTransition(idle).hasExitTime = true;
        // This is the second transition added to idle, and the blend test reaches it as
        // transitions[1]. Adding another before it would make that test change the wrong one.
        idle.AddTransition(run).AddCondition(AnimatorConditionMode.Greater, 0.5f, "speed");
        run.AddTransition(idle).AddCondition(AnimatorConditionMode.Less, 0.5f, "speed");
        // Two conditions on one transition must both hold: IdleInt equal to 2 and grounded false.
        // Because grounded defaults to true, the integer alone does not lead to wave.
        idle.AddTransition(wave).AddCondition(AnimatorConditionMode.Equals, 2f, "IdleInt")
            .AddCondition(AnimatorConditionMode.IfNot, 0f, "grounded");
        var any = layer.AddAnyStateTransition(destroy).AddCondition(AnimatorConditionMode.If, 0f, "destroy");
        // Without this, a second "destroy" trigger would enter the state again and restart its
        // clip.
        any.canTransitionToSelf = false;
        return c;
    }

    /// <summary>
    /// Callers start the host first. The component is added to an active object, and once the
    /// controller is assigned the animator already reports its first state, before any step.
    /// </summary>
    private Animator Rig(AnimatorController controller)
    {
        var o = new SceneObject("Block");
        var animator = o.AddComponent<Animator>();
        animator.runtimeAnimatorController = controller;
        return animator;
    }

    /// <summary>
    /// Asks layer 0 only and compares the current state, not the next one of a running transition.
    /// </summary>
    private static bool In(Animator a, string state) => a.GetCurrentAnimatorStateInfo(0).IsName(state);

    [Fact]
    public void Names_hash_to_the_crc_of_their_text_and_the_full_path_carries_the_layer_name()
    {
        // 0xCBF43926 is the standard CRC-32 check value for the text "123456789". It is above
        // int.MaxValue, so the unchecked cast is needed to keep its bits in a negative int.
        Assert.Equal(unchecked((int)0xCBF43926u), Animator.StringToHash("123456789"));
        Assert.Equal(0, Animator.StringToHash(""));
        host.Start();
        var animator = Rig(Controller());
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.Equal(Animator.StringToHash("Base Layer.idle"), info.fullPathHash);
        Assert.Equal(Animator.StringToHash("idle"), info.shortNameHash);
        Assert.True(info.IsName("Base Layer.idle"));
    }

    [Fact]
    public void A_trigger_takes_its_transition_once_and_is_used_up_and_an_exit_time_leads_back()
    {
        host.Start();
        var animator = Rig(Controller());
        host.Step(1);
        Assert.True(In(animator, "idle"));
        animator.SetTrigger("hit");
        host.Step(1);
        Assert.True(In(animator, "hit"));
        // The step that takes the transition also poses the object from the new state, so x is
        // already 1 and not a frame late.
        Assert.Equal(1f, animator.transform.localPosition.X);
        // One second of "hit", then its exit time returns to idle; the trigger does not fire again.
        host.Step(8);
        Assert.True(In(animator, "idle"));
        // Half a second more in idle shows that the trigger was used up; one still set would have
        // led back to hit, with x at 1.
        host.Step(4);
        Assert.True(In(animator, "idle"));
        Assert.Equal(0f, animator.transform.localPosition.X);
    }

    [Fact]
    public void Float_int_and_bool_parameters_decide_transitions()
    {
        host.Start();
        var animator = Rig(Controller());
        // 0.4 is a set value that still fails the Greater 0.5 test, so idle must stay.
        animator.SetFloat("speed", 0.4f);
        host.Step(2);
        Assert.True(In(animator, "idle"));
        animator.SetFloat("speed", 0.9f);
        host.Step(1);
        Assert.True(In(animator, "run"));
        Assert.Equal(2f, animator.transform.localPosition.X);
        // The same parameter can be reached by the hash of its name. Zero is below 0.5, which
        // satisfies the Less condition that leads back to idle.
        animator.SetFloat(Animator.StringToHash("speed"), 0f);
        host.Step(1);
        Assert.True(In(animator, "idle"));
        animator.SetInteger("IdleInt", 2);
        host.Step(1);
        // IdleInt is now 2 but grounded is still true, so one of the two conditions fails and the
        // state stays.
        Assert.True(In(animator, "idle"));
        animator.SetBool("grounded", false);
        host.Step(1);
        Assert.True(In(animator, "wave"));
    }

    [Fact]
    public void A_state_that_does_not_loop_reaches_normalized_time_one_and_holds_its_last_key()
    {
        host.Start();
        var animator = Rig(Controller());
        animator.SetTrigger("destroy");
        host.Step(1);
        Assert.True(In(animator, "destroy"));
        Assert.Equal(Animator.StringToHash("Base Layer.destroy"), animator.GetCurrentAnimatorStateInfo(0).fullPathHash);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime < 1f);
        host.Step(8);
        var info = animator.GetCurrentAnimatorStateInfo(0);
        Assert.True(info.normalizedTime >= 1f);
        Assert.False(info.loop);
        Assert.Equal(3f, animator.transform.localPosition.X);
        // No restart from any state into the state that plays.
        animator.SetTrigger("destroy");
        host.Step(1);
        // Time runs on past 1 while the last key is held. A restart would have brought normalized
        // time back close to 0, so a value above 1 proves that none took place.
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).normalizedTime > 1f);
    }

    [Fact]
    public void A_looping_state_counts_its_passes_in_normalized_time()
    {
        host.Start();
        var animator = Rig(Controller());
        host.Step(20);
        // 20 steps of 0.125 s are 2.5 s over a one-second clip: two full passes and a half. The
        // whole part counts passes, the fraction is the place within the current one.
        Assert.Equal(2.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).loop);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_two_states_and_reports_the_next_one()
    {
        host.Start();
        var c = Controller();
        var idle = c.layers[0].states[0];
        // Changed before the controller is given to an animator, and on this test's own
        // controller, since Controller() builds a new one at each call.
        idle.transitions[1].duration = 0.5f;
        var animator = Rig(c);
        animator.SetFloat("speed", 1f);
        // The first step only starts the transition; the blend has not advanced yet, so the next
        // step is the one that brings it to 0.125 s.
        host.Step(1);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("run"));
        host.Step(1);
        // An eighth of a second into half a second: a quarter of the way from 0 to 2.
        Assert.Equal(0.5f, animator.transform.localPosition.X, 4);
        // Three more steps bring the blend to 4 × 0.125 = 0.5 s, its full duration, so run becomes
        // the current state and x its whole 2.
        host.Step(3);
        Assert.False(animator.IsInTransition(0));
        Assert.True(In(animator, "run"));
        Assert.Equal(2f, animator.transform.localPosition.X, 4);
    }

    [Fact]
    public void Rebind_restores_the_default_pose_parameters_and_state()
    {
        host.Start();
        var animator = Rig(Controller());
        animator.transform.localPosition = new Vector3(0f, 5f, 0f);
        host.Step(1);
        animator.SetFloat("speed", 1f);
        animator.SetBool("grounded", false);
        host.Step(2);
        Assert.True(In(animator, "run"));
        // No step follows, so Rebind itself must put things back: x from run's 2 to 0, speed to 0
        // and grounded to its default of true. The y of 5 is not keyed by the clips and has to
        // survive.
        animator.Rebind();
        Assert.True(In(animator, "idle"));
        Assert.Equal(0f, animator.GetFloat("speed"));
        Assert.True(animator.GetBool("grounded"));
        Assert.Equal(new Vector3(0f, 5f, 0f), animator.transform.localPosition);
    }

    [Fact]
    public void Layers_blend_over_the_base_by_weight_and_an_animator_without_a_controller_has_none()
    {
        host.Start();
        var c = new AnimatorController();
        c.layers[0].AddState("base", Hold("base", 0f));
        var top = c.AddLayer("Top");
        top.defaultWeight = 0.25f;
        top.AddState("lean", Hold("lean", 4f));
        var animator = Rig(c);
        host.Step(1);
        Assert.Equal(2, animator.layerCount);
        // The top layer covers a quarter of the way from the base: 0 + (4 - 0) × 0.25 = 1. At
        // weight 1 below, it replaces the base value and x is 4.
        Assert.Equal(1f, animator.transform.localPosition.X, 4);
        animator.SetLayerWeight(1, 1f);
        host.Step(1);
        Assert.Equal(4f, animator.transform.localPosition.X, 4);
        Assert.Equal(0, new SceneObject("Bare").AddComponent<Animator>().layerCount);
    }

    [Fact]
    public void Unscaled_time_keeps_an_animator_going_at_time_scale_zero()
    {
        host.Start();
        var scaled = Rig(Controller());
        var unscaled = Rig(Controller());
        unscaled.updateMode = AnimatorUpdateMode.UnscaledTime;
        Time.timeScale = 0f;
        // Four steps are 0.5 s of unscaled time, while scaled time does not move at all; both
        // animators live through the same frames.
        host.Step(4);
        Assert.Equal(0f, scaled.GetCurrentAnimatorStateInfo(0).normalizedTime);
        Assert.Equal(0.5f, unscaled.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
    }

    [Fact]
    public void Play_jumps_to_a_state_and_an_unknown_parameter_is_reported_once()
    {
        host.Start();
        var animator = Rig(Controller());
        // The third argument is a normalized time, and the jump is visible at once, with no step
        // and no transition.
        animator.Play("run", 0, 0.5f);
        Assert.True(In(animator, "run"));
        Assert.Equal(0.5f, animator.GetCurrentAnimatorStateInfo(0).normalizedTime, 4);
        animator.SetFloat("nope", 1f);
        animator.SetFloat("nope", 2f);
        // Two writes to the same unknown name give one warning, so code that sets a parameter each
        // frame does not flood the log.
        Assert.Single(host.Logs, l => l.kind == LogKind.Warning && l.message.Contains("nope"));
    }

    /// <summary>
    /// Receives the animation event on the animated object; the event finds Step by its name, so
    /// renaming the method means changing the event as well.
    /// </summary>
    private sealed class Counter : ScriptComponent
    {
        public int steps;
        public void Step() => steps++;
    }

    [Fact]
    public void Events_of_a_states_clip_fire_once_per_pass()
    {
        host.Start();
        var walk = Hold("walk", 0f);
        walk.AddEvent(new AnimationEvent(0.5f, "Step"));
        var c = new AnimatorController();
        c.layers[0].AddState("walk", walk);
        var animator = Rig(c);
        var counter = animator.sceneObject.AddComponent<Counter>();
        // 2.5 s pass the event's time at 0.5, 1.5 and 2.5 s, which makes three calls. The last one
        // falls exactly on the final step, so reaching the time counts as passing it.
        host.Step(20);
        Assert.Equal(3, counter.steps);
    }
}
