using System.Collections;
using Engine;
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

    // The cipher configuration of the packaged folder comes first: the settings file is enciphered with its key text.
    private static void LoadSettings()
    {
        CipherConfig.Load(Path.Combine(Application.packagedDataPath, CipherConfig.fileName));
        foreach (var problem in CipherConfig.Problems)
            Log.Error($"Cipher configuration: {problem}.");
        GameSettings.Load(CipherConfig.SettingsKeyText);
    }

    private static void InitializeSettings() => GameSettings.Load().Initialize();
}
