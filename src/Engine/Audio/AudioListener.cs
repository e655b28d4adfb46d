namespace Engine;

/// <summary>The ears of the game: the master volume of every sound.</summary>
public static class AudioListener
{
    /// <summary>0..1; multiplies every sound source.</summary>
    public static float volume
    {
        get => EngineRuntime.Require().audio.masterVolume;
        set => EngineRuntime.Require().audio.SetMasterVolume(value);
    }
}
