/*
 * Checks the promotion feed from raw JSON text up to the panel on the menu. The first class hands
 * text to PromotionList.Read and compares how many entries survive, with null for a text refused
 * as a whole. The second boots the real scene through ServicesSceneTest, whose web client reads
 * local files, and watches the manager's list, its current entry and the panel while frames are
 * stepped. Boot has to run first there, because the manager, the pages and the profile are reached
 * through static instances.
 */
using Engine;

namespace Game.Tests.OutsideServices;

/// <summary>The promotion list from outside is checked before use; the menu's panel promotes what passes.</summary>
public sealed class PromotionListTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    private const string Good = "{\"appName\":\"Skies\",\"package\":\"com.ostrel.skies\",\"youtubeURL\":\"https://video.invalid/a\"}";

    /// <summary>
    /// The last value is the number of entries kept: 0 is a readable list with nothing usable in
    /// it, null a text refused as a whole. A bad entry does not spoil its neighbours, so rows that
    /// mix it with Good still expect 1. Each of the 400 copies in the huge body is valid by itself;
    /// together they make about 35,000 characters.
    /// </summary>
    public static TheoryData<string, string, int?> Lists => new()
    {
        { "one good entry", "[" + Good + "]", 1 },
        { "a package with &", "[" + Good + ",{\"package\":\"com.a&b\",\"youtubeURL\":\"https://video.invalid/b\"}]", 1 },
        { "a package with /", "[{\"package\":\"com/../x\",\"youtubeURL\":\"https://video.invalid/b\"}," + Good + "]", 1 },
        { "an http video", "[{\"package\":\"com.a\",\"youtubeURL\":\"http://video.invalid/b\"}]", 0 },
        { "a javascript video", "[{\"package\":\"com.a\",\"youtubeURL\":\"javascript:alert(1)\"}]", 0 },
        { "wrong kinds", "[{\"package\":5,\"youtubeURL\":\"https://video.invalid/b\"},{\"package\":\"com.a\",\"youtubeURL\":[]},7]", 0 },
        { "no package", "[{\"youtubeURL\":\"https://video.invalid/b\"}]", 0 },
        { "not a list", "{\"package\":\"com.a\"}", null },
        { "null", "null", null },
        { "not JSON", "<html>", null },
        { "a huge body", "[" + string.Join(",", Enumerable.Repeat(Good, 400)) + "]", null },
        { "deep nesting", "[[[[[[[[[[]]]]]]]]]]", null },
    };

    [Theory]
    [MemberData(nameof(Lists))]
    public void Only_entries_that_pass_are_kept_and_a_list_that_is_none_gives_none(string what, string text, int? kept)
    {
        var list = PromotionList.Read(text);
        Assert.Equal(kept, list?.Count);
        // The survivor has to be Good whether the bad entry stood before or after it.
        if (list is { Count: 1 }) Assert.Equal(("com.ostrel.skies", "https://video.invalid/a", "Skies"), (list[0].package, list[0].youtubeURL, list[0].appName));
        // Whatever is dropped or refused must leave a warning; only the clean row is exempt.
        if (kept != 1 || what != "one good entry") Assert.Contains(host.Logs, l => l.kind == LogKind.Warning);
    }
}

public sealed class PromotionPanelTests : ServicesSceneTest
{
    private static MyInhouseAdManager Promotion => MyInhouseAdManager.Instance!;

    [Fact]
    public void The_packaged_list_plays_a_placeholder_on_the_menu_and_the_panel_opens_the_apps_store_page()
    {
        Boot();
        var card = Find("Menu/" + ServicesPanel.PromotionPanel);
        Assert.False(card.activeSelf);
        host.RunFor(7f);
        Assert.Equal(3, Promotion.lDownloadedInfo!.Count);
        Assert.True(card.activeSelf);
        Assert.True(Promotion.videoPlayer!.isPlaying);
        Assert.NotNull(card.transform.Find("Video/VideoCard"));
        // Read before the tap, so that the expected store address comes from the entry on show
        // when the panel is pressed.
        var package = Promotion.curInfo!.package;

        Until(() => CPanel.uiAnimation == 0);
        Tap("Menu/" + ServicesPanel.PromotionPanel);
        host.Step(2);
        Assert.Equal(["market://details?id=" + package], host.OpenedUrls);
        Assert.False(card.activeSelf);
    }

    [Fact]
    public void Away_from_the_menu_the_panel_hides_and_the_no_ads_flag_hides_it_for_good()
    {
        Boot();
        host.RunFor(7f);
        var card = Find("Menu/" + ServicesPanel.PromotionPanel);
        Assert.True(card.activeSelf);
        Pages.ShowPage(GamePages.Store);
        host.Step(2);
        Assert.False(card.activeSelf);
        Assert.False(Promotion.videoPlayer!.isPlaying);
        Until(() => CPanel.uiAnimation == 0);
        Pages.ShowPage(GamePages.Menu);
        host.Step(2);
        Assert.True(card.activeSelf);

        // The flag is written straight into the profile, so the refresh is what makes the panel
        // look at it. The menu is still the current page here, so the page cannot be the reason
        // for hiding.
        Profile[ItemID.noads] = 1;
        ItemCounter.RefreshAll();
        host.Step(2);
        Assert.False(card.activeSelf);
        Assert.Null(Promotion.cRepeatPlay);
    }

    [Fact]
    public void A_list_of_only_the_running_app_promotes_nothing()
    {
        Boot();
        // The running app takes the identifier of the list's single entry, so an otherwise valid
        // entry has to be left out.
        Promotion.applicationIdentifier = "com.ostrel.skies";
        Promotion.infoDownUrl = new Uri(Path.Combine(Application.persistentDataPath, "one.json")).AbsoluteUri;
        File.WriteAllText(Path.Combine(Application.persistentDataPath, "one.json"),
            "[{\"appName\":\"Skies\",\"package\":\"com.ostrel.skies\",\"youtubeURL\":\"https://video.invalid/a\"}]");
        // Boot has already set the manager's own routines going. They are stopped before the new
        // download, so that the packaged list cannot interfere with this one.
        Promotion.StopAllRoutines();
        Promotion.DownloadInfo();
        host.RunFor(7f);
        // Empty and not null: the list was read, and nothing in it was left to promote.
        Assert.Empty(Promotion.lDownloadedInfo!);
        Assert.Null(Promotion.curInfo);
        Assert.False(Find("Menu/" + ServicesPanel.PromotionPanel).activeSelf);
    }
}
