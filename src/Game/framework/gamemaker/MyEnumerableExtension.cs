namespace MyUtils;

/// <summary>
/// Predicate search, the element of the largest key, shuffles and random picks. System.Linq has a Shuffle of its
/// own: import this namespace inside the file's namespace declaration so that this one takes precedence.
/// </summary>
public static class MyEnumerableExtension
{
    // From the run's seed when it has one. Replaceable so that tests can see what is drawn.
    private static readonly Ostrel.PerRun<Random> s_rng = new(() => Ostrel.KitRuntime.SeededRandom("MyEnumerableExtension") ?? new Random());

    internal static Random rng { get => s_rng.Value; set => s_rng.Value = value; }

    /// <summary>Whether some element satisfies the predicate, testing in order and stopping at the first.</summary>
    public static bool Contains<T>(this IEnumerable<T> source, Func<T, bool> predicate)
    {
        if (source is null) throw new ArgumentNullException(nameof(source), "The sequence is null and contains no elements.");
        if (predicate is null) throw new ArgumentNullException(nameof(predicate), "The predicate function is null and cannot be executed.");
        foreach (var element in source)
            if (predicate(element)) return true;
        return false;
    }

    /// <summary>The element of the largest key (the earlier one on equal keys); the default for an empty collection.</summary>
    public static T? GetMax<T, TKey>(this IEnumerable<T> collection, Func<T, TKey> func) =>
        Ostrel.Extensions.ExtensionsIEnumerator.GetMax(collection, func);

    /// <summary>The elements in a random order, drawn anew at every enumeration.</summary>
    public static IEnumerable<T> Shuffle<T>(this IEnumerable<T> source) => source.OrderBy(_ => NewKey());

    // A fresh identifier per element; in a seeded run drawn from the run's source, so the order repeats.
    private static Guid NewKey()
    {
        if (Ostrel.KitRuntime.Seed is null) return Guid.NewGuid();
        Span<byte> bytes = stackalloc byte[16];
        rng.NextBytes(bytes);
        return new Guid(bytes);
    }

    /// <summary>Shuffles the list in place (Fisher-Yates); fewer than two elements draw nothing.</summary>
    public static void Shuffle<T>(this IList<T> list)
    {
        for (int n = list.Count; n > 1; n--)
        {
            int k = rng.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>Up to <paramref name="count"/> distinct elements in a random order, drawn at enumeration.</summary>
    public static IEnumerable<T> PickRandom<T>(this IEnumerable<T> source, int count) => Shuffle(source).Take(count);

    /// <summary>One random element; an empty source throws <see cref="InvalidOperationException"/>.</summary>
    public static T PickRandom<T>(this IEnumerable<T> source) => PickRandom(source, 1).Single();
}
