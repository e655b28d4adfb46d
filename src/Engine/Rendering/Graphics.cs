using System.Numerics;

namespace Engine;

/// <summary>Drawing without a renderer object.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws a mesh with a material this frame, at a placement, for every camera that shows the layer.
    /// Call it each frame the mesh should show (before the frame is drawn, for example in LateUpdate).
    /// Inside a camera's <see cref="Camera.onPostRender"/> it draws at once for that camera alone, over what the
    /// camera drew, with the material as it is at the call: a handler may change the material between draws.
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        var render = EngineRuntime.Require().render;
        if (render.postRenderCamera is { } camera)
        {
            if ((camera.cullingMask & (1 << layer)) == 0 || mesh._destroyed || material._destroyed || mesh.indexCount == 0) return;
            render.backend.DrawMeshNow(camera, mesh, matrix, material);
            return;
        }
        render.Queue(mesh, matrix, material, layer);
    }
}
