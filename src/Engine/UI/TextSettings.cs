using System.Numerics;

namespace Engine;

/// <summary>What a text layout depends on besides the text itself.</summary>
internal struct TextSettings : IEquatable<TextSettings>
{
    public Font font;
    public float fontSize;
    public FontStyle style;
    public float lineSpacing;
    public bool richText;
    public TextAnchor alignment;
    public HorizontalWrapMode horizontalOverflow;
    public VerticalWrapMode verticalOverflow;
    /// <summary>The rectangle: size and pivot (its local origin as a fraction of the size).</summary>
    public Vector2 size;
    public Vector2 pivot;
    public Color32 color;
    public IFontMetrics metrics;

    public readonly bool Equals(TextSettings o) =>
        ReferenceEquals(font, o.font) && fontSize == o.fontSize && style == o.style && lineSpacing == o.lineSpacing &&
        richText == o.richText && alignment == o.alignment && horizontalOverflow == o.horizontalOverflow &&
        verticalOverflow == o.verticalOverflow && size == o.size && pivot == o.pivot && color == o.color &&
        ReferenceEquals(metrics, o.metrics);

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);
    public override readonly int GetHashCode() => HashCode.Combine(font, fontSize, style, size, color);
}
