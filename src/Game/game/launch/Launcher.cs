using System.Collections;
using Ostrel.Serialization;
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

    private static void LoadSettings() => GameSettings.Load(CipherConfig.SettingsKeyText);

    private static void InitializeSettings() => GameSettings.Load().Initialize();
}
