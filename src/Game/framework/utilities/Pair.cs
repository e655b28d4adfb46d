namespace Ostrel.Utilities;

/// <summary>An unordered pair of texts: (p, q) equals (q, p).</summary>
public class Pair
{
    public string? a;
    public string? b;

    public Pair(string? pa, string? pb)
    {
        a = pa;
        b = pb;
    }

    public static bool operator ==(Pair? x, Pair? y)
    {
        if (x is null || y is null) return x is null && y is null;
        return (string.Equals(x.a, y.a, StringComparison.Ordinal) && string.Equals(x.b, y.b, StringComparison.Ordinal))
            || (string.Equals(x.a, y.b, StringComparison.Ordinal) && string.Equals(x.b, y.a, StringComparison.Ordinal));
    }

    public static bool operator !=(Pair? x, Pair? y) => !(x == y);

    public override bool Equals(object? obj) => obj is Pair other && this == other;

    /// <summary>The sum of both hashes, so swapped pairs hash alike.</summary>
    public override int GetHashCode() =>
        unchecked((a is null ? 0 : StringComparer.Ordinal.GetHashCode(a)) + (b is null ? 0 : StringComparer.Ordinal.GetHashCode(b)));
}
