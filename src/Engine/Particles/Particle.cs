using System.Numerics;

namespace Engine;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in the system's local space.</summary>
public struct Particle
{
    public Vector3 position;
    public Vector3 velocity;
    /// <summary>Degrees about the view axis.</summary>
    public float rotation;
    public float startSize;
    public Color32 startColor;
    public float startLifetime;
    /// <summary>Seconds left; the particle dies at 0.</summary>
    public float remainingLifetime;

    /// <summary>The particle's size now: its start size (the system has no size-over-lifetime curve).</summary>
    public readonly float GetCurrentSize(ParticleSystem system) => startSize;

    /// <summary>The particle's colour now: its start colour (the system has no colour-over-lifetime gradient).</summary>
    public readonly Color32 GetCurrentColor(ParticleSystem system) => startColor;
}
