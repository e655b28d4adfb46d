using System.Numerics;
using Engine;

/// <summary>The progress of a point through a band of screen heights, as both parallax animators measure it.</summary>
internal static class ScreenProgress
{
    /// <summary>
    /// (height of <paramref name="world"/> on the screen as a fraction of the screen height - start) / (end - start),
    /// mapped through <paramref name="curve"/> unless <paramref name="linear"/>.
    /// </summary>
    public static float Of(Camera camera, Vector3 world, float start, float end, bool linear, AnimationCurve? curve)
    {
        var screen = camera.WorldToScreenPoint(world);
        float t = (screen.Y / Screen.height - start) / (end - start);
        if (linear) return t;
        if (curve is null) throw new InvalidOperationException("A parallax animator that is not linear needs its curve.");
        return curve.Evaluate(t);
    }
}
