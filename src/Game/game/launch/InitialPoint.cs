using System.Collections;
using Engine;
using Ostrel.UI;
using Ostrel.Utilities;

/// <summary>The game's last launch method and the flags that say the launch has come through.</summary>
public static class InitialPoint
{
    public static bool isLaunched;
    public static bool IsLevelsLoaded;

    [MaskReference("IsLaunched")]
    public static bool IsLaunched() => isLaunched;

    /// <summary>Called on the launch worker; its routine runs on the main thread: frame-rate target and screen sleep, one frame, then the flags.</summary>
    [OnLaunch(1000, false)]
    public static IEnumerator Logic()
    {
        Application.targetFrameRate = 60;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        yield return null;
        isLaunched = true;
        IsLevelsLoaded = true;
    }

    internal static void Reset()
    {
        isLaunched = false;
        IsLevelsLoaded = false;
    }
}
