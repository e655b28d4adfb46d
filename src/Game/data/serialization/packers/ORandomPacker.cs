using System.Globalization;
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>A generator as its seed, and its state after a '.' when the state has moved on.</summary>
public class ORandomPacker : ValuePacker<ORandom>
{
    public const char separator = '.';

    protected override void PackValue(ORandom value, Writer writer)
    {
        var seed = value.seed;
        var last = value.last;
        writer.AppendRaw('"');
        writer.AppendNumber(seed);
        if (last != seed)
        {
            writer.AppendRaw(separator);
            writer.AppendNumber(last);
        }
        writer.AppendRaw('"');
    }

    protected override ORandom? UnpackValue(Reader.Entry entry)
    {
        var parts = entry.value!.Split(separator);
        var seed = Parse(parts[0]);
        return parts.Length switch
        {
            1 => new ORandom(seed),
            2 => new ORandom(seed, Parse(parts[1])),
            _ => null,
        };
    }

    private static long Parse(string text) => long.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
