namespace Engine;

/// <summary>
/// How a host sets up a runtime. Start hooks: <see cref="BeforeFirstSceneLoad"/> run before the first
/// scene is loaded, <see cref="AfterFirstSceneLoad"/> once its objects exist and their created and
/// enabled calls have run; both before the first frame.
/// </summary>
public sealed class EngineOptions
{
    public string ProductName { get; set; } = "Ostrel";
    public string CompanyName { get; set; } = "Ostrel";
    public string Identifier { get; set; } = "com.ostrel.game";
    public string Version { get; set; } = "1.0.0";

    /// <summary>The per-user data folder; when unset, the environment variable OSTREL_DATA_DIR, else the user's data folder.</summary>
    public string? PersistentDataPath { get; set; }

    /// <summary>The packaged-files folder; when unset, content/ beside the executable.</summary>
    public string? PackagedDataPath { get; set; }

    /// <summary>When unset, read from the game's build (its assembly, else the entry assembly, compiled for debugging).</summary>
    public bool? IsDebugBuild { get; set; }

    /// <summary>When unset, the operating system the process runs on.</summary>
    public RuntimePlatform? Platform { get; set; }

    /// <summary>When unset, the language of the user's culture.</summary>
    public SystemLanguage? SystemLanguage { get; set; }

    /// <summary>When unset, the desktop's opener program.</summary>
    public IUrlOpener? UrlOpener { get; set; }

    public int ScreenWidth { get; set; } = 540;
    public int ScreenHeight { get; set; } = 960;

    /// <summary>The scene the host loads at start when it is not given one.</summary>
    public string? FirstScene { get; set; }

    /// <summary>Run at the end of the runtime's creation, once it is <see cref="EngineRuntime.Current"/> and before anything else of the run.</summary>
    public List<Action> RuntimeCreated { get; } = new();

    public List<Action> BeforeFirstSceneLoad { get; } = new();
    public List<Action> AfterFirstSceneLoad { get; } = new();

    /// <summary>Also write the log stream to the console.</summary>
    public bool LogToConsole { get; set; }

    /// <summary>A receiver of the log stream attached before anything is logged (so it sees start-up messages too).</summary>
    public LogCallback? LogReceived { get; set; }

    /// <summary>
    /// Seed of the run's randomness: the global generator, the particle systems' own seeds and (through the game's
    /// bootstrap) every random source of the kit and the game; when unset, each source seeds itself as usual.
    /// </summary>
    public int? RandomSeed { get; set; }

    /// <summary>A real clock in seconds for <see cref="Time.realtimeSinceStartup"/>; when unset, the sum of the frame times.</summary>
    public Func<double>? RealtimeClock { get; set; }

    /// <summary>Measures text for layout; when unset, the deterministic <see cref="StandInFontMetrics"/>.</summary>
    public IFontMetrics? FontMetrics { get; set; }

    /// <summary>Plays sounds; when unset, a <see cref="SilentAudioBackend"/>.</summary>
    public IAudioBackend? AudioBackend { get; set; }

    /// <summary>Draws cameras on request and reads pixels back; when unset, a <see cref="HeadlessRenderBackend"/>.</summary>
    public IRenderBackend? RenderBackend { get; set; }

    /// <summary>
    /// Makes the run's ads client on its first use (<see cref="Ads.client"/>); when unset, a
    /// <see cref="SimulatedAdsClient"/> that shows its ads over the window.
    /// </summary>
    public Func<IAdsClient>? AdsClient { get; set; }

    /// <summary>Fetches documents for <see cref="Web.Get"/>; when unset, the real <see cref="SystemWebClient"/>.</summary>
    public IWebClient? WebClient { get; set; }

    /// <summary>Makes the run's game services account (<see cref="GameServices.client"/>); when unset, a <see cref="DesktopGameServices"/>.</summary>
    public Func<IGameServicesClient>? GameServices { get; set; }

    /// <summary>Makes the run's saved-game snapshots (<see cref="Snapshots.client"/>); when unset, a <see cref="FolderSnapshots"/>.</summary>
    public Func<ISnapshotClient>? Snapshots { get; set; }

    /// <summary>Makes the run's share sheet (<see cref="ShareSheet.current"/>); when unset, a <see cref="ClipboardShareSheet"/>.</summary>
    public Func<IShareSheet>? ShareSheet { get; set; }

    /// <summary>Makes the run's local notifications (<see cref="LocalNotifications.current"/>); when unset, an <see cref="InProcessNotifications"/>.</summary>
    public Func<ILocalNotifications>? Notifications { get; set; }

    /// <summary>Makes the run's clipboard (<see cref="Clipboard.current"/>); when unset, one of the run only.</summary>
    public Func<IClipboard>? Clipboard { get; set; }

    /// <summary>The world gravity the physics starts with (<see cref="Physics.gravity"/>), in units per second squared.</summary>
    public System.Numerics.Vector3 Gravity { get; set; } = PhysicsState.DefaultGravity;

    /// <summary>A copy with lists of its own, so that a host can adjust it without touching the caller's.</summary>
    internal EngineOptions Copy()
    {
        var copy = new EngineOptions
        {
            ProductName = ProductName, CompanyName = CompanyName, Identifier = Identifier, Version = Version,
            PersistentDataPath = PersistentDataPath, PackagedDataPath = PackagedDataPath, IsDebugBuild = IsDebugBuild,
            Platform = Platform, SystemLanguage = SystemLanguage, UrlOpener = UrlOpener, ScreenWidth = ScreenWidth,
            ScreenHeight = ScreenHeight, FirstScene = FirstScene, LogToConsole = LogToConsole, LogReceived = LogReceived,
            RandomSeed = RandomSeed, RealtimeClock = RealtimeClock, FontMetrics = FontMetrics, AudioBackend = AudioBackend,
            RenderBackend = RenderBackend, Gravity = Gravity, AdsClient = AdsClient, WebClient = WebClient,
            GameServices = GameServices, Snapshots = Snapshots, ShareSheet = ShareSheet, Notifications = Notifications, Clipboard = Clipboard,
        };
        copy.RuntimeCreated.AddRange(RuntimeCreated);
        copy.BeforeFirstSceneLoad.AddRange(BeforeFirstSceneLoad);
        copy.AfterFirstSceneLoad.AddRange(AfterFirstSceneLoad);
        return copy;
    }
}
