/*
 * Runs whole cloud saves and loads against an in-memory cloud and checks the pages shown, the
 * cloud calls made and the profile left behind. A flow test boots the scene, signs in, prepares
 * the profile or a stored snapshot, starts the flow and calls Settle before asserting. RecordPages
 * is called just before the flow, so pages from boot stay out of the list. A load may replace the
 * profile only once the snapshot has been opened and accepted; otherwise profile and snapshot must
 * stay as they were.
 */
using System.Text;
using Engine;
using Game.Tests.Game.Levels;

namespace Game.Tests.OutsideServices;

/// <summary>Saving the profile to the cloud and loading it back, as timelines of pages on the stepped clock.</summary>
public sealed class CloudSaveFlowTests : ServicesSceneTest
{
    private static byte[] Utf8(string text) => new UTF8Encoding(false).GetBytes(text);

    /// <summary>
    /// The flow's own flag is not enough: the last page may still be animating or protected when
    /// processing ends, so all three must clear before pages are compared or another flow starts.
    /// </summary>
    private void Settle() => Until(() => !Saves.isProcessing && CPanel.uiAnimation == 0 && !UIAssistant.ProtectPreviousPage);

    [Fact]
    public void A_save_shows_progress_then_the_saved_page_and_a_load_brings_back_the_same_profile_after_spending()
    {
        Boot();
        SignIn();
        Profile[ItemID.coin] = 900;
        Profile.lastlevelIndex = 7;
        var saved = UserUtils.GetGameData();
        var pages = RecordPages();
        Saves.SaveGame();
        // Checked without stepping a frame: the protection must already be on when SaveGame
        // returns.
        Assert.True(UIAssistant.ProtectPreviousPage);
        Settle();
        Assert.Equal([GoogleSavedGame.ProgressPage, GoogleSavedGame.SaveCompletePage], pages);
        Assert.Equal(Utf8(saved), Cloud.stored["SaveFile"].content);
        Assert.Equal(10, Cloud.stored["SaveFile"].progressValue);

        // Moves the profile away from the saved one, so that 900 coins and level 7 can only come
        // from the load.
        Profile[ItemID.coin] = 5;
        Profile.lastlevelIndex = 2;
        var loads = new List<bool>();
        Saves.OnGameDataLoad += loads.Add;
        pages.Clear();
        Saves.LoadGame();
        Settle();
        Assert.Equal([GoogleSavedGame.ProgressPage, GoogleSavedGame.LoadingPage, GoogleSavedGame.LoadCompletePage], pages);
        // One load raises the event twice, first with true and then with false, so a listener must
        // expect both.
        Assert.Equal([true, false], loads);
        Assert.Equal(900, Profile[ItemID.coin]);
        Assert.Equal(7, Profile.lastlevelIndex);
        // Only the save opens with "create"; the load must not make a new snapshot.
        Assert.Equal(["Open SaveFile create", "Commit SaveFile", "Open SaveFile"], Cloud.calls);
        // The level shown last is the restored one, not level 2 set before the load.
        Assert.Equal((7, false), TestLevel.spawns[^1]);
        Assert.False(Pages.GetPanel(GoogleSavedGame.LoadingPage)!.freez);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Two_saves_add_ten_progress_each_and_count_the_runs_time_once_in_milliseconds()
    {
        Boot();
        SignIn();
        Saves.SaveGame();
        Settle();
        long first = Cloud.stored["SaveFile"].playedTimeMs;
        // The stored time must lie within the last two seconds of the run's clock, which also pins
        // the unit to milliseconds.
        Assert.InRange(first, (long)(Time.realtimeSinceStartup * 1000) - 2000, (long)(Time.realtimeSinceStartup * 1000));
        host.RunFor(4f);
        float before = Time.realtimeSinceStartup;
        Saves.SaveGame();
        Settle();
        var second = Cloud.stored["SaveFile"];
        Assert.Equal(20, second.progressValue);
        // The second save adds only the time since the first: about 4 s and the save's own frames, not the whole run again.
        Assert.InRange(second.playedTimeMs - first, 4000, 4000 + (long)((Time.realtimeSinceStartup - before) * 1000) + 1000);
        // Fixes only the digits and slashes, so the order of day and month is not checked.
        Assert.Matches(@"^\d\d/\d\d/\d{4}$", second.description);
    }

    /// <summary>
    /// The columns are the flow, a forced open status or null for none, whether commits succeed,
    /// whether the cloud stays silent, and the last page. A failed save ends on the error page, a
    /// failed load on the menu page.
    /// </summary>
    public static TheoryData<string, SnapshotOpenStatus?, bool, bool, string> Failures => new()
    {
        { "save", SnapshotOpenStatus.Conflict, true, false, GoogleSavedGame.ErrorPage },
        { "save", SnapshotOpenStatus.Failed, true, false, GoogleSavedGame.ErrorPage },
        { "save", null, false, false, GoogleSavedGame.ErrorPage },
        { "save", null, true, true, GoogleSavedGame.ErrorPage },
        { "load", SnapshotOpenStatus.Conflict, true, false, GoogleSavedGame.MenuPage },
        { "load", null, true, true, GoogleSavedGame.MenuPage },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_conflict_a_failure_or_a_time_out_ends_on_its_page_with_the_protection_cleared(string flow, SnapshotOpenStatus? open, bool commits,
        bool silent, string end)
    {
        Boot();
        SignIn();
        // The stored progress of 30 would turn into 40 if a failing save still got through, since
        // a save adds ten.
        Cloud.stored["SaveFile"] = new Snapshot("SaveFile", Utf8(UserUtils.GetGameData()), "", 30, 0);
        var before = UserUtils.GetGameData();
        Cloud.openStatus = open;
        Cloud.commitResult = commits;
        Cloud.hold = silent;
        // Shortened so that the silent cases run into the time-out soon; they must then end
        // between 2.9 and 3.5 seconds.
        Saves.answerTimeout = 3f;
        var pages = RecordPages();
        if (flow == "save") Saves.SaveGame();
        else Saves.LoadGame();
        float took = Until(() => !Saves.isProcessing, 10f);
        if (silent) Assert.InRange(took, 2.9f, 3.5f);
        Settle();
        Assert.Equal([GoogleSavedGame.ProgressPage, end], pages);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.Equal(before, UserUtils.GetGameData());
        Assert.Equal(30, Cloud.stored["SaveFile"].progressValue);
        if (silent) Assert.Contains(Warnings, w => w.Contains("did not answer", StringComparison.Ordinal));
    }

    /// <summary>
    /// The large numbers are chosen to look harmless once cut to 32 bits: 4294967396 is 2^32 + 100
    /// and would become 100 coins, and 4294967299 is 2^32 + 3 and would become level 3. They must
    /// be refused by their full value.
    /// </summary>
    public static TheoryData<string, string> Hostile => new()
    {
        { "wrong kinds", "{\"name\":1,\"lastlevelIndex\":\"3\",\"score\":0,\"inventory\":{}}" },
        { "a negative count", "{\"lastlevelIndex\":3,\"score\":0,\"inventory\":{\"0\":-500}}" },
        { "a count past 32 bits", "{\"lastlevelIndex\":3,\"score\":0,\"inventory\":{\"0\":4294967396}}" },
        { "a level beyond the game", "{\"lastlevelIndex\":4294967299,\"score\":0,\"inventory\":{}}" },
        { "a negative level", "{\"lastlevelIndex\":-1,\"score\":0,\"inventory\":{}}" },
        { "a negative score", "{\"lastlevelIndex\":3,\"score\":-7,\"inventory\":{}}" },
        { "not a profile", "[1,2,3]" },
        { "a control character", "{\"name\":\"a\\u0001b\",\"lastlevelIndex\":3,\"score\":0,\"inventory\":{}}" },
        { "empty", "" },
        { "huge", "{\"name\":\"" + new string('x', 300_000) + "\",\"lastlevelIndex\":3,\"score\":0,\"inventory\":{}}" },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_snapshot_is_refused_and_nothing_changes(string what, string text)
    {
        Boot();
        SignIn();
        Profile[ItemID.coin] = 321;
        // Saved first, so that the stored copy can be compared as well as the profile in memory; a
        // refused load may touch neither.
        Profile.Save();
        var profile = UserUtils.GetGameData();
        var stored = Preferences.GetString(UserUtils.userSaveKey);
        Cloud.stored["SaveFile"] = new Snapshot("SaveFile", Utf8(text), "", 0, 0);
        var pages = RecordPages();
        Saves.LoadGame();
        Settle();
        Assert.Equal([GoogleSavedGame.ProgressPage, GoogleSavedGame.MenuPage], pages);
        Assert.Equal(profile, UserUtils.GetGameData());
        Assert.Equal(stored, Preferences.GetString(UserUtils.userSaveKey));
        Assert.Equal(321, Profile[ItemID.coin]);
        Assert.False(UIAssistant.ProtectPreviousPage);
        Assert.NotEmpty(Warnings);
        // The first column only names the case in the test's title; reading it here keeps the
        // parameter in use.
        Assert.True(what.Length > 0);
    }

    [Fact]
    public void Bytes_that_are_not_utf8_are_refused()
    {
        // 0xFF never occurs in UTF-8, so strict decoding has to fail on the first byte.
        Assert.False(GoogleSavedGame.TryText([0xFF, 0xFE, 0x7B], out _));
        Assert.True(GoogleSavedGame.TryText(Utf8("{}"), out var text));
        Assert.Equal("{}", text);
    }

    [Fact]
    public void Signed_out_a_press_starts_the_sign_in_only_and_a_second_press_during_a_flow_does_nothing()
    {
        Boot();
        host.RunFor(1f);
        Account.calls.Clear();
        Saves.LoadGame();
        Assert.False(Saves.isProcessing);
        host.Step(2);
        Assert.Contains("SignInSilently", Account.calls);
        Until(() => Manager.IsLogIn && !Manager.isProcess);
        // The load pressed while signed out is not resumed after the sign-in; the player has to
        // press again.
        Assert.Empty(Cloud.calls);

        // All three presses come before a frame has run; only the first starts a flow, which
        // leaves one open and one commit.
        Saves.SaveGame();
        Saves.SaveGame();
        Saves.LoadGame();
        Settle();
        Assert.Equal(["Open SaveFile create", "Commit SaveFile"], Cloud.calls);
    }
}
