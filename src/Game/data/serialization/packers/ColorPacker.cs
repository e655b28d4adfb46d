/*
 * Packs a colour into one quoted text of four whole numbers joined by dots, in the order r, g, b,
 * a, and divides each by 255 on reading.
 */
using Engine;

namespace Ostrel.Serialization;

/// <summary>Colours as four channel values times 255, rounded half to even and not clamped.</summary>
public class ColorPacker : ValuePacker<Color>
{
    public const char separator = '.';

    protected override void PackValue(Color value, Writer writer) =>
        writer.AddQuotedJoined<int>([ToInt(value.r), ToInt(value.g), ToInt(value.b), ToInt(value.a)], separator);

    /// <summary>
    /// Text that does not split into the four numbers gives all channels zero, alpha included.
    /// </summary>
    protected override Color UnpackValue(Reader.Entry entry)
    {
        Span<int> c = stackalloc int[4];
        return PackerParts.TryInts(entry.value, separator, c)
            ? new Color(ToFloat(c[0]), ToFloat(c[1]), ToFloat(c[2]), ToFloat(c[3]))
            : new Color(0f, 0f, 0f, 0f);
    }

    /// <summary>
    /// 0.5 gives 127.5, which rounds to 128; 1.5 gives 382.5, which rounds to 382.
    /// </summary>
    public static int ToInt(float value) => (int)MathF.Round(value * 255f, MidpointRounding.ToEven);

    public static float ToFloat(int value) => value / 255f;
}
