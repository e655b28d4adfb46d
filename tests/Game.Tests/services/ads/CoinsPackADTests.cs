/*
 * Tests the coin pack: its label, the pay-out after a rewarded ad and the times when its button
 * can be pressed. Pack builds the component by hand, and in the ad tests Manager comes before it,
 * so that an ad is ready when the pack first looks. Pay-outs are read from the profile in memory
 * and from its stored copy.
 */
using Engine;

namespace Game.Tests.Services.Ads;

public sealed class CoinsPackADTests : AdsTest
{
    private int refreshes;

    public CoinsPackADTests() => ItemCounter.refresh += () => refreshes++;

    private static CoinsPackAD Pack()
    {
        var owner = new SceneObject("CoinsPack", typeof(RectTransform));
        // Inactive while the fields are filled, because enabling the pack sets the button from the
        // ready state and needs the button to be there.
        owner.SetActive(false);
        var pack = owner.AddComponent<CoinsPackAD>();
        pack.showBtn = owner.AddComponent<Button>();
        pack.rewardCountLbl = new SceneObject("Count", typeof(RectTransform)).AddComponent<Text>();
        owner.SetActive(true);
        return pack;
    }

    [Theory]
    [InlineData(null, "X 20")]
    [InlineData(35, "X 35")]
    public void The_label_shows_the_pack_size_of_the_tuning_values(int? count, string shown)
    {
        // Without a Project object the label falls back to 20.
        if (count is { } c) new SceneObject("Project").AddComponent<Project>().coinAdRewardCount = c;
        var pack = Pack();
        host.Step();
        Assert.Equal(shown, pack.rewardCountLbl!.text);
    }

    [Fact]
    public void A_watched_ad_pays_the_coins_stores_the_profile_and_the_button_waits_for_the_next_announced_ad()
    {
        var manager = Manager();
        profile[ItemID.coin] = 7;
        var pack = Pack();
        host.Step();
        Assert.True(pack.showBtn!.interactable);

        pack.showBtn.onClick.Invoke();
        Assert.True(client.isShowing);
        host.Step(3);

        // The 7 coins plus the default pack of 20; the second read comes from the device.
        Assert.Equal(27, profile[ItemID.coin]);
        Assert.Equal(27, UserUtils.ReadProfileFromDevice()[ItemID.coin]);
        Assert.Equal(1, refreshes);
        // The reload after the ad announces nothing: the button stays off although an ad is ready again.
        Assert.True(client.IsReady(AdFormat.Rewarded));
        Assert.False(pack.showBtn.interactable);

        // A load asked for this way is announced when it succeeds, which turns the button on
        // again.
        manager.LoadRewardedAd();
        host.Step(2);
        Assert.True(pack.showBtn.interactable);
    }

    [Fact]
    public void A_skipped_ad_pays_nothing_and_a_press_without_a_ready_ad_shows_none()
    {
        // Set before Manager, since the client takes its mode when it is made. In this mode the ad
        // stays open long enough to be skipped.
        choice.mode = SimulatedAdsMode.Simulated;
        Manager();
        profile[ItemID.coin] = 7;
        var pack = Pack();
        host.Step();
        pack.showBtn!.onClick.Invoke();
        host.Step();
        client.Skip();
        host.Step();

        Assert.Equal(7, profile[ItemID.coin]);
        Assert.Equal(0, refreshes);
        Assert.False(pack.showBtn.interactable);
        Assert.False(client.IsReady(AdFormat.Rewarded));

        pack.showBtn.onClick.Invoke();
        Assert.False(client.isShowing);
    }

    [Fact]
    public void Enabling_again_reads_the_ready_state_and_a_disabled_pack_no_longer_listens()
    {
        var manager = Manager();
        var pack = Pack();
        host.Step();
        // Switched off by hand, so that an announcement still heard by the disabled pack would
        // show up as a button turned on.
        pack.showBtn!.interactable = false;
        pack.enabled = false;
        manager.LoadRewardedAd();
        host.Step(2);
        Assert.False(pack.showBtn.interactable);

        pack.enabled = true;
        Assert.True(pack.showBtn.interactable);
    }
}
