namespace Ostrel.Utilities;

/// <summary>An unordered pair of values: (p, q) equals (q, p).</summary>
public class Pair<T>
{
    public T a;
    public T b;

    public Pair(T pa, T pb)
    {
        a = pa;
        b = pb;
    }

    private static bool Same(T x, T y) => EqualityComparer<T>.Default.Equals(x, y);

    public bool Contains(T t) => Same(a, t) || Same(b, t);

    /// <summary>The other value of the pair: b when <paramref name="t"/> is a, otherwise a.</summary>
    public T GetAnother(T t) => Same(a, t) ? b : a;

    public static bool operator ==(Pair<T>? x, Pair<T>? y)
    {
        if (x is null || y is null) return x is null && y is null;
        return (Same(x.a, y.a) && Same(x.b, y.b)) || (Same(x.a, y.b) && Same(x.b, y.a));
    }

    public static bool operator !=(Pair<T>? x, Pair<T>? y) => !(x == y);

    public override bool Equals(object? obj) => obj is Pair<T> other && this == other;

    /// <summary>The sum of both hashes, so swapped pairs hash alike.</summary>
    public override int GetHashCode() =>
        unchecked((a is null ? 0 : a.GetHashCode()) + (b is null ? 0 : b.GetHashCode()));
}
