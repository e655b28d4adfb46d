namespace Engine;

/// <summary>One drawn character of a text layout, in the text's local space (y up).</summary>
internal struct TextGlyph
{
    public int codepoint;
    /// <summary>Pen position: the left end of the character on its baseline.</summary>
    public float x;
    public float baseline;
    public float size;
    public float advance;
    public bool bold;
    public bool italic;
    public Color32 color;
    /// <summary>Index of the character in the source text.</summary>
    public int charIndex;

    /// <summary>The layout's box of the character: pen to pen plus advance, descent to ascent.</summary>
    public float left, bottom, right, top;
}
