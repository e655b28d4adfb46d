using System.Numerics;

namespace Engine;

/// <summary>
/// A sprite (or, without one, a plain rectangle) in the widget's colour. Sliced images keep the
/// sprite's border unscaled and stretch the middle: rounded panels of any size from one small sprite.
/// </summary>
public class Image : MaskableGraphic
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
    }

    private Sprite? _sprite;
    private Sprite? _overrideSprite;
    private Type _type;
    private bool _preserveAspect;
    private bool _fillCenter = true;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? sprite
    {
        get => _sprite;
        set { if (!ReferenceEquals(_sprite, value)) { _sprite = value; SetVerticesDirty(); } }
    }

    /// <summary>Shown instead of <see cref="sprite"/> while set.</summary>
    public Sprite? overrideSprite
    {
        get => _overrideSprite ?? _sprite;
        set { if (!ReferenceEquals(_overrideSprite, value)) { _overrideSprite = value; SetVerticesDirty(); } }
    }

    public Type type
    {
        get => _type;
        set { if (_type != value) { _type = value; SetVerticesDirty(); } }
    }

    /// <summary>A simple image keeps the sprite's proportions inside its rectangle.</summary>
    public bool preserveAspect
    {
        get => _preserveAspect;
        set { if (_preserveAspect != value) { _preserveAspect = value; SetVerticesDirty(); } }
    }

    /// <summary>A sliced image draws its middle part.</summary>
    public bool fillCenter
    {
        get => _fillCenter;
        set { if (_fillCenter != value) { _fillCenter = value; SetVerticesDirty(); } }
    }

    /// <summary>Scales the sliced border: 2 draws it at half size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set
        {
            value = MathF.Max(0.01f, value);
            if (_pixelsPerUnitMultiplier != value) { _pixelsPerUnitMultiplier = value; SetVerticesDirty(); }
        }
    }

    private Sprite? ActiveSprite => _overrideSprite is { } o && !o._destroyed ? o : _sprite is { } s && !s._destroyed ? s : null;

    public override Texture mainTexture => ActiveSprite?.texture ?? base.mainTexture;

    /// <summary>Sprite pixels per canvas unit: the sprite's pixels per unit over the canvas's reference.</summary>
    public float pixelsPerUnit => (ActiveSprite?.pixelsPerUnit ?? 100f) / MathF.Max(1e-3f, _canvasPixelsPerUnit);

    public bool hasBorder => ActiveSprite is { } s && s.border != Vector4.Zero;

    /// <summary>Sizes the rectangle to the sprite's pixels.</summary>
    public void SetNativeSize()
    {
        if (ActiveSprite is not { } s) return;
        var rt = rectTransform;
        rt.anchorMax = rt.anchorMin;
        rt.sizeDelta = new Vector2(s.rect.width, s.rect.height) / pixelsPerUnit;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        var s = ActiveSprite;
        var r = GetPixelAdjustedRect();
        if (s is null)
        {
            AddQuad(vh, r, color, new Vector4(0f, 0f, 1f, 1f));
            return;
        }
        if (_type == Type.Sliced && s.border != Vector4.Zero)
        {
            Sliced(vh, s, r);
            return;
        }
        if (_preserveAspect) r = PreserveAspect(r, s.rect.width / s.rect.height);
        AddQuad(vh, r, color, s.outerUV);
    }

    private Rect PreserveAspect(Rect r, float spriteRatio)
    {
        float rectRatio = r.width / r.height;
        var pivot = rectTransform.pivot;
        if (spriteRatio > rectRatio)
        {
            float h = r.width / spriteRatio;
            return new Rect(r.x, r.y + (r.height - h) * pivot.Y, r.width, h);
        }
        float w = r.height * spriteRatio;
        return new Rect(r.x + (r.width - w) * pivot.X, r.y, w, r.height);
    }

    private void Sliced(VertexHelper vh, Sprite s, Rect r)
    {
        float ppu = pixelsPerUnit * _pixelsPerUnitMultiplier;
        var border = s.border / ppu;
        // Borders too wide for the rectangle shrink in proportion.
        float sx = border.X + border.Z, sy = border.Y + border.W;
        if (sx > r.width && sx > 0f)
        {
            float k = r.width / sx;
            border.X *= k;
            border.Z *= k;
        }
        if (sy > r.height && sy > 0f)
        {
            float k = r.height / sy;
            border.Y *= k;
            border.W *= k;
        }
        var outer = s.outerUV;
        var inner = s.innerUV;
        Span<float> xs = [r.xMin, r.xMin + border.X, r.xMax - border.Z, r.xMax];
        Span<float> ys = [r.yMin, r.yMin + border.Y, r.yMax - border.W, r.yMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        var c = color;
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 3; y++)
        {
            if (x == 1 && y == 1 && !_fillCenter) continue;
            if (xs[x + 1] - xs[x] <= 0f || ys[y + 1] - ys[y] <= 0f) continue;
            AddQuad(vh, Rect.MinMaxRect(xs[x], ys[y], xs[x + 1], ys[y + 1]), c, new Vector4(us[x], vs[y], us[x + 1], vs[y + 1]));
        }
    }
}
