/*
 * Checks line breaking, alignment, truncation, rich text, preferred sizes and the generated mesh
 * of Text. Label builds a text object without a canvas, and reading Layout, the preferred sizes or
 * EnsureMesh yields the result on demand, so most tests need no host step. Lines turns the laid
 * out glyphs back into strings for comparison. At the default size of 10 used here a character is
 * 5 wide and a line step is 12, from which the expected numbers follow.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

/// <summary>Layouts with the stand-in metrics: every character 0.5 x the size wide (bold 0.55), lines 1.2 x the size apart.</summary>
public class TextLayoutTests : EngineTest
{
    private Text Label(string text, Vector2 size, int fontSize = 10, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var o = new SceneObject("Label", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = size;
        var t = o.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.alignment = alignment;
        return t;
    }

    /// <summary>The characters of each line as laid out.</summary>
    private static string[] Lines(Text t)
    {
        var layout = t.Layout;
        // Keyed by baseline in descending order, so the top line comes first, as y points up.
        // Glyphs of one line must share exactly the same baseline to end up in one string.
        var lines = new SortedDictionary<float, string>(Comparer<float>.Create((a, b) => b.CompareTo(a)));
        for (int i = 0; i < layout.glyphCount; i++)
        {
            var g = layout.glyphs[i];
            lines[g.baseline] = (lines.TryGetValue(g.baseline, out var s) ? s : "") + char.ConvertFromUtf32(g.codepoint);
        }
        return lines.Values.ToArray();
    }

    /// <summary>
    /// Spaces and line breaks produce no glyph, hence "aaabbb" for "aaa bbb". Those seven
    /// characters need 35, so they fit a width of 35 but not 34. A word too long for the line is
    /// split: four characters in 20.
    /// </summary>
    [Theory]
    // text, width, expected lines
    [InlineData("aaa bbb ccc", 40f, new[] { "aaabbb", "ccc" })]
    [InlineData("aaa bbb ccc", 35f, new[] { "aaabbb", "ccc" })]
    [InlineData("aaa bbb ccc", 34f, new[] { "aaa", "bbb", "ccc" })]
    [InlineData("abcdefghij", 20f, new[] { "abcd", "efgh", "ij" })]
    [InlineData("one\ntwo three", 100f, new[] { "one", "twothree" })]
    [InlineData("привет мир", 30f, new[] { "привет", "мир" })]
    public void Lines_break_at_spaces_to_fit_the_width(string text, float width, string[] expected)
    {
        var t = Label(text, new Vector2(width, 1000f));
        Assert.Equal(expected, Lines(t));
    }

    /// <summary>
    /// The first baseline is 8 below the top of the block. For MiddleRight the 12 high block is
    /// centred, so its top is at 6 and its baseline at -2, and x is 50 - 15 = 35.
    /// </summary>
    [Theory]
    // alignment, x of the first character, baseline of the first line, for "abc" (15 wide) in 100 x 60 centred on its pivot
    [InlineData(TextAnchor.UpperLeft, -50f, 30f - 8f)]
    [InlineData(TextAnchor.UpperCenter, -7.5f, 30f - 8f)]
    [InlineData(TextAnchor.MiddleRight, 35f, 6f - 8f)]
    [InlineData(TextAnchor.LowerLeft, -50f, -30f + 12f - 8f)]
    public void Alignment_places_the_block_in_the_rectangle(TextAnchor alignment, float x, float baseline)
    {
        var t = Label("abc", new Vector2(100f, 60f), alignment: alignment);
        var g = t.Layout.glyphs[0];
        Assert.Equal(x, g.x, 3);
        Assert.Equal(baseline, g.baseline, 3);
    }

    /// <summary>
    /// Three lines need 36. A height of 25 holds two of them (24), and at a height of 5 the first
    /// line is kept although it does not fit.
    /// </summary>
    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 25f, 2)]
    [InlineData(VerticalWrapMode.Truncate, 5f, 1)]
    [InlineData(VerticalWrapMode.Overflow, 25f, 3)]
    public void Lines_below_the_rectangle_are_cut_unless_they_may_overflow(VerticalWrapMode mode, float height, int lines)
    {
        var t = Label("a\nb\nc", new Vector2(100f, height));
        t.verticalOverflow = mode;
        Assert.Equal(lines, t.Layout.lineCount);
        Assert.Equal(lines, Lines(t).Length);
    }

    [Fact]
    public void Rich_text_tags_set_bold_italic_and_colour_and_unknown_tags_stay_text()
    {
        var t = Label("<b>A</b>B<color=#FF000080>C<i>D</i></color><color=lime>E</color><x>F<b", new Vector2(1000f, 100f));
        t.color = Color.white;
        var layout = t.Layout;
        var glyphs = layout.glyphs.Take(layout.glyphCount).ToArray();
        // The known tags vanish, while the unknown <x> and the unfinished <b at the end are laid
        // out character by character. Index 5 below is therefore the "<" of <x>.
        Assert.Equal("ABCDE<x>F<b", string.Concat(glyphs.Select(g => char.ConvertFromUtf32(g.codepoint))));
        Assert.Equal([true, false, false, false, false], glyphs.Take(5).Select(g => g.bold));
        Assert.Equal([false, false, false, true, false], glyphs.Take(5).Select(g => g.italic));
        Assert.Equal(new Color32(255, 0, 0, 128), glyphs[2].color);
        // D is inside both tags, so it is italic and keeps the colour of the enclosing one.
        Assert.Equal(new Color32(255, 0, 0, 128), glyphs[3].color);
        Assert.Equal(new Color32(0, 255, 0, 255), glyphs[4].color);
        Assert.Equal(new Color32(255, 255, 255, 255), glyphs[5].color);
        // Bold characters are wider: A advances 5.5, B 5.
        Assert.Equal(5.5f, glyphs[1].x - glyphs[0].x, 3);

        t.supportRichText = false;
        // With tags off every character gets a glyph. The counts match because the text contains
        // no spaces.
        Assert.Equal(t.text.Length, t.Layout.glyphCount);
    }

    [Fact]
    public void Preferred_size_is_the_longest_line_and_the_wrapped_height()
    {
        var t = Label("aaaa bb\nccc", new Vector2(25f, 10f));
        // The preferred width ignores wrapping: "aaaa bb" is 7 * 5 = 35 although the rectangle is
        // 25 wide.
        Assert.Equal(35f, t.preferredWidth, 3);
        // Wrapped at 25: "aaaa", "bb", "ccc": two line steps plus one line.
        Assert.Equal(2 * 12f + 12f, t.preferredHeight, 3);
    }

    /// <summary>
    /// Wider: both lines fit unwrapped, giving 24. Bold: 7 * 5.5 = 38.5, with the same three lines,
    /// since "aaaa" takes 22 of 25. Spacing: two steps of 24 plus a last line of 12 give 60.
    /// </summary>
    [Theory]
    // what changes after a first measurement of "aaaa bb\nccc" in 25 wide (35 x 36), and the sizes after it
    [InlineData("text", 20f, 12f)]
    [InlineData("width", 35f, 24f)]
    [InlineData("bold", 38.5f, 36f)]
    [InlineData("spacing", 35f, 60f)]
    public void Preferred_size_follows_every_change_after_a_measurement(string change, float width, float height)
    {
        var t = Label("aaaa bb\nccc", new Vector2(25f, 10f));
        // This first reading matters: a measurement kept from here and not renewed after the
        // change would fail the checks below.
        Assert.Equal((35f, 36f), (t.preferredWidth, t.preferredHeight));
        switch (change)
        {
            case "text": t.text = "aaaa"; break;
            case "width": t.rectTransform.sizeDelta = new Vector2(100f, 10f); break;
            case "bold": t.fontStyle = FontStyle.Bold; break;
            case "spacing": t.lineSpacing = 2f; break;
        }
        Assert.Equal(width, t.preferredWidth, 3);
        Assert.Equal(height, t.preferredHeight, 3);
    }

    [Fact]
    public void A_text_mesh_has_one_quad_per_visible_character_and_effects_copy_it()
    {
        var t = Label("a b", new Vector2(100f, 20f));
        // Two visible characters with four vertices each; the space adds none.
        Assert.Equal(8, t.EnsureMesh().currentVertCount);
        var shadow = t.sceneObject.AddComponent<Shadow>();
        shadow.effectDistance = new Vector2(2f, -3f);
        host.Step();
        var mesh = t.EnsureMesh();
        // Triangle stream of two quads (12 vertices), the shadow copies first.
        Assert.Equal(24, mesh.currentVertCount);
        var v = mesh.Vertices;
        // Vertex 12 is the first of the real text and vertex 0 its shadow copy, moved by the
        // effect distance. The expected alpha of the shadow is half, rounded to 128.
        Assert.Equal(v[12].position + new Vector3(2f, -3f, 0f), v[0].position);
        Assert.Equal((byte)(0.5f * 255 + 0.5f), v[0].color.a);
        Assert.Equal(v[0].uv0, v[12].uv0);
    }
}
