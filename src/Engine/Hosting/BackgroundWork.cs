namespace Engine;

/// <summary>
/// The workers of other threads whose results the frames wait for. A stepped host waits before each frame until
/// every one of them has ended or is blocked on work it handed to the main thread, so that what a worker does
/// lands in the same frame on every machine and at every load; a window host runs on real time and never waits.
/// </summary>
/// <example>
/// <code>
/// var worker = runtime.BackgroundWork.Begin();     // on the starting thread, before the worker runs
/// // on the worker:
/// worker.BlockUntil(handedOver.IsDone);             // while it waits for the main thread
/// worker.Unblock();                                 // awake again
/// worker.End();                                     // after its result is published
/// </code>
/// </example>
public sealed class BackgroundWork
{
    private readonly object _gate = new();
    private readonly List<Worker> _workers = new();

    /// <summary>A worker that counts as busy from now on (call it before the worker can run).</summary>
    public Worker Begin()
    {
        var worker = new Worker(this);
        lock (_gate) _workers.Add(worker);
        return worker;
    }

    /// <summary>Whether some worker is running its own code now (not ended, not blocked on the main thread).</summary>
    public bool IsBusy
    {
        get
        {
            lock (_gate) return AnyBusy();
        }
    }

    /// <summary>Waits until no worker is busy; false when one still was after <paramref name="timeout"/>.</summary>
    public bool WaitIdle(TimeSpan timeout)
    {
        lock (_gate)
        {
            if (!AnyBusy()) return true;
            var deadline = DateTime.UtcNow + timeout;
            while (AnyBusy())
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero) return false;
                // A worker that blocks or ends pulses; a worker woken by the main thread only gets busier.
                Monitor.Wait(_gate, left);
            }
            return true;
        }
    }

    private bool AnyBusy()
    {
        foreach (var worker in _workers)
            if (worker.IsBusy) return true;
        return false;
    }

    private void Changed(Worker worker, bool ended)
    {
        lock (_gate)
        {
            if (ended) _workers.Remove(worker);
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>One worker; its calls come from the worker's own thread.</summary>
    public sealed class Worker
    {
        private readonly BackgroundWork _owner;
        private Func<bool>? _blockedUntil;

        internal Worker(BackgroundWork owner) => _owner = owner;

        // Read on the main thread: the condition turns true only through the main thread's own work.
        internal bool IsBusy => Volatile.Read(ref _blockedUntil) is not { } done || done();

        /// <summary>The worker waits for the main thread until <paramref name="done"/> holds (set by the main thread).</summary>
        public void BlockUntil(Func<bool> done)
        {
            ArgumentNullException.ThrowIfNull(done);
            Volatile.Write(ref _blockedUntil, done);
            _owner.Changed(this, ended: false);
        }

        /// <summary>The worker runs its own code again.</summary>
        public void Unblock() => Volatile.Write(ref _blockedUntil, null);

        /// <summary>The worker is done; call it after its result is visible to the main thread.</summary>
        public void End() => _owner.Changed(this, ended: true);
    }
}
