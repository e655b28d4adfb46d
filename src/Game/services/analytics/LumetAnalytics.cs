using Engine;
using Ostrel.Utilities;

/// <summary>
/// The older kit's analytics facade. No event leaves the device: every operation is empty, and each is static, so it
/// is safe with no facade object in the scene.
/// </summary>
public class LumetAnalytics : SceneSingleton<LumetAnalytics>
{
    public bool isInialized;
    public bool IsAvailable;
    public bool log = true;

    public static void Event(string eventName) { }

    public static void Event(string eventName, double sum) { }

    public static void Event(string eventName, Dictionary<string, string> segmentation) { }

    public static void Event(string eventName, params string[] keys) { }

    public static void Event(string eventName, double sum, params string[] keys) { }

    public static void Log(string condition, string stackTrace, LogKind type) { }

    protected override void Start() => isInialized = true;
}
