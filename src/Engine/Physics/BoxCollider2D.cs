/*
 * Gives a 2D box collider's local bounds, flat with zero depth.
 */
using System.Numerics;

namespace Engine;

public sealed class BoxCollider2D : Collider2D
{
    public Vector2 size { get; set; } = Vector2.One;

    internal override Bounds LocalBounds => new(new Vector3(offset, 0f), new Vector3(size, 0f));
}
