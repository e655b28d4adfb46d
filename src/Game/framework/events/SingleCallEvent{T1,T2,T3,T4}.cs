/// <summary>A <see cref="SingleCallEvent"/> with four arguments.</summary>
public class SingleCallEvent<T1, T2, T3, T4>
{
    private readonly Queue<Action<T1, T2, T3, T4>> queue = new();

    public int Count => queue.Count;

    /// <summary>
    /// Changes the left operand and returns that same instance, so += on a field keeps the handlers
    /// already waiting; a null handler leaves Count as it was.
    /// </summary>
    public static SingleCallEvent<T1, T2, T3, T4> operator +(SingleCallEvent<T1, T2, T3, T4> e, Action<T1, T2, T3, T4>? handler)
    {
        if (handler is not null) e.queue.Enqueue(handler);
        return e;
    }

    public void Invoke(T1 a, T2 b, T3 c, T4 d)
    {
        while (queue.Count > 0) queue.Dequeue()(a, b, c, d);
    }
}
