/*
 * Checks the vector and rectangle extension methods by comparing each result with values worked
 * out by hand. Flattening a Vector3 to a plane and lifting it back are tested apart and then as a
 * round trip, where ThirdOf names the coordinate the plane leaves out. Scaling, magnitude,
 * rotation, angle, emptiness and resizing follow, each test standing alone. Results that pass
 * through roots or trigonometry are compared to a few decimals, the others exactly.
 */
using System.Numerics;
using Engine;
using Ostrel.Extensions;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Extensions;

public class ExtensionsEngineVectorTests
{
    /// <summary>
    /// Three different components, so a swapped or wrongly chosen axis changes the result.
    /// </summary>
    private static readonly Vector3 Sample = new(1, 2, 3);

    /// <summary>
    /// Inverse swaps the two results: XZ of (1, 2, 3) is (1, 3), inverted (3, 1). A value outside
    /// the enum gives the zero vector instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(Asix2.XY, false, 1f, 2f)]
    [InlineData(Asix2.XZ, false, 1f, 3f)]
    [InlineData(Asix2.YZ, false, 2f, 3f)]
    [InlineData(Asix2.XY, true, 2f, 1f)]
    [InlineData(Asix2.XZ, true, 3f, 1f)]
    [InlineData(Asix2.YZ, true, 3f, 2f)]
    [InlineData((Asix2)7, false, 0f, 0f)]
    [InlineData((Asix2)7, true, 0f, 0f)]
    public void To2D_takes_the_plane_coordinates(Asix2 plane, bool inverse, float a, float b)
    {
        Assert.Equal(new Vector2(a, b), Sample.To2D(plane, inverse));
    }

    /// <summary>
    /// The 9 goes to the axis the plane doesn't name. With YZ inverted, (1, 3) puts 3 in Y and 1 in
    /// Z, giving (9, 3, 1). An undefined plane drops the 9 too.
    /// </summary>
    [Theory]
    [InlineData(Asix2.XY, false, 1f, 3f, 9f)]
    [InlineData(Asix2.XZ, false, 1f, 9f, 3f)]
    [InlineData(Asix2.YZ, false, 9f, 1f, 3f)]
    [InlineData(Asix2.XY, true, 3f, 1f, 9f)]
    [InlineData(Asix2.XZ, true, 3f, 9f, 1f)]
    [InlineData(Asix2.YZ, true, 9f, 3f, 1f)]
    [InlineData((Asix2)(-1), false, 0f, 0f, 0f)]
    public void To3D_lays_the_vector_into_the_plane(Asix2 plane, bool inverse, float x, float y, float z)
    {
        Assert.Equal(new Vector3(x, y, z), new Vector2(1, 3).To3D(9, plane, inverse));
    }

    [Theory]
    [InlineData(Asix2.XY, false)]
    [InlineData(Asix2.XZ, false)]
    [InlineData(Asix2.YZ, false)]
    [InlineData(Asix2.XY, true)]
    [InlineData(Asix2.XZ, true)]
    [InlineData(Asix2.YZ, true)]
    public void To3D_of_To2D_gives_the_vector_back_with_the_new_third_coordinate(Asix2 plane, bool inverse)
    {
        var flat = Sample.To2D(plane, inverse);
        Assert.Equal(Sample, flat.To3D(ThirdOf(Sample, plane), plane, inverse));

        // A different third coordinate must leave the two plane coordinates alone.
        var moved = flat.To3D(-5, plane, inverse);
        Assert.Equal(flat, moved.To2D(plane, inverse));
        Assert.Equal(-5f, ThirdOf(moved, plane));
    }

    /// <summary>
    /// The last arm stands for YZ, the one remaining plane the theory passes in.
    /// </summary>
    private static float ThirdOf(Vector3 v, Asix2 plane) => plane switch
    {
        Asix2.XY => v.Z,
        Asix2.XZ => v.Y,
        _ => v.X,
    };

    [Fact]
    public void To2D_and_To3D_default_to_the_XY_plane()
    {
        Assert.Equal(new Vector2(1, 2), Sample.To2D());
        Assert.Equal(new Vector3(1, 2, 0), new Vector2(1, 2).To3D());
    }

    /// <summary>
    /// An omitted factor counts as 1, so Scale(y: 2) changes Y alone.
    /// </summary>
    [Fact]
    public void Scale_and_Multiply_work_per_component()
    {
        Assert.Equal(new Vector3(2, 2, -3), Sample.Scale(2, 1, -1));
        Assert.Equal(new Vector3(1, 4, 3), Sample.Scale(y: 2));
        Assert.Equal(new Vector2(1, 6), new Vector2(1, 2).Scale(y: 3));
        Assert.Equal(new Vector3(4, 10, 18), Sample.Multiply(new Vector3(4, 5, 6)));
    }

    /// <summary>
    /// (3, 4) has length 5, so magnitude 10 doubles it to (6, 8). A negative magnitude reverses the
    /// direction. A zero or nearly zero vector has no usable direction and gives zero.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, 10f, 6f, 8f)]
    [InlineData(0f, -2f, 5f, 0f, -5f)]
    [InlineData(3f, 4f, -1f, -0.6f, -0.8f)]
    [InlineData(0f, 0f, 5f, 0f, 0f)]
    [InlineData(0.000005f, 0f, 5f, 0f, 0f)]
    public void WithMagnitude_keeps_the_direction(float x, float y, float magnitude, float ex, float ey)
    {
        var result = new Vector2(x, y).WithMagnitude(magnitude);
        Assert.Equal(ex, result.X, 5);
        Assert.Equal(ey, result.Y, 5);
    }

    /// <summary>
    /// (1, 1) lies at 45 degrees with length √2, so another 45 puts it on the Y axis at 1.4142135.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 90f, 0f, 1f)]
    [InlineData(1f, 0f, 180f, -1f, 0f)]
    [InlineData(1f, 0f, -90f, 0f, -1f)]
    [InlineData(0f, 2f, 90f, -2f, 0f)]
    [InlineData(1f, 1f, 45f, 0f, 1.4142135f)]
    [InlineData(3f, -4f, 360f, 3f, -4f)]
    public void Rotate_turns_counter_clockwise_in_degrees(float x, float y, float angle, float ex, float ey)
    {
        var result = new Vector2(x, y).Rotate(angle);
        Assert.Equal(ex, result.X, 4);
        Assert.Equal(ey, result.Y, 4);
    }

    /// <summary>
    /// Compared without tolerance: normalising and rescaling would overflow when squaring
    /// float.MaxValue.
    /// </summary>
    [Fact]
    public void Rotate_by_zero_returns_the_vector_untouched()
    {
        var v = new Vector2(float.MaxValue, float.Epsilon);
        Assert.Equal(v, v.Rotate(0));
    }

    /// <summary>
    /// With negative true the angle covers the full turn; with false it is the unsigned angle to
    /// +X, so (1, -1) gives 315 or 360 - 315 = 45.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, true, 0f)]
    [InlineData(0f, 1f, true, 90f)]
    [InlineData(-1f, 0f, true, 180f)]
    [InlineData(0f, -1f, true, 270f)]
    [InlineData(0f, -1f, false, 90f)]
    [InlineData(1f, -1f, true, 315f)]
    [InlineData(1f, -1f, false, 45f)]
    [InlineData(-2f, 2f, true, 135f)]
    [InlineData(0f, 0f, true, 0f)]
    [InlineData(0f, 0f, false, 0f)]
    public void Angle_from_plus_x(float x, float y, bool negative, float expected)
    {
        Assert.Equal(expected, new Vector2(x, y).Angle(negative), 3);
    }

    [Fact]
    public void Angle_defaults_to_the_full_turn()
    {
        Assert.Equal(270f, new Vector2(0, -3).Angle(), 3);
    }

    /// <summary>
    /// Squaring 1e-30f underflows to zero, so a test on squared length would wrongly call these
    /// vectors empty. Negative zero equals zero; NaN equals nothing.
    /// </summary>
    [Fact]
    public void IsEmpty_only_for_exact_zeros()
    {
        Assert.True(Vector2.Zero.IsEmpty());
        Assert.True(new Vector2(-0f, 0f).IsEmpty());
        Assert.False(new Vector2(0f, 1e-30f).IsEmpty());
        Assert.True(Vector3.Zero.IsEmpty());
        Assert.False(new Vector3(0f, 0f, -1e-30f).IsEmpty());
        Assert.False(new Vector3(float.NaN, 0f, 0f).IsEmpty());
    }

    /// <summary>
    /// The third case has its centre at (10 + 6/2, 20 + 2/2) = (13, 21); a height of 8 then puts Y
    /// at 21 - 8/2 = 17.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 2f, 4f, 4f, -1f, -1f)]
    [InlineData(0f, 0f, 4f, 4f, 2f, 2f, 1f, 1f)]
    [InlineData(10f, 20f, 6f, 2f, 6f, 8f, 10f, 17f)]
    [InlineData(-3f, -3f, 2f, 2f, 0f, 0f, -2f, -2f)]
    public void Resize_keeps_the_centre(float x, float y, float w, float h, float nw, float nh, float ex, float ey)
    {
        var rect = new Rect(x, y, w, h);
        var expected = new Rect(ex, ey, nw, nh);
        Assert.Equal(expected, rect.Resize(nw, nh));
        Assert.Equal(expected, rect.Resize(new Vector2(nw, nh)));
        Assert.Equal(rect.center, rect.Resize(nw, nh).center);
    }
}
