/*
 * Compares floats, vectors and colours within a tolerance and fails through Assert.True with both
 * values in the message. Vectors are measured by the distance between them, colours channel by
 * channel.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests;

/// <summary>Assertions of values that floating-point work only brings close.</summary>
public static class Near
{
    public const float Eps = 1e-4f;

    public static void Equal(IEnumerable<float> expected, IEnumerable<float> actual, float eps = Eps)
    {
        var e = expected.ToArray();
        var a = actual.ToArray();
        // Zip stops at the shorter sequence, so without the length check a missing element would
        // go unnoticed. A NaN fails as well, since no comparison with it is true.
        Assert.True(e.Length == a.Length && e.Zip(a).All(p => MathF.Abs(p.First - p.Second) <= eps),
            $"expected [{string.Join(", ", e)}], got [{string.Join(", ", a)}]");
    }

    public static void Equal(Vector3 expected, Vector3 actual, float eps = Eps) =>
        Assert.True(Vector3.Distance(expected, actual) <= eps, $"expected {expected}, got {actual}");

    public static void Equal(IEnumerable<Vector3> expected, IEnumerable<Vector3> actual, float eps = Eps)
    {
        var e = expected.ToArray();
        var a = actual.ToArray();
        Assert.True(e.Length == a.Length && e.Zip(a).All(p => Vector3.Distance(p.First, p.Second) <= eps),
            $"expected [{string.Join(", ", e)}], got [{string.Join(", ", a)}]");
    }

    public static void Equal(Color expected, Color actual, float eps = Eps) =>
        Assert.True(MathF.Abs(expected.r - actual.r) <= eps && MathF.Abs(expected.g - actual.g) <= eps &&
                    MathF.Abs(expected.b - actual.b) <= eps && MathF.Abs(expected.a - actual.a) <= eps,
            $"expected {expected}, got {actual}");
}
