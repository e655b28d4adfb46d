using Engine;

namespace Ostrel.Utilities;

/// <summary>
/// The listeners of a scene-editable event with typed arguments. An invocation walks the listeners as they
/// were when it began: one added or removed meanwhile counts from the next invocation. A failing listener is
/// logged and the others still run. A copy of the component that holds the event starts without listeners.
/// </summary>
[Serializable]
public abstract class EventBase<TDelegate> where TDelegate : Delegate
{
    [NonSerialized] private readonly List<TDelegate> _listeners = new();
    // Taken again only after a change, so that invoking an unchanged event allocates nothing.
    [NonSerialized] private TDelegate[] _snapshot = [];
    [NonSerialized] private bool _changed;

    public int listenerCount => _listeners.Count;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// <summary>Removes one registration of the listener (the latest one added).</summary>
    public void RemoveListener(TDelegate listener)
    {
        int i = _listeners.LastIndexOf(listener);
        if (i < 0) return;
        _listeners.RemoveAt(i);
        _changed = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// <summary>The listeners as of now, in the order added.</summary>
    protected TDelegate[] Listeners()
    {
        if (_changed)
        {
            _snapshot = _listeners.ToArray();
            _changed = false;
        }
        return _snapshot;
    }

    protected static void Report(Exception failure) => Log.Exception(failure);
}
