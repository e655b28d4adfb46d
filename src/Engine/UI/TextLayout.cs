/*
 * Turns a string and its settings into positioned glyphs, caret stops and measured sizes, all held
 * in fields that the next Generate overwrites. Generate runs its steps in a fixed order: Parse
 * fills _chars with code points and styles, the font metrics supply each advance, BreakLines cuts
 * _chars into ranges, and a last pass places the lines and writes glyphs and carets. The steps
 * pass their results on through _chars and _lines, so a helper called out of turn would read the
 * previous text. The arrays can be longer than their contents; read them only up to the matching
 * counts.
 */
using System.Globalization;
using System.Numerics;

namespace Engine;

/// <summary>
/// Lays out a text in a rectangle: rich-text tags (bold, italic, colour), line breaks at spaces when
/// wrapping, alignment, line spacing and truncation. Keeps its arrays between layouts, so a text that
/// is laid out again allocates nothing once they have grown.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>
    /// One character left after tag parsing. Parse fills everything except advance, which Generate
    /// sets afterwards from the font metrics.
    /// </summary>
    private struct CharInfo
    {
        public int codepoint;
        /// <summary>
        /// Index in the source string with its tags counted; for a surrogate pair, the index of the
        /// first half. It links glyphs and carets back to the string.
        /// </summary>
        public int source;
        public bool bold;
        public bool italic;
        public Color32 color;
        public float advance;
    }

    /// <summary>
    /// A half-open range of _chars: start is included, end is not. The newline that ends a line
    /// lies in no range, while spaces before a wrap stay in the range but are left out of width.
    /// </summary>
    private struct Line
    {
        public int start;
        public int end;
        public float width;
    }

    private CharInfo[] _chars = new CharInfo[16];
    private int _charCount;
    private Line[] _lines = new Line[4];
    private int _lineCount;
    /// <summary>
    /// Colours of the tags still open. The last one applies, and a closing tag uncovers the one
    /// before it.
    /// </summary>
    private readonly List<Color32> _colorStack = new();

    /// <summary>
    /// Valid up to glyphCount; later entries are left over from earlier layouts. Blanks and
    /// truncated lines have no entry, so an index here is not an index in the text.
    /// </summary>
    public TextGlyph[] glyphs = new TextGlyph[16];
    public int glyphCount;

    /// <summary>Caret stops of the source characters: x and baseline before character i (i = length: after the last).</summary>
    public Vector2[] carets = new Vector2[17];
    public int caretCount;

    /// <summary>
    /// Lines that show after truncation, whereas preferredHeight counts the hidden ones too.
    /// </summary>
    public int lineCount;
    /// <summary>
    /// Distance between baselines with the line spacing applied, not the height of a single line's
    /// box.
    /// </summary>
    public float lineHeight;
    public float ascent;

    /// <summary>Width of the widest line without wrapping, and the height of the wrapped lines.</summary>
    public float preferredWidth;
    public float preferredHeight;

    /// <summary>The box around the laid-out lines in local space.</summary>
    public Rect extents;

    /// <summary>
    /// Runs a whole layout and replaces every public result. Null text is laid out as empty, and a
    /// negative font size as zero.
    /// </summary>
    public void Generate(string text, in TextSettings s)
    {
        text ??= "";
        var metrics = s.metrics;
        float size = MathF.Max(0f, s.fontSize);
        bool baseBold = s.style is FontStyle.Bold or FontStyle.BoldAndItalic;
        bool baseItalic = s.style is FontStyle.Italic or FontStyle.BoldAndItalic;
        Parse(text, s.richText, baseBold, baseItalic, s.color);
        for (int i = 0; i < _charCount; i++)
        {
            ref var c = ref _chars[i];
            // A tab is as wide as four spaces wherever it stands; line feeds and carriage returns
            // take no room.
            c.advance = c.codepoint is '\n' or '\r' or '\t' ? (c.codepoint == '\t' ? metrics.GetAdvance(s.font, c.bold, ' ', size) * 4f : 0f)
                : metrics.GetAdvance(s.font, c.bold, c.codepoint, size);
        }

        lineHeight = metrics.GetLineHeight(s.font, size) * s.lineSpacing;
        ascent = metrics.GetAscent(s.font, size);
        float fontLineHeight = metrics.GetLineHeight(s.font, size);
        float descent = fontLineHeight - ascent;

        preferredWidth = WidestUnwrappedLine();
        bool wrap = s.horizontalOverflow == HorizontalWrapMode.Wrap;
        BreakLines(wrap, s.size.X);
        // The spacing factor stretches only the gaps between baselines, so one line keeps the
        // font's own height. Three lines of height 20 at spacing 1.5 give 2 * 30 + 20 = 80.
        preferredHeight = _lineCount == 0 ? 0f : (_lineCount - 1) * lineHeight + fontLineHeight;

        int shown = _lineCount;
        if (s.verticalOverflow == VerticalWrapMode.Truncate && _lineCount > 1 && lineHeight > 0f)
        {
            // The first line needs the full font height and each further one a lineHeight. A
            // height of 50 with both at 20 gives floor(1.5) + 1 = 2 lines. The small term absorbs
            // rounding when the lines fit exactly, and the clamp keeps one line even in a
            // rectangle too low for it.
            int fit = (int)MathF.Floor((s.size.Y - fontLineHeight) / lineHeight + 1e-3f) + 1;
            shown = Math.Clamp(fit, 1, _lineCount);
        }
        lineCount = shown;

        // The pivot is the local origin: a width of 200 with pivot 0.5 spans -100 to 100.
        float xMin = -s.pivot.X * s.size.X, xMax = xMin + s.size.X;
        float yMin = -s.pivot.Y * s.size.Y, yMax = yMin + s.size.Y;
        float blockHeight = shown == 0 ? 0f : (shown - 1) * lineHeight + fontLineHeight;
        // The anchor's number is read as a cell of a grid three wide: 5 gives column 2 (right) and
        // row 1 (middle).
        int column = (int)s.alignment % 3, row = (int)s.alignment / 3;
        float top = row switch
        {
            0 => yMax,
            1 => (yMin + yMax) * 0.5f + blockHeight * 0.5f,
            _ => yMin + blockHeight,
        };

        glyphCount = 0;
        EnsureCarets(text.Length + 1);
        caretCount = text.Length + 1;
        float left = float.PositiveInfinity, right = float.NegativeInfinity;
        float firstBaseline = top - ascent;
        // Characters of lines that do not show keep their caret at the end of the last shown line.
        Vector2 lastCaret = new(column switch { 0 => xMin, 1 => (xMin + xMax) * 0.5f, _ => xMax }, firstBaseline);
        int caretFilled = 0;
        for (int l = 0; l < _lineCount; l++)
        {
            var line = _lines[l];
            float baseline = top - ascent - l * lineHeight;
            float x = column switch
            {
                0 => xMin,
                1 => (xMin + xMax) * 0.5f - line.width * 0.5f,
                _ => xMax - line.width,
            };
            bool visible = l < shown;
            if (visible)
            {
                // The extents grow by the trimmed width, so spaces hanging at a wrap do not widen
                // the box.
                left = MathF.Min(left, x);
                right = MathF.Max(right, x + line.width);
            }
            for (int i = line.start; i < line.end; i++)
            {
                ref var c = ref _chars[i];
                if (visible)
                {
                    // Uses the pen position before the advance is added, since a caret stop lies
                    // in front of its character.
                    FillCarets(ref caretFilled, c.source, new Vector2(x, baseline));
                    lastCaret = new Vector2(x + c.advance, baseline);
                }
                if (visible && c.advance >= 0f && !IsBlank(c.codepoint))
                {
                    if (glyphCount == glyphs.Length) Array.Resize(ref glyphs, glyphs.Length * 2);
                    glyphs[glyphCount++] = new TextGlyph
                    {
                        codepoint = c.codepoint, x = x, baseline = baseline, size = size, advance = c.advance, bold = c.bold,
                        italic = c.italic, color = c.color, charIndex = c.source,
                        left = x, right = x + c.advance, bottom = baseline - descent, top = baseline + ascent,
                    };
                }
                x += c.advance;
            }
            // Needed for empty lines, whose inner loop never runs: after a final newline the last
            // caret must land on the new line.
            if (visible) lastCaret = new Vector2(x, baseline);
        }
        FillCarets(ref caretFilled, text.Length + 1, lastCaret);
        // Without any character, left and right still hold their infinities, the test fails, and
        // the extents become an empty box at the top left.
        extents = left <= right
            ? Rect.MinMaxRect(left, top - blockHeight, right, top)
            : new Rect(xMin, top, 0f, 0f);
    }

    /// <summary>
    /// Blanks move the pen and have caret stops, but produce no glyph.
    /// </summary>
    private static bool IsBlank(int codepoint) => codepoint is ' ' or '\n' or '\r' or '\t' or 0xA0 || codepoint < 32;

    private void EnsureCarets(int n)
    {
        // The old contents are dropped rather than copied, because Generate rewrites every stop up
        // to caretCount.
        if (carets.Length < n) carets = new Vector2[Math.Max(n, carets.Length * 2)];
    }

    /// <summary>Sets the caret stops of the source characters up to (not including) <paramref name="upTo"/>.</summary>
    private void FillCarets(ref int filled, int upTo, Vector2 at)
    {
        // The bound itself is included: with filled at 3 and upTo at 5, stops 3, 4 and 5 are set.
        // Source characters that have no entry of their own in a line, such as those of a tag,
        // thereby share the position of the next one laid out.
        for (; filled <= upTo && filled < caretCount; filled++) carets[filled] = at;
    }

    /// <summary>
    /// Adds up advances between newlines without trimming, so trailing spaces count here although
    /// they do not in a line's width.
    /// </summary>
    private float WidestUnwrappedLine()
    {
        float widest = 0f, width = 0f;
        for (int i = 0; i < _charCount; i++)
        {
            if (_chars[i].codepoint == '\n')
            {
                widest = MathF.Max(widest, width);
                width = 0f;
            }
            else width += _chars[i].advance;
        }
        return MathF.Max(widest, width);
    }

    /// <summary>
    /// Fills _lines from _chars, whose advances must be set. No characters give no lines, but a
    /// final newline gives an empty last line.
    /// </summary>
    private void BreakLines(bool wrap, float maxWidth)
    {
        _lineCount = 0;
        if (_charCount == 0) return;
        int start = 0;
        float width = 0f;
        int lastSpace = -1;
        for (int i = 0; i < _charCount; i++)
        {
            var c = _chars[i];
            if (c.codepoint == '\n')
            {
                AddLine(start, i, TrimmedWidth(start, i));
                start = i + 1;
                width = 0f;
                lastSpace = -1;
                continue;
            }
            // A space never starts a new line, however far it runs over the edge, and i > start
            // leaves at least one character on each line. With advances of 10 and a width of 50,
            // "aaa bbbb" overflows at the second b; the first line becomes "aaa " with a measured
            // width of 30.
            if (wrap && width + c.advance > maxWidth + 1e-3f && i > start && c.codepoint != ' ')
            {
                if (lastSpace >= start)
                {
                    // Break after the last space; the spaces stay at the end of the line, unmeasured.
                    AddLine(start, lastSpace + 1, TrimmedWidth(start, lastSpace + 1));
                    start = lastSpace + 1;
                }
                else
                {
                    // A word longer than the line breaks inside.
                    AddLine(start, i, TrimmedWidth(start, i));
                    start = i;
                }
                lastSpace = -1;
                width = 0f;
                // Characters between the break and i have already been passed, so their advances
                // are added again for the new line; in the example above that is the first b, 10.
                for (int j = start; j < i; j++) width += _chars[j].advance;
            }
            if (c.codepoint == ' ') lastSpace = i;
            width += c.advance;
        }
        AddLine(start, _charCount, TrimmedWidth(start, _charCount));
    }

    /// <summary>
    /// Width without trailing spaces and carriage returns, so that these do not shift centred or
    /// right-aligned lines.
    /// </summary>
    private float TrimmedWidth(int start, int end)
    {
        while (end > start && _chars[end - 1].codepoint is ' ' or '\r') end--;
        float w = 0f;
        for (int i = start; i < end; i++) w += _chars[i].advance;
        return w;
    }

    private void AddLine(int start, int end, float width)
    {
        if (_lineCount == _lines.Length) Array.Resize(ref _lines, _lines.Length * 2);
        _lines[_lineCount++] = new Line { start = start, end = end, width = width };
    }

    // ---- rich text ----

    private void Parse(string text, bool rich, bool bold, bool italic, Color32 color)
    {
        _charCount = 0;
        _colorStack.Clear();
        int boldDepth = 0, italicDepth = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char ch = text[i];
            if (rich && ch == '<' && TryTag(text, i, ref boldDepth, ref italicDepth, out int tagEnd))
            {
                // Points at the closing bracket; the loop's own increment then steps past it.
                i = tagEnd;
                continue;
            }
            int codepoint = ch;
            int source = i;
            // A valid pair becomes one character and uses up two source indexes. An unpaired
            // surrogate is kept as it is.
            if (char.IsHighSurrogate(ch) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                codepoint = char.ConvertToUtf32(ch, text[i + 1]);
                i++;
            }
            if (_charCount == _chars.Length) Array.Resize(ref _chars, _chars.Length * 2);
            _chars[_charCount++] = new CharInfo
            {
                codepoint = codepoint,
                source = source,
                bold = bold || boldDepth > 0,
                italic = italic || italicDepth > 0,
                color = _colorStack.Count > 0 ? _colorStack[^1] : color,
            };
        }
    }

    /// <summary>Reads a known tag at <paramref name="at"/>; unknown or malformed tags stay as text.</summary>
    private bool TryTag(string text, int at, ref int boldDepth, ref int italicDepth, out int end)
    {
        end = text.IndexOf('>', at + 1);
        // An unclosed bracket leaves the '<' to be laid out as an ordinary character.
        if (end < 0) return false;
        var tag = text.AsSpan(at + 1, end - at - 1);
        switch (tag)
        {
            case "b": boldDepth++; return true;
            case "i": italicDepth++; return true;
            // A closing tag counts only while one of its kind is open. Bold, italic and colour are
            // tracked apart, so their tags may overlap instead of nesting.
            case "/b" when boldDepth > 0: boldDepth--; return true;
            case "/i" when italicDepth > 0: italicDepth--; return true;
            case "/color" when _colorStack.Count > 0: _colorStack.RemoveAt(_colorStack.Count - 1); return true;
        }
        // Quotes around the value are optional. A colour that cannot be read makes the whole tag
        // visible text.
        if (tag.StartsWith("color=") && TryColor(tag[6..].Trim('"'), out var c))
        {
            _colorStack.Add(c);
            return true;
        }
        return false;
    }

    /// <summary>
    /// Accepts '#' with 3, 4, 6 or 8 hex digits, or one of the lower-case names below. On failure
    /// the colour is left at its default.
    /// </summary>
    internal static bool TryColor(ReadOnlySpan<char> value, out Color32 color)
    {
        color = default;
        if (value.Length > 0 && value[0] == '#')
        {
            var hex = value[1..];
            if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out uint v)) return false;
            switch (hex.Length)
            {
                // Short forms widen each digit: "#f80" parses to 0xF80 and gives 255, 136, 0,
                // opaque.
                case 3: color = new Color32(Nibble(v >> 8), Nibble(v >> 4), Nibble(v), 255); return true;
                case 4: color = new Color32(Nibble(v >> 12), Nibble(v >> 8), Nibble(v >> 4), Nibble(v)); return true;
                case 6: color = new Color32((byte)(v >> 16), (byte)(v >> 8), (byte)v, 255); return true;
                case 8: color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v); return true;
                default: return false;
            }
        }
        uint rgb;
        switch (value)
        {
            case "aqua": case "cyan": rgb = 0x00FFFF; break;
            case "black": rgb = 0x000000; break;
            case "blue": rgb = 0x0000FF; break;
            case "brown": rgb = 0xA52A2A; break;
            case "darkblue": rgb = 0x0000A0; break;
            case "fuchsia": case "magenta": rgb = 0xFF00FF; break;
            case "green": rgb = 0x008000; break;
            case "grey": case "gray": rgb = 0x808080; break;
            case "lightblue": rgb = 0xADD8E6; break;
            case "lime": rgb = 0x00FF00; break;
            case "maroon": rgb = 0x800000; break;
            case "navy": rgb = 0x000080; break;
            case "olive": rgb = 0x808000; break;
            case "orange": rgb = 0xFFA500; break;
            case "purple": rgb = 0x800080; break;
            case "red": rgb = 0xFF0000; break;
            case "silver": rgb = 0xC0C0C0; break;
            case "teal": rgb = 0x008080; break;
            case "white": rgb = 0xFFFFFF; break;
            case "yellow": rgb = 0xFFFF00; break;
            default: return false;
        }
        color = new Color32((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, 255);
        return true;
    }

    /// <summary>
    /// Multiplying by 17 repeats the hex digit, so 0x8 becomes 0x88 (136) and 0xF becomes 0xFF.
    /// </summary>
    private static byte Nibble(uint v) => (byte)((v & 0xF) * 17);
}
