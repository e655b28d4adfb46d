/*
 * Checks that a stepped host keeps its frames in a fixed order with background threads. A worker
 * is registered with Begin, announces with BlockUntil that it is waiting for the main thread,
 * withdraws that with Unblock, and finishes with End. Before a frame, the host waits until its
 * workers have ended or are blocked. The tests compare a shared log, or ask WaitIdle directly.
 */
using Engine;

namespace Engine.Tests.Hosting;

public sealed class BackgroundWorkTests : EngineTest
{
    // A worker that hands one step to the main thread, like the kit's launch worker: the stepped host must let
    // each frame come only once the worker has got as far as it can on its own.
    private static Thread HandOver(BackgroundWork.Worker worker, Action<Action> toMain, List<string> log, int dawdleMs)
    {
        var thread = new Thread(() =>
        {
            // The delays make a host that doesn't wait run its frames too early, which changes the
            // log order.
            Thread.Sleep(dawdleMs);
            lock (log) log.Add("worker before");
            bool done = false;
            // The step is queued before the worker declares itself blocked; the other way round, a
            // frame could run with nothing to pick up and the worker would wait on.
            toMain(() => Volatile.Write(ref done, true));
            // The condition tells the host when the worker can go on. After frame 1 has set the
            // flag, the worker counts as busy again and frame 2 must wait for it.
            worker.BlockUntil(() => Volatile.Read(ref done));
            while (!Volatile.Read(ref done)) Thread.Sleep(1);
            worker.Unblock();
            Thread.Sleep(dawdleMs);
            lock (log) log.Add("worker after");
            worker.End();
        });
        thread.Start();
        return thread;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(40)]
    public void A_stepped_frame_waits_for_the_worker_until_it_ends_or_waits_for_the_main_thread(int dawdleMs)
    {
        var log = new List<string>();
        var handed = new Queue<Action>();
        host.Start();
        FrameLoop.Add(FramePhase.Update, () =>
        {
            lock (log) log.Add($"frame {Time.frameCount}");
            lock (handed)
                while (handed.Count > 0) handed.Dequeue()();
        });
        // Registered before the thread starts, so the first step already knows of the worker
        // however late the thread gets to run.
        var worker = host.Runtime.BackgroundWork.Begin();
        var thread = HandOver(worker, a => { lock (handed) handed.Enqueue(a); }, log, dawdleMs);

        host.Step(3);

        Assert.True(thread.Join(TimeSpan.FromSeconds(20)));
        // "worker after" must come before frame 2 even with the 40 ms delay, since the worker was
        // released in frame 1.
        Assert.Equal(["worker before", "frame 1", "worker after", "frame 2", "frame 3"], log);
        Assert.False(host.Runtime.BackgroundWork.IsBusy);
    }

    [Fact]
    public void Without_workers_a_step_does_not_wait()
    {
        Assert.False(host.Runtime.BackgroundWork.IsBusy);
        // A zero timeout succeeds when there is nothing to wait for.
        Assert.True(host.Runtime.BackgroundWork.WaitIdle(TimeSpan.Zero));
        host.Step(2);
        Assert.Equal(2, Time.frameCount);
    }

    [Fact]
    public void Waiting_gives_up_after_its_time_while_a_worker_still_runs()
    {
        var worker = host.Runtime.BackgroundWork.Begin();
        Assert.True(host.Runtime.BackgroundWork.IsBusy);
        // No thread is needed here: a worker that was begun and not ended counts as busy, so the
        // wait runs out and returns false.
        Assert.False(host.Runtime.BackgroundWork.WaitIdle(TimeSpan.FromMilliseconds(30)));
        worker.End();
        Assert.True(host.Runtime.BackgroundWork.WaitIdle(TimeSpan.Zero));
    }
}
