using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule collider: a cylinder with round caps along a local axis (<see cref="direction"/> 0 x, 1 y, 2 z);
/// <see cref="height"/> includes both caps.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private int _direction = 1;

    private Vector3 _center;

    public Vector3 center
    {
        get => _center;
        set
        {
            _center = value;
            ShapeChanged();
        }
    }

    private float _radius = 0.5f;

    public float radius
    {
        get => _radius;
        set
        {
            _radius = value;
            ShapeChanged();
        }
    }

    private float _height = 2f;

    public float height
    {
        get => _height;
        set
        {
            _height = value;
            ShapeChanged();
        }
    }

    public int direction
    {
        get => _direction;
        set
        {
            _direction = Math.Clamp(value, 0, 2);
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(in Matrix4x4 world) => Shape.Capsule(world, center, radius, height, _direction);
}
