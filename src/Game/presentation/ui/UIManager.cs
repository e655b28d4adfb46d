using Ostrel.Utilities;

namespace Ostrel.UI;

/// <summary>
/// The kit's UI refresh registry, static and in use whether or not a manager is in the scene: registered
/// components re-read their data on <see cref="RefreshUI"/>. Main thread only.
/// </summary>
public class UIManager : SceneSingleton<UIManager>
{
    private static List<IUIRefresh> uiRefreshes = new();
    private static bool refreshExecuting;
    // Additions and removals asked for during a pass, applied in order once it has finished.
    private static Action? onCompleteRefresh;

    /// <summary>While set, <see cref="RefreshUI"/> does nothing.</summary>
    public static bool uiRefreshMute;

    public static int RefreshCount => uiRefreshes.Count;

    /// <summary>Appends without a duplicate check. During a pass: appended, and refreshed once, after the pass.</summary>
    public static void AddRefresh(IUIRefresh refresh)
    {
        ArgumentNullException.ThrowIfNull(refresh);
        if (!refreshExecuting)
        {
            uiRefreshes.Add(refresh);
            return;
        }
        onCompleteRefresh += () =>
        {
            uiRefreshes.Add(refresh);
            RefreshOne(refresh);
        };
    }

    /// <summary>Removes the first registration; during a pass, once the pass has finished.</summary>
    public static void RemoveRefresh(IUIRefresh refresh)
    {
        if (refresh is null) return;
        if (!refreshExecuting)
        {
            Remove(refresh);
            return;
        }
        onCompleteRefresh += () => Remove(refresh);
    }

    private static void Remove(IUIRefresh refresh)
    {
        for (int i = 0; i < uiRefreshes.Count; i++)
        {
            if (!ReferenceEquals(uiRefreshes[i], refresh)) continue;
            uiRefreshes.RemoveAt(i);
            return;
        }
    }

    /// <summary>
    /// Refreshes every registered, enabled component in registration order; nothing while muted or from inside a
    /// pass. A failing component is logged and the others are still refreshed.
    /// </summary>
    public static void RefreshUI()
    {
        if (uiRefreshMute || refreshExecuting) return;
        refreshExecuting = true;
        try
        {
            var list = uiRefreshes;
            for (int i = 0; i < list.Count; i++)
            {
                var refresh = list[i];
                if (refresh.enabled) RefreshOne(refresh);
            }
        }
        finally
        {
            refreshExecuting = false;
        }
        var deferred = onCompleteRefresh;
        onCompleteRefresh = null;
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

    internal static void ResetRefreshRegistry()
    {
        uiRefreshes = new List<IUIRefresh>();
        refreshExecuting = false;
        onCompleteRefresh = null;
        uiRefreshMute = false;
    }
}
