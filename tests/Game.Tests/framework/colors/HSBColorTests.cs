/*
 * Checks conversion between Color and HSBColor in both directions, along with the setters, the
 * blending and the text form. Hue is a fraction of a full turn, so 1/6 stands for 60 degrees, and
 * the other three parts run from 0 to 1. Two case tables feed one theory per direction, and the
 * round-trip test joins the directions. Results that involve thirds or sixths are compared within
 * Tolerance, while values that should come through unchanged are compared exactly.
 */
using Engine;
using Ostrel.Extensions;

namespace Game.Tests.Framework.Colors;

public class HSBColorTests
{
    /// <summary>
    /// An absolute allowance for float rounding; on hue it amounts to 0.0036 degrees.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// In the last row max is 0.8 and d is 0.8 - 0.2 = 0.6, so hue is 60 * (0.4 - 0.2) / 0.6 = 20
    /// degrees, or 1/18, and saturation is 0.6 / 0.8 = 0.75.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> FromColorCases => new()
    {
        // r, g, b -> h, s, b
        { 1f, 0f, 0f, 0f, 1f, 1f },
        { 1f, 1f, 0f, 1f / 6f, 1f, 1f },      // max equals g first: the green branch
        { 0f, 1f, 0f, 1f / 3f, 1f, 1f },
        { 0f, 1f, 1f, 0.5f, 1f, 1f },
        { 0f, 0f, 1f, 2f / 3f, 1f, 1f },
        { 1f, 0f, 1f, 5f / 6f, 1f, 1f },       // max is b: 240 + 60 * (r - g) / d
        { 1f, 0f, 0.5f, 11f / 12f, 1f, 1f },   // max is r with b > g: wrapped by 360
        { 0f, 0f, 0f, 0f, 0f, 0f },
        { 0.5f, 0.5f, 0.5f, 0f, 0f, 0.5f },
        { 0.8f, 0.4f, 0.2f, 1f / 18f, 0.75f, 0.8f },
    };

    [Theory]
    [MemberData(nameof(FromColorCases))]
    public void FromColor_gives_hue_saturation_and_brightness(float r, float g, float b, float h, float s, float v)
    {
        const float a = 0.75f;
        var hsb = HSBColor.FromColor(new Color(r, g, b, a));
        Assert.Equal(h, hsb.h, Tolerance);
        Assert.Equal(s, hsb.s, Tolerance);
        Assert.Equal(v, hsb.b, Tolerance);
        Assert.Equal(a, hsb.a);
    }

    [Fact]
    public void Black_keeps_its_opacity()
    {
        // With max at 0, dividing d by max would give NaN, so black has to come out with plain
        // zeros and its own opacity.
        var hsb = new Color(0f, 0f, 0f, 0.25f).ToHSB();
        Assert.Equal((0f, 0f, 0f, 0.25f), (hsb.h, hsb.s, hsb.b, hsb.a));
    }

    /// <summary>
    /// For hue 1/18 (20 degrees) the lowest channel is 0.8 * (1 - 0.75) = 0.2, and green climbs a
    /// third of the way from there to 0.8, giving 0.4. The 1.2 row also needs the constructor to
    /// keep hue unwrapped: wrapped to 0.2 it would not be black.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float> ToColorCases => new()
    {
        // h, s, b -> r, g, b
        { 0f, 1f, 1f, 1f, 0f, 0f },
        { 1f / 6f, 1f, 1f, 1f, 1f, 0f },
        { 1f / 3f, 1f, 1f, 0f, 1f, 0f },
        { 0.5f, 1f, 1f, 0f, 1f, 1f },
        { 2f / 3f, 1f, 1f, 0f, 0f, 1f },
        { 5f / 6f, 1f, 1f, 1f, 0f, 1f },
        { 1f, 1f, 1f, 1f, 0f, 0f },          // exactly 360 degrees is red
        { 1.2f, 1f, 1f, 0f, 0f, 0f },        // above 360 degrees is black
        { 0.3f, 0f, 0.4f, 0.4f, 0.4f, 0.4f }, // no saturation: grey of the brightness
        { 1f / 18f, 0.75f, 0.8f, 0.8f, 0.4f, 0.2f },
        { 0f, 1f, 1.5f, 1f, 0f, 0f },        // channels are clamped
    };

    [Theory]
    [MemberData(nameof(ToColorCases))]
    public void ToColor_gives_the_channels(float h, float s, float v, float r, float g, float b)
    {
        var color = new HSBColor(h, s, v, 0.5f).ToColor();
        AssertColor(new Color(r, g, b, 0.5f), color);
    }

    /// <summary>
    /// Hue 1/24 is 15 degrees, a quarter of the way through a 60 degree sector, so plain green is
    /// 0.25. Shaped green is 0.125, which 2 * t * t gives; the usual smoothstep would give 0.15625
    /// and fail.
    /// </summary>
    [Theory]
    [InlineData(1f / 12f, 0.5f, 0.5f)]
    [InlineData(1f / 24f, 0.25f, 0.125f)]
    public void Smooth_shapes_the_varying_channel(float h, float plain, float shaped)
    {
        var hsb = new HSBColor(h, 1f, 1f);
        Assert.Equal(plain, hsb.ToColor().g, Tolerance);
        Assert.Equal(shaped, HSBColor.ToColor(hsb, smooth: true).g, Tolerance);
        Assert.Equal(1f, HSBColor.ToColor(hsb, smooth: true).r);
    }

    [Fact]
    public void Opacity_is_not_clamped_on_the_way_out()
    {
        Assert.Equal(2f, new HSBColor(0f, 1f, 1f, 2f).ToColor().a);
    }

    [Theory]
    [InlineData(0.2f, 0.6f, 1f, 0.5f)]
    [InlineData(0.05f, 0.3f, 0.9f, 1f)]
    [InlineData(0.7f, 1f, 0.25f, 0.1f)]
    public void Colour_survives_a_round_trip(float r, float g, float b, float a)
    {
        var color = new Color(r, g, b, a);
        AssertColor(color, new HSBColor(color).ToColor());
    }

    [Fact]
    public void Setters_wrap_hue_and_clamp_the_rest()
    {
        // The initializer goes through the setters, which wrap hue but clamp the rest. The
        // constructor does neither to hue or opacity.
        var hsb = new HSBColor { h = 1.25f, s = 2f, b = -1f, a = 1.5f };
        Assert.Equal((0.25f, 1f, 0f, 1f), (hsb.h, hsb.s, hsb.b, hsb.a));
        // A remainder that kept its sign would leave -0.25 here.
        hsb.h = -0.25f;
        Assert.Equal(0.75f, hsb.h);
    }

    [Fact]
    public void Defaults_are_opaque_full_red()
    {
        var hsb = new HSBColor();
        Assert.Equal((0f, 1f, 1f, 1f), (hsb.h, hsb.s, hsb.b, hsb.a));
        Assert.Equal(1f, new HSBColor(0.5f, 0.5f, 0.5f).a);
    }

    [Fact]
    public void Lerp_from_black_takes_the_other_hue()
    {
        // Saturation stays at 1 instead of falling to 0.5, so black lends only its brightness to
        // the blend, whichever side it is on.
        var black = new HSBColor(Color.black);
        var red = new HSBColor(Color.red);
        var mid = HSBColor.Lerp(black, red, 0.5f);
        Assert.Equal((0f, 1f, 0.5f), (mid.h, mid.s, mid.b));
        var back = HSBColor.Lerp(red, black, 0.5f);
        Assert.Equal((0f, 1f, 0.5f), (back.h, back.s, back.b));
    }

    /// <summary>
    /// From 0.9 to 0.1 the short way is 0.2 forward through 1, so a quarter of it gives 0.95. The
    /// midpoint must be reported as 1: hue 0 is the same red but would fail the comparison.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0.1f, 0.5f, 1f)]
    [InlineData(0.1f, 0.9f, 0.5f, 1f)]
    [InlineData(0.9f, 0.1f, 0.25f, 0.95f)]
    [InlineData(0.1f, 0.3f, 0.5f, 0.2f)]
    [InlineData(0.1f, 0.3f, 2f, 0.3f)]   // t is clamped
    [InlineData(0.1f, 0.3f, -1f, 0.1f)]
    public void Lerp_blends_hue_along_the_shorter_arc(float from, float to, float t, float expected)
    {
        var mid = HSBColor.Lerp(new HSBColor(from, 1f, 1f), new HSBColor(to, 1f, 1f), t);
        Assert.Equal(expected, mid.h, Tolerance);
    }

    [Fact]
    public void Lerp_from_grey_takes_the_saturated_hue_and_blends_saturation()
    {
        // Grey has no hue of its own, so 0.6 is ignored. Unlike black, its saturation does count:
        // (0 + 1) / 2 = 0.5.
        var grey = new HSBColor(0.6f, 0f, 1f, 0f);
        var green = new HSBColor(1f / 3f, 1f, 0.5f, 1f);
        var mid = HSBColor.Lerp(grey, green, 0.5f);
        Assert.Equal(1f / 3f, mid.h, Tolerance);
        Assert.Equal(0.5f, mid.s, Tolerance);
        Assert.Equal(0.75f, mid.b, Tolerance);
        Assert.Equal(0.5f, mid.a, Tolerance);
        Assert.Equal(1f / 3f, HSBColor.Lerp(green, grey, 0.5f).h, Tolerance);
    }

    [Fact]
    public void Text_form_leaves_out_opacity()
    {
        Assert.Equal("H:0.5 S:1 B:1", new HSBColor(0.5f, 1f, 1f, 0.3f).ToString());
        Assert.Equal("H:0.25 S:0.5 B:0.125", new HSBColor(0.25f, 0.5f, 0.125f).ToString());
    }

    internal static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, Tolerance);
        Assert.Equal(expected.g, actual.g, Tolerance);
        Assert.Equal(expected.b, actual.b, Tolerance);
        Assert.Equal(expected.a, actual.a, Tolerance);
    }
}
