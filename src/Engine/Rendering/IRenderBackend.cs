namespace Engine;

/// <summary>
/// What a host does for the engine's rendering outside the frame's own drawing: drawing one camera
/// on request (<see cref="Camera.Render"/>) and reading pixels back.
/// </summary>
public interface IRenderBackend
{
    /// <summary>Draws the camera now into its target texture (nothing for a camera without one).</summary>
    void RenderCamera(Camera camera);

    /// <summary>
    /// Copies a rectangle of a render texture (or the screen, for null) into a pixel array of
    /// <paramref name="destWidth"/> columns at (destX, destY); rows bottom first.
    /// </summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY);
}
