/*
 * Checks easing curves against hand-computed values, given as rows of curve name, input and
 * expected output that one theory runs through a reflection helper. The rows cover the ends and
 * middles of the curves, the joins of the in-out forms, and some inputs outside 0..1. Two further
 * facts call the elastic curves directly near points where a table of single values says too
 * little: the jumps at 0 and 1, and the join at 0.5.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class EasingFunctionsTests
{
    /// <summary>
    /// Absolute, not relative. It absorbs float rounding in the powers and sines, yet is far below
    /// the smallest non-zero expected value, 0.015625.
    /// </summary>
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Each expected value can be worked by hand. EaseInOutQuad at 0.75 is 1 - (2 - 1.5)^2 / 2 =
    /// 0.875, and at 1.5 the same branch gives 1 - (2 - 3)^2 / 2 = 0.5, so the curve turns back
    /// down past 1.
    /// </summary>
    public static TheoryData<string, float, float> Values => new()
    {
        // The polynomial curves at both ends and the middle.
        { nameof(EasingFunctions.Linear), 0.3f, 0.3f },
        { nameof(EasingFunctions.EaseInQuad), 0.5f, 0.25f },
        { nameof(EasingFunctions.EaseOutQuad), 0.5f, 0.75f },
        { nameof(EasingFunctions.EaseInOutQuad), 0f, 0f },
        { nameof(EasingFunctions.EaseInOutQuad), 0.25f, 0.125f },
        { nameof(EasingFunctions.EaseInOutQuad), 0.5f, 0.5f },
        { nameof(EasingFunctions.EaseInOutQuad), 0.75f, 0.875f },
        { nameof(EasingFunctions.EaseInOutQuad), 1f, 1f },
        { nameof(EasingFunctions.EaseInCubic), 0.5f, 0.125f },
        { nameof(EasingFunctions.EaseOutCubic), 0.5f, 0.875f },
        { nameof(EasingFunctions.EaseInOutCubic), 0.25f, 0.0625f },
        { nameof(EasingFunctions.EaseInOutCubic), 0.5f, 0.5f },
        { nameof(EasingFunctions.EaseInOutCubic), 0.75f, 0.9375f },
        { nameof(EasingFunctions.EaseInOutCubic), 1f, 1f },
        { nameof(EasingFunctions.EaseInQuart), 0.5f, 0.0625f },
        { nameof(EasingFunctions.EaseOutQuart), 0.5f, 0.9375f },
        { nameof(EasingFunctions.EaseInOutQuart), 0.25f, 0.03125f },
        { nameof(EasingFunctions.EaseInOutQuart), 0.5f, 0.5f },
        { nameof(EasingFunctions.EaseInOutQuart), 1f, 1f },
        { nameof(EasingFunctions.EaseInQuint), 0.5f, 0.03125f },
        { nameof(EasingFunctions.EaseOutQuint), 0.5f, 0.96875f },
        { nameof(EasingFunctions.EaseInOutQuint), 0.25f, 0.015625f },
        { nameof(EasingFunctions.EaseInOutQuint), 0.5f, 0.5f },
        { nameof(EasingFunctions.EaseInOutQuint), 1f, 1f },
        // Outside 0..1 the polynomial is not clamped.
        { nameof(EasingFunctions.EaseInQuad), -2f, 4f },
        { nameof(EasingFunctions.EaseOutQuad), 2f, 0f },
        { nameof(EasingFunctions.EaseInOutQuad), 1.5f, 0.5f },
        // The elastic curves: exact ends and the worked middles.
        { nameof(EasingFunctions.EaseOutElastic), 0f, 0f },
        { nameof(EasingFunctions.EaseOutElastic), 1f, 1f },
        { nameof(EasingFunctions.EaseOutElastic), 0.5f, 0.96875f },
        { nameof(EasingFunctions.EaseInElastic), 0f, 0f },
        { nameof(EasingFunctions.EaseInElastic), 1f, 1f },
        { nameof(EasingFunctions.EaseInElastic), 0.25f, -0.17677670f },
        { nameof(EasingFunctions.EaseInElastic), 0.5f, 0.03125f },
        { nameof(EasingFunctions.EaseInOutElastic), -0.5f, 0f },
        { nameof(EasingFunctions.EaseInOutElastic), 0f, 0f },
        { nameof(EasingFunctions.EaseInOutElastic), 0.5f, 0.5f },
        { nameof(EasingFunctions.EaseInOutElastic), 1f, 1f },
        { nameof(EasingFunctions.EaseInOutElastic), 2f, 1f },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Curve_gives_its_value(string curve, float t, float expected)
    {
        Assert.Equal(expected, Ease(curve, t), Tolerance);
    }

    [Fact]
    public void Elastic_in_jumps_at_both_ends_and_decays_between()
    {
        // Exact at 0 and 1, but the formula between them starts near 1 and decays towards 0.
        Assert.Equal(1f, EasingFunctions.EaseInElastic(1e-6f), 1e-3f);
        // The tabled values fit an amplitude of 2^(-10t), which is still about 0.001 just below 1,
        // so this tolerance has to be wider than the one used near 0.
        Assert.Equal(0f, EasingFunctions.EaseInElastic(1f - 1e-6f), 2e-3f);
    }

    [Fact]
    public void Elastic_in_out_is_continuous_at_its_middle()
    {
        // The two samples lie on either side of the switch between the halves. The tolerance of
        // 0.01 leaves room for the slope over a step of 0.0001 but would expose a jump.
        float below = EasingFunctions.EaseInOutElastic(0.5f - 1e-4f);
        float above = EasingFunctions.EaseInOutElastic(0.5f + 1e-4f);
        Assert.Equal(0.5f, below, 1e-2f);
        Assert.Equal(0.5f, above, 1e-2f);
    }

    /// <summary>
    /// Finds the curve by name so that the table can hold plain strings. A name that matches no
    /// public method fails with that name in the message rather than as a null dereference.
    /// </summary>
    private static float Ease(string curve, float t)
    {
        var method = typeof(EasingFunctions).GetMethod(curve) ?? throw new ArgumentException(curve);
        // The null target means a static method. The result comes back boxed, so the cast works
        // only for a curve that returns float exactly.
        return (float)method.Invoke(null, [t])!;
    }
}
