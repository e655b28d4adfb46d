using System.Collections;
using Engine;
using Ostrel.Advertising;
using Ostrel.Analytics;
using Ostrel.Coroutines;
using Ostrel.Serialization;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// The kit's provider-neutral ad coordinator: it picks a ready provider of the highest priority (at random among
/// equals), gates regular ads by the settings switch and an interval, reports each shown ad to analytics, keeps
/// providers preloading and pays a rewarded ad's reward only when the provider says it was watched to its end. The
/// game starts it nowhere: its ads come from <c>MyAdvertising</c>; until <see cref="MyInitialize"/> it stays idle.
/// </summary>
public static class Adverts
{
    public const float adPreloadDelay = 30f;

    private static readonly PerRun<List<AdIntegration>> s_integrations = new(() => new());
    private static readonly PerRun<DelayedAccess?> s_timeAccess = new(() => null);
    private static readonly PerRun<Action?> s_reward = new(() => null);
    private static readonly PerRun<Dictionary<AdType, float>> s_lastAdShow = new(() => new());
    private static readonly PerRun<Dictionary<AdType, IAdIntegrationPreloadable>> s_preloading = new(() => new());
    private static readonly PerRun<bool> s_initialized = new(() => false);

    public static List<AdIntegration> integrations => s_integrations.Value;
    public static DelayedAccess? timeAccess => s_timeAccess.Value;
    public static Action? reward { get => s_reward.Value; private set => s_reward.Value = value; }
    public static Dictionary<AdType, float> lastAdShow => s_lastAdShow.Value;
    public static Dictionary<AdType, IAdIntegrationPreloadable> preloading => s_preloading.Value;

    /// <summary>Whether regular ads are switched on in the settings store (on without a store module).</summary>
    public static Func<bool> adsEnabled { get => s_adsEnabled.Value; set => s_adsEnabled.Value = value ?? (() => true); }

    private static readonly PerRun<Func<bool>> s_adsEnabled = new(() => () => GameSettings.Load(null).GetModule<AdvertsSettings>()?.adsEnabled ?? true);

    public static IEnumerable<AdIntegration> Integrations(AdType type)
    {
        foreach (var integration in integrations)
            if (integration.active && (integration.typeMask & type) != 0) yield return integration;
    }

    public static IEnumerable<AdIntegration> ReadyIntegrations(AdType type)
    {
        foreach (var integration in Integrations(type))
            if (integration.IsReady(type)) yield return integration;
    }

    public static int CountOfReadyAds(AdType type)
    {
        int count = 0;
        foreach (var _ in ReadyIntegrations(type)) count++;
        return count;
    }

    public static void Initialize() { }

    public static void MyInitialize()
    {
        if (s_initialized.Value) return;
        s_initialized.Value = true;
        s_timeAccess.Value = new DelayedAccess(Project.Instance is { } project && project ? project.adDelay : 0f, DelayedAccess.AccessMoment.ThisMoment);
        DebugPanel.AddDelegate("Show Regular Ads", () => ShowAds(null, true));
        DebugPanel.AddDelegate("Show Rewarded Ads", () => ShowAds(delegate { }, true));
        UIAssistant.onShowPage += OnShowPage;
        GlobalCoroutine.Run(UpdateRoutine(), CoroutineOptions.Default);
        if (Debug.isDebugBuild) GlobalCoroutine.Run(StateLogger(), CoroutineOptions.Default);
    }

    public static void OnShowPage(UIAssistant.Page page)
    {
        if (page.HasTag("ADS")) ShowAds(null, false);
    }

    /// <summary>The provider a request of the kind goes to: one of the ready ones of the highest priority, or none.</summary>
    public static AdIntegration? Pick(AdType type)
    {
        var best = new List<AdIntegration>();
        foreach (var integration in ReadyIntegrations(type))
        {
            if (best.Count > 0 && integration.priority < best[0].priority) continue;
            if (best.Count > 0 && integration.priority > best[0].priority) best.Clear();
            best.Add(integration);
        }
        return best.Count == 0 ? null : best[ORandom.main.Range(0, best.Count - 1)];
    }

    /// <summary>Shows an ad: rewarded with a reward, else regular; a regular one passes the switch and the interval unless forced.</summary>
    public static bool ShowAds(Action? reward, bool force)
    {
        var type = reward is not null ? AdType.Rewarded : AdType.Regular;
        var provider = Pick(type);
        if (provider is null) return false;
        if (reward is null && !force && !(adsEnabled() && (timeAccess?.GetAccess() ?? true))) return false;
        Adverts.reward = reward;
        DebugPanel.Log("Ad Request", "Ads", $"{provider.GetName()}: {type}");
        GlobalCoroutine.Run(Showing(provider, type), CoroutineOptions.Default);
        return true;
    }

    private static IEnumerator Showing(AdIntegration provider, AdType type)
    {
        while (UIPanel.uiAnimation > 0) yield return null;
        if (!provider.IsReady(type)) yield break;
        Analytic.Event("Ad Show", new Segment("adType", type), new Segment("adService", provider.GetName()));
        preloading.Remove(type);
        lastAdShow[type] = Time.unscaledTime;
        timeAccess?.ResetTimer();
        provider.Show(type, GiveReward);
    }

    /// <summary>Runs the waiting reward once, only for an ad watched to its end; a skipped or failed one pays nothing.</summary>
    public static void GiveReward(bool finished)
    {
        var waiting = reward;
        reward = null;
        if (!finished || waiting is null) return;
        try { waiting(); }
        catch (Exception e) { Log.Exception(e); }
    }

    public static void Preload(AdType type)
    {
        foreach (var ready in ReadyIntegrations(type))
            if (!ready.IsUseless()) return;
        if (preloading.TryGetValue(type, out var loading))
        {
            if (loading.IsReady(type))
            {
                preloading.Remove(type);
                return;
            }
            if (loading.IsLoading(type)) return;
        }
        var candidates = new List<IAdIntegrationPreloadable>();
        foreach (var integration in integrations)
            if (integration is IAdIntegrationPreloadable preloadable && preloadable.IsReadyToPreload(type)) candidates.Add(preloadable);
        if (candidates.Count == 0) return;
        var chosen = candidates[ORandom.main.Range(0, candidates.Count - 1)];
        chosen.Preload(type);
        preloading[type] = chosen;
    }

    private static IEnumerator UpdateRoutine()
    {
        var gate = new DelayedAccess(2f, DelayedAccess.AccessMoment.Delayed);
        while (true)
        {
            if (gate.GetAccess())
            {
                foreach (var integration in integrations) integration.OnUpdate();
                for (var type = First; type <= Last; type = (AdType)((int)type << 1))
                {
                    float last = lastAdShow.TryGetValue(type, out var at) ? at : 0f;
                    if (Time.unscaledTime - last <= adPreloadDelay) continue;
                    bool useful = false;
                    foreach (var ready in ReadyIntegrations(type)) useful |= !ready.IsUseless();
                    if (!useful) Preload(type);
                }
            }
            yield return null;
        }
    }

    private const AdType First = AdType.Regular;
    private const AdType Last = AdType.Rewarded;

    private static IEnumerator StateLogger()
    {
        var gate = new DelayedAccess(1f, DelayedAccess.AccessMoment.Delayed);
        while (true)
        {
            if (DebugPanel.isActive && gate.GetAccess())
                foreach (var integration in integrations)
                {
                    if (!integration.active) continue;
                    for (var type = First; type <= Last; type = (AdType)((int)type << 1))
                        if ((integration.typeMask & type) != 0 && integration.LogState(type) is { Length: > 0 } state)
                            DebugPanel.Log($"{integration.GetName()} {type}", "Ads", state);
                }
            yield return null;
        }
    }
}
