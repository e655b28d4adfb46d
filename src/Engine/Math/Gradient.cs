/*
 * Evaluates a colour over time from two independent key lists, one for colour and one for opacity,
 * whose counts and times need not match. The setters pass keys through Sorted, and the searches in
 * EvaluateColor and EvaluateAlpha rely on that ascending order. Evaluate clamps the time, runs
 * both searches and joins their results.
 */
namespace Engine;

/// <summary>A colour key of a gradient: a colour (opacity ignored) at a time in 0..1.</summary>
public struct GradientColorKey
{
    public Color color;
    public float time;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>An opacity key of a gradient: an alpha at a time in 0..1.</summary>
public struct GradientAlphaKey
{
    public float alpha;
    public float time;

    public GradientAlphaKey(float alpha, float time)
    {
        this.alpha = alpha;
        this.time = time;
    }
}

/// <summary>
/// A colour gradient from colour keys and opacity keys, each blended linearly between neighbours.
/// </summary>
public sealed class Gradient
{
    /// <summary>
    /// With these defaults a new gradient is opaque white at any time.
    /// </summary>
    private GradientColorKey[] _colorKeys = { new(Color.white, 0f), new(Color.white, 1f) };
    private GradientAlphaKey[] _alphaKeys = { new(1f, 0f), new(1f, 1f) };

    public GradientColorKey[] colorKeys
    {
        // Returns a copy, so editing its elements leaves the gradient unchanged until the array is
        // assigned back.
        get => (GradientColorKey[])_colorKeys.Clone();
        set => _colorKeys = Sorted(value, k => k.time);
    }

    public GradientAlphaKey[] alphaKeys
    {
        get => (GradientAlphaKey[])_alphaKeys.Clone();
        set => _alphaKeys = Sorted(value, k => k.time);
    }

    public void SetKeys(GradientColorKey[] colors, GradientAlphaKey[] alphas)
    {
        colorKeys = colors;
        alphaKeys = alphas;
    }

    public Color Evaluate(float time)
    {
        // Only the query is clamped, not the key times: with keys at 0 and 2, the end of the range
        // reaches just halfway between them.
        time = Math.Clamp(time, 0f, 1f);
        Color c = EvaluateColor(time);
        // Replaces whatever alpha the colour keys carried.
        c.a = EvaluateAlpha(time);
        return c;
    }

    private Color EvaluateColor(float t)
    {
        var keys = _colorKeys;
        if (keys.Length == 0) return Color.white;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Length; i++)
        {
            // Earlier keys have already failed this test, so t lies after the previous key and u
            // falls within 0..1.
            if (t <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                float u = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
                return Color.LerpUnclamped(keys[i - 1].color, keys[i].color, u);
            }
        }
        return keys[^1].color;
    }

    private float EvaluateAlpha(float t)
    {
        var keys = _alphaKeys;
        if (keys.Length == 0) return 1f;
        // Before the first key its value holds, as the last one's does after the end. With alpha 1
        // at 0.25 and 0 at 0.75, t = 0.1 gives 1 and t = 0.5 gives 0.5.
        if (t <= keys[0].time) return keys[0].alpha;
        for (int i = 1; i < keys.Length; i++)
        {
            if (t <= keys[i].time)
            {
                float span = keys[i].time - keys[i - 1].time;
                float u = span <= 0f ? 1f : (t - keys[i - 1].time) / span;
                return keys[i - 1].alpha + (keys[i].alpha - keys[i - 1].alpha) * u;
            }
        }
        return keys[^1].alpha;
    }

    private static T[] Sorted<T>(T[]? keys, Func<T, float> time)
    {
        // Null becomes an empty list, which evaluates to white or full opacity. Cloning first
        // keeps the sort from reordering the caller's array.
        var copy = keys is null ? Array.Empty<T>() : (T[])keys.Clone();
        Array.Sort(copy, (x, y) => time(x).CompareTo(time(y)));
        return copy;
    }
}
