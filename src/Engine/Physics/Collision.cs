using System.Numerics;

namespace Engine;

/// <summary>
/// What a collision call is told about the other side. The engine reuses one record per touching pair and
/// side, so keep the values, not the record, beyond the call.
/// </summary>
public sealed class Collision
{
    internal Collision() { }

    /// <summary>The other side's collider.</summary>
    public Collider collider { get; internal set; } = null!;

    /// <summary>The other side's body, or null when it is static.</summary>
    public Rigidbody? rigidbody { get; internal set; }

    public SceneObject sceneObject => collider.sceneObject;
    public Transform transform => collider.transform;

    /// <summary>The other side's velocity minus this side's, when the contact was reported.</summary>
    public Vector3 relativeVelocity { get; internal set; }
}
