namespace Engine;

/// <summary>Base of images that materials, sprites and UI images draw with.</summary>
public abstract class Texture : EngineObject
{
    private FilterMode _filterMode = FilterMode.Bilinear;
    private TextureWrapMode _wrapMode = TextureWrapMode.Clamp;

    /// <summary>Counts changes the host must upload again.</summary>
    internal int version;

    public abstract int width { get; }
    public abstract int height { get; }

    public FilterMode filterMode
    {
        get => _filterMode;
        set { if (_filterMode != value) { _filterMode = value; version++; } }
    }

    public TextureWrapMode wrapMode
    {
        get => _wrapMode;
        set { if (_wrapMode != value) { _wrapMode = value; version++; } }
    }

    /// <summary>Size of one pixel in texture coordinates, and the size: (1/width, 1/height, width, height).</summary>
    public System.Numerics.Vector4 texelSize => new(1f / width, 1f / height, width, height);
}
