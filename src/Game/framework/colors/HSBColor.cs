/*
 * Converts colours between the engine's RGB form and hue, saturation and brightness, and blends
 * two of them in that form. FromColor and ToColor are inverse calculations over six 60-degree
 * sectors of the colour circle, while hue is stored as a fraction of a turn. Lerp works on the
 * stored values and returns a new object, leaving its inputs unchanged. The conversions read the
 * fields directly, so they must cope with values the constructors let through unchecked.
 */
using System.Globalization;
using Engine;
using Ostrel.Utilities;

namespace Ostrel.Extensions;

/// <summary>
/// A colour as hue (fraction of the colour circle: 0 red, 1/3 green, 2/3 blue), saturation,
/// brightness (the largest channel) and opacity. The property setters keep values in range; the
/// constructors store what they are given, so a hue of exactly 1 or above can be built on purpose.
/// </summary>
public class HSBColor
{
    private const float DegreesToFraction = 1f / 360f;

    private float _h;
    private float _s;
    private float _b;
    private float _a;

    public HSBColor() : this(0f, 1f, 1f, 1f)
    {
    }

    public HSBColor(float h, float s, float b, float a)
    {
        _h = h;
        _s = s;
        _b = b;
        _a = a;
    }

    public HSBColor(float h, float s, float b) : this(h, s, b, 1f)
    {
    }

    public HSBColor(Color color)
    {
        HSBColor c = FromColor(color);
        _h = c._h;
        _s = c._s;
        _b = c._b;
        _a = c._a;
    }

    /// <summary>Hue; a written value is wrapped into 0..1.</summary>
    public float h
    {
        get => _h;
        // Subtracting the floor also wraps negatives: 1.25 becomes 0.25, -0.25 becomes 0.75, and
        // exactly 1 becomes 0.
        set => _h = value - MathF.Floor(value);
    }

    public float s
    {
        get => _s;
        set => _s = Math.Clamp(value, 0f, 1f);
    }

    public float b
    {
        get => _b;
        set => _b = Math.Clamp(value, 0f, 1f);
    }

    public float a
    {
        get => _a;
        set => _a = Math.Clamp(value, 0f, 1f);
    }

    public static HSBColor FromColor(Color color)
    {
        float max = MathF.Max(color.r, MathF.Max(color.g, color.b));
        // Black has no hue or saturation; returning here also avoids dividing by a zero max below.
        if (max <= 0f) return new HSBColor(0f, 0f, 0f, color.a);

        float min = MathF.Min(color.r, MathF.Min(color.g, color.b));
        float d = max - min;
        float hue;
        // Greys take hue 0, which avoids dividing by zero. On a tie for the largest channel green
        // is tested first: yellow (1, 1, 0) gives 120 - 60 = 60 degrees. In the red case, blue
        // above green would give a negative angle, so a full turn is added: (1, 0, 0.5) gives -30
        // + 360 = 330.
        if (d == 0f) hue = 0f;
        else if (max == color.g) hue = 120f + 60f * (color.b - color.r) / d;
        else if (max == color.b) hue = 240f + 60f * (color.r - color.g) / d;
        else hue = 60f * (color.g - color.b) / d + (color.b > color.g ? 360f : 0f);
        if (hue < 0f) hue += 360f;

        return new HSBColor(hue * DegreesToFraction, d / max, max, color.a);
    }

    public static Color ToColor(HSBColor hsbColor, bool smooth = false)
    {
        float r, g, b;
        float max = hsbColor._b;
        if (hsbColor._s == 0f)
        {
            r = g = b = max;
        }
        else
        {
            // Reverses saturation = d / max. With hue 30 degrees, saturation 0.5 and brightness
            // 0.8, d and min are both 0.4 and the middle channel is 0.4 + 0.4 * 30 / 60 = 0.6,
            // giving (0.8, 0.6, 0.4).
            float d = max * hsbColor._s;
            float min = max - d;
            // The last sector includes 360, so a stored hue of exactly 1 is red like 0; anything
            // above it comes out black.
            float hue = hsbColor._h * 360f;
            if (hue < 60f) (r, g, b) = (max, Vary(min + d * hue / 60f, smooth), min);
            else if (hue < 120f) (r, g, b) = (Vary(min + d * (120f - hue) / 60f, smooth), max, min);
            else if (hue < 180f) (r, g, b) = (min, max, Vary(min + d * (hue - 120f) / 60f, smooth));
            else if (hue < 240f) (r, g, b) = (min, Vary(min + d * (240f - hue) / 60f, smooth), max);
            else if (hue < 300f) (r, g, b) = (Vary(min + d * (hue - 240f) / 60f, smooth), min, max);
            else if (hue <= 360f) (r, g, b) = (max, min, Vary(min + d * (360f - hue) / 60f, smooth));
            else (r, g, b) = (0f, 0f, 0f);
        }

        // Only the colour channels are clamped; opacity passes through as stored.
        return new Color(Math.Clamp(r, 0f, 1f), Math.Clamp(g, 0f, 1f), Math.Clamp(b, 0f, 1f), hsbColor._a);
    }

    public Color ToColor(bool smooth = false) => ToColor(this, smooth);

    public static float Smooth(float value) => EasingFunctions.EaseInOutQuad(value);

    public static HSBColor Lerp(HSBColor a, HSBColor b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float h, s;
        // A black end has no usable hue or saturation, so both come from the other end, and a fade
        // from black to red stays red throughout. A grey end borrows only the hue, and its zero
        // saturation is still blended.
        if (a._b == 0f)
        {
            h = b._h;
            s = b._s;
        }
        else if (b._b == 0f)
        {
            h = a._h;
            s = a._s;
        }
        else if (a._s == 0f)
        {
            h = b._h;
            s = Mathf.LerpUnclamped(a._s, b._s, t);
        }
        else if (b._s == 0f)
        {
            h = a._h;
            s = Mathf.LerpUnclamped(a._s, b._s, t);
        }
        else
        {
            // Along the shorter arc: lift the lower end by a full turn when the two are more than half
            // a turn apart, so 0.9 to 0.1 passes through red rather than through cyan.
            float from = a._h * 360f;
            float to = b._h * 360f;
            if (to - from > 180f) from += 360f;
            else if (from - to > 180f) to += 360f;
            // For 0.9 to 0.1 the ends are 324 and 396 degrees: t = 0.75 gives 378, brought back to
            // 18, while t = 0.5 gives exactly 360, kept as hue 1.
            float degrees = Mathf.LerpUnclamped(from, to, t);
            if (degrees > 360f) degrees -= 360f;
            else if (degrees < 0f) degrees += 360f;
            h = degrees / 360f;
            s = Mathf.LerpUnclamped(a._s, b._s, t);
        }

        return new HSBColor(h, s, Mathf.LerpUnclamped(a._b, b._b, t), Mathf.LerpUnclamped(a._a, b._a, t));
    }

    public override string ToString() =>
        "H:" + _h.ToString(CultureInfo.InvariantCulture) +
        " S:" + _s.ToString(CultureInfo.InvariantCulture) +
        " B:" + _b.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Applied only to the channel between max and min, so smoothing leaves those two unchanged.
    /// </summary>
    private static float Vary(float channel, bool smooth) => smooth ? Smooth(channel) : channel;
}
