using Raylib_cs;

namespace Desktop;

/// <summary>One face rasterised at one pixel size: a glyph texture and a codepoint-to-glyph table.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly int[] _glyphIndex;

    public FontAtlas(Raylib_cs.Font font, int pixelSize, int maxCodepoint)
    {
        this.font = font;
        this.pixelSize = pixelSize;
        _glyphIndex = new int[maxCodepoint + 1];
        Array.Fill(_glyphIndex, -1);
        for (int i = 0; i < font.GlyphCount; i++)
        {
            int cp = font.Glyphs[i].Value;
            if ((uint)cp <= (uint)maxCodepoint) _glyphIndex[cp] = i;
        }
        fallback = (uint)'?' < (uint)_glyphIndex.Length && _glyphIndex['?'] >= 0 ? _glyphIndex['?'] : 0;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
    }

    public readonly Raylib_cs.Font font;
    public readonly int pixelSize;
    private readonly int fallback;

    /// <summary>Frame in which the atlas was last drawn (for dropping unused ones).</summary>
    public long lastUsed;

    public int GlyphIndex(int codepoint) =>
        (uint)codepoint < (uint)_glyphIndex.Length && _glyphIndex[codepoint] >= 0 ? _glyphIndex[codepoint] : fallback;

    public void Dispose() => Raylib.UnloadFont(font);
}
