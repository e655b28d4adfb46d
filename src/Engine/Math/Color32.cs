/*
 * Stores a colour in four bytes and converts implicitly to and from the float Color. Going to
 * bytes rounds and clamps, so precision and out-of-range values are lost; going back gives
 * channels in 0..1. Multiply tints the bytes directly, without converting the first colour to
 * floats in 0..1.
 */
namespace Engine;

/// <summary>A colour of four bytes, the form of pixels and vertex colours.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte r;
    public byte g;
    public byte b;
    public byte a;

    public Color32(byte r, byte g, byte b, byte a)
    {
        this.r = r;
        this.g = g;
        this.b = b;
        this.a = a;
    }

    public static implicit operator Color32(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color32(r, g, b, a);
    }

    public static implicit operator Color(Color32 c) => Color.FromBytes(c.r, c.g, c.b, c.a);

    /// <summary>Channel-wise product, as a tint multiplies a colour.</summary>
    public static Color32 Multiply(Color32 x, Color y) => new(
        Scale(x.r, y.r), Scale(x.g, y.g), Scale(x.b, y.b), Scale(x.a, y.a));

    /// <summary>
    /// The limits are tested before the cast, which could not hold values past 255. Adding 0.5 and
    /// truncating rounds to nearest: 201 * 0.5 = 100.5 becomes 101, while 200 * 1.5 = 300 stops at
    /// 255.
    /// </summary>
    private static byte Scale(byte v, float k)
    {
        float s = v * k;
        return s <= 0f ? (byte)0 : s >= 255f ? (byte)255 : (byte)(s + 0.5f);
    }

    public static bool operator ==(Color32 x, Color32 y) => x.Equals(y);
    public static bool operator !=(Color32 x, Color32 y) => !x.Equals(y);
    public readonly bool Equals(Color32 other) => r == other.r && g == other.g && b == other.b && a == other.a;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    /// <summary>
    /// Each channel fills its own byte of the int, so unequal colours never share a hash.
    /// </summary>
    public override readonly int GetHashCode() => r | g << 8 | b << 16 | a << 24;
    public override readonly string ToString() => $"RGBA({r}, {g}, {b}, {a})";
}
