/*
 * Checks that Utils.ExecuteAsync runs actions on pool threads while the caller steps a routine
 * that yields null until the work is over. The tests hold workers back with events, step the
 * routine while the work is certainly unfinished, then release the worker and drain the routine
 * through StepToEnd. Waits are bounded by Guard, so a broken routine fails a test instead of
 * hanging it. DebugRun is the counterpart that calls the action directly on the calling thread.
 */
using System.Collections;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

// The routines are stepped by hand here, as the frame scheduler would step them once per frame; the
// work itself runs on real thread-pool workers.
public class UtilsWorkersTests
{
    // Only a guard against a hang when the code is wrong; nothing is measured.
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(20);

    [Fact]
    public void No_action_ends_in_the_first_step()
    {
        // The cast picks the overload for a single action; a bare null would also fit the one for
        // a collection.
        var routine = Utils.ExecuteAsync((Action?)null);
        Assert.False(routine.MoveNext());
        // A finished routine stays finished when it is stepped again.
        Assert.False(routine.MoveNext());
    }

    [Fact]
    public void Routine_yields_frames_until_the_worker_has_finished()
    {
        // The worker sets started once it runs and then blocks on release, so the test decides
        // when the work can finish.
        using var release = new ManualResetEventSlim();
        using var started = new ManualResetEventSlim();
        int mainThread = Environment.CurrentManagedThreadId;
        int workerThread = 0;
        bool onPool = false;
        var written = new int[64];

        var routine = Utils.ExecuteAsync(() =>
        {
            workerThread = Environment.CurrentManagedThreadId;
            onPool = Thread.CurrentThread.IsThreadPoolThread;
            started.Set();
            // A failed assertion here does not reach the test, because the routine swallows the
            // action's exception. It shows up later, as the array is then left unfilled.
            Assert.True(release.Wait(Guard));
            for (int i = 0; i < written.Length; i++) written[i] = i + 1;
        });

        Assert.False(started.IsSet);   // nothing runs before the first step
        Assert.True(routine.MoveNext());
        Assert.Null(routine.Current);
        Assert.True(started.Wait(Guard));
        // The worker is still blocked, so these steps must return at once with true; a routine
        // that waited for the worker would stall here.
        for (int frame = 0; frame < 5; frame++) Assert.True(routine.MoveNext());

        release.Set();
        StepToEnd(routine);

        Assert.NotEqual(mainThread, workerThread);
        Assert.True(onPool);
        // The array is written without a lock: once the routine has ended, the worker's writes
        // must be complete and visible to this thread.
        Assert.Equal(Enumerable.Range(1, written.Length), written);
        Assert.False(routine.MoveNext());
    }

    /// <summary>
    /// The exception stays with the worker and does not surface from MoveNext. The event is set
    /// before the throw, which proves that the action really ran and was not skipped.
    /// </summary>
    [Fact]
    public void Failing_action_ends_the_routine_normally()
    {
        using var failed = new ManualResetEventSlim();
        var routine = Utils.ExecuteAsync(() =>
        {
            failed.Set();
            throw new InvalidOperationException("work failed");
        });

        StepToEnd(routine);
        Assert.True(failed.IsSet);
    }

    [Fact]
    public void Routine_cannot_be_reset()
    {
        var routine = Utils.ExecuteAsync(() => { });
        StepToEnd(routine);
        Assert.Throws<NotSupportedException>(routine.Reset);
    }

    /// <summary>
    /// Null, an empty array and an array holding only nulls are treated alike: there is nothing to
    /// wait for, so no frame is spent.
    /// </summary>
    public static TheoryData<Action?[]?> NoWork => new() { null, Array.Empty<Action?>(), new Action?[] { null, null } };

    [Theory]
    [MemberData(nameof(NoWork))]
    public void Collection_without_work_ends_in_the_first_step(Action?[]? actions)
    {
        Assert.False(Utils.ExecuteAsync(actions).MoveNext());
    }

    [Fact]
    public void Collection_runs_its_actions_at_the_same_time()
    {
        // Each action waits for the other: run one after the other, they could never both pass.
        using var meet = new Barrier(2);
        bool firstMet = false, secondMet = false;
        var routine = Utils.ExecuteAsync(new Action?[]
        {
            () => firstMet = meet.SignalAndWait(Guard),
            () => secondMet = meet.SignalAndWait(Guard),
        });

        StepToEnd(routine);
        Assert.True(firstMet);
        Assert.True(secondMet);
    }

    [Fact]
    public void Collection_waits_for_its_longest_action()
    {
        using var release = new ManualResetEventSlim();
        using var shortDone = new ManualResetEventSlim();
        bool longDone = false;
        // The null entry between two real actions has to be skipped without ending the routine or
        // failing the others.
        var routine = Utils.ExecuteAsync(new Action?[]
        {
            shortDone.Set,
            null,
            () =>
            {
                Assert.True(release.Wait(Guard));
                longDone = true;
            },
        });

        Assert.True(routine.MoveNext());
        Assert.True(shortDone.Wait(Guard));
        // The short action is done by now, yet the routine must go on yielding as long as one
        // action is still running.
        for (int frame = 0; frame < 5; frame++) Assert.True(routine.MoveNext());
        Assert.False(longDone);

        release.Set();
        StepToEnd(routine);
        Assert.True(longDone);
    }

    [Fact]
    public void Debug_run_calls_at_once_on_the_calling_thread()
    {
        int thread = 0;
        Utils.DebugRun(() => thread = Environment.CurrentManagedThreadId);
        Assert.Equal(Environment.CurrentManagedThreadId, thread);
        Utils.DebugRun(null);
    }

    /// <summary>
    /// Drives a routine to its end as a scheduler would, insisting on null at each yield.
    /// Thread.Yield gives the workers a chance to run between steps, and the deadline turns a
    /// routine that never ends into a failure.
    /// </summary>
    private static void StepToEnd(IEnumerator routine)
    {
        var guard = DateTime.UtcNow + Guard;
        while (routine.MoveNext())
        {
            Assert.Null(routine.Current);
            Assert.True(DateTime.UtcNow < guard, "the routine did not end");
            Thread.Yield();
        }
    }
}
