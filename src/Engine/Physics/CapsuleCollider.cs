using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along a local axis (<see cref="direction"/> 0 x, 1 y, 2 z);
/// <see cref="height"/> includes both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    public Vector3 center { get; set; }
    public float radius { get; set; } = 0.5f;
    public float height { get; set; } = 2f;

    public int direction
    {
        get => _direction;
        set => _direction = Math.Clamp(value, 0, 2);
    }

    internal override Shape ComputeShape(in Matrix4x4 world) => Shape.Capsule(world, center, radius, height, _direction);
}
