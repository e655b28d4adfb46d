/*
 * Holds the mutable values behind the static Application facade, which reads them through the
 * current runtime.
 */
namespace Engine;

/// <summary>Application and device facts of one runtime.</summary>
internal sealed class AppState
{
    public const string DeviceIdKey = "engine.deviceUniqueIdentifier";

    public string productName = "";
    public string companyName = "";
    public string identifier = "";
    public string version = "";
    public bool isDebugBuild;
    public RuntimePlatform platform;
    public SystemLanguage systemLanguage;
    public string persistentDataPath = "";
    public string packagedDataPath = "";
    public IUrlOpener urlOpener = new SystemUrlOpener();
    public int targetFrameRate = -1;
    public bool quitRequested;
    /// <summary>
    /// Null until the identifier is first read; from then on it wins over the stored preference,
    /// which is rewritten from it when missing.
    /// </summary>
    public string? deviceId;
}
