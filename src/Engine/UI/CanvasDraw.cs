using System.Numerics;

namespace Engine;

/// <summary>The draw commands of one root canvas for the current frame, in drawing order.</summary>
internal sealed class CanvasDraw
{
    public Canvas canvas = null!;
    public UIDrawCommand[] commands = new UIDrawCommand[32];
    public int count;
    /// <summary>The root canvas's local plane to world space (screen pixels for screen-space canvases).</summary>
    public Matrix4x4 canvasToWorld;
    public RenderMode mode;
    /// <summary>The camera a screen-space-camera canvas draws over, or the event camera of a world-space canvas.</summary>
    public Camera? camera;

    public ref UIDrawCommand Add()
    {
        if (count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[count++];
    }
}
