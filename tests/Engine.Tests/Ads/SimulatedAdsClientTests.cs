/*
 * Drives a SimulatedAdsClient through load, show and skip on a host whose frames the tests step by
 * hand. Most tests get a ready client from Initialized, fill it with LoadAll, make the call under
 * test, step the host and then read an Answers recorder. The recorder hands out callbacks that
 * note what was said and in which frame, so a test can check order, number and timing together.
 * Callbacks come on later frames, so nothing can be read from a recorder until the host has
 * stepped.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Ads;

public class SimulatedAdsClientTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case begins with its own started
    /// host.
    /// </summary>
    public SimulatedAdsClientTests() => host.Start();

    /// <summary>One answer: what it said and in which frame it came.</summary>
    private sealed class Answers
    {
        /// <summary>
        /// Kept in order of arrival, so comparing the list also checks which answer came first.
        /// </summary>
        public readonly List<(string what, int frame)> got = new();

        /// <summary>
        /// Hands back a callback and records nothing yet. The frame number is read when the client
        /// calls it, so it is the frame of the answer and not of the request. Result("load") called
        /// with false records "load failed".
        /// </summary>
        public Action<bool> Result(string name) => ok => got.Add(($"{name} {(ok ? "ok" : "failed")}", Time.frameCount));
        public Action Closed(string name) => () => got.Add(($"{name} closed", Time.frameCount));
        public Action<RewardedAdOutcome> Outcome(string name) => o => got.Add(($"{name} {o}", Time.frameCount));

        /// <summary>
        /// Leaves the frame numbers out, so whole sequences can be compared with plain strings.
        /// </summary>
        public string[] Texts => got.Select(g => g.what).ToArray();
    }

    /// <summary>
    /// The result stays null until the client answers, so the wait ends on either answer and only a
    /// timeout fails the assertion.
    /// </summary>
    private SimulatedAdsClient Initialized(SimulatedAdsMode mode)
    {
        var client = new SimulatedAdsClient(mode);
        bool? result = null;
        client.Initialize(ok => result = ok);
        Assert.True(host.StepUntil(() => result is not null, 600));
        return client;
    }

    /// <summary>
    /// The recorder must come in empty, because the wait ends when it holds exactly two answers.
    /// The banner is not loaded here; the client makes that ready by itself.
    /// </summary>
    private void LoadAll(SimulatedAdsClient client, Answers answers)
    {
        client.Load(AdFormat.Interstitial, answers.Result("interstitial"));
        client.Load(AdFormat.Rewarded, answers.Result("rewarded"));
        host.StepUntil(() => answers.got.Count == 2, 600);
    }

    public static TheoryData<SimulatedAdsMode, bool, float> Modes => new()
    {
        // mode, loads succeed, least seconds of unscaled time before an initialised client's load answers
        { SimulatedAdsMode.Instant, true, 0f },
        { SimulatedAdsMode.Simulated, true, 1f },
        { SimulatedAdsMode.NothingReady, false, 0f },
    };

    [Theory]
    [MemberData(nameof(Modes))]
    public void Each_mode_makes_its_ads_ready_or_not_after_its_delay_of_unscaled_time(SimulatedAdsMode mode, bool ready, float leastDelay)
    {
        // Initialising happens before the clock is stopped and before the time is noted, so only
        // the two loads are measured.
        var client = Initialized(mode);
        Assert.True(client.isInitialized);
        // A stopped game clock does not hold the client up.
        Time.timeScale = 0f;
        var answers = new Answers();
        float askedAt = Time.unscaledTime;
        LoadAll(client, answers);
        float took = Time.unscaledTime - askedAt;

        string expected = ready ? "ok" : "failed";
        Assert.Equal([$"interstitial {expected}", $"rewarded {expected}"], answers.Texts);
        Assert.True(took >= leastDelay, $"answered after {took} s");
        // The upper bound catches a client that is merely slow: in Simulated mode the answers must
        // take at least 1 s and less than 2 s.
        Assert.True(took < leastDelay + 1f, $"answered after {took} s");
        Assert.Equal((ready, ready), (client.IsReady(AdFormat.Interstitial), client.IsReady(AdFormat.Rewarded)));
        // No test asks for a banner load, so this gives the banner time to become ready unasked.
        // In NothingReady mode it must still be missing afterwards.
        host.RunFor(3f);
        Assert.Equal(ready, client.IsReady(AdFormat.Banner));
    }

    /// <summary>
    /// Each value picks a set-up as well as a method. Interstitial and InterstitialNotReady both
    /// call ShowInterstitial and differ only in whether LoadAll ran before.
    /// </summary>
    public enum Call
    {
        Initialize,
        InitializeFailing,
        LoadBeforeInitialized,
        Load,
        LoadFailing,
        InterstitialNotReady,
        RewardedNotReady,
        Interstitial,
        Rewarded,
        BannerShown,
    }

    /// <summary>
    /// An interstitial that is not ready reports "closed" just like one that was shown, so its
    /// caller can carry on either way. A rewarded ad tells the two apart with Failed and Finished.
    /// </summary>
    [Theory]
    [InlineData(Call.Initialize, "init ok")]
    [InlineData(Call.InitializeFailing, "init failed")]
    [InlineData(Call.LoadBeforeInitialized, "load failed")]
    [InlineData(Call.Load, "load ok")]
    [InlineData(Call.LoadFailing, "load failed")]
    [InlineData(Call.InterstitialNotReady, "show closed")]
    [InlineData(Call.RewardedNotReady, "show Failed")]
    [InlineData(Call.Interstitial, "show closed")]
    [InlineData(Call.Rewarded, "show Finished")]
    [InlineData(Call.BannerShown, "banner closed")]
    public void Every_call_is_answered_once_on_a_later_frame_never_inside_the_call(Call call, string answer)
    {
        // These three cases need a client that has not been initialised; the others start from one
        // that has.
        var client = call is Call.Initialize or Call.InitializeFailing or Call.LoadBeforeInitialized
            ? new SimulatedAdsClient(SimulatedAdsMode.Instant)
            : Initialized(SimulatedAdsMode.Instant);
        // The set-up answers go to a recorder of their own, so the one checked below holds only
        // the answer under test.
        if (call is Call.Interstitial or Call.Rewarded) LoadAll(client, new Answers());
        if (call == Call.BannerShown) host.StepUntil(() => client.IsReady(AdFormat.Banner));
        client.failInitialize = call == Call.InitializeFailing;
        if (call == Call.LoadFailing) client.FailLoads(AdFormat.Rewarded, 1);
        var answers = new Answers();
        int frame = Time.frameCount;

        switch (call)
        {
            case Call.Initialize or Call.InitializeFailing: client.Initialize(answers.Result("init")); break;
            case Call.LoadBeforeInitialized or Call.Load or Call.LoadFailing: client.Load(AdFormat.Rewarded, answers.Result("load")); break;
            case Call.InterstitialNotReady or Call.Interstitial: client.ShowInterstitial(answers.Closed("show")); break;
            case Call.RewardedNotReady or Call.Rewarded: client.ShowRewarded(answers.Outcome("show")); break;
            case Call.BannerShown: client.ShowBanner(answers.Closed("banner")); break;
        }

        // Checked before any frame is stepped: a callback made inside the call would already be in
        // the list.
        Assert.Empty(answers.got);
        // Three frames cover a whole ad in Instant mode and also leave room for a second answer,
        // which would make the comparison with a single text fail.
        host.Step(3);
        Assert.Equal([answer], answers.Texts);
        Assert.True(answers.got[0].frame > frame);
    }

    [Fact]
    public void A_shown_ad_is_used_up_and_a_second_show_meanwhile_fails_without_touching_the_first()
    {
        var client = Initialized(SimulatedAdsMode.Simulated);
        LoadAll(client, new Answers());
        var answers = new Answers();

        client.ShowRewarded(answers.Outcome("first"));
        // The interstitial is loaded, so what turns this call away is the ad already showing and
        // not a missing one.
        client.ShowInterstitial(answers.Closed("second"));
        Assert.True(client.isShowing);
        // The ad is used up when it is shown, not when it ends.
        Assert.False(client.IsReady(AdFormat.Rewarded));
        host.Step();
        Assert.Equal(["second closed"], answers.Texts);
        Assert.True(client.isShowing);

        // The extra 0.1 s carries the run past the end of the ad.
        host.RunFor(client.rewardedSeconds + 0.1f);
        Assert.Equal(["second closed", "first Finished"], answers.Texts);
        Assert.False(client.isShowing);
        // The panel is switched off rather than removed, so it can still be found under the
        // overlay.
        Assert.False(client.overlay!.transform.Find("Advertisement")!.sceneObject.activeSelf);
        // The interstitial was never shown, so it is still there.
        Assert.True(client.IsReady(AdFormat.Interstitial));
    }

    [Fact]
    public void Injected_load_failures_fail_that_many_loads_of_that_kind_only()
    {
        var client = Initialized(SimulatedAdsMode.Instant);
        client.FailLoads(AdFormat.Rewarded, 2);
        var answers = new Answers();
        for (int i = 0; i < 3; i++)
        {
            // Rounds one and two use up the two injected failures and round three succeeds. The
            // interstitial loads in between must neither fail nor use up a failure.
            client.Load(AdFormat.Rewarded, answers.Result("rewarded"));
            client.Load(AdFormat.Interstitial, answers.Result("interstitial"));
            host.Step();
        }
        host.Step();

        Assert.Equal(
            ["rewarded failed", "interstitial ok", "rewarded failed", "interstitial ok", "rewarded ok", "interstitial ok"],
            answers.Texts);
        // Failed loads count too: two failures and one success make 3 for the rewarded kind.
        Assert.Equal((3, 3), (client.LoadCount(AdFormat.Rewarded), client.LoadCount(AdFormat.Interstitial)));
    }

    [Fact]
    public void The_overlay_keeps_the_pointer_from_the_game_until_skip_and_a_skipped_rewarded_ad_does_not_pay()
    {
        var canvas = UiBuilder.Canvas();
        var game = UiBuilder.Button(canvas.transform, "Play", new Vector2(1000f, 1800f));
        int clicks = 0;
        game.onClick.AddListener(() => clicks++);
        var client = Initialized(SimulatedAdsMode.Simulated);
        LoadAll(client, new Answers());
        var centre = UiBuilder.ScreenCenter((RectTransform)game.transform);
        // This first tap proves that the button can be hit at this point, so a count that stays at
        // 1 later is the overlay's doing.
        host.Tap(centre);
        Assert.Equal(1, clicks);

        var answers = new Answers();
        client.ShowRewarded(answers.Outcome("rewarded"));
        host.Step();
        host.Tap(centre);
        host.Tap(new Vector2(20f, 20f));
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.IsPointerOverUI());
        // The topmost hit must belong to the overlay's own hierarchy, which is why the roots are
        // compared.
        Assert.Same(client.overlay, EventSystem.Raycast(centre).sceneObject?.transform.root.sceneObject);
        Assert.True(client.isShowing);

        host.Tap(UiBuilder.ScreenCenter((RectTransform)client.skipButton!.transform));
        Assert.Equal(["rewarded Skipped"], answers.Texts);
        Assert.False(client.isShowing);
        // The count goes from 1 to 2, so the game gets the pointer back once the ad is gone.
        host.Tap(centre);
        Assert.Equal(2, clicks);
    }

    /// <summary>Counts the frames in which the game saw the back key, a touch or the mouse button go down.</summary>
    private sealed class InputWatch : ScriptComponent
    {
        public int keys, touches, buttons;

        protected override void Update()
        {
            if (Input.GetKeyDown(KeyCode.Escape)) keys++;
            // Counts every frame with a touch present, so one tap may add more than one. The test
            // therefore asks only for more than zero.
            if (Input.touchCount > 0) touches++;
            if (Input.GetMouseButtonDown(0)) buttons++;
        }
    }

    [Fact]
    public void While_an_ad_shows_the_game_reads_no_keys_touches_or_buttons()
    {
        var watch = new SceneObject("Watch").AddComponent<InputWatch>();
        var client = Initialized(SimulatedAdsMode.Simulated);
        LoadAll(client, new Answers());
        // Sends all three kinds of input. The mouse button is released and a frame stepped, so the
        // next call produces a fresh press.
        void Press()
        {
            host.TapKey(KeyCode.Escape);
            host.Tap(new Vector2(20f, 20f));
            host.Input.PressMouseButton(0);
            host.Step();
            host.Input.ReleaseMouseButton(0);
            host.Step();
        }

        client.ShowInterstitial(() => { });
        host.Step();
        Press();
        Assert.True(client.isShowing);
        Assert.Equal((0, 0, 0), (watch.keys, watch.touches, watch.buttons));

        client.Skip();
        host.Step();
        Assert.False(client.isShowing);
        // The same input again without an ad: it must now arrive, which shows that the zeros above
        // came from the ad.
        Press();
        Assert.Equal((1, 1), (watch.keys, watch.buttons));
        Assert.True(watch.touches > 0);
    }

    [Fact]
    public void The_overlay_shows_the_title_and_fills_its_progress_bar_as_the_ad_runs()
    {
        var client = Initialized(SimulatedAdsMode.Simulated);
        LoadAll(client, new Answers());
        client.ShowInterstitial(() => { });
        var overlay = client.overlay!.transform;
        var fill = (RectTransform)overlay.Find("Advertisement/Card/Progress/Fill")!;
        Assert.Equal("Advertisement (simulated)", overlay.Find("Advertisement/Card/Title")!.sceneObject.GetComponent<Text>()!.text);
        Assert.Equal(0f, fill.anchorMax.X);

        // The fill's right anchor is the progress, from 0 to 1. Half way it should be near 0.5,
        // and the range allows for time moving in whole frames.
        host.RunFor(client.interstitialSeconds / 2f);
        Assert.InRange(fill.anchorMax.X, 0.4f, 0.6f);
        // This text depends on the client's default interstitialSeconds, so changing that length
        // can change the expected number.
        Assert.Equal("2 s left", overlay.Find("Advertisement/Card/Time left")!.sceneObject.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_banner_shows_and_hides_and_shows_only_when_ready()
    {
        var client = new SimulatedAdsClient(SimulatedAdsMode.Instant);
        // Before initialising, no banner is ready, so the call must leave nothing shown. Null is
        // accepted as the callback.
        client.ShowBanner(null);
        Assert.False(client.isBannerShown);
        client.Initialize(_ => { });
        host.Step(3);
        client.ShowBanner(null);
        Assert.True(client.isBannerShown);
        Assert.True(client.overlay!.transform.Find("Banner")!.sceneObject.activeSelf);
        client.HideBanner();
        Assert.False(client.overlay.transform.Find("Banner")!.sceneObject.activeSelf);
    }

    [Fact]
    public void The_runs_client_comes_from_the_options_and_stays_for_the_run()
    {
        // The full name is needed: inside this namespace, plain Ads would mean Engine.Tests.Ads.
        Assert.IsType<SimulatedAdsClient>(Engine.Ads.client);
        Assert.Same(Engine.Ads.client, Engine.Ads.client);

        var chosen = new SimulatedAdsClient(SimulatedAdsMode.NothingReady);
        // Creating a host with an AdsClient factory is enough to change which client the static
        // property returns.
        using var other = new HeadlessHost(new EngineOptions { AdsClient = () => chosen });
        Assert.Same(chosen, Engine.Ads.client);
    }

    [Fact]
    public void A_pass_with_nothing_to_answer_allocates_nothing_also_with_the_banner_up()
    {
        var client = Initialized(SimulatedAdsMode.Instant);
        LoadAll(client, new Answers());
        // A whole ad and the banner run first, so whatever they create once exists before the
        // measuring starts.
        client.ShowInterstitial(() => { });
        host.Step(3);
        host.StepUntil(() => client.IsReady(AdFormat.Banner));
        client.ShowBanner(null);
        host.Step(3);

        // Counts this thread only, so work on other threads does not disturb the result. Over 100
        // passes even an occasional allocation shows.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) client.Pass();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
