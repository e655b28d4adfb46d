using System.Numerics;
using Engine;

/// <summary>
/// A nine-sliced sprite frame that also fills a band of <see cref="extraBorder"/> around its rectangle, so a
/// focus highlight can reach past the element it marks. The band continues the sprite's texture outwards by
/// <see cref="extraBorderUV"/>.
/// </summary>
public class UIFocus : UISpriteLayoutGraphic
{
    private static readonly Vector2[] s_VertScratch = new Vector2[4];
    private static readonly Vector2[] s_UVScratch = new Vector2[4];

    private float m_PixelsPerUnitMultiplier = 1f;
    private float m_CachedReferencePixelsPerUnit = 100f;

    /// <summary>Width of the band beyond the rectangle, in sprite units.</summary>
    public float extraBorder = 1f;

    /// <summary>How far the band's texture coordinates reach past the sprite's edge.</summary>
    public float extraBorderUV = 0.01f;

    /// <summary>Scales the sliced border: 2 draws it at half size.</summary>
    public float pixelsPerUnitMultiplier
    {
        get => m_PixelsPerUnitMultiplier;
        set
        {
            m_PixelsPerUnitMultiplier = MathF.Max(0.01f, value);
            SetVerticesDirty();
        }
    }

    /// <summary>Sprite pixels per canvas unit; the last canvas's reference serves while there is no canvas.</summary>
    public float pixelsPerUnit
    {
        get
        {
            var s = overrideSprite;
            float spritePixelsPerUnit = s != null ? s.pixelsPerUnit : 100f;
            var c = canvas;
            if (c != null) m_CachedReferencePixelsPerUnit = c.rootCanvas.referencePixelsPerUnit;
            return spritePixelsPerUnit / m_CachedReferencePixelsPerUnit;
        }
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (sprite == null)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        var active = overrideSprite!;
        if (active.border == Vector4.Zero) return;

        float ppu = pixelsPerUnit;
        float multiplied = ppu * m_PixelsPerUnitMultiplier;
        var outer = active.outerUV;
        var inner = active.innerUV;
        var rect = GetPixelAdjustedRect();
        var border = AdjustedBorders(active.border / multiplied, rect);

        // Engine sprites carry no transparent padding: the outer lines are the rectangle's edges.
        s_VertScratch[0] = Vector2.Zero;
        s_VertScratch[3] = new Vector2(rect.width, rect.height);
        s_VertScratch[1] = new Vector2(border.X, border.Y);
        s_VertScratch[2] = new Vector2(rect.width - border.Z, rect.height - border.W);
        for (int i = 0; i < 4; i++) s_VertScratch[i] += rect.position;
        s_UVScratch[0] = new Vector2(outer.X, outer.Y);
        s_UVScratch[1] = new Vector2(inner.X, inner.Y);
        s_UVScratch[2] = new Vector2(inner.Z, inner.W);
        s_UVScratch[3] = new Vector2(outer.Z, outer.W);

        Color32 c = color;
        for (int x = 0; x < 3; x++)
        for (int y = 0; y < 3; y++)
            AddQuad(vh, Rect.MinMaxRect(s_VertScratch[x].X, s_VertScratch[y].Y, s_VertScratch[x + 1].X, s_VertScratch[y + 1].Y), c,
                new Vector4(s_UVScratch[x].X, s_UVScratch[y].Y, s_UVScratch[x + 1].X, s_UVScratch[y + 1].Y));

        float extra = extraBorder * ppu;
        float e = extraBorderUV;
        float left = rect.xMin - extra, right = rect.xMax + extra, bottom = rect.yMin - extra, top = rect.yMax + extra;
        // Strips along the sides: left, right, bottom, top.
        AddQuad(vh, Rect.MinMaxRect(left, rect.yMin, rect.xMin, rect.yMax), c, new Vector4(outer.X - e, outer.Y, outer.X, outer.W));
        AddQuad(vh, Rect.MinMaxRect(rect.xMax, rect.yMin, right, rect.yMax), c, new Vector4(outer.Z, outer.Y, outer.Z + e, outer.W));
        AddQuad(vh, Rect.MinMaxRect(rect.xMin, bottom, rect.xMax, rect.yMin), c, new Vector4(outer.X, outer.Y - e, outer.Z, outer.Y));
        AddQuad(vh, Rect.MinMaxRect(rect.xMin, rect.yMax, rect.xMax, top), c, new Vector4(outer.X, outer.W, outer.Z, outer.W + e));
        // Corners: lower left, upper left, upper right, lower right.
        AddQuad(vh, Rect.MinMaxRect(left, bottom, rect.xMin, rect.yMin), c, new Vector4(outer.X - e, outer.Y - e, outer.X, outer.Y));
        AddQuad(vh, Rect.MinMaxRect(left, rect.yMax, rect.xMin, top), c, new Vector4(outer.X - e, outer.W, outer.X, outer.W + e));
        AddQuad(vh, Rect.MinMaxRect(rect.xMax, rect.yMax, right, top), c, new Vector4(outer.Z, outer.W, outer.Z + e, outer.W + e));
        AddQuad(vh, Rect.MinMaxRect(rect.xMax, bottom, right, rect.yMin), c, new Vector4(outer.Z, outer.Y - e, outer.Z + e, outer.Y));
    }

    /// <summary>
    /// The borders scaled from the authored rectangle to the adjusted one, then shrunk in proportion where the two
    /// borders of an axis do not fit.
    /// </summary>
    private Vector4 AdjustedBorders(Vector4 border, Rect adjusted)
    {
        var authored = rectTransform.rect;
        for (int axis = 0; axis < 2; axis++)
        {
            float size = axis == 0 ? adjusted.width : adjusted.height;
            float authoredSize = axis == 0 ? authored.width : authored.height;
            float near = axis == 0 ? border.X : border.Y;
            float far = axis == 0 ? border.Z : border.W;
            if (authoredSize != 0f)
            {
                float ratio = size / authoredSize;
                near *= ratio;
                far *= ratio;
            }
            float combined = near + far;
            if (size < combined && combined != 0f)
            {
                float ratio = size / combined;
                near *= ratio;
                far *= ratio;
            }
            if (axis == 0)
            {
                border.X = near;
                border.Z = far;
            }
            else
            {
                border.Y = near;
                border.W = far;
            }
        }
        return border;
    }
}
