using System.Globalization;

/// <summary>
/// A version of whole numbers joined by dots ("1.10.2"), compared number by number: 1.10 is above 1.9, and missing
/// trailing numbers count as 0 (1.5 equals 1.5.0).
/// </summary>
public readonly struct DottedVersion : IComparable<DottedVersion>
{
    private const int MaxParts = 8;

    private readonly int[] _parts;

    private DottedVersion(int[] parts) => _parts = parts;

    /// <summary>Digits and single dots only, at most eight numbers, each within a 32-bit integer; anything else does not parse.</summary>
    public static bool TryParse(string? text, out DottedVersion version)
    {
        version = default;
        if (string.IsNullOrEmpty(text)) return false;
        var pieces = text.Split('.');
        if (pieces.Length > MaxParts) return false;
        var parts = new int[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece.Length == 0) return false;
            foreach (char c in piece)
                if (c is < '0' or > '9') return false;
            if (!int.TryParse(piece, NumberStyles.None, CultureInfo.InvariantCulture, out parts[i])) return false;
        }
        version = new DottedVersion(parts);
        return true;
    }

    public int CompareTo(DottedVersion other)
    {
        var a = _parts ?? [];
        var b = other._parts ?? [];
        for (int i = 0; i < Math.Max(a.Length, b.Length); i++)
        {
            int x = i < a.Length ? a[i] : 0;
            int y = i < b.Length ? b[i] : 0;
            if (x != y) return x.CompareTo(y);
        }
        return 0;
    }

    public override string ToString() => string.Join('.', _parts ?? []);
}
