/*
 * Covers the helpers built on top of plain enumerators: chaining with ContinueWith and With,
 * sequential and parallel runs, the CoroutineThread queue, the frame and time waits, and
 * ToEnumerable. Combinators and the queue are mostly run on the inherited core and judged by the
 * pass noted with each step. The waits are advanced directly with MoveNext, one host frame per
 * advance, because their result depends on engine time and not on passes.
 */
using System.Collections;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Routines;

public class CoroutineHelpersTests : RoutineTest
{
    /// <summary>
    /// Runs no pass if the routine is already complete. The limit turns a routine that never ends
    /// into a failed assertion instead of a hang.
    /// </summary>
    private void PassUntil(CoroutineCore.Routine routine, int limit = 50)
    {
        for (int i = 0; i < limit && !routine.IsComplete(); i++) Pass();
        Assert.True(routine.IsComplete());
    }

    [Fact]
    public void ContinueWith_an_action_calls_it_in_the_pass_in_which_the_first_routine_ends()
    {
        var routine = core.Run(Steps("a", 2).ContinueWith(() => Note("then")), CoroutineOptions.Default);
        PassUntil(routine);
        Assert.Equal(["a1@0", "a2@1", "a.end@2", "then@2"], steps);
    }

    [Fact]
    public void ContinueWith_a_routine_and_With_run_them_one_after_another()
    {
        var routine = core.Run(Steps("a", 1).ContinueWith(Steps("b", 1)), CoroutineOptions.Default);
        PassUntil(routine);
        var chained = core.Run(Steps("c", 0).With(Steps("d", 0), Steps("e", 0)).CoroutineConsistently(), CoroutineOptions.Default);
        PassUntil(chained);
        // The pass number is cut off because the second chain starts at whatever pass the first
        // one ended in; only the order matters here.
        Assert.Equal(["a1", "a.end", "b1", "b.end", "c.end", "d.end", "e.end"], steps.Select(s => s.Split('@')[0]));
    }

    [Fact]
    public void CoroutineConsistently_makes_each_routine_of_a_lazy_sequence_only_once_the_previous_one_has_ended()
    {
        IEnumerable<IEnumerator?> Lazy()
        {
            Note("make a");
            yield return Steps("a", 1);
            Note("make gap");
            // A null element stands for one step of waiting: the gap is made in pass 1 and "make
            // b" follows in pass 2. The "make" notes show that the sequence is not read ahead.
            yield return null;
            Note("make b");
            yield return Steps("b", 0);
        }
        var routine = core.Run(Lazy().CoroutineConsistently(), CoroutineOptions.Default);
        PassUntil(routine);
        Assert.Equal(["make a@0", "a1@0", "a.end@1", "make gap@1", "make b@2", "b.end@2"], steps);
    }

    /// <summary>
    /// Default takes the first step inside Run, so an empty run is complete before any pass. Run
    /// leaves that step to the first pass.
    /// </summary>
    [Theory]
    [InlineData(CoroutineOptions.Default, true)]
    [InlineData(CoroutineOptions.Run, false)]
    public void Empty_sequential_and_parallel_runs_end_in_their_first_step(CoroutineOptions options, bool completeAtStart)
    {
        var sequential = core.Run(Array.Empty<IEnumerator>().CoroutineConsistently(), options);
        var parallel = core.Run(Array.Empty<IEnumerator>().Parallel(), options);
        Assert.Equal(completeAtStart, sequential.IsComplete());
        Assert.Equal(completeAtStart, parallel.IsComplete());
        Pass();
        Assert.True(sequential.IsComplete());
        Assert.True(parallel.IsComplete());
    }

    [Fact]
    public void Parallel_steps_its_routines_side_by_side_twice_in_the_first_step_and_ends_the_step_after_the_last_one_left()
    {
        // In pass 1 each routine is stepped once on being wrapped and once more after that: a1,
        // f1, b1, then a2, the failure of f, and b.end. That leaves a3 for pass 2 and a.end for
        // pass 3. Pass 4 takes the finished routine out, and pass 5 finds nothing left and ends.
        var routine = core.Run(new[] { Steps("a", 3), Failing("f"), Steps("b", 1) }.Parallel(), CoroutineOptions.Run);

        Pass();
        Assert.Equal(["a1@1", "f1@1", "b1@1", "a2@1", "b.end@1"], steps);
        for (int i = 0; i < 3; i++) Pass();   // pass 4 removes the last routine
        Assert.False(routine.IsComplete());
        Pass();
        Assert.True(routine.IsComplete());
        Assert.Equal(["a1@1", "f1@1", "b1@1", "a2@1", "b.end@1", "a3@2", "a.end@3"], steps);
        Assert.Contains("f fails", Assert.Single(Errors).message);
    }

    [Fact]
    public void Parallel_over_one_routine_that_ends_on_wrapping_yields_once()
    {
        // The routine finishes while being wrapped, yet the first advance still reports true; the
        // end shows on the second.
        var routine = new[] { Steps("a", 0) }.Parallel();
        Assert.True(routine.MoveNext());
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void A_routine_queue_runs_one_routine_at_a_time_one_frame_apart_and_never_ends()
    {
        var queue = new CoroutineThread("UI");
        queue.AddInQueue(Steps("a", 1), CoroutineOptions.Run);
        queue.AddInQueue(Failing("f"), CoroutineOptions.Run);
        queue.AddInQueue(Steps("b", 0), CoroutineOptions.Default);
        // Default takes the first step at the moment of queueing, so "b" finishes before its turn
        // and ahead of "a", but it still holds its place in the queue.
        Assert.Equal(["b.end@0"], steps);
        Assert.Equal(3, queue.Count());

        var running = core.Run(queue, CoroutineOptions.Run);
        Pass();
        Assert.Equal(2, queue.Count());
        // Pass 2 ends "a", pass 3 starts "f" and its next step fails, which must not block the
        // queue. The emptied queue keeps running and waits for more.
        for (int i = 0; i < 8; i++) Pass();

        Assert.Equal(["b.end@0", "a1@1", "a.end@2", "f1@3"], steps);
        Assert.Equal(0, queue.Count());
        Assert.False(running.IsComplete());
        Assert.Single(Errors);
    }

    [Fact]
    public void The_combinators_cannot_be_reset_while_the_waits_and_the_queue_ignore_a_reset()
    {
        // The combinators are iterator methods, whose generated Reset throws. The waits and the
        // queue must accept the call without throwing.
        Assert.Throws<NotSupportedException>(() => Steps("a", 1).ContinueWith(() => { }).Reset());
        Assert.Throws<NotSupportedException>(() => Array.Empty<IEnumerator>().Parallel().Reset());
        new CoroutineThread("q").Reset();
        new WaitRel(1).Reset();
        new SkipFrames(2).Reset();
    }

    /// <summary>
    /// Holds factories, not waits, so that each wait is made inside the test, against the running
    /// host's time. With 0.06 s and frames of 1/60 s, WaitRel subtracts a frame on its first
    /// advance and passes zero on the fourth, so three report waiting. Wait compares against an end
    /// time and is first advanced at its start, so 0, 1/60, 2/60 and 3/60 s all still wait: four.
    /// </summary>
    public static TheoryData<string, Func<IEnumerator>, int> Waits => new()
    {
        // name, the wait, how many advances (one per frame of 1/60 s) report "still waiting"
        { "SkipFrames(1) does not pause", () => new SkipFrames(1), 0 },
        { "SkipFrames(3) pauses two advances", () => new SkipFrames(3), 2 },
        { "WaitRel(-3) is WaitRel(0)", () => new WaitRel(-3), 0 },
        { "WaitRel counts frame time down", () => new WaitRel(0.06f), 3 },
        { "Wait runs until scaled time reaches its end", () => new Wait(0.06f), 4 },
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void Waits_end_after_their_number_of_advances(string name, Func<IEnumerator> make, int waitingAdvances)
    {
        host.Step();
        var wait = make();
        int waiting = 0;
        while (wait.MoveNext())
        {
            Assert.True(++waiting <= 20, name);
            host.Step();
        }
        Assert.Equal(waitingAdvances, waiting);
    }

    [Fact]
    public void A_relative_wait_is_held_while_the_game_is_paused()
    {
        host.Step();
        Time.timeScale = 0f;
        // A wait of 0 ends on its first advance in a running game, so the five held advances below
        // are due to the time scale alone.
        var wait = new WaitRel(0f);
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            Assert.True(wait.MoveNext());
        }
        Time.timeScale = 1f;
        host.Step();
        Assert.False(wait.MoveNext());
    }

    [Fact]
    public void WaitWithDelay_ends_once_the_condition_has_held_longer_than_the_delay_and_every_break_restarts_it()
    {
        bool condition = false;
        IEnumerator wait = new WaitWithDelay(() => condition, 0.05f);
        host.Step();
        // The condition flips every frame and is never seen true twice in a row, so 30 frames, far
        // longer than the delay, do not end the wait. The even number of flips leaves it false, so
        // the hold measured below starts afresh.
        for (int frame = 0; frame < 30; frame++)
        {
            condition = !condition;
            Assert.True(wait.MoveNext());
            host.Step();
        }
        condition = true;
        int held = 0;
        while (wait.MoveNext())
        {
            Assert.True(++held < 20);
            host.Step();
        }
        // First seen true at t, then waiting while now <= t + 0.05 at 1/60 s frames.
        Assert.Equal(4, held);
    }

    [Fact]
    public void ToEnumerable_is_single_pass()
    {
        var sequence = new List<int> { 1, 2, 3, 4 }.GetEnumerator().ToEnumerable();
        // Take(2) stops without reading a third item. The sequence wraps a single enumerator, so
        // the next reader goes on at 3 and the one after that finds nothing.
        Assert.Equal([1, 2], sequence.Take(2));
        Assert.Equal([3, 4], sequence);
        Assert.Empty(sequence);
    }
}
