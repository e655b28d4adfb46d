namespace Engine;

/// <summary>
/// A texture that cameras draw into (<see cref="Camera.targetTexture"/>), shown like any texture, for
/// example by a UI raw image. The host keeps its pixels on the graphics card.
/// </summary>
public sealed class RenderTexture : Texture
{
    private readonly int _width;
    private readonly int _height;

    public RenderTexture(int width, int height, int depth = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        _width = width;
        _height = height;
        this.depth = depth;
    }

    public override int width => _width;
    public override int height => _height;

    /// <summary>Bits of the depth buffer (0 for none).</summary>
    public int depth { get; }

    /// <summary>Where <see cref="Texture2D.ReadPixels"/> reads from; null reads the screen.</summary>
    public static RenderTexture? active
    {
        get => EngineRuntime.Require().render.activeTarget;
        set => EngineRuntime.Require().render.activeTarget = value;
    }

    /// <summary>A render texture of that size from a pool of released ones, else a new one.</summary>
    public static RenderTexture GetTemporary(int width, int height, int depth = 24) =>
        EngineRuntime.Require().render.GetTemporary(width, height, depth);

    /// <summary>Gives a texture from <see cref="GetTemporary"/> back to the pool.</summary>
    public static void ReleaseTemporary(RenderTexture? texture)
    {
        if (texture is null) return;
        EngineRuntime.Require().render.ReleaseTemporary(texture);
    }
}
