namespace Ostrel.Jobs;

/// <summary>
/// A flag lock not tied to a thread: whoever sets the flag holds it, anyone may clear it. Not re-entrant, which
/// is why changes asked for from inside a job's pass go through <see cref="TryLock"/> and a queue.
/// </summary>
public sealed class CodeLocker : IDisposable
{
    private readonly Lock locker = new();
    private bool locked;

    public bool IsLocked
    {
        get
        {
            lock (locker) return locked;
        }
    }

    /// <summary>Waits, 10 ms between attempts, until the flag is free, and takes it; disposing the result releases it.</summary>
    public CodeLocker Lock()
    {
        while (!TryLock()) Thread.Sleep(10);
        return this;
    }

    public bool TryLock()
    {
        lock (locker)
        {
            if (locked) return false;
            locked = true;
            return true;
        }
    }

    public void Unlock()
    {
        lock (locker) locked = false;
    }

    public void Dispose() => Unlock();
}
