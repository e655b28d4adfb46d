/*
 * Drives the store page in the booted game with a small set of made-up parts. A test calls Start
 * to boot, install the parts and set the coins, usually opens the store next, and then taps cells
 * and buttons as a player would. Results are read from the store's widgets, the coins in the
 * profile and the equipped set in CharacterManager. The Marks helpers turn a row of cells into one
 * string, so a single comparison covers a whole tab. The store and the manager are reached through
 * static instances, so Start has to run before any of the helpers.
 */
using System.Numerics;
using Engine;
using Game.Tests.Game.Session;
using static Game.Tests.Game.Characters.CharacterFixture;

namespace Game.Tests.Game.Store;

/// <summary>The store page of the real game scene over a small catalogue of test parts.</summary>
public class StoreTests : SessionTest
{
    /// <summary>
    /// Looked up anew on each access, so a test needs no reference of its own. The null-forgiving
    /// marks check nothing at run time: a missing panel throws a null reference here.
    /// </summary>
    private static StoreManager Store => UIAssistant.Instance!.transform.Find(GamePanels.Store)!.GetComponent<StoreManager>()!;

    private static CharacterManager Manager => CharacterManager.Instance!;

    /// <summary>
    /// One owned part of each type, the set worn at the start, and dearer ones around it. The
    /// prices are all different and the cheapest is W2 at 200; the coin amounts in the tests are
    /// chosen against these numbers. Each call builds new part objects, so a purchase in one test
    /// can't mark a part as owned in the next.
    /// </summary>
    private static CharacterPartInfo[] Catalogue() =>
    [
        Body("A", lives: 3f, owned: true), Body("B", lives: 5f, cost: 300), Body("C", lives: 2.5f, cost: 600),
        Wing("W1", speed: 1f, owned: true), Wing("W2", speed: 2f, cost: 200), Wing("W3", speed: 1.8f, cost: 400),
        Weapon("X1", shield: 3f, owned: true), Weapon("X2", shield: 3.5f, cost: 250),
    ];

    // The game at its menu with the test parts in place of the game's and the coins given.
    private CharacterManager Start(int coins, CharacterPartInfo[]? parts = null)
    {
        // The order matters: parts and coins are put into a game that is already booted, and the
        // two frames that follow let the game run with both in place before a test looks at it.
        Boot();
        var manager = Install(parts ?? Catalogue());
        Profile[ItemID.coin] = coins;
        host.Step(2);
        return manager;
    }

    private void OpenStore()
    {
        // Waits for the page to be current and for the panel animations to have ended, because
        // TapOn works from where a cell is at that moment.
        Tap("Menu/StoreButton");
        Until(() => Current == GamePages.Store && CPanel.uiAnimation == 0);
    }

    private void TapOn(Component target)
    {
        // Corners 0 and 2 lie diagonally opposite, so their mean is the centre of the rectangle.
        // It is passed on as a screen position with no camera conversion.
        var corners = new Vector3[4];
        ((RectTransform)target.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        host.Tap(new Vector2(centre.X, centre.Y));
    }

    /// <summary>
    /// Searches inactive objects too, so cells on a hidden tab are found, and skips cells that
    /// carry no part info. Single makes a missing or doubled cell fail the test instead of picking
    /// one.
    /// </summary>
    private static StoreCharacterPartItem Cell(string name) =>
        Store.GetComponentsInChildren<StoreCharacterPartItem>(true).Single(c => c.partName == name && c.pInfo is not null);

    /// <summary>
    /// Sorted by danceIndex, so a position in the array is the dance's index whatever the order in
    /// the hierarchy. Cells without a manager are left out.
    /// </summary>
    private static StoreDanceAniItem[] DanceCells() =>
        Store.GetComponentsInChildren<StoreDanceAniItem>(true).Where(c => c.sManager is not null).OrderBy(c => c.danceIndex).ToArray();

    // "U" in use, "C" owned (can use), "L$" locked with its price; the outline "*" when it has the selected colour.
    private static string Marks(SceneObject? curUse, SceneObject? canUse, SceneObject? locked, SceneObject? cost, Ostrel.UI.UIOutline2? outline, Color selected) =>
        (curUse!.activeSelf ? "U" : "") + (canUse!.activeSelf ? "C" : "") + (locked!.activeSelf ? "L" : "") + (cost!.activeSelf ? "$" : "") +
        (outline!.effectColor == selected ? "*" : "");

    /// <summary>
    /// Gives one entry per name in the order asked for, such as "W1:U W2:L$* W3:L$": W1 in use, W2
    /// locked with its price and selected, W3 locked with its price. The marks are read from
    /// activeSelf, so cells on a hidden tab report as well.
    /// </summary>
    private static string Marks(params string[] names) => string.Join(" ", names.Select(n =>
    {
        var c = Cell(n);
        return n + ":" + Marks(c.curUseMark, c.canUseMark, c.notPurchaseMark, c.costParent, c.outline, c.selectedColor);
    }));

    /// <summary>
    /// The same marks without names: the position in the string is the dance index.
    /// </summary>
    private static string DanceMarks() => string.Join(" ", DanceCells().Select(c =>
        Marks(c.curUseMark, c.canUseMark, c.notPurchaseMark, c.costParent, c.outline, c.selectedColor)));

    /// <summary>
    /// True while the buy button's own active flag is set, which the tests expect just when the
    /// selected part or dance is still to be bought.
    /// </summary>
    private static bool Buying => Store.buyBtn!.sceneObject.activeSelf;

    /// <summary>
    /// What the preview figure wears, which can differ from the equipped set while an unowned part
    /// is tried on.
    /// </summary>
    private static string Preview => Worn(Store.bodyParent!);

    private string StoreCoins => Find("Store/Header/CoinPill/Coins").GetComponent<Text>()!.text;

    /// <summary>
    /// B costs 300, so 300 coins leave 0 and 1250 leave 950, while 299 is one short and stays
    /// untouched. The first row shows that having exactly the price is enough.
    /// </summary>
    [Theory]
    [InlineData(300, true, 0)]
    [InlineData(299, false, 299)]
    [InlineData(1250, true, 950)]
    public void A_purchase_needs_the_price_in_coins_and_equips_the_part(int coins, bool bought, int coinsAfter)
    {
        var manager = Start(coins);
        OpenStore();
        Assert.False(Buying);
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Preview);

        // Selecting an unowned part changes the preview and offers the price, but the equipped
        // body must still be A until the purchase goes through.
        TapOn(Cell("B"));
        Assert.Equal("Body:B Wing:W1 Weapon:X1", Preview);
        Assert.True(Buying);
        Assert.Equal("300", Store.costLbl!.text);
        Assert.Equal("A", CharacterManager.CharacterSetInfoData![CharacterPartType.Body]);

        TapOn(Store.buyBtn!);

        Assert.Equal(coinsAfter, Profile[ItemID.coin]);
        // Grouped digits in the invariant culture, so the expected text doesn't depend on the
        // machine's locale.
        var shown = coinsAfter.ToString("N0", System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(shown, StoreCoins);
        Assert.Equal(bought, CharacterManager.FindPart(CharacterPartType.Body, "B")!.IsPurchased);
        Assert.Equal(bought ? "B" : "A", CharacterManager.CharacterSetInfoData![CharacterPartType.Body]);
        // The life count follows the equipped body: 5 for B, or still 3 for A when the purchase
        // was refused.
        Assert.Equal(bought ? 5 : 3, manager.curLife);
        Assert.Equal(!bought, Buying);
        // A purchase clears the selection; a refused one keeps B selected, with the buy button
        // still offered.
        Assert.Equal(bought ? null : CharacterManager.FindPart(CharacterPartType.Body, "B"), Store.curPart);

        // Back on the menu the top bar shows the same coins.
        Tap("Store/Header/BackButton");
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
        Assert.Equal(shown, Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void After_a_purchase_every_cell_shows_what_is_in_use_owned_and_for_sale_and_owned_parts_equip_with_a_click()
    {
        Start(1000);
        OpenStore();
        Tap("Store/Tabs/WingsTab");
        // The bodies are read while the wings tab is open, so both tabs must be right at once and
        // not just the visible one.
        Assert.Equal("A:U* B:L$ C:L$", Marks("A", "B", "C"));
        Assert.Equal("W1:U* W2:L$ W3:L$", Marks("W1", "W2", "W3"));

        TapOn(Cell("W2"));
        // The outline follows the selection and the U follows the equipped part, so here they sit
        // on different cells.
        Assert.Equal("W1:U W2:L$* W3:L$", Marks("W1", "W2", "W3"));
        TapOn(Store.buyBtn!);

        // 1000 less W2's 200. The purchase also equips W2, which turns W1 from in use to owned.
        Assert.Equal(800, Profile[ItemID.coin]);
        Assert.Equal("W1:C W2:U* W3:L$", Marks("W1", "W2", "W3"));
        Assert.Equal("A:U* B:L$ C:L$", Marks("A", "B", "C"));
        Assert.Equal(2f, Manager.curSpeed);

        // An owned part equips without a purchase; an unowned one only shows on the preview.
        TapOn(Cell("W1"));
        Assert.Equal(800, Profile[ItemID.coin]);
        Assert.Equal("W1", CharacterManager.CharacterSetInfoData![CharacterPartType.Wing]);
        Assert.Equal("W1:U* W2:C W3:L$", Marks("W1", "W2", "W3"));
        Assert.False(Buying);

        TapOn(Cell("W3"));
        Assert.Equal("W1", CharacterManager.CharacterSetInfoData![CharacterPartType.Wing]);
        Assert.Equal("Body:A Wing:W3 Weapon:X1", Preview);
        Assert.True(Buying);
        Assert.Equal("400", Store.costLbl!.text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_bought_dance_is_chosen_with_a_click_and_one_not_bought_plays_as_a_preview_at_its_price()
    {
        var manager = Start(600);
        OpenStore();
        Tap("Store/Tabs/DanceTab");
        // Clip names count from 1 and dance indices from 0, so index 0 plays "dance 1" and index 2
        // plays "dance 3".
        Assert.Equal("dance 1", Store.previewClip);
        Assert.Equal("U* L$ L$ L$", DanceMarks());
        Assert.Same(manager.lDanceIcon[2], DanceCells()[2].icon!.sprite);

        TapOn(DanceCells()[2]);
        Assert.Equal("dance 3", Store.previewClip);
        Assert.True(Buying);
        Assert.Equal("500", Store.costLbl!.text);
        Assert.Equal(0, manager.curDanceAniIndex);
        Assert.Equal("U L$ L$* L$", DanceMarks());

        // Going back to the owned dance withdraws the offer, and the preview of dance 3 leaves the
        // chosen index at 0.
        TapOn(DanceCells()[0]);
        Assert.Equal("dance 1", Store.previewClip);
        Assert.False(Buying);
        Assert.Equal(0, manager.curDanceAniIndex);

        TapOn(DanceCells()[2]);
        TapOn(Store.buyBtn!);
        // 600 less the 500 asked for dance 3. The purchase also makes it the chosen dance.
        Assert.Equal(100, Profile[ItemID.coin]);
        Assert.Equal(2, manager.curDanceAniIndex);
        Assert.Equal("C L$ U* L$", DanceMarks());
        Assert.False(Buying);

        // Not enough for another: nothing happens.
        TapOn(DanceCells()[3]);
        TapOn(Store.buyBtn!);
        Assert.Equal(100, Profile[ItemID.coin]);
        Assert.Equal([0, 2], manager.lPurchasedDanceAniIndex);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Speed is cut to a whole number, so 1.8 shows as +1 and not +2, while shield time keeps two
    /// decimals. The part under test is selected directly through SelectPart, with no tap, and
    /// stays unowned.
    /// </summary>
    [Theory]
    [InlineData(CharacterPartType.Wing, 2f, "+2")]
    [InlineData(CharacterPartType.Wing, 1.8f, "+1")]
    [InlineData(CharacterPartType.Weapon, 3f, "+3.00 sec")]
    [InlineData(CharacterPartType.Weapon, 3.5f, "+3.50 sec")]
    public void The_preview_shows_the_wings_speed_and_the_weapons_shield_time(CharacterPartType type, float ability, string shown)
    {
        Start(0, [Body("A", owned: true), Wing("W1", owned: true), Weapon("X1", owned: true), Part(type, "P", ability, cost: 50)]);
        OpenStore();
        Store.SelectPart(CharacterManager.FindPart(type, "P")!);
        var label = type == CharacterPartType.Wing ? Store.speedLbl! : Store.shieldTime!;
        Assert.Equal(shown, label.text);
    }

    /// <summary>
    /// A part of a life counts as a whole icon: 2.5 lives light three icons, and 1 lights one.
    /// </summary>
    [Theory]
    [InlineData(3f, 3)]
    [InlineData(2.5f, 3)]
    [InlineData(1f, 1)]
    public void The_preview_shows_a_life_icon_for_each_life_begun(float lives, int icons)
    {
        Start(0, [Body("A", owned: true), Body("P", lives: lives), Wing("W1", owned: true), Weapon("X1", owned: true)]);
        OpenStore();
        Store.SelectPart(CharacterManager.FindPart(CharacterPartType.Body, "P")!);
        Assert.Equal(icons, Store.life.Count(o => o!.activeSelf));
    }

    [Fact]
    public void A_weapon_recommended_by_the_result_window_opens_the_store_on_the_weapon_tab_and_every_visit_starts_again()
    {
        // 150 coins and the level's 100 afford the weapon at 250 and nothing dearer.
        Start(150);
        Profile.lastlevelIndex = 4;
        Play();
        Session.LevelComplete(false, true);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        // Leaving by the store button takes the reward first, which brings the coins to 250,
        // exactly X2's price. W2 at 200 is affordable too, yet the weapon tab is the one expected.
        CollectAndLeave("StoreButton");
        Until(() => Current == GamePages.Store && CPanel.uiAnimation == 0, 10f);

        Assert.Equal(CharacterPartType.Weapon, StoreManager.forcusType);
        Assert.True(Store.weaponPartToggle!.isOn);
        Assert.False(Store.bodyPartToggle!.isOn);
        Assert.True(Store.weaponCells!.sceneObject.activeSelf);
        Assert.False(Store.bodyCells!.sceneObject.activeSelf);
        Assert.True(Cell("X2").sceneObject.activeInHierarchy);

        // Previewing, then a visit of the wings, then back to the menu.
        TapOn(Cell("X2"));
        Tap("Store/Tabs/WingsTab");
        // The static forcusType follows the tab tapped, which is why the next visit opens on the
        // wings and not on the recommended weapon.
        Assert.Equal(CharacterPartType.Wing, StoreManager.forcusType);
        Tap("Store/Header/BackButton");
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);

        OpenStore();
        Assert.True(Store.wingPartToggle!.isOn);
        Assert.False(Store.weaponCells!.sceneObject.activeSelf);
        // The tab is remembered, but X2's preview and selection from the last visit are gone.
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Preview);
        Assert.False(Buying);
        Assert.Null(Store.curPart);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_way_back_from_the_store_leads_to_the_menu_and_keeps_its_history()
    {
        Start(0);
        OpenStore();
        Assert.Equal("X 20", Find("Store/CoinPack/Reward").GetComponent<Text>()!.text);
        host.TapKey(KeyCode.Escape);
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
        // The store must not stay in the history after going back, or the next step back would
        // return to it.
        Assert.Equal([GamePages.Menu], Pages.history.Select(p => p.name));

        // Opened from elsewhere (the result window leaves the loading screen before it), it still leads to the menu.
        Pages.ShowPage(GamePages.Loading, true);
        Pages.ShowPage(GamePages.Store, true);
        Tap("Store/Header/BackButton");
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
    }

    [Fact]
    public void The_menus_badge_shows_while_a_part_is_affordable_and_the_menu_shows_the_players_character_and_part_icons()
    {
        // 199 is one coin below W2, the cheapest part for sale, so the badge must stay off until
        // the coins reach 200.
        var manager = Start(199);
        var badge = Find("Menu/StoreButton/Badge");
        Pages.ShowPage(GamePages.Store, true);
        Pages.ShowPage(GamePages.Menu, true);
        Assert.False(badge.activeSelf);
        Profile[ItemID.coin] = 200;
        // The coins were written straight into the profile, so the counters are refreshed by hand
        // before the badge is read.
        ItemCounter.RefreshAll();
        Assert.True(badge.activeSelf);

        var stage = host.Find(StorePanel.MenuStageName)!;
        Assert.True(stage.activeSelf);
        Assert.Equal("Body:A Wing:W1 Weapon:X1", Worn(stage.transform));
        var icon = Find("Menu/PartIcons/WingIcon/Icon").GetComponent<Image>()!;
        Assert.Same(CharacterManager.FindPart(CharacterPartType.Wing, "W1")!.icon, icon.sprite);
        // Equips W2 without buying it, since only the display is under test; one frame is then
        // enough for the icon and the figure to follow.
        manager.SetActivePart(CharacterPartType.Wing, "W2");
        host.Step();
        Assert.Same(CharacterManager.FindPart(CharacterPartType.Wing, "W2")!.icon, icon.sprite);
        Assert.Equal("Body:A Wing:W2 Weapon:X1", Worn(stage.transform));

        // The stage is seen by the menu camera and hidden with the menu.
        var camera = Camera.main!;
        var seen = camera.WorldToViewportPoint(stage.transform.position);
        // Viewport coordinates run from 0 to 1 over the screen, so the figure's origin must lie
        // within the middle 40 per cent across.
        Assert.InRange(seen.X, 0.3f, 0.7f);
        Assert.InRange(seen.Y, 0.5f, 0.9f);
        Pages.ShowPage(GamePages.Store, true);
        Assert.False(stage.activeSelf);
    }
}
