namespace Engine;

/// <summary>Facts about the running application and device, opening addresses, quitting, and the log stream.</summary>
public static class Application
{
    private static AppState State => EngineRuntime.Require().app;

    /// <summary>True while a runtime runs (the game and the headless host).</summary>
    public static bool isPlaying => EngineRuntime.current is not null;

    public static bool isEditor => false;

    /// <summary>From the build configuration of the game (a debug build of its assembly), unless the host set it.</summary>
    public static bool isDebugBuild => State.isDebugBuild;

    public static string version => State.version;
    public static string identifier => State.identifier;
    public static string productName => State.productName;
    public static string companyName => State.companyName;
    public static RuntimePlatform platform => State.platform;
    public static bool isMobilePlatform => State.platform is RuntimePlatform.Android or RuntimePlatform.IOS;
    public static SystemLanguage systemLanguage => State.systemLanguage;

    /// <summary>A per-device identifier, generated on first use and kept in the preferences.</summary>
    public static string deviceUniqueIdentifier
    {
        get
        {
            var runtime = EngineRuntime.Require();
            var app = runtime.app;
            string id;
            if (app.deviceId is not null)
            {
                // Deleting every preference must not give the device a new identity.
                id = app.deviceId;
                if (!runtime.prefs.Has(AppState.DeviceIdKey)) runtime.prefs.Set(AppState.DeviceIdKey, PreferenceValue.Of(id));
                return id;
            }
            id = runtime.prefs.GetString(AppState.DeviceIdKey, "");
            if (id.Length == 0)
            {
                id = Guid.NewGuid().ToString("N");
                runtime.prefs.Set(AppState.DeviceIdKey, PreferenceValue.Of(id));
            }
            return app.deviceId = id;
        }
    }

    /// <summary>The per-user folder for saved data (preferences, settings, saves).</summary>
    public static string persistentDataPath => State.persistentDataPath;

    /// <summary>The folder of files packaged with the game (content/ beside the executable by default).</summary>
    public static string packagedDataPath => State.packagedDataPath;

    /// <summary>Frames per second the host paces to; -1 leaves it to the host.</summary>
    public static int targetFrameRate
    {
        get => State.targetFrameRate;
        set => State.targetFrameRate = value <= 0 ? -1 : value;
    }

    /// <summary>Opens an absolute address through the host's opener; anything else is refused with a log line.</summary>
    public static void OpenURL(string url)
    {
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Log.Error($"Not an absolute address, not opened: '{LogText.Safe(url)}'");
            return;
        }
        // Addresses can come from remote documents; only web and store links leave the game, so a
        // file path or a custom handler can never be started from one.
        if (!IsOpenableScheme(uri.Scheme))
        {
            Log.Error($"Address scheme '{LogText.Safe(uri.Scheme)}' is not opened: '{LogText.Safe(url)}'");
            return;
        }
        try { State.urlOpener.Open(uri); }
        catch (Exception e) { Log.Exception(e); }
    }

    private static bool IsOpenableScheme(string scheme) =>
        scheme is "http" or "https" or "market" or "itms-apps" or "mailto";

    /// <summary>Asks the host to end after the current frame; the quit calls run then.</summary>
    public static void Quit() => State.quitRequested = true;

    /// <summary>The log stream: every message logged, raised on the main thread.</summary>
    public static event LogCallback? logMessageReceived
    {
        add => EngineRuntime.Require().log.received += value;
        remove
        {
            var runtime = EngineRuntime.current;
            if (runtime is not null) runtime.log.received -= value;
        }
    }
}
