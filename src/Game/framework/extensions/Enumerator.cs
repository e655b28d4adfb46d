namespace Ostrel.Extensions;

/// <summary>Numeric ranges as lazy sequences.</summary>
public static class Enumerator
{
    /// <summary>start, start + step, ... while ≤ end. A step of zero or less never ends: the consumer stops it.</summary>
    public static IEnumerable<int> For(int start, int end, int step)
    {
        // A wider counter so that a range ending near int.MaxValue stops instead of wrapping.
        for (long value = start; value <= end; value += step) yield return (int)value;
    }

    /// <summary>start, start + step, ... while ≤ end, the step added each time (rounding accumulates).</summary>
    public static IEnumerable<float> For(float start, float end, float step)
    {
        for (float value = start; value <= end; value += step) yield return value;
    }
}
