using System.Globalization;

namespace Ostrel.UI;

/// <summary>A number as plain decimal text of the invariant culture, made again only when the number changes.</summary>
internal sealed class CountText
{
    private long shown;
    private string? text;

    public string Of(long value)
    {
        if (text is null || value != shown)
        {
            shown = value;
            text = value.ToString(CultureInfo.InvariantCulture);
        }
        return text;
    }

    public void Forget() => text = null;
}
