namespace Engine;

/// <summary>
/// The engine's global random generator (one per runtime). Not the kit's seeded generator: game code
/// that must be reproducible seeds it with <see cref="InitState"/>.
/// </summary>
public static class EngineRandom
{
    private static RandomState State => EngineRuntime.Require().random;

    /// <summary>Uniform in [0, 1], both ends included.</summary>
    public static float value => State.NextUnit();

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max) => min + (max - min) * State.NextUnit();

    /// <summary>Uniform in [min, max) with the upper end excluded; min when the range is empty.</summary>
    public static int Range(int min, int max)
    {
        if (max <= min) return min;
        return (int)(min + (long)State.NextBelow((ulong)((long)max - min)));
    }

    public static void InitState(int seed) => State.Seed(seed);
}

/// <summary>A small xorshift generator with 128 bits of state.</summary>
internal sealed class RandomState
{
    private ulong _s0, _s1;

    public RandomState(int seed) => Seed(seed);

    public void Seed(int seed)
    {
        // Spread the seed over both words so that nearby seeds give unrelated streams.
        ulong z = (ulong)(uint)seed + 0x9E3779B97F4A7C15UL;
        _s0 = SplitMix(ref z);
        _s1 = SplitMix(ref z);
        if ((_s0 | _s1) == 0) _s1 = 1;
    }

    private static ulong SplitMix(ref ulong z)
    {
        ulong r = z += 0x9E3779B97F4A7C15UL;
        r = (r ^ (r >> 30)) * 0xBF58476D1CE4E5B9UL;
        r = (r ^ (r >> 27)) * 0x94D049BB133111EBUL;
        return r ^ (r >> 31);
    }

    public ulong Next()
    {
        ulong s1 = _s0;
        ulong s0 = _s1;
        _s0 = s0;
        s1 ^= s1 << 23;
        _s1 = s1 ^ s0 ^ (s1 >> 17) ^ (s0 >> 26);
        return _s1 + s0;
    }

    public float NextUnit() => (Next() >> 40) / (float)((1 << 24) - 1);

    /// <summary>Uniform in [0, bound) without modulo bias.</summary>
    public ulong NextBelow(ulong bound)
    {
        ulong threshold = (0UL - bound) % bound;
        while (true)
        {
            ulong r = Next();
            if (r >= threshold) return r % bound;
        }
    }
}
