/*
 * Checks how won coins travel from the profile to the coin counter in a booted session. A collect
 * call credits the profile at once and sends pooled coin effects towards the label, whose text
 * changes only when a coin lands. The tests therefore look twice: straight after the call for the
 * balance and the flights, and again after stepping frames for the text and the callback. Calls
 * with zero or fewer coins must leave all of this untouched.
 */
using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Coins;

public class CoinCollectLblTests : SessionTest
{
    private static CoinCollectLbl Label => CoinCollectLbl.Instance!;

    private Text Shown => Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!;

    /// <summary>
    /// Reads the spawn pool's entry for the label's own coin prefab. The pool keeps landed coins in
    /// the same collection, so isSpawned picks out those still flying.
    /// </summary>
    private static List<MyCollectionEffect> InAir()
    {
        var flights = new List<MyCollectionEffect>();
        foreach (var item in MySpawnPool.Instance!.dUIItemInfo[Label.coinCollectTweener!].spawnedItem.Values)
            if (item.isSpawned) flights.Add((MyCollectionEffect)item);
        return flights;
    }

    [Theory]
    [InlineData(1, false, "")]
    [InlineData(2, true, "2")]
    [InlineData(25, true, "25")]
    public void A_won_count_is_in_the_profile_at_once_and_on_the_label_when_its_one_coin_lands(int count, bool numbered, string number)
    {
        Boot();
        int finished = 0;
        var start = Label.endPos!.position + new Vector3(-300f, -900f, 0f);

        Label.GetCoin(start, count, 0.5f, () => finished++);

        // The booted profile holds 250 coins, so a count of 25 gives 275 here, before a single
        // frame has run.
        Assert.Equal(250 + count, Profile[ItemID.coin]);
        var flight = Assert.Single(InAir());
        Assert.Equal(numbered, flight.countLbl!.sceneObject.activeSelf);
        if (numbered) Assert.Equal(number, flight.countLbl.text);
        host.Step(5);
        Assert.Equal("250", Shown.text);
        Assert.Equal(0, finished);

        Until(() => finished > 0, 3f);
        Assert.Equal((250 + count).ToString("N0", System.Globalization.CultureInfo.InvariantCulture), Shown.text);
        // A further 60 frames would show a callback that ran a second time.
        host.Step(60);
        Assert.Equal(1, finished);
        Assert.Empty(InAir());
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-4)]
    public void No_coins_play_no_sound_credit_nothing_and_never_finish(int count)
    {
        Boot();
        host.Step(10);
        // Taken after ten frames, so that only sounds played from here on make a difference.
        int sounds = host.Audio!.played.Count;
        bool finished = false;

        Label.GetCoin(Vector3.Zero, count, 0.5f, () => finished = true);
        Label.GetCoinRandomPos(Vector3.Zero, count, 0.5f);
        host.Step(90);

        Assert.Equal(250, Profile[ItemID.coin]);
        Assert.Equal(sounds, host.Audio.played.Count);
        Assert.False(finished);
        Assert.Empty(InAir());
    }

    [Fact]
    public void Scattered_coins_are_credited_together_and_fly_alone_from_points_near_the_start_at_depth_0()
    {
        Boot();
        var start = new Vector3(400f, 300f, 55f);

        Label.GetCoinRandomPos(start, 3, 1f);

        Assert.Equal(253, Profile[ItemID.coin]);
        var flights = InAir();
        Assert.Equal(3, flights.Count);
        foreach (var flight in flights)
        {
            Assert.False(flight.countLbl!.sceneObject.activeSelf);
            // The start's depth of 55 is dropped, while x and y stay within randomRange on either
            // side of it.
            Assert.Equal(0f, flight.startPos.Z);
            Assert.InRange(flight.startPos.X, start.X - Label.randomRange.X, start.X + Label.randomRange.X);
            Assert.InRange(flight.startPos.Y, start.Y - Label.randomRange.Y, start.Y + Label.randomRange.Y);
        }
        Assert.Equal("250", Shown.text);
        Until(() => InAir().Count == 0, 4f);
        Assert.Equal("253", Shown.text);
    }

    [Fact]
    public void An_earlier_landing_shows_the_count_with_the_coins_still_in_the_air()
    {
        Boot();
        var start = Label.endPos!.position + new Vector3(0f, -600f, 0f);

        Label.GetCoin(start, 5, 0.3f, null);
        Label.GetCoin(start, 7, 3f, null);
        // One flight left means that the 0.3 coin has landed and the 3 coin has not. The label
        // then shows the whole balance, 250 + 5 + 7 = 262, and not 255.
        Until(() => InAir().Count == 1, 2f);

        Assert.Equal("262", Shown.text);
        Assert.Equal(262, Profile[ItemID.coin]);
    }
}
