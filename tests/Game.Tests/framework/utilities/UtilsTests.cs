/*
 * Pins down what the static Utils helpers return: arithmetic on the eight Side directions, number
 * and text helpers, lazy sequences, rectangle blending and the lookup of a RectTransform. In the
 * theories one row holds the input together with the expected result, so a new case is added as a
 * row and not as code. The first two classes keep no state; the last one creates scene objects and
 * owns a HeadlessHost, which is disposed when its test ends.
 */
using System.Numerics;
using Engine;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class UtilsSideTests
{
    /// <summary>
    /// A row reads side, x, y, cosine, sine, horizontal part, vertical part, angle, opposite side.
    /// From Right on, the angle grows by 45 per row. The value 9 lies beyond the eight directions:
    /// its vector is zero, its angle is not wrapped (9 * 45 = 405), and its mirror is still a half
    /// turn modulo 8 (9 + 4 = 13, 13 mod 8 = 5, and 5 * 45 = 225 is BottomLeft).
    /// </summary>
    public static TheoryData<Side, int, int, float, float, Side, Side, float, Side> Directions => new()
    {
        { Side.Right, 1, 0, 1f, 0f, Side.Right, Side.Null, 0f, Side.Left },
        { Side.TopRight, 1, 1, 0.7071f, 0.7071f, Side.Right, Side.Top, 45f, Side.BottomLeft },
        { Side.Top, 0, 1, 0f, 1f, Side.Null, Side.Top, 90f, Side.Bottom },
        { Side.TopLeft, -1, 1, -0.7071f, 0.7071f, Side.Left, Side.Top, 135f, Side.BottomRight },
        { Side.Left, -1, 0, -1f, 0f, Side.Left, Side.Null, 180f, Side.Right },
        { Side.BottomLeft, -1, -1, -0.7071f, -0.7071f, Side.Left, Side.Bottom, 225f, Side.TopRight },
        { Side.Bottom, 0, -1, 0f, -1f, Side.Null, Side.Bottom, 270f, Side.Top },
        { Side.BottomRight, 1, -1, 0.7071f, -0.7071f, Side.Right, Side.Bottom, 315f, Side.TopLeft },
        { Side.Null, 0, 0, 0f, 0f, Side.Null, Side.Null, 0f, Side.TopLeft },
        { (Side)9, 0, 0, 0f, 0f, Side.Null, Side.Null, 405f, Side.BottomLeft },
    };

    [Theory]
    [MemberData(nameof(Directions))]
    public void Direction_table(Side side, int x, int y, float cos, float sin, Side horizontal, Side vertical, float angle, Side mirror)
    {
        Assert.Equal(x, Utils.X(side));
        Assert.Equal(y, Utils.Y(side));
        // Floats are compared exactly, so Cos and Sin must return 0.7071f itself; MathF.Cos of 45
        // degrees, about 0.70710677, would fail here.
        Assert.Equal(cos, Utils.Cos(side));
        Assert.Equal(sin, Utils.Sin(side));
        Assert.Equal(new int2(x, y), Utils.ToInt2(side));
        // The + operator has to take the same step as ToInt2; starting from zero, the sum is the
        // step itself.
        Assert.Equal(new int2(x, y), int2.zero + side);
        Assert.Equal(horizontal, Utils.Horizontal(side));
        Assert.Equal(vertical, Utils.Vertical(side));
        Assert.Equal(angle, Utils.ToAngle(side));
        Assert.Equal(mirror, Utils.MirrorSide(side));
    }

    /// <summary>
    /// Number the sides by angle / 45, so Top is 2: 2 - 19 = -17, and -17 + 24 = 7 is BottomRight,
    /// where the % operator would leave -1. int.MinValue is a multiple of 8, so Left stays.
    /// int.MaxValue is 7 modulo 8, so Left goes to 4 + 7 = 11, which is 3, TopLeft; an overflowing
    /// sum gives the same, as 2^32 is a multiple of 8 too.
    /// </summary>
    [Theory]
    [InlineData(Side.Right, -1, Side.BottomRight)]
    [InlineData(Side.Right, 1, Side.TopRight)]
    [InlineData(Side.BottomRight, 1, Side.Right)]
    [InlineData(Side.Top, 16, Side.Top)]
    [InlineData(Side.Top, -19, Side.BottomRight)]
    [InlineData(Side.Null, 1, Side.Right)]
    [InlineData(Side.Left, int.MinValue, Side.Left)]
    [InlineData(Side.Left, int.MaxValue, Side.TopLeft)]
    public void RotateSide_wraps_by_floor_modulo_and_never_gives_Null(Side side, int steps, Side expected)
    {
        Assert.Equal(expected, Utils.RotateSide(side, steps));
    }

    [Fact]
    public void Side_lists_and_tests()
    {
        Assert.Equal(8, Utils.allSides.Count);
        Assert.All(Utils.straightSides, s => Assert.True(Utils.IsStraight(s)));
        Assert.All(Utils.slantedSides, s => Assert.False(Utils.IsStraight(s)));
        // Sorting both sides makes the order irrelevant: straight and slanted together must give
        // the full list with no side missing or listed twice.
        Assert.Equal(Utils.allSides.Order(), Utils.straightSides.Concat(Utils.slantedSides).Order());
        Assert.False(Utils.IsStraight(Side.Null));
        Assert.False(Utils.IsNotNull(Side.Null));
        Assert.True(Utils.IsNotNull(Side.Right));
        // The list must refuse writes even through a cast to IList, since one changed entry would
        // reach all users of this shared list.
        Assert.Throws<NotSupportedException>(() => ((IList<Side>)Utils.allSides)[0] = Side.Left);
    }
}

public class UtilsHelperTests
{
    /// <summary>
    /// Greedy means taking the largest numeral that still fits: 1994 gives M, leaves 994, then CM,
    /// leaves 94, then XC, leaves 4, then IV. Zero takes nothing and gives the empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "")]
    [InlineData(1, "I")]
    [InlineData(4, "IV")]
    [InlineData(9, "IX")]
    [InlineData(14, "XIV")]
    [InlineData(40, "XL")]
    [InlineData(90, "XC")]
    [InlineData(400, "CD")]
    [InlineData(1994, "MCMXCIV")]
    [InlineData(3999, "MMMCMXCIX")]
    public void ToRoman_builds_greedily(int number, string expected)
    {
        Assert.Equal(expected, Utils.ToRoman(number));
    }

    [Theory]
    [InlineData(4000)]
    [InlineData(-1)]
    [InlineData(int.MinValue)]
    public void ToRoman_outside_its_range_fails(int number)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => Utils.ToRoman(number));
        // The message is matched letter for letter, so rewording it in Utils breaks this test.
        Assert.Contains("insert value betwheen 1 and 3999", e.Message);
    }

    /// <summary>
    /// The flag matters only for a value of exactly 0: it turns the result from 1 to 0. Other
    /// values ignore it.
    /// </summary>
    [Theory]
    [InlineData(0f, false, 1)]
    [InlineData(0f, true, 0)]
    [InlineData(-0.5f, false, -1)]
    [InlineData(-0.5f, true, -1)]
    [InlineData(3f, true, 1)]
    public void Sign_with_an_optional_zero(float value, bool zero, int expected)
    {
        Assert.Equal(expected, Utils.Sign(value, zero));
    }

    [Fact]
    public void GenerateKey_uses_letters_and_digits_and_differs_between_calls()
    {
        Assert.Equal("", Utils.GenerateKey(0));
        Assert.Equal("", Utils.GenerateKey(-5));
        var keys = Enumerable.Range(0, 50).Select(_ => Utils.GenerateKey(16)).ToList();
        Assert.All(keys, k => Assert.Matches("^[a-zA-Z0-9]{16}$", k));
        // With 62 characters in 16 places a chance repeat among 50 keys is practically impossible,
        // so a duplicate means the calls share their random state.
        Assert.Equal(keys.Count, keys.Distinct().Count());
    }

    /// <summary>
    /// At equal length (3, 4 against 5) less is true and greater is false, but with everything zero
    /// both are true, so neither result can be derived by negating the other. The row 4, 4 has both
    /// axes below 5 while the length is about 5.66, which a check per axis alone would miss.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 5f, true, false)]
    [InlineData(3f, 4f, 4.99f, false, true)]
    [InlineData(0f, 0f, 0f, true, true)]
    [InlineData(6f, 0f, 5f, false, true)]
    [InlineData(0f, -6f, 5f, false, true)]
    [InlineData(1f, 1f, -1f, false, true)]
    [InlineData(4f, 4f, 5f, false, true)]
    public void Magnitude_comparisons(float x, float y, float max, bool less, bool greater)
    {
        Assert.Equal(less, Utils.MagnitudeIsLessThan(new Vector2(x, y), max));
        Assert.Equal(greater, Utils.MagnitudeIsGreaterThan(new Vector2(x, y), max));
    }

    [Fact]
    public void Lazy_sequences_of_values_and_collections()
    {
        Assert.Equal(new[] { 1, 2, 3 }, Utils.ForEachValues(1, 2, 3));
        Assert.Equal(new[] { 1, 2, 3, 4 }, Utils.ForEachCollection(new[] { 1 }, new List<int>(), new[] { 2, 3 }, new[] { 4 }));
        // The null collection does no harm until the sequence reaches it: creating the sequence
        // and reading the 1 both succeed, and the second step throws.
        var broken = Utils.ForEachCollection(new[] { 1 }, null!);
        using var e = broken.GetEnumerator();
        Assert.True(e.MoveNext());
        Assert.Throws<NullReferenceException>(() => e.MoveNext());
        // Here null stands for the whole argument array, and ToList forces the enumeration that
        // hits it.
        Assert.Throws<NullReferenceException>(() => Utils.ForEachValues<int>(null!).ToList());
    }

    [Theory]
    [InlineData(0.5f, 5f, 5f, 15f, 15f)]
    [InlineData(-1f, 0f, 0f, 10f, 10f)]
    [InlineData(2f, 10f, 10f, 20f, 20f)]
    public void Lerp_of_rectangles_clamps_time(float time, float x, float y, float w, float h)
    {
        var a = new Rect(0, 0, 10, 10);
        var b = new Rect(10, 10, 20, 20);
        Assert.Equal(new Rect(x, y, w, h), Utils.Lerp(a, b, time));
    }

    [Fact]
    public void MoveTowards_moves_position_and_size_to_arrive_together()
    {
        var a = new Rect(0, 0, 10, 10);
        var b = new Rect(10, 0, 30, 10);
        // The distance is 10, so a step of 4 covers 0.4 of the way and the width goes 10 + 0.4 *
        // 20 = 18. The next step covers 4 of the remaining 6, giving 18 + 12 * 4 / 6 = 26. The
        // last 2 are less than a step, so the target is returned exactly.
        var step = Utils.MoveTowards(a, b, 4);
        Assert.Equal(new Rect(4, 0, 18, 10), step);
        step = Utils.MoveTowards(step, b, 4);
        Assert.Equal(new Rect(8, 0, 26, 10), step);
        Assert.Equal(b, Utils.MoveTowards(step, b, 4));
    }

    [Fact]
    public void MoveTowards_with_coinciding_positions_takes_the_target_size()
    {
        var a = new Rect(3, 3, 1, 1);
        var b = new Rect(3, 3, 50, 60);
        // With a distance of 0 there is no fraction of the way to scale the size by, so even a
        // tiny step ends at the target.
        Assert.Equal(b, Utils.MoveTowards(a, b, 0.1f));
    }
}

public class UtilsRectTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void rect_answers_only_a_live_rect_transform()
    {
        var ui = new SceneObject("Panel", typeof(RectTransform));
        var plain = new SceneObject("Cube");
        Assert.Same(ui.transform, Utils.rect(ui.transform));
        Assert.Null(Utils.rect(plain.transform));
        Assert.Null(Utils.rect(null));

        EngineObject.DestroyImmediate(ui);
        // The C# reference outlives the destroyed object and its type has not changed, so a type
        // check alone would still answer it; rect also has to see that the object is gone.
        Assert.Null(Utils.rect(ui.transform));
    }
}
