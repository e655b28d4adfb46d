namespace Ostrel.Utilities;

/// <summary>
/// Shaping curves from a progress t (nominally 0..1) to an eased value. Everything is computed in
/// 32-bit floats and, unless a curve says otherwise, t is not clamped: outside 0..1 the polynomial's
/// own value is returned.
/// </summary>
public static class EasingFunctions
{
    public static float Linear(float t) => t;

    public static float EaseInQuad(float t) => t * t;

    public static float EaseOutQuad(float t) => t * (2f - t);

    public static float EaseInOutQuad(float t) => t < 0.5f ? 2f * t * t : (4f - 2f * t) * t - 1f;

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseOutCubic(float t)
    {
        float u = t - 1f;
        return u * u * u + 1f;
    }

    public static float EaseInOutCubic(float t) =>
        t < 0.5f ? 4f * t * t * t : (t - 1f) * (2f * t - 2f) * (2f * t - 2f) + 1f;

    public static float EaseInQuart(float t) => t * t * t * t;

    public static float EaseOutQuart(float t)
    {
        float u = t - 1f;
        return 1f - u * u * u * u;
    }

    public static float EaseInOutQuart(float t)
    {
        if (t < 0.5f) return 8f * t * t * t * t;
        float u = t - 1f;
        return 1f - 8f * u * u * u * u;
    }

    public static float EaseInQuint(float t) => t * t * t * t * t;

    public static float EaseOutQuint(float t)
    {
        float u = t - 1f;
        return u * u * u * u * u + 1f;
    }

    public static float EaseInOutQuint(float t)
    {
        if (t < 0.5f) return 16f * t * t * t * t * t;
        float u = t - 1f;
        return 16f * u * u * u * u * u + 1f;
    }

    /// <summary>Exact at 0 and 1; between them a decaying oscillation that starts near 1.</summary>
    public static float EaseInElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        return float.Exp2(-10f * t) * MathF.Sin((t + 0.125f) * (2f * MathF.Tau));
    }

    public static float EaseOutElastic(float t)
    {
        if (t == 0f || t == 1f) return t;
        return 1f + float.Exp2(-10f * t) * MathF.Sin((t - 0.125f) * (2f * MathF.Tau));
    }

    public static float EaseInOutElastic(float t)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float u = 2f * t - 1f;
        if (u < 0f) return 0.5f * float.Exp2(10f * u) * MathF.Sin((u + 0.225f) * MathF.Tau / 0.9f);
        return 1f + 0.5f * float.Exp2(-10f * u) * MathF.Sin((u - 0.225f) * MathF.Tau / 0.9f);
    }
}
