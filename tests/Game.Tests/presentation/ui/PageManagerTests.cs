/*
 * Drives a UIAssistant page manager through PageRig and checks its history, panel visibility, clip
 * counting, music, time scale, tags and screen-size events. A rig is built while inactive, Open
 * activates it, and one host.Step follows before pages are shown, because the manager takes its
 * panels on its first frame. Announced page names gather in one list through the static onShowPage
 * event. Running panel clips are counted in the static CPanel.uiAnimation, and page changes are
 * refused while that count is above zero.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.UI;

public sealed class PageManagerTests : KitTest
{
    private readonly List<string> raised = new();

    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty. Subscribing
    /// here, before a rig exists, also catches a default page shown on the first frame.
    /// </summary>
    public PageManagerTests() => UIAssistant.onShowPage += p => raised.Add(p.name);

    // Pages A, B, C of one panel each, without clips, and a clipped panel "Slow" (half a second each way) of page S.
    private PageRig Rig()
    {
        var rig = new PageRig(("A", 0f, 0f), ("B", 0f, 0f), ("C", 0f, 0f), ("Slow", 0.5f, 0.5f));
        rig.Page("A", ["A"]);
        rig.Page("B", ["B"]);
        rig.Page("C", ["C"]);
        rig.Page("S", ["Slow"]);
        rig.Open();
        // This frame lets the manager take its panels. No page of this rig is a default, so the
        // history is still empty afterwards.
        host.Step();
        return rig;
    }

    private static string[] History(PageRig rig) => rig.manager.history.Select(p => p.name).ToArray();

    /// <summary>
    /// Shows the pages back to back with no frame between them. A page with a clip therefore only
    /// makes sense as the last name, since later ones would be refused while its clip runs.
    /// </summary>
    private static void Show(PageRig rig, params string[] names)
    {
        foreach (var name in names) rig.manager.ShowPage(name);
    }

    [Fact]
    public void Showing_the_current_page_again_adds_no_entry_and_raises_nothing()
    {
        var rig = Rig();
        Show(rig, "A", "A", "B", "B");

        Assert.Equal(["A", "B"], History(rig));
        Assert.Equal(["A", "B"], raised);
    }

    [Fact]
    public void The_history_keeps_the_last_hundred_pages()
    {
        var rig = Rig();
        // The names alternate because repeating the current page adds no entry. Of the 101 pages
        // the A of i = 0 drops out, so the history runs from the B of i = 1 to the A of i = 100.
        for (int i = 0; i < 101; i++) Show(rig, i % 2 == 0 ? "A" : "B");

        Assert.Equal(100, rig.manager.history.Count);
        Assert.Equal("B", rig.manager.history[0].name);
        Assert.Equal("A", rig.manager.GetCurrentPage()!.name);
    }

    /// <summary>
    /// With a single page there is nothing to return to, so A stays. In A, B, A, C the name A
    /// occurs twice, and the return must take off only the end and leave the earlier A in place.
    /// </summary>
    [Theory]
    [InlineData(new[] { "A" }, new[] { "A" }, "A")]
    [InlineData(new[] { "A", "B" }, new[] { "A" }, "A")]
    [InlineData(new[] { "A", "B", "C" }, new[] { "A", "B" }, "B")]
    [InlineData(new[] { "A", "B", "A", "C" }, new[] { "A", "B", "A" }, "A")]
    public void Going_back_shows_the_page_before_and_leaves_the_history_ending_with_it(string[] shown, string[] after, string visible)
    {
        var rig = Rig();
        Show(rig, shown);

        rig.manager.ShowPreviousPage();

        Assert.Equal(after, History(rig));
        Assert.Equal([visible], rig.Visible());
    }

    [Fact]
    public void Going_back_at_the_history_limit_removes_the_right_entries()
    {
        var rig = Rig();
        // The 99 alternating pages end with A at i = 98, and C fills the history to its hundred.
        // After the return C is gone and 98 entries remain, not 99, so the limit costs one more
        // entry; the tail must still read B, A.
        for (int i = 0; i < 99; i++) Show(rig, i % 2 == 0 ? "A" : "B");
        Show(rig, "C");

        rig.manager.ShowPreviousPage();

        Assert.Equal(98, rig.manager.history.Count);
        Assert.Equal("A", rig.manager.GetCurrentPage()!.name);
        Assert.Equal("B", rig.manager.history[^2].name);
    }

    [Fact]
    public void A_refused_return_leaves_the_history_as_it_was()
    {
        var rig = Rig();
        Show(rig, "A", "B");
        // Without its page list the manager cannot show A, so the return fails after B is already
        // current. Neither the history nor the visible panel may have changed by then.
        rig.manager.pages = null!;

        rig.manager.ShowPreviousPage();

        Assert.Equal(["A", "B"], History(rig));
        Assert.Equal(["B"], rig.Visible());
    }

    [Fact]
    public void A_return_whose_page_sends_the_player_on_keeps_the_page_shown_last_as_the_current_one()
    {
        var rig = Rig();
        Show(rig, "A", "B");
        // Added after A and B were shown, so it reacts only to the return to A. ShowPage("C") then
        // runs inside the unfinished return, which must drop B without also taking off the C just
        // added.
        UIAssistant.onShowPage += p =>
        {
            if (p.name == "A") rig.manager.ShowPage("C");
        };

        rig.manager.ShowPreviousPage();

        Assert.Equal(["A", "C"], History(rig));
        Assert.Equal(["C"], rig.Visible());
    }

    [Fact]
    public void A_page_whose_handler_sends_the_player_on_leaves_the_music_and_time_scale_of_the_page_sent_to()
    {
        var rig = new PageRig(("P", 0f, 0f), ("Q", 0f, 0f));
        var pause = rig.Page("Pause", ["P"]);
        pause.timeScale = 0f;
        pause.soundtrack = "Calm";
        var play = rig.Page("Play", ["Q"]);
        play.soundtrack = "Race";
        var audio = PageRig.Audio();
        rig.Open();
        host.Step();
        // Handlers run before the music and time scale of their page are set, so Play is shown
        // completely while Pause is still half done. When control comes back to the outer call, it
        // must not put Calm and a time scale of 0 over Race and 1.
        UIAssistant.onShowPage += p =>
        {
            if (p == pause) rig.manager.ShowPage(play, false);
        };

        rig.manager.ShowPage(pause, false);

        Assert.Equal("Play", rig.manager.GetCurrentPage()!.name);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal("Race", audio.currentTrack);
    }

    [Fact]
    public void While_a_panel_clip_runs_page_changes_and_returns_are_refused_not_queued()
    {
        var rig = Rig();
        Show(rig, "A", "S");
        Assert.Equal(1, CPanel.uiAnimation);

        Show(rig, "B");
        rig.manager.ShowPreviousPage();
        Assert.Equal(["A", "S"], History(rig));

        // Forty frames outlast the half-second clip. The history is still A, S afterwards, which
        // shows that the refused B was dropped and not kept for later.
        host.Step(40);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal(["A", "S"], History(rig));
        Show(rig, "B");
        Assert.Equal(["A", "S", "B"], History(rig));
        // The count is 1 again because leaving S starts the hide clip of Slow.
        Assert.Equal(1, CPanel.uiAnimation);
    }

    /// <summary>
    /// Each name needs its own case in the switch below; without one nothing would interrupt the
    /// clip and the count would stay at 1.
    /// </summary>
    public static TheoryData<string> WaysToGoMidClip => new() { "deactivated", "disabled", "destroyed", "parent deactivated" };

    [Theory]
    [MemberData(nameof(WaysToGoMidClip))]
    public void A_panel_that_goes_away_mid_clip_gives_its_count_back_and_pages_work_again(string how)
    {
        var rig = Rig();
        Show(rig, "S");
        host.Step(5);
        var slow = rig["Slow"];
        Assert.Equal(1, CPanel.uiAnimation);

        switch (how)
        {
            case "deactivated": slow.sceneObject.SetActive(false); break;
            case "disabled": slow.enabled = false; break;
            case "destroyed": EngineObject.Destroy(slow.sceneObject); break;
            case "parent deactivated": rig.root.SetActive(false); break;
        }
        host.Step();

        Assert.Equal(0, CPanel.uiAnimation);
        // The manager sits on root itself, so this case switched it off together with the panels.
        // It has to be active again before a page is shown.
        if (how == "parent deactivated") rig.root.SetActive(true);
        Show(rig, "A");
        Assert.Equal(["S", "A"], History(rig));
        // Waiting past the clip's normal end shows that the count is given back once: a second
        // return would take it below 0.
        host.Step(40);
        Assert.Equal(0, CPanel.uiAnimation);
    }

    [Fact]
    public void A_panel_cut_short_mid_clip_is_left_in_the_clips_end_pose()
    {
        var rig = Rig();
        Show(rig, "S");
        host.Step(5);

        // Only the component is disabled, and the scale is read without another frame, so the jump
        // to the end of the show clip (x = 1) has to happen during the disabling.
        rig["Slow"].enabled = false;

        Assert.Equal(1f, PageRig.ScaleX(rig["Slow"]), 3);
    }

    // Panel P is on the page shown first; the next page Q decides what becomes of it.
    [Theory]
    [InlineData("on the page", false, true)]
    [InlineData("ignored", false, true)]
    [InlineData("ignored", true, true)]
    [InlineData("frozen", true, true)]
    [InlineData("neither", false, false)]
    public void A_page_change_hides_every_panel_the_new_page_neither_shows_nor_ignores_unless_it_is_frozen(string role, bool frozen, bool stays)
    {
        var rig = new PageRig(("P", 0f, 0f), ("Q", 0f, 0f));
        rig.Page("First", ["P"]);
        // For "frozen" and "neither" the next page names only Q, so the freeze alone decides
        // whether P stays.
        rig.Page("Next", role == "on the page" ? ["Q", "P"] : ["Q"], role == "ignored" ? ["P"] : null);
        rig.Open();
        host.Step();
        rig.manager.ShowPage("First");
        // The freeze has to follow ShowPage("First"), because enabling a panel unfreezes it and an
        // earlier freeze would be lost.
        if (frozen || role == "frozen") rig.manager.FreezPanel("P", true);

        rig.manager.ShowPage("Next");

        Assert.Equal(stays, rig["P"].sceneObject.activeSelf);
        Assert.True(rig["Q"].sceneObject.activeSelf);
    }

    [Fact]
    public void A_frozen_panel_stays_until_unfrozen_and_is_unfrozen_whenever_it_is_enabled()
    {
        var rig = Rig();
        Show(rig, "A");
        rig.manager.FreezPanel("A", true);
        Show(rig, "B");
        Assert.Equal(["A", "B"], rig.Visible());

        rig.manager.FreezPanel("A", false);
        Show(rig, "C");
        Assert.Equal(["C"], rig.Visible());

        // The flag is set directly, without FreezPanel, so that only the switching off and on can
        // clear it.
        rig["C"].freez = true;
        rig["C"].sceneObject.SetActive(false);
        rig["C"].sceneObject.SetActive(true);
        Assert.False(rig["C"].freez);
    }

    [Fact]
    public void The_default_page_is_shown_on_the_first_frame_in_its_end_pose_without_holding_input()
    {
        var rig = new PageRig(("Home", 0.5f, 0.5f), ("Other", 0f, 0f));
        rig.Page("Other", ["Other"]);
        // Home is added second, so it is the default flag and not the place in the list that
        // selects it.
        rig.Page("Home", ["Home"], isDefault: true);
        rig.Open();
        Assert.Empty(rig.manager.history);

        host.Step();

        Assert.Equal(["Home"], rig.Visible());
        // One frame is far less than the half-second clip, so a scale of 1 means the clip was
        // skipped to its end.
        Assert.Equal(1f, PageRig.ScaleX(rig["Home"]), 3);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal(["Home"], raised);
    }

    [Fact]
    public void Page_handlers_run_after_the_panels_switched_and_before_music_and_time_scale_and_a_failing_one_is_logged()
    {
        var rig = new PageRig(("P", 0f, 0f));
        var page = rig.Page("Pause", ["P"]);
        page.soundtrack = "Calm";
        page.timeScale = 0f;
        var audio = PageRig.Audio();
        rig.Open();
        host.Step();
        (bool panelShown, float scale, string? track)? seen = null;
        // The failing handler is attached before the recording one, so seen is filled only if the
        // exception does not stop the handlers after it.
        UIAssistant.onShowPage += _ => throw new InvalidOperationException("a broken handler");
        UIAssistant.onShowPage += _ => seen = (rig["P"].sceneObject.activeSelf, Time.timeScale, audio.currentTrack);

        rig.manager.ShowPage("Pause");

        Assert.Equal((true, 1f, (string?)null), seen);
        Assert.Equal("Calm", audio.currentTrack);
        Assert.Equal(0f, Time.timeScale);
        Assert.Single(Errors);
    }

    [Fact]
    public void A_page_that_stops_time_still_lets_panel_clips_play()
    {
        var rig = new PageRig(("Slow", 0.5f, 0.5f));
        var page = rig.Page("Pause", ["Slow"]);
        page.timeScale = 0f;
        rig.Open();
        host.Step();
        float before = Time.time;

        // Time.time stands still from here on, so the clip can reach its end only by running on
        // unscaled time.
        rig.manager.ShowPage("Pause");
        host.Step(40);

        Assert.Equal(before, Time.time);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal(1f, PageRig.ScaleX(rig["Slow"]), 3);
    }

    /// <summary>
    /// A soundtrack of "-" leaves the music alone; nothing played before, so the current track
    /// stays null.
    /// </summary>
    [Theory]
    [InlineData("-", null)]
    [InlineData("Race", "Race")]
    public void A_page_starts_its_soundtrack_unless_it_keeps_the_music(string soundtrack, string? track)
    {
        var rig = new PageRig(("P", 0f, 0f));
        rig.Page("P", ["P"]).soundtrack = soundtrack;
        var audio = PageRig.Audio();
        rig.Open();
        host.Step();

        rig.manager.ShowPage("P");

        Assert.Equal(track, audio.currentTrack);
    }

    [Fact]
    public void Tags_are_trimmed_and_upper_cased_when_the_manager_is_created()
    {
        var rig = new PageRig(("P", 0f, 0f));
        var page = rig.Page("P", ["P"]);
        page.tags.AddRange([" save ", "Field Cam", "bgOff"]);

        // No frame is stepped, so the tags must already be normalised by the activation. HasTag
        // ignores case but does not trim its argument, which is why "save " fails against SAVE.
        rig.Open();

        Assert.Equal(["SAVE", "FIELD CAM", "BGOFF"], page.tags);
        Assert.True(page.HasTag("field cam"));
        Assert.False(page.HasTag("save "));
    }

    [Fact]
    public void A_change_of_screen_size_is_told_once()
    {
        Rig();
        int told = 0;
        UIAssistant.onScreenResize += () => told++;

        // These frames come before the resize, so the initial size must not be reported as a
        // change; the three after it must not repeat the report.
        host.Step(2);
        host.SetScreenSize(800, 1200);
        host.Step(3);

        Assert.Equal(1, told);
    }
}
