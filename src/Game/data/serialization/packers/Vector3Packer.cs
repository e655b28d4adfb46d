using System.Numerics;

namespace Ostrel.Serialization;

public class Vector3Packer : ValuePacker<Vector3>
{
    public const char separator = 'x';

    protected override void PackValue(Vector3 value, Writer writer)
    {
        writer.AppendRaw('"');
        writer.AppendNumber(value.X, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.Y, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.Z, FloatPacker.format);
        writer.AppendRaw('"');
    }

    protected override Vector3 UnpackValue(Reader.Entry entry)
    {
        var parts = entry.value!.Split(separator);
        if (parts.Length != 3)
            return Vector3.Zero;
        return new Vector3(FloatPacker.Parse(parts[0]), FloatPacker.Parse(parts[1]), FloatPacker.Parse(parts[2]));
    }
}
