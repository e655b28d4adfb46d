namespace Engine;

/// <summary>
/// Simple, deterministic metrics for runs without a window: every character advances half the font
/// size (bold ones 0.55), the ascent is 0.8 and the line height 1.2 times the size.
/// </summary>
public sealed class StandInFontMetrics : IFontMetrics
{
    public static readonly StandInFontMetrics Instance = new();

    public float GetAdvance(Font font, bool bold, int codepoint, float size) => size * (bold ? 0.55f : 0.5f);

    public float GetAscent(Font font, float size) => size * 0.8f;

    public float GetLineHeight(Font font, float size) => size * 1.2f;
}
