using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Loads the profile when the game scene's objects are created, saves it on every page tagged "SAVE" and when the
/// application quits, and holds the first-start inventory of new players.
/// </summary>
public class ProfileAssistant : SceneSingleton<ProfileAssistant>
{
    public const string saveTag = "SAVE";

    /// <summary>What a new player starts with; the first record of an item wins.</summary>
    public List<InitialItem> firstStartInventory = new();

    protected override void Awake()
    {
        CurrentUser.Instance = UserUtils.ReadProfileFromDevice();
        UIAssistant.onShowPage += TryToSaveProfile;
        DebugPanel.AddDelegate("Add Coins", AddCoins);
        DebugPanel.AddDelegate("Add Some Stuff", AddSomeStuff);
    }

    // A game scene loaded again makes a new assistant; the old one's handler goes with it.
    protected override void OnDestroy() => UIAssistant.onShowPage -= TryToSaveProfile;

    protected override void OnApplicationQuit() => SaveData();

    public void TryToSaveProfile(UIAssistant.Page page)
    {
        if (page is not null && page.HasTag(saveTag)) CurrentUser.Instance?.Save();
    }

    public void SaveData() => CurrentUser.Instance?.Save();

    /// <summary>Test action: 1000 coins more, not saved.</summary>
    internal static void AddCoins()
    {
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        profile[ItemID.coin] += 1000;
        ItemCounter.RefreshAll();
    }

    /// <summary>Test action: 10 more of every item but the no-ads flag, not saved.</summary>
    internal static void AddSomeStuff()
    {
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        foreach (var item in Enum.GetValues<ItemID>())
        {
            if (item == ItemID.noads) continue;
            profile[item] += 10;
            ItemCounter.RefreshAll();
        }
    }
}
