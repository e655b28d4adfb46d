using System.Diagnostics;
using Engine;
using Game.Tests.Support;
using TestSupport;

namespace Game.Tests.Game.Title;

/// <summary>The title as the game boots it: its scene, templates and conductor, with a stand-in game scene.</summary>
public sealed class TitleSceneTests : IDisposable
{
    /// <summary>
    /// Real time, not game time: the limit for waiting on the loopback server.
    /// </summary>
    private static readonly TimeSpan Guard = TimeSpan.FromSeconds(10);
    private const string StandIn = "Game stand-in";

    /// <summary>The real client, with the requests it made.</summary>
    private sealed class RecordingWebClient : IWebClient
    {
        public readonly List<WebRequest> requests = new();

        public WebRequest Get(Uri address, TimeSpan timeout, int maxBytes)
        {
            // Passes the call on unchanged and keeps the request, so that a test can count the
            // requests, wait for one to complete and read its error.
            var request = SystemWebClient.Instance.Get(address, timeout, maxBytes);
            requests.Add(request);
            return request;
        }
    }

    private readonly RecordingWebClient _web = new();
    /// <summary>
    /// The name is unique to the test instance. Two Boots in one test share the folder, so
    /// preferences saved by the first are there for the second.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ostrel-title-" + Guid.NewGuid().ToString("N"));
    private KitHost? _kit;

    private HeadlessHost host => _kit!.Host;

    public void Dispose()
    {
        // The host goes first, since it works in the folder about to be deleted. A folder that was
        // never created raises DirectoryNotFoundException, which is an IOException and is ignored
        // as well.
        _kit?.Dispose();
        try { Directory.Delete(_data, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Boots the game's first scene and runs its first frame. <paramref name="consented"/> stores the consent first;
    /// <paramref name="setup"/> sets the conductor up before its start.
    /// </summary>
    private MyTitleScene Boot(bool consented = false, Action<MyTitleScene>? setup = null, SystemLanguage language = SystemLanguage.English,
        string version = "1.4", Action? before = null)
    {
        // Ends the run before, if there was one, so a second call in a test starts the game again
        // over the same data folder.
        _kit?.Dispose();
        _kit = new KitHost(new EngineOptions
        {
            SystemLanguage = language, Version = version, WebClient = _web, PersistentDataPath = _data,
            FirstScene = GameBootstrap.FirstScene,
        });
        // Preferences have to be written between the creation of the host and its start, so that
        // the title finds them when it comes up; the before callback runs here for the same
        // reason.
        if (consented) Preferences.SetInt("confirmKey", 1);
        before?.Invoke();
        host.Start();
        // In place of the game's own scene, which the start registered.
        _kit.Scene(GameBootstrap.GameScene, _ => new SceneObject(StandIn));
        Assert.Equal(TitleScreen.Name, SceneManager.activeScene.name);
        var title = EngineObject.FindObjectOfType<MyTitleScene>()!;
        // The scene exists but hasn't had a frame yet, so an address or time-out set here is in
        // place before the conductor begins its work.
        setup?.Invoke(title);
        host.Step();
        return title;
    }

    private MyTermsOfUse Terms(MyTitleScene title)
    {
        // An engine object converts to false when it is null or destroyed, so this also catches a
        // page that was opened and removed.
        Assert.True(title.termPage, "the terms page is open");
        Assert.True(title.termPage!.activeInHierarchy);
        return title.termPage.GetComponent<MyTermsOfUse>()!;
    }

    private bool InGame => SceneManager.activeScene.name == GameBootstrap.GameScene && host.Find(StandIn) != null;

    private void StepUntilInGame()
    {
        // At most 600 frames, which is 10 seconds of game time at 60 frames a second. A title that
        // quits instead of loading fails here too.
        Assert.True(host.StepUntil(() => InGame, 600), "the game scene loaded");
        Assert.False(host.HasQuit);
    }

    // The request starts on the frame the check begins; a loopback answer is waited for off the frame loop, so that
    // the stepped clock never outruns it.
    private WebRequest Answered()
    {
        // Ten frames are allowed for the request to appear, and Single then makes a second request
        // a failure. Wait returns false when the guard time runs out, which the assertion reports.
        Assert.True(host.StepUntil(() => _web.requests.Count > 0, 10), "the version file was asked for");
        var request = Assert.Single(_web.requests);
        Assert.True(request.completion.Wait(Guard), "the version file came");
        return request;
    }

    /// <summary>
    /// The last two rows are languages without texts of their own, which fall back to the English
    /// wording and the index page.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.German, "Nutzungsbedingungen", "Zustimmen und spielen", "/policy/privacy-deutsch.html")]
    [InlineData(SystemLanguage.Japanese, "利用規約", "同意してプレイ", "/policy/privacy-japan.html")]
    [InlineData(SystemLanguage.Russian, "Условия использования", "Принять и играть", "/policy/privacy-pyccknn.html")]
    [InlineData(SystemLanguage.Turkish, "Kullanım Koşulları", "Kabul et ve oyna", "/policy/privacy-turkce.html")]
    [InlineData(SystemLanguage.English, "Terms of Use", "Agree and Play", "/policy/index.html")]
    [InlineData(SystemLanguage.ChineseSimplified, "Terms of Use", "Agree and Play", "/policy/index.html")]
    [InlineData(SystemLanguage.Unknown, "Terms of Use", "Agree and Play", "/policy/index.html")]
    public void The_first_start_shows_the_terms_in_the_system_language_and_the_detail_button_opens_its_privacy_page(
        SystemLanguage language, string heading, string agree, string page)
    {
        var title = Boot(language: language, setup: t => t.privacyHost = "https://policies.test/");
        var terms = Terms(title);
        Assert.Equal(heading, terms.titleLbl!.text);
        Assert.Equal(agree, terms.agreeLbl!.text);
        Assert.NotEqual("", terms.contentLbl!.text);
        Assert.NotEqual("", terms.detailViewLbl!.text);

        terms.detailViewBtn!.onClick.Invoke();
        // The host is given with a closing slash and the page with a leading one; the joined
        // address must hold just one of them.
        Assert.Equal(["https://policies.test" + page], host.OpenedUrls);
        // Five more frames without an answer: the title must neither go on, nor store a consent,
        // nor ask for the version.
        host.Step(5);
        Assert.Equal(TitleScreen.Name, SceneManager.activeScene.name);
        Assert.Equal(0, Preferences.GetInt("confirmKey"));
        Assert.Empty(_web.requests);
    }

    [Fact]
    public void Every_text_of_the_terms_page_and_the_update_question_is_written_in_each_of_the_ten_languages()
    {
        Boot();
        // The templates are loaded straight from the resources, which the Boot above makes
        // available; no terms page has to be open.
        var terms = Resources.Load<MyTermsOfUse>(TermsOfUseTemplate.Path)!;
        var question = Resources.Load<UpdateQestion>(UpdateQuestionTemplate.Path)!;
        var lists = new[] { terms.title, terms.detailView, terms.content, terms.agree, question.title, question.msg, question.okText, question.cancelText };
        foreach (var list in lists)
            foreach (var language in TitleTexts.Languages)
                Assert.Single(list, i => i.lang == language && i.content.Trim().Length > 0);
        // The loops above run over this same list, so a shortened list would pass them unnoticed;
        // the count pins it to ten different languages.
        Assert.Equal(10, TitleTexts.Languages.Distinct().Count());
    }

    [Fact]
    public void Escape_quits_before_consent_and_the_detail_button_and_escape_do_nothing_after_it()
    {
        var title = Boot();
        host.TapKey(KeyCode.Escape);
        Assert.True(host.HasQuit);
        Assert.Equal(0, Preferences.GetInt("confirmKey"));

        // A new run over the same data: no consent was stored before the quit, so the terms are
        // shown again.
        title = Boot();
        var terms = Terms(title);
        terms.confirmBtn!.onClick.Invoke();
        Assert.True(title.isConfirmed);
        host.TapKey(KeyCode.Escape);
        terms.detailViewBtn!.onClick.Invoke();
        Assert.False(host.HasQuit);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void Consent_is_stored_at_once_and_asked_once_per_installation()
    {
        var title = Boot();
        Terms(title).confirmBtn!.onClick.Invoke();
        // Read before another frame is stepped, so the page has to close and the consent has to be
        // stored within the click itself.
        Assert.False(title.termPage!.activeSelf);
        Assert.Equal(1, Preferences.GetInt("confirmKey"));
        // Saved on the spot: a run that ends without its quit sequence keeps the consent.
        Assert.Contains("confirmKey", string.Concat(Directory.GetFiles(_data).Select(File.ReadAllText)), StringComparison.Ordinal);
        StepUntilInGame();

        // Boot isn't told to store a consent this time, so isConfirmed can only come from what the
        // first run saved.
        title = Boot();
        Assert.True(title.isConfirmed);
        Assert.Null(title.termPage);
        StepUntilInGame();
    }

    /// <summary>
    /// 0.999 gives 99, so 100 is kept for a finished load. 0.45f and 0.58f are stored slightly
    /// below their decimal values, so cutting a more precise product such as 57.999998 would show
    /// 57 instead of 58. Values out of range are clamped and NaN counts as 0.
    /// </summary>
    [Theory]
    [InlineData(0f, "Loading 0%")]
    [InlineData(0.3f, "Loading 30%")]
    [InlineData(0.45f, "Loading 45%")]
    [InlineData(0.58f, "Loading 58%")]
    [InlineData(0.999f, "Loading 99%")]
    [InlineData(1f, "Loading 100%")]
    [InlineData(-0.5f, "Loading 0%")]
    [InlineData(float.NaN, "Loading 0%")]
    public void The_loading_label_shows_the_progress_in_whole_per_cent_truncated(float progress, string label)
    {
        var title = Boot(consented: true);
        title.ShowProgress(progress);
        Assert.Equal(label, title.processLbl!.text);
        Assert.Equal(MyTitleScene.LoadingText(progress), label);
        // NaN is left out because Math.Clamp hands it back unchanged and gives no usable expected
        // value.
        if (!float.IsNaN(progress)) Assert.Equal(Math.Clamp(progress, 0f, 1f), title.processBar!.value, 4);
    }

    [Fact]
    public void Without_a_version_address_nothing_is_fetched_and_the_game_scene_loads_with_its_progress_shown()
    {
        var title = Boot(consented: true);
        Assert.True(title.processBar!.sceneObject.activeInHierarchy);
        Assert.Equal("Loading 0%", title.processLbl!.text);
        // What each later frame shows as drawn, the title's last one included.
        var labels = new List<string>();
        // Added after Boot's first frame, so the "Loading 0%" checked above isn't in the list. The
        // title converts to false once its scene is gone, which ends the recording.
        FrameLoop.Add(FramePhase.Render, () =>
        {
            if (title) labels.Add(title.processLbl!.text);
        });
        StepUntilInGame();
        // Two more title frames are drawn before the game scene takes over, and the list must hold
        // exactly their labels, in order.
        Assert.Equal(["Loading 30%", "Loading 60%"], labels);
        Assert.Empty(_web.requests);
        Assert.True(title.isVersionChecked);
    }

    /// <summary>
    /// Both answers end the game because the server's text says must~true; only OK opens the store
    /// page first.
    /// </summary>
    [Theory]
    [InlineData(UpdateQestion.updateAnswer, true)]
    [InlineData(UpdateQestion.notNowAnswer, false)]
    public void A_required_update_asks_then_quits_whatever_the_answer_and_ok_opens_the_store_page(int answer, bool store)
    {
        using var server = LoopbackHttpServer.Answering(200, "ver~1.5 must~true");
        var title = Boot(consented: true, version: "1.4", setup: t => t.gameVersionUrl = server.Url());
        // Boot has already run one frame, which is enough to begin the check and change the label.
        Assert.Equal(MyTitleScene.checkVersionText, title.processLbl!.text);
        Answered();
        Assert.True(host.StepUntil(() => title.isWaitQuestion, 10));
        Assert.Equal(MyTitleScene.newVersionText, title.processLbl.text);
        Assert.Equal("1.5", title.serverVersion);
        var question = title.question!;
        Assert.Equal("New Version", question.titlelbl!.text);
        Assert.Same(title, question.ts);
        // Three idle frames show that the question doesn't answer itself or time out at once.
        host.Step(3);
        Assert.True(title.isWaitQuestion, "the question waits for its answer");

        (answer == UpdateQestion.updateAnswer ? question.okBtn : question.cancelBtn)!.onClick.Invoke();
        host.Step(2);
        Assert.True(host.HasQuit);
        Assert.False(InGame);
        Assert.Equal(store ? ["market://details?id=com.ostrel.game"] : [], host.OpenedUrls);
    }

    [Fact]
    public void An_optional_update_named_in_a_file_address_is_asked_and_declining_goes_on_to_the_game()
    {
        Directory.CreateDirectory(_data);
        var file = Path.Combine(_data, "version.txt");
        // Here the entries stand on separate lines; in the tests with a server a space divides
        // them.
        File.WriteAllText(file, "ver~1.10\nmust~false\n");
        var title = Boot(consented: true, version: "1.9", setup: t => t.gameVersionUrl = new Uri(file).AbsoluteUri);
        Answered();
        // Version parts compare as numbers, 10 against 9. Compared as text or as a decimal
        // fraction, 1.10 would come before 1.9.
        Assert.True(host.StepUntil(() => title.isWaitQuestion, 10), "1.10 is newer than 1.9");
        // Kept from before the answer so that the window can still be tested afterwards; the check
        // below passes once it has been destroyed.
        var window = title.question!.sceneObject;
        title.question.cancelBtn!.onClick.Invoke();
        StepUntilInGame();
        Assert.False(window);
        Assert.Empty(host.OpenedUrls);
    }

    /// <summary>
    /// Each row gives a reason, the raw response and the installed version. Most ask for a
    /// mandatory update, so wrongly accepting one would stop the game from loading. The error
    /// status and the overlong file both carry a well-formed newer version, so only the status or
    /// the length can rule them out.
    /// </summary>
    public static TheoryData<string, byte[], string> NoUpdates => new()
    {
        { "the same version", LoopbackHttpServer.Response(200, "ver~1.5 must~true"), "1.5" },
        { "an older one by number", LoopbackHttpServer.Response(200, "ver~1.9 must~true"), "1.10" },
        { "must without ver", LoopbackHttpServer.Response(200, "must~true"), "1.4" },
        { "a version that is not a number", LoopbackHttpServer.Response(200, "ver~abc must~true"), "1.4" },
        { "an empty file", LoopbackHttpServer.Response(200, ""), "1.4" },
        { "an error status", LoopbackHttpServer.Response(500, "ver~9 must~true"), "1.4" },
        { "a file too long to be one", LoopbackHttpServer.Response(200, "ver~9 must~true " + new string(' ', 5000)), "1.4" },
    };

    [Theory]
    [MemberData(nameof(NoUpdates))]
    public void No_update_asks_nothing_quits_nothing_and_loads_the_game(string why, byte[] response, string installed)
    {
        using var server = new LoopbackHttpServer(_ => response);
        var title = Boot(consented: true, version: installed, setup: t => t.gameVersionUrl = server.Url());
        // Waits for the answer before stepping on, so the game loads because the answer was judged
        // to be no update and not because it was late.
        Answered();
        StepUntilInGame();
        Assert.False(title.isUpdateVersion, why);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void A_server_that_never_answers_costs_its_time_out_on_the_unscaled_clock_while_frames_keep_coming()
    {
        using var server = LoopbackHttpServer.Silent();
        var title = Boot(consented: true, setup: t =>
        {
            t.gameVersionUrl = server.Url();
            t.versionTimeout = 3f;
        });
        // Makes sure the silence comes from the server and not from a request that was never sent.
        Assert.True(server.WaitForRequest(Guard), "the request reached the server");
        var request = Assert.Single(_web.requests);
        var watch = Stopwatch.StartNew();
        // The 1 is the frame that Boot already ran; the launch frames are added so that the total
        // covers the whole wait from its beginning.
        int frames = 1 + _kit!.StepUntilLaunched();
        // Game time stands still from here on; the wait counts unscaled time.
        Time.timeScale = 0f;
        long waitingBytes = 0;
        int measured = 0;
        while (!title.isVersionChecked)
        {
            // The check must give up by itself: while it is still waiting, the request has neither
            // an answer nor an error.
            Assert.False(request.isDone);
            Assert.Equal(MyTitleScene.checkVersionText, title.processLbl!.text);
            // Counts this thread's allocations only, so the client's work on other threads doesn't
            // disturb the figure.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            frames++;
            // Once the launch is through, a frame of waiting allocates nothing; the last one goes on to the loading.
            if (!title.isVersionChecked && frames > 5)
            {
                waitingBytes += GC.GetAllocatedBytesForCurrentThread() - before;
                measured++;
            }
            // Stops the loop if the time-out never comes, as it would if the wait were counted in
            // game time, which stands still here.
            Assert.True(frames < 400, "the check gave up at its time-out");
        }
        // 3 s of 1/60 s frames; none of them waited for the server.
        Assert.InRange(frames, 178, 183);
        // Real time, unlike the frame count: a frame that blocked on the server would show up
        // here.
        Assert.True(watch.Elapsed < TimeSpan.FromSeconds(5), $"the frames took {watch.Elapsed}");
        // Without enough measured frames the zero below would prove nothing.
        Assert.True(measured > 100, $"{measured} frames measured after the launch");
        Assert.Equal(0, waitingBytes);
        Assert.Equal("aborted", request.error);
        // Game time has to run again before the wait for the game scene, and timeScale is static,
        // so it would otherwise stay at 0.
        Time.timeScale = 1f;
        StepUntilInGame();
    }

    /// <summary>
    /// With nothing stored the volume is 1. A stored 0 turns the source off and leaves its volume
    /// at 1, so the last row expects no playing but a volume of 1.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, true, 1f)]
    [InlineData(true, 1f, true, 1f)]
    [InlineData(true, 0.5f, true, 0.5f)]
    [InlineData(true, 0f, false, 1f)]
    public void The_title_music_plays_at_the_stored_music_volume_and_not_at_all_at_zero(bool stored, float volume, bool plays, float played)
    {
        // The volume is stored before the start, because the first frame has already run by the
        // time Boot returns.
        var title = Boot(before: () =>
        {
            if (stored) Preferences.SetFloat("Music Volume", volume);
        });
        Assert.Equal(plays, title.music!.enabled);
        Assert.Equal(plays, title.music.isPlaying);
        Assert.Equal(played, title.music.volume, 4);
        // The path is taken relative to the packaged data, and backslashes are turned round so
        // that the comparison also holds on Windows.
        Assert.Equal(TitleScreen.MenuMusicFile, Path.GetRelativePath(Application.packagedDataPath, title.music.clip!.path).Replace('\\', '/'));
    }
}
