/*
 * Stores the three components in one quoted text joined by 'x'. A text with any other number of
 * parts reads as Vector3.Zero, while a part that is not a number throws in the parse.
 */
using System.Numerics;

namespace Ostrel.Serialization;

public class Vector3Packer : ValuePacker<Vector3>
{
    public const char separator = 'x';

    protected override void PackValue(Vector3 value, Writer writer) =>
        writer.AddQuotedJoined<float>([value.X, value.Y, value.Z], separator, FloatPacker.format);

    protected override Vector3 UnpackValue(Reader.Entry entry)
    {
        Span<float> v = stackalloc float[3];
        return PackerParts.TryFloats(entry.value, separator, v) ? new Vector3(v[0], v[1], v[2]) : Vector3.Zero;
    }
}
