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

    public static void Event(string eventName)
    {
        for (int i = 0; Next(ref i, out var integration); i++)
        {
            try { integration.Event(eventName); }
            catch (Exception e) { Failed(integration, e); }
        }
    }

    public static void Event(string eventName, float sum)
    {
        for (int i = 0; Next(ref i, out var integration); i++)
        {
            try { integration.Event(eventName, sum); }
            catch (Exception e) { Failed(integration, e); }
        }
    }

    public static void Event(string eventName, Dictionary<string, string>? segmentation)
    {
        for (int i = 0; Next(ref i, out var integration); i++)
        {
            try { integration.Event(eventName, segmentation); }
            catch (Exception e) { Failed(integration, e); }
        }
    }

    public static void Event(string eventName, string[] keys)
    {
        for (int i = 0; Next(ref i, out var integration); i++)
        {
            try { integration.Event(eventName, keys); }
            catch (Exception e) { Failed(integration, e); }
        }
    }

    public static void Event(string eventName, float sum, string[] keys)
    {
        for (int i = 0; Next(ref i, out var integration); i++)
        {
            try { integration.Event(eventName, sum, keys); }
            catch (Exception e) { Failed(integration, e); }
        }
    }

    /// <summary>The segments as one dictionary in order; a repeated id keeps its last value.</summary>
    public static void Event(string eventName, params Segment[] segmentation)
    {
        if (!log || integrations.Count == 0) return;
        var dictionary = new Dictionary<string, string>(segmentation.Length, StringComparer.Ordinal);
        foreach (var segment in segmentation) dictionary[segment.ID] = segment.value;
        Event(eventName, dictionary);
    }

    // The active integration at index i or after it (i moves to it); false past the end or while the log is off.
    private static bool Next(ref int i, out AnalyticIntegration integration)
    {
        integration = null!;
        if (!log) return false;
        var list = integrations;
        for (; i < list.Count; i++)
        {
            if (list[i] is not { active: true } found) continue;
            integration = found;
            return true;
        }
        return false;
    }

    // A warning, not an exception: an exception would come back here as an event.
    private static void Failed(AnalyticIntegration integration, Exception e) =>
        Engine.Log.Warning($"The analytics integration '{integration.GetType().Name}' failed: {e.Message}");
}
