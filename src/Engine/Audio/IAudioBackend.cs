namespace Engine;

/// <summary>What plays sounds for the engine: the window host's audio device, or <see cref="SilentAudioBackend"/>.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a clip at a volume (0..1, before the master volume); the voice id (above 0) names the sound until it ends; 0 when it cannot play.</summary>
    int Play(AudioClip clip, float volume, bool loop);

    void Stop(int voice);

    void SetPaused(int voice, bool paused);

    void SetVolume(int voice, float volume);

    /// <summary>The voice has neither ended nor been stopped (a paused voice has not ended).</summary>
    bool IsAlive(int voice);

    /// <summary>Multiplies every voice.</summary>
    float masterVolume { get; set; }

    /// <summary>Once per frame: restarts looping sounds that ran out, drops ended voices.</summary>
    void Update();
}
