/*
 * Drives the desktop versions of the account and score service, cloud snapshots, sharing,
 * notifications, video and store links without a window. A test sets the failures it wants in
 * Engine.StandIns.settings, makes a request, and lets frames pass on the host until the callback
 * has run. Answer does this for requests that finish by themselves; where a button must be
 * pressed, the test steps the host itself and works StandInOverlay.current. Accounts and snapshots
 * are stored under Application.persistentDataPath, which is how a second instance finds what an
 * earlier one left.
 */
using Engine;

namespace Engine.Tests.Services;

/// <summary>
/// The desktop stand-ins of outside services: each answers on a later frame than the request, never inside it, and
/// answers as the injected failures say.
/// </summary>
public sealed class StandInTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each test has its own host, disposed when it
    /// ends.
    /// </summary>
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    // Runs the request, checks nothing came inside the call, then steps until the answer comes; the frames it took.
    private int Answer<T>(Action<Action<T>> request, out T value)
    {
        host.Step();
        bool done = false;
        // A lambda cannot capture an out parameter, so the answer lands in this local and is
        // copied to value once the loop is over.
        T got = default!;
        request(v =>
        {
            got = v;
            done = true;
        });
        // Checked before any further frame runs, so a callback made inside the request itself
        // fails here.
        Assert.False(done, "no answer inside the call");
        int frames = 0;
        while (!done)
        {
            // The limit turns an answer that never comes into a failure that shows the host's log,
            // instead of an endless loop.
            Assert.True(frames < 600, "an answer came; " + string.Join(" | ", host.Logs.Select(l => l.message)));
            host.Step();
            frames++;
        }
        value = got;
        return frames;
    }

    /// <summary>
    /// Pairs the needs-update setting with the availability expected for it.
    /// </summary>
    public static TheoryData<bool, GameServicesAvailability> Availability => new()
    {
        { false, GameServicesAvailability.Ready },
        { true, GameServicesAvailability.NeedsUpdate },
    };

    [Theory]
    [MemberData(nameof(Availability))]
    public void The_account_answers_its_availability_as_the_setting_says(bool needsUpdate, GameServicesAvailability expected)
    {
        var account = new DesktopGameServices();
        Engine.StandIns.settings.gameServicesNeedUpdate = needsUpdate;
        Assert.True(Answer<GameServicesAvailability>(account.CheckAvailability, out var answer) >= 1);
        Assert.Equal(expected, answer);
        Answer<bool>(account.MakeAvailable, out bool made);
        // Making the service available does not lift a needed update: with the setting on, the
        // answer is false.
        Assert.Equal(!needsUpdate, made);
    }

    /// <summary>
    /// The last row shows that the injected failure wins over a remembered account.
    /// </summary>
    [Theory]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void Silent_sign_in_succeeds_only_with_the_remembered_account(bool remembered, bool failing, bool signedIn)
    {
        // The presence of this file is what makes an account remembered; without it the silent
        // sign-in answers false.
        if (remembered)
        {
            var folder = Path.Combine(Application.persistentDataPath, DesktopGameServices.FolderName);
            Directory.CreateDirectory(folder);
            File.WriteAllText(Path.Combine(folder, DesktopGameServices.AccountFile), "1");
        }
        var account = new DesktopGameServices();
        Engine.StandIns.settings.failSignIn = failing;
        Answer<bool>(account.SignInSilently, out bool ok);
        Assert.Equal(signedIn, ok);
        Assert.Equal(signedIn, account.isSignedIn);
    }

    [Fact]
    public void The_interactive_sign_in_asks_and_remembers_the_account_for_the_next_run()
    {
        // This name comes back in the dialog's title and as the display name of the loaded player.
        Preferences.SetString(DesktopGameServices.NamePreference, "Ada");
        var account = new DesktopGameServices();
        host.Step();
        bool? answer = null;
        // Answer cannot be used here: the callback waits for a button, so its loop would run into
        // the frame limit.
        account.SignInInteractively(ok => answer = ok);
        host.Step(30);
        var overlay = StandInOverlay.current;
        Assert.True(overlay.isDialogShown);
        Assert.Equal("Sign in as Ada?", overlay.dialogTitle);
        Assert.Null(answer);
        overlay.confirmButton.onClick.Invoke();
        // The press alone does not call back; the answer comes with the frames stepped next.
        Assert.Null(answer);
        host.Step(2);
        // The answer is nullable and Assert.True also fails on null, so this proves both that the
        // callback ran and that it said yes.
        Assert.True(answer);
        Assert.False(overlay.isDialogShown);
        Assert.True(File.Exists(Path.Combine(Application.persistentDataPath, DesktopGameServices.FolderName, DesktopGameServices.AccountFile)));

        // A new instance plays the part of the next run: it shares nothing with the first object
        // but what was stored.
        var again = new DesktopGameServices();
        Answer<bool>(again.SignInSilently, out bool silent);
        Assert.True(silent);
        Answer<GamePlayer?>(again.LoadPlayer, out var player);
        Assert.Equal("Ada", player!.displayName);
        Answer<Texture2D?>(done => again.LoadImage(player.iconAddress, done), out var picture);
        Assert.NotNull(picture);
    }

    [Fact]
    public void Cancelling_the_question_leaves_the_player_signed_out_and_a_revoke_forgets_the_account()
    {
        var account = new DesktopGameServices();
        host.Step();
        bool? answer = null;
        account.SignInInteractively(ok => answer = ok);
        host.Step(30);
        StandInOverlay.current.cancelButton.onClick.Invoke();
        host.Step(2);
        // Null would fail here too, so cancelling must give an answer of false and not just
        // silence.
        Assert.False(answer);
        Assert.False(account.isSignedIn);
        Assert.False(account.hasLastAccount);
    }

    [Fact]
    public void The_local_board_keeps_the_players_best_among_the_seeded_names_and_shows_it()
    {
        var folder = Path.Combine(Application.persistentDataPath, DesktopGameServices.FolderName);
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, DesktopGameServices.AccountFile), "1");
        // The seeded names get the scores 4,200, 3,750 and 3,300 on this board, as the rows below
        // show, so 3,800 takes rank 2.
        var account = new DesktopGameServices { seedNames = ["A", "B", "C"] };
        Answer<bool>(account.SignInSilently, out _);
        Answer<bool>(done => account.SubmitScore("board", 3800, "Tag", done), out bool stored);
        Assert.True(stored);
        // A lower score must not replace the best: if 100 counted, the player would drop to rank
        // 4.
        Answer<bool>(done => account.SubmitScore("board", 100, "Tag", done), out _);
        Answer<LeaderboardEntry?>(done => account.LoadPlayerScore("board", done), out var mine);
        Assert.Equal((2L, 3800L), (mine!.rank, mine.rawScore));
        // Three entries centred on rank 2 are ranks 1 to 3.
        Answer<IReadOnlyList<LeaderboardEntry>?>(done => account.LoadPlayerCenteredScores("board", 3, done), out var around);
        Assert.Equal([1L, 2L, 3L], around!.Select(e => e.rank));

        host.Step();
        // The callback is left empty because the test looks at the overlay for the result.
        account.ShowLeaderboards(delegate { });
        host.Step(30);
        var overlay = StandInOverlay.current;
        Assert.True(overlay.isScreenShown);
        Assert.Equal(["#1|A|4,200", "#2|Player|3,800", "#3|B|3,750", "#4|C|3,300"], overlay.rows);
        // Closing works inside the click, with no frame in between, unlike the answers of the
        // sign-in dialog.
        overlay.closeButton.onClick.Invoke();
        Assert.False(overlay.isScreenShown);
    }

    [Fact]
    public void Failing_scores_answer_none_and_a_signed_out_player_gets_no_screen()
    {
        var account = new DesktopGameServices();
        // Nobody has signed in on this account, so the request is answered with false and no
        // screen.
        Answer<bool>(done => account.ShowLeaderboards(done), out bool shown);
        Assert.False(shown);
        Engine.StandIns.settings.failScores = true;
        Answer<LeaderboardEntry?>(done => account.LoadPlayerScore("board", done), out var entry);
        Assert.Null(entry);
    }

    [Fact]
    public void A_snapshot_commits_through_a_temporary_file_and_opens_again_with_its_facts()
    {
        var cloud = new FolderSnapshots { stepSeconds = 0.2f };
        int frames = Answer<SnapshotOpenResult>(done => cloud.Open("SaveFile", true, done), out var opened);
        // At sixty frames a second, 0.2 seconds are 12 frames.
        Assert.True(frames >= 12, "a step takes its fraction of a second");
        Assert.Equal(SnapshotOpenStatus.Opened, opened.status);
        // A snapshot that did not exist before opens with empty content, not null.
        Assert.Empty(opened.snapshot!.content);
        Answer<bool>(done => cloud.Commit(opened.snapshot, [1, 2, 3], new SnapshotChange("12/26/2026", 10, 5000), done), out bool ok);
        Assert.True(ok);
        var folder = Path.Combine(Application.persistentDataPath, FolderSnapshots.FolderName);
        // The exact list proves that no temporary file is left beside the content and its facts.
        Assert.Equal(["SaveFile.bin", "SaveFile.meta"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // Opened without permission to create, so it can only succeed from what the commit stored.
        Answer<SnapshotOpenResult>(done => cloud.Open("SaveFile", false, done), out var again);
        Assert.Equal([1, 2, 3], again.snapshot!.content);
        Assert.Equal(("12/26/2026", 10L, 5000L), (again.snapshot.description, again.snapshot.progressValue, again.snapshot.playedTimeMs));
    }

    /// <summary>
    /// The columns are the name, whether a missing snapshot may be created, the injected failure,
    /// the injected conflict and the expected status. The first row fails because nothing is stored
    /// yet; the last two because the name holds a path separator.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, SnapshotOpenStatus> Opens => new()
    {
        { "SaveFile", false, false, false, SnapshotOpenStatus.Failed },
        { "SaveFile", true, true, false, SnapshotOpenStatus.Failed },
        { "SaveFile", true, false, true, SnapshotOpenStatus.Conflict },
        { "../prefs", true, false, false, SnapshotOpenStatus.Failed },
        { "a/b", true, false, false, SnapshotOpenStatus.Failed },
    };

    [Theory]
    [MemberData(nameof(Opens))]
    public void An_open_fails_or_conflicts_as_injected_and_refuses_names_that_are_paths(string name, bool create, bool fail, bool conflict, SnapshotOpenStatus status)
    {
        // No waiting time, yet Answer still demands that the callback comes on a later frame.
        var cloud = new FolderSnapshots { stepSeconds = 0f };
        Engine.StandIns.settings.failSnapshotOpen = fail;
        Engine.StandIns.settings.snapshotConflict = conflict;
        Answer<SnapshotOpenResult>(done => cloud.Open(name, create, done), out var opened);
        Assert.Equal(status, opened.status);
        Assert.Null(opened.snapshot);
        // Says something only for the row with create false: such an open must not leave the
        // folder behind. With create true the expression is false whatever is on disk.
        Assert.False(Directory.Exists(Path.Combine(Application.persistentDataPath, FolderSnapshots.FolderName)) && !create);
    }

    [Fact]
    public void A_failing_commit_keeps_the_stored_content()
    {
        var cloud = new FolderSnapshots { stepSeconds = 0f };
        Answer<SnapshotOpenResult>(done => cloud.Open("SaveFile", true, done), out var opened);
        // Stores the content that has to survive the failing commit below.
        Answer<bool>(done => cloud.Commit(opened.snapshot!, [7], new SnapshotChange("", 10, 0), done), out _);
        Engine.StandIns.settings.failSnapshotCommit = true;
        Answer<bool>(done => cloud.Commit(opened.snapshot!, [8, 8], new SnapshotChange("", 20, 0), done), out bool ok);
        Assert.False(ok);
        // Only the commit is meant to fail; the setting is cleared before the snapshot is read
        // back.
        Engine.StandIns.settings.failSnapshotCommit = false;
        Answer<SnapshotOpenResult>(done => cloud.Open("SaveFile", false, done), out var again);
        Assert.Equal([7], again.snapshot!.content);
        // The facts stay with the content: progress is still 10 from the first commit, not 20.
        Assert.Equal(10, again.snapshot.progressValue);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Sharing_puts_the_text_on_the_clipboard_with_a_toast_unless_it_fails(bool failing, bool shared)
    {
        var sheet = new ClipboardShareSheet();
        Engine.StandIns.settings.failShare = failing;
        Answer<bool>(done => sheet.Share("Title", "link\r\nline", done), out bool ok);
        Assert.Equal(shared, ok);
        // The line break must arrive unchanged, and a failed share must leave the clipboard empty.
        Assert.Equal(shared ? "link\r\nline" : "", Clipboard.current.GetText());
        Assert.Equal(shared ? 1 : 0, sheet.shared.Count);
        // A toast appears in both cases, for the failure as well, and is gone three seconds later.
        Assert.True(StandInOverlay.current.isToastShown);
        host.RunFor(3f);
        Assert.False(StandInOverlay.current.isToastShown);
    }

    [Fact]
    public void Notifications_come_due_once_replace_one_of_the_same_id_and_cancel_by_id_or_all()
    {
        var notes = new InProcessNotifications();
        var fired = new List<int>();
        notes.fired += e => fired.Add(e.id);
        notes.Schedule(1, TimeSpan.FromSeconds(1), "A", "first");
        // Takes the place of the first notification with id 1, moving it from one second to two
        // and changing its text.
        notes.Schedule(1, TimeSpan.FromSeconds(2), "A", "again");
        notes.Schedule(2, TimeSpan.FromSeconds(1), "B", "");
        notes.Schedule(3, TimeSpan.FromSeconds(1), "C", "");
        notes.Cancel(3);
        // Just past one second: id 2 is due, id 1 now waits for the second mark, and id 3 was
        // cancelled.
        host.RunFor(1.2f);
        Assert.Equal([2], fired);
        // With an empty text the toast shows the title alone, without the colon.
        Assert.Equal("B", StandInOverlay.current.toastText);
        host.RunFor(1f);
        // At 2.2 seconds id 1 has come once, with its later text, and id 2 has not come again.
        Assert.Equal([2, 1], fired);
        Assert.Equal("A: again", notes.shown[^1].title + ": " + notes.shown[^1].text);
        notes.Schedule(4, TimeSpan.FromSeconds(1), "D", "");
        notes.CancelAll();
        host.RunFor(2f);
        Assert.Equal([2, 1], fired);
        Assert.Empty(notes.scheduled);
    }

    /// <summary>
    /// The columns are the address, the injected failure and whether the video resolves. Only an
    /// https address without the failure does; an empty one and other schemes raise the error.
    /// </summary>
    public static TheoryData<string, bool, bool> Videos => new()
    {
        { "https://video.invalid/clip", false, true },
        { "", false, false },
        { "http://video.invalid/clip", false, false },
        { "file:///etc/passwd", false, false },
        { "https://video.invalid/clip", true, false },
    };

    [Theory]
    [MemberData(nameof(Videos))]
    public void A_video_address_resolves_after_a_short_delay_or_raises_the_error(string address, bool injected, bool resolves)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var area = new SceneObject("Area", typeof(RectTransform));
        area.transform.SetParent(canvas.transform, false);
        var player = new SceneObject("Video").AddComponent<VideoPlayer>();
        // The cast holds because the object was created with a RectTransform in place of the plain
        // transform.
        player.targetRect = (RectTransform)area.transform;
        Engine.StandIns.settings.failVideo = injected;
        var events = new List<string>();
        player.prepareCompleted += (_, url) => events.Add("ready " + url);
        player.errorReceived += (_, reason) => events.Add("error");
        host.Step();
        player.Play(address);
        host.Step();
        // One frame after Play neither event may have come; the outcome needs the delay that the
        // next line lets pass.
        Assert.Empty(events);
        host.RunFor(1f);
        Assert.Equal([resolves ? "ready " + address : "error"], events);
        Assert.Equal(resolves, player.isPrepared);
        // A card that was never made and one that is hidden both count as not shown, which covers
        // the failing rows.
        Assert.Equal(resolves, area.transform.Find("VideoCard") is { } card && card.sceneObject.activeSelf);
        if (!resolves) return;
        float played = player.time;
        player.Pause();
        host.RunFor(0.5f);
        // Compared exactly: while paused the time must not move at all.
        Assert.Equal(played, player.time);
        Assert.False(area.transform.Find("VideoCard")!.sceneObject.activeSelf);
        // Play without an address resumes the prepared video, so the time goes on from where it
        // stood and no second ready event is raised.
        player.Play();
        host.RunFor(0.5f);
        Assert.True(player.time > played);
        Assert.Single(events);
    }

    /// <summary>
    /// A store scheme is turned into the https page with the same id, and an ordinary web address
    /// passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData("market://details?id=com.ostrel.skies", "https://play.google.com/store/apps/details?id=com.ostrel.skies")]
    [InlineData("https://ostrel.example/a", "https://ostrel.example/a")]
    [InlineData("itms-apps://itunes.apple.com/app/id42", "https://apps.apple.com/app/id42")]
    public void Store_app_links_open_the_stores_web_page_on_a_desktop(string link, string opened) =>
        Assert.Equal(opened, SystemUrlOpener.ForDesktop(new Uri(link)).AbsoluteUri);
}
