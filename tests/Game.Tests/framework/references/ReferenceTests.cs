/*
 * Checks Reference, which maps fixed names to numbers read from the current profile and the ads
 * client. Each Get must look up CurrentUser.Instance afresh, so tests swap or change the profile
 * between reads.
 */
using Game.Tests.Support;

namespace Game.Tests.Framework.References;

public sealed class ReferenceTests : KitTest
{
    [Fact]
    public void The_names_come_sorted_and_each_read_asks_the_profile_again()
    {
        host.Start();
        Assert.Equal(["Last level Index", "No Ads", "Ready Rewarded Ad"], Reference.Keys());
        // Without a profile, its names read as 0 and don't throw.
        CurrentUser.Instance = null;
        Assert.Equal(0, Reference.Get("No Ads"));
        Assert.Equal(0, Reference.Get("Last level Index"));

        var profile = new CurrentUser { lastlevelIndex = 7 };
        CurrentUser.Instance = profile;
        profile[ItemID.noads] = 1;
        Assert.Equal(7, Reference.Get("Last level Index"));
        Assert.Equal(1, Reference.Get("No Ads"));
        // Changes the same profile in place; a cached 7 would fail the next check.
        profile.lastlevelIndex = 8;
        Assert.Equal(8, Reference.Get("Last level Index"));
    }

    [Theory]
    [InlineData("Coins")]
    [InlineData("no ads")]
    [InlineData("")]
    public void A_name_that_is_not_registered_reads_zero(string name)
    {
        host.Start();
        Assert.Equal(0, Reference.Get(name));
    }

    [Fact]
    public void No_rewarded_ad_is_ready_before_the_ads_client_exists()
    {
        host.Start();
        Assert.Equal(0, Reference.Get("Ready Rewarded Ad"));
    }
}
