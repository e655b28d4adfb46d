/*
 * Checks DelayedAccess, a gate that grants access once per interval, on a clock moved by hand. The
 * constructor installs a SteppedClock as the current MonotonicClock and Dispose ends that scope,
 * so time passes in a gate test just when the test advances it. The tests follow the three
 * starting moments, resetting and breaking the interval, and waiting in a coroutine. The last ones
 * deal with the clocks: swapping, the default one and a refused step back.
 */
using System.Collections;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public sealed class DelayedAccessTests : IDisposable
{
    /// <summary>
    /// The clock starts at 100 seconds, which leaves room for another clock that reads earlier.
    /// </summary>
    private readonly SteppedClock _clock = new(TimeSpan.FromSeconds(100));
    private readonly IDisposable _scope;

    public DelayedAccessTests() => _scope = MonotonicClock.Use(_clock);

    public void Dispose() => _scope.Dispose();

    // Each step: advance the clock by the milliseconds given, then ask once; '+' expects a grant, '-' a refusal.
    [Theory]
    [InlineData(1f, DelayedAccess.AccessMoment.Delayed, "0+ 0- 999- 1+ 500- 500+")]
    [InlineData(1f, DelayedAccess.AccessMoment.ThisMoment, "0- 999- 1+ 0- 1000+")]
    [InlineData(0f, DelayedAccess.AccessMoment.Delayed, "0+ 0+ 0+ 1+")]
    [InlineData(0.05f, DelayedAccess.AccessMoment.Delayed, "0+ 49- 1+ 25- 25+")]
    [InlineData(1f / 15f, DelayedAccess.AccessMoment.Delayed, "0+ 66- 1+ 66- 1+")]
    [InlineData(1f / 30f, DelayedAccess.AccessMoment.Delayed, "0+ 32- 1+ 33+")]
    [InlineData(1f, DelayedAccess.AccessMoment.Delayed, "0+ 10000+ 0- 999- 1+")]
    public void Grant_pattern_on_a_stepped_clock(float delay, DelayedAccess.AccessMoment moment, string steps)
    {
        // The gate is made before the first advance. Delayed grants at once and then counts from
        // the last grant; ThisMoment counts from here. A refusal does not restart the count: 500-
        // is followed by 500+. A long pause earns one grant, so 10000+ is followed by 0-.
        // Intervals are in whole milliseconds: 1/15 s is 66.67 and grants at 67, 1/30 s is 33.33
        // and grants at 33.
        var gate = new DelayedAccess(delay, moment);
        foreach (var step in steps.Split(' '))
        {
            _clock.AdvanceMilliseconds(double.Parse(step[..^1]));
            Assert.True(step[^1] == '+' == gate.GetAccess(), $"step {step} of {steps}");
        }
    }

    [Fact]
    public void Unsync_first_grant_comes_after_a_drawn_part_of_the_interval()
    {
        // The copy takes the shared generator's state before the gate is built, so it draws the
        // number the gate will draw without moving the shared one.
        var replica = new ORandom(ORandom.main.seed, ORandom.main.last);
        double offset = Math.Round(replica.Value() * 1f * 1000f, MidpointRounding.ToEven);

        var gate = new DelayedAccess(1f, DelayedAccess.AccessMoment.Unsync);
        // Equal states show that the gate drew from the shared generator just as often as the
        // copy, once.
        Assert.Equal(replica.last, ORandom.main.last);
        // A drawn offset of 0 grants at once, and there is no millisecond before it to test;
        // advancing by -1 would throw.
        if (offset > 0)
        {
            _clock.AdvanceMilliseconds(offset - 1);
            Assert.False(gate.GetAccess());
            _clock.AdvanceMilliseconds(1);
        }
        Assert.True(gate.GetAccess());
        Assert.False(gate.GetAccess());
    }

    [Fact]
    public void ResetTimer_and_Break()
    {
        var gate = new DelayedAccess(1f, DelayedAccess.AccessMoment.Delayed);
        gate.ResetTimer();
        // The reset takes away the immediate grant of Delayed and starts a full interval.
        Assert.False(gate.GetAccess());
        _clock.AdvanceMilliseconds(1000);
        Assert.True(gate.GetAccess());
        gate.Break();
        // Break makes the next request succeed with no time passed, but for one grant; the one
        // after it is refused.
        Assert.True(gate.GetAccess());
        Assert.False(gate.GetAccess());
    }

    [Fact]
    public void Wait_ends_in_the_step_the_gate_grants_and_consumes_the_grant()
    {
        var gate = new DelayedAccess(0.1f, DelayedAccess.AccessMoment.ThisMoment);
        IEnumerator wait = gate.Wait();
        // A refused gate makes the coroutine yield null, so it asks again at the next step.
        Assert.True(wait.MoveNext());
        Assert.Null(wait.Current);
        _clock.AdvanceMilliseconds(99);
        Assert.True(wait.MoveNext());
        _clock.AdvanceMilliseconds(1);
        Assert.False(wait.MoveNext());
        // The wait used up the grant when it ended, so asking at the same moment is refused.
        Assert.False(gate.GetAccess());
    }

    [Fact]
    public void A_swapped_clock_that_reads_earlier_stalls_a_gate_for_one_interval_at_most()
    {
        var gate = new DelayedAccess(1f, DelayedAccess.AccessMoment.Delayed);
        Assert.True(gate.GetAccess());
        using (MonotonicClock.Use(new SteppedClock()))
        {
            var early = (SteppedClock)MonotonicClock.Current;
            // The last grant was at 100 seconds on the other clock. The gate must not wait until
            // this clock gets there; after 1000 ms here it grants again.
            Assert.False(gate.GetAccess());
            early.AdvanceMilliseconds(999);
            Assert.False(gate.GetAccess());
            early.AdvanceMilliseconds(1);
            Assert.True(gate.GetAccess());
        }
        Assert.Same(_clock, MonotonicClock.Current);
    }

    [Fact]
    public void The_default_clock_moves_forward()
    {
        // Assigning null selects the default clock, so reading Current never gives null here.
        MonotonicClock.Current = null!;
        Assert.Same(MonotonicClock.Default, MonotonicClock.Current);
        var first = MonotonicClock.Current.Now;
        // The default clock runs in real time, so a short sleep is needed before it can read
        // later.
        Thread.Sleep(2);
        Assert.True(MonotonicClock.Current.Now > first);
        // Puts the stepped clock back before Dispose closes the scope that installed it.
        MonotonicClock.Current = _clock;
    }

    [Fact]
    public void A_stepped_clock_refuses_to_go_back()
    {
        // One tick is the smallest step a TimeSpan can hold, so even the slightest move back is
        // refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => _clock.Advance(TimeSpan.FromTicks(-1)));
    }
}
