namespace Ostrel.Utilities;

/// <summary>
/// The time source of the kit's interval gates and timers. It only moves forward, so setting the device clock
/// back or forward changes no interval. Tests swap in a <see cref="SteppedClock"/> and step it by hand.
/// </summary>
public abstract class MonotonicClock
{
    /// <summary>Time since an arbitrary origin of this clock; never decreases.</summary>
    public abstract TimeSpan Now { get; }

    /// <summary>The clock in use when none was set: the platform's high-resolution stopwatch.</summary>
    public static MonotonicClock Default { get; } = new StopwatchClock();

    private static readonly PerRun<MonotonicClock> current = new(() => Default);

    /// <summary>The clock every gate and timer reads; setting null restores <see cref="Default"/>.</summary>
    public static MonotonicClock Current
    {
        get => Volatile.Read(ref current.Value);
        set => Volatile.Write(ref current.Value, value ?? Default);
    }

    /// <summary>Makes <paramref name="clock"/> current until the returned scope is disposed.</summary>
    public static IDisposable Use(MonotonicClock clock)
    {
        var previous = Current;
        Current = clock;
        return new Scope(previous);
    }

    private sealed class Scope(MonotonicClock previous) : IDisposable
    {
        private bool _done;

        public void Dispose()
        {
            if (_done) return;
            _done = true;
            Current = previous;
        }
    }
}
