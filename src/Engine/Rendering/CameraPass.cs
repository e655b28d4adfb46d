using System.Numerics;

namespace Engine;

/// <summary>What one camera draws this frame, in order: clear, opaque items, transparent items, then its screen-space canvases.</summary>
internal sealed class CameraPass
{
    public Camera camera = null!;
    public RenderTexture? target;
    /// <summary>The viewport in pixels of the target (or the screen).</summary>
    public Rect viewport;
    public CameraClearFlags clearFlags;
    public Color background;
    public Matrix4x4 view;
    public Matrix4x4 projection;
    public Matrix4x4 viewProjection;
    public Vector3 position;

    /// <summary>Nearest first, for the depth test to reject hidden pixels early.</summary>
    public DrawItem[] opaque = new DrawItem[64];
    public int opaqueCount;
    /// <summary>By sorting layer, order in layer, then farthest first.</summary>
    public DrawItem[] transparent = new DrawItem[16];
    public int transparentCount;
    /// <summary>Screen-space-camera canvases drawn over this camera's view, lowest sorting order first.</summary>
    public CanvasDraw[] canvases = new CanvasDraw[2];
    public int canvasCount;

    internal void Reset()
    {
        opaqueCount = 0;
        transparentCount = 0;
        canvasCount = 0;
    }
}
