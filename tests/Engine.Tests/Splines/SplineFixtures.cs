/*
 * Builds splines from bare points, lays out points on a circle and compares vectors within a
 * tolerance, for use by the spline tests. A spline made with refresh off still needs Refresh from
 * its caller.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

/// <summary>Small spline fixtures.</summary>
internal static class SplineFixtures
{
    public static Spline Make(params Vector3[] points) => Make("Spline", refresh: true, points);

    public static Spline Make(string name, bool refresh, params Vector3[] points)
    {
        var spline = new SceneObject(name).AddComponent<Spline>();
        foreach (var p in points) spline.AddControlPoint(p);
        if (refresh) spline.Refresh();
        return spline;
    }

    /// <summary>Points on a circle of <paramref name="radius"/> about the origin in the XZ plane, every <paramref name="stepDegrees"/> from angle 0.</summary>
    public static Vector3[] Arc(float radius, float stepDegrees, int count)
    {
        var points = new Vector3[count];
        for (int i = 0; i < count; i++) points[i] = OnCircle(radius, i * stepDegrees * MathF.PI / 180f);
        return points;
    }

    /// <summary>
    /// Angle 0 lies on +X and a quarter turn leads to +Z, with Y always 0.
    /// </summary>
    public static Vector3 OnCircle(float radius, float radians) =>
        new(radius * MathF.Cos(radians), 0f, radius * MathF.Sin(radians));

    /// <summary>
    /// A distance equal to the tolerance passes; a NaN coordinate fails, because comparing NaN is
    /// false.
    /// </summary>
    public static void Near(Vector3 expected, Vector3 actual, float tolerance)
    {
        float d = Vector3.Distance(expected, actual);
        Assert.True(d <= tolerance, $"expected {expected}, got {actual} ({d} apart)");
    }
}
