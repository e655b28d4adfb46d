using System.Collections;
using Engine;
using Ostrel;
using Ostrel.UI;
using Ostrel.Utilities;

/// <summary>The game's last launch method and the flags that say the launch has come through.</summary>
public static class InitialPoint
{
    private static readonly PerRun<bool> s_isLaunched = new(() => false);
    private static readonly PerRun<bool> s_isLevelsLoaded = new(() => false);

    public static bool isLaunched { get => s_isLaunched.Value; set => s_isLaunched.Value = value; }
    public static bool IsLevelsLoaded { get => s_isLevelsLoaded.Value; set => s_isLevelsLoaded.Value = value; }

    [MaskReference("IsLaunched")]
    public static bool IsLaunched() => isLaunched;

    /// <summary>The frame rate the game asks for from launch until the game scene sets its own.</summary>
    public const int LaunchFrameRate = 60;

    /// <summary>
    /// Called on the launch worker; its routine runs on the main thread: frame-rate target and screen sleep, one
    /// frame, then the flags. A launch that ends once the game scene is up leaves that scene's rate alone.
    /// </summary>
    [OnLaunch(1000, false)]
    public static IEnumerator Logic()
    {
        if (SceneManager.activeScene.name != GameBootstrap.GameScene) Application.targetFrameRate = LaunchFrameRate;
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        yield return null;
        isLaunched = true;
        IsLevelsLoaded = true;
    }
}
