using Engine;

namespace Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    // Hermite values worked by hand: h00 = 2s³-3s²+1, h10 = s³-2s²+s, h01 = -2s³+3s², h11 = s³-s².
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.5f)]       // flat ends: the middle is halfway
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.25f, 0.15625f)]  // flat ends ease in: h01(0.25)
    [InlineData(0f, 0f, 2f, 4f, 2f, 2f, 0.5f, 1f)]         // tangents equal to the slope give the straight line
    [InlineData(0f, 0f, 1f, 0f, 1f, -1f, 0.5f, 0.25f)]     // a hump from the tangents alone: h10 - h11 at 0.5
    [InlineData(1f, 2f, 3f, 6f, 0f, 0f, 2f, 4f)]           // a segment that does not start at 0
    public void A_segment_follows_the_hermite_polynomial_of_its_keys(
        float t0, float v0, float t1, float v1, float outTangent, float inTangent, float at, float expected)
    {
        var curve = new AnimationCurve(new Keyframe(t0, v0, 0f, outTangent), new Keyframe(t1, v1, inTangent, 0f));
        Assert.Equal(expected, curve.Evaluate(at), 5);
    }

    [Fact]
    public void An_infinite_tangent_makes_the_curve_step_and_keys_are_hit_exactly()
    {
        var curve = new AnimationCurve(new Keyframe(0f, 1f, 0f, float.PositiveInfinity), new Keyframe(1f, 5f),
            new Keyframe(2f, -3f));
        Assert.Equal(1f, curve.Evaluate(0.99f));
        Assert.Equal(5f, curve.Evaluate(1f));
        Assert.Equal(-3f, curve.Evaluate(2f));
        Assert.Equal(0f, new AnimationCurve().Evaluate(3f));
        Assert.Equal(7f, new AnimationCurve(new Keyframe(4f, 7f)).Evaluate(-10f));
    }

    [Theory]
    [InlineData(WrapMode.ClampForever, 1.25f, 4f)]
    [InlineData(WrapMode.Once, 1.25f, 4f)]
    [InlineData(WrapMode.Loop, 1.25f, 1f)]
    [InlineData(WrapMode.Loop, 2.5f, 2f)]
    [InlineData(WrapMode.PingPong, 1.25f, 3f)]
    [InlineData(WrapMode.PingPong, 2.25f, 1f)]
    [InlineData(WrapMode.Loop, -0.25f, 3f)]
    [InlineData(WrapMode.PingPong, -0.25f, 1f)]
    [InlineData(WrapMode.ClampForever, -5f, 0f)]
    public void Outside_its_keys_a_curve_holds_loops_or_ping_pongs(WrapMode mode, float at, float expected)
    {
        var curve = AnimationCurve.Linear(0f, 0f, 1f, 4f);
        curve.preWrapMode = mode;
        curve.postWrapMode = mode;
        Assert.Equal(expected, curve.Evaluate(at), 4);
    }

    [Fact]
    public void Keys_stay_in_time_order_and_a_smoothed_key_takes_the_slope_of_its_neighbours()
    {
        var curve = new AnimationCurve();
        Assert.Equal(0, curve.AddKey(2f, 4f));
        Assert.Equal(0, curve.AddKey(0f, 0f));
        Assert.Equal(1, curve.AddKey(1f, 1f));
        Assert.Equal(-1, curve.AddKey(1f, 9f));
        Assert.Equal([0f, 1f, 2f], curve.keys.Select(k => k.time));
        // The middle key lies between (0, 0) and (2, 4): slope 2.
        Assert.Equal(2f, curve[1].inTangent);
        Assert.Equal(2f, curve[1].outTangent);
        curve.RemoveKey(1);
        Assert.Equal(2, curve.length);
        var copy = curve.keys;
        copy[0].value = 100f;
        Assert.Equal(0f, curve[0].value);
    }
}
