/*
 * Runs the kit host twice on the same data folder to check that sound settings outlive a restart.
 * The first run changes one switch or volume through the assistant and is disposed; the second
 * creates a new assistant, which has to load the stored state. Dispose removes the folder after
 * each case.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Sound;

public sealed class AudioPreferencesRestartTests : IDisposable
{
    /// <summary>
    /// The random part gives each case its own folder, so the first run finds no stored settings
    /// and "nothing" really shows the defaults.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "ostrel-sound-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, true);
    }

    /// <summary>
    /// The caller owns the returned kit and must dispose it before starting another on the same
    /// folder.
    /// </summary>
    private KitHost Run()
    {
        var kit = new KitHost(new EngineOptions { PersistentDataPath = folder });
        kit.Host.Start();
        return kit;
    }

    public static TheoryData<string, bool, float, bool> Switches => new()
    {
        // what the first run does, then what the next run finds: effects muted, music volume, music on
        { "nothing", false, 1f, true },
        { "mute effects", true, 1f, true },
        { "mute music", false, 0f, false },
        { "half music", false, 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_switches_and_volumes_survive_a_restart(string firstRun, bool muted, float musicVolume, bool musicOn)
    {
        using (var kit = Run())
        {
            var assistant = GameAudio.Create();
            switch (firstRun)
            {
                case "mute effects": assistant.MuteSFXButton(true); break;
                case "mute music": assistant.MuteMusicBtn(true); break;
                case "half music": assistant.ChangeMusicVolume(0.5f); break;
            }
        }

        using var next = Run();
        Assert.False(AudioAssistant.isSFXMute); // nothing read yet: the flag is the assistant's to load
        var restarted = GameAudio.Create();
        // The shot shows that the loaded mute flag acts on the sound and is not merely reported:
        // no play when muted, one otherwise.
        AudioAssistant.Shot("Coin");

        Assert.Equal(muted, AudioAssistant.isSFXMute);
        Assert.Equal(muted ? 0 : 1, next.Host.Audio!.played.Count);
        Assert.Equal(musicVolume, restarted.music!.volume);
        Assert.Equal(musicOn, AudioAssistant.IsMusicOn());
        Assert.Equal(1f, Preferences.GetFloat(AudioAssistant.SfxVolumeKey, -1f));
    }
}
