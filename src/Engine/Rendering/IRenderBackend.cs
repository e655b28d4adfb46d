namespace Engine;

/// <summary>
/// What a host does for the engine's rendering outside the frame's own drawing: drawing one camera
/// on request (<see cref="Camera.Render"/>), drawing meshes at once for a camera that has just drawn its scene, and
/// reading pixels back.
/// </summary>
public interface IRenderBackend
{
    /// <summary>
    /// Draws a mesh now over what the camera has drawn, with the camera's view (called from the camera's
    /// <see cref="Camera.onPostRender"/> handlers through <see cref="Graphics.DrawMesh"/>). A backend without a
    /// picture draws nothing.
    /// </summary>
    void DrawMeshNow(Camera camera, Mesh mesh, in System.Numerics.Matrix4x4 matrix, Material material) { }

    /// <summary>Draws the camera now into its target texture (nothing for a camera without one).</summary>
    void RenderCamera(Camera camera);

    /// <summary>
    /// Copies a rectangle of a render texture (or the screen, for null) into a pixel array of
    /// <paramref name="destWidth"/> columns at (destX, destY); rows bottom first.
    /// </summary>
    void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY);
}
