using System.Collections;

namespace Engine;

/// <summary>
/// A routine started on a component. Yield it from another routine to wait until it ends; as an
/// enumerator it reports "running" while the routine runs, so other schedulers can wait on it too.
/// </summary>
public sealed class RoutineHandle : IEnumerator
{
    internal readonly ScriptComponent owner;
    internal readonly List<IEnumerator> stack = new(2);
    internal WaitKind wait;
    internal long waitFrame;
    internal double waitUntil;
    internal RoutineHandle? waitFor;
    private bool _done;

    internal RoutineHandle(ScriptComponent owner, IEnumerator routine)
    {
        this.owner = owner;
        stack.Add(routine);
    }

    internal static RoutineHandle Finished(ScriptComponent owner) => new(owner, EmptyEnumerator.Instance) { _done = true };

    /// <summary>True once the routine has ended, failed or been stopped.</summary>
    public bool isDone => _done;

    internal void MarkDone()
    {
        if (_done) return;
        _done = true;
        stack.Clear();
        waitFor = null;
        owner._routineCount--;
    }

    object? IEnumerator.Current => null;
    bool IEnumerator.MoveNext() => !_done;
    void IEnumerator.Reset() { }

    private sealed class EmptyEnumerator : IEnumerator
    {
        public static readonly EmptyEnumerator Instance = new();
        public object? Current => null;
        public bool MoveNext() => false;
        public void Reset() { }
    }
}

internal enum WaitKind : byte
{
    NextFrame,
    ScaledTime,
    RealTime,
    EndOfFrame,
    FixedStep,
    Routine,
}
