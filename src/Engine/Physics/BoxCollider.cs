using System.Numerics;

namespace Engine;

/// <summary>A box collider in its object's space: <see cref="center"/> and <see cref="size"/>, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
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

    private Vector3 _size = Vector3.One;

    public Vector3 size
    {
        get => _size;
        set
        {
            _size = value;
            ShapeChanged();
        }
    }

    internal override Shape ComputeShape(in Matrix4x4 world) => Shape.Box(world, center, size);
}
