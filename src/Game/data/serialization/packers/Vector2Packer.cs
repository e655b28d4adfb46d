using System.Numerics;

namespace Ostrel.Serialization;

public class Vector2Packer : ValuePacker<Vector2>
{
    public const char separator = 'x';

    protected override void PackValue(Vector2 value, Writer writer)
    {
        writer.AppendRaw('"');
        writer.AppendNumber(value.X, FloatPacker.format);
        writer.AppendRaw(separator);
        writer.AppendNumber(value.Y, FloatPacker.format);
        writer.AppendRaw('"');
    }

    protected override Vector2 UnpackValue(Reader.Entry entry)
    {
        var text = entry.value!;
        var at = text.LastIndexOf(separator);
        if (at < 0)
            throw new FormatException("No separator in a 2D vector: " + text);
        return new Vector2(FloatPacker.Parse(text[..at]), FloatPacker.Parse(text[(at + 1)..]));
    }
}
