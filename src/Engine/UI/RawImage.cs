namespace Engine;

/// <summary>A texture (for example a camera's render texture) stretched over the rectangle.</summary>
public class RawImage : MaskableGraphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0f, 0f, 1f, 1f);

    public Texture? texture
    {
        get => _texture;
        set { if (!ReferenceEquals(_texture, value)) { _texture = value; SetVerticesDirty(); } }
    }

    /// <summary>The part of the texture shown, in texture coordinates.</summary>
    public Rect uvRect
    {
        get => _uvRect;
        set { if (_uvRect != value) { _uvRect = value; SetVerticesDirty(); } }
    }

    public override Texture mainTexture => _texture is { } t && !t._destroyed ? t : base.mainTexture;

    protected override void OnPopulateMesh(VertexHelper vh) =>
        AddQuad(vh, GetPixelAdjustedRect(), color, new System.Numerics.Vector4(_uvRect.xMin, _uvRect.yMin, _uvRect.xMax, _uvRect.yMax));
}
