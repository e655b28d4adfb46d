/*
 * Checks the maker that turns a coin amount into a floating text and a flight of coins worth ten
 * and one. Each test boots the session, builds a maker with its prefabs, calls MakeCoin and then
 * reads the spawn pool to see what is in the air. The end callback must come once, after the last
 * landing, or at once when there is nothing to fly.
 */
using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Coins;

public class MyCoinRewardMakerTests : SessionTest
{
    /// <summary>
    /// Builds the maker with what it needs around it: an assistant holding the parent for effects,
    /// a coin prefab and a text prefab. Call it after Boot, since it borrows the coin prefab from
    /// the live CoinCollectLbl.
    /// </summary>
    private MyCoinRewardMaker Maker()
    {
        var effects = Find("Effects");
        new SceneObject("GameAssistant").AddComponent<MyGameAssitant>().effectPoolTrans = effects;
        var maker = new SceneObject("Maker").AddComponent<MyCoinRewardMaker>();
        var coin = CoinCollectLbl.Instance!.coinCollectTweener!;
        // Both values share one prefab, so InAir finds tens and ones under a single pool key, and
        // only their labels tell them apart.
        maker.coin_10EffectPrefab = coin;
        maker.coin_1EffectPrefab = coin;
        var text = new SceneObject("RewardText", typeof(RectTransform));
        // The template stays hidden itself; the pool's spawned copies are the ones shown.
        text.SetActive(false);
        var label = new SceneObject("Label", typeof(RectTransform)).AddComponent<Text>();
        label.transform.SetParent(text.transform, false);
        text.AddComponent<MyUITextEffect>().label = label;
        maker.uiTextEffect = _text = text;
        return maker;
    }

    private static List<MyCollectionEffect> InAir()
    {
        var flights = new List<MyCollectionEffect>();
        foreach (var item in MySpawnPool.Instance!.dUIItemInfo[CoinCollectLbl.Instance!.coinCollectTweener!].spawnedItem.Values)
            if (item.isSpawned) flights.Add((MyCollectionEffect)item);
        return flights;
    }

    private SceneObject? _text;

    /// <summary>
    /// Needs Maker to have run, because the pool is looked up by the prefab kept in _text.
    /// </summary>
    private Text FloatingText()
    {
        foreach (var item in MySpawnPool.Instance!.dUIItemInfo[_text!].spawnedItem.Values)
            if (item.isSpawned) return item.GetComponentInChildren<Text>()!;
        throw new InvalidOperationException("no floating text");
    }

    [Theory]
    [InlineData(47, 4, 7)]
    [InlineData(10, 1, 0)]
    [InlineData(3, 0, 3)]
    public void Coins_fly_in_tens_then_ones_and_the_end_is_reported_once_all_have_landed(int coins, int tens, int ones)
    {
        Boot();
        var maker = Maker();
        var start = Find("Menu/PlayButton").transform;
        var end = Find("TopBar/CoinPill/Coin").transform;
        int before = Profile[ItemID.coin];
        int finished = 0;

        maker.MakeCoin(start, end, coins, () => finished++);
        Assert.Equal(coins.ToString(System.Globalization.CultureInfo.InvariantCulture), FloatingText().text);
        // One frame for each coin is enough to launch them all: 47 makes 4 tens and 7 ones, so 11
        // frames and 11 flights.
        host.Step(tens + ones);

        var flights = InAir();
        Assert.Equal(tens + ones, flights.Count);
        int labelledTen = 0, labelledOne = 0;
        foreach (var flight in flights)
            if (flight.countLbl!.text == "10") labelledTen++;
            else if (flight.countLbl.text == "1") labelledOne++;
        Assert.Equal((tens, ones), (labelledTen, labelledOne));
        Assert.Equal(0, finished);
        Until(() => finished > 0, 4f);
        Assert.Equal(0, maker.pending);
        host.Step(30);
        Assert.Equal(1, finished);
        // The maker only plays the flight; the balance is the same after all coins have landed.
        Assert.Equal(before, Profile[ItemID.coin]);
    }

    [Fact]
    public void Nothing_to_fly_shows_0_and_reports_the_end_at_once()
    {
        Boot();
        var maker = Maker();
        bool finished = false;

        maker.MakeCoin(Find("Menu/PlayButton").transform, Find("TopBar/CoinPill/Coin").transform, 0, () => finished = true);

        // No frame has run yet, so the callback came from within MakeCoin.
        Assert.True(finished);
        Assert.Equal("0", FloatingText().text);
        Assert.Empty(InAir());
    }
}
