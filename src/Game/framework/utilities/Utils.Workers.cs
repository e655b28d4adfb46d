using System.Collections;
using Engine;

namespace Ostrel.Utilities;

public static partial class Utils
{
    /// <summary>
    /// A step routine that runs the action on a thread-pool worker and ends in the first step after the
    /// action has finished. Nothing happens until its first step. A failure of the action ends the work
    /// like a return: it stays on the worker.
    /// </summary>
    public static IEnumerator ExecuteAsync(Action? action)
    {
        if (action is null) yield break;
        var work = new WorkRecord(action, EngineRuntime.Current?.BackgroundWork.Begin());
        ThreadPool.QueueUserWorkItem(static w => w.Run(), work, preferLocal: false);
        while (!work.Completed) yield return null;
    }

    /// <summary>
    /// A step routine that runs every action at once on thread-pool workers and ends in the first step
    /// after all have finished.
    /// </summary>
    public static IEnumerator ExecuteAsync(IEnumerable<Action?>? actions)
    {
        if (actions is null) yield break;
        var routines = new List<IEnumerator>();
        foreach (var action in actions) routines.Add(ExecuteAsync(action));
        if (routines.Count == 0) yield break;

        while (true)
        {
            // Every routine is advanced, ended ones too, so the first step queues all the work in order.
            bool running = false;
            foreach (var routine in routines) running |= routine.MoveNext();
            if (!running) yield break;
            yield return null;
        }
    }

    /// <summary>Runs the action at once on the calling thread, in place of a worker, for debugging.</summary>
    public static void DebugRun(Action? action) => action?.Invoke();

    /// <summary>The running runtime's record of the worker on this thread; null off a worker of <see cref="ExecuteAsync(Action?)"/>.</summary>
    [ThreadStatic] internal static BackgroundWork.Worker? currentWorker;

    private sealed class WorkRecord(Action action, BackgroundWork.Worker? worker)
    {
        // The only link to the main thread: written with release order after the action returns and
        // read with acquire order, so what the action wrote is visible once the routine has ended.
        private bool completed;

        public bool Completed => Volatile.Read(ref completed);

        public void Run()
        {
            currentWorker = worker;
            try
            {
                action();
            }
            catch (Exception)
            {
                // Goes no further, as the routine's contract says; a caller that needs the failure
                // catches it inside its own action.
            }
            finally
            {
                currentWorker = null;
            }
            Volatile.Write(ref completed, true);
            // Only once the routine can see the end: a stepped host then steps into the frame that sees it.
            worker?.End();
        }
    }
}
