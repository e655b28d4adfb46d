namespace Engine;

/// <summary>
/// The desktop's stand-in for a mobile ads client. Initialising and loads answer after short delays of unscaled time
/// (<see cref="SimulatedAdsMode"/>; failures can be injected); interstitial and rewarded ads show a modal full-window
/// overlay (<see cref="SimulatedAdOverlay"/>) that keeps the game's UI from every pointer while the frame loop runs on,
/// until the ad has run its seconds or the player presses Skip. The banner loads by itself once the client is
/// initialised. Every callback runs in the client's pass early in a later frame (after the UI's events), never inside
/// the call that asked, and every request is answered once: a show that cannot happen answers as failed.
/// </summary>
public sealed class SimulatedAdsClient : IAdsClient
{
    private enum Answer
    {
        Initialize,
        Load,
        BannerLoad,
        BannerShown,
        InterstitialClosed,
        RewardedOutcome,
    }

    private struct Pending
    {
        public Answer kind;
        public int frame;
        public float due;
        public AdFormat format;
        public bool success;
        public RewardedAdOutcome outcome;
        public Action<bool>? done;
        public Action? closed;
        public Action<RewardedAdOutcome>? rewarded;
    }

    private const int Formats = 3;

    private readonly List<Pending> _pending = new();
    private readonly bool[] _ready = new bool[Formats];
    private readonly int[] _loads = new int[Formats];
    private readonly int[] _failures = new int[Formats];
    private readonly Action _pass;
    private SimulatedAdOverlay? _overlay;
    private bool _initialized;
    private bool _bannerLoading;
    private bool _bannerShown;

    // The ad on screen: its kind, when it began (frame and unscaled time), its length and its callbacks.
    private bool _showing;
    private AdFormat _showingFormat;
    private int _shownFrame;
    private float _shownAt;
    private float _showSeconds;
    private bool _skipRequested;
    private Action? _showClosed;
    private Action<RewardedAdOutcome>? _showRewarded;

    /// <summary>A client of the current run; its pass joins the run's frame loop.</summary>
    public SimulatedAdsClient(SimulatedAdsMode mode = SimulatedAdsMode.Simulated)
    {
        this.mode = mode;
        if (mode == SimulatedAdsMode.Simulated)
        {
            initializeDelay = 0.5f;
            loadDelay = 1.5f;
            interstitialSeconds = 3f;
            rewardedSeconds = 5f;
        }
        _pass = Pass;
        // After the UI's own pass of the phase, so that a Skip press ends the ad in the frame it was made.
        FrameLoop.Add(FramePhase.EarlyUpdate, _pass);
    }

    public SimulatedAdsMode mode { get; }

    /// <summary>Seconds of unscaled time before an initialisation answers.</summary>
    public float initializeDelay { get; set; }

    /// <summary>Seconds of unscaled time before a load answers (also the banner's own load).</summary>
    public float loadDelay { get; set; }

    /// <summary>How long an interstitial runs before it closes by itself.</summary>
    public float interstitialSeconds { get; set; }

    /// <summary>How long a rewarded ad runs before it finishes and pays.</summary>
    public float rewardedSeconds { get; set; }

    /// <summary>Makes the initialisations fail.</summary>
    public bool failInitialize { get; set; }

    /// <summary>Makes the next <paramref name="count"/> loads of the kind fail.</summary>
    public void FailLoads(AdFormat format, int count) => _failures[(int)format] = Math.Max(0, count);

    /// <summary>How many loads of the kind were asked for (the banner's own loads included).</summary>
    public int LoadCount(AdFormat format) => _loads[(int)format];

    public bool isInitialized => _initialized;

    /// <summary>Whether a full-window ad is on screen.</summary>
    public bool isShowing => _showing;

    public bool isBannerShown => _bannerShown;

    /// <summary>The overlay's root canvas object, made at the first show; null before.</summary>
    public SceneObject? overlay => _overlay?.root;

    /// <summary>The Skip button of the full-window ad, made at the first show; null before.</summary>
    public Button? skipButton => _overlay?.skipButton;

    public void Initialize(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Enqueue(new Pending { kind = Answer.Initialize, success = !failInitialize, done = done }, initializeDelay);
    }

    public bool IsReady(AdFormat format) => _ready[(int)format];

    public void Load(AdFormat format, Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        int i = (int)format;
        _loads[i]++;
        bool success = format != AdFormat.Banner && _initialized && mode != SimulatedAdsMode.NothingReady;
        if (_failures[i] > 0)
        {
            _failures[i]--;
            success = false;
        }
        Enqueue(new Pending { kind = Answer.Load, format = format, success = success, done = done }, loadDelay);
    }

    public void ShowInterstitial(Action closed)
    {
        ArgumentNullException.ThrowIfNull(closed);
        if (!BeginShow(AdFormat.Interstitial, interstitialSeconds))
        {
            Enqueue(new Pending { kind = Answer.InterstitialClosed, closed = closed }, 0f);
            return;
        }
        _showClosed = closed;
    }

    public void ShowRewarded(Action<RewardedAdOutcome> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        if (!BeginShow(AdFormat.Rewarded, rewardedSeconds))
        {
            Enqueue(new Pending { kind = Answer.RewardedOutcome, outcome = RewardedAdOutcome.Failed, rewarded = done }, 0f);
            return;
        }
        _showRewarded = done;
    }

    public void ShowBanner(Action? shown)
    {
        if (_ready[(int)AdFormat.Banner])
        {
            _bannerShown = true;
            Overlay().banner.SetActive(true);
        }
        if (shown is not null) Enqueue(new Pending { kind = Answer.BannerShown, closed = shown }, 0f);
    }

    public void HideBanner()
    {
        _bannerShown = false;
        _overlay?.banner.SetActive(false);
    }

    /// <summary>What pressing Skip does: the ad on screen ends in the client's next pass (a rewarded one unpaid).</summary>
    public void Skip()
    {
        if (_showing) _skipRequested = true;
    }

    /// <summary>Puts the ad on screen when one of the kind is loaded and none is showing; the loaded ad is used up.</summary>
    private bool BeginShow(AdFormat format, float seconds)
    {
        if (_showing || !_ready[(int)format]) return false;
        _ready[(int)format] = false;
        _showing = true;
        _showingFormat = format;
        _shownFrame = Time.frameCount;
        _shownAt = Time.unscaledTime;
        _showSeconds = MathF.Max(0f, seconds);
        _skipRequested = false;
        EngineRuntime.Require().Input.modal = true;
        Overlay().ShowAd(format, _showSeconds);
        return true;
    }

    private SimulatedAdOverlay Overlay() => _overlay ??= new SimulatedAdOverlay(Skip);

    private void Enqueue(Pending answer, float delay)
    {
        answer.frame = Time.frameCount;
        answer.due = Time.unscaledTime + MathF.Max(0f, delay);
        _pending.Add(answer);
    }

    /// <summary>The client's part of a frame: the ad on screen moves on, then the answers that are due arrive.</summary>
    internal void Pass()
    {
        if (_showing) StepShow();
        if (_pending.Count == 0) return;
        int frame = Time.frameCount;
        float now = Time.unscaledTime;
        // Answers may ask for more; those are stamped with this frame and wait for the next pass.
        for (int i = 0; i < _pending.Count;)
        {
            var answer = _pending[i];
            if (answer.frame >= frame || answer.due > now)
            {
                i++;
                continue;
            }
            _pending.RemoveAt(i);
            Deliver(answer);
        }
    }

    private void StepShow()
    {
        if (Time.frameCount <= _shownFrame) return;
        float elapsed = Time.unscaledTime - _shownAt;
        bool over = elapsed >= _showSeconds;
        if (!over && !_skipRequested)
        {
            _overlay!.SetProgress(_showSeconds > 0f ? elapsed / _showSeconds : 1f, _showSeconds - elapsed);
            return;
        }
        _showing = false;
        EngineRuntime.Require().Input.modal = false;
        _overlay!.HideAd();
        var closed = _showClosed;
        var rewarded = _showRewarded;
        _showClosed = null;
        _showRewarded = null;
        if (_showingFormat == AdFormat.Rewarded)
            rewarded?.Invoke(over ? RewardedAdOutcome.Finished : RewardedAdOutcome.Skipped);
        else
            closed?.Invoke();
    }

    private void Deliver(in Pending answer)
    {
        switch (answer.kind)
        {
            case Answer.Initialize:
                if (answer.success && !_initialized)
                {
                    _initialized = true;
                    LoadBanner();
                }
                answer.done!(answer.success || _initialized);
                break;
            case Answer.Load:
                if (answer.success) _ready[(int)answer.format] = true;
                answer.done!(answer.success);
                break;
            case Answer.BannerLoad:
                _bannerLoading = false;
                if (answer.success) _ready[(int)AdFormat.Banner] = true;
                break;
            case Answer.BannerShown:
            case Answer.InterstitialClosed:
                answer.closed!();
                break;
            case Answer.RewardedOutcome:
                answer.rewarded!(answer.outcome);
                break;
        }
    }

    private void LoadBanner()
    {
        if (_bannerLoading || _ready[(int)AdFormat.Banner]) return;
        _bannerLoading = true;
        int i = (int)AdFormat.Banner;
        _loads[i]++;
        bool success = mode != SimulatedAdsMode.NothingReady;
        if (_failures[i] > 0)
        {
            _failures[i]--;
            success = false;
        }
        Enqueue(new Pending { kind = Answer.BannerLoad, success = success }, loadDelay);
    }
}
