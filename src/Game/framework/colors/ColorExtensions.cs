using System.Globalization;
using Engine;

namespace Ostrel.Extensions;

public static class ColorExtensions
{
    public static HSBColor ToHSB(this Color color) => HSBColor.FromColor(color);

    /// <summary>
    /// RRGGBBAA in uppercase, each channel scaled to 0..255 and rounded half to even. Channels are
    /// expected within 0..1; outside it a channel is not two digits.
    /// </summary>
    public static string ToHex(this Color color) =>
        string.Concat(Channel(color.r), Channel(color.g), Channel(color.b), Channel(color.a));

    /// <summary>The colour of the first eight hexadecimal digits RRGGBBAA; white when they are not there.</summary>
    public static Color FromHex(string? color)
    {
        if (color is null || color.Length < 8) return Color.white;
        Span<float> channels = stackalloc float[4];
        for (int i = 0; i < 4; i++)
        {
            if (!byte.TryParse(color.AsSpan(2 * i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out byte channel))
                return Color.white;
            channels[i] = channel / 255f;
        }
        return new Color(channels[0], channels[1], channels[2], channels[3]);
    }

    public static Color Multiply(this Color color, Color color2) => color * color2;

    public static Color Transparent(this Color color, float alpha)
    {
        color.a = alpha;
        return color;
    }

    public static float GetBrightness(this Color color) => MathF.Max(color.r, MathF.Max(color.g, color.b));

    /// <summary>
    /// Scales r, g and b so that their mean is <paramref name="brightness"/> (clamped to 0..1). The
    /// result is not clamped, so a channel may go above 1.
    /// </summary>
    public static Color Brightness(this Color color, float brightness)
    {
        brightness = Math.Clamp(brightness, 0f, 1f);
        float mean = (color.r + color.g + color.b) / 3f;
        if (mean == 0f) return new Color(brightness, brightness, brightness, color.a);
        float k = brightness / mean;
        return new Color(color.r * k, color.g * k, color.b * k, color.a);
    }

    private static string Channel(float value) =>
        ((int)MathF.Round(value * 255f, MidpointRounding.ToEven)).ToString("X2", CultureInfo.InvariantCulture);
}
