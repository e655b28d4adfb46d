using System.Globalization;
using Engine;

namespace Ostrel.Serialization;

/// <summary>Colours as four channel values times 255, rounded half to even and not clamped.</summary>
public class ColorPacker : ValuePacker<Color>
{
    public const char separator = '.';

    protected override void PackValue(Color value, Writer writer)
    {
        writer.AppendRaw('"');
        writer.AppendNumber(ToInt(value.r));
        writer.AppendRaw(separator);
        writer.AppendNumber(ToInt(value.g));
        writer.AppendRaw(separator);
        writer.AppendNumber(ToInt(value.b));
        writer.AppendRaw(separator);
        writer.AppendNumber(ToInt(value.a));
        writer.AppendRaw('"');
    }

    protected override Color UnpackValue(Reader.Entry entry)
    {
        var parts = entry.value!.Split(separator);
        if (parts.Length != 4)
            return new Color(0f, 0f, 0f, 0f);
        return new Color(ToFloat(Parse(parts[0])), ToFloat(Parse(parts[1])), ToFloat(Parse(parts[2])), ToFloat(Parse(parts[3])));
    }

    public static int ToInt(float value) => (int)MathF.Round(value * 255f, MidpointRounding.ToEven);

    public static float ToFloat(int value) => value / 255f;

    private static int Parse(string text) => int.Parse(text, NumberStyles.Integer, CultureInfo.InvariantCulture);
}
