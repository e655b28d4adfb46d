namespace Ostrel.Utilities;

public static class EnumeratorExtensions
{
    /// <summary>A single-pass sequence over the enumerator: a later enumeration continues where the last one stopped.</summary>
    public static IEnumerable<T> ToEnumerable<T>(this IEnumerator<T> enumerator)
    {
        while (enumerator.MoveNext()) yield return enumerator.Current;
    }
}
