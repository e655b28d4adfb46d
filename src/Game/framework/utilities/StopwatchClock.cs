using System.Diagnostics;

namespace Ostrel.Utilities;

/// <summary>The platform's high-resolution monotonic timestamp, counted from the clock's creation.</summary>
public sealed class StopwatchClock : MonotonicClock
{
    private readonly long _origin = Stopwatch.GetTimestamp();

    public override TimeSpan Now => Stopwatch.GetElapsedTime(_origin);
}
