/*
 * Checks the colour helpers: hex text in both directions, channel arithmetic, the rich text tag
 * and the gradient made from a ColorRange. Exact comparison is used where the result must match to
 * the bit, and the tolerant AssertColor of HSBColorTests where a division or a conversion from hue
 * comes in between. Nothing here needs the engine running, and the tests share only their data
 * tables.
 */
using Engine;
using Ostrel.Extensions;

namespace Game.Tests.Framework.Colors;

public class ColorExtensionsTests
{
    /// <summary>
    /// A channel is multiplied by 255 and rounded, with halves going to the even neighbour, so both
    /// 127.5 and 1.5 go up while 0.5 goes down.
    /// </summary>
    public static TheoryData<Color, string> HexCases => new()
    {
        { new Color(1f, 0f, 0f, 1f), "FF0000FF" },
        { new Color(1f, 0.5f, 0f, 1f), "FF8000FF" },           // 127.5 rounds to even 128
        { new Color(0f, 0f, 0f, 0f), "00000000" },
        { new Color(0.2f, 0.4f, 0.6f, 0.8f), "336699CC" },
        { new Color(1f / 255f, 10f / 255f, 0.5f / 255f, 1.5f / 255f), "010A0002" }, // 0.5 -> 0, 1.5 -> 2
    };

    [Theory]
    [MemberData(nameof(HexCases))]
    public void ToHex_writes_rrggbbaa(Color color, string hex)
    {
        Assert.Equal(hex, color.ToHex());
    }

    /// <summary>
    /// Bad input gives white instead of an exception. The last two rows have eight characters and
    /// so pass a check of length; they fail on the "#" and on the leading space, which .NET's usual
    /// hex parsing style would accept.
    /// </summary>
    public static TheoryData<string?, Color> FromHexCases => new()
    {
        { "FF000080", new Color(1f, 0f, 0f, 128f / 255f) },
        { "336699cc", new Color(0x33 / 255f, 0x66 / 255f, 0x99 / 255f, 0xCC / 255f) },
        { "00FF00FFtrailing", new Color(0f, 1f, 0f, 1f) },     // only the first eight count
        { "FF0000", Color.white },                             // six digits: no opacity pair
        { "", Color.white },
        { null, Color.white },
        { "FF00G0FF", Color.white },
        { "#FF0000F", Color.white },
        { " F0000FF", Color.white },
    };

    [Theory]
    [MemberData(nameof(FromHexCases))]
    public void FromHex_reads_rrggbbaa_or_gives_white(string? hex, Color expected)
    {
        Assert.Equal(expected, ColorExtensions.FromHex(hex));
    }

    /// <summary>
    /// Holds exactly because n / 255 times 255 rounds back to n for a byte.
    /// </summary>
    [Fact]
    public void Hex_round_trips_byte_colours()
    {
        var color = Color.FromBytes(12, 200, 77, 3);
        Assert.Equal(color, ColorExtensions.FromHex(color.ToHex()));
    }

    [Fact]
    public void Multiply_includes_opacity()
    {
        var product = new Color(0.5f, 1f, 0.25f, 0.5f).Multiply(new Color(0.5f, 0.5f, 4f, 0.5f));
        Assert.Equal(new Color(0.25f, 0.5f, 1f, 0.25f), product);
    }

    [Fact]
    public void Transparent_replaces_only_opacity()
    {
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), new Color(0.1f, 0.2f, 0.3f, 1f).Transparent(0.4f));
    }

    /// <summary>
    /// Opacity is 0.1 throughout and must not count: the black row expects 0, not 0.1.
    /// </summary>
    [Theory]
    [InlineData(0.2f, 0.9f, 0.4f, 0.9f)]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.3f, 0.3f, 0.7f, 0.7f)]
    public void GetBrightness_is_the_largest_channel(float r, float g, float b, float expected)
    {
        Assert.Equal(expected, new Color(r, g, b, 0.1f).GetBrightness());
    }

    /// <summary>
    /// The channels are multiplied by the target divided by their mean. Here the mean is 0.4, so a
    /// target of 0.8 doubles them, and a target of 2 is first cut to 1 and gives a factor of 2.5.
    /// Black has a mean of zero and no such factor, so its channels take the target itself. Opacity
    /// is left as it was.
    /// </summary>
    public static TheoryData<Color, float, Color> BrightnessCases => new()
    {
        { new Color(0.2f, 0.4f, 0.6f, 0.5f), 0.8f, new Color(0.4f, 0.8f, 1.2f, 0.5f) },   // not clamped
        { new Color(0.2f, 0.4f, 0.6f, 0.5f), 2f, new Color(0.5f, 1f, 1.5f, 0.5f) },      // target clamped to 1
        { new Color(0.2f, 0.4f, 0.6f, 0.5f), -1f, new Color(0f, 0f, 0f, 0.5f) },
        { new Color(0f, 0f, 0f, 0.3f), 0.6f, new Color(0.6f, 0.6f, 0.6f, 0.3f) },         // black becomes grey
    };

    [Theory]
    [MemberData(nameof(BrightnessCases))]
    public void Brightness_scales_the_mean(Color color, float brightness, Color expected)
    {
        HSBColorTests.AssertColor(expected, color.Brightness(brightness));
    }

    [Fact]
    public void Colorize_wraps_the_text_in_a_colour_tag()
    {
        Assert.Equal("<color=#FFFFFFFF>Hi</color>", RichTextString.Colorize("Hi", Color.white));
        Assert.Equal("<color=#FF000080></color>", RichTextString.Colorize("", new Color(1f, 0f, 0f, 128f / 255f)));
    }

    [Fact]
    public void Range_becomes_a_two_key_gradient()
    {
        // Hue 0 is red and hue 2/3 is blue.
        var range = new ColorRange(new HSBColor(0f, 1f, 1f, 0.2f), new HSBColor(2f / 3f, 1f, 1f, 0.8f));
        var gradient = range.ToGradient();

        var colors = gradient.colorKeys;
        var alphas = gradient.alphaKeys;
        Assert.Equal(2, colors.Length);
        Assert.Equal((0f, 1f), (colors[0].time, colors[1].time));
        HSBColorTests.AssertColor(new Color(1f, 0f, 0f, 0.2f), colors[0].color);
        HSBColorTests.AssertColor(new Color(0f, 0f, 1f, 0.8f), colors[1].color);
        Assert.Equal([(0.2f, 0f), (0.8f, 1f)], alphas.Select(k => (k.alpha, k.time)));
        // The middle is half red and half blue, so the gradient blends the channels; a blend by
        // hue would pass through 1/3, which is green.
        HSBColorTests.AssertColor(new Color(0.5f, 0f, 0.5f, 0.5f), gradient.Evaluate(0.5f));
    }

    [Fact]
    public void Range_of_one_colour_has_two_separate_ends()
    {
        // One colour must be turned into two objects, or changing the hue of the start would move
        // the end as well. Green has a hue of 1/3, which the end keeps.
        var range = new ColorRange(Color.green);
        Assert.NotSame(range.start, range.end);
        range.start!.h = 0f;
        Assert.Equal(1f / 3f, range.end!.h, 1e-6f);
    }

    [Fact]
    public void Range_without_ends_refuses_a_gradient()
    {
        Assert.Throws<InvalidOperationException>(() => new ColorRange().ToGradient());
    }
}
