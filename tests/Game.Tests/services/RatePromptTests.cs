/*
 * Drives the rate prompt through real page changes on a clock that the test controls. Start boots
 * the scene with the prompt left enabled, replaces the service's local clock and sets the player's
 * level; VisitMenu then leaves the menu and comes back, which gives the service its occasion to
 * ask. Results are read from the current page, the preferences and the opened addresses. Assigning
 * now between visits moves the clock, and clearing rate_it_showen lets the same scene ask a second
 * time.
 */
using System.Globalization;
using Engine;

namespace Game.Tests.OutsideServices;

/// <summary>The rate prompt on a "POPUP" page: its answers, the wait after "Later" and leaving it unanswered.</summary>
public sealed class RatePromptTests : ServicesSceneTest
{
    private static ServiceAssistant Services => ServiceAssistant.Instance!;

    /// <summary>
    /// A minute before midnight, so that calendar days and full days differ: three days on, the
    /// wait ends after 48 hours and one minute, not after 72 hours.
    /// </summary>
    private DateTime now = new(2027, 3, 10, 23, 59, 0);

    private void Start(int level)
    {
        Boot(ratePrompt: true);
        // The lambda reads the field at each call, so assigning now later moves the service's
        // clock without another set-up.
        Services.localClock = () => now;
        Profile.lastlevelIndex = level;
    }

    // Away from the menu and back: the menu is the scene's "POPUP" page.
    private void VisitMenu()
    {
        Until(() => CPanel.uiAnimation == 0);
        Pages.ShowPage(GamePages.Store);
        Until(() => CPanel.uiAnimation == 0);
        Pages.ShowPage(GamePages.Menu);
        Until(() => CPanel.uiAnimation == 0);
        // These frames let the service react to the menu and open the prompt; the clip this may
        // start is then waited out as well.
        host.Step(3);
        Until(() => CPanel.uiAnimation == 0);
    }

    /// <summary>
    /// Searches the file on disk and not the preferences in memory, which shows that the answer was
    /// really saved. Gives the key back when its text occurs in the file, and null when it does not
    /// or there is no file.
    /// </summary>
    private string? Stored(string key) => File.Exists(Path.Combine(Application.persistentDataPath, "prefs.json"))
        && File.ReadAllText(Path.Combine(Application.persistentDataPath, "prefs.json")).Contains(key, StringComparison.Ordinal) ? key : null;

    [Fact]
    public void Yes_opens_the_store_and_is_remembered_on_disk_at_once_so_it_never_asks_again()
    {
        Start(level: 1);
        VisitMenu();
        Assert.Equal(GamePages.Review, Current);
        Find("Review/Card/RateButton").GetComponent<Button>()!.onClick.Invoke();
        Until(() => !Services.isQuestionWait && CPanel.uiAnimation == 0);
        host.Step(2);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Equal(1, Preferences.GetInt(ServiceAssistant.RatedKey));
        Assert.Equal(ServiceAssistant.RatedKey, Stored(ServiceAssistant.RatedKey));
        Assert.Single(host.OpenedUrls);

        // With the shown mark cleared, only the stored rating can keep the prompt away on the
        // second visit.
        Services.rate_it_showen = false;
        VisitMenu();
        Assert.Equal(GamePages.Menu, Current);
    }

    [Fact]
    public void Later_waits_until_local_midnight_three_days_on()
    {
        Start(level: 3);
        VisitMenu();
        Find("Review/Card/LaterButton").GetComponent<Button>()!.onClick.Invoke();
        Until(() => !Services.isQuestionWait);
        host.Step(2);
        Assert.Equal(new DateTime(2027, 3, 13).Ticks.ToString(CultureInfo.InvariantCulture), Preferences.GetString(ServiceAssistant.NextTimeKey));
        Assert.Equal(ServiceAssistant.NextTimeKey, Stored(ServiceAssistant.NextTimeKey));
        Assert.Empty(host.OpenedUrls);

        // Another run of the scene: asked again only from that midnight on.
        Services.rate_it_showen = false;
        // One second early the menu stays; at the stored moment itself the prompt returns, so the
        // bound is inclusive.
        now = new DateTime(2027, 3, 12, 23, 59, 59);
        VisitMenu();
        Assert.Equal(GamePages.Menu, Current);
        now = new DateTime(2027, 3, 13, 0, 0, 0);
        VisitMenu();
        Assert.Equal(GamePages.Review, Current);
    }

    [Fact]
    public void Leaving_the_prompt_unanswered_counts_as_later()
    {
        Start(level: 1);
        VisitMenu();
        Assert.Equal(GamePages.Review, Current);
        Pages.ShowPage(GamePages.Store);
        Until(() => !Services.isQuestionWait);
        Assert.True(Preferences.HasKey(ServiceAssistant.NextTimeKey));
        Assert.Equal(0, Preferences.GetInt(ServiceAssistant.RatedKey));
    }

    /// <summary>
    /// Level index 0 is below the review level and 1 reaches it. A stored text that is not a number
    /// counts as no date, so the prompt still asks, with a warning. The long number, read as ticks,
    /// lies more than three years past the test's clock.
    /// </summary>
    [Theory]
    [InlineData(0, false, "")]
    [InlineData(1, true, "")]
    [InlineData(1, true, "soon")]
    [InlineData(1, false, "640500000000000000")]
    public void It_asks_from_the_review_level_on_unless_a_later_date_is_ahead(int level, bool asks, string nextTime)
    {
        Start(level);
        if (nextTime.Length > 0) Preferences.SetString(ServiceAssistant.NextTimeKey, nextTime);
        VisitMenu();
        Assert.Equal(asks ? GamePages.Review : GamePages.Menu, Current);
        if (nextTime == "soon") Assert.Contains(Warnings, w => w.Contains(ServiceAssistant.NextTimeKey, StringComparison.Ordinal));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_press_during_a_panel_clip_does_nothing_and_the_prompt_keeps_waiting()
    {
        Start(level: 1);
        VisitMenu();
        var window = Find("Review").GetComponent<ReviewWindow>()!;
        Pages.SetPanelVisible(GamePanels.Settings, true, false);
        Assert.True(CPanel.uiAnimation > 0);
        // The handler is called directly, so it must itself refuse the press while a clip runs.
        window.OnBtnClicked(true);
        Assert.True(Services.isQuestionWait);
        Assert.Equal(GamePages.Review, Current);
    }
}
