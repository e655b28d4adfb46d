using System.Collections;
using Ostrel.Utilities;

namespace Ostrel.Extensions;

/// <summary>
/// The kit's operations over sequences, collections, lists, dictionaries and step routines. Lists and dictionaries
/// they create enumerate in the order entries were added; a missing key or an index out of range gives the type's
/// default. Where a name matches a System.Linq operator (<c>Count</c>, <c>ToDictionary</c>), import this namespace
/// inside the file's namespace declaration so that these take precedence.
/// </summary>
public static class ExtensionsIEnumerator
{
    private const string CollectionIsNull = "Collection is null";

    // ---- dictionaries ----

    /// <summary>Stores the value under the key, replacing any value there.</summary>
    public static void Set<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        if (dictionary is null) throw new NullReferenceException("dictionary is null");
        dictionary[key] = value;
    }

    /// <summary>The value under the key, or the value type's default when the key is missing.</summary>
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
    {
        if (dictionary is null) throw new NullReferenceException("dictionary is null");
        return dictionary.TryGetValue(key, out var value) ? value : default;
    }

    /// <summary>The key of the first entry whose stored value equals <paramref name="value"/>; a stored null never matches.</summary>
    public static TKey? GetKey<TKey, TValue>(this IEnumerable<KeyValuePair<TKey, TValue>> source, TValue value)
    {
        if (source is null) throw new NullReferenceException("source is null");
        var comparer = EqualityComparer<TValue>.Default;
        foreach (var pair in source)
        {
            if (pair.Value is not null && comparer.Equals(pair.Value, value)) return pair.Key;
        }
        return default;
    }

    /// <summary>The value under the key, adding a new one first when the key is missing.</summary>
    public static TValue GetAndAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) where TValue : new()
    {
        if (dictionary is null) throw new NullReferenceException("dictionary is null");
        if (!dictionary.TryGetValue(key, out var value))
        {
            value = new TValue();
            dictionary.Add(key, value);
        }
        return value;
    }

    /// <summary>Copies every entry of <paramref name="source"/> into <paramref name="original"/>, replacing or adding.</summary>
    public static void AddPairs<TKey, TValue>(this IDictionary<TKey, TValue> original, IEnumerable<KeyValuePair<TKey, TValue>> source)
    {
        if (original is null) throw new NullReferenceException("original is null");
        if (source is null) throw new NullReferenceException("source is null");
        if (ReferenceEquals(original, source)) return;
        foreach (var pair in source) original[pair.Key] = pair.Value;
    }

    /// <summary>A new dictionary of the entries for which <paramref name="condition"/> is false, in source order.</summary>
    public static Dictionary<TKey, TValue>? RemoveAll<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, Func<KeyValuePair<TKey, TValue>, bool> condition)
        where TKey : notnull
    {
        if (dictionary is null) return null;
        var result = new Dictionary<TKey, TValue>(dictionary.Count);
        foreach (var pair in dictionary)
        {
            if (!condition(pair)) result.Add(pair.Key, pair.Value);
        }
        return result;
    }

    /// <summary>A new dictionary from key-value pairs in order; a repeated key keeps its last value.</summary>
    public static Dictionary<TKey, TValue> ToDictionary<TKey, TValue>(this IEnumerable<KeyValuePair<TKey, TValue>> collection)
        where TKey : notnull
    {
        if (collection is null) throw new NullReferenceException(CollectionIsNull);
        var result = new Dictionary<TKey, TValue>();
        foreach (var pair in collection) result[pair.Key] = pair.Value;
        return result;
    }

    /// <summary>A new dictionary of the same entries in shuffled order (no entry keeps its place when there are two or more).</summary>
    public static Dictionary<TKey, TValue>? Unsort<TKey, TValue>(this IDictionary<TKey, TValue>? dictionary, ORandom? random = null)
        where TKey : notnull
    {
        if (dictionary is null) return null;
        var pairs = new KeyValuePair<TKey, TValue>[dictionary.Count];
        dictionary.CopyTo(pairs, 0);
        var order = ShuffledIndices(pairs.Length, random, null);
        var result = new Dictionary<TKey, TValue>(pairs.Length);
        foreach (int i in order) result.Add(pairs[i].Key, pairs[i].Value);
        return result;
    }

    // ---- sequences and collections ----

    public static void ForEach<T>(this IEnumerable<T>? collection, Action<T> function)
    {
        if (collection is null) return;
        foreach (var item in collection) function(item);
    }

    /// <summary>One full pass over the sequence per function, in the array's order.</summary>
    public static void ForEachConsistently<T>(this IEnumerable<T>? collection, params Action<T>[] functions)
    {
        if (collection is null) return;
        if (functions is null) throw new NullReferenceException("functions is null");
        foreach (var function in functions)
        {
            foreach (var item in collection) function(item);
        }
    }

    /// <summary>Calls <paramref name="function"/> once for every pair of positions i &lt; j, i outer.</summary>
    public static void ForEachPair<T>(this IEnumerable<T>? collection, Action<T, T> function)
    {
        if (collection is null) return;
        var items = collection as IList<T> ?? collection.ToList();
        for (int i = 0; i < items.Count; i++)
            for (int j = i + 1; j < items.Count; j++)
                function(items[i], items[j]);
    }

    /// <summary>The element at <paramref name="index"/> in enumeration order, or the type's default out of range.</summary>
    public static T? Get<T>(this IEnumerable<T> collection, int index)
    {
        if (collection is null) throw new NullReferenceException(CollectionIsNull);
        if (index < 0) return default;
        if (collection is IList<T> list) return index < list.Count ? list[index] : default;
        if (collection is IReadOnlyList<T> readOnly) return index < readOnly.Count ? readOnly[index] : default;
        foreach (var item in collection)
        {
            if (index-- == 0) return item;
        }
        return default;
    }

    /// <summary>How many elements satisfy <paramref name="filter"/>; 0 for a null collection.</summary>
    public static int Count<T>(this IEnumerable<T>? collection, Func<T, bool> filter)
    {
        if (collection is null) return 0;
        int count = 0;
        foreach (var item in collection)
        {
            if (filter(item)) count++;
        }
        return count;
    }

    /// <summary>Left fold from the first element; the type's default for an empty sequence.</summary>
    public static T? Sum<T>(this IEnumerable<T> collection, Func<T, T, T> adder)
    {
        ArgumentNullException.ThrowIfNull(collection);
        using var e = collection.GetEnumerator();
        if (!e.MoveNext()) return default;
        T acc = e.Current;
        while (e.MoveNext()) acc = adder(acc, e.Current);
        return acc;
    }

    /// <summary>The element of the smallest selector value; the earliest wins ties.</summary>
    public static T? GetMin<T, TValue>(this IEnumerable<T>? collection, Func<T, TValue> filter) => Extreme(collection, filter, -1);

    /// <summary>The element of the largest selector value; the earliest wins ties.</summary>
    public static T? GetMax<T, TValue>(this IEnumerable<T>? collection, Func<T, TValue> filter) => Extreme(collection, filter, 1);

    private static T? Extreme<T, TValue>(IEnumerable<T>? collection, Func<T, TValue> filter, int sign)
    {
        if (collection is null) return default;
        var comparer = Comparer<TValue>.Default;
        using var e = collection.GetEnumerator();
        if (!e.MoveNext()) return default;
        T best = e.Current;
        TValue bestValue = filter(best);
        while (e.MoveNext())
        {
            TValue value = filter(e.Current);
            if (sign * comparer.Compare(value, bestValue) > 0)
            {
                best = e.Current;
                bestValue = value;
            }
        }
        return best;
    }

    public static List<T> GetAllMin<T>(this IEnumerable<T> collection) => AllExtreme(collection, x => x, -1);

    public static List<T> GetAllMax<T>(this IEnumerable<T> collection) => AllExtreme(collection, x => x, 1);

    /// <summary>Every element whose selector value equals the smallest, in sequence order.</summary>
    public static List<T> GetAllMin<T, TValue>(this IEnumerable<T> collection, Func<T, TValue> filter) => AllExtreme(collection, filter, -1);

    /// <summary>Every element whose selector value equals the largest, in sequence order.</summary>
    public static List<T> GetAllMax<T, TValue>(this IEnumerable<T> collection, Func<T, TValue> filter) => AllExtreme(collection, filter, 1);

    private static List<T> AllExtreme<T, TValue>(IEnumerable<T> collection, Func<T, TValue> filter, int sign)
    {
        if (collection is null) throw new NullReferenceException(CollectionIsNull);
        var comparer = Comparer<TValue>.Default;
        var result = new List<T>();
        TValue best = default!;
        foreach (var item in collection)
        {
            TValue value = filter(item);
            if (result.Count > 0)
            {
                int order = sign * comparer.Compare(value, best);
                if (order < 0) continue;
                if (order == 0)
                {
                    result.Add(item);
                    continue;
                }
            }
            result.Clear();
            best = value;
            result.Add(item);
        }
        return result;
    }

    /// <summary>Sorts in place, ascending by <paramref name="valuer"/>; not stable.</summary>
    public static void Sort<T, TKey>(this IList<T> list, Func<T, TKey> valuer)
    {
        var comparer = Comparer<TKey>.Default;
        SortBy(list, (x, y) => comparer.Compare(valuer(x), valuer(y)));
    }

    /// <summary>Sorts in place, descending by <paramref name="valuer"/>; not stable.</summary>
    public static void SortDescending<T, TKey>(this IList<T> list, Func<T, TKey> valuer)
    {
        var comparer = Comparer<TKey>.Default;
        SortBy(list, (x, y) => comparer.Compare(valuer(y), valuer(x)));
    }

    private static void SortBy<T>(IList<T> list, Comparison<T> comparison)
    {
        if (list is null) throw new NullReferenceException("list is null");
        switch (list)
        {
            case List<T> concrete:
                concrete.Sort(comparison);
                break;
            case T[] array:
                Array.Sort(array, comparison);
                break;
            default:
                var copy = list.ToArray();
                Array.Sort(copy, comparison);
                for (int i = 0; i < copy.Length; i++) list[i] = copy[i];
                break;
        }
    }

    /// <summary>
    /// A new list of the elements in shuffled order: a single cycle through all positions, so with two or more
    /// elements none keeps its place. Drawn from <paramref name="random"/> (keyed when <paramref name="key"/> is
    /// given) or, without a generator, from the platform's shared source.
    /// </summary>
    public static List<T>? Unsort<T>(this IEnumerable<T>? collection, ORandom? random = null, string? key = null)
    {
        if (collection is null) return null;
        var items = collection as IList<T> ?? collection.ToList();
        var order = ShuffledIndices(items.Count, random, key);
        var result = new List<T>(items.Count);
        foreach (int i in order) result.Add(items[i]);
        return result;
    }

    // The shuffle's order is part of stored outcomes: j is drawn from 0..k-1, never k itself.
    private static int[] ShuffledIndices(int n, ORandom? random, string? key)
    {
        var index = new int[n];
        for (int i = 0; i < n; i++) index[i] = i;
        for (int k = n - 1; k >= 1; k--)
        {
            int j = random is not null ? random.Range(0, k - 1, key) : SharedRandom.Source.Next(0, k);
            (index[k], index[j]) = (index[j], index[k]);
        }
        return index;
    }

    /// <summary>Removes and returns the first element accepted by <paramref name="filter"/> (the first element without one).</summary>
    public static T? Grab<T>(this ICollection<T> collection, Func<T, bool>? filter = null)
    {
        ArgumentNullException.ThrowIfNull(collection);
        if (collection is IList<T> list)
        {
            for (int i = 0; i < list.Count; i++)
            {
                var item = list[i];
                if (filter is null || filter(item))
                {
                    list.RemoveAt(i);
                    return item;
                }
            }
            return default;
        }
        foreach (var item in collection)
        {
            if (filter is null || filter(item))
            {
                collection.Remove(item);
                return item;
            }
        }
        return default;
    }

    /// <summary>A new list equal to the collection with the elements at the two positions exchanged.</summary>
    public static List<T> Swap<T>(this IList<T> collection, int from, int to)
    {
        CheckSwap(collection, from, to);
        var result = new List<T>(collection.Count);
        for (int i = 0; i < collection.Count; i++)
            result.Add(collection[i == from ? to : i == to ? from : i]);
        return result;
    }

    /// <summary>Exchanges the elements at the two positions in place.</summary>
    public static void SwapInside<T>(this IList<T> list, int from, int to)
    {
        CheckSwap(list, from, to);
        if (from == to) return;
        (list[from], list[to]) = (list[to], list[from]);
    }

    private static void CheckSwap<T>(IList<T>? collection, int from, int to)
    {
        if (collection is null) throw new NullReferenceException(CollectionIsNull);
        if ((uint)from >= (uint)collection.Count || (uint)to >= (uint)collection.Count)
            throw new IndexOutOfRangeException($"Swap positions {from} and {to} outside a collection of {collection.Count}");
    }

    /// <summary>Replaces the first occurrence of <paramref name="original"/>; nothing when it is absent.</summary>
    public static void Replace<T>(this IList<T>? list, T original, T replacement)
    {
        if (list is null) return;
        int index = list.IndexOf(original);
        if (index >= 0) list[index] = replacement;
    }

    /// <summary>Replaces the first occurrence of <paramref name="original"/>; nothing when it is absent.</summary>
    public static void Replace<T>(this T[]? array, T original, T replacement) => Replace((IList<T>?)array, original, replacement);

    /// <summary>The first index of the value, -1 when absent.</summary>
    public static int IndexOf<T>(this T[] array, T value) => Array.IndexOf(array, value);

    /// <summary>Lazily yields the elements that are not null.</summary>
    public static IEnumerable<T> NotNull<T>(this IEnumerable<T?> collection) where T : class
    {
        foreach (var item in collection)
        {
            if (item is not null) yield return item;
        }
    }

    /// <summary>Lazily yields the elements that are of type T, skipping the others.</summary>
    public static IEnumerable<T> CastIfPossible<T>(this IEnumerable collection)
    {
        if (collection is null) throw new ArgumentNullException(nameof(collection));
        foreach (var item in collection)
        {
            if (item is T t) yield return t;
        }
    }

    /// <summary>The first element of type T, or T's default.</summary>
    public static T? CastOne<T>(this IEnumerable collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        foreach (var item in collection)
        {
            if (item is T t) return t;
        }
        return default;
    }

    public static bool ContainsType<T>(this IEnumerable values)
    {
        foreach (var item in values)
        {
            if (item is T) return true;
        }
        return false;
    }

    public static bool ContainsType(this IEnumerable values, Type type) => GetElementOfType(values, type) is not null;

    public static T? GetElementOfType<T>(this IEnumerable values) where T : class
    {
        foreach (var item in values)
        {
            if (item is T t) return t;
        }
        return null;
    }

    public static object? GetElementOfType(this IEnumerable values, Type type)
    {
        foreach (var item in values)
        {
            if (type.IsInstanceOfType(item)) return item;
        }
        return null;
    }

    /// <summary>Lazily yields each element after calling <paramref name="initializer"/> on it.</summary>
    public static IEnumerable<T> Initialize<T>(this IEnumerable<T> collection, Action<T> initializer)
    {
        if (collection is null) throw new ArgumentNullException(nameof(collection));
        foreach (var item in collection)
        {
            initializer(item);
            yield return item;
        }
    }

    /// <summary>Lazily yields each remaining item of the enumerator after calling <paramref name="initializer"/> on it.</summary>
    public static IEnumerable<T> Initialize<T>(this IEnumerator<T> collection, Action<T> initializer)
    {
        if (collection is null) throw new ArgumentNullException(nameof(collection));
        while (collection.MoveNext())
        {
            var item = collection.Current;
            initializer(item);
            yield return item;
        }
    }

    /// <summary>A new list of the enumerator's remaining items; the enumerator is reset afterwards where it can be.</summary>
    public static List<T> ToList<T>(this IEnumerator<T> enumerator)
    {
        if (enumerator is null) throw new NullReferenceException("enumerator is null");
        var result = new List<T>();
        while (enumerator.MoveNext()) result.Add(enumerator.Current);
        TryReset(enumerator);
        return result;
    }

    /// <summary>A new list of the enumerator's remaining items; the enumerator is reset afterwards where it can be.</summary>
    public static List<object?> ToList(this IEnumerator enumerator)
    {
        if (enumerator is null) throw new NullReferenceException("enumerator is null");
        var result = new List<object?>();
        while (enumerator.MoveNext()) result.Add(enumerator.Current);
        TryReset(enumerator);
        return result;
    }

    private static void TryReset(IEnumerator enumerator)
    {
        try
        {
            enumerator.Reset();
        }
        catch (Exception)
        {
            // Step routines and iterators cannot reset; the list is what was asked for.
        }
    }

    /// <summary>Calls the function once and lists every item of the enumerator it returns.</summary>
    public static List<T> ToList<T>(this Func<IEnumerator<T>> enumeratorFunc)
    {
        if (enumeratorFunc is null) throw new NullReferenceException("enumeratorFunc is null");
        var enumerator = enumeratorFunc();
        var result = new List<T>();
        while (enumerator.MoveNext()) result.Add(enumerator.Current);
        return result;
    }

    /// <summary>
    /// Lazily yields every item of type T inside a step routine, depth-first through nested routines. An item that
    /// is both a T and an enumerator is passed on, not entered.
    /// </summary>
    public static IEnumerable<T> Collect<T>(this IEnumerator enumerator)
    {
        if (enumerator is null) throw new NullReferenceException("enumerator is null");
        var stack = new Stack<IEnumerator>();
        stack.Push(enumerator);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext())
            {
                stack.Pop();
                continue;
            }
            var item = top.Current;
            if (item is T t) yield return t;
            else if (item is IEnumerator nested) stack.Push(nested);
        }
    }

    /// <summary>
    /// A step routine that runs <paramref name="enumerator"/> and every routine nested in it to the end. Without a
    /// gate it all happens in the first step; with one it pauses a frame each time the gate grants. Items that are
    /// not enumerators are stepped over, so a wait that can only end in a later frame never ends without a gate.
    /// </summary>
    public static IEnumerator Complete(this IEnumerator enumerator, DelayedAccess? delayedAccess = null)
    {
        while (enumerator.MoveNext())
        {
            if (enumerator.Current is IEnumerator nested)
            {
                var wrapper = Complete(nested, delayedAccess);
                while (wrapper.MoveNext()) yield return null;
            }
            if (delayedAccess is not null && delayedAccess.GetAccess()) yield return null;
        }
    }
}
