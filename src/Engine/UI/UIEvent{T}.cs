namespace Engine;

/// <summary>A list of callbacks with one argument (a toggle's new state, a slider's value); as <see cref="UIEvent"/>.</summary>
public sealed class UIEvent<T>
{
    private readonly UIListeners<Action<T>> _listeners = new();

    public int listenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try { listener(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
