/*
 * Shows that a build without the debug flag ignores isSkipAds, so that the reward comes only after
 * the client has shown an ad, and that the debug panel offers neither of the two cheat buttons.
 */
using Engine;
using Ostrel;

namespace Game.Tests.Services.Ads;

public sealed class MyAdvertisingReleaseTests : AdsTest
{
    public MyAdvertisingReleaseTests() : base(debugBuild: false) { }

    [Fact]
    public void A_release_build_ignores_skipping_ads_and_has_no_cheats()
    {
        new SceneObject("Project").AddComponent<Project>().isSkipAds = true;
        var manager = Manager();
        var rewards = new List<bool>();

        manager.ShowRewardedAds(rewards.Add);

        Assert.Empty(rewards);
        Assert.True(client.isShowing);
        host.Step(2);
        Assert.Equal([true], rewards);
        Assert.DoesNotContain("No Ads true", DebugPanel.buttons.Keys);
        Assert.DoesNotContain("isTestUndeath", DebugPanel.buttons.Keys);
    }
}
