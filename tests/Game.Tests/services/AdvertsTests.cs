/*
 * Drives the static ad coordinator with providers that keep the completion callback instead of
 * showing an ad. A test registers providers through Add, asks for an ad, steps frames so that the
 * request reaches the provider, and then ends the ad itself by calling the kept callback. The
 * constructor clears the integrations that launch brought in, so only the test's own providers
 * compete, and adds a recording analytics backend to read the reported events.
 */
using Game.Tests.Support;
using Ostrel;
using Ostrel.Advertising;
using Ostrel.Analytics;

namespace Game.Tests.OutsideServices;

/// <summary>The kit ad coordinator's choice of provider, its gates and the outcome of a shown ad.</summary>
public sealed class AdvertsTests : KitTest
{
    private sealed class Provider : AdIntegration
    {
        public string name = "";
        public bool ready = true;
        /// <summary>
        /// One callback for each shown ad, in order, so its count is also the number of ads that
        /// reached this provider.
        /// </summary>
        public readonly List<Action<bool>> shown = new();

        public override string GetName() => name;
        public override bool IsReady(Ostrel.AdType type) => ready;
        public override void Show(Ostrel.AdType type, Action<bool> onComplete) => shown.Add(onComplete);
        public override string? GetZoneID(Ostrel.AdType type) => null;
        public override string? GetAppID() => null;
    }

    private readonly RecordingAnalytics analytics = new();

    public AdvertsTests()
    {
        kit.Launch();
        Adverts.integrations.Clear();
        analytics.Initialize();
    }

    private Provider Add(string name, int priority, bool ready = true, Ostrel.AdType mask = Ostrel.AdType.Regular | Ostrel.AdType.Rewarded)
    {
        var provider = new Provider { name = name, priority = priority, ready = ready, typeMask = mask };
        // Initialize enters the provider into Adverts.integrations, and it does so only when the
        // mask names at least one kind of ad.
        provider.Initialize();
        return provider;
    }

    public static TheoryData<(string name, int priority, bool ready)[], string[]> Choices => new()
    {
        { [("low", 1, true), ("high", 5, true)], ["high"] },
        { [("low", 1, true), ("high", 5, false)], ["low"] },
        { [("a", 3, true), ("b", 3, true), ("c", 1, true)], ["a", "b"] },
        { [("off", 9, false)], [] },
    };

    [Theory]
    [MemberData(nameof(Choices))]
    public void A_ready_provider_of_the_highest_priority_is_picked_and_equals_share_the_requests((string name, int priority, bool ready)[] providers, string[] picked)
    {
        foreach (var (name, priority, ready) in providers) Add(name, priority, ready);
        var counts = new Dictionary<string, int>();
        for (int i = 0; i < 400; i++)
            if (Adverts.Pick(Ostrel.AdType.Regular) is { } p) counts[p.GetName()] = counts.GetValueOrDefault(p.GetName()) + 1;
        Assert.Equal(picked, counts.Keys.Order());
        // Two equals must each get 120 to 280 of the 400 picks, which leaves room for chance; a
        // single winner must lie between 320 and 480. When no provider is expected, the counts are
        // empty too, so the division by zero picks is never reached.
        foreach (var count in counts.Values) Assert.InRange(count, 400 / picked.Length - 80, 400 / picked.Length + 80);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_rewarded_ad_pays_only_when_the_provider_says_it_was_watched_to_its_end(bool finished, int paid)
    {
        var provider = Add("p", 1);
        int rewards = 0;
        Assert.True(Adverts.ShowAds(() => rewards++, false));
        host.Step(2);
        var shown = Assert.Single(provider.shown);
        Assert.Contains(analytics.events, e => e.name == "Ad Show" && e.segments!["adType"] == "Rewarded" && e.segments["adService"] == "p");
        shown(finished);
        // A second answer for the same ad must change nothing: after false it can't earn the
        // reward late, and after true it can't pay twice.
        shown(true);
        Assert.Equal(paid, rewards);
    }

    [Fact]
    public void Regular_ads_pass_the_settings_switch_unless_forced_and_rewarded_ones_are_never_gated()
    {
        var provider = Add("p", 1);
        // With the switch off, a null reward makes the request a regular ad, which is refused
        // unless forced. Passing a reward makes it a rewarded ad, which goes through unforced.
        // That leaves two shown ads out of three requests.
        Adverts.adsEnabled = () => false;
        Assert.False(Adverts.ShowAds(null, false));
        Assert.True(Adverts.ShowAds(null, true));
        Assert.True(Adverts.ShowAds(delegate { }, false));
        host.Step(2);
        Assert.Equal(2, provider.shown.Count);
    }

    [Fact]
    public void Without_a_ready_provider_nothing_shows_and_the_reward_is_not_run()
    {
        var provider = Add("p", 1, ready: false);
        int rewards = 0;
        Assert.False(Adverts.ShowAds(() => rewards++, true));
        // The refused request must not leave its reward waiting, so a later GiveReward finds
        // nothing to pay.
        Adverts.GiveReward(true);
        Assert.Equal(0, rewards);
        Assert.Empty(provider.shown);
    }

    [Fact]
    public void A_provider_without_kinds_does_not_register()
    {
        Add("none", 1, mask: 0);
        Assert.Empty(Adverts.integrations);
    }
}
