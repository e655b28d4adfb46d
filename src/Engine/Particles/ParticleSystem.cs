using System.Numerics;

namespace Engine;

/// <summary>
/// A small particle emitter: while playing it emits <see cref="emissionRate"/> particles per second of scaled
/// time from its origin in random directions at <see cref="startSpeed"/>, for <see cref="duration"/> seconds
/// (again and again when looping). Particles live in the system's local space for their lifetime and move in a
/// straight line. The same <see cref="randomSeed"/> gives the same particles.
/// </summary>
public sealed class ParticleSystem : ScriptComponent
{
    private float _duration = 5f;
    private int _maxParticles = 1000;

    [NonSerialized] private Particle[] _particles = new Particle[16];
    [NonSerialized] private int _count;
    [NonSerialized] private Random? _random;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _emitting;
    [NonSerialized] private float _time;
    [NonSerialized] private float _emitDebt;

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration
    {
        get => _duration;
        set => _duration = float.IsNaN(value) ? _duration : MathF.Max(0.05f, value);
    }

    public bool loop { get; set; } = true;
    public bool playOnAwake { get; set; } = true;

    /// <summary>Seconds a new particle lives.</summary>
    public float startLifetime { get; set; } = 5f;

    /// <summary>Units per second of a new particle.</summary>
    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 1f;
    public Color startColor { get; set; } = Color.white;

    /// <summary>Degrees of a new particle's rotation.</summary>
    public float startRotation { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float emissionRate { get; set; } = 10f;

    /// <summary>The most particles alive at once; emission stops at it.</summary>
    public int maxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }

    /// <summary>Seed of the next <see cref="Play"/>; a fresh one each time while <see cref="useAutoRandomSeed"/>.</summary>
    public uint randomSeed { get; set; }

    public bool useAutoRandomSeed { get; set; } = true;

    public bool isPlaying => _playing;
    public bool isEmitting => _playing && _emitting;
    public bool isStopped => !_playing && _count == 0;
    public int particleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Starts emitting from the cycle's start (this system and, with <paramref name="withChildren"/>, those below it).</summary>
    public void Play(bool withChildren = true) => ForEach(withChildren, static s => s.PlaySelf());

    /// <summary>Stops emitting; the live particles live out their lifetime.</summary>
    public void Stop(bool withChildren = true) => ForEach(withChildren, static s => s.StopSelf());

    /// <summary>Removes every live particle.</summary>
    public void Clear(bool withChildren = true) => ForEach(withChildren, static s => s._count = 0);

    /// <summary>Whether it is playing or still has live particles (or, with children, any system below it has).</summary>
    // Hides the engine-internal liveness flag of objects; inside the engine read that one through EngineObject.
    public bool IsAlive(bool withChildren = true)
    {
        if (_playing || _count > 0) return true;
        return withChildren && AnyOtherAlive(sceneObject.transform);
    }

    /// <summary>Whether a system other than this one, on the object or below it (inactive ones too), is alive.</summary>
    // Asked every frame by the UI particle widget: a plain walk that stops at the first live system.
    private bool AnyOtherAlive(Transform t)
    {
        var components = t.sceneObject._components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is ParticleSystem s && !ReferenceEquals(s, this) && (s._playing || s._count > 0)) return true;
        var children = t._children;
        for (int i = 0; i < children.Count; i++)
            if (AnyOtherAlive(children[i])) return true;
        return false;
    }

    /// <summary>Emits particles at once, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count && _count < _maxParticles; i++) Spawn();
    }

    /// <summary>Copies the live particles into the array (as many as fit); the number copied.</summary>
    public int GetParticles(Particle[] particles)
    {
        ArgumentNullException.ThrowIfNull(particles);
        int n = Math.Min(particles.Length, _count);
        Array.Copy(_particles, particles, n);
        return n;
    }

    /// <summary>Replaces the live particles with the first <paramref name="size"/> of the array.</summary>
    public void SetParticles(Particle[] particles, int size)
    {
        ArgumentNullException.ThrowIfNull(particles);
        size = Math.Clamp(size, 0, Math.Min(particles.Length, _maxParticles));
        EnsureCapacity(size);
        Array.Copy(particles, _particles, size);
        _count = size;
    }

    protected override void Awake()
    {
        if (playOnAwake) PlaySelf();
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (dt <= 0f) return;
        Age(dt);
        if (!_playing || !_emitting) return;
        _time += dt;
        _emitDebt += dt * emissionRate;
        int due = (int)_emitDebt;
        _emitDebt -= due;
        Emit(due);
        if (_time < _duration) return;
        if (loop) _time -= _duration;
        else
        {
            _emitting = false;
            _time = _duration;
        }
    }

    private void Age(float dt)
    {
        int kept = 0;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.remainingLifetime -= dt;
            if (p.remainingLifetime <= 0f) continue;
            p.position += p.velocity * dt;
            if (kept != i) _particles[kept] = p;
            kept++;
        }
        _count = kept;
        // A finished, non-looping system ends once its last particle has died.
        if (_playing && !_emitting && _count == 0) _playing = false;
    }

    private void PlaySelf()
    {
        if (_playing && _emitting) return;
        if (useAutoRandomSeed) randomSeed = EngineRuntime.current?.particleSeeds is { } seeds ? (uint)seeds.Next() : (uint)System.Random.Shared.Next();
        _random = new Random((int)randomSeed);
        _playing = _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
    }

    private void StopSelf()
    {
        _emitting = false;
        if (_count == 0) _playing = false;
    }

    private void Spawn()
    {
        _random ??= new Random((int)randomSeed);
        EnsureCapacity(_count + 1);
        // A uniform direction on the sphere.
        float z = (float)(_random.NextDouble() * 2.0 - 1.0);
        float angle = (float)(_random.NextDouble() * Math.PI * 2.0);
        float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        var direction = new Vector3(r * MathF.Cos(angle), r * MathF.Sin(angle), z);
        _particles[_count++] = new Particle
        {
            position = Vector3.Zero,
            velocity = direction * startSpeed,
            rotation = startRotation,
            startSize = startSize,
            startColor = startColor,
            startLifetime = startLifetime,
            remainingLifetime = startLifetime,
        };
    }

    private void EnsureCapacity(int size)
    {
        if (size > _particles.Length) Array.Resize(ref _particles, Math.Max(size, _particles.Length * 2));
    }

    private void ForEach(bool withChildren, Action<ParticleSystem> action)
    {
        action(this);
        if (!withChildren || _sceneObject is null) return;
        foreach (var child in sceneObject.GetComponentsInChildren<ParticleSystem>(true))
            if (!ReferenceEquals(child, this)) action(child);
    }
}
