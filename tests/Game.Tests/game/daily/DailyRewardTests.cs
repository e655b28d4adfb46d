/*
 * Plays the daily reward through the real menu: boot, tap the reward button, let the claim page
 * run its three steps, close it and look at coins, countdown and stored time. The device clock is
 * fixed for each run, and trusted time moves on from it as frames are stepped, so waiting means
 * stepping. The data folder outlives a run, which lets a second Boot act as a restart. Claim
 * leaves the page open; PlayOutAndClose has to follow before the menu can be used again.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game.Tests.Game.Daily;

/// <summary>
/// The daily reward in the real game scene, booted headless from the title on a fake device clock; a restart is a
/// new run over the same data folder.
/// </summary>
public sealed class DailyRewardTests : IDisposable
{
    private static readonly DateTime DeviceStart = new(2026, 3, 1, 9, 0, 0, DateTimeKind.Utc);
    private static readonly TimeSpan Interval = TimeSpan.FromHours(7);

    /// <summary>
    /// One folder for each test instance, shared by all of its boots and deleted only in Dispose;
    /// the stored profile survives a restart through it.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("ostrel-daily-").FullName;
    private HeadlessHost? _host;

    private HeadlessHost host => _host ?? throw new InvalidOperationException("not booted");

    public void Dispose()
    {
        // The host goes first, then the static game state, and the folder last, once the run that
        // used it has ended. A folder that can't be removed does not fail the test.
        _host?.Dispose();
        GameBootstrap.ResetForTests();
        try { Directory.Delete(_data, true); }
        catch (IOException) { }
    }

    /// <summary>Starts a run over the data folder with the device clock at <paramref name="device"/> and steps to the settled menu.</summary>
    private void Boot(DateTime device)
    {
        // Ends the previous run and clears its static state, so that a restart can know only what
        // was written to the data folder.
        _host?.Dispose();
        GameBootstrap.ResetForTests();
        _host = new HeadlessHost(GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel", PersistentDataPath = _data }));
        // Returns the same moment at each call; progress within the run comes from the frames
        // alone.
        TrueTime.deviceClock = () => device;
        Preferences.SetInt("confirmKey", 1);
        host.Start();
        Assert.True(host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        // The menu counts as settled when it has started and no panel animation is running, since
        // a tap during one could miss.
        Assert.True(host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600));
        host.Step(20);
    }

    // How long a boot runs the trusted clock before the settled menu: the same in every run, so a restart can be
    // placed exactly that far before the moment it is checked at.
    private TimeSpan BootLag()
    {
        Boot(DeviceStart);
        return TrueTime.Now - DeviceStart;
    }

    private static DailyRewardManager Manager => DailyRewardManager.Instance!;

    private static CurrentUser Profile => CurrentUser.Instance!;

    private static string Current => UIAssistant.Instance!.GetCurrentPage()!.name;

    private static string Stored => Profile["DailyRewardtime"];

    private SceneObject Find(string path) => host.Find("Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    private SceneObject Button => Find("Menu/RewardButton");

    private string Countdown => Find("Menu/RewardButton/Countdown/Time").GetComponent<Text>()!.text;

    private DailyRewardWindow Window => Find(GamePages.DailyRewardWindow).GetComponent<DailyRewardWindow>()!;

    private int Coins => Profile[ItemID.coin];

    private IEnumerable<LogEntry> Errors => host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);

    private void Tap(string path)
    {
        var corners = new Vector3[4];
        ((RectTransform)Find(path).transform).GetWorldCorners(corners);
        // Two opposite corners average to the middle of the rectangle.
        var centre = (corners[0] + corners[2]) * 0.5f;
        host.Tap(new Vector2(centre.X, centre.Y));
    }

    private void Until(Func<bool> condition, int frames = 600) => Assert.True(host.StepUntil(condition, frames), "the condition held in time");

    private void AssertDue(bool due)
    {
        // Four signs have to agree: the manager's flag, the enabled button and the notice go with
        // a due reward, and the countdown shows only while waiting.
        Assert.Equal(due, Manager.canReward);
        Assert.Equal(due, Button.GetComponent<Button>()!.enabled);
        Assert.Equal(due, Find("Menu/RewardButton/Notice").activeSelf);
        Assert.Equal(!due, Find("Menu/RewardButton/Countdown").activeSelf);
    }

    /// <summary>Taps the menu's button and answers the trusted time of the claim.</summary>
    private DateTime Claim()
    {
        DateTime? at = null;
        // Takes the time while the page is being opened, not after the tap, since frames run by
        // the tap would move the clock and break the exact comparison with the stored time. The
        // first page shown wins.
        Action<UIAssistant.Page> opened = p => at ??= TrueTime.Now;
        UIAssistant.onShowPage += opened;
        Tap("Menu/RewardButton");
        // The event is static, so the handler is removed at once and cannot outlive this claim.
        UIAssistant.onShowPage -= opened;
        Assert.Equal(GamePages.DailyRewardWindow, Current);
        return at!.Value;
    }

    private int ShownReward() =>
        int.Parse(Find("DailyRewardWindow/Card/Reward/Count").GetComponent<Text>()!.text.TrimStart('+'), NumberStyles.AllowThousands, CultureInfo.InvariantCulture);

    // Plays the claim page's steps to their end and closes it with OK.
    private void PlayOutAndClose()
    {
        // OK skips a step while the steps are playing, so it closes the page only after the last
        // one.
        Until(() => Window.stepIndex == DailyRewardWindow.LastStep && CPanel.uiAnimation == 0);
        Tap("DailyRewardWindow/Card/OkButton");
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
        host.Step(90);
    }

    [Fact]
    public void A_fresh_profile_has_the_reward_due_and_a_claim_stores_the_trusted_now_plus_seven_hours_on_the_device()
    {
        Boot(DeviceStart);
        AssertDue(true);
        Assert.Equal("", Stored);

        var at = Claim();
        var next = new DateTime(long.Parse(Stored, CultureInfo.InvariantCulture), DateTimeKind.Utc);
        // Exact to the tick: the stored wait is the moment of the claim plus seven hours.
        Assert.Equal(at + Interval, next);
        Assert.Equal(Stored, UserUtils.ReadProfileFromDevice()["DailyRewardtime"]);
        AssertDue(false);
        // A claim must not register a second task under the same ID.
        Assert.Single(TrueTime.Tasks, t => t.uniqueID == DailyRewardManager.DailyRewardTask.ID);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_countdown_shows_the_time_left_and_the_tapped_button_does_nothing_while_waiting()
    {
        Boot(DeviceStart);
        Claim();
        PlayOutAndClose();
        // The seconds depend on how long the page took to play, so only hours and minutes are
        // fixed; under a minute has passed.
        Assert.Matches(@"^06:59:[0-5]\d$", Countdown);
        Assert.Equal(Manager.GetTimer(), Countdown);

        int coins = Coins;
        Tap("Menu/RewardButton");
        host.Step(30);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Equal(coins, Coins);
    }

    [Fact]
    public void Thirty_seconds_after_a_claim_the_countdown_shows_06_59_30()
    {
        Boot(DeviceStart);
        var at = Claim();
        PlayOutAndClose();
        while (TrueTime.Now < at + TimeSpan.FromSeconds(30)) host.Step();
        // The loop moves by whole frames and can overshoot the 30 seconds a little. With 30.05 s
        // gone, 25,169.95 s are left, which round up to 25,170 s and still read 06:59:30.
        Assert.True(TrueTime.Now - at < TimeSpan.FromSeconds(30.1));
        Assert.Equal("06:59:30", Manager.GetTimer());
        // The menu's label shows the same text at its next render.
        ItemCounter.RefreshAll();
        Assert.Equal("06:59:30", Countdown);
    }

    // Seconds after the claim at which the game starts again, and what its menu then shows.
    [Theory]
    [InlineData(30, false, "06:59:30")]
    [InlineData(7 * 3600 - 1, false, "00:00:01")]
    [InlineData(7 * 3600, true, "...")]
    [InlineData(3 * 24 * 3600, true, "...")]
    public void After_a_restart_the_wait_goes_on_from_the_stored_time_and_one_that_passed_while_closed_makes_the_reward_due(
        int secondsLater, bool due, string timer)
    {
        // The run that measures the lag also serves as the first session, so the claim follows
        // without another boot.
        var lag = BootLag();
        var at = Claim();
        PlayOutAndClose();
        var stored = Stored;

        // The clock starts early by the length of the boot. If that took 4 s, a check at 30 s
        // after the claim would boot at 26 s after it.
        Boot(at + TimeSpan.FromSeconds(secondsLater) - lag);
        Assert.Equal(at + TimeSpan.FromSeconds(secondsLater), TrueTime.Now);
        // The end of the wait belongs to the due side: at exactly 7 * 3600 s the reward is there,
        // and one second earlier the timer still shows 00:00:01.
        AssertDue(due);
        Assert.Equal(timer, Manager.GetTimer());
        ItemCounter.RefreshAll();
        if (!due) Assert.Equal(timer, Countdown);
        // A reward that came due is due on the device too.
        Assert.Equal(due ? "" : stored, Stored);
        Assert.Equal(due ? "" : stored, UserUtils.ReadProfileFromDevice()["DailyRewardtime"]);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_claim_page_plays_its_three_steps_and_credits_the_reward_once_also_when_each_step_is_skipped(bool skip)
    {
        Boot(DeviceStart);
        int before = Coins;
        Claim();
        int reward = ShownReward();
        Assert.Contains(reward, DailyRewardPanel.Rewards);
        Until(() => CPanel.uiAnimation == 0);
        // The page keeps the protection on while it is open; it must be off again once the menu is
        // back.
        Assert.True(UIAssistant.ProtectPreviousPage);

        var steps = Window.ani!;
        var seen = new List<int>();
        for (int step = 0; step < 3; step++)
        {
            Until(() => Window.stepIndex == step);
            seen.Add(step);
            Assert.True(steps.IsPlaying("step " + (step + 1)));
            // The coins are paid on entering the third step, so the balance is still the old one
            // during the first two.
            Assert.Equal(step < 2 ? before : before + reward, Coins);
            if (skip)
            {
                Tap("DailyRewardWindow/Card/OkButton");
                // Gives the step routine a frame to take the skip before the next step is awaited.
                host.Step();
            }
        }
        Until(() => Window.stepIndex == DailyRewardWindow.LastStep);
        Assert.Equal([0, 1, 2], seen);
        Assert.Equal(before + reward, Coins);
        Assert.Contains(host.Audio!.played, p => p.clip.Contains("draw_success", StringComparison.Ordinal));
        Assert.Equal(GamePages.DailyRewardWindow, Current);

        Tap("DailyRewardWindow/Card/OkButton");
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
        host.Step(120);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.Equal(before + reward, Coins);
        Assert.Equal((before + reward).ToString("N0", CultureInfo.InvariantCulture),
            Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_page_cannot_be_closed_before_its_steps_have_paid()
    {
        Boot(DeviceStart);
        int before = Coins;
        Claim();
        int reward = ShownReward();
        Until(() => CPanel.uiAnimation == 0);
        // Presses faster than the steps: the routine has not reached the third step when the fourth press comes.
        for (int i = 0; i < 6; i++) Window.OnOk();
        // Six presses outnumber the three steps; the surplus must neither close the page nor pay a
        // second time.
        host.Step();
        Until(() => Window.stepIndex == DailyRewardWindow.LastStep);
        Assert.Equal(GamePages.DailyRewardWindow, Current);
        Assert.Equal(before + reward, Coins);
    }

    [Fact]
    public void A_second_claim_in_one_run_plays_the_steps_again_and_credits_its_coins_too()
    {
        Boot(DeviceStart);
        int before = Coins;
        Claim();
        int first = ShownReward();
        PlayOutAndClose();
        Assert.Equal(before + first, Coins);

        // A single frame seven hours long ends the wait without a restart, and the two after it
        // let the expired task take effect.
        host.Step(1, (float)Interval.TotalSeconds);
        host.Step(2);
        AssertDue(true);
        Assert.Equal("", Stored);

        var at = Claim();
        int second = ShownReward();
        Until(() => Window.stepIndex == 1);
        // The second page must start afresh: at its second step the balance holds just the first
        // reward.
        Assert.Equal(before + first, Coins);
        PlayOutAndClose();
        Assert.Equal(before + first + second, Coins);
        Assert.Equal((at + Interval).Ticks.ToString(CultureInfo.InvariantCulture), Stored);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_page_shown_without_a_claim_plays_its_steps_and_pays_nothing()
    {
        Boot(DeviceStart);
        int before = Coins;
        // Opens the page past the button, so there is no claim behind it: the steps run with a
        // reward of 0 and no wait begins.
        UIAssistant.Instance!.ShowPage(GamePages.DailyRewardWindow);
        Until(() => Window.stepIndex == DailyRewardWindow.LastStep);
        Assert.Equal("+0", Find("DailyRewardWindow/Card/Reward/Count").GetComponent<Text>()!.text);
        Assert.Equal(before, Coins);
        AssertDue(true);
    }

    [Fact]
    public void The_game_scene_draws_from_authored_rewards_and_an_empty_list_gives_no_claim()
    {
        Boot(DeviceStart);
        Assert.NotEmpty(Manager.lRewardItems);
        Assert.All(Manager.lRewardItems, r => Assert.InRange(r.rewardCount, 50, 1000));

        // With nothing to draw from, the tap has to stop before the page opens and before a wait
        // is stored; it logs one error and the reward stays due.
        Manager.lRewardItems.Clear();
        Tap("Menu/RewardButton");
        host.Step(10);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Equal("", Stored);
        AssertDue(true);
        Assert.Single(Errors, e => e.message.Contains("no rewards", StringComparison.Ordinal));
    }

    [Fact]
    public void A_loaded_cloud_save_replaces_the_wait_with_the_one_of_the_loaded_profile()
    {
        Boot(DeviceStart);
        // This profile only supplies the JSON of a save with two hours to wait; it never becomes
        // the current one itself.
        var waiting = new CurrentUser();
        waiting["DailyRewardtime"] = (TrueTime.Now + TimeSpan.FromHours(2)).Ticks.ToString(CultureInfo.InvariantCulture);
        string json = waiting.SerializeJSON();

        // The manager is told before and after the profile is replaced: true as the load begins,
        // false once the new data is in place.
        Manager.OnGameDataLoad(true);
        Assert.True(UserUtils.SetGameData(json));
        Manager.OnGameDataLoad(false);
        host.Step(2);
        AssertDue(false);
        // Two frames into the loaded wait of two hours.
        Assert.Equal("02:00:00", Manager.GetTimer());
        // The task must follow the new profile object; one still bound to the old user would store
        // later claims in a profile no longer in use.
        Assert.Same(CurrentUser.Instance, Manager.task!.user);
        Assert.Single(TrueTime.Tasks, t => t.uniqueID == DailyRewardManager.DailyRewardTask.ID);
    }
}
