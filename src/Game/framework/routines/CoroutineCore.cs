using System.Collections;
using System.Runtime.CompilerServices;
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
    // The running top-level routines in start order, and beside each the routine's own step routine while the
    // routine has nothing nested and has not ended (else null). A pass walks the second array and advances those
    // step routines directly; the routine objects are read only for the other steps.
    private Routine[] routines = new Routine[16];
    private IEnumerator?[] directLogic = new IEnumerator?[16];
    private int routineCount;
    private readonly Queue<Action> singleCallEvents = new();
    private readonly Lock singleCallLock = new();
    // Starts and stops asked for during a pass; a list of plain records so that a pass with none costs nothing.
    private readonly List<PendingChange> onUpdate = new();
    private bool inUpdate;

    /// <summary>When set, a pass does nothing while no game is running.</summary>
    public bool playModeOnly = true;

    private readonly record struct PendingChange(Routine? start, IEnumerator? stop);

    /// <summary>The number of running top-level routines.</summary>
    public int Count => routineCount;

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
        else Append(routine);
    }

    private void Append(Routine routine)
    {
        if (routineCount == routines.Length)
        {
            Array.Resize(ref routines, routineCount * 2);
            Array.Resize(ref directLogic, routineCount * 2);
        }
        routines[routineCount] = routine;
        directLogic[routineCount] = routine.IsSteppingItself ? routine.logic : null;
        routine.owner = this;
        routine.slot = routineCount++;
    }

    // A routine that nests or ends, whoever steps it, leaves the direct step; the pass puts it back once the
    // routine has nothing nested again.
    internal void LeaveDirectStep(int slot) => directLogic[slot] = null;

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

    private void RemoveNow(IEnumerator logic) => RemoveWhere(complete: false, logic);

    // Keeps the order of the routines that stay; a removed routine no longer belongs to this core.
    private void RemoveWhere(bool complete, IEnumerator? logic)
    {
        var list = routines;
        var direct = directLogic;
        int count = routineCount, kept = 0;
        for (int i = 0; i < count; i++)
        {
            var routine = list[i];
            bool remove = complete
                ? routine.isComplete
                : ReferenceEquals(routine, logic) || ReferenceEquals(routine.logic, logic);
            if (remove)
            {
                routine.owner = null;
                continue;
            }
            if (kept != i)
            {
                list[kept] = routine;
                direct[kept] = direct[i];
                routine.slot = kept;
            }
            kept++;
        }
        Array.Clear(list, kept, count - kept);
        Array.Clear(direct, kept, count - kept);
        routineCount = kept;
    }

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
            if (StepAll(directLogic.AsSpan(0, routineCount), routines)) RemoveWhere(complete: true, null);
            ApplyPendingChanges();
        }
        finally
        {
            inUpdate = false;
        }
    }

    // One step of each routine; true when any is complete afterwards. The handler sits outside the stepping
    // loop (entering one per routine costs, and variables that live across a handler stay in memory): a failing
    // routine is ended and the stepping resumes after it.
    private static bool StepAll(Span<IEnumerator?> direct, Routine[] list)
    {
        bool anyComplete = false;
        int i = 0;
        while (i < direct.Length)
        {
            try
            {
                anyComplete |= StepFrom(direct, list, ref i);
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

    // Steps the routines from index on; true when any is complete afterwards. index follows the stepping so that
    // a failure names its routine (the caller then counts that routine as complete, which covers the ones before).
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool StepFrom(Span<IEnumerator?> direct, Routine[] list, ref int index)
    {
        bool anyComplete = false;
        for (int i = index; i < direct.Length; i++)
        {
            index = i;
            var logic = direct[i];
            if (logic is null)
            {
                if (StepOther(list[i], ref direct[i])) anyComplete = true;
            }
            else if (!logic.MoveNext())
            {
                anyComplete = list[i].End();
            }
            else if (logic.Current is { } yielded)
            {
                // Checked apart from null, the common yield, which then costs no type test.
                if (yielded is IEnumerator next) list[i].Nest(next);
            }
        }
        index = direct.Length;
        return anyComplete;
    }

    // A routine with a nested one, or complete: its own step, then back to the direct step when nothing is nested.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool StepOther(Routine routine, ref IEnumerator? direct)
    {
        if (routine.Step()) return true;
        if (routine.IsSteppingItself) direct = routine.logic;
        return false;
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
            if (change.start is not null) Append(change.start);
            else RemoveNow(change.stop!);
        }
        onUpdate.Clear();
    }
}
