namespace Engine;

/// <summary>
/// The rendering of runs without a window: a camera drawn into a texture leaves the colour it clears
/// to (its background, or the sky's horizon colour) there, which is what reading pixels answers.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly Dictionary<RenderTexture, Color32> _fills = new(ReferenceEqualityComparer.Instance);
    private Color32 _screen;

    /// <summary>How many times a camera was drawn on request.</summary>
    public int renderCount { get; private set; }

    /// <summary>How many meshes were drawn at once after a camera's scene (<see cref="IRenderBackend.DrawMeshNow"/>).</summary>
    public int immediateDrawCount { get; private set; }

    public void DrawMeshNow(Camera camera, Mesh mesh, in System.Numerics.Matrix4x4 matrix, Material material) => immediateDrawCount++;

    public void RenderCamera(Camera camera)
    {
        renderCount++;
        Color32 fill = camera.clearFlags == CameraClearFlags.Skybox ? RenderSettings.skyHorizonColor : camera.backgroundColor;
        if (camera.targetTexture is { } target) _fills[target] = fill;
        else _screen = fill;
    }

    public void ReadPixels(RenderTexture? source, int x, int y, int width, int height, Color32[] dest, int destWidth, int destX, int destY)
    {
        var fill = source is not null && _fills.TryGetValue(source, out var f) ? f : _screen;
        for (int row = 0; row < height; row++)
            dest.AsSpan((destY + row) * destWidth + destX, width).Fill(fill);
    }
}
