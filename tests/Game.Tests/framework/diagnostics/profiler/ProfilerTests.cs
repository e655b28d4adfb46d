/*
 * Checks the profiler's measured areas and their report text against a clock that moves only when
 * told to, so the expected times are exact. Start launches a scene, adds a Profiler and lets one
 * frame open the report period; Frames then spreads a number of frames over a period, optionally
 * measuring an area in them. Results are read back through DebugPanel or straight from an area's
 * memory. Start must run before Frames, because it sets the origin from which ClockTo counts. A
 * second class repeats the basic measurement with debug builds switched off.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Diagnostics;

public sealed class ProfilerTests : KitTest
{
    private readonly SteppedClock _clock = new();
    private readonly IDisposable _clockScope;
    /// <summary>
    /// Clock time that counts as zero for ClockTo. Start sets it, and a test that runs a second
    /// period has to move it forward itself.
    /// </summary>
    private TimeSpan _origin;

    /// <summary>
    /// The stepped clock is in place before a test body creates its profiler, so no measurement
    /// mixes in real time; Dispose gives the scope back before the base cleans up.
    /// </summary>
    public ProfilerTests() => _clockScope = MonotonicClock.Use(_clock);

    public override void Dispose()
    {
        _clockScope.Dispose();
        base.Dispose();
    }

    private Profiler Start()
    {
        kit.Scene("Game", _ => { });
        kit.Launch("Game");
        var profiler = new SceneObject("Profiler").AddComponent<Profiler>();
        // Its first frame only starts the report period.
        host.Step();
        _origin = _clock.Now;
        return profiler;
    }

    /// <summary>Moves the clock to an exact point of the period, so that frame times add up to it without rounding.</summary>
    private void ClockTo(double milliseconds) => _clock.Advance(_origin + TimeSpan.FromTicks((long)Math.Round(milliseconds * TimeSpan.TicksPerMillisecond)) - _clock.Now);

    private static string Line(string name) => DebugPanel.messages[name + "_Profiler"].text;

    /// <summary>Runs frames of a period, measuring the area for the given milliseconds in the frames the function chooses.</summary>
    private void Frames(int count, double period, string area, Func<int, double> measured)
    {
        // Frames count from 1, so frame n covers period*(n-1)/count to period*n/count; 50 frames
        // over 1000 ms are 20 ms apart.
        for (int frame = 1; frame <= count; frame++)
        {
            double frameStart = period * (frame - 1) / count;
            ClockTo(frameStart);
            double ms = measured(frame);
            // A measured time of zero opens no area at all, which is how a frame without a
            // measurement is produced.
            if (ms > 0)
            {
                using (Profiler.Area(area)) _clock.AdvanceMilliseconds(ms);
            }
            ClockTo(period * frame / count);
            host.Step();
        }
    }

    [Fact]
    public void An_area_of_two_milliseconds_in_each_of_fifty_frames_of_a_second_reports_its_share_in_the_first_report()
    {
        Start();
        // 2 ms out of every 20 ms frame gives the 10% share, with equal minimum and maximum.
        Frames(50, 1000, "Work", _ => 2);
        Assert.Equal("2.00ms. (2.00ms. - 2.00ms.) [10.00%]", Line("Work"));
        Assert.Equal("20.00ms.", Line("Frame Time"));
        Assert.Equal("50", Line("FPS"));
    }

    [Fact]
    public void Sixty_frames_in_a_second_read_as_sixty_frames_per_second()
    {
        Start();
        Frames(60, 1000, "Work", _ => 0);
        Assert.Equal("16.67ms.", Line("Frame Time"));
        Assert.Equal("60", Line("FPS"));
    }

    [Fact]
    public void Frames_without_a_measurement_count_as_zero_and_each_report_starts_afresh()
    {
        Start();
        // Odd frames measure 4 ms and even ones nothing: 25 * 4 = 100 ms over 50 frames averages 2
        // ms, and 100 of 1000 ms is 10%. The skipped frames pull the minimum to 0.
        Frames(50, 1000, "Sometimes", frame => frame % 2 == 1 ? 4 : 0);
        Assert.Equal("2.00ms. (0 - 4.00ms.) [10.00%]", Line("Sometimes"));
        // Without a new origin ClockTo would aim at times already past. The 1 ms minimum
        // afterwards shows that the old 0 and 4 ms are forgotten.
        _origin = _clock.Now;
        Frames(50, 1000, "Sometimes", _ => 1);
        Assert.Equal("1.00ms. (1.00ms. - 1.00ms.) [5.00%]", Line("Sometimes"));
    }

    [Fact]
    public void Opening_and_closing_an_area_several_times_in_a_frame_adds_up_and_a_second_start_restarts_it()
    {
        Start();
        var area = Profiler.Area("Twice")!;
        _clock.AdvanceMilliseconds(3);
        area.Dispose();
        using (Profiler.Area("Twice")) _clock.AdvanceMilliseconds(2);
        Assert.Equal(5, area.memory, 6);

        area.Start();
        _clock.AdvanceMilliseconds(1);
        // Starting a running area banks the elapsed 1 ms (5 + 1 = 6) and times on from here; the 7
        // ms that follow make 13, and the second Dispose adds nothing.
        area.Start();
        Assert.Equal(6, area.memory, 6);
        _clock.AdvanceMilliseconds(7);
        area.Dispose();
        area.Dispose();
        Assert.Equal(13, area.memory, 6);
    }

    /// <summary>
    /// A profiler that is disabled or sits on an inactive object hands out no scope and leaves no
    /// entry in areas. A null name gives no scope in any of the rows.
    /// </summary>
    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Only_an_enabled_profiler_on_an_active_object_measures(bool enabled, bool active, bool measures)
    {
        var profiler = Start();
        profiler.enabled = enabled;
        profiler.sceneObject.SetActive(active);
        using var scope = Profiler.Area("Maybe");
        Assert.Equal(measures, scope is not null);
        Assert.Equal(measures, profiler.areas.ContainsKey("Maybe"));
        Assert.Null(Profiler.Area(null));
    }

    /// <summary>
    /// The unit changes at 1000 ms and at 1 ms, and again just above 0.001 ms, where exactly 0.001
    /// still reads as 1000.00ns. A tenth of a nanosecond shows as ~0, and only a true zero as 0.
    /// </summary>
    [Theory]
    [InlineData(0.5, "500.00mcs.")]
    [InlineData(2500, "2.50s.")]
    [InlineData(-3, "-3.00ms.")]
    [InlineData(1, "1.00ms.")]
    [InlineData(999.994, "999.99ms.")]
    [InlineData(1000, "1.00s.")]
    [InlineData(0.0010000000474974513, "1.00mcs.")]
    [InlineData(0.001, "1000.00ns.")]
    [InlineData(0.000002, "2.00ns.")]
    [InlineData(0.0000001, "~0")]
    [InlineData(0, "0")]
    public void Times_read_in_the_unit_that_suits_them(double milliseconds, string text) =>
        Assert.Equal(text, Profiler.AreaProfiler.TimeUnits(milliseconds));

    [Fact]
    public void An_area_never_folded_reports_NaN() => Assert.Equal("NaN", new Profiler.AreaProfiler("x").GetReport(1000));
}

public sealed class ReleaseProfilerTests : KitTest
{
    public ReleaseProfilerTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void Outside_debug_builds_nothing_is_measured()
    {
        kit.Scene("Game", _ => { });
        kit.Launch("Game");
        var profiler = new SceneObject("Profiler").AddComponent<Profiler>();
        Assert.Null(Profiler.Area("Controls"));
        Assert.Empty(profiler.areas);
    }
}
