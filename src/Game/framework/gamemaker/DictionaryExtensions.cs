namespace MyUtils;

/// <summary>Dictionary reads with a fallback and writes that replace; a null key reads the fallback and writes nothing.</summary>
public static class DictionaryExtensions
{
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key) => Get(dictionary, key, default);

    /// <summary>The value under the key, or <paramref name="defaultValue"/> for a null or missing key; adds nothing.</summary>
    public static TValue? Get<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue? defaultValue) =>
        key is not null && dictionary.TryGetValue(key, out var value) ? value : defaultValue;

    /// <summary>The value under the key; a missing key is added first with the value type's default.</summary>
    public static TValue GetAndAdd<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key)
    {
        if (!dictionary.TryGetValue(key, out var value))
        {
            value = default!;
            dictionary.Add(key, value);
        }
        return value;
    }

    /// <summary>Adds or replaces the value under the key; a null key does nothing.</summary>
    public static void Set<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value)
    {
        if (key is null) return;
        dictionary[key] = value;
    }
}
