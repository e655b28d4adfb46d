using System.Numerics;

namespace Engine;

/// <summary>
/// The centripetal Catmull-Rom segment from p1 to p2 (knots spaced by the square root of the chord
/// lengths, which keeps the curve from looping or cusping at uneven point spacing), as the cubic
/// a u^3 + b u^2 + c u + d over u in [0, 1].
/// </summary>
internal static class CatmullRom
{
    public static void Coefficients(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3,
        out Vector3 a, out Vector3 b, out Vector3 c, out Vector3 d)
    {
        float dt0 = Knot(p0, p1), dt1 = Knot(p1, p2), dt2 = Knot(p2, p3);
        // Coincident neighbours give zero knot spans; borrow the middle span so the tangents stay finite.
        if (dt1 < 1e-4f) dt1 = 1f;
        if (dt0 < 1e-4f) dt0 = dt1;
        if (dt2 < 1e-4f) dt2 = dt1;
        // Tangents at p1 and p2 of the non-uniform curve, scaled to the [0, 1] span of this segment.
        Vector3 t1 = (p1 - p0) / dt0 - (p2 - p0) / (dt0 + dt1) + (p2 - p1) / dt1;
        Vector3 t2 = (p2 - p1) / dt1 - (p3 - p1) / (dt1 + dt2) + (p3 - p2) / dt2;
        Vector3 m1 = t1 * dt1, m2 = t2 * dt1;
        d = p1;
        c = m1;
        b = -3f * p1 + 3f * p2 - 2f * m1 - m2;
        a = 2f * p1 - 2f * p2 + m1 + m2;
    }

    private static float Knot(Vector3 from, Vector3 to) => MathF.Sqrt(Vector3.Distance(from, to));
}
