/// <summary>A <see cref="SingleCallEvent"/> with two arguments.</summary>
public class SingleCallEvent<T1, T2>
{
    private readonly Queue<Action<T1, T2>> queue = new();

    /// <summary>
    /// Invoke takes a handler out before calling it, so a running handler, even one that then
    /// throws, is no longer counted here.
    /// </summary>
    public int Count => queue.Count;

    public static SingleCallEvent<T1, T2> operator +(SingleCallEvent<T1, T2> e, Action<T1, T2>? handler)
    {
        if (handler is not null) e.queue.Enqueue(handler);
        return e;
    }

    public void Invoke(T1 a, T2 b)
    {
        while (queue.Count > 0) queue.Dequeue()(a, b);
    }
}
