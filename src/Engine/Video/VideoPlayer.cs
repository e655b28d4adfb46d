namespace Engine;

/// <summary>
/// The engine's video component: plays the clip at <see cref="url"/> on its object. This host decodes no video, so a
/// played clip only keeps its state: whether playback was asked to pause, and whether it plays.
/// </summary>
public sealed class VideoPlayer : ScriptComponent
{
    /// <summary>The address of the clip.</summary>
    public string url = "";

    /// <summary>Playback was asked to pause and has not been asked to play since.</summary>
    public bool pauseRequested { get; private set; }

    /// <summary>Playback was asked for and not paused or stopped since.</summary>
    public bool isPlaying { get; private set; }

    public void Play()
    {
        pauseRequested = false;
        isPlaying = true;
    }

    public void Pause()
    {
        if (!isPlaying) return;
        pauseRequested = true;
        isPlaying = false;
    }

    public void Stop()
    {
        pauseRequested = false;
        isPlaying = false;
    }

    protected override void OnDisable() => isPlaying = false;
}
