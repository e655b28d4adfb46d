using System.Collections;

namespace Ostrel.Coroutines;

/// <summary>
/// A named queue of routines run one after another as one endless routine: the next one is taken in the
/// advance after the one in which the previous ended.
/// </summary>
public sealed class CoroutineThread : IEnumerator
{
    public readonly string name;
    private readonly Queue<CoroutineCore.Routine> queue = new();
    private CoroutineCore.Routine? current;

    public CoroutineThread(string name) => this.name = name;

    /// <summary>Queues the routine; with <see cref="CoroutineOptions.Immediate"/> its first step runs here, whatever is ahead of it.</summary>
    public void AddInQueue(IEnumerator logic, CoroutineOptions options) => queue.Enqueue(new CoroutineCore.Routine(logic, options));

    /// <summary>Routines waiting in the queue, the running one not counted.</summary>
    public int Count() => queue.Count;

    public bool MoveNext()
    {
        if (current is null)
        {
            if (queue.Count == 0) return true;
            current = queue.Dequeue();
        }
        current.Update();
        if (current.IsComplete()) current = null;
        return true;
    }

    public object? Current => null;

    public void Reset() { }

    public override string ToString() => name;
}
