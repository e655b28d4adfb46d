using Engine;

namespace Ostrel.GameCore;

/// <summary>The older core library's collection and hierarchy helpers.</summary>
public static class Utils
{
    /// <summary>An element at a uniformly drawn index (the engine's random generator); the default for none or an empty list.</summary>
    public static T? GetRandom<T>(IList<T>? collection)
    {
        if (collection is null || collection.Count == 0) return default;
        return collection[EngineRandom.Range(0, collection.Count)];
    }

    /// <summary>How many elements, visited by index, meet the filter; 0 for none.</summary>
    public static int Count<T>(IList<T>? collection, Func<T, bool> filter)
    {
        if (collection is null) return 0;
        int count = 0;
        for (int i = 0; i < collection.Count; i++)
            if (filter(collection[i])) count++;
        return count;
    }

    public static void ForEach<T>(IEnumerable<T>? collection, Action<T> function)
    {
        if (collection is null) return;
        foreach (var item in collection) function(item);
    }

    /// <summary>Whether the function holds for an element; stops at the first that does.</summary>
    public static bool Contains<T>(IEnumerable<T> source, Func<T, bool> function)
    {
        foreach (var item in source)
            if (function(item)) return true;
        return false;
    }

    /// <summary>Lazily the direct children in order; with <paramref name="all"/>, each followed by its whole subtree.</summary>
    public static IEnumerable<Transform> AllChild(Transform transform, bool all)
    {
        for (int i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i);
            yield return child;
            if (!all) continue;
            foreach (var descendant in AllChild(child, true)) yield return descendant;
        }
    }

    /// <summary>Lazily the transform itself, then <see cref="AllChild"/>.</summary>
    public static IEnumerable<Transform> AndAllChild(Transform transform, bool all)
    {
        yield return transform;
        foreach (var child in AllChild(transform, all)) yield return child;
    }

    public static bool IsNullOrEmpty(string? text) => string.IsNullOrEmpty(text);
}
