using System.Numerics;

namespace Engine;

/// <summary>A box collider in its object's space: <see cref="center"/> and <see cref="size"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center { get; set; }
    public Vector3 size { get; set; } = Vector3.One;

    internal override Shape ComputeShape(in Matrix4x4 world) => Shape.Box(world, center, size);
}
