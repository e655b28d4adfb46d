/*
 * Decides whether two shapes touch and where a ray first enters one, choosing the routine by
 * ShapeKind. Boxes are tested by separating axes, closest points or slabs, while spheres and
 * capsules are both handled as a segment with a radius. The overlap tests add ContactSlop to their
 * reach; the ray tests use the exact surface. No state is kept between calls, but the maths relies
 * on unit, mutually perpendicular box axes and on ray directions of length 1.
 */
using System.Numerics;

namespace Engine;

/// <summary>Overlap and ray queries between world-space shapes.</summary>
internal static class ShapeQueries
{
    /// <summary>Shapes this close count as touching, so that a body resting on a surface keeps its contact.</summary>
    public const float ContactSlop = 1e-4f;

    /// <summary>
    /// Two boxes are apart as soon as one world axis shows a gap wider than the slop. With a.max.Y
    /// = 1, a b.min.Y of 1.00005 still overlaps and 1.001 does not.
    /// </summary>
    public static bool BoundsOverlap(in Shape a, in Shape b) =>
        a.min.X <= b.max.X + ContactSlop && b.min.X <= a.max.X + ContactSlop &&
        a.min.Y <= b.max.Y + ContactSlop && b.min.Y <= a.max.Y + ContactSlop &&
        a.min.Z <= b.max.Z + ContactSlop && b.min.Z <= a.max.Z + ContactSlop;

    /// <summary>
    /// Symmetric in its arguments: a mixed pair is reordered so that BoxSwept receives the box
    /// first.
    /// </summary>
    public static bool Overlap(in Shape a, in Shape b)
    {
        if (a.kind == ShapeKind.Box)
            return b.kind == ShapeKind.Box ? BoxBox(a, b) : BoxSwept(a, b);
        if (b.kind == ShapeKind.Box) return BoxSwept(b, a);
        // Two spheres of radius 0.5 with centres 1 apart give a reach of 1.0001, so exact contact
        // counts. Comparing squares avoids a square root.
        float reach = a.radius + b.radius + ContactSlop;
        return SegmentSegmentDistanceSquared(a.p0, a.p1, b.p0, b.p1) <= reach * reach;
    }

    /// <summary>Separating-axis test of two oriented boxes: the 3 + 3 face axes and the 9 edge products.</summary>
    private static bool BoxBox(in Shape a, in Shape b)
    {
        var d = b.center - a.center;
        // Room for the 6 face axes plus at most 9 edge products; n counts the slots really filled.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.axisX; axes[1] = a.axisY; axes[2] = a.axisZ;
        axes[3] = b.axisX; axes[4] = b.axisY; axes[5] = b.axisZ;
        int n = 6;
        for (int i = 0; i < 3; i++)
        for (int j = 3; j < 6; j++)
        {
            var c = Vector3.Cross(axes[i], axes[j]);
            // Parallel edges give a product near zero, which cannot be normalised into a usable
            // axis. Skipping it loses nothing, as the face axes cover that direction.
            if (c.LengthSquared() > 1e-10f) axes[n++] = Vector3.Normalize(c);
        }
        for (int i = 0; i < n; i++)
        {
            var l = axes[i];
            float ra = Projection(a, l), rb = Projection(b, l);
            // One axis with a gap proves the boxes apart. Two boxes with half sizes of 0.5,
            // aligned and 1.2 apart along x, give 1.2 > 0.5 + 0.5 + slop.
            if (MathF.Abs(Vector3.Dot(d, l)) > ra + rb + ContactSlop) return false;
        }
        return true;
    }

    /// <summary>
    /// Half the length of the box's shadow on a unit axis. With half sizes of 0.5 and a 45 degree
    /// turn about z, the shadow on x is 2 * 0.5 * 0.707 = 0.707.
    /// </summary>
    private static float Projection(in Shape box, Vector3 axis) =>
        box.half.X * MathF.Abs(Vector3.Dot(box.axisX, axis)) +
        box.half.Y * MathF.Abs(Vector3.Dot(box.axisY, axis)) +
        box.half.Z * MathF.Abs(Vector3.Dot(box.axisZ, axis));

    /// <summary>A box against a sphere or capsule: the distance of the segment to the box, by alternating closest points.</summary>
    private static bool BoxSwept(in Shape box, in Shape swept)
    {
        var p = ClosestOnSegment(swept.p0, swept.p1, box.center);
        var q = ClosestInBox(box, p);
        // A sphere's segment is a single point, so the first clamp into the box already gives its
        // distance.
        if (swept.p0 != swept.p1)
        {
            // Each round moves p to the segment point nearest q, then q to the box point nearest
            // p, so the gap cannot grow. It ends when p moves less than 1e-6, or after four
            // rounds.
            for (int i = 0; i < 4; i++)
            {
                var next = ClosestOnSegment(swept.p0, swept.p1, q);
                if (Vector3.DistanceSquared(next, p) < 1e-12f) break;
                p = next;
                q = ClosestInBox(box, p);
            }
        }
        float reach = swept.radius + ContactSlop;
        return Vector3.DistanceSquared(p, q) <= reach * reach;
    }

    /// <summary>
    /// Measures the point along the box's axes, clamps each coordinate to the half size and
    /// rebuilds the position. With half sizes of 1, local (3, 0.5, 0) becomes (1, 0.5, 0); a point
    /// inside comes back as itself, giving distance zero. Half sizes must not be negative, or
    /// Math.Clamp throws.
    /// </summary>
    public static Vector3 ClosestInBox(in Shape box, Vector3 point)
    {
        var d = point - box.center;
        float x = Math.Clamp(Vector3.Dot(d, box.axisX), -box.half.X, box.half.X);
        float y = Math.Clamp(Vector3.Dot(d, box.axisY), -box.half.Y, box.half.Y);
        float z = Math.Clamp(Vector3.Dot(d, box.axisZ), -box.half.Z, box.half.Z);
        return box.center + box.axisX * x + box.axisY * y + box.axisZ * z;
    }

    public static Vector3 ClosestOnSegment(Vector3 a, Vector3 b, Vector3 point)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // A segment this short counts as a point, which also keeps the division below away from
        // zero.
        if (len2 <= 1e-12f) return a;
        // From (0,0,0) to (4,0,0), the point (1,2,0) gives t = 4 / 16 = 0.25, hence (1,0,0).
        // Clamping keeps points beyond an end at that end.
        float t = Math.Clamp(Vector3.Dot(point - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>
    /// Finds the fractions s and t, both in 0..1, of the closest points on the two segments.
    /// Segments of almost no length take their own branches, so that neither a nor e is divided by
    /// when it is near zero.
    /// </summary>
    private static float SegmentSegmentDistanceSquared(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) return r.LengthSquared();
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; s then starts at 0 and t follows from it.
                // For (0,0,0)-(2,0,0) and (1,1,-1)-(1,1,1), s = 8 / 16 = 0.5 and t = 2 / 4 = 0.5,
                // a squared distance of 1.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end, and s must be solved
                // again for the pinned point, since the old s belonged to the unclamped t.
                if (t < 0f)
                {
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    /// <summary>
    /// Where a ray from outside first meets the shape, within <paramref name="maxDistance"/>; a ray that
    /// starts inside the shape does not hit it.
    /// </summary>
    public static bool Ray(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // On a miss, distance stays 0 and the normal stays zero, so both mean something only when
        // the result is true.
        return s.kind switch
        {
            ShapeKind.Box => RayBox(s, origin, direction, maxDistance, out distance, out normal),
            ShapeKind.Sphere => RaySphere(s.p0, s.radius, origin, direction, maxDistance, out distance, out normal),
            _ => RayCapsule(s, origin, direction, maxDistance, out distance, out normal),
        };
    }

    /// <summary>
    /// Cuts the ray with the three pairs of parallel faces; it is inside the box between the latest
    /// entry and the earliest exit. From x = -3 towards +x at a box of half size 1, entry is at 2,
    /// exit at 4 and the normal is -x.
    /// </summary>
    private static bool RayBox(in Shape box, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var d = origin - box.center;
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        Vector3 enterNormal = default;
        for (int i = 0; i < 3; i++)
        {
            var axis = i == 0 ? box.axisX : i == 1 ? box.axisY : box.axisZ;
            float h = i == 0 ? box.half.X : i == 1 ? box.half.Y : box.half.Z;
            float o = Vector3.Dot(d, axis), v = Vector3.Dot(direction, axis);
            // A ray parallel to these faces can never cross them: it misses if it starts outside
            // the pair, otherwise this axis sets no limit.
            if (MathF.Abs(v) < 1e-12f)
            {
                if (o < -h || o > h) return false;
                continue;
            }
            float t1 = (-h - o) / v, t2 = (h - o) / v;
            var n = -axis;
            // A ray running against the axis meets the positive face first, so the times swap and
            // the normal flips with them.
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                n = axis;
            }
            if (t1 > tEnter)
            {
                tEnter = t1;
                enterNormal = n;
            }
            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit) return false;
        }
        // A negative entry means that the ray starts inside the box or that the box lies behind
        // it.
        if (tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = enterNormal;
        return true;
    }

    /// <summary>
    /// Solves the quadratic for a unit direction, whose leading coefficient of 1 is left out. From
    /// 3 units away, aimed at the centre of a sphere of radius 1: c = 8, b = -3, disc = 1, so t = 3
    /// - 1 = 2.
    /// </summary>
    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var m = origin - center;
        float c = m.LengthSquared() - radius * radius;
        if (c < 0f) return false;
        float b = Vector3.Dot(m, direction);
        // Starting outside and heading away from the centre, the ray cannot meet the sphere.
        if (b > 0f) return false;
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t > maxDistance) return false;
        distance = MathF.Max(0f, t);
        normal = Vector3.Normalize(origin + direction * distance - center);
        return true;
    }

    private static bool RayCapsule(in Shape s, Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        var closest = ClosestOnSegment(s.p0, s.p1, origin);
        // Checked against the whole capsule first, because a start inside it may still be outside
        // both end spheres.
        if (Vector3.DistanceSquared(closest, origin) < s.radius * s.radius) return false;
        bool hit = false;
        float best = float.PositiveInfinity;
        var axis = s.p1 - s.p0;
        float len = axis.Length();
        if (len > 1e-6f)
        {
            axis /= len;
            // The side: the ray against the infinite cylinder, kept where the foot lies on the segment.
            var m = origin - s.p0;
            // Removing the part along the axis leaves a circle problem in the plane across the
            // capsule. A ray along the axis leaves nothing, and only the caps can stop it.
            var dPerp = direction - axis * Vector3.Dot(direction, axis);
            var mPerp = m - axis * Vector3.Dot(m, axis);
            float a = dPerp.LengthSquared();
            if (a > 1e-12f)
            {
                float b = Vector3.Dot(mPerp, dPerp);
                float c = mPerp.LengthSquared() - s.radius * s.radius;
                float disc = b * b - a * c;
                if (disc >= 0f)
                {
                    float t = (-b - MathF.Sqrt(disc)) / a;
                    float foot = Vector3.Dot(m + direction * t, axis);
                    if (t >= 0f && foot >= 0f && foot <= len)
                    {
                        best = t;
                        hit = true;
                    }
                }
            }
        }
        // The caps are tried without a distance limit; the nearest of side and caps is kept, and
        // the limit is applied once to that.
        if (RaySphere(s.p0, s.radius, origin, direction, float.PositiveInfinity, out float t0, out _) && t0 < best) { best = t0; hit = true; }
        if (RaySphere(s.p1, s.radius, origin, direction, float.PositiveInfinity, out float t1, out _) && t1 < best) { best = t1; hit = true; }
        if (!hit || best > maxDistance) return false;
        distance = best;
        var point = origin + direction * best;
        normal = Vector3.Normalize(point - ClosestOnSegment(s.p0, s.p1, point));
        return true;
    }
}
