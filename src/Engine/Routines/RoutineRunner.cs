/*
 * Steps routines, each held as a stack of enumerators with the innermost on top. Start runs a
 * routine at once up to its first wait; Advance then records on the handle what it waits for.
 * Later ResumeFrame, ResumeFixedStep and ResumeEndOfFrame scan the list and advance the handles
 * whose wait is over. Ended or stopped handles are only marked done, and Compact removes them once
 * no pass is running, so indices stay valid while routines start and stop others.
 */
using System.Collections;

namespace Engine;

/// <summary>Runs the routines of components: nested enumerators, wait objects and waits on other routines.</summary>
internal sealed class RoutineRunner
{
    private readonly EngineRuntime _runtime;
    private readonly List<RoutineHandle> _routines = new();
    /// <summary>
    /// Depth of running passes; above zero, nothing may be removed from the list.
    /// </summary>
    private int _iterating;
    private bool _anyDone;
    private bool _inEndOfFrame;
    private static readonly Predicate<RoutineHandle> s_isDone = r => r.isDone;

    public RoutineRunner(EngineRuntime runtime) => _runtime = runtime;

    /// <summary>
    /// Includes handles that are done but not yet swept out.
    /// </summary>
    public int Count => _routines.Count;

    public RoutineHandle Start(ScriptComponent owner, IEnumerator routine)
    {
        var handle = new RoutineHandle(owner, routine);
        owner._routineCount++;
        // Listed and counted before its first step, so StopAll called from within that step finds
        // it. The handle may already be done when Start returns.
        _routines.Add(handle);
        Advance(handle);
        return handle;
    }

    // Stopped routines leave the list at the end of the next pass: objects deactivated or unloaded
    // together then cost one sweep, not one each.
    public void Stop(RoutineHandle handle)
    {
        if (handle.isDone) return;
        handle.MarkDone();
        _anyDone = true;
    }

    public void StopAll(ScriptComponent owner)
    {
        // MarkDone lowers the owner's count, so the scan ends early once its last running routine
        // is stopped.
        for (int i = 0; i < _routines.Count && owner._routineCount > 0; i++)
        {
            var r = _routines[i];
            if (r.isDone || !ReferenceEquals(r.owner, owner)) continue;
            r.MarkDone();
            _anyDone = true;
        }
    }

    /// <summary>Runs the routine until it yields something that makes it wait, or ends.</summary>
    private void Advance(RoutineHandle h)
    {
        while (true)
        {
            var stack = h.stack;
            if (stack.Count == 0) { Finish(h); return; }
            var top = stack[^1];
            bool moved;
            object? yielded;
            try
            {
                moved = top.MoveNext();
                yielded = moved ? top.Current : null;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                // An exception ends the whole routine: the enumerators that yielded the failing
                // one are dropped too, without seeing it.
                Finish(h);
                return;
            }
            // MarkDone has emptied the stack by then, so going on could remove from an empty list
            // or give an ended routine a new wait.
            if (h.isDone) return; // stopped by its own step
            if (!moved)
            {
                // A nested routine ended: its parent resumes in the same step.
                stack.RemoveAt(stack.Count - 1);
                if (stack.Count == 0) { Finish(h); return; }
                continue;
            }
            var time = _runtime.time;
            switch (yielded)
            {
                case null:
                    Wait(h, WaitKind.NextFrame);
                    return;
                case WaitForSeconds w:
                    Wait(h, WaitKind.ScaledTime);
                    // Both conditions must hold: at frame 10 and time 2.0, a wait of 0.5 needs
                    // frame 11 and time 2.5. Even a wait of zero seconds therefore lasts until the
                    // next frame.
                    h.waitUntil = time.time + w.seconds;
                    return;
                case WaitForSecondsRealtime w:
                    Wait(h, WaitKind.RealTime);
                    h.waitUntil = time.Realtime + w.seconds;
                    return;
                case WaitForEndOfFrame:
                    h.wait = WaitKind.EndOfFrame;
                    // Asked for during frame 10's updates, the wait ends with frame 10; asked for
                    // in its end-of-frame pass, with frame 11.
                    h.waitFrame = _inEndOfFrame ? time.frameCount + 1 : time.frameCount;
                    return;
                case WaitForFixedUpdate:
                    h.wait = WaitKind.FixedStep;
                    h.waitFrame = time.fixedStepCount + 1;
                    return;
                // Must come before the IEnumerator case: a handle is an enumerator as well and
                // would otherwise be pushed as a nested routine and polled. One already done costs
                // no wait, and the routine moves on in the same step.
                case RoutineHandle other:
                    if (other.isDone) continue;
                    h.wait = WaitKind.Routine;
                    h.waitFor = other;
                    return;
                case IEnumerator nested:
                    stack.Add(nested);
                    continue;
                default:
                    Wait(h, WaitKind.NextFrame);
                    return;
            }
        }
    }

    private void Wait(RoutineHandle h, WaitKind kind)
    {
        h.wait = kind;
        h.waitFrame = _runtime.time.frameCount + 1;
    }

    private void Finish(RoutineHandle h)
    {
        h.MarkDone();
        _anyDone = true;
    }

    /// <summary>The frame's routine continuations: next-frame, timed and routine waits.</summary>
    public void ResumeFrame()
    {
        var time = _runtime.time;
        long frame = time.frameCount;
        _iterating++;
        try
        {
            // The count is taken up front, so routines started during the pass, which have already
            // run their first step, are not visited until a later one.
            int n = _routines.Count;
            for (int i = 0; i < n; i++)
            {
                var h = _routines[i];
                if (h.isDone) continue;
                // A routine wait has no frame condition: if the awaited routine ends earlier in
                // this pass, a waiter further down the list resumes in the same pass, otherwise in
                // the next frame's.
                bool ready = h.wait switch
                {
                    WaitKind.NextFrame => h.waitFrame <= frame,
                    WaitKind.ScaledTime => h.waitFrame <= frame && time.time >= h.waitUntil,
                    WaitKind.RealTime => h.waitFrame <= frame && time.Realtime >= h.waitUntil,
                    WaitKind.Routine => h.waitFor!.isDone,
                    _ => false,
                };
                if (ready) Advance(h);
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
    }

    public void ResumeEndOfFrame()
    {
        _inEndOfFrame = true;
        try { ResumeWaiting(WaitKind.EndOfFrame, _runtime.time.frameCount); }
        finally { _inEndOfFrame = false; }
    }

    public void ResumeFixedStep() => ResumeWaiting(WaitKind.FixedStep, _runtime.time.fixedStepCount);

    /// <summary>Resumes the routines of one wait kind whose frame or step has come.</summary>
    private void ResumeWaiting(WaitKind kind, long upTo)
    {
        _iterating++;
        try
        {
            int n = _routines.Count;
            for (int i = 0; i < n; i++)
            {
                var h = _routines[i];
                if (!h.isDone && h.wait == kind && h.waitFrame <= upTo) Advance(h);
            }
        }
        finally
        {
            _iterating--;
        }
        Compact();
    }

    private void Compact()
    {
        // A step may set off another pass; only the outermost one sweeps.
        if (!_anyDone || _iterating > 0) return;
        _anyDone = false;
        _routines.RemoveAll(s_isDone);
    }

    public void Clear()
    {
        // Marking them done first lets holders of a handle see it ended and brings the owners'
        // counts back down.
        foreach (var r in _routines) r.MarkDone();
        _routines.Clear();
    }
}
