using System.Numerics;

namespace Engine;

/// <summary>
/// Puts its object (and the colliders on it and below it) under physics. A dynamic body falls with the
/// world gravity, takes forces and impulses and is pushed out of solid colliders it runs into; a kinematic
/// one is moved only by its transform and still reports its contacts. Physics never turns a body about
/// an axis frozen in <see cref="constraints"/>, nor moves it along a frozen position axis.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private float _drag;

    [NonSerialized] internal bool _inWorld;
    [NonSerialized] internal int _worldIndex = -1;
    [NonSerialized] internal Vector3 _force;
    [NonSerialized] internal Vector3 _acceleration;
    [NonSerialized] private Vector3 _velocity;
    [NonSerialized] private Vector3 _angularVelocity;

    /// <summary>Kilograms; at least 1e-7.</summary>
    public float mass
    {
        get => _mass;
        set => _mass = float.IsNaN(value) ? _mass : MathF.Max(1e-7f, value);
    }

    public bool useGravity { get; set; } = true;

    /// <summary>Moved by its transform only: gravity, forces and contacts leave it where it is.</summary>
    public bool isKinematic { get; set; }

    /// <summary>Linear damping per second; 0 keeps the speed.</summary>
    public float drag
    {
        get => _drag;
        set => _drag = float.IsNaN(value) ? _drag : MathF.Max(0f, value);
    }

    public RigidbodyConstraints constraints { get; set; }

    /// <summary>Physics leaves the rotation alone.</summary>
    public bool freezeRotation
    {
        get => (constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? constraints | RigidbodyConstraints.FreezeRotation : constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    /// <summary>Units per second in world space. A kinematic body keeps what is written but is not moved by it.</summary>
    public Vector3 velocity
    {
        get => _velocity;
        set => _velocity = Finite(value);
    }

    /// <summary>Radians per second about the world axes.</summary>
    public Vector3 angularVelocity
    {
        get => _angularVelocity;
        set => _angularVelocity = Finite(value);
    }

    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    public Quaternion rotation
    {
        get => transform.rotation;
        set => transform.rotation = value;
    }

    public void MovePosition(Vector3 position) => transform.position = position;

    public void MoveRotation(Quaternion rotation) => transform.rotation = rotation;

    /// <summary>
    /// Applies a force: <see cref="ForceMode.Force"/> and <see cref="ForceMode.Acceleration"/> act over the
    /// next physics step, <see cref="ForceMode.Impulse"/> and <see cref="ForceMode.VelocityChange"/> change the
    /// velocity at once. A kinematic body ignores forces.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (isKinematic) return;
        force = Finite(force);
        switch (mode)
        {
            case ForceMode.Force: _force += force; break;
            case ForceMode.Acceleration: _acceleration += force; break;
            case ForceMode.Impulse: _velocity += force / _mass; break;
            default: _velocity += force; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    private static Vector3 Finite(Vector3 v) =>
        float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) ? v : Vector3.Zero;

    /// <summary>One step of motion: gravity and the step's forces into the velocity, then the velocity into the placement.</summary>
    internal void Integrate(Vector3 gravity, float dt)
    {
        var v = _velocity;
        if (useGravity) v += gravity * dt;
        v += (_force / _mass + _acceleration) * dt;
        _force = Vector3.Zero;
        _acceleration = Vector3.Zero;
        if (_drag > 0f) v *= 1f / (1f + _drag * dt);
        var c = constraints;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        _velocity = v;
        var t = transform;
        if (v != Vector3.Zero) t.position += v * dt;

        var w = _angularVelocity;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) w.X = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) w.Y = 0f;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) w.Z = 0f;
        _angularVelocity = w;
        float angle = w.Length() * dt;
        if (angle > 0f) t.rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * t.rotation);
    }

    /// <summary>Takes the part of the velocity that runs into a surface of normal <paramref name="normal"/> away.</summary>
    internal void StopInto(Vector3 normal)
    {
        float into = Vector3.Dot(_velocity, normal);
        if (into < 0f) _velocity -= normal * into;
    }

    internal override void EngineEnable() => EngineRuntime.Require().physics.Add(this);

    internal override void EngineDisable() => EngineRuntime.current?.physics.Remove(this);
}
