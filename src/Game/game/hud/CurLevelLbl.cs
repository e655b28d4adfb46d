using System.Globalization;
using Engine;

/// <summary>The player's level number (or the next one) on a label, read each time the label is enabled.</summary>
public class CurLevelLbl : ScriptComponent
{
    public Text? lbl;

    /// <summary>Shows the number of the level after the player's.</summary>
    public bool isNext;

    protected override void OnEnable()
    {
        if (lbl is null || !lbl) throw new InvalidOperationException($"{name}: {nameof(CurLevelLbl)}.{nameof(lbl)} is not set.");
        long index = CurrentUser.Instance is { } user ? user.lastlevelIndex : 0;
        lbl.text = (index + 1 + (isNext ? 1 : 0)).ToString(CultureInfo.InvariantCulture);
    }
}
