using System.Numerics;

namespace Ostrel.Serialization;

public class QuaternionPacker : ValuePacker<Quaternion>
{
    public const char separator = 'x';

    protected override void PackValue(Quaternion value, Writer writer)
    {
        writer.AppendRaw('"');
        writer.AppendNumber(value.X, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.Y, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.Z, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.W, FloatPacker.format);
        writer.AppendRaw('"');
    }

    // A wrong part count gives all zeros, not the identity rotation: stored files rely on that.
    protected override Quaternion UnpackValue(Reader.Entry entry)
    {
        var parts = entry.value!.Split(separator);
        if (parts.Length != 4)
            return new Quaternion(0f, 0f, 0f, 0f);
        return new Quaternion(FloatPacker.Parse(parts[0]), FloatPacker.Parse(parts[1]),
            FloatPacker.Parse(parts[2]), FloatPacker.Parse(parts[3]));
    }
}
