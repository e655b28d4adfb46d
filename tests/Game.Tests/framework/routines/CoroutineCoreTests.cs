using System.Collections;
using Game.Tests.Support;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Routines;

public class CoroutineCoreTests : RoutineTest
{
    [Fact]
    public void Default_start_takes_the_first_steps_of_the_routine_and_its_nested_routine_before_it_joins_the_list()
    {
        // Starts at -1 so that a first step that never ran cannot be mistaken for one that saw an
        // empty list.
        int listedDuringFirstStep = -1;
        IEnumerator Outer()
        {
            listedDuringFirstStep = core.Count;
            Note("outer1");
            yield return Steps("inner", 1);
            Note("outer.end");
        }

        var routine = core.Run(Outer(), CoroutineOptions.Default);

        Assert.Equal(0, listedDuringFirstStep);
        Assert.Equal(["outer1@0", "inner1@0"], steps);
        Assert.Equal(1, core.Count);
        Pass();
        Assert.Equal(["outer1@0", "inner1@0", "inner.end@1", "outer.end@1"], steps);
        Assert.True(routine.IsComplete());
        Assert.Equal(0, core.Count);
    }

    [Fact]
    public void A_routine_that_yields_three_times_ends_in_its_fourth_step_and_leaves_in_that_pass()
    {
        var routine = core.Run(Steps("a", 3), CoroutineOptions.Run);
        Assert.Empty(steps);
        // Three passes use up the three yields. The code after the last yield needs a fourth step,
        // so the routine still counts as running here.
        for (int i = 0; i < 3; i++) Pass();
        Assert.False(routine.IsComplete());
        Assert.Equal(1, core.Count);
        Pass();
        Assert.Equal(["a1@1", "a2@2", "a3@3", "a.end@4"], steps);
        Assert.True(routine.IsComplete());
        Assert.Equal(0, core.Count);
    }

    /// <summary>
    /// With Run the child takes no step in pass 1 and starts in pass 2. With Default its first step
    /// happens inside the Run call, still in pass 1, and the pass must not step it a second time,
    /// so child2 waits for pass 2.
    /// </summary>
    [Theory]
    [InlineData(CoroutineOptions.Run, "", "child1@2")]
    [InlineData(CoroutineOptions.Default, "child1@1", "child1@1 child2@2")]
    public void A_routine_started_from_a_routine_is_first_stepped_in_the_next_pass(
        CoroutineOptions options, string afterFirstPass, string afterSecondPass)
    {
        IEnumerator Parent()
        {
            core.Run(Steps("child", 5), options);
            yield return null;
        }
        core.Run(Parent(), CoroutineOptions.Run);

        Pass();
        Assert.Equal(afterFirstPass, string.Join(" ", steps));
        Pass();
        Assert.Equal(afterSecondPass, string.Join(" ", steps));
    }

    [Theory]
    [InlineData(CoroutineOptions.Run, "q1@1")]
    [InlineData(CoroutineOptions.Default, "q1@1 q2@1")]
    public void A_routine_started_by_a_queued_action_is_stepped_in_that_same_pass(CoroutineOptions options, string expected)
    {
        // The queue is drained before routines are stepped, so the new routine is already listed
        // when stepping begins. With Default that gives two steps in pass 1: q1 inside the Run
        // call, q2 from the pass itself.
        core.SingleCall(() => core.Run(Steps("q", 5), options));
        Pass();
        Assert.Equal(expected, string.Join(" ", steps));
    }

    [Fact]
    public void Nested_routines_that_end_in_one_pass_resume_the_outermost_routine_in_that_pass()
    {
        IEnumerator Middle()
        {
            Note("middle1");
            yield return Steps("inner", 1);
            Note("middle.end");
        }
        IEnumerator Outer()
        {
            Note("outer1");
            yield return Middle();
            Note("outer.end");
        }
        var routine = core.Run(Outer(), CoroutineOptions.Run);

        // Going in costs one pass per level: outer1 in pass 1, middle1 in 2, inner1 in 3. Coming
        // out costs none, so pass 4 ends all three from the inside out.
        for (int i = 0; i < 4; i++) Pass();

        Assert.Equal(["outer1@1", "middle1@2", "inner1@3", "inner.end@4", "middle.end@4", "outer.end@4"], steps);
        Assert.True(routine.IsComplete());
        Assert.Equal(0, core.Count);
    }

    [Fact]
    public void A_failing_nested_routine_is_logged_once_and_its_parent_goes_on()
    {
        IEnumerator Parent()
        {
            yield return Failing("nested");
            Note("parent.after");
            yield return null;
            Note("parent.end");
        }
        var routine = core.Run(Parent(), CoroutineOptions.Default);

        // The nested routine throws in its second step, which falls in pass 1. The failure counts
        // as its end, so the parent resumes in the same pass instead of failing with it.
        Pass();
        Assert.Equal(["nested1@0", "parent.after@1"], steps);
        Pass();
        Assert.True(routine.IsComplete());
        Assert.Contains("nested fails", Assert.Single(Errors).message);
    }

    [Fact]
    public void A_failing_routine_is_logged_once_and_leaves_at_the_end_of_its_pass_while_the_others_go_on()
    {
        var failing = core.Run(Failing("broken"), CoroutineOptions.Run);
        var healthy = core.Run(Steps("healthy", 5), CoroutineOptions.Run);

        // The failing routine stands first in the list and throws in pass 2. The healthy one
        // behind it must still get its step in that pass, which is what "healthy2@2" shows.
        Pass();
        Pass();

        Assert.True(failing.IsComplete());
        Assert.False(healthy.IsComplete());
        Assert.Equal(1, core.Count);
        Assert.Equal(["broken1@1", "healthy1@1", "healthy2@2"], steps);
        Assert.Contains("broken fails", Assert.Single(Errors).message);
        // One more pass shows that the failed routine is no longer stepped, as the log still holds
        // a single error.
        Pass();
        Assert.Single(Errors);
    }

    [Fact]
    public void Stop_finds_a_completing_routine_by_its_handle_only()
    {
        var logic = Steps("c", 1);
        var routine = core.Run(logic, CoroutineOptions.Complete);

        // For a routine started with Complete, the enumerator it was started from does not
        // identify it, so this call leaves it listed. A routine started with Run can be stopped
        // that way, as the next case shows.
        core.Stop(logic);
        Assert.Equal(1, core.Count);
        core.Stop(routine);
        Assert.Equal(0, core.Count);
        Pass();
        Assert.Empty(steps);
    }

    [Fact]
    public void Stop_by_the_starting_enumerator_or_the_handle_removes_without_advancing_and_ignores_routines_not_running()
    {
        var byLogic = Steps("a", 5);
        core.Run(byLogic, CoroutineOptions.Run);
        var byHandle = core.Run(Steps("b", 5), CoroutineOptions.Run);
        core.Run(Steps("c", 5), CoroutineOptions.Run);

        core.Stop(byLogic);
        core.Stop(byHandle);
        // This enumerator was never handed to Run, so the call must do nothing: neither throw nor
        // remove the routine "c".
        core.Stop(Steps("never started", 1));
        Pass();

        Assert.Equal(["c1@1"], steps);
        // Being stopped is not completion. The handle keeps reporting false, so IsComplete alone
        // cannot tell a stopped routine from a running one.
        Assert.False(byHandle.IsComplete());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_stop_asked_for_during_a_pass_waits_for_the_end_of_the_pass(bool stopAll)
    {
        // Filled in after Stopper has been started but before the first pass. That works because a
        // start with Run takes no step; with Default the stop call would be made while this is
        // still null.
        CoroutineCore.Routine? later = null;
        IEnumerator Stopper()
        {
            if (stopAll) core.StopAll(later!);
            else core.Stop(later!);
            Note("stopper");
            yield return null;
        }
        core.Run(Stopper(), CoroutineOptions.Run);
        later = core.Run(Steps("later", 5), CoroutineOptions.Run);

        // The routine to be stopped comes after the stopper in the list and still takes its step
        // in pass 1. It is removed when that pass ends, so the one routine left is the stopper,
        // and pass 2 adds no note.
        Pass();
        Assert.Equal(["stopper@1", "later1@1"], steps);
        Assert.Equal(1, core.Count);
        Pass();
        Assert.Equal(["stopper@1", "later1@1"], steps);
    }

    [Fact]
    public void A_completing_routine_does_all_its_work_in_the_first_pass_that_steps_it()
    {
        int skips = 0;
        IEnumerator CountedSkips()
        {
            // SkipFrames(3) reports "still waiting" twice, so the loop adds 2 and the line after
            // it adds 1, giving the 3 checked below.
            var wait = new SkipFrames(3);
            while (wait.MoveNext()) skips++;
            skips++;
            yield break;
        }
        IEnumerator Outer()
        {
            for (int i = 1; i <= 5; i++)
            {
                Note("outer" + i);
                yield return null;
            }
            yield return Steps("nested", 5);
            yield return new SkipFrames(3);
            yield return CountedSkips();
            Note("outer.end");
        }

        var routine = core.Run(Outer(), CoroutineOptions.Complete);
        Assert.Empty(steps);
        Pass();

        Assert.True(routine.IsComplete());
        // Five outer notes, five nested ones, "nested.end" and "outer.end" make 12, all from pass
        // 1 although the routine yields many times.
        Assert.Equal(12, steps.Count);
        Assert.All(steps, s => Assert.EndsWith("@1", s));
        Assert.Equal(3, skips);
    }

    [Fact]
    public void Under_SkipFrames_a_nested_routine_is_stepped_again_and_again_until_the_shared_gate_opens()
    {
        var clock = new SteppedClock();
        // Time now moves only when the test advances this clock, so whether the gate opens does
        // not depend on how fast the test runs.
        using var _ = MonotonicClock.Use(clock);
        // The gate is reached through the type and not through a handle, so both routines below
        // use the same one. Setting a new one keeps grants from earlier use out of the schedule.
        CoroutineCore.Routine.skipFramesAccess.Value = new DelayedAccess(0.05f, DelayedAccess.AccessMoment.Delayed);
        IEnumerator Outer()
        {
            yield return Steps("nested", 6);
            Note("outer.end");
        }
        core.Run(Outer(), CoroutineOptions.Run | CoroutineOptions.SkipFrames);

        Pass();                         // the outer routine's first step yields the nested one
        Pass();                         // one nested step, and the gate grants at once
        Assert.Equal(["nested1@2"], steps);
        Pass();                         // the gate refuses on the same instant: the nested routine runs to its end
        Assert.Equal(["nested1@2", "nested2@3", "nested3@3", "nested4@3", "nested5@3", "nested6@3", "nested.end@3", "outer.end@3"], steps);

        // 60 ms is more than the gate's 50 ms, so it can grant again. Pass 4 takes the outer
        // routine's own step without using up that grant; otherwise the nested routine would run
        // on to its end in pass 5.
        clock.AdvanceMilliseconds(60);
        core.Run(Outer(), CoroutineOptions.Run | CoroutineOptions.SkipFrames);
        steps.Clear();
        Pass();
        Pass();                         // 50 ms have passed: one step and the grant
        Assert.Equal(["nested1@5"], steps);
    }

    [Fact]
    public void Queued_actions_run_in_order_at_the_start_of_the_pass_and_a_failing_one_is_dropped_with_one_line_in_the_log()
    {
        core.Run(Steps("routine", 1), CoroutineOptions.Run);
        core.SingleCall(() => Note("first"));
        // The line break in the message checks that the log entry is folded onto one line, with a
        // space in its place. The failure must not keep the later actions from running.
        core.SingleCall(() => throw new InvalidOperationException("dropped\non two lines"));
        core.SingleCall(() =>
        {
            Note("second");
            // An action queued while the queue is being drained still runs in this pass, ahead of
            // the routines.
            core.SingleCall(() => Note("queued while draining"));
        });

        Pass();

        Assert.Equal(["first@1", "second@1", "queued while draining@1", "routine1@1"], steps);
        var error = Assert.Single(Errors);
        Assert.Equal("A hand-over to the main thread failed: InvalidOperationException: dropped on two lines", error.message);
    }

    [Fact]
    public void A_routine_started_on_another_thread_takes_its_first_step_there_and_joins_in_the_next_pass_before_routines_are_stepped()
    {
        // Needed before the worker starts: until a thread is recorded, any thread counts as the
        // main one and the start would not be treated as coming from elsewhere.
        Utils.SetMainThread();
        int main = Environment.CurrentManagedThreadId;
        var threads = new List<int>();
        IEnumerator Recording()
        {
            while (true)
            {
                threads.Add(Environment.CurrentManagedThreadId);
                yield return null;
            }
        }

        var routine = Worker.Ask(() => core.Run(Recording(), CoroutineOptions.Default));

        Assert.NotNull(routine);
        // The first step has already run on the worker, but the list is left alone until the next
        // pass on the main thread.
        Assert.Equal(0, core.Count);
        Assert.Single(threads);
        Assert.NotEqual(main, threads[0]);
        // This pass first takes the routine into the list and then steps it, so the second
        // recorded id is the main thread's.
        Pass();
        Assert.Equal(1, core.Count);
        Assert.Equal([threads[0], main], threads);
    }
}
