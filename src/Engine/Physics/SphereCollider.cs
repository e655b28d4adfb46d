using System.Numerics;

namespace Engine;

/// <summary>A sphere collider; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;

    internal override Shape ComputeShape(in Matrix4x4 world) => Shape.Sphere(world, center, radius);
}
