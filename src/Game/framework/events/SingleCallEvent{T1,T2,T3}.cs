/// <summary>A <see cref="SingleCallEvent"/> with three arguments.</summary>
public class SingleCallEvent<T1, T2, T3>
{
    /// <summary>
    /// First in, first out: handlers run in the order they were added, and one added twice before
    /// an invocation runs twice.
    /// </summary>
    private readonly Queue<Action<T1, T2, T3>> queue = new();

    public int Count => queue.Count;

    public static SingleCallEvent<T1, T2, T3> operator +(SingleCallEvent<T1, T2, T3> e, Action<T1, T2, T3>? handler)
    {
        if (handler is not null) e.queue.Enqueue(handler);
        return e;
    }

    public void Invoke(T1 a, T2 b, T3 c)
    {
        while (queue.Count > 0) queue.Dequeue()(a, b, c);
    }
}
