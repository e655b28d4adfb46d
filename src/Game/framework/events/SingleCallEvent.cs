/// <summary>
/// An event whose handlers each run once, at the next invocation, and are then dropped. A handler added while
/// the event is being invoked runs in the same invocation. A failing handler ends the invocation: the ones
/// behind it wait for the next.
/// </summary>
public class SingleCallEvent
{
    private readonly Queue<Action> queue = new();

    public int Count => queue.Count;

    public static SingleCallEvent operator +(SingleCallEvent e, Action? handler)
    {
        if (handler is not null) e.queue.Enqueue(handler);
        return e;
    }

    public void Invoke()
    {
        while (queue.Count > 0) queue.Dequeue()();
    }
}
