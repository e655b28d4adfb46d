using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The game's ad manager over the run's ads client (<see cref="Ads.client"/>): it preloads and shows interstitials
/// ("non-rewarded" in its names), rewarded ads and the banner. The session asks how many ads of a kind are ready,
/// shows rewarded ads for revives and interstitials between levels; pages tagged "ADS" ask for an interstitial, pages
/// tagged "Banner" and "NoBanner" show and hide the banner. The profile's no-ads flag silences interstitials and the
/// banner, never rewarded ads. Main thread only.
/// </summary>
/// <remarks>
/// Interstitials come at most once per cool-down of <see cref="minIntervalShowSec"/> seconds, which starts when the
/// manager starts listening, at every interstitial and at every rewarded ad. Each kind of ad has one load chain
/// (<see cref="AdLoadChain"/>): failed loads are retried after growing delays, and asking again while a load runs or
/// waits joins it. <see cref="Project.isSkipAds"/> and the debug-panel actions work in debug builds only.
/// </remarks>
public class MyAdvertising : SceneSingleton<MyAdvertising>
{
    /// <summary>The client, taken on the first frame.</summary>
    [NonSerialized] public IAdsClient? googleAds;

    /// <summary>Seconds of scaled time before the client is initialised and the manager starts listening.</summary>
    public float initalDelay = 10f;

    /// <summary>An interstitial needs the profile's level index to be greater than this.</summary>
    public int showAdMinLevel = 5;

    /// <summary>Seconds of scaled time of the interstitial cool-down.</summary>
    public float minIntervalShowSec = 120f;

    /// <summary>False while the cool-down runs.</summary>
    [NonSerialized] public bool canShowAd = true;

    /// <summary>The cool-down routine running now, or null.</summary>
    [NonSerialized] public RoutineHandle? cCheckTime;

    /// <summary>Raised when a rewarded load started by <see cref="LoadRewardedAd"/> (or its retries) succeeds.</summary>
    public event Action OnRewardAdLoaded = delegate { };

    private static readonly PerRun<Action?> s_onNoAds = new(() => null);

    /// <summary>Raised on every counter refresh while the no-ads flag is set.</summary>
    public static event Action OnNoAds { add => s_onNoAds.Value += value; remove => s_onNoAds.Value -= value; }

    [NonSerialized] private AdLoadChain? _interstitials;
    [NonSerialized] private AdLoadChain? _rewarded;
    [NonSerialized] private Action<UIAssistant.Page>? _onShowPage;
    [NonSerialized] private Action? _onRefresh;
    [NonSerialized] private Action? _onInterstitialClosed;
    [NonSerialized] private bool _listening;
    [NonSerialized] private RoutineHandle? _startUp;

    /// <summary>True when the profile's no-ads flag is set (any count other than 0); false without a profile.</summary>
    public static bool IsNOAd => CurrentUser.Instance is { } profile && profile[ItemID.noads] != 0;

    /// <summary>1 when an ad of the kind is ready, else 0 (always 1 in the editor); callers test &gt; 0.</summary>
    public static int CountOfReadyAds(AdType type)
    {
        if (Application.isEditor) return 1;
        var manager = Instance;
        if (!manager || manager!.googleAds is not { } client) return 0;
        return type switch
        {
            AdType.Rewarded => client.IsReady(AdFormat.Rewarded) ? 1 : 0,
            AdType.Regular => client.IsReady(AdFormat.Interstitial) ? 1 : 0,
            _ => 0,
        };
    }

    private AdLoadChain Interstitials => _interstitials ??= new AdLoadChain(AdFormat.Interstitial, () => !IsNOAd, delegate { }, false) { client = googleAds };

    private AdLoadChain Rewarded => _rewarded ??= new AdLoadChain(AdFormat.Rewarded, () => true, () => OnRewardAdLoaded(), true) { client = googleAds };

    protected override void Start() => _startUp = StartRoutine(StartUp());

    private IEnumerator StartUp()
    {
        googleAds = Ads.client;
        Interstitials.client = googleAds;
        Rewarded.client = googleAds;
        yield return new WaitForSeconds(initalDelay);
        googleAds.Initialize(OnInitialized);
        UIAssistant.onShowPage += _onShowPage = OnShowPage;
        if (Application.isDebugBuild)
        {
            DebugPanel.AddDelegate("Show Video Ads", () => ShowRewardedAds(null));
            DebugPanel.AddDelegate("No Ads true", () => SetNoAds(true));
            DebugPanel.AddDelegate("No Ads fals ", () => SetNoAds(false));
        }
        ItemCounter.refresh += _onRefresh = Refresh;
        _listening = true;
        _startUp = null;
        StartCoolDown();
    }

    private void OnInitialized(bool success)
    {
        if (success) PreLoadAds();
    }

    protected override void OnEnable()
    {
        // Deactivation stops routines: a start-up or a cool-down cut short that way starts again rather than
        // leaving the manager silent, or without interstitials, for the rest of the run.
        if (!_listening && _startUp is { isDone: true }) _startUp = StartRoutine(StartUp());
        if (_listening && !canShowAd && (cCheckTime is null || cCheckTime.isDone)) StartCoolDown();
    }

    protected override void Update()
    {
        float now = Time.unscaledTime;
        _interstitials?.Tick(now);
        _rewarded?.Tick(now);
    }

    protected override void OnDestroy()
    {
        // A manager of a scene that has gone must not answer the next scene's pages and refreshes.
        if (_onShowPage is not null) UIAssistant.onShowPage -= _onShowPage;
        if (_onRefresh is not null) ItemCounter.refresh -= _onRefresh;
        _onShowPage = null;
        _onRefresh = null;
    }

    /// <summary>
    /// Shows a rewarded ad and reports whether the player earned the reward: true at once in the editor or, in a
    /// debug build, with <see cref="Project.isSkipAds"/>; false at once when none is ready; else when the ad ends
    /// (finished: true; skipped or failed: false), after which the next one loads.
    /// </summary>
    public void ShowRewardedAds(Action<bool>? reward)
    {
        if (Application.isEditor || (Application.isDebugBuild && Project.Instance is { } project && project && project.isSkipAds))
        {
            reward?.Invoke(true);
            return;
        }
        if (googleAds is not { } client || !client.IsReady(AdFormat.Rewarded))
        {
            reward?.Invoke(false);
            return;
        }
        client.ShowRewarded(outcome => OnRewardedEnded(reward, outcome));
        StartCoolDown();
    }

    private void OnRewardedEnded(Action<bool>? reward, RewardedAdOutcome outcome)
    {
        try
        {
            reward?.Invoke(outcome == RewardedAdOutcome.Finished);
        }
        catch (Exception e)
        {
            // A failing pay-out must not leave the game without its next rewarded ad.
            ODebug.LogException(e);
        }
        Rewarded.Request(false);
    }

    /// <summary>
    /// Shows an interstitial unless the no-ads flag is set, the profile's level index is not above
    /// <see cref="showAdMinLevel"/>, none is ready or the cool-down runs; then the cool-down starts again and, once
    /// the ad has closed, the next one loads. <paramref name="isDouble"/> is not consulted.
    /// </summary>
    public void ShowNonRewardedAds(bool isDouble)
    {
        if (IsNOAd) return;
        if (CurrentUser.Instance is not { } profile || profile.lastlevelIndex <= showAdMinLevel) return;
        if (googleAds is not { } client || !client.IsReady(AdFormat.Interstitial)) return;
        if (!canShowAd) return;
        StartCoolDown();
        client.ShowInterstitial(_onInterstitialClosed ??= LoadNonRewardedAds);
    }

    /// <summary>Shows the banner, unless the no-ads flag is set, when the client has it ready.</summary>
    public void ShowBanner()
    {
        if (IsNOAd) return;
        if (googleAds is { } client && client.IsReady(AdFormat.Banner)) client.ShowBanner(null);
    }

    public void HideBanner() => googleAds?.HideBanner();

    /// <summary>Loads an interstitial (unless the no-ads flag is set), then a rewarded ad.</summary>
    public void PreLoadAds()
    {
        if (!IsNOAd) LoadNonRewardedAds();
        LoadRewardedAd();
    }

    /// <summary>Loads an interstitial unless the no-ads flag is set; failed loads are retried.</summary>
    public void LoadNonRewardedAds()
    {
        if (IsNOAd) return;
        Interstitials.Request(false);
    }

    /// <summary>Loads a rewarded ad and raises <see cref="OnRewardAdLoaded"/> when it has loaded; failed loads are retried.</summary>
    public void LoadRewardedAd() => Rewarded.Request(true);

    /// <summary>The page handler: "NoBanner" hides the banner for everyone; without the no-ads flag "ADS" asks for an interstitial and "Banner" shows the banner.</summary>
    public void OnShowPage(UIAssistant.Page page)
    {
        if (page is null) return;
        if (page.HasTag("NoBanner")) HideBanner();
        if (IsNOAd) return;
        if (page.HasTag("ADS")) ShowNonRewardedAds(false);
        if (page.HasTag("Banner")) ShowBanner();
    }

    /// <summary>The counter-refresh handler: with the no-ads flag set, raises <see cref="OnNoAds"/> and hides the banner.</summary>
    public void Refresh()
    {
        if (!IsNOAd) return;
        s_onNoAds.Value?.Invoke();
        HideBanner();
    }

    private void StartCoolDown()
    {
        if (cCheckTime is not null) StopRoutine(cCheckTime);
        cCheckTime = StartRoutine(ICheckIntervalTime());
    }

    private IEnumerator ICheckIntervalTime()
    {
        canShowAd = false;
        yield return new WaitForSeconds(minIntervalShowSec);
        canShowAd = true;
        cCheckTime = null;
    }

    private void SetNoAds(bool on)
    {
        if (CurrentUser.Instance is not { } profile) return;
        profile[ItemID.noads] = on ? 1 : 0;
        profile.Save();
        if (!on) PreLoadAds();
        ItemCounter.RefreshAll();
    }
}
