/*
 * Checks the rotation helpers by their effect on vectors rather than by quaternion components,
 * since a quaternion and its negation stand for the same turn. Most cases build a rotation, pass
 * it through Rotate and compare the resulting direction with Near. The Euler cases instead go
 * through ToEuler and back to degrees, which pins down the angle ranges and the order of the three
 * turns.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Math;

public class RotationsTests
{
    /// <summary>
    /// Compares by straight distance, so for Euler angles 359.9995 and 0 count as far apart
    /// although they mean the same turn.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 60f)]
    [InlineData(350f, 10f, 200f)]
    [InlineData(80f, 270f, 5f)]
    [InlineData(300f, 120f, 359f)]
    public void Euler_angles_read_back_in_0_to_360(float x, float y, float z)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Near(new Vector3(x, y, z), back);
        Assert.InRange(back.X, 0f, 360f);
    }

    /// <summary>
    /// Shows how input outside the standard form is folded: -30 reads back as 330, and 720 as 0. A
    /// 180 degree pitch comes back as yaw 180 with roll 180, which is the same orientation.
    /// </summary>
    [Theory]
    [InlineData(-30f, -90f, 720f, 330f, 270f, 0f)]
    [InlineData(90f, 0f, 0f, 90f, 0f, 0f)]
    [InlineData(180f, 0f, 0f, 0f, 180f, 180f)]
    public void Equivalent_angles_read_back_in_their_standard_form(float x, float y, float z, float ex, float ey, float ez)
    {
        var back = Rotations.ToEuler(Rotations.Euler(x, y, z));
        Near(Rotations.Rotate(Rotations.Euler(x, y, z), Vectors.forward), Rotations.Rotate(Rotations.Euler(back), Vectors.forward));
        Near(new Vector3(ex, ey, ez), back);
    }

    [Fact]
    public void Euler_applies_z_then_x_then_y()
    {
        var q = Rotations.Euler(90f, 90f, 90f);
        // The rightmost factor acts on the vector first, so this product turns about Z, then X,
        // then Y.
        var stepwise = Rotations.AngleAxis(90f, Vectors.up) * Rotations.AngleAxis(90f, Vectors.right) * Rotations.AngleAxis(90f, Vectors.forward);
        Near(Rotations.Rotate(stepwise, new Vector3(1f, 2f, 3f)), Rotations.Rotate(q, new Vector3(1f, 2f, 3f)));
        // Left-handed, y up: turning about +Y takes forward to right; about +X takes forward down.
        Near(Vectors.right, Rotations.Rotate(Rotations.Euler(0f, 90f, 0f), Vectors.forward));
        Near(Vectors.down, Rotations.Rotate(Rotations.Euler(90f, 0f, 0f), Vectors.forward));
        Near(Vectors.up, Rotations.Rotate(Rotations.Euler(0f, 0f, 90f), Vectors.right));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-1f, 1f, -1f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f)]
    public void Look_rotation_points_forward_with_up_kept_upright(float x, float y, float z)
    {
        var forward = Vector3.Normalize(new Vector3(x, y, z));
        var q = Rotations.LookRotation(forward, Vectors.up);
        Near(forward, Rotations.Rotate(q, Vectors.forward));
        var up = Rotations.Rotate(q, Vectors.up);
        Assert.True(MathF.Abs(Vector3.Dot(up, forward)) < 1e-4f);
        // For a vertical forward the perpendicular up vector lies flat, so its Y is about 0 and
        // has no sign to check.
        if (MathF.Abs(y) < 0.99f) Assert.True(up.Y > 0f);
    }

    [Fact]
    public void From_to_rotation_turns_one_direction_into_the_other_also_when_opposite()
    {
        Near(Vectors.up, Rotations.Rotate(Rotations.FromToRotation(Vectors.right, Vectors.up), Vectors.right));
        Near(Vectors.left, Rotations.Rotate(Rotations.FromToRotation(Vectors.right, Vectors.left), Vectors.right));
        // The inputs differ only in length, so this also shows that length does not affect the
        // turn.
        Assert.Equal(Quaternion.Identity, Rotations.FromToRotation(Vectors.up, Vectors.up * 3f));
    }

    [Fact]
    public void Angle_and_rotate_towards_measure_and_limit_turns()
    {
        var a = Quaternion.Identity;
        var b = Rotations.Euler(0f, 90f, 0f);
        Assert.Equal(90f, Rotations.Angle(a, b), 2);
        Assert.Equal(30f, Rotations.Angle(a, Rotations.RotateTowards(a, b, 30f)), 2);
        // The 120 degree limit exceeds the 90 between a and b, so the target itself is returned
        // without overshoot.
        Assert.Equal(b, Rotations.RotateTowards(a, b, 120f));
        Assert.Equal(45f, Rotations.Angle(a, Rotations.Slerp(a, b, 0.5f)), 2);
        // A fraction of 7 is held at 1, giving the full 90 degrees.
        Assert.Equal(90f, Rotations.Angle(a, Rotations.Slerp(a, b, 7f)), 2);
    }
}
