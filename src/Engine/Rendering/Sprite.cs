using System.Numerics;

namespace Engine;

/// <summary>
/// A rectangle of a texture with a pivot and a scale in pixels per world unit, drawn by sprite
/// renderers and UI images. The border (left, bottom, right, top, in pixels) marks the edges that a
/// sliced image keeps unscaled.
/// </summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivotPixels, float pixelsPerUnit, Vector4 border)
    {
        this.texture = texture;
        this.rect = rect;
        pivot = pivotPixels;
        this.pixelsPerUnit = pixelsPerUnit;
        this.border = border;
    }

    public Texture2D texture { get; }

    /// <summary>The sprite's rectangle in the texture, in pixels from the bottom-left corner.</summary>
    public Rect rect { get; }

    /// <summary>The pivot in pixels from the rectangle's bottom-left corner.</summary>
    public Vector2 pivot { get; }

    public float pixelsPerUnit { get; }

    /// <summary>Edge sizes in pixels: x left, y bottom, z right, w top.</summary>
    public Vector4 border { get; }

    /// <summary>The sprite's extent in world units around its pivot.</summary>
    public Bounds bounds
    {
        get
        {
            var size = new Vector2(rect.width, rect.height) / pixelsPerUnit;
            var center = (new Vector2(rect.width, rect.height) * 0.5f - pivot) / pixelsPerUnit;
            return new Bounds(new Vector3(center, 0f), new Vector3(size, 0f));
        }
    }

    /// <summary>Texture coordinates of the rectangle: x, y of the lower-left corner and z, w of the upper-right one.</summary>
    public Vector4 outerUV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Vector4(rect.x / w, rect.y / h, rect.xMax / w, rect.yMax / h);
        }
    }

    /// <summary>Texture coordinates of the rectangle inside the border (x, y lower-left; z, w upper-right).</summary>
    public Vector4 innerUV
    {
        get
        {
            float w = texture.width, h = texture.height;
            return new Vector4((rect.x + border.X) / w, (rect.y + border.Y) / h, (rect.xMax - border.Z) / w, (rect.yMax - border.W) / h);
        }
    }

    /// <summary>The sprite's mesh: the rectangle's corners in world units around the pivot (lower-left, upper-left, upper-right, lower-right).</summary>
    public Vector2[] vertices
    {
        get
        {
            var b = bounds;
            return [new(b.min.X, b.min.Y), new(b.min.X, b.max.Y), new(b.max.X, b.max.Y), new(b.max.X, b.min.Y)];
        }
    }

    /// <summary>The mesh's two triangles over <see cref="vertices"/>, clockwise seen from the front (-Z).</summary>
    public ushort[] triangles => [0, 1, 2, 2, 3, 0];

    /// <summary>The texture coordinates of <see cref="vertices"/>.</summary>
    public Vector2[] uv
    {
        get
        {
            var o = outerUV;
            return [new(o.X, o.Y), new(o.X, o.W), new(o.Z, o.W), new(o.Z, o.Y)];
        }
    }

    /// <param name="pivot">Normalised within the rectangle: (0.5, 0.5) is its centre.</param>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (rect.width <= 0f || rect.height <= 0f || rect.x < 0f || rect.y < 0f || rect.xMax > texture.width ||
            rect.yMax > texture.height)
            throw new ArgumentException($"Sprite rectangle {rect} does not lie inside the {texture.width} x {texture.height} texture.", nameof(rect));
        if (!(pixelsPerUnit > 0f)) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        return new Sprite(texture, rect, pivot * new Vector2(rect.width, rect.height), pixelsPerUnit, border)
        {
            name = texture.name,
        };
    }

    /// <summary>A sprite of the whole texture with its pivot at the centre.</summary>
    public static Sprite Create(Texture2D texture, float pixelsPerUnit = 100f) =>
        Create(texture, new Rect(0f, 0f, texture.width, texture.height), new Vector2(0.5f, 0.5f), pixelsPerUnit);
}
