/*
 * Checks sharing, score submission, the sign-in detour, named notifications and the failure
 * switches against in-process replacements of the outside services. The scene tests call Boot
 * first, and SignIn where an account is needed, then trigger one action, let frames run and read
 * the recorded calls, the clipboard or the labels. The notification tests launch the kit
 * themselves and add only a clock and the notifications component. Account.calls is cleared just
 * before the action under test, so that calls made during boot and sign-in don't count.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.OutsideServices;

/// <summary>Sharing, the leaderboard's submission and its view, and the achievements screen in the game scene.</summary>
public sealed class AccountServicesTests : ServicesSceneTest
{
    [Fact]
    public void Share_puts_the_store_link_a_line_break_and_the_fixed_line_on_the_clipboard()
    {
        Boot();
        var share = Find("Settings/Card/" + ServicesPanel.ShareButton).GetComponent<MyGoogleNativeSharing>()!;
        share.Share();
        host.Step(2);
        Assert.Equal(Project.Instance!.storeAppLink + "\r\n" + MyGoogleNativeSharing.Line, Clipboard.current.GetText());
        // Single also demands that one press opened the share sheet exactly once.
        Assert.Equal((MyGoogleNativeSharing.Title, Clipboard.current.GetText()), ((ClipboardShareSheet)ShareSheet.current).shared.Single());
        Assert.True(StandInOverlay.current.isToastShown);
    }

    /// <summary>
    /// Gives the ranking three fresh labels and returns them, so the test reads what the ranking
    /// itself wrote; labels it never touched read as "||" when joined.
    /// </summary>
    private (Text mine, Text other, Text otherRank) Labels(RankingSystem ranking)
    {
        Text Make(string name) => new SceneObject(name, typeof(RectTransform)).AddComponent<Text>();
        ranking.myRankLbl = Make("MyRank");
        ranking.otherNameLbl = Make("OtherName");
        ranking.otherRankLbl = Make("OtherRank");
        return (ranking.myRankLbl, ranking.otherNameLbl, ranking.otherRankLbl);
    }

    /// <summary>
    /// Only a climb fills the view: from rank 8 to 5 the labels read 5, Juno and 6. In the last row
    /// the score rises from 900 to 950 but the rank drops from 5 to 7, so the remembered rank stays
    /// 5 and the labels stay empty. A null rank means nothing is remembered yet, and the first
    /// entry is taken without a view.
    /// </summary>
    public static TheoryData<long?, long, long, long, long, string> Submissions => new()
    {
        // remembered rank, remembered score, new rank, new score, expected remembered rank, the view "mine|other|otherRank"
        { null, 0, 8, 500, 8, "||" },
        { 8, 400, 8, 500, 8, "||" },
        { 8, 400, 5, 900, 5, "5|Juno|6" },
        { 5, 900, 7, 950, 5, "||" },
    };

    [Theory]
    [MemberData(nameof(Submissions))]
    public void A_submission_remembers_the_new_entry_and_shows_the_player_just_behind_after_a_climb(long? rank, long score, long newRank,
        long newScore, long remembered, string view)
    {
        Boot();
        SignIn();
        var ranking = RankingSystem.Instance!;
        // Work still running after boot and sign-in gets a second to finish before the labels and
        // the remembered rank are replaced, so it can't overwrite them.
        host.RunFor(1f);
        var labels = Labels(ranking);
        ranking.curRank = rank is null ? null : new RankingSystem.Rank { rank = rank.Value, RawScore = score };
        Profile.score = newScore;
        Account.playerScore = new LeaderboardEntry(newRank, newScore, newScore.ToString(), "Tester", "", true);
        // The neighbours are built around the new rank: for rank 5 with 900 points the list holds
        // Ahead at 4 with 910, the player, and Juno at 6 with 890. Showing the wrong neighbour
        // would therefore change both the name and the rank in the view.
        Account.centeredScores = [new LeaderboardEntry(newRank - 1, newScore + 10, "", "Ahead", ""), Account.playerScore, new LeaderboardEntry(newRank + 1, newScore - 10, "", "Juno", "")];
        Account.calls.Clear();
        ranking.SubmitScore();
        host.RunFor(1f);
        Assert.Contains("SubmitScore " + ranking.leaderboardsId + " " + newScore, Account.calls);
        Assert.Equal(remembered, ranking.curRank!.rank);
        Assert.Equal(view, labels.mine.text + "|" + labels.other.text + "|" + labels.otherRank.text);
    }

    [Fact]
    public void A_score_not_above_the_remembered_one_is_not_submitted()
    {
        Boot();
        SignIn();
        var ranking = RankingSystem.Instance!;
        ranking.curRank = new RankingSystem.Rank { rank = 3, RawScore = 700 };
        // Equal to the remembered 700, which is the edge case: only a strictly higher score may be
        // sent.
        Profile.score = 700;
        Account.calls.Clear();
        ranking.SubmitScore();
        host.RunFor(1f);
        Assert.DoesNotContain(Account.calls, c => c.StartsWith("SubmitScore", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("leaderboard")]
    [InlineData("achievements")]
    public void Signed_out_the_screens_start_the_sign_in_and_only_the_leaderboard_opens_after_it(string screen)
    {
        Boot();
        host.RunFor(1f);
        Account.calls.Clear();
        if (screen == "leaderboard") RankingSystem.Instance!.ShowLeaderboard();
        else GoogleAchievement.Instance!.ShowAchievement();
        // Waits for the login and for the sign-in process to end, then half a second more, so that
        // a screen due to open after the sign-in has had time to do so before its absence is
        // asserted.
        Until(() => Manager.IsLogIn && !Manager.isProcess);
        host.RunFor(0.5f);
        Assert.Equal(screen == "leaderboard", Account.calls.Contains("ShowLeaderboards"));
        Assert.DoesNotContain("ShowAchievements", Account.calls);
        // The same call opens the screen now that the player is signed in, which shows that the
        // earlier press was used up by the sign-in and not ignored for another reason.
        GoogleAchievement.Instance!.ShowAchievement();
        host.Step(2);
        Assert.Contains("ShowAchievements", Account.calls);
    }
}

/// <summary>Local notifications by name, with the player's switch and the trusted clock.</summary>
public sealed class NotificationsTests : KitTest
{
    private InProcessNotifications Service => (InProcessNotifications)LocalNotifications.current;

    /// <summary>
    /// The two frames let the clock and the notifications component start before a test schedules
    /// anything or asks TrueTime for the time.
    /// </summary>
    public NotificationsTests()
    {
        kit.Launch();
        new SceneObject("Time").AddComponent<TrueTime>();
        new SceneObject("Notifications").AddComponent<Notifications>();
        host.Step(2);
    }

    [Fact]
    public void A_name_schedules_one_notification_a_second_replaces_it_and_cancel_removes_it()
    {
        Notifications.ScheduleNotification("daily", TimeSpan.FromHours(3), "Chest", "first");
        Notifications.ScheduleNotification("daily", TimeSpan.FromHours(4), "Chest", "second");
        Notifications.ScheduleNotification("other", TimeSpan.FromHours(1), null, "x");
        // The list follows the order of scheduling and not the due time: "daily" in four hours
        // stands before "other" in one hour.
        Assert.Equal(["second", "x"], Service.scheduled.Select(e => e.text));
        // "other" was scheduled with a null title, which falls back to the product name.
        Assert.Equal(Application.productName, Service.scheduled[1].title);
        Assert.Equal(Notifications.IdOf("daily"), Service.scheduled[0].id);
        Notifications.CancelNotification("daily");
        Assert.Equal(["x"], Service.scheduled.Select(e => e.text));
    }

    [Fact]
    public void The_players_switch_blocks_every_schedule_and_clears_the_ones_there()
    {
        Notifications.ScheduleNotification("daily", TimeSpan.FromHours(3), "Chest", "first");
        // True switches the block on, not the notifications: it empties the schedule at once and
        // is stored as 1 under ProtectKey. Both ways of scheduling, by span and by date, must then
        // be refused.
        Notifications.SetNotification(true);
        Assert.Empty(Service.scheduled);
        Notifications.ScheduleNotification("daily", TimeSpan.FromHours(3), "Chest", "again");
        Notifications.ScheduleNotificationUTC("daily", TrueTime.Now.AddHours(1), "Chest", "again");
        Assert.Empty(Service.scheduled);
        Assert.Equal(1, Preferences.GetInt(Notifications.ProtectKey));
    }

    [Fact]
    public void A_date_already_past_is_ignored_and_a_coming_one_fires_after_its_span()
    {
        Notifications.ScheduleNotificationUTC("past", TrueTime.Now.AddMinutes(-1), "Old", "");
        Assert.Empty(Service.scheduled);
        Notifications.ScheduleNotificationUTC("soon", TrueTime.Now.AddSeconds(2), "Soon", "now");
        Assert.Single(Service.scheduled);
        // Runs half a second past the two-second span, so the notification has moved from
        // scheduled to shown.
        host.RunFor(2.5f);
        Assert.Equal(["Soon"], Service.shown.Select(e => e.title));
    }
}

/// <summary>The stand-ins' failures come from the settings store and the debug panel's switches.</summary>
public sealed class StandInSwitchesTests : ServicesSceneTest
{
    [Fact]
    public void The_stored_switches_reach_the_stand_ins_and_a_flip_is_stored()
    {
        Boot(before: () => Ostrel.Serialization.GameSettings.Load(null).GetModule<StandInSettingsModule>()!.values.failSignIn = true);
        Assert.True(StandIns.settings.failSignIn);
        Assert.False(StandIns.settings.failVideo);
        StandInSwitches.Flip("failVideo");
        Assert.True(StandIns.settings.failVideo);
        Assert.True(Ostrel.Serialization.GameSettings.Load(null).GetModule<StandInSettingsModule>()!.values.failVideo);
        Assert.Contains(Ostrel.DebugPanel.buttons.Keys, k => k == "Stand-in: failVideo");
    }
}
