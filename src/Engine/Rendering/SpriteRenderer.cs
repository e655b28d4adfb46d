using System.Numerics;

namespace Engine;

/// <summary>Draws a sprite as a flat, unlit, blended picture facing -Z of its object, sized by its pixels per unit.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite { get; set; }

    /// <summary>Multiplies the sprite's pixels.</summary>
    public Color color { get; set; } = Color.white;

    public bool flipX { get; set; }
    public bool flipY { get; set; }

    public override Bounds localBounds => sprite is { } s && !s._destroyed ? s.bounds : default;

    internal override bool IsTransparent => true;

    internal override bool HasContent => sprite is { } s && !s._destroyed && !s.texture._destroyed;

    /// <summary>The corners of the drawn quad in the object's space: lower-left and upper-right.</summary>
    internal (Vector2 min, Vector2 max) Corners()
    {
        var b = localBounds;
        return (new Vector2(b.min.X, b.min.Y), new Vector2(b.max.X, b.max.Y));
    }
}
