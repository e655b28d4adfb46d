using Ostrel.Utilities;

namespace Ostrel.UI;

/// <summary>
/// The kit's UI refresh registry, static and in use whether or not a manager is in the scene: registered
/// components re-read their data on <see cref="RefreshUI"/>. Main thread only.
/// </summary>
public class UIManager : SceneSingleton<UIManager>
{
    private static readonly PerRun<List<IUIRefresh>> uiRefreshes = new(() => new());
    private static readonly PerRun<bool> refreshExecuting = new(() => false);
    // Additions and removals asked for during a pass, applied in order once it has finished.
    private static readonly PerRun<Action?> onCompleteRefresh = new(() => null);

    /// <summary>While set, <see cref="RefreshUI"/> does nothing.</summary>
    public static bool uiRefreshMute { get => s_uiRefreshMute.Value; set => s_uiRefreshMute.Value = value; }

    private static readonly PerRun<bool> s_uiRefreshMute = new(() => false);

    public static int RefreshCount => uiRefreshes.Value.Count;

    /// <summary>Appends without a duplicate check. During a pass: appended, and refreshed once, after the pass.</summary>
    public static void AddRefresh(IUIRefresh refresh)
    {
        ArgumentNullException.ThrowIfNull(refresh);
        if (!refreshExecuting.Value)
        {
            uiRefreshes.Value.Add(refresh);
            return;
        }
        onCompleteRefresh.Value += () =>
        {
            uiRefreshes.Value.Add(refresh);
            RefreshOne(refresh);
        };
    }

    /// <summary>Removes the first registration; during a pass, once the pass has finished.</summary>
    public static void RemoveRefresh(IUIRefresh refresh)
    {
        if (refresh is null) return;
        if (!refreshExecuting.Value)
        {
            Remove(refresh);
            return;
        }
        onCompleteRefresh.Value += () => Remove(refresh);
    }

    private static void Remove(IUIRefresh refresh)
    {
        for (int i = 0; i < uiRefreshes.Value.Count; i++)
        {
            if (!ReferenceEquals(uiRefreshes.Value[i], refresh)) continue;
            uiRefreshes.Value.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Refreshes every registered, enabled component in registration order; nothing while muted or from inside a
    /// pass. A failing component is logged and the others are still refreshed.
    /// </summary>
    public static void RefreshUI()
    {
        if (uiRefreshMute || refreshExecuting.Value) return;
        refreshExecuting.Value = true;
        try
        {
            var list = uiRefreshes.Value;
            for (int i = 0; i < list.Count; i++)
            {
                var refresh = list[i];
                if (refresh.enabled) RefreshOne(refresh);
            }
        }
        finally
        {
            refreshExecuting.Value = false;
        }
        var deferred = onCompleteRefresh.Value;
        onCompleteRefresh.Value = null;
        deferred?.Invoke();
    }

    private static void RefreshOne(IUIRefresh refresh)
    {
        try
        {
            refresh.Refresh();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
        }
    }
}
