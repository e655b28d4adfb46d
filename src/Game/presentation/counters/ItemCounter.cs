using Engine;
using Ostrel;

/// <summary>A label of one inventory count. Its static refresh signal tells every listener that profile counts may have changed.</summary>
public class ItemCounter : ScriptComponent
{

    public ItemID itemID;

    /// <summary>The global counter refresh.</summary>
    public static event Action refresh
    {
        add => s_refresh.Value += value;
        remove => s_refresh.Value -= value;
    }

    private static readonly PerRun<Action?> s_refresh = new(() => delegate { });

    /// <summary>Raises the refresh once; handlers run at once, in subscription order.</summary>
    public static void RefreshAll() => s_refresh.Value?.Invoke();
}
