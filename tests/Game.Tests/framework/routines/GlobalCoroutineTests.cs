/*
 * Exercises GlobalCoroutine on the running headless engine: where its pass falls in a frame, and
 * how actions and routines reach the main thread. The test's own thread plays the main thread and
 * has to be recorded with Utils.SetMainThread before a worker is started. A worker's hand-over
 * blocks until a pass has handled it, so the test keeps stepping frames until the worker is done.
 * Failures on the main thread's side go to the log and not to the worker.
 */
using System.Collections;
using Engine;
using Game.Tests.Support;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Routines;

// Hand-overs between a real worker thread and the main thread (the test's thread, which steps the frames).
public class GlobalCoroutineTests : KitTest
{
    /// <summary>
    /// Notes when components are updated, for comparison with the routine's notes. The list must be
    /// assigned before the first frame, as Update uses it unchecked.
    /// </summary>
    private sealed class UpdateMarker : ScriptComponent
    {
        public List<string> order = null!;
        protected override void Update() => order.Add("component");
    }

    private static IEnumerator Forever(List<string> order)
    {
        while (true)
        {
            order.Add("routine");
            yield return null;
        }
    }

    [Fact]
    public void The_pass_runs_once_per_frame_after_the_components_per_frame_calls()
    {
        var order = new List<string>();
        new SceneObject("marker").AddComponent<UpdateMarker>().order = order;
        GlobalCoroutine.Run(Forever(order), CoroutineOptions.Run);

        host.Step(2);

        Assert.Equal(["component", "routine", "component", "routine"], order);
    }

    [Fact]
    public void A_new_engine_runtime_gets_the_pass_hooked_again()
    {
        var order = new List<string>();
        GlobalCoroutine.Run(Forever(order), CoroutineOptions.Run);
        host.Step();

        using var next = new HeadlessHost();
        Assert.True(GlobalCoroutine.Instance.IsInitialized);
        next.Step(2);

        // One step under the first host and two under the second. The routine survives the change
        // of runtime, and a pass hooked twice would give more than 3.
        Assert.Equal(3, order.Count);
    }

    [Fact]
    public void On_the_main_thread_an_action_runs_at_once_and_its_failure_reaches_the_caller()
    {
        Utils.SetMainThread();
        int runs = 0;
        // Asking to wait does not block here: the action runs inside the call. The frame stepped
        // afterwards shows that it was not queued as well.
        GlobalCoroutine.ExecuteInMainThread(() => runs++, wait: true);
        Assert.Equal(1, runs);
        host.Step();
        Assert.Equal(1, runs);

        // Even with wait set to false the exception comes out of the call, since the action is run
        // directly and not through the queue.
        Assert.Throws<InvalidOperationException>(() =>
            GlobalCoroutine.ExecuteInMainThread(() => throw new InvalidOperationException(), wait: false));
    }

    [Fact]
    public void A_worker_waits_for_its_action_to_run_on_the_main_thread_and_a_failure_is_dropped_with_one_line_in_the_log()
    {
        Utils.SetMainThread();
        int main = Environment.CurrentManagedThreadId;
        int ranOn = 0;
        int frameOfRun = -1;
        bool releasedAfterRun = false;

        var worker = Task.Run(() =>
        {
            GlobalCoroutine.ExecuteInMainThread(() =>
            {
                ranOn = Environment.CurrentManagedThreadId;
                frameOfRun = Time.frameCount;
            }, wait: true);
            // Read on the worker as soon as the call returns. Had the call returned before the
            // action ran, ranOn would still be 0.
            releasedAfterRun = ranOn != 0;
            // The throwing action must release the waiting worker too; otherwise the task would
            // never complete.
            GlobalCoroutine.ExecuteInMainThread(() => throw new InvalidOperationException("dropped"), wait: true);
        });

        // The worker can go on only when a frame's pass runs its action, so blocking on the task
        // here would leave both threads waiting for each other.
        Assert.NotNull(kit.StepUntil(() => worker.IsCompleted));
        Assert.True(worker.IsCompletedSuccessfully);
        Assert.Equal(main, ranOn);
        Assert.True(frameOfRun > 0);
        Assert.True(releasedAfterRun);
        var error = Assert.Single(Errors);
        Assert.Equal("A hand-over to the main thread failed: InvalidOperationException: dropped", error.message);
    }

    [Fact]
    public void A_routine_handed_over_by_a_worker_runs_to_its_end_within_one_pass_on_the_main_thread()
    {
        Utils.SetMainThread();
        int main = Environment.CurrentManagedThreadId;
        var frames = new List<(int frame, int thread)>();
        void Note() => frames.Add((Time.frameCount, Environment.CurrentManagedThreadId));
        IEnumerator Nested()
        {
            Note();
            yield return null;
            Note();
        }
        IEnumerator Work()
        {
            Note();
            yield return null;
            yield return Nested();
            yield return new SkipFrames(3);
            Note();
        }
        int framesSeenWhenReleased = -1;

        var worker = Task.Run(() =>
        {
            // Returns once the routine has ended. Four notes are due by then: one before the
            // nesting, two in Nested and one after the skip.
            GlobalCoroutine.ExecuteInMainThread(Work(), skipFrames: true);
            framesSeenWhenReleased = frames.Count;
        });

        Assert.NotNull(kit.StepUntil(() => worker.IsCompleted));
        Assert.Equal(4, framesSeenWhenReleased);
        // One distinct frame number means that neither the yields, nor the nesting, nor
        // SkipFrames(3) cost a frame.
        Assert.Single(frames.Select(f => f.frame).Distinct());
        Assert.All(frames, f => Assert.Equal(main, f.thread));
    }

    [Fact]
    public void A_handed_over_routine_that_fails_is_logged_and_still_releases_the_worker()
    {
        Utils.SetMainThread();
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("handed-over routine fails");
        }

        var worker = Task.Run(() => GlobalCoroutine.ExecuteInMainThread(Failing(), skipFrames: false));

        Assert.NotNull(kit.StepUntil(() => worker.IsCompleted));
        // The routine's exception is logged and not passed on, so the task counts as successful
        // although the work it handed over failed.
        Assert.True(worker.IsCompletedSuccessfully);
        Assert.Contains("handed-over routine fails", Assert.Single(Errors).message);
    }

    [Fact]
    public void Handing_a_routine_over_from_the_main_thread_fails()
    {
        Utils.SetMainThread();
        // Forever has no end, so the call has to be refused before it tries to run the routine
        // through; otherwise this test would hang.
        var e = Assert.Throws<Exception>(() => GlobalCoroutine.ExecuteInMainThread(Forever(new List<string>()), skipFrames: true));
        Assert.Equal("You already in the main thread", e.Message);
    }

    [Fact]
    public void Every_thread_counts_as_the_main_thread_until_one_is_recorded()
    {
        // Has to come before SetMainThread: with no thread recorded, even a worker is told that it
        // is the main thread.
        Assert.True(Worker.Ask(Utils.IsMainThread));
        Utils.SetMainThread();
        Assert.False(Worker.Ask(Utils.IsMainThread));
        Assert.True(Utils.IsMainThread());
    }
}
