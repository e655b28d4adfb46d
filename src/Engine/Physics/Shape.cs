using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's volume in world space, taken once per physics step: an oriented box (centre, unit axes,
/// half sizes), or a segment swept by a radius (a sphere is a segment of no length), and the box around it.
/// </summary>
internal struct Shape
{
    public ShapeKind kind;
    public Vector3 center;
    public Vector3 axisX, axisY, axisZ;
    public Vector3 half;
    public Vector3 p0, p1;
    public float radius;
    public Vector3 min, max;

    public static Shape Box(in Matrix4x4 world, Vector3 localCenter, Vector3 size)
    {
        var s = new Shape { kind = ShapeKind.Box, center = Vector3.Transform(localCenter, world) };
        var x = Vector3.TransformNormal(Vector3.UnitX, world);
        var y = Vector3.TransformNormal(Vector3.UnitY, world);
        var z = Vector3.TransformNormal(Vector3.UnitZ, world);
        float lx = x.Length(), ly = y.Length(), lz = z.Length();
        s.axisX = lx > 0f ? x / lx : Vector3.UnitX;
        s.axisY = ly > 0f ? y / ly : Vector3.UnitY;
        s.axisZ = lz > 0f ? z / lz : Vector3.UnitZ;
        s.half = Vector3.Abs(size) * 0.5f * new Vector3(lx, ly, lz);
        var extent = Vector3.Abs(s.axisX) * s.half.X + Vector3.Abs(s.axisY) * s.half.Y + Vector3.Abs(s.axisZ) * s.half.Z;
        s.min = s.center - extent;
        s.max = s.center + extent;
        return s;
    }

    public static Shape Sphere(in Matrix4x4 world, Vector3 localCenter, float radius)
    {
        var c = Vector3.Transform(localCenter, world);
        float scale = MathF.Max(Vector3.TransformNormal(Vector3.UnitX, world).Length(),
            MathF.Max(Vector3.TransformNormal(Vector3.UnitY, world).Length(), Vector3.TransformNormal(Vector3.UnitZ, world).Length()));
        return Swept(ShapeKind.Sphere, c, c, MathF.Abs(radius) * scale);
    }

    /// <summary>A capsule along the local axis <paramref name="direction"/> (0 x, 1 y, 2 z); its height includes both caps.</summary>
    public static Shape Capsule(in Matrix4x4 world, Vector3 localCenter, float radius, float height, int direction)
    {
        var c = Vector3.Transform(localCenter, world);
        var x = Vector3.TransformNormal(Vector3.UnitX, world);
        var y = Vector3.TransformNormal(Vector3.UnitY, world);
        var z = Vector3.TransformNormal(Vector3.UnitZ, world);
        Vector3 along = direction == 0 ? x : direction == 2 ? z : y;
        float alongScale = along.Length();
        float radialScale = direction == 0 ? MathF.Max(y.Length(), z.Length())
            : direction == 2 ? MathF.Max(x.Length(), y.Length()) : MathF.Max(x.Length(), z.Length());
        float r = MathF.Abs(radius) * radialScale;
        float halfSegment = MathF.Max(0f, MathF.Abs(height) * 0.5f * alongScale - r);
        var axis = alongScale > 0f ? along / alongScale : Vector3.UnitY;
        return Swept(ShapeKind.Capsule, c - axis * halfSegment, c + axis * halfSegment, r);
    }

    private static Shape Swept(ShapeKind kind, Vector3 p0, Vector3 p1, float radius)
    {
        var r = new Vector3(radius);
        return new Shape
        {
            kind = kind, center = (p0 + p1) * 0.5f, p0 = p0, p1 = p1, radius = radius,
            min = Vector3.Min(p0, p1) - r, max = Vector3.Max(p0, p1) + r,
        };
    }

    public readonly Bounds Bounds
    {
        get
        {
            var b = new Bounds();
            b.SetMinMax(min, max);
            return b;
        }
    }

    /// <summary>Moves the shape by <paramref name="offset"/> (after a push out of a surface).</summary>
    public void Shift(Vector3 offset)
    {
        center += offset;
        p0 += offset;
        p1 += offset;
        min += offset;
        max += offset;
    }
}
