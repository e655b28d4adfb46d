using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Time;

public sealed class TrueTimeTests : KitTest
{
    /// <summary>A task that notes its starts and runs, due at once, whose run sets no new call unless told.</summary>
    private sealed class Probe : ScheduledTask
    {
        public readonly string label;
        public readonly List<string> log;
        public Action? run;

        public Probe(string label, List<string> log, string? id = null)
        {
            this.label = label;
            this.log = log;
            uniqueID = id;
        }

        protected override NextCall OnStart(DateTime time)
        {
            log.Add(label + " start");
            return new NextCall(() =>
            {
                log.Add(label + " run");
                run?.Invoke();
            }, time);
        }
    }

    private readonly List<string> _log = new();

    public TrueTimeTests() => host.Start();

    private static void StartClock() => new SceneObject("Clock").AddComponent<TrueTime>();

    [Fact]
    public void The_clock_starts_from_the_device_time_and_advances_by_the_unscaled_frame_time_only()
    {
        var error = Assert.Throws<InvalidOperationException>(() => TrueTime.Now);
        Assert.Equal("Current time is unknow. NTP servers are not avaliable.", error.Message);
        var before = DateTime.UtcNow;
        StartClock();
        Assert.True(TrueTime.IsKnown);
        var start = TrueTime.Now;
        Assert.InRange(start, before, DateTime.UtcNow.AddSeconds(1));
        Engine.Time.timeScale = 0f;
        host.Step(60, 0.5f);
        Assert.Equal(30.0, (TrueTime.Now - start).TotalSeconds, 3);
    }

    [Fact]
    public void A_task_scheduled_before_the_time_is_known_starts_when_it_is_and_an_identifier_keeps_one_copy()
    {
        var withId = new Probe("daily", _log, "DailyReward");
        var without = new Probe("plain", _log);
        TrueTime.Schedule(withId);
        TrueTime.Schedule(withId);
        TrueTime.Schedule(without);
        TrueTime.Schedule(without);
        Assert.Empty(_log);
        StartClock();
        Assert.Equal(4, _log.Count(l => l.EndsWith(" start", StringComparison.Ordinal)));
        Assert.Single(TrueTime.Tasks, t => t == withId);
        Assert.Equal(2, TrueTime.Tasks.Count(t => t == without));
    }

    [Fact]
    public void A_task_with_the_same_identifier_replaces_the_scheduled_one_and_tasks_without_one_never_do()
    {
        StartClock();
        var first = new Probe("first", _log, "id");
        var second = new Probe("second", _log, "id");
        var free1 = new Probe("free1", _log);
        var free2 = new Probe("free2", _log, "");
        TrueTime.Schedule(first);
        TrueTime.Schedule(free1);
        TrueTime.Schedule(second);
        TrueTime.Schedule(free2);
        Assert.Equal([free1, second, free2], TrueTime.Tasks);
    }

    [Fact]
    public void A_due_task_runs_at_every_update_until_its_call_moves_on_and_one_without_a_call_leaves()
    {
        StartClock();
        var again = new Probe("again", _log);
        var once = new Probe("once", _log);
        once.run = () => once.SetNextCall(() => _log.Add("later"), TimeSpan.FromDays(1));
        TrueTime.Schedule(again);
        TrueTime.Schedule(once);
        host.Step(3);
        Assert.Equal(3, _log.Count(l => l == "again run"));
        Assert.Equal(1, _log.Count(l => l == "once run"));

        once.nextCall = null;
        host.Step(2);
        Assert.DoesNotContain(once, TrueTime.Tasks);
    }

    [Fact]
    public void A_task_unscheduled_during_a_step_still_runs_in_it_when_it_comes_later_and_is_gone_after()
    {
        StartClock();
        var first = new Probe("first", _log);
        var second = new Probe("second", _log);
        first.run = () => TrueTime.Unschedule(second);
        TrueTime.Schedule(first);
        TrueTime.Schedule(second);
        _log.Clear();
        host.Step();
        Assert.Equal(["first run", "second run"], _log);
        _log.Clear();
        host.Step();
        Assert.Equal(["first run"], _log);
    }

    [Fact]
    public void A_task_whose_call_fails_is_logged_and_dropped_while_the_others_go_on()
    {
        StartClock();
        var failing = new Probe("failing", _log);
        failing.run = () => throw new InvalidOperationException("reward table missing");
        var healthy = new Probe("healthy", _log);
        TrueTime.Schedule(failing);
        TrueTime.Schedule(healthy);
        _log.Clear();
        host.Step(3);
        Assert.Equal(1, _log.Count(l => l == "failing run"));
        Assert.Equal(3, _log.Count(l => l == "healthy run"));
        Assert.DoesNotContain(failing, TrueTime.Tasks);
        Assert.Single(Errors, e => e.message.Contains("reward table missing", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1.5f, 1500)]
    [InlineData(0.0004f, 0)]
    [InlineData(0.0006f, 1)]
    [InlineData(60f, 60000)]
    public void A_call_due_in_seconds_falls_on_the_whole_millisecond(float seconds, int milliseconds)
    {
        StartClock();
        var task = new Probe("t", _log);
        task.SetNextCall(() => { }, seconds);
        Assert.Equal(TimeSpan.FromMilliseconds(milliseconds), task.nextCall!.time - TrueTime.Now);
    }
}
