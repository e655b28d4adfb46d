using Engine;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window's fonts: measures text for the engine's layout (from each face's own metrics) and keeps
/// glyph atlases rasterised at the pixel sizes text is drawn at, so text stays crisp at every scale.
/// Glyphs: Latin, Latin-1, Latin Extended-A, Greek, Cyrillic and common punctuation.
/// </summary>
internal sealed unsafe class FontLibrary : IFontMetrics, IDisposable
{
    /// <summary>The size at which advances are measured; others are scaled from it.</summary>
    private const int MeasureSize = 96;
    private const int MaxAtlases = 24;
    public const int MinPixelSize = 6;
    public const int MaxPixelSize = 160;

    private static readonly int[] s_codepoints = BuildCodepoints();
    private static readonly int s_maxCodepoint = s_codepoints.Max();

    /// <summary>One font file: its bytes, vertical metrics and measured advances.</summary>
    internal sealed class Face
    {
        public int id;
        public string path = "";
        public byte[]? data;
        public TtfMetrics metrics;
        /// <summary>Advance of each codepoint in em units (0 where the face has no glyph).</summary>
        public float[] advances = [];
        public float fallbackAdvance;
        /// <summary>Raylib pixel size per em: raylib sizes a font by its ascender-to-descender height.</summary>
        public float pixelHeightPerEm;
        public float ascentPerEm;
        public float lineHeightPerEm;
    }

    private readonly Dictionary<(Engine.Font font, bool bold), Face> _faces = new();
    private readonly Dictionary<string, Face> _facesByPath = new(StringComparer.Ordinal);
    private readonly Dictionary<long, FontAtlas> _atlases = new();
    private readonly string _contentRoot;
    private long _frame;

    public FontLibrary(string contentRoot) => _contentRoot = contentRoot;

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        void Range(int from, int to)
        {
            for (int c = from; c <= to; c++) list.Add(c);
        }
        Range(0x20, 0x7E);
        Range(0xA0, 0x17F);
        Range(0x370, 0x3FF);
        Range(0x400, 0x4FF);
        Range(0x2010, 0x2027);
        Range(0x2030, 0x203A);
        list.AddRange([0x20AC, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2605, 0x2606, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public Face FaceOf(Engine.Font font, bool bold)
    {
        if (_faces.TryGetValue((font, bold), out var face)) return face;
        string path = Path.Combine(_contentRoot, bold ? font.boldFile : font.regularFile);
        if (!_facesByPath.TryGetValue(path, out face))
        {
            face = LoadFace(path);
            face.id = _facesByPath.Count;
            _facesByPath[path] = face;
        }
        _faces[(font, bold)] = face;
        return face;
    }

    private Face LoadFace(string path)
    {
        var face = new Face { path = path };
        try
        {
            face.data = File.ReadAllBytes(path);
            face.metrics = TtfMetrics.Read(face.data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Font '{path}' could not be read ({e.Message}); text uses the window's built-in font.");
            face.metrics = TtfMetrics.Fallback;
        }
        var m = face.metrics;
        float em = m.unitsPerEm;
        face.pixelHeightPerEm = (m.ascender - m.descender) / em;
        face.ascentPerEm = m.ascender / em;
        face.lineHeightPerEm = (m.ascender - m.descender + m.lineGap) / em;

        // Advances measured once at a large size, in em units.
        var atlas = LoadAtlas(face, MeasureSize);
        face.advances = new float[s_maxCodepoint + 1];
        float emPixels = atlas.pixelSize / face.pixelHeightPerEm;
        var f = atlas.font;
        for (int i = 0; i < f.GlyphCount; i++)
        {
            var g = f.Glyphs[i];
            if ((uint)g.Value < (uint)face.advances.Length) face.advances[g.Value] = g.AdvanceX / emPixels;
        }
        face.fallbackAdvance = face.advances['?'] > 0f ? face.advances['?'] : 0.6f;
        _atlases[Key(face, MeasureSize)] = atlas;
        return face;
    }

    private static long Key(Face face, int pixelSize) => (long)face.id << 16 | (uint)pixelSize;

    private FontAtlas LoadAtlas(Face face, int pixelSize)
    {
        Raylib_cs.Font font;
        if (face.data is { } data)
        {
            // Combining marks are taller than the size asked for; the library warns for each.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            fixed (byte* bytes = data)
            fixed (int* cps = s_codepoints)
            fixed (byte* type = ".ttf\0"u8)
                font = Raylib.LoadFontFromMemory((sbyte*)type, bytes, data.Length, pixelSize, cps, s_codepoints.Length);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        }
        else font = Raylib.GetFontDefault();
        return new FontAtlas(font, pixelSize, s_maxCodepoint);
    }

    /// <summary>The atlas of a face for text of em size <paramref name="emPixels"/> on screen.</summary>
    public FontAtlas Atlas(Face face, float emPixels)
    {
        int size = Math.Clamp((int)MathF.Round(emPixels * face.pixelHeightPerEm), MinPixelSize, MaxPixelSize);
        long key = Key(face, size);
        if (!_atlases.TryGetValue(key, out var atlas))
        {
            while (_atlases.Count >= MaxAtlases && EvictOldest()) { }
            atlas = LoadAtlas(face, size);
            _atlases[key] = atlas;
        }
        atlas.lastUsed = _frame;
        return atlas;
    }

    /// <summary>
    /// Drops the atlas drawn longest ago, false when there is none to drop. Atlases drawn this frame
    /// stay (the limit waits for the next frame): their glyphs are still in the batch, not yet on screen.
    /// </summary>
    private bool EvictOldest()
    {
        long oldestKey = 0, oldest = _frame;
        foreach (var (key, atlas) in _atlases)
        {
            if (atlas.pixelSize == MeasureSize || atlas.lastUsed >= oldest) continue;
            oldest = atlas.lastUsed;
            oldestKey = key;
        }
        if (oldest == _frame) return false;
        if (_atlases.Remove(oldestKey, out var dropped) && dropped.font.Texture.Id != Raylib.GetFontDefault().Texture.Id) dropped.Dispose();
        return true;
    }

    public void NextFrame() => _frame++;

    // ---- metrics ----

    public float GetAdvance(Engine.Font font, bool bold, int codepoint, float size)
    {
        var face = FaceOf(font, bold);
        float a = (uint)codepoint < (uint)face.advances.Length ? face.advances[codepoint] : 0f;
        return (a > 0f || codepoint == 0x200B ? a : face.fallbackAdvance) * size;
    }

    public float GetAscent(Engine.Font font, float size) => FaceOf(font, false).ascentPerEm * size;

    public float GetLineHeight(Engine.Font font, float size) => FaceOf(font, false).lineHeightPerEm * size;

    public void Dispose()
    {
        uint defaultTexture = Raylib.GetFontDefault().Texture.Id;
        foreach (var atlas in _atlases.Values)
            if (atlas.font.Texture.Id != defaultTexture) atlas.Dispose();
        _atlases.Clear();
    }
}
