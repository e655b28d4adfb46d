/*
 * Tests MyAdvertising, which decides when interstitials, rewarded ads and the banner appear,
 * against a simulated client. A test first puts the client's mode or failures into choice, then
 * calls Manager, which creates the manager and through it the client; after that it steps time and
 * raises pages or counter refreshes. Results are read from the client (what shows, what is ready,
 * how many loads began), from the reward callbacks and from the cool-down state. The no-ads flag
 * is set in the profile.
 */
using Engine;
using Ostrel;

namespace Game.Tests.Services.Ads;

public sealed class MyAdvertisingTests : AdsTest
{
    /// <summary>
    /// Apart from Open, each value closes one condition and leaves the others open, so a refusal
    /// can be put down to that condition alone.
    /// </summary>
    public enum Gate
    {
        Open,
        NoAdsFlag,
        LevelAtMinimum,
        NoProfile,
        NotReady,
        CoolDownRunning,
    }

    [Theory]
    [InlineData(Gate.Open, true)]
    [InlineData(Gate.NoAdsFlag, false)]
    [InlineData(Gate.LevelAtMinimum, false)]
    [InlineData(Gate.NoProfile, false)]
    [InlineData(Gate.NotReady, false)]
    [InlineData(Gate.CoolDownRunning, false)]
    public void An_interstitial_shows_only_past_every_gate_and_a_refusal_leaves_the_cool_down_as_it_was(Gate gate, bool shows)
    {
        // Has to be set before Manager makes the client. A thousand failures outlast the test, so
        // no interstitial becomes ready.
        if (gate == Gate.NotReady) choice.setUp = c => c.FailLoads(AdFormat.Interstitial, 1000);
        var manager = Manager(interval: 10f, waitForAds: false);
        host.Step(3);
        // The cool-down already runs after the start-up, so even the first interstitial has to
        // wait for it; 10.1 seconds is just past the interval.
        if (gate != Gate.CoolDownRunning) Seconds(10.1f);
        switch (gate)
        {
            case Gate.NoAdsFlag: profile[ItemID.noads] = 1; break;
            // The level index must be above the minimum: a profile exactly at it is still refused.
            case Gate.LevelAtMinimum: profile.lastlevelIndex = manager.showAdMinLevel; break;
            case Gate.NoProfile: CurrentUser.Instance = null; break;
        }
        // Makes sure that an ad is missing only in the NotReady case, so the other refusals come
        // from their own gates.
        Assert.Equal(gate != Gate.NotReady, client.IsReady(AdFormat.Interstitial));
        var (canShow, coolDown) = (manager.canShowAd, manager.cCheckTime);

        manager.ShowNonRewardedAds(false);

        Assert.Equal(shows, client.isShowing);
        if (shows)
        {
            Assert.False(manager.canShowAd);
            Assert.NotNull(manager.cCheckTime);
        }
        else
        {
            Assert.Equal(canShow, manager.canShowAd);
            // Compares the object itself: a refused call that stopped the cool-down and started a
            // new one would push the next ad further away.
            Assert.Same(coolDown, manager.cCheckTime);
        }
    }

    [Fact]
    public void Two_ads_pages_within_the_interval_show_one_and_a_rewarded_ad_pushes_the_next_a_whole_interval_on()
    {
        var manager = Manager(interval: 10f);
        var ads = Page("ADS");
        int shown = 0;
        // Counts an interstitial that comes up during the page change. The frames afterwards let
        // the instant client close it; otherwise it would still be showing at the next page and be
        // counted twice.
        void AdsPage()
        {
            Show(ads);
            if (client.isShowing) shown++;
            host.Step(3);
        }

        Seconds(10.1f);
        AdsPage();
        Assert.Equal(1, shown);
        Seconds(5f);
        AdsPage();
        Assert.Equal(1, shown);

        // A little over 10 seconds have now passed since the first interstitial, so another would
        // be due. The rewarded ad starts the interval again: 9 seconds later the page is refused,
        // and after 1.2 more it gets its ad.
        Seconds(5.2f);
        manager.ShowRewardedAds(null);
        host.Step(3);
        Seconds(9f);
        AdsPage();
        Assert.Equal(1, shown);
        Seconds(1.2f);
        AdsPage();
        Assert.Equal(2, shown);
    }

    public enum Watch
    {
        ToTheEnd,
        Skipped,
        NotReady,
    }

    [Theory]
    [InlineData(Watch.ToTheEnd, true)]
    [InlineData(Watch.Skipped, false)]
    [InlineData(Watch.NotReady, false)]
    public void A_rewarded_ad_pays_only_when_watched_to_the_end_and_the_next_loads_afterwards(Watch watch, bool earned)
    {
        choice.mode = SimulatedAdsMode.Simulated;
        if (watch == Watch.NotReady) choice.setUp = c => c.FailLoads(AdFormat.Rewarded, 1000);
        var manager = Manager(waitForAds: false);
        if (watch != Watch.NotReady) Assert.True(host.StepUntil(() => client.IsReady(AdFormat.Rewarded), 600));
        var rewards = new List<bool>();
        // Taken before the showing, so that the reload afterwards can be checked as exactly one
        // more load.
        int loads = client.LoadCount(AdFormat.Rewarded);

        manager.ShowRewardedAds(rewards.Add);

        if (watch == Watch.NotReady)
        {
            // Answered at once: the caller then offers nothing.
            Assert.Equal([false], rewards);
            return;
        }
        Assert.Empty(rewards);
        Assert.True(client.isShowing);
        if (watch == Watch.Skipped)
        {
            host.Step();
            client.Skip();
        }
        // An ad that was not skipped is left to play to its end within these frames.
        Assert.True(host.StepUntil(() => rewards.Count > 0, 600));
        Assert.Equal([earned], rewards);
        host.Step();
        Assert.Equal(loads + 1, client.LoadCount(AdFormat.Rewarded));
        Assert.True(host.StepUntil(() => client.IsReady(AdFormat.Rewarded), 600));
    }

    [Fact]
    public void Skipping_ads_in_a_debug_build_pays_at_once_without_an_ad_or_a_cool_down()
    {
        new SceneObject("Project").AddComponent<Project>().isSkipAds = true;
        var manager = Manager(interval: 1f);
        // The cool-down runs out first. canShowAd staying true then proves that the skipped ad did
        // not start a new one.
        Seconds(1.1f);
        var rewards = new List<bool>();

        manager.ShowRewardedAds(rewards.Add);

        Assert.Equal([true], rewards);
        Assert.False(client.isShowing);
        Assert.True(manager.canShowAd);
        Assert.True(client.IsReady(AdFormat.Rewarded));
    }

    [Fact]
    public void Only_loads_asked_by_load_rewarded_ad_and_their_retries_announce_a_loaded_ad()
    {
        choice.setUp = c => c.FailLoads(AdFormat.Rewarded, 1);
        var manager = Manager(waitForAds: false);
        int announced = 0;
        manager.OnRewardAdLoaded += () => announced++;
        // The first load (from the start-up) failed; its retry is a load of LoadRewardedAd's.
        Assert.True(host.StepUntil(() => client.IsReady(AdFormat.Rewarded), 600));
        Assert.Equal(1, announced);

        manager.ShowRewardedAds(null);
        host.Step(3);
        Assert.True(client.IsReady(AdFormat.Rewarded));
        // The replacement for the watched ad is loaded without an announcement, so the count stays
        // at 1 although an ad is ready.
        Assert.Equal(1, announced);

        manager.LoadRewardedAd();
        host.Step(2);
        Assert.Equal(2, announced);
    }

    [Fact]
    public void Failed_loads_retry_after_doubling_delays_of_unscaled_time_in_one_chain_per_kind()
    {
        choice.setUp = c =>
        {
            // Five failures mean that the sixth load succeeds. The waits between the six add up to
            // 1 + 2 + 4 + 8 + 16 = 31 seconds, well within the loop's limit of 60.
            c.FailLoads(AdFormat.Rewarded, 5);
            c.FailLoads(AdFormat.Interstitial, 5);
        };
        var manager = Manager(waitForAds: false);
        // Game time stands still from here on, so a retry measured in scaled time would not come
        // and the loop would run to its limit.
        Engine.Time.timeScale = 0f;
        var rewardedAt = new List<float>();
        int seen = 0;
        while (!client.IsReady(AdFormat.Rewarded) && Engine.Time.unscaledTime < 60f)
        {
            // Asking again while a load waits joins it.
            manager.PreLoadAds();
            manager.LoadRewardedAd();
            host.Step();
            // Only a frame that began a new load is noted; the repeated requests above must not
            // raise the count.
            if (client.LoadCount(AdFormat.Rewarded) == seen) continue;
            seen = client.LoadCount(AdFormat.Rewarded);
            rewardedAt.Add(Engine.Time.unscaledTime);
        }

        // Each time is paired with the next, so six starts give five gaps. Rounding removes the
        // few frames between the start of a load and its being noted.
        var gaps = rewardedAt.Zip(rewardedAt.Skip(1), (a, b) => MathF.Round(b - a)).ToArray();
        Assert.Equal([1f, 2f, 4f, 8f, 16f], gaps);
        Assert.Equal(6, client.LoadCount(AdFormat.Rewarded));
        Assert.Equal(6, client.LoadCount(AdFormat.Interstitial));
        Assert.True(client.IsReady(AdFormat.Interstitial));
    }

    /// <summary>
    /// An ADS page leaves the banner as it was, which is why it is still up in both of those rows,
    /// even with the flag set.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> Pages => new()
    {
        // tag, no-ads flag, banner shown after, interstitial shown
        { "BANNER", false, true, false },
        { "BANNER", true, false, false },
        { "NOBANNER", false, false, false },
        { "NOBANNER", true, false, false },
        { "ADS", false, true, true },
        { "ADS", true, true, false },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Page_tags_show_and_hide_the_banner_and_ask_for_interstitials_unless_the_player_has_no_ads(string tag, bool noAds, bool bannerAfter, bool interstitial)
    {
        var manager = Manager(interval: 1f);
        Seconds(1.1f);
        Assert.True(client.IsReady(AdFormat.Banner));
        // The banner is put up before the flag is set, because ShowBanner does nothing for a
        // player with no ads.
        if (tag != "BANNER") manager.ShowBanner();
        Assert.Equal(tag != "BANNER", client.isBannerShown);
        profile[ItemID.noads] = noAds ? 1 : 0;

        Show(Page(tag));

        // The flag hides the banner at the next counter refresh, not on its own.
        Assert.Equal(bannerAfter, client.isBannerShown);
        Assert.Equal(interstitial, client.isShowing);
    }

    [Fact]
    public void The_no_ads_flag_hides_the_banner_on_refresh_and_raises_on_no_ads_while_rewarded_ads_stay()
    {
        var manager = Manager();
        host.Step(3);
        manager.ShowBanner();
        int raised = 0;
        // The event is static, so the handler is kept in a variable and can be taken off again; a
        // second lambda with the same body would not remove it.
        Action counted = () => raised++;
        MyAdvertising.OnNoAds += counted;
        ItemCounter.RefreshAll();
        Assert.Equal(0, raised);

        profile[ItemID.noads] = 1;
        ItemCounter.RefreshAll();
        // The event is raised by each refresh while the flag is set, not only by the first, so
        // listeners must bear repeats.
        ItemCounter.RefreshAll();
        MyAdvertising.OnNoAds -= counted;

        Assert.Equal(2, raised);
        Assert.False(client.isBannerShown);
        manager.ShowBanner();
        Assert.False(client.isBannerShown);
        Assert.Equal(1, MyAdvertising.CountOfReadyAds(AdType.Rewarded));
        var rewards = new List<bool>();
        manager.ShowRewardedAds(rewards.Add);
        host.Step(3);
        Assert.Equal([true], rewards);
    }

    [Fact]
    public void The_debug_actions_set_and_clear_the_flag_store_the_profile_and_load_again()
    {
        var manager = Manager();
        // Uses up the first ad and lets its replacement load, so that the count taken next is
        // steady.
        manager.ShowRewardedAds(null);
        host.Step(3);
        int loads = client.LoadCount(AdFormat.Rewarded);

        DebugPanel.buttons["No Ads true"].onClick.Invoke();
        Assert.True(MyAdvertising.IsNOAd);
        // Read back from the device: the debug action has to save the profile itself.
        Assert.Equal(1, UserUtils.ReadProfileFromDevice()[ItemID.noads]);

        // The key has to match the button's label to the letter, including the space at its end.
        DebugPanel.buttons["No Ads fals "].onClick.Invoke();
        Assert.False(MyAdvertising.IsNOAd);
        host.Step(2);
        Assert.Equal(loads + 1, client.LoadCount(AdFormat.Rewarded));

        DebugPanel.buttons["Show Video Ads"].onClick.Invoke();
        Assert.True(client.isShowing);
    }

    [Fact]
    public void A_manager_that_has_gone_answers_no_pages_and_no_refreshes()
    {
        var manager = Manager(interval: 1f);
        // Past the interval and with ads ready, a manager that still listened would show one;
        // without this wait the test would pass for the wrong reason.
        Seconds(1.1f);
        EngineObject.Destroy(manager.sceneObject);
        host.Step();

        Show(Page("BANNER"));
        Show(Page("ADS"));

        Assert.False(client.isBannerShown);
        Assert.False(client.isShowing);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_failing_pay_out_is_logged_and_the_next_rewarded_ad_still_loads()
    {
        var manager = Manager();
        int loads = client.LoadCount(AdFormat.Rewarded);

        // The callback throws while the manager is finishing the ad. The exception has to end in
        // the log and must not keep the reload from starting.
        manager.ShowRewardedAds(_ => throw new InvalidOperationException("pay-out failed"));
        host.Step(3);

        Assert.Equal(loads + 1, client.LoadCount(AdFormat.Rewarded));
        Assert.Contains(Errors, e => e.message.Contains("pay-out failed", StringComparison.Ordinal));
        Assert.True(host.StepUntil(() => client.IsReady(AdFormat.Rewarded)));
    }

    [Fact]
    public void Ready_counts_follow_the_client_and_are_zero_before_the_client_is_initialised()
    {
        // No manager has been made yet, so the static count has to answer 0 without one.
        Assert.Equal(0, MyAdvertising.CountOfReadyAds(AdType.Rewarded));
        var owner = new SceneObject("Advertising");
        // Added to an active object with its fields untouched, so the manager keeps its own
        // initial delay, which the 10.1 seconds below outlast.
        owner.AddComponent<MyAdvertising>();
        host.Step(2);
        // Still in its initial delay: the client exists, nothing is loaded.
        Assert.Equal((0, 0), (MyAdvertising.CountOfReadyAds(AdType.Rewarded), MyAdvertising.CountOfReadyAds(AdType.Regular)));

        Seconds(10.1f);
        Assert.Equal((1, 1, 0), (MyAdvertising.CountOfReadyAds(AdType.Rewarded), MyAdvertising.CountOfReadyAds(AdType.Regular),
            MyAdvertising.CountOfReadyAds(AdType.Banner)));
    }

    [Fact]
    public void A_manager_deactivated_during_its_start_up_or_cool_down_takes_them_up_again_when_active()
    {
        var owner = new SceneObject("Advertising");
        var manager = owner.AddComponent<MyAdvertising>();
        manager.minIntervalShowSec = 5f;
        host.Step(2);
        owner.SetActive(false);
        // Longer than the initial delay, yet the client is not initialised on return: time spent
        // inactive does not count. The 10.2 active seconds below complete the start-up.
        Seconds(11f);
        owner.SetActive(true);
        Assert.False(client.isInitialized);
        Seconds(10.2f);
        Assert.Equal(1, MyAdvertising.CountOfReadyAds(AdType.Regular));
        // The start-up has only just ended, so the 5-second cool-down is still running.
        Assert.False(manager.canShowAd);

        owner.SetActive(false);
        // Six inactive seconds exceed the cool-down but must not end it; the 5.1 active seconds
        // below do.
        Seconds(6f);
        owner.SetActive(true);
        Assert.False(manager.canShowAd);
        Seconds(5.1f);
        Assert.True(manager.canShowAd);
        manager.ShowNonRewardedAds(false);
        Assert.True(client.isShowing);
    }
}
