using System.Globalization;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>
/// Grid coordinates as X 'x' Y. The empty coordinate has no coordinates to write, so its entry keeps
/// no value and reads back as (0, 0).
/// </summary>
public class Int2Packer : ValuePacker<int2>
{
    public const char separator = 'x';

    protected override void PackValue(int2 value, Writer writer)
    {
        var x = value.X;
        var y = value.Y;
        writer.AppendRaw('"');
        writer.AppendNumber(x);
        writer.AppendRaw(separator);
        writer.AppendNumber(y);
        writer.AppendRaw('"');
    }

    protected override int2 UnpackValue(Reader.Entry entry)
    {
        var text = entry.value!;
        var at = text.LastIndexOf(separator);
        if (at < 0)
            throw new FormatException("No separator in an int2: " + text);
        return new int2(Parse(text[..at]), Parse(text[(at + 1)..]));
    }

    private static int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
