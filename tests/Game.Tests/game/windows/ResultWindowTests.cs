/*
 * Plays a level to its end and checks what the result page pays, shows and offers. Complete ends
 * the level through the session and waits for the page to settle; by then rewardCount is fixed
 * from the race, the bonus rings or the default. Collect or a watched ad then credits
 * Profile[ItemID.coin], coin icons fly, and the continue and store buttons appear, along with a
 * recommended part if one is affordable. Race, bonus and part data are static or scene state, so
 * tests set them before Complete.
 */
using System.Globalization;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Windows;

public class ResultWindowTests : SessionTest
{
    /// <summary>
    /// A bare opponent that fills places in the goal list; its overrides do nothing because no race
    /// is run.
    /// </summary>
    private sealed class Racer : ControllerBase
    {
        public override void TouchObstacle(bool isDie) { }
        public override void SpeedUp(DizadaRiTurboItem tuboItem) { }
        public override void ShieldItem(DizadaRiTurboItem tuboItem) { }
        public override SplineController? GetSplineController() => null;
    }

    private ResultWindow Window => Find(GamePages.ResultWindow).GetComponent<ResultWindow>()!;

    private Text CoinLabel => Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!;

    private SceneObject Button(string name) => Find("ResultWindow/Card/" + name);

    /// <summary>
    /// Counts direct children of the window by name prefix, so a clone with something added after
    /// "(Clone)" is counted too.
    /// </summary>
    private int Icons()
    {
        int n = 0;
        var t = Find(GamePages.ResultWindow).transform;
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).name.StartsWith("RewardCoin(Clone)", StringComparison.Ordinal)) n++;
        return n;
    }

    // A race level with the player at the given place among the given number of racers.
    private static void Race(int place, int racers, int combo)
    {
        var level = new SceneObject("Race").AddComponent<DizadaRILevel>();
        var player = new SceneObject("Player").AddComponent<RoveduPlayerCtrl>();
        player.sumCombo = combo;
        // List order is finishing order and place counts from zero: place 2 of 6 puts two racers
        // ahead of the player and three behind. A place not below racers would leave the player
        // out.
        for (int i = 0; i < racers; i++)
            level.lGoalReachedController.Add(i == place ? player : new SceneObject("Racer" + i).AddComponent<Racer>());
    }

    private void Complete()
    {
        Session.LevelComplete(false, true);
        // The page becomes current before its animation ends, so both are awaited before anything
        // is read or tapped.
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
    }

    /// <summary>
    /// Places 0, 2, 5 and 6 pay 100, 60, 30 and 30, and the combo sum adds one coin per point: 100
    /// + 12 = 112. The icon count is the reward divided by ten, rounded down, so 112 gives 11 and
    /// 33 gives 3.
    /// </summary>
    [Theory]
    [InlineData(0, 6, 12, 112, 11)]
    [InlineData(2, 6, 0, 60, 6)]
    [InlineData(5, 6, 3, 33, 3)]
    [InlineData(6, 7, 0, 30, 3)]
    public void A_race_pays_the_players_place_plus_the_combo_sum_and_collecting_credits_it_before_the_icons_fly(
        int place, int racers, int combo, int expected, int icons)
    {
        Boot();
        Profile.lastlevelIndex = 4;
        Play();
        Race(place, racers, combo);
        Complete();

        Assert.Equal(expected, Window.rewardCount);
        Assert.Equal("+" + expected, Find("ResultWindow/Card/Normal/Reward").GetComponent<Text>()!.text);
        Assert.False(Button("ContinueButton").activeSelf);
        Assert.False(Button("StoreButton").activeSelf);
        Assert.True(Button("CollectButton").activeSelf);
        int before = Profile[ItemID.coin];
        // Kept to show that the label still has the old amount just after the tap, while the
        // profile already holds the new one. The credit therefore does not depend on the animation
        // finishing.
        string shown = CoinLabel.text;

        Tap("ResultWindow/Card/CollectButton");
        Assert.Equal(before + expected, Profile[ItemID.coin]);
        Assert.Equal(shown, CoinLabel.text);
        Assert.False(Button("CollectButton").activeSelf);
        Assert.False(Button("MultiplyButton").activeSelf);

        // Two frames more than there are icons: by then the full number is out and none has gone
        // yet.
        host.Step(icons + 2);
        Assert.Equal(icons, Icons());
        // The continue button marks the end of the flight; the icons are gone by then and the
        // label has caught up with the profile.
        Until(() => Button("ContinueButton").activeSelf, 4f);
        Assert.Equal(0, Icons());
        Assert.Equal((before + expected).ToString("N0", CultureInfo.InvariantCulture), CoinLabel.text);
        Assert.True(Button("StoreButton").activeSelf);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_that_is_not_a_race_pays_the_first_places_amount()
    {
        Boot();
        Profile.lastlevelIndex = 4;
        Play();
        // With no DizadaRILevel there is no place to look up, and the reward falls back to 100.
        Assert.Null(DizadaRILevel.main);
        Complete();

        Assert.Equal(100, Window.rewardCount);
        int before = Profile[ItemID.coin];
        CollectAndLeave();
        Until(() => Session.mode == SessionAssistant.Mode.Menu);
        Assert.Equal(before + 100, Profile[ItemID.coin]);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Five coins a ring, plus 100 when none is missed: 7 of 10 pays 35, 10 of 10 pays 50 + 100 =
    /// 150, and 0 pays nothing.
    /// </summary>
    [Theory]
    [InlineData(7, 10, 35, false)]
    [InlineData(10, 10, 150, true)]
    [InlineData(0, 10, 0, false)]
    public void The_bonus_level_pays_per_ring_passed_and_a_bonus_for_all(int passed, int total, int expected, bool complete)
    {
        Boot();
        Profile.lastlevelIndex = 4;
        Play();
        // The bonus flag, ring list and passed count are static and have to stand before Complete,
        // since the page takes its figures from them.
        LevelAssistant.IsBonusLevel = true;
        BonusLevelManager.allRing = new List<DizadaRiTurboItem>();
        for (int i = 0; i < total; i++) BonusLevelManager.allRing.Add(new SceneObject("Ring").AddComponent<DizadaRiTurboItem>());
        BonusLevelManager.LastPassIndex = passed;
        Complete();

        Assert.Equal(expected, Window.rewardCount);
        Assert.True(Find("ResultWindow/Card/Bonus").activeSelf);
        Assert.False(Find("ResultWindow/Card/Normal").activeSelf);
        Assert.Equal(complete, Find("ResultWindow/Card/Bonus/Complete").activeSelf);
        Assert.Equal("X " + passed, Find("ResultWindow/Card/Bonus/Rings").GetComponent<Text>()!.text);
        Assert.Equal(passed + "/" + total, Find("ResultWindow/Card/Bonus/Progress").GetComponent<Text>()!.text);
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), Find("ResultWindow/Card/Bonus/Reward").GetComponent<Text>()!.text);
        // The cast keeps the fraction: 7 of 10 must show as 0.7, where whole-number division would
        // give 0.
        Assert.Equal((float)passed / total, Find("ResultWindow/Card/Bonus/Track").GetComponent<Slider>()!.value, 3);
        // Nothing to collect: only the ways on.
        Assert.Equal(expected > 0, Button("CollectButton").activeSelf);
        Assert.Equal(expected <= 0, Button("ContinueButton").activeSelf);
    }

    [Fact]
    public void The_reward_is_collected_once_however_often_collect_is_pressed()
    {
        Boot();
        Profile.lastlevelIndex = 4;
        Play();
        Complete();
        int before = Profile[ItemID.coin];

        // Calls the methods directly, past the hidden buttons, so the window itself has to refuse
        // a second payment. Multiply is refused after Collect as well, and so is a Collect made
        // 120 frames later.
        Window.Collect();
        Window.Collect();
        Window.Multiply();
        host.Step(120);
        Window.Collect();

        Assert.Equal(before + 100, Profile[ItemID.coin]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_multiplier_is_offered_only_while_a_rewarded_ad_is_ready_and_a_watched_ad_multiplies_the_reward(bool ads)
    {
        Boot(ads);
        Profile.lastlevelIndex = 4;
        Play();
        Complete();

        Assert.Equal(ads, Button("MultiplyButton").activeSelf);
        // Both ends are allowed, and a multiplier is set and shown on its label even when no ad is
        // ready and the button is hidden.
        Assert.InRange(Window.multiplay, 2, 4);
        Assert.Equal("X" + Window.multiplay, Find("ResultWindow/Card/MultiplyButton/Multiplier").GetComponent<Text>()!.text);
        if (!ads) return;
        int before = Profile[ItemID.coin];
        Tap("ResultWindow/Card/MultiplyButton");
        // Waits for the first change in coins, so the next check also proves that the multiplied
        // reward arrives in one sum: a multiplier of 3 gives 300, not 100 and then more.
        Until(() => Profile[ItemID.coin] != before, 5f);
        Assert.Equal(before + 100 * Window.multiplay, Profile[ItemID.coin]);
        Assert.False(Button("CollectButton").activeSelf);
        Until(() => Button("ContinueButton").activeSelf, 4f);
    }

    private static CharacterPartInfo Part(CharacterPartType type, string name, int cost, float ability, bool owned = false) =>
        new() { type = type, partName = name, cost = cost, ability = ability, data = new CharacterPartInfo.Data { IsPurchased = owned } };

    /// <summary>
    /// The type decides the row and how 12.7 is written: Wing and Body drop the fraction, while
    /// Weapon shows two decimals and seconds.
    /// </summary>
    [Theory]
    [InlineData(CharacterPartType.Wing, "Speed", "+12")]
    [InlineData(CharacterPartType.Body, "Life", "X12")]
    [InlineData(CharacterPartType.Weapon, "Shield", "+12.70 sec")]
    public void After_collecting_the_dearest_affordable_part_not_yet_recommended_is_recommended_once_and_the_store_opens_on_its_tab(
        CharacterPartType type, string row, string shown)
    {
        Boot();
        // Best wins at 340: Owned is dearer but already bought, Dear is beyond the player's coins,
        // and Same costs as much but stands later in the list. The order of the two 340 parts
        // therefore matters.
        CharacterManager.lCharacterPartInfo = new List<CharacterPartInfo>
        {
            Part(CharacterPartType.Body, "Cheap", 300, 5f),
            Part(type, "Best", 340, 12.7f),
            Part(CharacterPartType.Weapon, "Same", 340, 1.5f),
            Part(CharacterPartType.Wing, "Owned", 345, 3f, owned: true),
            Part(CharacterPartType.Body, "Dear", 5000, 9f),
        };
        Profile.lastlevelIndex = 4;
        Play();
        Complete();
        Assert.False(Find("ResultWindow/Recommend").activeSelf);

        Tap("ResultWindow/Card/CollectButton");
        Until(() => Button("ContinueButton").activeSelf, 4f);

        Assert.True(Find("ResultWindow/Recommend").activeSelf);
        // The key is the type followed by the part name, such as "WingBest".
        Assert.Equal(type + "Best", Window.recItem!.GetInfoKey());
        foreach (var name in new[] { "Life", "Speed", "Shield" })
            Assert.Equal(name == row, Find("ResultWindow/Recommend/" + name).activeSelf);
        Assert.Equal(shown, Find("ResultWindow/Recommend/" + row + "/Count").GetComponent<Text>()!.text);
        // The key is also stored in the user's data, which is where the window's memory of
        // recommended parts can outlast the page.
        Assert.Equal([type + "Best"], CurrentUser.GetDataObject<List<string>>("recomendItemList"));

        // The next check passes over it.
        Window.CheckRecommend();
        Assert.Equal("WeaponSame", Window.recItem!.GetInfoKey());
        // The first of these calls takes Cheap at 300; the second finds nothing left and keeps
        // recItem as it was.
        Window.CheckRecommend();
        Window.CheckRecommend();
        Assert.Equal([type + "Best", "WeaponSame", "BodyCheap"], Window.recomendItemList);
        // Every affordable part has been recommended: nothing more.
        Assert.Equal("BodyCheap", Window.recItem!.GetInfoKey());

        CollectAndLeave("StoreButton");
        Until(() => Current == GamePages.Store);
        // The store follows the latest recItem, now BodyCheap, so the tab is Body whatever type
        // the row started with.
        Assert.Equal(CharacterPartType.Body, StoreManager.forcusType);
    }
}

/// <summary>
/// Uses the simulated ads mode, whose client lets the test skip an ad while it is showing.
/// </summary>
public class ResultWindowAdTests : SessionTest
{
    public ResultWindowAdTests() : base(adsMode: SimulatedAdsMode.Simulated) { }

    private ResultWindow Window => Find(GamePages.ResultWindow).GetComponent<ResultWindow>()!;

    [Fact]
    public void A_skipped_ad_leaves_the_reward_to_collect()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 4;
        Play();
        Session.LevelComplete(false, true);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        int before = Profile[ItemID.coin];

        Tap("ResultWindow/Card/MultiplyButton");
        // Skip has to wait until the ad is really on screen.
        Until(() => client.isShowing, 3f);
        client.Skip();
        Until(() => !client.isShowing, 3f);
        // Leaves a few frames in which a wrongly granted reward would show up in the coins.
        host.Step(5);

        Assert.Equal(before, Profile[ItemID.coin]);
        Assert.True(Find("ResultWindow/Card/CollectButton").activeSelf);
        // The skipped ad must not use up the one payment: the plain 100 can still be collected.
        Window.Collect();
        Assert.Equal(before + 100, Profile[ItemID.coin]);
    }
}
