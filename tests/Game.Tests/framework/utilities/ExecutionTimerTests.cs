/*
 * Tests how elapsed time is formatted and reported, with a hand-stepped clock in place of real
 * time so that the texts are exact. The constructor installs the clock and the invariant culture,
 * each test advances the clock itself, and Dispose puts both back. xUnit builds a new instance for
 * each test case, so no clock reading carries over.
 */
using System.Globalization;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public sealed class ExecutionTimerTests : IDisposable
{
    private readonly SteppedClock _clock = new();
    private readonly IDisposable _scope;
    /// <summary>
    /// Field initialisers run before the constructor body, so this captures the culture in force
    /// before the constructor replaces it.
    /// </summary>
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public ExecutionTimerTests()
    {
        _scope = MonotonicClock.Use(_clock);
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
    }

    public void Dispose()
    {
        _scope.Dispose();
        CultureInfo.CurrentCulture = _culture;
    }

    /// <summary>
    /// The unit is chosen before rounding: 999.999 is still under a second and prints as 1000.00ms.
    /// Negative times choose by magnitude, and a non-zero time below one nanosecond gives ~0,
    /// distinct from an exact 0.
    /// </summary>
    [Theory]
    [InlineData(1500, "1.50s.")]
    [InlineData(1000, "1.00s.")]
    [InlineData(999.999, "1000.00ms.")]
    [InlineData(1, "1.00ms.")]
    [InlineData(0.5, "500.00mcs.")]
    [InlineData(0.0011, "1.10mcs.")]
    [InlineData(0.001, "1000.00ns.")] // the threshold is the single-precision 0.001, a little above
    [InlineData(0.0005, "500.00ns.")]
    [InlineData(0.000001, "1.00ns.")]
    [InlineData(0.0000005, "~0")]
    [InlineData(0, "0")]
    [InlineData(-2, "-2.00ms.")]
    [InlineData(-1500, "-1.50s.")]
    public void TimeUnits_picks_the_unit(double milliseconds, string expected)
    {
        Assert.Equal(expected, ExecutionTimer.TimeUnits(milliseconds));
    }

    [Fact]
    public void TimeUnits_uses_the_thread_culture()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        Assert.Equal("1,50s.", ExecutionTimer.TimeUnits(1500));
    }

    [Fact]
    public void Report_without_checkpoints_is_one_line()
    {
        string? report = null;
        using (new ExecutionTimer("Load", r => report = r))
        {
            _clock.AdvanceMilliseconds(12);
        }
        Assert.Equal("Load: 12.00ms.", report);
    }

    /// <summary>
    /// Total is 5 + 7 + 1988 = 2000 ms. The stretch after the last checkpoint shows only in that
    /// total, and the unnamed second checkpoint is labelled Checkpoint1.
    /// </summary>
    [Fact]
    public void Report_lines_show_the_time_since_the_previous_checkpoint()
    {
        string? report = null;
        var timer = new ExecutionTimer("Launch", r => report = r);
        _clock.AdvanceMilliseconds(5);
        timer.Flash("Reflection");
        _clock.AdvanceMilliseconds(7);
        timer.Flash();
        _clock.AdvanceMilliseconds(1988);
        timer.Dispose();
        Assert.Equal("Launch:\nTotal: 2.00s.\nReflection: 5.00ms.\nCheckpoint1: 7.00ms.", report);
    }

    /// <summary>
    /// Dispose does not restart the timer: the second report still measures from construction, so
    /// it reads 3 ms after a first report of 0.
    /// </summary>
    [Fact]
    public void Disposing_twice_hands_over_a_second_report_and_no_callback_is_fine()
    {
        var reports = new List<string>();
        var timer = new ExecutionTimer("T", reports.Add);
        timer.Dispose();
        _clock.AdvanceMilliseconds(3);
        timer.Dispose();
        Assert.Equal(new[] { "T: 0", "T: 3.00ms." }, reports);
        new ExecutionTimer("silent", null).Dispose();
    }
}
