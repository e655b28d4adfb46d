using System.Collections;

namespace Ostrel.Utilities;

/// <summary>
/// An interval gate: <see cref="GetAccess"/> says yes at most once per interval. Intervals are measured on the
/// kit's <see cref="MonotonicClock"/>, so a change of the device clock neither stalls nor floods a gate.
/// </summary>
public class DelayedAccess
{
    public enum AccessMoment
    {
        /// <summary>The first request is granted.</summary>
        Delayed = 0,
        /// <summary>The first grant comes one full interval after creation.</summary>
        ThisMoment = 1,
        /// <summary>The first grant comes after a random part of the interval, so gates made together drift apart.</summary>
        Unsync = 2,
    }

    // TimeSpan.MinValue stands for "now": the next request is granted.
    private TimeSpan nextTime;
    private readonly TimeSpan timeSpan;

    public DelayedAccess(float delay, AccessMoment moment)
    {
        // Whole milliseconds from a single-precision product: 1/15 s is 67 ms, 1/30 s is 33 ms.
        float milliseconds = delay * 1000f;
        timeSpan = TimeSpan.FromMilliseconds(Math.Round(milliseconds, MidpointRounding.ToEven));
        nextTime = moment switch
        {
            AccessMoment.ThisMoment => Now + timeSpan,
            AccessMoment.Unsync => Now + TimeSpan.FromMilliseconds(Math.Round(ORandom.main.Value() * delay * 1000f, MidpointRounding.ToEven)),
            _ => TimeSpan.MinValue,
        };
    }

    private static TimeSpan Now => MonotonicClock.Current.Now;

    /// <summary>True at most once per interval; a grant starts the next interval from this call.</summary>
    public bool GetAccess()
    {
        var now = Now;
        if (now < nextTime)
        {
            // On one monotonic clock the next grant is never more than an interval away; when it is, the clock
            // was swapped for another, so count the interval from now rather than wait out the old clock's time.
            if (nextTime - now > timeSpan) nextTime = now + timeSpan;
            return false;
        }
        nextTime = now + timeSpan;
        return true;
    }

    /// <summary>The next grant is one full interval from now.</summary>
    public void ResetTimer() => nextTime = Now + timeSpan;

    /// <summary>The next request is granted.</summary>
    public void Break() => nextTime = TimeSpan.MinValue;

    /// <summary>A step routine that ends in the first step the gate grants, consuming that grant.</summary>
    public IEnumerator Wait()
    {
        while (!GetAccess()) yield return null;
    }
}
