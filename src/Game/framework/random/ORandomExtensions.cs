namespace Ostrel.Utilities;

/// <summary>Random picks from collections.</summary>
public static class ORandomExtensions
{
    /// <summary>An element drawn by <see cref="ORandom.main"/>; T's default for a null or empty sequence.</summary>
    public static T? GetRandom<T>(this IEnumerable<T>? sequence) => GetRandom(sequence, ORandom.main);

    /// <summary>An element at <c>random.Range(0, count - 1, key)</c>; a null generator means <see cref="ORandom.main"/>.</summary>
    public static T? GetRandom<T>(this IEnumerable<T>? sequence, ORandom? random, string? key = null)
    {
        if (sequence is null) return default;
        random ??= ORandom.main;
        if (sequence is IList<T> list)
            return list.Count == 0 ? default : list[random.Range(0, list.Count - 1, key)];
        if (sequence is IReadOnlyList<T> readOnly)
            return readOnly.Count == 0 ? default : readOnly[random.Range(0, readOnly.Count - 1, key)];
        var array = sequence.ToArray();
        return array.Length == 0 ? default : array[random.Range(0, array.Length - 1, key)];
    }

    /// <summary>
    /// <paramref name="count"/> distinct elements in the collection's order. Asking for as many elements as there
    /// are, or more, gives the whole collection.
    /// </summary>
    public static List<T> GetRandom<T>(this ICollection<T>? collection, int count)
    {
        if (collection is null || count <= 0 || collection.Count == 0) return new List<T>();
        if (count == 1) return new List<T> { GetRandom((IEnumerable<T>)collection)! };
        int n = collection.Count;
        // More elements than exist cannot be distinct: hand back all of them rather than search forever.
        if (count >= n) return new List<T>(collection);

        var flags = new bool[n];
        var shared = SharedRandom.Source;
        for (int picked = 0; picked < count; picked++)
        {
            int index;
            do index = shared.Next(n);
            while (flags[index]);
            flags[index] = true;
        }

        var result = new List<T>(count);
        int i = 0;
        foreach (var item in collection)
        {
            if (flags[i++]) result.Add(item);
        }
        return result;
    }

    /// <summary><paramref name="count"/> distinct elements of any sequence, in its order.</summary>
    public static List<T> GetRandom<T>(this IEnumerable<T>? sequence, int count)
    {
        if (sequence is null) return new List<T>();
        return GetRandom((ICollection<T>)(sequence as T[] ?? sequence.ToArray()), count);
    }

    /// <summary>
    /// Removes and returns an element picked as <see cref="GetRandom{T}(IEnumerable{T}?, ORandom?, string?)"/> does.
    /// With a <paramref name="filter"/>, only elements it accepts are candidates.
    /// </summary>
    public static T? GrabRandom<T>(this ICollection<T> collection, ORandom? random = null, string? key = null, Func<T, bool>? filter = null)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection.Count == 0) return default;

        IEnumerable<T> candidates = collection;
        if (filter is not null)
        {
            var accepted = new List<T>();
            foreach (var item in collection)
            {
                if (filter(item)) accepted.Add(item);
            }
            if (accepted.Count == 0) return default;
            candidates = accepted;
        }

        var picked = GetRandom(candidates, random, key);
        collection.Remove(picked!);
        return picked;
    }
}
