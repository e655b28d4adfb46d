/*
 * Checks the engine's scalar and vector maths and its random numbers against worked values. The
 * maths tests need no engine, so MathfTests stands alone, while the random tests run on the
 * EngineTest host. Expected values with a third argument are compared to that many decimals; the
 * others have to match exactly.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Math;

public class MathfTests
{
    /// <summary>
    /// Below zero the result counts back from the length: -0.5 + 2 = 1.5, where the remainder
    /// operator would give -0.5.
    /// </summary>
    [Theory]
    [InlineData(5.5f, 2f, 1.5f)]
    [InlineData(-0.5f, 2f, 1.5f)]
    [InlineData(4f, 2f, 0f)]
    public void Repeat_wraps_into_the_length_also_below_zero(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.Repeat(t, length), 5);

    /// <summary>
    /// A full cycle is twice the length: 1.5 is on the way back at 0.5, and 2 is at the start
    /// again.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, 0.5f)]
    [InlineData(1.5f, 1f, 0.5f)]
    [InlineData(2f, 1f, 0f)]
    [InlineData(-0.25f, 1f, 0.25f)]
    public void PingPong_goes_back_and_forth(float t, float length, float expected) =>
        Assert.Equal(expected, Mathf.PingPong(t, length), 5);

    /// <summary>
    /// From 10 to 350 is +340, which is shorter as -20. An exact half turn counts as +180, also
    /// after a whole extra turn (540).
    /// </summary>
    [Theory]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(0f, 540f, 180f)]
    [InlineData(-720f, 90f, 90f)]
    public void DeltaAngle_takes_the_short_way(float from, float to, float expected) =>
        Assert.Equal(expected, Mathf.DeltaAngle(from, to), 4);

    /// <summary>
    /// Half of the +20 from 350 gives 360: the result is not wrapped back to 0. A t of 2 counts as
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 0.5f, 360f)]
    [InlineData(0f, 90f, 2f, 90f)]
    public void LerpAngle_goes_the_short_way_and_clamps(float a, float b, float t, float expected) =>
        Assert.Equal(expected, Mathf.LerpAngle(a, b, t), 4);

    /// <summary>
    /// The range may run downwards: (2.5 - 10) / (0 - 10) = 0.75. Equal ends give 0 and not a
    /// division by zero.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 5f, 0.5f)]
    [InlineData(0f, 10f, 15f, 1f)]
    [InlineData(10f, 0f, 2.5f, 0.75f)]
    [InlineData(3f, 3f, 3f, 0f)]
    public void InverseLerp_is_clamped_and_safe_for_an_empty_range(float a, float b, float v, float expected) =>
        Assert.Equal(expected, Mathf.InverseLerp(a, b, v), 5);

    [Fact]
    public void Lerp_and_move_towards_clamp_but_the_unclamped_lerp_does_not()
    {
        Assert.Equal(10f, Mathf.Lerp(0f, 10f, 2f));
        Assert.Equal(20f, Mathf.LerpUnclamped(0f, 10f, 2f));
        Assert.Equal(3f, Mathf.MoveTowards(0f, 10f, 3f));
        Assert.Equal(10f, Mathf.MoveTowards(9f, 10f, 3f));
        Assert.Equal(-3f, Mathf.MoveTowards(0f, -10f, 3f));
        // Zero counts as positive.
        Assert.Equal(1f, Mathf.Sign(0f));
        Assert.True(Mathf.Approximately(1f, 1f + 1e-7f));
        Assert.False(Mathf.Approximately(1f, 1.001f));
        // Halves round to the even neighbour, so 2.5 gives 2 and not 3.
        Assert.Equal(2, Mathf.RoundToInt(2.5f));
    }

    [Fact]
    public void Smooth_damp_approaches_without_overshooting_and_respects_the_speed_limit()
    {
        float value = 0f, velocity = 0f, previous = 0f;
        for (int i = 0; i < 200; i++)
        {
            // The velocity is carried from call to call by ref. The 200 steps of 0.02 s cover 4 s,
            // long against the smoothing time of 0.3 s, so the value has time to settle.
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 0.02f);
            Assert.True(value <= 10f);
            Assert.True(value >= previous);
            previous = value;
        }
        Assert.Equal(10f, value, 2);

        float limited = 0f, v2 = 0f;
        limited = Mathf.SmoothDamp(limited, 100f, ref v2, 0.1f, 5f, 0.1f);
        // At a speed limit of 5, a step of 0.1 s covers at most 0.5; the small extra allows for
        // rounding.
        Assert.True(limited <= 0.5f + 1e-4f);

        var p = Vector3.Zero;
        var pv = Vector3.Zero;
        for (int i = 0; i < 300; i++) p = Vectors.SmoothDamp(p, new Vector3(3f, 4f, 0f), ref pv, 0.2f, Mathf.Infinity, 0.02f);
        Assert.True(Vector3.Distance(p, new Vector3(3f, 4f, 0f)) < 1e-3f);
    }

    [Fact]
    public void Vector_helpers_follow_the_engine_conventions()
    {
        // A vector too short to have a reliable direction becomes zero instead of being scaled up.
        Assert.Equal(Vector3.Zero, Vectors.Normalized(new Vector3(1e-6f, 0f, 0f)));
        Assert.Equal(Vectors.up, Vectors.Normalized(new Vector3(0f, 3f, 0f)));
        Assert.Equal(90f, Vectors.Angle(Vectors.right, Vectors.forward), 4);
        Assert.Equal(0f, Vectors.Angle(Vector3.Zero, Vectors.forward));
        // Clockwise is negative in 2D: from Y to X is -90. In 3D the sign depends on the axis, and
        // forward to right about up is +90.
        Assert.Equal(-90f, Vectors.SignedAngle(Vector2.UnitY, Vector2.UnitX), 4);
        Assert.Equal(90f, Vectors.SignedAngle(Vectors.forward, Vectors.right, Vectors.up), 4);
        Assert.Equal(new Vector3(0f, 0f, 2f), Vectors.ClampMagnitude(new Vector3(0f, 0f, 5f), 2f));
        Assert.Equal(new Vector3(1f, 0f, 0f), Vectors.MoveTowards(Vector3.Zero, new Vector3(5f, 0f, 0f), 1f));
        // The length of the direction projected on doesn't matter: right * 4 gives the same result
        // as right.
        Assert.Equal(new Vector3(2f, 0f, 0f), Vectors.Project(new Vector3(2f, 3f, 0f), Vectors.right * 4f));
        Assert.Equal(new Vector3(0f, 3f, 0f), Vectors.ProjectOnPlane(new Vector3(2f, 3f, 0f), Vectors.right));
        // The factor is clamped to 1, so 3 ends at the target.
        Assert.Equal(new Vector3(1f, 1f, 1f), Vectors.Lerp(Vector3.Zero, Vector3.One, 3f));
    }
}

public class EngineRandomTests : EngineTest
{
    [Fact]
    public void Integer_ranges_exclude_the_upper_end_and_cover_the_rest()
    {
        // A fixed seed makes the draws repeatable, so the check that all five values turn up can't
        // fail by chance from run to run.
        EngineRandom.InitState(1);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++) seen.Add(EngineRandom.Range(-2, 3));
        Assert.Equal([-2, -1, 0, 1, 2], seen.Order());
        Assert.Equal(4, EngineRandom.Range(4, 4));
        // An empty or reversed range returns the lower argument without an error.
        Assert.Equal(4, EngineRandom.Range(4, 1));
        // The width of this range is 4294967295, more than an int holds, so it catches a width
        // computed in 32-bit signed arithmetic.
        Assert.InRange(EngineRandom.Range(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue - 1);
    }

    [Fact]
    public void Float_draws_stay_in_range_and_a_seed_repeats_the_sequence()
    {
        EngineRandom.InitState(42);
        var first = Enumerable.Range(0, 50).Select(_ => EngineRandom.value).ToArray();
        // Seeding again restarts the sequence, whatever was drawn before.
        EngineRandom.InitState(42);
        var again = Enumerable.Range(0, 50).Select(_ => EngineRandom.value).ToArray();
        Assert.Equal(first, again);
        Assert.All(first, v => Assert.InRange(v, 0f, 1f));
        EngineRandom.InitState(43);
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => EngineRandom.value).ToArray());
        // Unlike the integer ranges, the float range may return its upper end.
        for (int i = 0; i < 200; i++) Assert.InRange(EngineRandom.Range(-1.5f, 2.5f), -1.5f, 2.5f);
    }
}
