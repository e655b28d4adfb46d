using System.Numerics;
using Engine;
using Game.Tests.Game.Levels;

namespace Game.Tests.Game.Session;

/// <summary>
/// The real game scene booted headless from the title, with test level templates registered over the game's own
/// (only the game's own when told not to, or with <c>realLevels</c>; none with <c>noLevels</c>) and, on request,
/// the ad manager over a simulated client; the session's mode changes are recorded.
/// </summary>
public abstract class SessionTest : IDisposable
{
    protected readonly HeadlessHost host;
    private readonly SimulatedAdsMode adsMode;
    private SimulatedAdsClient? made;

    /// <summary>The session's mode changes since the boot.</summary>
    protected readonly List<SessionAssistant.Mode> modes = new();

    protected SessionTest(bool templates = true, SimulatedAdsMode adsMode = SimulatedAdsMode.Instant, bool realLevels = false, int? seed = null, bool noLevels = false)
    {
        this.adsMode = adsMode;
        GameBootstrap.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => made = new SimulatedAdsClient(this.adsMode),
            RandomSeed = seed,
        });
        // The game registers its level templates before the first scene loads; the test's come after them, so that
        // they take every number. Without test templates (or with realLevels) the game's own stay.
        if (templates && !realLevels) options.BeforeFirstSceneLoad.Add(() => TestLevel.RegisterAll());
        if (noLevels) options.BeforeFirstSceneLoad.Remove(LevelTemplates.Register);
        host = new HeadlessHost(options);
    }

    public virtual void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    protected SimulatedAdsClient client => made ?? throw new InvalidOperationException("No ad manager has asked for the client.");

    protected static SessionAssistant Session => SessionAssistant.Instance!;

    protected static UIAssistant Pages => UIAssistant.Instance!;

    protected static string Current => Pages.GetCurrentPage()!.name;

    protected static CurrentUser Profile => CurrentUser.Instance!;

    protected IEnumerable<LogEntry> Errors => host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);

    /// <summary>Boots to the settled menu; with <paramref name="ads"/>, an ad manager that has both kinds ready.</summary>
    protected void Boot(bool ads = false)
    {
        Preferences.SetInt("confirmKey", 1);
        // The rate prompt would take the menu's place after a level; it has tests of its own.
        Preferences.SetInt(ServiceAssistant.RatedKey, 1);
        host.Start();
        Assert.True(host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Assert.True(host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600));
        if (ads)
        {
            var owner = new SceneObject("Advertising");
            owner.SetActive(false);
            owner.AddComponent<MyAdvertising>().initalDelay = 0f;
            owner.SetActive(true);
            Assert.True(host.StepUntil(() => MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0, 600), "a rewarded ad is ready");
        }
        Session.OnChangePlayMode += modes.Add;
    }

    /// <summary>Steps frames until the condition holds; the seconds stepped.</summary>
    protected float Until(Func<bool> condition, float maxSeconds = 20f)
    {
        int frames = 0;
        while (!condition())
        {
            Assert.True(frames * host.FrameTime < maxSeconds, "the condition held in time");
            host.Step();
            frames++;
        }
        return frames * host.FrameTime;
    }

    protected SceneObject Find(string path) => host.Find("Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    protected void Tap(string path)
    {
        var corners = new Vector3[4];
        ((RectTransform)Find(path).transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        host.Tap(new Vector2(centre.X, centre.Y));
    }

    /// <summary>Starts a play from the menu and steps until it runs.</summary>
    protected void Play()
    {
        Session.StartSession();
        Until(() => Session.isPlaying);
    }

    /// <summary>Kills the player and steps until the session shows <paramref name="page"/> with its clips ended.</summary>
    protected void DieUntil(string page)
    {
        Session.GameOver();
        Until(() => Current == page && CPanel.uiAnimation == 0);
    }

    /// <summary>Collects the result window's reward, waits for the ways on and takes the one named.</summary>
    protected void CollectAndLeave(string button = "ContinueButton")
    {
        Until(() => CPanel.uiAnimation == 0);
        var leave = Find("ResultWindow/Card/" + button);
        if (!leave.activeInHierarchy)
        {
            Tap("ResultWindow/Card/CollectButton");
            Until(() => leave.activeInHierarchy, 5f);
        }
        Tap("ResultWindow/Card/" + button);
    }

    protected bool Played(string file) => host.Audio!.played.Any(p => p.clip.Contains(file, StringComparison.Ordinal));
}
