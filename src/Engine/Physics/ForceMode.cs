namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> applies its vector.</summary>
public enum ForceMode
{
    /// <summary>A force over the next physics step (mass matters).</summary>
    Force = 0,
    /// <summary>An acceleration over the next physics step (mass ignored).</summary>
    Acceleration = 5,
    /// <summary>A change of momentum at once (mass matters).</summary>
    Impulse = 1,
    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange = 2,
}
