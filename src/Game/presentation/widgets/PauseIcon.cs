using Engine;

/// <summary>Shows the play image while its video player's playback is paused, and the pause image otherwise.</summary>
public class PauseIcon : ScriptComponent
{
    public VideoPlayer? p;
    public Image? playImage;
    public Image? pauseImage;

    protected override void FixedUpdate()
    {
        bool paused = p && p!.pauseRequested;
        if (playImage) playImage!.enabled = paused;
        if (pauseImage) pauseImage!.enabled = !paused;
    }
}
