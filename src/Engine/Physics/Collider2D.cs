using System.Numerics;

namespace Engine;

/// <summary>Base of the 2D colliders: a trigger flag, an offset in the object's plane and the body it belongs to.</summary>
public abstract class Collider2D : ScriptComponent
{
    public bool isTrigger { get; set; }
    public Vector2 offset { get; set; }

    /// <summary>The 2D body on the collider's object or the nearest ancestor, or null.</summary>
    public Rigidbody2D? attachedRigidbody => sceneObject.GetComponentInParent<Rigidbody2D>(true);

    /// <summary>The box around the collider in world space (no depth).</summary>
    public Bounds bounds
    {
        get
        {
            var local = LocalBounds;
            return local.Transformed(transform.localToWorldMatrix);
        }
    }

    internal abstract Bounds LocalBounds { get; }
}
