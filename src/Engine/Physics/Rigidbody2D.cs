using System.Numerics;

namespace Engine;

/// <summary>
/// A 2D body: its kind and its velocity. The 2D side is not simulated: the velocity is what code wrote,
/// and readers (motion blur, for one) use it to tell how the object moves.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [NonSerialized] private Vector2 _velocity;

    public RigidbodyType2D bodyType { get; set; }

    /// <summary>Kinematic rather than dynamic; writing it switches between the two.</summary>
    public bool isKinematic
    {
        get => bodyType == RigidbodyType2D.Kinematic;
        set => bodyType = value ? RigidbodyType2D.Kinematic : RigidbodyType2D.Dynamic;
    }

    public float mass { get; set; } = 1f;
    public float gravityScale { get; set; } = 1f;
    public bool simulated { get; set; } = true;

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = float.IsFinite(value.X) && float.IsFinite(value.Y) ? value : Vector2.Zero;
    }

    /// <summary>Degrees per second.</summary>
    public float angularVelocity { get; set; }

    public Vector2 position
    {
        get
        {
            var p = transform.position;
            return new Vector2(p.X, p.Y);
        }
    }
}
