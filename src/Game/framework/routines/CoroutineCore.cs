using System.Collections;
using System.Runtime.InteropServices;
using Engine;
using Ostrel.Utilities;

namespace Ostrel.Coroutines;

/// <summary>
/// A scheduler of step routines. One <see cref="Update"/> (a pass) runs the actions other threads queued,
/// advances every running routine by one step, drops the finished ones, then applies the starts and stops
/// asked for during the pass. Everything but <see cref="SingleCall"/> belongs to the thread that runs the
/// passes; called from another thread, <see cref="Run"/>, <see cref="Stop"/> and <see cref="StopAll"/>
/// hand their change over through the queue.
/// </summary>
public sealed partial class CoroutineCore
{
    private readonly List<Routine> routines = new();
    private readonly Queue<Action> singleCallEvents = new();
    private readonly Lock singleCallLock = new();
    // Starts and stops asked for during a pass; a list of plain records so that a pass with none costs nothing.
    private readonly List<PendingChange> onUpdate = new();
    private bool inUpdate;

    /// <summary>When set, a pass does nothing while no game is running.</summary>
    public bool playModeOnly = true;

    private readonly record struct PendingChange(Routine? start, IEnumerator? stop);

    /// <summary>The number of running top-level routines.</summary>
    public int Count => routines.Count;

    /// <summary>
    /// Creates the routine (with <see cref="CoroutineOptions.Immediate"/> its first step runs here) and adds it;
    /// during a pass it joins at the end of the pass and is first stepped in the next one.
    /// </summary>
    public Routine Run(IEnumerator logic, CoroutineOptions options)
    {
        ArgumentNullException.ThrowIfNull(logic);
        var routine = new Routine(logic, options);
        if (!Utils.IsMainThread()) SingleCall(() => Add(routine));
        else Add(routine);
        return routine;
    }

    private void Add(Routine routine)
    {
        if (inUpdate) onUpdate.Add(new PendingChange(routine, null));
        else routines.Add(routine);
    }

    /// <summary>Stops the routine (its handle, or the enumerator it was started with) at once, or at the end of the running pass.</summary>
    public void Stop(IEnumerator logic) => StopAll(logic);

    /// <summary>
    /// Removes at once every top-level routine that is <paramref name="logic"/> or was started with it. A stopped
    /// routine is neither advanced nor told; its nested routines go with it. Asked for during a pass, the removal
    /// waits for the end of the pass, so that the pass is never disturbed.
    /// </summary>
    public void StopAll(IEnumerator logic)
    {
        if (!Utils.IsMainThread()) SingleCall(() => StopAll(logic));
        else if (inUpdate) onUpdate.Add(new PendingChange(null, logic));
        else RemoveNow(logic);
    }

    private void RemoveNow(IEnumerator logic) =>
        routines.RemoveAll(r => ReferenceEquals(r, logic) || ReferenceEquals(r.logic, logic));

    public Routine RunConsistently(params IEnumerator?[] logics) =>
        Run(CoroutineExtensions.CoroutineConsistently(logics), CoroutineOptions.Default);

    public Routine RunParallel(params IEnumerator[] logics) =>
        Run(CoroutineExtensions.Parallel(logics), CoroutineOptions.Default);

    /// <summary>Queues an action for the start of the next pass; safe from any thread.</summary>
    public void SingleCall(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (singleCallLock) singleCallEvents.Enqueue(action);
    }

    public static bool VacuumPredicate(Routine routine) => routine.isComplete;

    private static readonly Predicate<Routine> vacuum = VacuumPredicate;

    /// <summary>One pass.</summary>
    public void Update()
    {
        if (inUpdate) return;
        if (playModeOnly && !Application.isPlaying) return;
        DrainSingleCalls();
        inUpdate = true;
        try
        {
            // The list does not change during the stepping: starts and stops wait for its end.
            if (StepAll(CollectionsMarshal.AsSpan(routines))) routines.RemoveAll(vacuum);
            ApplyPendingChanges();
        }
        finally
        {
            inUpdate = false;
        }
    }

    // One step of each routine; true when any is complete afterwards. The handler sits outside the loop (entering
    // one per routine costs): a failing routine is ended and the stepping resumes after it.
    private static bool StepAll(Span<Routine> list)
    {
        bool anyComplete = false;
        int i = 0;
        while (i < list.Length)
        {
            try
            {
                for (; i < list.Length; i++)
                {
                    anyComplete |= list[i].Step();
                }
            }
            catch (Exception e)
            {
                list[i].Fail(e);
                anyComplete = true;
                i++;
            }
        }
        return anyComplete;
    }

    private void DrainSingleCalls()
    {
        while (true)
        {
            Action action;
            lock (singleCallLock)
            {
                if (singleCallEvents.Count == 0) return;
                action = singleCallEvents.Dequeue();
            }
            try
            {
                action();
            }
            catch (Exception e)
            {
                // The ones behind it still run; the failure leaves one line, as nobody waits to hear of it.
                ODebug.Log(Failure.Line("A hand-over to the main thread", e), ODebug.LogType.Error);
            }
        }
    }

    private void ApplyPendingChanges()
    {
        if (onUpdate.Count == 0) return;
        for (int i = 0; i < onUpdate.Count; i++)
        {
            var change = onUpdate[i];
            if (change.start is not null) routines.Add(change.start);
            else RemoveNow(change.stop!);
        }
        onUpdate.Clear();
    }
}
