/*
 * Tests integer and float ranges that keep their two bounds in the order given, even when
 * reversed. Parsing, writing and Lerp follow that stored order, while counting, enumeration and
 * membership work on the ordered span. Writing and parsing are checked against each other, so a
 * change to one format has to be matched in the other.
 */
using System.Globalization;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class IntRangeTests
{
    /// <summary>
    /// A single character of various kinds may separate the bounds, and text around the brackets is
    /// ignored. (7;3) stays 7 then 3: parsing does not sort.
    /// </summary>
    [Theory]
    [InlineData("(3;7)", 3, 7)]
    [InlineData("(3,7)", 3, 7)]
    [InlineData("(3x7)", 3, 7)]
    [InlineData("size (3;7) cells", 3, 7)]
    [InlineData("(7;3)", 7, 3)]
    [InlineData("(-3;7)", -3, 7)]
    [InlineData("(-7;-3)", -7, -3)]
    [InlineData("(0;0)", 0, 0)]
    public void Parse_reads_bounds_in_the_order_written(string raw, int min, int max)
    {
        var range = IntRange.Parse(raw);
        Assert.Equal((min, max), (range.min, range.max));
    }

    [Theory]
    [InlineData("(3; 7)")]
    [InlineData("(3;7")]
    [InlineData("3;7")]
    [InlineData("(3.5;7)")]
    [InlineData("(--3;7)")]
    [InlineData("")]
    public void Parse_rejects_with_the_format_message(string raw)
    {
        var e = Assert.Throws<FormatException>(() => IntRange.Parse(raw));
        Assert.Equal("Can't to parse \"" + raw + "\" to IntRange format. It must have next format: (int;int)", e.Message);
    }

    /// <summary>
    /// The digits match the pattern, so the error comes from the number conversion and not from the
    /// format check.
    /// </summary>
    [Fact]
    public void Parse_of_a_bound_past_32_bits_overflows()
    {
        Assert.Throws<OverflowException>(() => IntRange.Parse("(0;99999999999)"));
    }

    [Theory]
    [InlineData(2, 5, "(2;5)")]
    [InlineData(-3, 7, "(-3;7)")]
    [InlineData(7, -3, "(7;-3)")]
    [InlineData(int.MinValue, int.MaxValue, "(-2147483648;2147483647)")]
    public void Every_written_text_reads_back(int min, int max, string text)
    {
        var range = new IntRange(min, max);
        Assert.Equal(text, range.ToString());
        var back = IntRange.Parse(range.ToString());
        Assert.Equal((min, max), (back.min, back.max));
    }

    [Fact]
    public void Reversed_bounds_give_ordered_min_max_and_count()
    {
        var range = new IntRange(7, 3);
        // Upper-case Min and Max are the sorted bounds; lower-case min and max keep 7 and 3. Count
        // includes both ends, 7 - 3 + 1 = 5, while Interval is the plain difference, 4.
        Assert.Equal((3, 7, 5, 4), (range.Min, range.Max, range.Count, range.Interval));
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, range);
        Assert.True(range.IsInRange(3));
        Assert.True(range.IsInRange(7));
        Assert.False(range.IsInRange(8));
    }

    [Fact]
    public void Single_value_and_implicit_conversion()
    {
        IntRange range = 4;
        Assert.Equal((4, 4, 1), (range.min, range.max, range.Count));
        Assert.Equal(new[] { 4 }, range);
    }

    /// <summary>
    /// A loop that increments and then tests against the upper bound would wrap from int.MaxValue
    /// to int.MinValue and not stop, so the end has to be detected before the increment.
    /// </summary>
    [Fact]
    public void Enumeration_ends_at_the_largest_integer()
    {
        Assert.Equal(new[] { int.MaxValue - 1, int.MaxValue }, new IntRange(int.MaxValue, int.MaxValue - 1));
    }

    /// <summary>
    /// Halves go to the even neighbour: 0.5 gives 0, 1.5 gives 2, and 10 down to 0 at 0.25 is 7.5,
    /// which gives 8. The full int range spans 4294967295, so the difference must be taken in a
    /// wider type; its middle is -0.5, which rounds to 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 0.5f, 0)]
    [InlineData(0, 3, 0.5f, 2)]
    [InlineData(0, 10, -1f, 0)]
    [InlineData(0, 10, 2f, 10)]
    [InlineData(10, 0, 0.25f, 8)]
    [InlineData(-4, 4, 0.5f, 0)]
    // The span of the widest ranges does not fit an int.
    [InlineData(int.MinValue, int.MaxValue, 1f, int.MaxValue)]
    [InlineData(int.MaxValue, int.MinValue, 1f, int.MinValue)]
    [InlineData(int.MinValue, int.MaxValue, 0.5f, 0)]
    public void Lerp_rounds_half_to_even_with_t_clamped(int min, int max, float t, int expected)
    {
        Assert.Equal(expected, new IntRange(min, max).Lerp(t));
    }

    [Fact]
    public void Clone_is_a_separate_object_with_no_value_equality()
    {
        var a = new IntRange(1, 2);
        var b = a.GetClone();
        Assert.NotSame(a, b);
        // Equality is by reference, so two ranges with the same bounds still differ, for example
        // as dictionary keys.
        Assert.False(a.Equals(b));
        b.min = 5;
        Assert.Equal(1, a.min);
    }
}

public class FloatRangeTests
{
    /// <summary>
    /// The leading digit may be missing and exponents are accepted. A comma separates the bounds
    /// here and is not a decimal mark, so (1,2.25) is 1 and 2.25.
    /// </summary>
    [Theory]
    [InlineData("(0.5;2)", 0.5f, 2f)]
    [InlineData("(.5x2)", 0.5f, 2f)]
    [InlineData("(1,2.25)", 1f, 2.25f)]
    [InlineData("(-1;2)", -1f, 2f)]
    [InlineData("(1e3;2)", 1000f, 2f)]
    [InlineData("(1E-05;-2.5E+10)", 1e-5f, -2.5e10f)]
    [InlineData("value (3;4) here", 3f, 4f)]
    public void Parse_reads_bounds_in_the_order_written(string raw, float min, float max)
    {
        var range = FloatRange.Parse(raw);
        Assert.Equal(min, range.min);
        Assert.Equal(max, range.max);
    }

    /// <summary>
    /// A point needs digits after it and an exponent needs a number before it. In (1,5;2) the comma
    /// is taken as the separator, which leaves ;2 where the closing bracket should be.
    /// </summary>
    [Theory]
    [InlineData("(1.;2)")]
    [InlineData("(1;2")]
    [InlineData("(1; 2)")]
    [InlineData("(1,5;2)")]
    [InlineData("(e3;2)")]
    [InlineData("")]
    public void Parse_rejects_with_the_format_message(string raw)
    {
        var e = Assert.Throws<FormatException>(() => FloatRange.Parse(raw));
        Assert.Equal("Can't to parse \"" + raw + "\" to FloatRange format. It must have next format: (float;float)", e.Message);
    }

    /// <summary>
    /// Seven digits can lose precision: 123456789f is written as 1.234568E+08. The sign of negative
    /// zero is kept.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 2f, "(0.5;2)")]
    [InlineData(-3f, 7f, "(-3;7)")]
    [InlineData(1e-5f, 1e10f, "(1E-05;1E+10)")]
    [InlineData(0.1f, 1f / 3f, "(0.1;0.3333333)")]
    [InlineData(-0f, 123456789f, "(-0;1.234568E+08)")]
    [InlineData(float.NegativeInfinity, float.PositiveInfinity, "(-Infinity;Infinity)")]
    public void ToString_writes_seven_significant_digits_in_the_invariant_culture(float min, float max, string text)
    {
        Assert.Equal(text, new FloatRange(min, max).ToString());
    }

    /// <summary>
    /// Includes the largest float, the smallest positive one and the non-finite values. The largest
    /// is written as 3.402823E+38, rounded down, so it parses back as a finite number.
    /// </summary>
    public static TheoryData<float, float> WrittenValues => new()
    {
        { 0f, 1f },
        { -1.5f, 2.75f },
        { 1e-5f, -1e-20f },
        { 3.4028235e38f, -3.4028235e38f },
        { 1.401298e-45f, 123456.7f },
        { float.NaN, float.PositiveInfinity },
        { float.NegativeInfinity, -0f },
    };

    [Theory]
    [MemberData(nameof(WrittenValues))]
    public void Every_written_text_reads_back_to_the_same_text(float min, float max)
    {
        string text = new FloatRange(min, max).ToString();
        var back = FloatRange.Parse(text);
        // The text is compared and not the original value, because digits past the seventh are
        // already gone after the first write.
        Assert.Equal(text, back.ToString());
        // Seven digits may move the last bit once; after that the value is a fixed point.
        Assert.Equal(back.min, FloatRange.Parse(back.ToString()).min);
        Assert.Equal(back.max, FloatRange.Parse(back.ToString()).max);
    }

    [Fact]
    public void Writing_does_not_depend_on_the_thread_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so 0.5 would become 0,5 and the parser would
            // read that comma as the separator.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            var range = new FloatRange(0.5f, -2.25f);
            Assert.Equal("(0.5;-2.25)", range.ToString());
            Assert.Equal(-2.25f, FloatRange.Parse(range.ToString()).max);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// Time is (value - min) / (max - min) on the stored bounds: (3 - 2) / 4 = 0.25, and reversed
    /// (3 - 6) / -4 = 0.75. Equal bounds would divide by zero, so they give 0 whatever the value.
    /// </summary>
    [Fact]
    public void GetTime_is_zero_for_equal_bounds()
    {
        Assert.Equal(0f, new FloatRange(2f, 2f).GetTime(5f));
        Assert.Equal(0.25f, new FloatRange(2f, 6f).GetTime(3f));
        Assert.Equal(0.75f, new FloatRange(6f, 2f).GetTime(3f));
    }

    /// <summary>
    /// The bounds are not sorted first. With min 5 and max 1, 0 is below min and returns 5 without
    /// then being cut to 1, while 7 passes the lower test and is cut to 1.
    /// </summary>
    [Theory]
    [InlineData(5f, 1f, 0f, 5f)]
    [InlineData(5f, 1f, 7f, 1f)]
    [InlineData(1f, 5f, 0f, 1f)]
    [InlineData(1f, 5f, 3f, 3f)]
    [InlineData(1f, 5f, 7f, 5f)]
    public void Clamp_uses_the_stored_bounds_as_they_are(float min, float max, float value, float expected)
    {
        Assert.Equal(expected, new FloatRange(min, max).Clamp(value));
    }

    /// <summary>
    /// Interval and membership ignore the reversed order, but Lerp runs from the stored 4 down to
    /// 2, with t limited to 0..1.
    /// </summary>
    [Fact]
    public void Interval_InRange_and_Lerp()
    {
        var range = new FloatRange(4f, 2f);
        Assert.Equal(2f, range.Interval);
        Assert.True(range.IsInRange(2f));
        Assert.True(range.IsInRange(4f));
        Assert.False(range.IsInRange(4.01f));
        Assert.Equal(3f, range.Lerp(0.5f));
        Assert.Equal(2f, range.Lerp(9f));
        Assert.Equal(4f, range.Lerp(-9f));
        FloatRange single = 1.5f;
        Assert.Equal((1.5f, 1.5f), (single.min, single.max));
    }
}
