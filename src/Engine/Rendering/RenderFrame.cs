using System.Numerics;

namespace Engine;

/// <summary>Everything a host draws for one frame: the camera passes in depth order, then the overlay canvases.</summary>
internal sealed class RenderFrame
{
    public CameraPass[] passes = new CameraPass[4];
    public int passCount;
    /// <summary>Screen-space overlay canvases, lowest sorting order first.</summary>
    public CanvasDraw[] overlays = new CanvasDraw[4];
    public int overlayCount;
    /// <summary>Lines drawn over every camera's scene (empty in release builds); none for a camera drawn on request.</summary>
    public DebugLineList? debugLines;

    public int screenWidth;
    public int screenHeight;

    public bool hasLight;
    /// <summary>Direction the light travels, in world space.</summary>
    public Vector3 lightDirection;
    /// <summary>Light colour times intensity.</summary>
    public Color lightColor;
    public Color ambientSky;
    public Color ambientGround;
    public Color skyTop;
    public Color skyHorizon;
}
