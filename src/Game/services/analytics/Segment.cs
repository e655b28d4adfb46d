using System.Globalization;

namespace Ostrel.Analytics;

/// <summary>One named value of an analytics event; the value is kept as its invariant text.</summary>
public readonly struct Segment
{
    public readonly string ID;
    public readonly string value;

    public Segment(string id, object? value)
    {
        ID = id ?? "";
        this.value = value is IFormattable formattable ? formattable.ToString(null, CultureInfo.InvariantCulture) : value?.ToString() ?? "";
    }

    public static Segment New(string id, object? value) => new(id, value);
}
