using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The one table of easing curves the engine's tweens use: progress 0..1 to an eased value that starts
/// at exactly 0 and ends at exactly 1 for every kind (in between, Back and Elastic overshoot).
/// <list type="bullet">
/// <item>Sine to Circ, Bounce: the classic polynomial, exponential and circular curves.</item>
/// <item>Back: overshoot 1.70158 (InOutBack 1.70158 x 1.525).</item>
/// <item>Elastic: amplitude 1, period 0.3 (InOutElastic 0.45).</item>
/// <item>Flash: a blink of <see cref="FlashSwings"/> even swings between 0 and 1 (0, 1, 0, 1, 0, 1);
/// InFlash speeds the swings up towards the end, OutFlash slows them down, InOutFlash does both
/// (the blink run on an InQuad, OutQuad or InOutQuad clock).</item>
/// <item><see cref="Ease.None"/> and unknown numbers: linear (tweens turn None into their default first).</item>
/// </list>
/// The kit's own easing functions are separate and keep their own formulas.
/// </summary>
public static class Easing
{
    /// <summary>Half-swings of a Flash blink; odd, so that a blink ends at 1.</summary>
    public const int FlashSwings = 5;

    private const float BackOvershoot = 1.70158f;
    private const float BackOvershootInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticPeriodInOut = 0.45f;
    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    // Small enough to inline into a tween step: the ends and the polynomial kinds; the rest is a call.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static float Evaluate(Ease ease, float t)
    {
        if (!(t > 0f)) return 0f; // also NaN
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return OutQuad(t);
            case Ease.InOutQuad: return InOutQuad(t);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: { float u = t - 1f; return u * u * u + 1f; }
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case Ease.InQuart: return t * t * t * t;
            case Ease.OutQuart: { float u = 1f - t; return 1f - u * u * u * u; }
            case Ease.InOutQuart: return t < 0.5f ? 8f * t * t * t * t : 1f - Square(Square(-2f * t + 2f)) / 2f;
            case Ease.InQuint: return t * t * t * t * t;
            case Ease.OutQuint: { float u = 1f - t; return 1f - u * u * u * u * u; }
            case Ease.InOutQuint:
                return t < 0.5f ? 16f * t * t * t * t * t : 1f - Square(Square(-2f * t + 2f)) * (-2f * t + 2f) / 2f;
            default: return Curve(ease, t);
        }
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static float Curve(Ease ease, float t)
    {
        switch (ease)
        {
            case Ease.InSine: return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine: return MathF.Sin(t * HalfPi);
            case Ease.InOutSine: return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InExpo: return MathF.Pow(2f, 10f * t - 10f);
            case Ease.OutExpo: return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f;
            case Ease.InCirc: return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc: { float u = t - 1f; return MathF.Sqrt(1f - u * u); }
            case Ease.InOutCirc:
                return t < 0.5f
                    ? (1f - MathF.Sqrt(1f - Square(2f * t))) / 2f
                    : (MathF.Sqrt(1f - Square(-2f * t + 2f)) + 1f) / 2f;
            case Ease.InElastic: return InElastic(t, ElasticPeriod);
            case Ease.OutElastic: return 1f - InElastic(1f - t, ElasticPeriod);
            case Ease.InOutElastic:
                return t < 0.5f
                    ? InElastic(2f * t, ElasticPeriodInOut) / 2f
                    : 1f - InElastic(2f - 2f * t, ElasticPeriodInOut) / 2f;
            case Ease.InBack: return InBack(t, BackOvershoot);
            case Ease.OutBack: return 1f - InBack(1f - t, BackOvershoot);
            case Ease.InOutBack:
                return t < 0.5f
                    ? InBack(2f * t, BackOvershootInOut) / 2f
                    : 1f - InBack(2f - 2f * t, BackOvershootInOut) / 2f;
            case Ease.InBounce: return 1f - OutBounce(1f - t);
            case Ease.OutBounce: return OutBounce(t);
            case Ease.InOutBounce:
                return t < 0.5f ? (1f - OutBounce(1f - 2f * t)) / 2f : (1f + OutBounce(2f * t - 1f)) / 2f;
            case Ease.Flash: return Blink(t);
            case Ease.InFlash: return Blink(t * t);
            case Ease.OutFlash: return Blink(OutQuad(t));
            case Ease.InOutFlash: return Blink(InOutQuad(t));
            default: return t;
        }
    }

    private static float Square(float x) => x * x;
    private static float Cube(float x) => x * x * x;
    private static float OutQuad(float t) => t * (2f - t);
    private static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : 1f - Square(-2f * t + 2f) / 2f;

    private static float InBack(float t, float s) => t * t * ((s + 1f) * t - s);

    private static float InElastic(float t, float period)
    {
        if (t <= 0f) return 0f;
        if (t >= 1f) return 1f;
        float shift = period / 4f;
        return -MathF.Pow(2f, 10f * (t - 1f)) * MathF.Sin((t - 1f - shift) * TwoPi / period);
    }

    private static float OutBounce(float t)
    {
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    /// <summary>A triangle wave of <see cref="FlashSwings"/> half-swings: 0 at 0, 1 at 1.</summary>
    private static float Blink(float t)
    {
        if (t >= 1f) return 1f;
        float s = t * FlashSwings;
        int swing = (int)s;
        float phase = s - swing;
        return (swing & 1) == 0 ? phase : 1f - phase;
    }
}
