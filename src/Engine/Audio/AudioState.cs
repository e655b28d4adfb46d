/*
 * Holds the sound backend, silent when none is given, and keeps its master volume equal to the one
 * stored here.
 */
namespace Engine;

/// <summary>The sound side of one runtime: the backend and the master volume.</summary>
internal sealed class AudioState
{
    internal readonly IAudioBackend backend;
    internal float masterVolume = 1f;

    public AudioState(IAudioBackend? backend)
    {
        this.backend = backend ?? new SilentAudioBackend();
        this.backend.masterVolume = 1f;
    }

    public void SetMasterVolume(float value)
    {
        // Clamp would let NaN through, so it becomes full volume first.
        masterVolume = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
        backend.masterVolume = masterVolume;
    }

    public void Update()
    {
        // A backend failure is logged and does not reach the caller.
        try { backend.Update(); }
        catch (Exception e) { Log.Exception(e); }
    }
}
