/*
 * Stores a generator as one or two longs in a single quoted text and rebuilds it with the
 * constructor that fits the number of parts.
 */
using Ostrel.Utilities;

namespace Ostrel.Serialization;

/// <summary>A generator as its seed, and its state after a '.' when the state has moved on.</summary>
public class ORandomPacker : ValuePacker<ORandom>
{
    public const char separator = '.';

    protected override void PackValue(ORandom value, Writer writer)
    {
        // Seed 5 with last 5 is written as "5"; seed 5 with last 9 as "5.9".
        if (value.last == value.seed)
            writer.AddQuotedJoined<long>([value.seed], separator);
        else
            writer.AddQuotedJoined<long>([value.seed, value.last], separator);
    }

    protected override ORandom? UnpackValue(Reader.Entry entry)
    {
        var parts = (entry.value ?? string.Empty).Split(separator);
        var seed = PackerParts.ParseLong(parts[0]);
        // Three or more parts, as in "5.9.1", give null, while a part that is not a long throws in
        // ParseLong.
        return parts.Length switch
        {
            1 => new ORandom(seed),
            2 => new ORandom(seed, PackerParts.ParseLong(parts[1])),
            _ => null,
        };
    }
}
