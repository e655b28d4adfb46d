/*
 * Checks an exchange of 500 coins for one noads item, on a component built by hand under the menu
 * of a booted session. The button's click leads either to a trade, which changes profile, coin
 * label and stored profile together, or to a refusal, which shakes the button and plays a sound. A
 * protected page blocks the exchange altogether.
 */
using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Coins;

public class ExchangeItemTests : SessionTest
{
    private ExchangeItem Exchange()
    {
        var o = new SceneObject("Exchange", typeof(RectTransform));
        o.transform.SetParent(Find(GamePanels.Menu).transform, false);
        var item = o.AddComponent<ExchangeItem>();
        item.buyBtn = o.AddComponent<Button>();
        (item.costItem, item.costCount, item.rewardItem, item.rewardCount) = (ItemID.coin, 500, ItemID.noads, 1);
        // One frame lets the new component start before its button is pressed.
        host.Step();
        return item;
    }

    [Theory]
    [InlineData(500, true, 0, 1)]
    [InlineData(1200, true, 700, 1)]
    [InlineData(499, false, 499, 0)]
    [InlineData(0, false, 0, 0)]
    public void An_exchange_trades_only_with_enough_of_the_cost_item_and_otherwise_shakes(int coins, bool trades, int coinsAfter, int noadsAfter)
    {
        Boot();
        Profile[ItemID.coin] = coins;
        var item = Exchange();

        item.buyBtn!.onClick.Invoke();

        // The price itself is enough: 500 leaves 0 and 1200 leaves 700, while 499 is one short and
        // stays whole.
        Assert.Equal(coinsAfter, Profile[ItemID.coin]);
        Assert.Equal(noadsAfter, Profile[ItemID.noads]);
        var t = item.buyBtn.transform;
        if (trades)
        {
            Assert.Equal(coinsAfter.ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
                Find("TopBar/CoinPill/" + GamePanels.CoinCounter).GetComponent<Text>()!.text);
            Assert.False(Tweens.IsTweening(t));
            // Read back with no frame in between, so the trade itself has to save the profile.
            var stored = UserUtils.ReadProfileFromDevice();
            Assert.Equal(coinsAfter, stored[ItemID.coin]);
            Assert.Equal(noadsAfter, stored[ItemID.noads]);
            return;
        }
        // Ten frames in, the shake is under way; 1.2 seconds later the button must stand exactly
        // upright again.
        host.Step(10);
        Assert.NotEqual(Quaternion.Identity, t.localRotation);
        Assert.True(Played("swap"), "the refusal sounds");
        host.RunFor(1.2f);
        Assert.Equal(Quaternion.Identity, t.localRotation);
    }

    [Fact]
    public void An_exchange_does_nothing_while_the_pages_are_protected()
    {
        Boot();
        Profile[ItemID.coin] = 800;
        var item = Exchange();
        UIAssistant.ProtectPreviousPage = true;

        item.Exchange();

        // The flag is static, so it is cleared before the asserts; a failing one would otherwise
        // leave it set for later tests.
        UIAssistant.ProtectPreviousPage = false;
        Assert.Equal(800, Profile[ItemID.coin]);
        Assert.Equal(0, Profile[ItemID.noads]);
    }
}
