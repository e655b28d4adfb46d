/*
 * Drives the game's session through countdowns, deaths, revives, paid skips, level ends and
 * refused requests, then checks the modes, pages, coins and level numbers that result. Each test
 * calls Boot first, because the session, page and profile accessors read objects of the running
 * scene and Boot starts the recording of mode changes. A test then sets the profile's level
 * number, starts a play, acts through taps or direct calls, and steps frames until the expected
 * state arrives. TestLevel.spawns lists the loaded levels as pairs of number and bonus flag, so
 * its last entry shows which level came up.
 */
using Engine;
using Game.Tests.Game.Levels;
using Mode = SessionAssistant.Mode;

namespace Game.Tests.Game.Session;

/// <summary>The session's routines as the player meets them, on the real game scene and a stepped clock.</summary>
public sealed class SessionTimelineTests : SessionTest
{
    /// <summary>
    /// Added to the test's own clock after each host step, so it has to equal the host's frame
    /// length or the measured times drift.
    /// </summary>
    private const float Frame = 1f / 60f;

    private Text StartLabel => Find("StartCount/StartDisc/Count").GetComponent<Text>()!;

    [Fact]
    public void Play_counts_three_two_one_start_at_seven_tenths_then_shows_the_field_and_plays_with_the_pages_protected_until_then()
    {
        Boot();
        var seen = new Dictionary<string, float>();
        float? field = null, playing = null;
        bool unprotectedBeforePlay = false;

        Tap("Menu/PlayButton");
        Assert.Equal(GamePages.StartCount, Current);
        float t = 0f;
        while (playing is null)
        {
            Assert.True(t < 6f, "the play started");
            // TryAdd keeps the first time a label was seen and ignores the frames that repeat it,
            // so each value is the moment that label appeared.
            seen.TryAdd(StartLabel.text, t);
            if (field is null && Current == GamePages.Field) field = t;
            // Protection is judged on frames before play begins. The frame that first reports play
            // is exempt, since protection may be lifted on it.
            if (Session.isPlaying) playing = t;
            else if (!UIAssistant.ProtectPreviousPage) unprotectedBeforePlay = true;
            host.Step();
            t += Frame;
        }

        // Nothing is removed from the dictionary, so its keys come back in the order the labels
        // appeared. An extra label, even an empty one, would fail here.
        Assert.Equal(["3", "2", "1", "Start"], seen.Keys);
        // Each label lasts 0.7 s. The range allows one frame early and two late, about 0.683 to
        // 0.733 s, because changes are seen on whole frames.
        Assert.InRange(seen["2"] - seen["3"], 0.7f - Frame, 0.7f + 2 * Frame);
        Assert.InRange(seen["1"] - seen["3"], 1.4f - Frame, 1.4f + 2 * Frame);
        Assert.InRange(seen["Start"] - seen["3"], 2.1f - Frame, 2.1f + 2 * Frame);
        // Four labels of 0.7 s put the field page at 2.8 s after the "3".
        Assert.InRange(field!.Value - seen["3"], 2.8f - Frame, 2.8f + 2 * Frame);
        // Play begins once the countdown has faded out.
        Assert.True(playing > field);
        Assert.False(unprotectedBeforePlay);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.Equal([Mode.StartCount, Mode.Playing], modes);

        // Playing: neither the button nor the call starts another countdown.
        Session.StartSession();
        host.Step(5);
        Assert.Equal(GamePages.Field, Current);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_game_over_without_a_rewarded_ad_plays_its_sounds_reloads_the_same_level_behind_loading_and_shows_the_menu()
    {
        Boot();
        // The level loaded at boot stays in place; the number set here decides which level the
        // reload after the game over brings.
        Profile.lastlevelIndex = 3;
        Play();
        int spawnsBefore = TestLevel.spawns.Count;
        bool resurrectionShown = false;
        // Listening to the event catches a page that is shown and replaced between two checks,
        // which polling the current page could miss.
        UIAssistant.onShowPage += p => resurrectionShown |= p.name == GamePages.Resurrection;

        Session.GameOver();
        Assert.Equal(Mode.GameOver, Session.mode);
        Assert.True(Played("player_die"));
        Assert.False(Played("game_over"));
        float gameOver = Until(() => Played("game_over"));
        // The second sound follows the death by 1.5 s. It is timed from the call to GameOver, as
        // Until counts its seconds from zero.
        Assert.InRange(gameOver, 1.5f - Frame, 1.5f + 2 * Frame);
        Until(() => Current == GamePages.Loading);
        Assert.True(UIAssistant.ProtectPreviousPage);
        Until(() => Session.mode == Mode.Menu);

        Assert.Equal(GamePages.Menu, Current);
        Assert.False(resurrectionShown);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.Equal(3, Profile.lastlevelIndex);
        Assert.Equal((3, false), TestLevel.spawns[^1]);
        // One more spawn than before the death: the level is reloaded a single time on the way to
        // the menu.
        Assert.Equal(spawnsBefore + 1, TestLevel.spawns.Count);
        Assert.Equal([Mode.StartCount, Mode.Playing, Mode.GameOver, Mode.Menu], modes);

        // A game over is only for a play.
        Session.GameOver();
        // Two seconds of frames, longer than the 1.5 s a real game over takes to reach its second
        // sound, so a delayed reaction would show as well.
        host.Step(120);
        Assert.Equal(Mode.Menu, Session.mode);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_revive_for_a_watched_ad_reloads_the_level_and_counts_down_again_and_the_next_game_over_offers_it_again_on_a_race()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();

        DieUntil(GamePages.Resurrection);
        Assert.True(Session.isWaitAnswer);
        // Game time stands still while the offer is open, so the steps that lead out of this
        // window cannot depend on scaled time.
        Assert.Equal(0f, Time.timeScale);
        Tap("Resurrection/Card/ReviveButton");
        Until(() => Current == GamePages.StartCount);
        Assert.False(Session.isWaitAnswer);
        Assert.True(SessionAssistant.isUseResurrection);
        Until(() => Session.isPlaying);

        // The mode passes through Menu between the two plays because the level is reloaded,
        // although the player goes on to a countdown.
        Assert.Equal([Mode.StartCount, Mode.Playing, Mode.GameOver, Mode.Menu, Mode.StartCount, Mode.Playing], modes);
        Assert.Equal((2, false), TestLevel.spawns[^1]);
        Assert.Equal(2, Profile.lastlevelIndex);

        // A level that is no race leaves the flag set: no second offer, the way back to the menu.
        bool offered = false;
        UIAssistant.onShowPage += p => offered |= p.name == GamePages.Resurrection;
        Session.GameOver();
        Until(() => Session.mode == Mode.Menu);
        Assert.False(offered);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Declining_the_revive_returns_to_the_menu_with_the_same_level()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();

        DieUntil(GamePages.Resurrection);
        Tap("Resurrection/Card/No, thanksButton");
        Until(() => Session.mode == Mode.Menu);

        Assert.Equal(GamePages.Menu, Current);
        Assert.False(SessionAssistant.isUseResurrection);
        Assert.Equal(2, Profile.lastlevelIndex);
        Assert.Equal((2, false), TestLevel.spawns[^1]);
        // The offer had set the time scale to 0. Declining must restore it, or the menu and the
        // next play would stay frozen.
        Assert.Equal(1f, Time.timeScale);
    }

    /// <summary>
    /// The two rows sit on either side of the price: 2000 coins pay it exactly and leave 0, while
    /// 1999 leave the offer open with the coins untouched.
    /// </summary>
    [Theory]
    [InlineData(2000, true)]
    [InlineData(1999, false)]
    public void The_paid_skip_completes_the_level_only_for_its_full_price(int coins, bool skips)
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();
        Profile[ItemID.coin] = coins;

        DieUntil(GamePages.Resurrection);
        Tap("Resurrection/Card/SkipButton");
        // Half a second of frames gives a refused skip time to show any late effect before the
        // page and the coins are checked.
        host.Step(30);

        if (!skips)
        {
            Assert.Equal(GamePages.Resurrection, Current);
            Assert.Equal(1999, Profile[ItemID.coin]);
            Assert.True(Session.isWaitAnswer);
            return;
        }
        Assert.Equal(0, Profile[ItemID.coin]);
        Assert.Equal(GamePages.ResultWindow, Current);
        Assert.Equal(Mode.LevelComplete, Session.mode);
        Assert.False(Session.isWaitAnswer);
        Until(() => CPanel.uiAnimation == 0);
        CollectAndLeave();
        Until(() => Session.mode == Mode.Menu);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Equal(3, Profile.lastlevelIndex);
        Assert.Equal((3, false), TestLevel.spawns[^1]);
        // The price label groups its digits, and it can be read although its window is closed by
        // now.
        Assert.Equal("2,000", Find("Resurrection/Card/SkipButton/Price").GetComponent<Text>()!.text);
    }

    [Theory]
    [InlineData(false, GamePages.Menu)]
    [InlineData(true, GamePages.Store)]
    public void A_completed_level_leads_from_the_result_to_the_next_level_behind_the_menu_or_the_store(bool store, string page)
    {
        Boot();
        Profile.lastlevelIndex = 4;
        Play();

        Session.LevelComplete(false, true);
        Assert.Equal(Mode.LevelComplete, Session.mode);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        // A second completion while complete is ignored.
        Session.LevelComplete(false, true);
        CollectAndLeave(store ? "StoreButton" : "ContinueButton");
        // The page, the mode and the protection need not settle on the same frame, so all three
        // are awaited before the assertions.
        Until(() => Current == page && Session.mode == Mode.Menu && !UIAssistant.ProtectPreviousPage);

        // The number moves from 4 to 5 and not to 6, so the repeated completion did not advance it
        // again.
        Assert.Equal(5, Profile.lastlevelIndex);
        Assert.Equal((5, false), TestLevel.spawns[^1]);
        Assert.Equal([Mode.StartCount, Mode.Playing, Mode.LevelComplete, Mode.Menu], modes);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// Traced through: completing number 1 moves the profile to 2, but the bonus level (0, true) is
    /// spawned first. When that ends, the number is still 2 and the regular level (2, false)
    /// follows.
    /// </summary>
    [Fact]
    public void Completing_the_level_before_a_bonus_number_counts_the_bonus_level_down_at_once_under_protection_and_its_end_brings_the_regular_level()
    {
        Boot();
        Profile.lastlevelIndex = 1;
        Play();
        bool menuShown = false;
        // Subscribed before the completion, so a menu shown even briefly between the result window
        // and the bonus countdown is caught.
        UIAssistant.onShowPage += p => menuShown |= p.name == GamePages.Menu;

        Session.LevelComplete(false, true);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        CollectAndLeave();
        Until(() => Current == GamePages.StartCount);
        Assert.True(LevelAssistant.IsBonusLevel);
        Assert.Equal((0, true), TestLevel.spawns[^1]);
        Assert.True(UIAssistant.ProtectPreviousPage);
        // The back key during the bonus countdown leaves it running.
        host.Step(20);
        host.TapKey(KeyCode.Escape);
        Assert.Equal(GamePages.StartCount, Current);
        Until(() => Session.isPlaying);
        Assert.False(menuShown);
        Assert.False(UIAssistant.ProtectPreviousPage);

        // The bonus level does not advance the number: the regular level 2 comes behind the menu.
        Session.LevelComplete(false, false);
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        CollectAndLeave();
        Until(() => Session.mode == Mode.Menu);
        Assert.Equal(GamePages.Menu, Current);
        Assert.False(LevelAssistant.IsBonusLevel);
        Assert.Equal(2, Profile.lastlevelIndex);
        Assert.Equal((2, false), TestLevel.spawns[^1]);
    }

    [Fact]
    public void A_revive_on_the_bonus_level_plays_that_bonus_level_again_and_a_decline_there_brings_the_regular_level()
    {
        Boot(ads: true);
        // Reaches the bonus level directly instead of completing a level. From number 3 the bonus
        // level is (1, true), and the regular level after it is (4, false).
        LevelAssistant.Instance!.TestLoad(3);
        Profile.lastlevelIndex = 3;
        LevelAssistant.Instance.LoadLevel(true, null);
        Assert.True(LevelAssistant.IsBonusLevel);
        Play();

        DieUntil(GamePages.Resurrection);
        Tap("Resurrection/Card/ReviveButton");
        Until(() => Session.isPlaying);
        Assert.True(LevelAssistant.IsBonusLevel);
        // The revive must load the same bonus level again. Falling back to a regular level or
        // moving on to the next bonus one would change this pair.
        Assert.Equal((1, true), TestLevel.spawns[^1]);

        // The race clears the flag as it sets up; a test level does not, so clear it as a race would.
        SessionAssistant.isUseResurrection = false;
        DieUntil(GamePages.Resurrection);
        Tap("Resurrection/Card/No, thanksButton");
        Until(() => Session.mode == Mode.Menu);
        Assert.False(LevelAssistant.IsBonusLevel);
        Assert.Equal((4, false), TestLevel.spawns[^1]);
    }

    [Theory]
    [InlineData(GamePages.Resurrection)]
    [InlineData(GamePages.ResultWindow)]
    public void While_the_session_waits_for_a_window_the_back_key_does_nothing_and_the_windows_button_still_answers(string page)
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();
        if (page == GamePages.Resurrection) DieUntil(page);
        else
        {
            Session.LevelComplete(false, true);
            Until(() => Current == page && CPanel.uiAnimation == 0);
        }

        // Escape is pressed with the window open and its clips ended, so it is the session's wait
        // for an answer that has to hold the page.
        host.TapKey(KeyCode.Escape);
        host.Step(30);
        Assert.Equal(page, Current);

        if (page == GamePages.Resurrection) Tap("Resurrection/Card/No, thanksButton");
        else CollectAndLeave();
        Until(() => Session.mode == Mode.Menu);
        Assert.Equal(GamePages.Menu, Current);
    }

    [Fact]
    public void A_completion_asked_for_while_a_panel_clip_runs_shows_the_result_once_the_clip_has_ended()
    {
        Boot();
        Tap("Menu/StoreButton");
        // Proves that the clip is still running when the completion is asked for; without this the
        // test could pass without touching the delayed path.
        Assert.True(CPanel.uiAnimation > 0);

        // No play has been started: with these arguments the session accepts a completion from the
        // menu.
        Session.LevelComplete(true, false);
        Until(() => CPanel.uiAnimation == 0 && Current != GamePages.Store, 3f);
        Assert.Equal(GamePages.ResultWindow, Current);
    }

    [Fact]
    public void A_revive_offer_that_falls_on_a_running_panel_clip_is_shown_once_the_clip_has_ended()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();

        Session.GameOver();
        // Stops 0.05 s before the offer falls due at 1.5 s, so the settings panel opened next is
        // still in its clip when that moment comes.
        host.RunFor(1.45f);
        Pages.SetPanelVisible(GamePanels.Settings, true, false);
        Until(() => Played("game_over"));
        Assert.True(CPanel.uiAnimation > 0);
        // The sound marks the moment of the offer. The window must still be held back here, since
        // the clip has not ended.
        Assert.NotEqual(GamePages.Resurrection, Current);

        Until(() => Current == GamePages.Resurrection, 3f);
        Assert.True(Session.isWaitAnswer);
    }

    [Fact]
    public void The_revive_answer_is_taken_once_per_showing_so_a_decline_after_a_revive_leaves_the_ad_to_decide()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();
        DieUntil(GamePages.Resurrection);
        var window = Find(GamePages.Resurrection).GetComponent<ResurrectionWindow>()!;

        // Both answers are given without a frame between them. The first one wins, so the cancel
        // must not send the session to the menu.
        window.OnOkClicked();
        window.OnCancelClicked();
        Assert.True(Session.isWaitAnswer || SessionAssistant.isUseResurrection);
        Until(() => Session.isPlaying);
        Assert.Equal(Mode.Playing, modes[^1]);
        Assert.Contains(Mode.StartCount, modes);

        // A new showing takes an answer again.
        SessionAssistant.isUseResurrection = false;
        DieUntil(GamePages.Resurrection);
        // Showing the window again has to reset its answered flag; if it stayed set, the cancel
        // below would be ignored and the session would go on waiting.
        Assert.False(window.btnClicked);
        window.OnCancelClicked();
        Until(() => Session.mode == Mode.Menu);
    }
}

/// <summary>What the session refuses, and the way out of a play.</summary>
public sealed class SessionGateTests : SessionTest
{
    [Theory]
    [InlineData(true, false)]   // playing, immortal by the test switch
    [InlineData(false, true)]   // in the menu
    [InlineData(false, false)]  // playing: the one that counts
    public void A_game_over_counts_only_during_a_play_without_the_test_switch_and_buzzes_once(bool undeath, bool inMenu)
    {
        Boot();
        var tuning = new SceneObject("Project").AddComponent<Project>();
        new SceneObject("Vibration").AddComponent<Vibration>();
        var buzzes = new List<long>();
        Vibration.onVibrate += buzzes.Add;
        // One frame lets the two components just added start up before the play begins.
        host.Step();
        if (!inMenu) Play();
        // Set after the play has started, so the switch is read when the game over is asked for
        // and not when the play begins.
        tuning.isTestUndeath = undeath;
        var before = Session.mode;

        Session.GameOver();
        host.Step(3);

        if (undeath || inMenu)
        {
            Assert.Equal(before, Session.mode);
            Assert.Empty(buzzes);
            Assert.False(Played("player_die"));
        }
        else
        {
            Assert.Equal(Mode.GameOver, Session.mode);
            // The list must hold exactly one entry, so a second buzz during the three frames
            // stepped would fail as much as a wrong length.
            Assert.Equal([tuning.gameOverVibrationMSec], buzzes);
        }
    }

    [Fact]
    public void A_second_skip_in_the_same_showing_pays_nothing_more()
    {
        Boot(ads: true);
        Profile.lastlevelIndex = 2;
        Play();
        // Twice the price, so a second charge could be paid and would show: 2000 coins left means
        // one payment, 0 would mean two.
        Profile[ItemID.coin] = 4000;
        DieUntil(GamePages.Resurrection);
        var window = Find(GamePages.Resurrection).GetComponent<ResurrectionWindow>()!;

        window.OnNextLevelClicked();
        window.OnNextLevelClicked();
        // A revive after the skip must be ignored too, which the cleared resurrection flag
        // confirms at the end.
        window.OnOkClicked();
        Until(() => Current == GamePages.ResultWindow);

        Assert.Equal(2000, Profile[ItemID.coin]);
        Assert.False(SessionAssistant.isUseResurrection);
    }

    [Fact]
    public void The_test_start_plays_the_given_number_at_once_without_a_countdown()
    {
        Boot();
        bool counted = false;
        // Watches for the countdown page from before the start, since the play may already be
        // running by the time the page is checked.
        UIAssistant.onShowPage += p => counted |= p.name == GamePages.StartCount;

        Session.TestStartSession(7);
        Until(() => Session.isPlaying);

        Assert.Equal(7, Profile.lastlevelIndex);
        Assert.Equal(GamePages.Field, Current);
        Assert.False(counted);
        Assert.False(UIAssistant.ProtectPreviousPage);
    }

    [Fact]
    public void Play_is_refused_during_a_panel_clip_and_while_the_pages_are_protected()
    {
        Boot();
        Tap("Menu/StoreButton");
        Session.StartSession();
        Until(() => CPanel.uiAnimation == 0);
        // The session does not queue the refused request: once the clip has ended the store is
        // still showing.
        Assert.Equal(GamePages.Store, Current);

        Pages.ShowPage(GamePages.Menu);
        Until(() => CPanel.uiAnimation == 0);
        // Protection is switched on by hand with no clip running, so it alone accounts for the
        // refusal. The empty mode list shows that not even StartCount was entered.
        UIAssistant.ProtectPreviousPage = true;
        Session.StartSession();
        host.Step(5);
        Assert.Equal(GamePages.Menu, Current);
        Assert.Empty(modes);

        // The counter-check: with protection lifted the same menu does start a countdown, so the
        // refusals above came from the two conditions.
        UIAssistant.ProtectPreviousPage = false;
        Tap("Menu/PlayButton");
        Assert.Equal(GamePages.StartCount, Current);
    }

    [Fact]
    public void The_back_key_during_a_play_leaves_it_for_the_menu_with_the_same_level_and_play_starts_again_from_there()
    {
        Boot();
        Profile.lastlevelIndex = 6;
        Play();
        // Waits for the page clips to end, so that the key is pressed on a settled field page.
        Until(() => CPanel.uiAnimation == 0);

        host.TapKey(KeyCode.Escape);
        Until(() => Current == GamePages.Menu && !UIAssistant.ProtectPreviousPage && CPanel.uiAnimation == 0);

        Assert.Equal(Mode.Menu, Session.mode);
        Assert.Equal(6, Profile.lastlevelIndex);
        Assert.Equal((6, false), TestLevel.spawns[^1]);
        Tap("Menu/PlayButton");
        Until(() => Session.isPlaying);
        // Leaving by the back key goes from Playing straight to Menu, with no GameOver between
        // them.
        Assert.Equal([Mode.StartCount, Mode.Playing, Mode.Menu, Mode.StartCount, Mode.Playing], modes);
        Assert.Empty(Errors);
    }
}

/// <summary>The session when the level templates are not there.</summary>
public sealed class SessionWithoutLevelsTests : SessionTest
{
    /// <summary>
    /// Leaves out the test templates and also removes the game's own registration, so no level
    /// number has a template to load.
    /// </summary>
    public SessionWithoutLevelsTests() : base(templates: false, noLevels: true) { }

    [Fact]
    public void Every_missing_template_is_logged_at_start_and_an_end_of_level_without_one_returns_to_the_menu()
    {
        Boot();
        var warnings = host.Logs.Where(l => l.kind == LogKind.Warning && l.message.Contains("is missing.", StringComparison.Ordinal)).ToList();
        // Every number is reported, each once.
        var paths = Enumerable.Range(0, GameScene.LastLevelIndex + 1).Select(i => GameScene.LevelPath + i)
            .Concat(Enumerable.Range(0, GameScene.LastBonusLevelIndex + 1).Select(i => GameScene.BonusLevelPath + i)).ToList();
        Assert.Equal(paths.Count, warnings.Count);
        // The path is matched together with its quotes, because a bare path ending in 1 would also
        // match the warnings for 10 and above.
        foreach (var path in paths)
            Assert.Equal(1, warnings.Count(w => w.message.Contains("\"" + path + "\"", StringComparison.Ordinal)));

        Play();
        Session.GameOver();
        Until(() => Session.mode == SessionAssistant.Mode.Menu);
        Assert.Equal(GamePages.Menu, Current);
        Assert.False(UIAssistant.ProtectPreviousPage);
        // A start is refused during a panel clip, so the clips must end first; otherwise the next
        // call would do nothing and the page check would fail.
        Until(() => CPanel.uiAnimation == 0);
        Session.StartSession();
        Assert.Equal(GamePages.StartCount, Current);
        Assert.Empty(Errors);
    }
}
