using System.Collections;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ostrel.Utilities;

/// <summary>
/// An inclusive range of integers, bounds kept in the order given. Its text form "(min;max)" is stored in
/// settings, so <see cref="Parse"/> reads back every text <see cref="ToString"/> writes, negative bounds included.
/// </summary>
public class IntRange : IEnumerable<int>
{
    public int min;
    public int max;

    /// <summary>"(min;max)", also with ',' or 'x' between the bounds.</summary>
    public static readonly Regex parser = new(@"\((?<min>-?[0-9]+)[\,\;x](?<max>-?[0-9]+)\)", RegexOptions.Compiled | RegexOptions.CultureInvariant);

    public const string format = "({0};{1})";

    public IntRange(int value) : this(value, value) { }

    public IntRange(int min, int max)
    {
        this.min = min;
        this.max = max;
    }

    public static implicit operator IntRange(int value) => new(value);

    public int Min => Math.Min(min, max);
    public int Max => Math.Max(min, max);

    /// <summary>How many integers the range holds.</summary>
    public int Count => unchecked((int)(Math.Abs((long)max - min) + 1));

    public int Interval => unchecked((int)Math.Abs((long)max - min));

    public bool IsInRange(int value) => Min <= value && value <= Max;

    /// <summary>min + (max − min) × t in single precision, t clamped to 0..1, rounded half to even.</summary>
    public int Lerp(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        // The span in 64 bits: max - min of the widest ranges overflows an int.
        float value = min + (float)((long)max - min) * t;
        return (int)MathF.Round(value, MidpointRounding.ToEven);
    }

    public IEnumerator<int> GetEnumerator()
    {
        long last = Max;
        for (long i = Min; i <= last; i++) yield return (int)i;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public override string ToString() => string.Format(CultureInfo.InvariantCulture, format, min, max);

    /// <summary>The first "(min;max)" found anywhere in the text, bounds in the order written.</summary>
    public static IntRange Parse(string raw)
    {
        var match = parser.Match(raw);
        if (!match.Success)
            throw new FormatException("Can't to parse \"" + raw + "\" to IntRange format. It must have next format: (int;int)");
        return new IntRange(
            int.Parse(match.Groups["min"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture),
            int.Parse(match.Groups["max"].Value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture));
    }

    public IntRange GetClone() => new(min, max);
}
