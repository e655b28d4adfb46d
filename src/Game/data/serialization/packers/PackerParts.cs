using System.Globalization;

namespace Ostrel.Serialization;

/// <summary>Parses of the scalar texts made of several numbers.</summary>
internal static class PackerParts
{
    /// <summary>
    /// The numbers of a text split at every separator; false when the count differs. A part that is
    /// not a number fails, and the reader turns that into the type's default.
    /// </summary>
    public static bool TryFloats(string? text, char separator, Span<float> values)
    {
        var parts = (text ?? string.Empty).Split(separator);
        if (parts.Length != values.Length)
            return false;
        for (var i = 0; i < parts.Length; i++)
            values[i] = ParseFloat(parts[i]);
        return true;
    }

    public static bool TryInts(string? text, char separator, Span<int> values)
    {
        var parts = (text ?? string.Empty).Split(separator);
        if (parts.Length != values.Length)
            return false;
        for (var i = 0; i < parts.Length; i++)
            values[i] = ParseInt(parts[i]);
        return true;
    }

    /// <summary>The text before and after the last separator; fails when there is none.</summary>
    public static (string before, string after) SplitAtLast(string? text, char separator)
    {
        var value = text ?? string.Empty;
        var at = value.LastIndexOf(separator);
        if (at < 0)
            throw new FormatException("No '" + separator + "' in " + value);
        return (value[..at], value[(at + 1)..]);
    }

    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public static int ParseInt(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);

    public static long ParseLong(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
