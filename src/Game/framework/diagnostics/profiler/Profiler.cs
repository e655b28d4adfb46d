using Engine;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// Placed in a scene, reports the frame time, the frame rate and the cost of named code areas to the debug
/// panel's category "Profiler" once a second. Code measures an area with
/// <c>using (Profiler.Area("Controls")) { ... }</c>; outside debug builds, or without an active profiler, the
/// scope is null and nothing is measured. Main thread only.
/// </summary>
public partial class Profiler : ScriptComponent
{
    public const string category = "Profiler";

    private static readonly PerRun<Profiler?> s_instance = new(() => null);

    /// <summary>The newest profiler made.</summary>
    public static Profiler? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>The areas measured so far, never emptied.</summary>
    [NonSerialized] public readonly Dictionary<string, AreaProfiler> areas = new(StringComparer.Ordinal);

    /// <summary>Time of the previous report on the kit's monotonic clock; none until the first.</summary>
    [NonSerialized] public TimeSpan? lastCheck;

    /// <summary>Frames counted since the previous report.</summary>
    [NonSerialized] public int frames;

    [NonSerialized] private readonly DelayedAccess reportUpdate = new(1f, DelayedAccess.AccessMoment.Delayed);

    public Profiler() => Instance = this;

    /// <summary>An open measurement of the named area, to be disposed when the area ends; null when nothing is measured.</summary>
    public static AreaProfiler? Area(string? name)
    {
        if (name is null || !Application.isPlaying || !Debug.isDebugBuild) return null;
        var profiler = Instance;
        if (profiler is null || !profiler || !profiler.isActiveAndEnabled) return null;
        if (!profiler.areas.TryGetValue(name, out var area))
        {
            area = new AreaProfiler(name);
            profiler.areas.Add(name, area);
        }
        area.Start();
        return area;
    }

    protected override void Update()
    {
        frames++;
        if (!reportUpdate.GetAccess())
        {
            foreach (var area in areas.Values) area.Frame();
            return;
        }
        var now = MonotonicClock.Current.Now;
        if (lastCheck is { } last) Report((now - last).TotalMilliseconds);
        lastCheck = now;
        frames = 0;
    }

    private void Report(double total)
    {
        var invariant = System.Globalization.CultureInfo.InvariantCulture;
        DebugPanel.Log("Frame Time", category, (total / frames).ToString("F2", invariant) + "ms.");
        DebugPanel.Log("FPS", category, (int)MathF.Round((float)(frames * 1000.0 / total), MidpointRounding.ToEven));
        foreach (var area in areas.Values)
        {
            area.Frame();
            DebugPanel.Log(area.name, category, area.GetReport(total));
            area.Clear();
        }
    }
}
