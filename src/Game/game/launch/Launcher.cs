using System.Collections;
using Ostrel.Utilities;

/// <summary>The game's launch modifier: the settings store is loaded before the first scene and initialised once it has loaded.</summary>
public sealed class Launcher : OnLaunchModifier
{
    public override void BeforeSceneLoaded() => LoadSettings();

    public override IEnumerator? PreLoad()
    {
        InitializeSettings();
        yield break;
    }

    public override IEnumerator? PostLoad()
    {
        yield break;
    }

    // The settings store's two entry points. Until the store exists the launch runs without settings; its
    // engineer fills these in: GameSettings.Load with the settings key text, then GameSettings.Initialize on
    // the store loaded before.
    private static void LoadSettings() { }

    private static void InitializeSettings() { }
}
