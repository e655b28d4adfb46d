using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Sound;

/// <summary>A started headless engine with the game's sound assistant holding the packaged sounds.</summary>
public abstract class SoundTest : KitTest
{
    protected SoundTest() => host.Start();

    protected SilentAudioBackend audio => host.Audio!;

    /// <summary>Clip names the backend was asked to play, in order (a clip's name is its file name).</summary>
    protected List<string> Played => audio.played.Select(p => p.clip).ToList();

    /// <summary>Plays of a packaged sound by its file name, any of its variants ("coins" counts coins_1, coins_2, ...).</summary>
    protected int Count(string file) => Played.Count(c => c == file || c.StartsWith(file + "_", StringComparison.Ordinal));

    protected static AudioAssistant Assistant() => GameAudio.Create();

    /// <summary>An assistant with hand-made tables: each effect is (path, name, clip files of the packaged sounds).</summary>
    protected static AudioAssistant Assistant(params (string path, string name, string[] files)[] effects)
    {
        var holder = new SceneObject("Sounds");
        holder.SetActive(false);
        holder.AddComponent<AudioSource>().playOnAwake = false;
        holder.AddComponent<AudioSource>().playOnAwake = false;
        var assistant = holder.AddComponent<AudioAssistant>();
        foreach (var (path, name, files) in effects)
            assistant.sounds.Add(new AudioAssistant.Sound
            {
                path = path, name = name, clips = files.Select(f => AudioClip.LoadFromFile("Sounds/" + f + ".wav")!).ToList(),
            });
        holder.SetActive(true);
        return assistant;
    }

    protected void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / host.FrameTime - 1e-3f);
        host.Step(frames);
    }
}
