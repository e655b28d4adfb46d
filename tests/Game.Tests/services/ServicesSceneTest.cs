using System.Numerics;
using Engine;
using Game.Tests.Game.Levels;

namespace Game.Tests.OutsideServices;

/// <summary>
/// The real game scene booted headless from the title with test levels, over scripted outside services: an
/// account and snapshots that answer on the next frame as their fields say.
/// </summary>
public abstract class ServicesSceneTest : IDisposable
{
    protected readonly HeadlessHost host;
    private ScriptedGameServices? _account;
    private ScriptedSnapshots? _cloud;

    protected ServicesSceneTest()
    {
        GameBootstrap.ResetForTests();
        var options = GameBootstrap.Configure(new EngineOptions
        {
            ProductName = "Ostrel",
            AdsClient = () => new SimulatedAdsClient(SimulatedAdsMode.Instant),
            GameServices = () => _account = new ScriptedGameServices(),
            Snapshots = () => _cloud = new ScriptedSnapshots(),
            WebClient = new FileReader(),
        });
        // After the game's own templates, so that the test's take every number.
        options.BeforeFirstSceneLoad.Add(() => TestLevel.RegisterAll());
        host = new HeadlessHost(options);
    }

    public virtual void Dispose()
    {
        host.Dispose();
        GameBootstrap.ResetForTests();
    }

    protected ScriptedGameServices Account => _account ??= (ScriptedGameServices)GameServices.client;
    protected ScriptedSnapshots Cloud => _cloud ??= (ScriptedSnapshots)Snapshots.client;

    protected static UIAssistant Pages => UIAssistant.Instance!;
    protected static string Current => Pages.GetCurrentPage()!.name;
    protected static CurrentUser Profile => CurrentUser.Instance!;
    protected static MyGoogleManager Manager => MyGoogleManager.Instance!;
    protected static GoogleSavedGame Saves => GoogleSavedGame.Instance!;

    protected IEnumerable<LogEntry> Errors => host.Logs.Where(l => l.kind is LogKind.Error or LogKind.Exception);
    protected IEnumerable<string> Warnings => host.Logs.Where(l => l.kind == LogKind.Warning).Select(l => l.message);

    /// <summary>Boots to the settled menu; <paramref name="before"/> runs on the preferences and the account before the scene starts.</summary>
    protected void Boot(bool ratePrompt = false, Action? before = null)
    {
        Preferences.SetInt("confirmKey", 1);
        if (!ratePrompt) Preferences.SetInt(ServiceAssistant.RatedKey, 1);
        host.Start();
        before?.Invoke();
        Assert.True(host.StepUntil(() => SceneManager.activeScene.name == GameScene.Name, 1000), "the title handed over");
        Assert.True(host.StepUntil(() => ServiceAssistant.Instance is { isMenuStarted: true } && CPanel.uiAnimation == 0, 600));
    }

    /// <summary>Steps until the condition holds; the seconds it took.</summary>
    protected float Until(Func<bool> condition, float maxSeconds = 30f)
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

    /// <summary>The pages shown from now on, in order.</summary>
    protected List<string> RecordPages()
    {
        var shown = new List<string>();
        UIAssistant.onShowPage += page => shown.Add(page.name);
        return shown;
    }

    protected SceneObject Find(string path) => host.Find("Canvas/" + path) ?? throw new InvalidOperationException("no " + path);

    protected void Tap(string path)
    {
        var corners = new Vector3[4];
        ((RectTransform)Find(path).transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        host.Tap(new Vector2(centre.X, centre.Y));
    }

    // Local files at once, so that a fetch takes the same frames in every run; anything else fails.
    private sealed class FileReader : IWebClient
    {
        public WebRequest Get(Uri address, TimeSpan timeout, int maxBytes)
        {
            var request = new WebRequest(address);
            if (address.IsFile && File.Exists(address.LocalPath)) request.Succeed(200, File.ReadAllText(address.LocalPath));
            else request.Fail(404, "no such file");
            return request;
        }
    }

    protected void SignIn()
    {
        Account.silentResult = true;
        Manager.SignInFlow();
        Until(() => Manager.IsLogIn && !Manager.isProcess);
        // The player's name and picture follow the sign-in.
        host.Step(3);
    }
}
