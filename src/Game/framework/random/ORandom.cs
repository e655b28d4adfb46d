using Ostrel.Extensions;

namespace Ostrel.Utilities;

/// <summary>
/// The kit's deterministic generator: a linear congruential generator whose whole state is two 64-bit integers,
/// so it can be stored as text and resumed exactly. A keyed draw depends only on <see cref="seed"/> and the key and
/// leaves the sequence alone, so the same generator answers the same name with the same value every time.
/// The sequences are a stored format: the constants and arithmetic below must never change.
/// </summary>
public class ORandom
{
    public const long m = 32768;
    public const long a = 1103515245;
    public const long b = 65536;
    public const long c = 12345;

    // Only seeds generators made without a seed; safe to use from any thread. From the run's seed when it has one.
    private static readonly PerRun<Random> genericRandom = new(() => KitRuntime.SeededRandom("ORandom") ?? Random.Shared);
    private static readonly PerRun<ORandom> s_main = new(() => new ORandom());
    private static readonly PerRun<ORandom> s_staticMain = new(() => new ORandom(12, 12));

    /// <summary>The default source of the collection helpers, seeded differently on every run unless the run has a seed.</summary>
    public static ORandom main => s_main.Value;

    /// <summary>The same sequence on every run.</summary>
    public static ORandom staticMain => s_staticMain.Value;

    /// <summary>The base of every keyed draw; never changed by the generator.</summary>
    public readonly long seed;

    /// <summary>The state; only the constructors and unkeyed draws move it.</summary>
    public long last { get; private set; }

    public ORandom(long seed, long last)
    {
        this.seed = seed;
        this.last = last;
    }

    public ORandom(long seed) : this(seed, seed) { }

    public ORandom() : this(genericRandom.Value.Next(int.MinValue, int.MaxValue)) { }

    /// <summary>One weighted outcome.</summary>
    public class Event<T>
    {
        public T info;
        public float probability;

        public Event(T info, float probability)
        {
            this.info = info;
            this.probability = probability;
        }
    }

    /// <summary>A set of weighted actions of which <see cref="InvokeCase"/> runs one.</summary>
    public class Case
    {
        public List<Event<Action>> events;

        public Case(params Event<Action>[] events)
        {
            this.events = new List<Event<Action>>(events);
        }
    }

    private static long Step(long current)
    {
        // Every state after the first unkeyed draw lies in -32767..32767 and stays non-negative once it is; there the
        // product cannot wrap, truncation is a shift and the remainder a mask. This keeps the draw's dependency
        // chain short; other states take the general form, which gives the same result.
        if ((ulong)current <= uint.MaxValue) return (((current * a) >> 16) + c) & (m - 1);
        return (unchecked(current * a) / b + c) % m;
    }

    /// <summary>
    /// The raw draw, between -32767 and 32767. Without a key it follows <paramref name="current"/> and becomes
    /// <see cref="last"/>; with a key (the empty text included) it depends only on the seed and the key.
    /// </summary>
    public long Evaluate(long current, string? key = null)
    {
        if (key is null)
        {
            long next = Step(current);
            last = next;
            return next;
        }
        return Step(unchecked(seed * key.CheckSum()));
    }

    private long Draw(string? key) => Evaluate(last, key);

    private static float ToValue(long draw) => MathF.Abs(draw) * (1f / m);

    /// <summary>The draw itself.</summary>
    public long Seed(string? key = null) => Draw(key);

    /// <summary>A float in [0, 1).</summary>
    public float Value(string? key = null) => ToValue(Draw(key));

    /// <summary>1 when the value is above one half, otherwise -1.</summary>
    public int Sign(string? key = null) => Value(key) > 0.5f ? 1 : -1;

    public bool Chance(float probability, string? key = null) => Value(key) < probability;

    /// <summary>A float in [lo, hi) of the two bounds in ascending order.</summary>
    public float Range(float min, float max, string? key = null)
    {
        if (min >= max) (min, max) = (max, min);
        return min + (max - min) * Value(key);
    }

    /// <summary>An integer from min to max, both included, bounds in either order.</summary>
    public int Range(int min, int max, string? key = null)
    {
        int lo = Math.Min(min, max), hi = Math.Max(min, max);
        float f = Range((float)lo, (float)hi + 1f, key);
        // Past 2^24 a float cannot hold every integer, so rounding may step outside the bounds.
        return (int)Math.Clamp((long)MathF.Floor(f), lo, hi);
    }

    public float Range(FloatRange range, string? key = null) => Range(range.min, range.max, key);

    public int Range(IntRange range, string? key = null) => Range(range.min, range.max, key);

    /// <summary>One of the values; T's default, without a draw, for none.</summary>
    public T? ValueRange<T>(string? key, params T[] values)
    {
        if (values.Length == 0) return default;
        return values[Range(0, values.Length - 1, key)];
    }

    /// <summary>A new generator seeded by this one's draw.</summary>
    public ORandom NewRandom(string? key = null) => new(Seed(key));

    /// <summary>The number a text key stands for in keyed draws.</summary>
    public static long GetCode(string key) => key.CheckSum();

    /// <summary>One <c>info</c> chosen by weight; a single outcome is returned without a draw.</summary>
    public T? ValueByProbability<T>(IReadOnlyList<Event<T>>? values, string? key = null)
    {
        if (values is null || values.Count == 0) return default;
        if (values.Count == 1) return values[0].info;

        float total = 0f;
        for (int i = 0; i < values.Count; i++) total += values[i].probability;
        float target = total * Value(key);
        for (int i = 0; i < values.Count; i++)
        {
            target -= values[i].probability;
            if (target <= 0f) return values[i].info;
        }
        return default;
    }

    /// <summary>One element chosen by the weights <paramref name="getWeight"/> gives.</summary>
    public T? ValueByWeight<T>(IEnumerable<T> collection, Func<T, float> getWeight, string? key = null)
    {
        ArgumentNullException.ThrowIfNull(collection);
        using (var probe = collection.GetEnumerator())
        {
            if (!probe.MoveNext()) return default;
        }
        ArgumentNullException.ThrowIfNull(getWeight);

        float total = 0f;
        foreach (var item in collection) total += getWeight(item);
        float target = Range(0f, total, key);
        foreach (var item in collection)
        {
            target -= getWeight(item);
            if (target <= 0f) return item;
        }
        return default;
    }

    /// <summary>Runs one action of the case chosen by weight; an empty case draws nothing.</summary>
    public void InvokeCase(Case outcome, string? key = null)
    {
        if (outcome.events.Count == 0) return;
        ValueByProbability(outcome.events, key)?.Invoke();
    }
}
