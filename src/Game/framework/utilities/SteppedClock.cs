namespace Ostrel.Utilities;

/// <summary>A clock that moves only when told to, for tests and headless runs.</summary>
public sealed class SteppedClock : MonotonicClock
{
    private TimeSpan _now;

    public SteppedClock(TimeSpan start = default) => _now = start;

    public override TimeSpan Now => _now;

    public void Advance(TimeSpan step)
    {
        if (step < TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(step), "A monotonic clock cannot go back");
        _now += step;
    }

    public void AdvanceMilliseconds(double milliseconds) => Advance(TimeSpan.FromMilliseconds(milliseconds));
}
