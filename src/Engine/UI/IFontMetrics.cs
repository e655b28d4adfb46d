namespace Engine;

/// <summary>
/// Sizes of characters for text layout, given by the host that draws the text (the window host
/// measures its real font; runs without a window use <see cref="StandInFontMetrics"/>). Sizes are in
/// the units of the font size: a font of size 20 has an em of 20.
/// </summary>
public interface IFontMetrics
{
    /// <summary>How far the pen moves after the character.</summary>
    float GetAdvance(Font font, bool bold, int codepoint, float size);

    /// <summary>From the top of a line to its baseline.</summary>
    float GetAscent(Font font, float size);

    /// <summary>From one baseline to the next at line spacing 1.</summary>
    float GetLineHeight(Font font, float size);
}
