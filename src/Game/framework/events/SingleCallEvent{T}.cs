/// <summary>A <see cref="SingleCallEvent"/> with one argument.</summary>
public class SingleCallEvent<T>
{
    private readonly Queue<Action<T>> queue = new();

    public int Count => queue.Count;

    /// <summary>
    /// Goes through Add, so e itself gains the handler.
    /// </summary>
    public static SingleCallEvent<T> operator +(SingleCallEvent<T> e, Action<T>? handler) => e.Add(handler);

    /// <summary>
    /// Returns this same event so that calls can be chained; a null handler is ignored.
    /// </summary>
    public SingleCallEvent<T> Add(Action<T>? handler)
    {
        if (handler is not null) queue.Enqueue(handler);
        return this;
    }

    public void Invoke(T a)
    {
        while (queue.Count > 0) queue.Dequeue()(a);
    }
}
