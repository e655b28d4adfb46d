using Engine;

/// <summary>A badge that shows while some part of the catalogue is not owned and the coins reach its price (dances do not count).</summary>
public class StoreMark : ScriptComponent
{
    public SceneObject? mark;

    [NonSerialized] private Action? _refresh;

    // Coins can change while the badge shows (a reward, the coin pack), so it follows the counter refresh too.
    protected override void OnEnable()
    {
        ItemCounter.refresh += _refresh ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (_refresh is not null) ItemCounter.refresh -= _refresh;
    }

    public void Refresh()
    {
        if (mark is null || !mark) return;
        bool affordable = false;
        if (CurrentUser.Instance is { } profile)
        {
            int coins = profile[ItemID.coin];
            foreach (var part in CharacterManager.lCharacterPartInfo)
                if (part is not null && !part.IsPurchased && part.cost <= coins) { affordable = true; break; }
        }
        if (mark.activeSelf != affordable) mark.SetActive(affordable);
    }
}
