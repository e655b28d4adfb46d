/*
 * Stores both components in one quoted text joined by 'x', so 1.5 and -2 become "1.5x-2". Reading
 * splits at the last 'x'; a text without one throws a FormatException rather than giving a
 * default.
 */
using System.Numerics;

namespace Ostrel.Serialization;

public class Vector2Packer : ValuePacker<Vector2>
{
    public const char separator = 'x';

    protected override void PackValue(Vector2 value, Writer writer) =>
        writer.AddQuotedJoined<float>([value.X, value.Y], separator, FloatPacker.format);

    protected override Vector2 UnpackValue(Reader.Entry entry)
    {
        var (x, y) = PackerParts.SplitAtLast(entry.value, separator);
        return new Vector2(PackerParts.ParseFloat(x), PackerParts.ParseFloat(y));
    }
}
