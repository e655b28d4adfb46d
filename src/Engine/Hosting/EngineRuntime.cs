using System.Diagnostics;
using System.Globalization;
using System.Reflection;

namespace Engine;

/// <summary>
/// All engine state of one run, behind the static facades (<see cref="Time"/>, <see cref="Input"/>,
/// <see cref="Screen"/>, <see cref="Application"/>, <see cref="Preferences"/>, <see cref="SceneManager"/>,
/// <see cref="Resources"/>, <see cref="EngineRandom"/>, <see cref="Log"/>). One runtime runs at a time;
/// creating one disposes the previous one. Hosts create it, call <see cref="Start"/> once and then
/// <see cref="Step"/> once per frame on the thread that created it.
/// </summary>
public sealed class EngineRuntime : IDisposable
{
    internal static EngineRuntime? current;

    internal readonly TimeState time = new();
    internal readonly LogState log;
    internal readonly LifeCycle life = new();
    internal readonly Destroyer destroyer;
    internal readonly SceneRegistry scenes;
    internal readonly LoopState loop = new();
    internal readonly RoutineRunner routines;
    internal readonly RandomState random;
    // In a run with a seed, particle systems that pick their own seeds take them from here, so they repeat too.
    internal readonly RandomState? particleSeeds;
    internal readonly AppState app = new();
    internal readonly ScreenState screen = new();
    internal readonly PreferenceStore prefs;
    internal readonly ResourceRegistry resources;
    internal readonly string[] layerNames = Layers.CreateTable();
    internal readonly RenderState render;
    internal readonly UISystem ui;
    internal readonly AudioState audio;
    // Motion systems, in the order the frame runs them.
    // Physics: bodies, colliders and their contacts, stepped on the fixed clock.
    internal readonly PhysicsState physics;
    // Splines: the controllers that ride them.
    internal readonly SplineState splines;
    // Animation: clip players, animators and character clip players.
    internal readonly AnimationSystem animation;
    // Tweens: the running tweens, stepped after animation.
    internal readonly TweenState tweens;
    // Trails: the enabled trail renderers, sampled after the late updates.
    internal readonly TrailState trails;
    internal readonly IFontMetrics fontMetrics;
    // Made on first use (Ads.client), so that a run without ads has none.
    internal IAdsClient? ads;
    // The outside services' stand-ins, each made on first use, and the failures injected into them.
    internal IGameServicesClient? gameServices;
    internal ISnapshotClient? snapshots;
    internal IShareSheet? shareSheet;
    internal ILocalNotifications? notifications;
    internal IClipboard? clipboard;
    internal StandInOverlay? standInOverlay;
    internal readonly StandInSettings standIns = new();
    internal bool inFrame;
    private bool _disposed;

    /// <summary>The running runtime, or null.</summary>
    public static EngineRuntime? Current => current;

    internal static EngineRuntime Require() =>
        current ?? throw new InvalidOperationException(
            "No engine runtime is running: create a HeadlessHost (tests) or start the game's host first.");

    public EngineOptions Options { get; }

    /// <summary>Workers of other threads that a stepped host waits for before each frame.</summary>
    public BackgroundWork BackgroundWork { get; } = new();

    /// <summary>Where the host feeds input.</summary>
    public InputState Input { get; } = new();

    public bool HasStarted { get; private set; }

    /// <summary>The first scene named at the start when no scene of that name was registered; a host may end the run.</summary>
    public string? MissingFirstScene { get; private set; }

    /// <summary>The game asked to quit; the host ends after the frame.</summary>
    public bool IsQuitRequested => app.quitRequested;

    /// <summary>The quit sequence has run: no more frames.</summary>
    public bool HasQuit { get; private set; }

    /// <summary>The start named a first scene that no one registered, so the run has nothing to show.</summary>
    public bool FirstSceneMissing { get; private set; }

    public EngineRuntime(EngineOptions? options = null)
    {
        Options = options ?? new EngineOptions();
        current?.Dispose();
        log = new LogState(Options.LogToConsole) { received = Options.LogReceived };
        current = this;
        destroyer = new Destroyer(this);
        scenes = new SceneRegistry(this);
        routines = new RoutineRunner(this);
        resources = new ResourceRegistry(this);
        random = new RandomState(Options.RandomSeed ?? System.Random.Shared.Next());
        if (Options.RandomSeed is { } seed) particleSeeds = new RandomState(unchecked(seed * 31 + 0x5EED));
        time.realtimeClock = Options.RealtimeClock;
        screen.Resize(Options.ScreenWidth, Options.ScreenHeight);
        render = new RenderState(Options.RenderBackend);
        ui = new UISystem(this);
        audio = new AudioState(Options.AudioBackend);
        physics = new PhysicsState(Options.Gravity);
        splines = new SplineState();
        animation = new AnimationSystem(this);
        // Shakes draw from a stream of their own, so the game's draws stay as seeded.
        tweens = new TweenState(time, unchecked((Options.RandomSeed ?? System.Random.Shared.Next()) * 31 + 7));
        trails = new TrailState(this);
        fontMetrics = Options.FontMetrics ?? StandInFontMetrics.Instance;
        // The engine's own systems come first in their phases: UI events before the game's early
        // callbacks (so a click is seen in the same frame's updates), sound after the frame's changes.
        loop.Phase(FramePhase.EarlyUpdate).Add(render.ClearQueued);
        loop.Phase(FramePhase.EarlyUpdate).Add(ui.ProcessFrame);
        loop.Phase(FramePhase.Render).Add(audio.Update);
        // Physics: after the scripts' FixedUpdate calls of each fixed step.
        loop.Phase(FramePhase.FixedUpdate).Add(physics.FixedStep);
        // Splines: controllers move after the scripts' Update calls, before the kit's scheduler pass.
        loop.Phase(FramePhase.Update).Add(splines.Update);
        // Animation poses objects after the routines; tweens follow, so that LateUpdate calls see both.
        loop.Phase(FramePhase.PreLateUpdate).Add(animation.Update);
        loop.Phase(FramePhase.PreLateUpdate).Add(tweens.Update);
        // Trails follow their objects once the late updates have moved them; debug lines turn over before the host draws.
        loop.Phase(FramePhase.PostLateUpdate).Add(trails.Sample);
        loop.Phase(FramePhase.Render).Add(() => render.debugLines.BeginDraw(time.unscaledTime));

        app.productName = Options.ProductName;
        app.companyName = Options.CompanyName;
        app.identifier = Options.Identifier;
        app.version = Options.Version;
        app.isDebugBuild = Options.IsDebugBuild ?? DebugBuildDetector.Value;
        app.platform = Options.Platform ?? CurrentPlatform();
        app.systemLanguage = Options.SystemLanguage ?? SystemLanguages.FromCulture(CultureInfo.CurrentUICulture);
        app.urlOpener = Options.UrlOpener ?? new SystemUrlOpener();
        app.persistentDataPath = ResolveDataPath(Options);
        app.packagedDataPath = Path.GetFullPath(Options.PackagedDataPath ?? Path.Combine(AppContext.BaseDirectory, "content"));
        try
        {
            Directory.CreateDirectory(app.persistentDataPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Data folder '{app.persistentDataPath}' could not be created: {e.Message}");
        }
        prefs = new PreferenceStore(app.persistentDataPath);
        RunHooks(Options.RuntimeCreated);
    }

    private static RuntimePlatform CurrentPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.Windows :
        OperatingSystem.IsMacOS() ? RuntimePlatform.MacOS :
        OperatingSystem.IsAndroid() ? RuntimePlatform.Android :
        OperatingSystem.IsIOS() ? RuntimePlatform.IOS : RuntimePlatform.Linux;

    internal static string ResolveDataPath(EngineOptions options)
    {
        if (!string.IsNullOrWhiteSpace(options.PersistentDataPath)) return Path.GetFullPath(options.PersistentDataPath);
        string? fromEnvironment = Environment.GetEnvironmentVariable("OSTREL_DATA_DIR");
        if (!string.IsNullOrWhiteSpace(fromEnvironment)) return Path.GetFullPath(fromEnvironment);
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, SafeFolderName(options.ProductName));
    }

    private static string SafeFolderName(string name)
    {
        var invalid = Path.GetInvalidFileNameChars();
        var chars = name.Trim().Select(c => Array.IndexOf(invalid, c) >= 0 ? '_' : c).ToArray();
        var safe = new string(chars).Trim('.');
        return safe.Length == 0 ? "Game" : safe;
    }

    /// <summary>The start sequence: the before hooks, the first scene (when named), the after hooks.</summary>
    public void Start(string? firstScene = null)
    {
        ThrowIfUnusable();
        if (HasStarted) throw new InvalidOperationException("The runtime has already started.");
        HasStarted = true;
        RunHooks(Options.BeforeFirstSceneLoad);
        string? scene = firstScene ?? Options.FirstScene;
        if (scene is not null && !scenes.IsRegistered(scene))
        {
            // A mistyped name on a command line, not a fault in code: one line without a stack trace.
            MissingFirstScene = scene;
            log.Emit(scenes.UnknownSceneLine(scene), "", LogKind.Error);
        }
        else if (scene is not null) scenes.Load(scene);
        RunHooks(Options.AfterFirstSceneLoad);
    }

    private static void RunHooks(List<Action> hooks)
    {
        foreach (var hook in hooks.ToArray())
        {
            try { hook(); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    /// <summary>
    /// One frame of <paramref name="frameSeconds"/> real time: input, physics steps, first-frame calls,
    /// Update, the update phase callbacks, routine continuations, LateUpdate, rendering, end-of-frame
    /// routines, deferred destroys and scene loads. When the game asked to quit, the quit sequence follows.
    /// </summary>
    public void Step(float frameSeconds)
    {
        ThrowIfUnusable();
        if (!HasStarted) Start();
        inFrame = true;
        try
        {
            time.BeginFrame(frameSeconds);
            log.DrainQueued();
            Input.BeginFrame();
            loop.Phase(FramePhase.EarlyUpdate).Run();
            loop.FlushStarts();
            while (time.NextFixedStep())
            {
                time.inFixedStep = true;
                try
                {
                    loop.RunFixedUpdates();
                    loop.Phase(FramePhase.FixedUpdate).Run();
                    routines.ResumeFixedStep();
                }
                finally
                {
                    time.inFixedStep = false;
                }
            }
            loop.FlushStarts();
            loop.RunUpdates();
            loop.Phase(FramePhase.Update).Run();
            routines.ResumeFrame();
            loop.Phase(FramePhase.PreLateUpdate).Run();
            loop.RunLateUpdates();
            loop.Phase(FramePhase.PostLateUpdate).Run();
            loop.Phase(FramePhase.Render).Run();
            routines.ResumeEndOfFrame();
            loop.Phase(FramePhase.EndOfFrame).Run();
            destroyer.EndOfFrame();
            scenes.EndOfFrame();
        }
        finally
        {
            inFrame = false;
        }
        if (app.quitRequested) Quit();
    }

    /// <summary>What to draw now: the UI laid out and every enabled camera's pass (for hosts; valid until the next call).</summary>
    internal RenderFrame BuildFrame() => render.frames.Build(this);

    /// <summary>Tells the game the host's screen size changed.</summary>
    public void SetScreenSize(int width, int height) => screen.Resize(width, height);

    /// <summary>
    /// The quit sequence: the application-quit calls of the running components, then every object is
    /// destroyed (disabled and destroyed calls), then the preferences are saved.
    /// </summary>
    public void Quit()
    {
        if (HasQuit || _disposed) return;
        HasQuit = true;
        var running = new List<Component>();
        scenes.CollectRunning(running);
        foreach (var c in running)
        {
            if (c._destroyed || !c._awoken) continue;
            try { c.EngineQuit(); }
            catch (Exception e) { Log.Exception(e); }
        }
        scenes.DestroyAll();
        routines.Clear();
        tweens.Clear();
        log.DrainQueued();
        prefs.Save();
    }

    /// <summary>Runs the quit sequence if it has not run, and releases the runtime.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        if (ReferenceEquals(current, this))
        {
            try { Quit(); }
            catch (Exception e) { Console.Error.WriteLine($"engine shutdown failed: {e}"); }
        }
        _disposed = true;
        if (ReferenceEquals(current, this)) current = null;
    }

    private void ThrowIfUnusable()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (HasQuit) throw new InvalidOperationException("The application has quit.");
        if (!ReferenceEquals(current, this)) throw new InvalidOperationException("Another runtime has replaced this one.");
    }

    private static class DebugBuildDetector
    {
        public static readonly bool Value = Detect();

        private static bool Detect()
        {
            var assembly = FindGameAssembly() ?? Assembly.GetEntryAssembly();
            return assembly?.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled ?? false;
        }

        private static Assembly? FindGameAssembly()
        {
            foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
                if (a.GetName().Name == "Game") return a;
            try { return Assembly.Load(new AssemblyName("Game")); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return null; }
        }
    }
}
