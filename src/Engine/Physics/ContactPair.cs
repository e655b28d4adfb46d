using System.Numerics;

namespace Engine;

/// <summary>Two colliders that touched in the last physics step; <see cref="a"/> has the lower instance id.</summary>
internal sealed class ContactPair
{
    public Collider a = null!;
    public Collider b = null!;
    public bool trigger;
    /// <summary>The step that last saw the pair touching.</summary>
    public int stamp;
    /// <summary>Left the set of touching pairs: only its exit call is still to come.</summary>
    public bool ended;
    public Vector3 relativeVelocity;
    /// <summary>The records handed to a's side (about b) and to b's side (about a).</summary>
    public readonly Collision forA = new();
    public readonly Collision forB = new();
}
