using System.Numerics;
using Engine;

/// <summary>
/// Draws the live particles of its object's particle system as small low-poly shards that spin as they fly and
/// shrink as they age (the hosts draw no particles themselves). The particle buffer is made once, so a frame
/// allocates nothing.
/// </summary>
public class ParticleShards : ScriptComponent
{
    public Mesh? mesh;
    public Material? material;

    /// <summary>Degrees per second a shard turns.</summary>
    public float spin = 360f;

    [NonSerialized] private ParticleSystem? _system;
    [NonSerialized] private Particle[] _buffer = [];

    protected override void Awake()
    {
        _system = sceneObject.GetComponent<ParticleSystem>();
        if (_system is not null) _buffer = new Particle[Math.Min(_system.maxParticles, 512)];
    }

    protected override void LateUpdate()
    {
        if (_system is null || !_system || mesh is null || material is null || _system.particleCount == 0) return;
        int n = _system.GetParticles(_buffer);
        var toWorld = transform.localToWorldMatrix;
        int layer = sceneObject.layer;
        for (int i = 0; i < n; i++)
        {
            ref readonly var p = ref _buffer[i];
            float life = p.startLifetime > 0f ? p.remainingLifetime / p.startLifetime : 0f;
            float age = p.startLifetime - p.remainingLifetime;
            float size = p.startSize * MathF.Sqrt(MathF.Max(life, 0f));
            float turn = (p.rotation + age * spin + i * 47f) * (MathF.PI / 180f);
            var local = Matrix4x4.CreateScale(size)
                * Matrix4x4.CreateFromYawPitchRoll(turn * 0.7f, turn * 0.4f, turn)
                * Matrix4x4.CreateTranslation(p.position);
            Graphics.DrawMesh(mesh, local * toWorld, material, layer);
        }
    }
}
