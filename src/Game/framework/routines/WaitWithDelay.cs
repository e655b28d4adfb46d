using Engine;

namespace Ostrel.Utilities;

/// <summary>Waits until the condition has held without a break for longer than the delay, in scaled time.</summary>
public sealed class WaitWithDelay : WaitInstruction
{
    private readonly Func<bool> predicate;
    private readonly float delay;
    private float? lastTrue;

    public WaitWithDelay(Func<bool> predicate, float delay)
    {
        this.predicate = predicate ?? throw new ArgumentNullException(nameof(predicate));
        this.delay = delay;
    }

    public override bool keepWaiting
    {
        get
        {
            if (!predicate())
            {
                lastTrue = null;
                return true;
            }
            float now = Time.time;
            lastTrue ??= now;
            return now <= lastTrue.Value + delay;
        }
    }
}
