using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Ostrel.Utilities;

/// <summary>
/// An inclusive range of floats, bounds kept in the order given. Its text form "(min;max)" is stored in settings,
/// so <see cref="Parse"/> reads back every text <see cref="ToString"/> writes: negative bounds, exponent forms
/// such as 1E-05, and the infinities and NaN.
/// </summary>
public class FloatRange
{
    public float min;
    public float max;

    private const string Number = @"-?(?:[0-9]*\.?[0-9]+(?:[eE][-+]?[0-9]+)?|Infinity)|NaN";

    /// <summary>"(min;max)", also with ',' or 'x' between the bounds.</summary>
    public static readonly Regex parser = new(@"\((?<min>" + Number + @")[\,\;x](?<max>" + Number + @")\)", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public const string format = "({0};{1})";

    public FloatRange(float value) : this(value, value) { }

    public FloatRange(float min, float max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator FloatRange(float value) => new(value);

    public float Interval => Math.Abs(max - min);

    public bool IsInRange(float value) => Math.Min(min, max) <= value && value <= Math.Max(min, max);

    public float Lerp(float t) => Mathf.Lerp(min, max, t);

    /// <summary>The value held to the stored bounds as they are (min first), not to the smaller and larger.</summary>
    public float Clamp(float value)
    {
        if (value < min) return min;
        if (value > max) return max;
        return value;
    }

    /// <summary>Where the value lies between min (0) and max (1); 0 when the bounds are equal.</summary>
    public float GetTime(float value) => min == max ? 0f : (value - min) / (max - min);

    public override string ToString() =>
        "(" + min.ToString("G7", CultureInfo.InvariantCulture) + ";" + max.ToString("G7", CultureInfo.InvariantCulture) + ")";

    /// <summary>The first "(min;max)" found anywhere in the text, each number read with the invariant culture.</summary>
    public static FloatRange Parse(string raw)
    {
        var match = parser.Match(raw);
        if (!match.Success)
            throw new FormatException("Can't to parse \"" + raw + "\" to FloatRange format. It must have next format: (float;float)");
        return new FloatRange(ParseNumber(match.Groups["min"].Value), ParseNumber(match.Groups["max"].Value));
    }

    private static float ParseNumber(string text) =>
        float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    public FloatRange GetClone() => new(min, max);
}
