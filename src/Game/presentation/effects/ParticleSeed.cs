using Engine;
using Ostrel;

/// <summary>The one seed that every particle system of a burst plays with, so that equal systems emit alike.</summary>
public static class ParticleSeed
{
    private static readonly PerRun<Random> s_random = new(() => KitRuntime.SeededRandom("ParticleSeed") ?? new Random());

    /// <summary>A uniform seed from -2147483648 to 2147483646.</summary>
    public static int Draw() => s_random.Value.Next(int.MinValue, int.MaxValue);

    /// <summary>Seconds one run of the system lasts: its duration plus the lifetime of its last particles.</summary>
    public static float Duration(ParticleSystem system) => system.duration + system.startLifetime;

    /// <summary>Starts the system (and those below it) with the seed unless it is playing already.</summary>
    public static void PlayWithSeed(ParticleSystem system, int seed)
    {
        if (system.isPlaying) return;
        Seed(system.transform, unchecked((uint)seed));
        system.Play(true);
    }

    // Play(true) starts the systems below too, and each takes a fresh seed unless told to keep its own.
    private static void Seed(Transform t, uint seed)
    {
        var systems = t.sceneObject;
        var s = systems.GetComponent<ParticleSystem>();
        if (s is not null && s && !s.isPlaying)
        {
            s.useAutoRandomSeed = false;
            s.randomSeed = seed;
        }
        for (int i = 0; i < t.childCount; i++) Seed(t.GetChild(i), seed);
    }
}
