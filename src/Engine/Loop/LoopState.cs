namespace Engine;

/// <summary>The component calls of the frame: pending first-frame calls, the per-frame call lists and the phase callbacks.</summary>
internal sealed class LoopState
{
    private readonly CallList _updates = new(ComponentCalls.Update);
    private readonly CallList _lates = new(ComponentCalls.LateUpdate);
    private readonly CallList _fixeds = new(ComponentCalls.FixedUpdate);
    private readonly List<ScriptComponent> _pendingStarts = new();
    private readonly PhaseCallbacks[] _phases;

    public LoopState()
    {
        _phases = new PhaseCallbacks[Enum.GetValues<FramePhase>().Length];
        for (int i = 0; i < _phases.Length; i++) _phases[i] = new PhaseCallbacks();
    }

    public PhaseCallbacks Phase(FramePhase phase) => _phases[(int)phase];

    public int UpdateCount => _updates.Count;

    public void OnScriptEnabled(ScriptComponent c)
    {
        if (c._started) Register(c);
        else if (!c._startQueued)
        {
            c._startQueued = true;
            _pendingStarts.Add(c);
        }
    }

    public void OnScriptDisabled(ScriptComponent c)
    {
        _updates.Remove(c);
        _lates.Remove(c);
        _fixeds.Remove(c);
    }

    private void Register(ScriptComponent c)
    {
        var calls = c._calls;
        if ((calls & ComponentCalls.Update) != 0) _updates.Add(c);
        if ((calls & ComponentCalls.LateUpdate) != 0) _lates.Add(c);
        if ((calls & ComponentCalls.FixedUpdate) != 0) _fixeds.Add(c);
    }

    /// <summary>First-frame calls of the components enabled since the last flush; those enabled meanwhile wait for the next.</summary>
    public void FlushStarts()
    {
        int n = _pendingStarts.Count;
        if (n == 0) return;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStarts[i];
            c._startQueued = false;
            if (c._destroyed || !c._enableActive || c._started) continue;
            c._started = true;
            if ((c._calls & ComponentCalls.Start) != 0)
            {
                try { c.CallStart(); }
                catch (Exception e) { Log.Exception(e); }
            }
            if (c._enableActive && !c._destroyed) Register(c);
        }
        _pendingStarts.RemoveRange(0, n);
    }

    public void RunUpdates() => Run<UpdateCall>(_updates);
    public void RunLateUpdates() => Run<LateUpdateCall>(_lates);
    public void RunFixedUpdates() => Run<FixedUpdateCall>(_fixeds);

    // The call is a type argument so that each pass compiles to a plain loop with one virtual call.
    // The handler sits outside the loop (entering it per call costs), so a failure resumes the
    // pass after the component that threw.
    private static void Run<TCall>(CallList list) where TCall : struct, ICall
    {
        list.BeginPass();
        try
        {
            int n = list.count;
            int next = 0;
            while (next < n)
            {
                try
                {
                    next = RunFrom<TCall>(list, next, n);
                }
                catch (Exception e)
                {
                    Log.Exception(e);
                    next = list.cursor + 1;
                }
            }
        }
        finally { list.EndPass(); }
    }

    private static int RunFrom<TCall>(CallList list, int start, int end) where TCall : struct, ICall
    {
        // The pass walks the array it started with; leaving clears slots there too (see CallList.Remove).
        var items = new ReadOnlySpan<ScriptComponent?>(list.passItems, 0, end);
        for (int i = start; i < items.Length; i++)
        {
            var c = items[i];
            if (c is null) continue;
            list.cursor = i;
            default(TCall).Invoke(c);
        }
        return end;
    }

    private interface ICall
    {
        void Invoke(ScriptComponent c);
    }

    private readonly struct UpdateCall : ICall
    {
        public void Invoke(ScriptComponent c) => c.CallUpdate();
    }

    private readonly struct LateUpdateCall : ICall
    {
        public void Invoke(ScriptComponent c) => c.CallLateUpdate();
    }

    private readonly struct FixedUpdateCall : ICall
    {
        public void Invoke(ScriptComponent c) => c.CallFixedUpdate();
    }
}
