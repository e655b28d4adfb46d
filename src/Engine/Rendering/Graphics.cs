using System.Numerics;

namespace Engine;

/// <summary>Drawing without a renderer object.</summary>
public static class Graphics
{
    /// <summary>
    /// Draws a mesh with a material this frame, at a placement, for every camera that shows the layer.
    /// Call it each frame the mesh should show (before the frame is drawn, for example in LateUpdate).
    /// </summary>
    public static void DrawMesh(Mesh mesh, Matrix4x4 matrix, Material material, int layer = 0)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentNullException.ThrowIfNull(material);
        if (layer is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(layer));
        EngineRuntime.Require().render.Queue(mesh, matrix, material, layer);
    }
}
