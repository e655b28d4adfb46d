using System.Globalization;
using Engine;
using Ostrel;
using Ostrel.UI;

/// <summary>
/// A label of one inventory count. Its static refresh signal tells every listener that profile counts may have
/// changed; listeners re-read the profile when it fires. Main thread only.
/// </summary>
public class ItemCounter : ScriptComponent
{
    // The refresh signal. Raising walks a snapshot of the handlers that is rebuilt only when they change, so a
    // handler added or removed during a raise counts from the next one, and raising allocates nothing.
    private sealed class Signal
    {
        public Action? handlers;
        public Delegate[]? snapshot;
    }

    private static readonly PerRun<Signal> s_signal = new(() => new());

    /// <summary>The global counter refresh.</summary>
    public static event Action refresh
    {
        add
        {
            var signal = s_signal.Value;
            signal.handlers += value;
            signal.snapshot = null;
        }
        remove
        {
            var signal = s_signal.Value;
            signal.handlers -= value;
            signal.snapshot = null;
        }
    }

    /// <summary>
    /// Raises the refresh once; handlers run at once, in subscription order. A failing handler is logged and the
    /// others still run.
    /// </summary>
    public static void RefreshAll()
    {
        var signal = s_signal.Value;
        var list = signal.snapshot ??= signal.handlers?.GetInvocationList() ?? [];
        for (int i = 0; i < list.Length; i++)
        {
            try
            {
                ((Action)list[i])();
            }
            catch (Exception e)
            {
                ODebug.LogException(e);
            }
        }
    }

    /// <summary>The rich label on the same object, or null.</summary>
    public RichText? label;

    /// <summary>The plain label on the same object (one that is not a rich label), or null.</summary>
    public Text? lbl;

    public ItemID itemID;

    [NonSerialized] private Action? refreshHandler;
    // The text of the count shown last, kept so that an unchanged count makes no new text.
    [NonSerialized] private string? countText;
    [NonSerialized] private int countShown;

    protected override void Awake()
    {
        label = GetComponent<RichText>();
        lbl = PlainText(sceneObject);
    }

    protected override void OnEnable()
    {
        refresh += refreshHandler ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (refreshHandler is not null) refresh -= refreshHandler;
    }

    /// <summary>Shows the count with group separators of the invariant culture; "0" while no profile exists.</summary>
    public void Refresh()
    {
        string text = "0";
        if (CurrentUser.Instance is { } user)
        {
            int count = user[itemID];
            if (countText is null || count != countShown)
            {
                countShown = count;
                countText = count.ToString("N0", CultureInfo.InvariantCulture);
            }
            text = countText;
        }
        if (label) label!.text = text;
        if (lbl) lbl!.text = text;
    }

    /// <summary>The object's first text label that is not a rich label.</summary>
    internal static Text? PlainText(SceneObject owner)
    {
        var texts = owner.GetComponents<Text>();
        foreach (var text in texts)
            if (text is not RichText) return text;
        return null;
    }
}
