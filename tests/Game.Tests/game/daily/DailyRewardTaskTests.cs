/*
 * Exercises the wait behind the daily reward without booting the game scene. The task keeps the
 * next reward time, where null means due, and mirrors it as ticks in the profile under its key;
 * the manager turns that state into button, notice and countdown. Trusted time exists only once a
 * TrueTime component has been made, so the tests choose when to create one. Before that, claims
 * are ignored and the timer shows dots.
 */
using System.Globalization;
using System.Xml;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Game.Daily;

/// <summary>The daily reward's task and manager on their own: no trusted time yet, and the stored forms of the wait.</summary>
public sealed class DailyRewardTaskTests : KitTest
{
    private static readonly DateTime DeviceStart = new(2026, 5, 4, 22, 15, 0, DateTimeKind.Utc);

    public DailyRewardTaskTests()
    {
        host.Start();
        // The device clock stands still at one moment, and it is set before any test makes the
        // TrueTime component that relies on it.
        TrueTime.deviceClock = () => DeviceStart;
        CurrentUser.Instance = new CurrentUser();
    }

    private static DailyRewardManager Manager(out Button button, out SceneObject notice, out SceneObject time)
    {
        var b = new SceneObject("RewardButton", typeof(RectTransform));
        b.AddComponent<Image>();
        button = b.AddComponent<Button>();
        notice = new SceneObject("Notice");
        time = new SceneObject("Countdown");
        var owner = new SceneObject("DailyReward");
        // The owner stays inactive until its fields are filled, because the manager wakes when its
        // object becomes active and must find the button, the objects and the reward then.
        owner.SetActive(false);
        var manager = owner.AddComponent<DailyRewardManager>();
        manager.rewardGetBtn = button;
        manager.noticeGo = notice;
        manager.timeGo = time;
        manager.lRewardItems.Add(new DailyRewardManager.RewardItem(150));
        owner.SetActive(true);
        return manager;
    }

    [Fact]
    public void Without_trusted_time_the_button_waits_and_shows_dots_and_the_time_becoming_known_makes_the_reward_due()
    {
        var manager = Manager(out var button, out var notice, out var time);
        host.Step(2);
        Assert.False(manager.canReward);
        Assert.False(button.enabled);
        Assert.False(notice.activeSelf);
        Assert.True(time.activeSelf);
        Assert.Equal("...", manager.GetTimer());
        Assert.Equal("...", DinaLabel.dailyRewardTimer!());

        // Neither the task's own claim nor the button's handler may start a wait while the time is
        // unknown; an empty stored text and a null nextReward show that nothing was written.
        manager.task!.Get();
        manager.OnRewardClick();
        Assert.Equal("", CurrentUser.Instance!["DailyRewardtime"]);
        Assert.Null(manager.task.nextReward);

        // No frame runs between this line and the asserts, so the manager has to react while the
        // clock is being created.
        new SceneObject("Clock").AddComponent<TrueTime>();
        Assert.True(manager.canReward);
        Assert.True(button.enabled);
        Assert.True(notice.activeSelf);
        Assert.False(time.activeSelf);
        Assert.Equal("...", manager.GetTimer());
    }

    // The text stored under the reward's key and the wait it gives: empty text and damaged text both mean due.
    [Theory]
    [InlineData("", null)]
    [InlineData("638777000000000000", 638777000000000000L)]
    [InlineData("0", 0L)]
    [InlineData("soon", null)]
    [InlineData("-5", null)]
    [InlineData("1e18", null)]
    [InlineData("99999999999999999999", null)]
    [InlineData("9999999999999999999", null)]
    public void A_stored_reward_time_reads_as_its_ticks_and_anything_else_as_due(string stored, long? ticks)
    {
        var profile = new CurrentUser();
        profile["DailyRewardtime"] = stored;
        var task = new DailyRewardManager.DailyRewardTask(profile, 420);
        task.Load();
        // Only plain digits that fit a long are taken. The 20-digit and the 19-digit run of nines
        // both exceed its largest value, 9223372036854775807, and a sign or an exponent is refused
        // too.
        Assert.Equal(ticks, task.nextReward?.Ticks);
        // No clock exists in this test, and even a wait of 0 ticks counts as pending; only null
        // means due.
        Assert.Equal(ticks.HasValue, task.isNextCall());
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(638777000000000000L, 638777000000000000L)]
    public void The_wait_goes_through_both_serialized_forms(long? ticks, long? read)
    {
        var task = new DailyRewardManager.DailyRewardTask(null, 420);
        task.nextReward = ticks is { } t ? new DateTime(t, DateTimeKind.Utc) : null;

        var xml = new XmlDocument().CreateElement("task");
        task.Serialize(xml);
        Assert.Equal(ticks.HasValue, xml.HasAttribute("time"));
        // Starts with a time already set, so the null case proves that a missing attribute clears
        // the old wait and does not just leave it alone.
        var fromXml = new DailyRewardManager.DailyRewardTask(null, 420) { nextReward = DateTime.UnixEpoch };
        fromXml.Deserialize(xml);
        Assert.Equal(read, fromXml.nextReward?.Ticks);

        var entries = task.Serialize();
        Assert.Equal(ticks.HasValue, entries.ContainsKey("time"));
        // A JSON reader gives numbers back as doubles; a fraction of a tick is cut off.
        var json = new Dictionary<string, object>();
        if (ticks is { } n) json["time"] = (double)n + 0.75;
        var fromJson = new DailyRewardManager.DailyRewardTask(null, 420) { nextReward = DateTime.UnixEpoch };
        fromJson.Deserialize(json);
        // The expected value takes the same way through double, because at this size neighbouring
        // doubles lie 128 apart and not each tick count could survive the trip.
        Assert.Equal(read is { } r ? (long)(double)r : null, fromJson.nextReward?.Ticks);
    }

    /// <summary>
    /// A started second counts as a whole one: 25,199.5 s rounds up to 25,200 s, which is 07:00:00,
    /// and 0.4 s still shows one second. Times already past stop at zero. Hours don't roll over
    /// into days, so 400 hours and 61 seconds read 400:01:01.
    /// </summary>
    [Theory]
    [InlineData(25_200, "07:00:00")]
    [InlineData(25_199.5, "07:00:00")]
    [InlineData(25_199, "06:59:59")]
    [InlineData(59, "00:00:59")]
    [InlineData(0.4, "00:00:01")]
    [InlineData(0, "00:00:00")]
    [InlineData(-30, "00:00:00")]
    [InlineData(400 * 3600 + 61, "400:01:01")]
    public void The_countdown_counts_whole_hours_minutes_and_started_seconds_left(double secondsLeft, string shown)
    {
        new SceneObject("Clock").AddComponent<TrueTime>();
        var task = new DailyRewardManager.DailyRewardTask(CurrentUser.Instance, 420)
        {
            nextReward = TrueTime.Now + TimeSpan.FromSeconds(secondsLeft),
        };
        Assert.Equal(shown, task.GetTimer());
    }

    [Fact]
    public void The_interval_is_the_tuned_minutes_and_a_claim_without_trusted_time_or_while_waiting_changes_nothing()
    {
        var task = new DailyRewardManager.DailyRewardTask(CurrentUser.Instance, 90);
        Assert.Equal(TimeSpan.FromMinutes(90), task.delay);
        Assert.Equal("DailyRewardtime", task.TimeKey);
        // Without a clock there is no moment to count the 90 minutes from, so the claim leaves the
        // reward due.
        task.Get();
        Assert.Null(task.nextReward);

        new SceneObject("Clock").AddComponent<TrueTime>();
        task.Get();
        var first = task.nextReward;
        // Exact equality holds because no frame has moved the trusted time since the claim.
        Assert.Equal(TrueTime.Now + TimeSpan.FromMinutes(90), first);
        // Three frames move the clock on, so a second claim that was wrongly accepted would give a
        // later time than the first.
        host.Step(3);
        task.Get();
        Assert.Equal(first, task.nextReward);
        Assert.Equal(first!.Value.Ticks.ToString(CultureInfo.InvariantCulture), CurrentUser.Instance!["DailyRewardtime"]);
    }
}
