using Engine;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel.Analytics;

/// <summary>
/// The one entry point of analytics events: each goes to every active integration in list order. It also reports
/// every logged exception ("Exception") and every page of the kit page manager ("Show Page"). An integration that
/// fails is logged as a warning and skipped: it never reaches the caller, and the others still get the event.
/// </summary>
public static class Analytic
{
    private static readonly PerRun<bool> s_log = new(() => true);
    private static readonly PerRun<List<AnalyticIntegration>> s_integrations = new(() => new());
    private static readonly PerRun<bool> s_listening = new(() => false);

    /// <summary>When false, no event reaches any integration.</summary>
    public static bool log { get => s_log.Value; set => s_log.Value = value; }

    public static List<AnalyticIntegration> integrations => s_integrations.Value;

    [OnLaunch(0, true)]
    public static void Initialize()
    {
        if (s_listening.Value) return;
        s_listening.Value = true;
        if (!Application.isEditor) Application.logMessageReceived += Log;
        UIManager.onShowPage += OnShowPage;
    }

    public static void OnShowPage(UIManager.Page page) => Event("Show Page", new Segment("pageName", page?.name));

    public static void Log(string condition, string stackTrace, LogKind type)
    {
        if (type != LogKind.Exception) return;
        Event("Exception", new Segment("condition", condition), new Segment("stackTrace", stackTrace), new Segment("appVersion", Application.version));
    }

    public static IEnumerable<AnalyticIntegration> AllActive()
    {
        var list = integrations;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is { active: true } integration) yield return integration;
    }

    public static void Event(string eventName) => Each(i => i.Event(eventName));

    public static void Event(string eventName, float sum) => Each(i => i.Event(eventName, sum));

    public static void Event(string eventName, Dictionary<string, string>? segmentation) => Each(i => i.Event(eventName, segmentation));

    public static void Event(string eventName, string[] keys) => Each(i => i.Event(eventName, keys));

    public static void Event(string eventName, float sum, string[] keys) => Each(i => i.Event(eventName, sum, keys));

    /// <summary>The segments as one dictionary in order; a repeated id keeps its last value.</summary>
    public static void Event(string eventName, params Segment[] segmentation)
    {
        if (!log || integrations.Count == 0) return;
        var dictionary = new Dictionary<string, string>(segmentation.Length, StringComparer.Ordinal);
        foreach (var segment in segmentation) dictionary[segment.ID] = segment.value;
        Event(eventName, dictionary);
    }

    private static void Each(Action<AnalyticIntegration> send)
    {
        if (!log) return;
        var list = integrations;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is not { active: true } integration) continue;
            try { send(integration); }
            catch (Exception e)
            {
                // A warning, not an exception: an exception would come back here as an event.
                Engine.Log.Warning($"The analytics integration '{integration.GetType().Name}' failed: {e.Message}");
            }
        }
    }
}
