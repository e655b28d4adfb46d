using Engine;
using Game.Tests.Support;

namespace Game.Tests.Services.Ads;

/// <summary>
/// A started kit whose run's ads client is a <see cref="SimulatedAdsClient"/> made when the ad manager first asks,
/// in the mode (and with the set-up) the test chose by then; a profile at level index 6, past the interstitial gate.
/// </summary>
public abstract class AdsTest : KitTest
{
    protected sealed class Choice
    {
        public SimulatedAdsMode mode = SimulatedAdsMode.Instant;
        public Action<SimulatedAdsClient>? setUp;
        public SimulatedAdsClient? made;
    }

    protected readonly Choice choice;

    protected AdsTest(bool debugBuild = true) : this(new Choice(), debugBuild) { }

    private AdsTest(Choice choice, bool debugBuild)
        : base(new EngineOptions
        {
            IsDebugBuild = debugBuild,
            AdsClient = () =>
            {
                var client = choice.made = new SimulatedAdsClient(choice.mode);
                choice.setUp?.Invoke(client);
                return client;
            },
        })
    {
        this.choice = choice;
        host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 6 };
    }

    protected SimulatedAdsClient client => choice.made ?? throw new InvalidOperationException("No manager has asked for the client yet.");

    protected static CurrentUser profile => CurrentUser.Instance!;

    /// <summary>
    /// A manager that starts at once with a cool-down of <paramref name="interval"/> seconds, stepped until it listens
    /// and, unless told otherwise, until both ads are ready.
    /// </summary>
    protected MyAdvertising Manager(float interval = 10f, bool waitForAds = true)
    {
        var owner = new SceneObject("Advertising");
        owner.SetActive(false);
        var manager = owner.AddComponent<MyAdvertising>();
        manager.initalDelay = 0f;
        manager.minIntervalShowSec = interval;
        owner.SetActive(true);
        host.Step(2);
        if (waitForAds)
            Assert.True(host.StepUntil(() => client.IsReady(AdFormat.Interstitial) && client.IsReady(AdFormat.Rewarded), 600));
        return manager;
    }

    protected static UIAssistant.Page Page(params string[] tags) => new() { name = "Page", tags = tags.ToList() };

    protected static void Show(UIAssistant.Page page) => UIAssistant.RaiseShowPage(page);

    protected void Seconds(float seconds) => host.RunFor(seconds);
}
