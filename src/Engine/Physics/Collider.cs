using System.Numerics;

namespace Engine;

/// <summary>
/// Base of the 3D colliders. A collider belongs to the rigid body on its object or the nearest ancestor;
/// one without a body is static. A trigger reports overlaps and stops nothing. Contacts are reported
/// only where at least one side carries a body (kinematic ones included).
/// </summary>
public abstract class Collider : ScriptComponent
{
    [NonSerialized] internal int _worldIndex = -1;
    [NonSerialized] internal bool _listed;
    [NonSerialized] internal Shape _shape;
    [NonSerialized] internal Rigidbody? _body;
    [NonSerialized] internal int _pairCount;
    [NonSerialized] internal Transform? _placement;
    /// <summary>The placement version the world shape was taken at; -1 when the shape's own values changed since.</summary>
    [NonSerialized] internal int _shapeVersion = -1;
    [NonSerialized] internal int _bodyVersion = -1;
    [NonSerialized] internal int _hierarchyVersion = -1;

    /// <summary>Reports overlaps through the trigger calls instead of colliding.</summary>
    public bool isTrigger { get; set; }

    /// <summary>The body this collider moves with: on its object or the nearest ancestor; null for a static collider.</summary>
    public Rigidbody? attachedRigidbody => FindBody();

    /// <summary>The box around the collider in world space, from its transform now.</summary>
    public Bounds bounds => ComputeShape().Bounds;

    internal Shape ComputeShape() => ComputeShape(transform.localToWorldMatrix);

    internal abstract Shape ComputeShape(in Matrix4x4 world);

    /// <summary>The collider's own shape values changed: its world shape is taken again at the next step.</summary>
    internal void ShapeChanged()
    {
        _shapeVersion = -1;
        if (_worldIndex >= 0 && _placement is { _physicsMoved: false } placement) EngineRuntime.current?.physics.NoteMoved(placement);
    }

    internal Rigidbody? FindBody()
    {
        for (Transform? t = transform; t is not null; t = t._parent)
        {
            var components = t.sceneObject._components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is Rigidbody body && !body._destroyed && body._inWorld) return body;
        }
        return null;
    }

    /// <summary>The point of the collider nearest to <paramref name="position"/> (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        var s = ComputeShape();
        if (s.kind == ShapeKind.Box) return ShapeQueries.ClosestInBox(s, position);
        var axis = ShapeQueries.ClosestOnSegment(s.p0, s.p1, position);
        var offset = position - axis;
        float length = offset.Length();
        return length <= s.radius ? position : axis + offset * (s.radius / length);
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().physics.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.physics.Remove(this);
        base.EngineDisable();
    }
}
