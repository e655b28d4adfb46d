using System.Numerics;

namespace Ostrel.Serialization;

public class QuaternionPacker : ValuePacker<Quaternion>
{
    public const char separator = 'x';

    protected override void PackValue(Quaternion value, Writer writer) =>
        writer.AddQuotedJoined<float>([value.X, value.Y, value.Z, value.W], separator, FloatPacker.format);

    // A wrong part count gives all zeros, not the identity rotation: stored files rely on that.
    protected override Quaternion UnpackValue(Reader.Entry entry)
    {
        Span<float> v = stackalloc float[4];
        return PackerParts.TryFloats(entry.value, separator, v) ? new Quaternion(v[0], v[1], v[2], v[3]) : new Quaternion(0f, 0f, 0f, 0f);
    }
}
