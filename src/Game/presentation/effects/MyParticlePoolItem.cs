using System.Collections;
using Engine;

/// <summary>
/// A pooled burst that plays as soon as the pool hands it out: its systems start with one shared seed, it sounds
/// "Destroying" and gives itself back after <see cref="duration"/> seconds. A copy the pool makes ahead stays silent
/// and still until it is handed out.
/// </summary>
public class MyParticlePoolItem : SpawnPoolItem, ISounded
{
    public ParticleSystem?[] particles = [];

    public ContentSound? sound;

    /// <summary>Seconds until the item gives itself back; raised at creation to the longest run of its systems.</summary>
    public float duration;

    [NonSerialized] public WaitForSeconds? wfs;

    // Made by a pool, the item is enabled once before the pool knows it (and deactivates it if made ahead): that
    // enabling waits for the first frame, which a copy made ahead never reaches active.
    [NonSerialized] private bool _startOnFirstFrame;

    public IEnumerable<string> GetSoundNames() => [ParticleEffect.DestroyingName];

    public float GetDuration(ParticleSystem system) => ParticleSeed.Duration(system);

    protected override void Awake()
    {
        base.Awake();
        foreach (var system in particles)
            if (system is not null && system) duration = MathF.Max(duration, GetDuration(system));
        wfs = new WaitForSeconds(duration);
    }

    protected override void OnEnable()
    {
        if (poolKey is null) _startOnFirstFrame = true;
        else Run();
    }

    protected override void Start()
    {
        if (!_startOnFirstFrame) return;
        _startOnFirstFrame = false;
        Run();
    }

    // A burst given back before its end would otherwise go on from where it stopped at its next hand-out.
    protected override void OnDisable()
    {
        _startOnFirstFrame = false;
        StopAllRoutines();
        foreach (var system in particles)
        {
            if (system is null || !system) continue;
            system.Clear(true);
            system.Stop(true);
        }
    }

    private void Run()
    {
        if (sound is not null && sound) sound.Play(ParticleEffect.DestroyingName);
        int seed = ParticleSeed.Draw();
        foreach (var system in particles)
        {
            if (system is null || !system) continue;
            system.Clear(true);
            ParticleSeed.PlayWithSeed(system, seed);
        }
        StartRoutine(GiveBackLater());
    }

    private IEnumerator GiveBackLater()
    {
        yield return wfs;
        DespawnItem();
    }
}
