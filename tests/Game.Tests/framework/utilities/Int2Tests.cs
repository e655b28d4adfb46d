/*
 * Tests an integer grid coordinate that can also be empty: its text form, equality, arithmetic,
 * distances and conversions to vectors. The empty value is a state of its own, equal only to other
 * empty values; it can be printed, parsed, compared and hashed, while the tested reads, writes and
 * calculations on it throw.
 */
using System.Numerics;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class Int2Tests
{
    [Theory]
    [InlineData(3, -1, "(3, -1)")]
    [InlineData(0, 0, "(0, 0)")]
    [InlineData(-2147483648, 2147483647, "(-2147483648, 2147483647)")]
    public void ToString_and_Parse_round_trip(int x, int y, string text)
    {
        var value = new int2(x, y);
        Assert.Equal(text, value.ToString());
        Assert.Equal(value, int2.Parse(text));
    }

    /// <summary>
    /// The pattern is not anchored, so surrounding text is ignored and the first match wins. Spaces
    /// are accepted only after the comma, in any number including none.
    /// </summary>
    [Theory]
    [InlineData("(-4,   5)", -4, 5)]
    [InlineData("(-4,5)", -4, 5)]
    [InlineData("cell (7, 8) of (1, 2)", 7, 8)]
    public void Parse_takes_the_first_match_anywhere(string raw, int x, int y)
    {
        var value = int2.Parse(raw);
        Assert.Equal(x, value.X);
        Assert.Equal(y, value.Y);
        Assert.False(value.isNull);
    }

    /// <summary>
    /// Spaces before a number or before the comma, another separator, a missing bracket and
    /// upper-case NULL all fail. The last row uses a non-ASCII digit, which a plain \d in a .NET
    /// pattern would match.
    /// </summary>
    [Theory]
    [InlineData("( -4, 5)")]
    [InlineData("(4 ,5)")]
    [InlineData("(4;5)")]
    [InlineData("(4, 5")]
    [InlineData("NULL")]
    [InlineData("")]
    [InlineData("(٣, 4)")]
    public void Parse_rejects_other_texts_with_the_format_message(string raw)
    {
        var e = Assert.Throws<FormatException>(() => int2.Parse(raw));
        Assert.Equal("Can't to parse \"" + raw + "\" to int2 format. It must have next format: (int,int)", e.Message);
    }

    [Fact]
    public void Parse_of_a_coordinate_past_32_bits_overflows()
    {
        // One more than int.MaxValue. The text has the right shape, so the failure comes from
        // converting the number and is not a FormatException.
        Assert.Throws<OverflowException>(() => int2.Parse("(2147483648, 0)"));
    }

    [Fact]
    public void Null_has_a_text_form_and_equality_but_no_coordinates()
    {
        Assert.Equal("null", int2.Null.ToString());
        Assert.True(int2.Parse("null") == int2.Null);
        // The third argument marks the value as empty. The coordinates 5 and 6 stored beside it
        // must not count in the comparison.
        Assert.True(int2.Null == new int2(5, 6, true));
        Assert.False(int2.zero == int2.Null);
        Assert.True(int2.zero != int2.Null);
        Assert.Equal(0, int2.Null.GetHashCode());

        var empty = int2.Null;
        Assert.Throws<NullReferenceException>(() => empty.X);
        Assert.Throws<NullReferenceException>(() => empty.Y);
        Assert.Throws<NullReferenceException>(() => empty.X = 1);
        // Either operand being empty is enough to throw, so both orders are tried.
        Assert.Throws<NullReferenceException>(() => empty + int2.one);
        Assert.Throws<NullReferenceException>(() => int2.one + empty);
        Assert.Throws<NullReferenceException>(() => empty + Side.Top);
        Assert.Throws<NullReferenceException>(() => empty.ToVector2());
        Assert.Throws<NullReferenceException>(() => empty.FourSideDistanceTo(int2.zero));
        Assert.Throws<NullReferenceException>(() => empty.IsItHit(0, 0, 1, 1));
        Assert.Throws<NullReferenceException>(() => empty.XtoY());
    }

    [Fact]
    public void Arithmetic_is_component_wise_and_never_empty()
    {
        var a = new int2(2, -3);
        var b = new int2(5, 7);
        Assert.Equal(new int2(7, 4), a + b);
        Assert.Equal(new int2(-3, -10), a - b);
        Assert.Equal(new int2(6, -9), a * 3);
        Assert.Equal(new int2(6, -9), 3 * a);
        Assert.Equal(new int2(3, -2), a + Side.TopRight);
        Assert.Equal(new int2(1, -4), a + Side.BottomLeft);
        Assert.Equal(new int2(1, -4), a - Side.TopRight);
        // Side.Null and a number outside the enumeration both count as a zero offset, so neither
        // moves the coordinate or throws.
        Assert.Equal(a, a + Side.Null);
        Assert.Equal(a, a + (Side)42);
    }

    [Fact]
    public void Copy_constructor_keeps_the_empty_flag()
    {
        Assert.True(new int2(int2.Null).isNull);
        Assert.Equal(new int2(4, 5), new int2(new int2(4, 5)));
    }

    /// <summary>
    /// For (-100, 3) the sum is -700 + 3 + 637 = -60. The empty value hashes to 0, but so does
    /// (-91, 0), so a hash of 0 does not identify it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 637)]
    [InlineData(1, 2, 646)]
    [InlineData(-100, 3, -60)]
    public void GetHashCode_is_x_times_7_plus_y_plus_637(int x, int y, int expected)
    {
        Assert.Equal(expected, new int2(x, y).GetHashCode());
    }

    /// <summary>
    /// The four-side distance is |dx| + |dy| and the eight-side distance is the larger of the two,
    /// because a diagonal step covers both axes. From (-1, -1) to (2, -5) the differences are 3 and
    /// 4, giving 7 and 4.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 3, 4, 7, 4)]
    [InlineData(-1, -1, 2, -5, 7, 4)]
    [InlineData(5, 5, 5, 5, 0, 0)]
    public void Distances_count_grid_steps(int x, int y, int dx, int dy, int four, int eight)
    {
        var from = new int2(x, y);
        var to = new int2(dx, dy);
        Assert.Equal(four, from.FourSideDistanceTo(to));
        Assert.Equal(eight, from.EightSideDistanceTo(to));
    }

    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(2, 3, true)]
    [InlineData(-1, 0, false)]
    [InlineData(3, 3, false)]
    [InlineData(2, 4, false)]
    public void IsItHit_has_inclusive_bounds(int x, int y, bool expected)
    {
        // The arguments are lowest x, lowest y, highest x, highest y. (2, 3) is the far corner and
        // still hits, while one step past it on either axis misses.
        Assert.Equal(expected, new int2(x, y).IsItHit(0, 0, 2, 3));
    }

    /// <summary>
    /// With (2, 5), XY and XZ put X on the first named axis unless inverted. YZ is the other way
    /// round: without inversion Y stays on the y axis and X goes to z. An undefined plane gives the
    /// zero vector.
    /// </summary>
    public static TheoryData<Asix2, bool, Vector3> Planes => new()
    {
        { Asix2.XY, false, new Vector3(2, 5, 0) },
        { Asix2.XY, true, new Vector3(5, 2, 0) },
        { Asix2.XZ, false, new Vector3(2, 0, 5) },
        { Asix2.XZ, true, new Vector3(5, 0, 2) },
        { Asix2.YZ, false, new Vector3(0, 5, 2) },
        { Asix2.YZ, true, new Vector3(0, 2, 5) },
        { (Asix2)9, false, Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(Planes))]
    public void ToVector3_places_the_coordinate_on_the_plane(Asix2 plane, bool inverse, Vector3 expected)
    {
        Assert.Equal(expected, new int2(2, 5).ToVector3(plane, inverse));
    }

    [Fact]
    public void Conversions_to_2d()
    {
        Assert.Equal(new Vector2(2, 5), new int2(2, 5).ToVector2());
        Assert.Equal(new Vector2(2, 5), (Vector2)new int2(2, 5));
        Assert.Equal(new int2(5, 2), new int2(2, 5).XtoY());
    }
}
