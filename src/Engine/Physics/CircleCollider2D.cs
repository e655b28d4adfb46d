/*
 * Supplies the local box that the base class turns into world bounds, built from the offset and
 * twice the radius.
 */
using System.Numerics;

namespace Engine;

public sealed class CircleCollider2D : Collider2D
{
    public float radius { get; set; } = 0.5f;

    internal override Bounds LocalBounds => new(new Vector3(offset, 0f), new Vector3(radius * 2f, radius * 2f, 0f));
}
