namespace Engine;

/// <summary>
/// A list of callbacks of a widget (a button's click). Listeners added while it is invoked wait for
/// the next invocation; a listener that throws is logged and the others still run. A copy of a widget
/// starts with no listeners.
/// </summary>
public sealed class UIEvent
{
    private readonly UIListeners<Action> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    /// <summary>Removes one registration of the listener.</summary>
    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try { listener(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
