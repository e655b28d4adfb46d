using Engine;
using Ostrel;

/// <summary>Names one inventory item. Its static refresh signal tells every listener that profile counts may have changed.</summary>
public class ItemCounter : ScriptComponent
{
    static ItemCounter() => KitRuntime.OnReset(() => refresh = delegate { });

    public ItemID itemID;

    /// <summary>The global counter refresh.</summary>
    public static event Action refresh = delegate { };

    /// <summary>Raises the refresh once; handlers run at once, in subscription order.</summary>
    public static void RefreshAll() => refresh?.Invoke();
}
