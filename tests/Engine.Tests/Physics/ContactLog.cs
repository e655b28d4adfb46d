/*
 * Records a component's trigger and collision calls as text that tests compare through Summary,
 * and lets a test react from inside a call.
 */
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Notes every contact call it gets as "Call:other", runs of stays folded into one "Stay+" entry.</summary>
public sealed class ContactLog : ScriptComponent
{
    public readonly List<string> calls = new();
    /// <summary>
    /// Runs after the call is noted, for folded stays too, so a test can count them. What it throws
    /// leaves the contact call itself.
    /// </summary>
    public Action<ContactLog, string, Collider>? react;
    public Collision? lastCollision;
    public System.Numerics.Vector3 enterVelocity;

    private void Note(string call, Collider other)
    {
        string entry = $"{call}:{other.name}";
        bool stay = call.EndsWith("Stay", StringComparison.Ordinal);
        // Only the last entry is compared: stays from A, A, B, A give A+, B+, A+.
        if (stay && calls.Count > 0 && calls[^1] == entry + "+") { }
        else calls.Add(stay ? entry + "+" : entry);
        react?.Invoke(this, call, other);
    }

    public string Summary => string.Join(" ", calls);

    protected override void OnTriggerEnter(Collider other) => Note("TriggerEnter", other);
    protected override void OnTriggerStay(Collider other) => Note("TriggerStay", other);
    protected override void OnTriggerExit(Collider other) => Note("TriggerExit", other);

    protected override void OnCollisionEnter(Collision collision)
    {
        // Set before Note so that react can read both; stay and exit leave them unchanged.
        lastCollision = collision;
        enterVelocity = collision.relativeVelocity;
        Note("CollisionEnter", collision.collider);
    }

    protected override void OnCollisionStay(Collision collision) => Note("CollisionStay", collision.collider);
    protected override void OnCollisionExit(Collision collision) => Note("CollisionExit", collision.collider);
}
