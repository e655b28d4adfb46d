/*
 * Drives the engine clock by hand through host.Step, which takes a frame count and a frame length,
 * then reads the static Time values. The tests separate scaled from unscaled time and count fixed
 * steps through a small component.
 */
using Engine;

namespace Engine.Tests.Math;

public class TimeTests : EngineTest
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    [InlineData(0f)]
    [InlineData(2f)]
    public void Time_scale_changes_scaled_time_only(float scale)
    {
        Time.timeScale = scale;
        host.Step(10, 0.1f);
        Assert.Equal(1f * scale, Time.time, 4);
        Assert.Equal(0.1f * scale, Time.deltaTime, 5);
        Assert.Equal(1f, Time.unscaledTime, 4);
        Assert.Equal(0.1f, Time.unscaledDeltaTime, 5);
        Assert.Equal(1f, Time.realtimeSinceStartup, 4);
        Assert.Equal(10, Time.frameCount);
    }

    [Fact]
    public void Negative_and_undefined_time_scales_pause()
    {
        Time.timeScale = -1f;
        Assert.Equal(0f, Time.timeScale);
        // NaN fails ordinary comparisons, so a plain lower bound check could let it through.
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
    }

    [Fact]
    public void A_long_frame_advances_scaled_time_by_at_most_the_maximum()
    {
        Time.maximumDeltaTime = 0.25f;
        host.Step(1, 2f);
        Assert.Equal(0.25f, Time.deltaTime, 5);
        Assert.Equal(2f, Time.unscaledDeltaTime, 5);
    }

    private sealed class StepCounter : ScriptComponent
    {
        public int steps;
        public float seenDelta;
        public bool seenInside;
        protected override void FixedUpdate()
        {
            steps++;
            // Inside a fixed step deltaTime reads as the fixed step length, not the frame length.
            seenDelta = Time.deltaTime;
            seenInside = Time.inFixedTimeStep;
        }
    }

    /// <summary>
    /// Whole steps of 0.02 s are taken and the rest waits: one 0.05 s frame gives 2 steps. At half
    /// scale, four such frames add up to 0.1 s and give 5. The capped frame of 1/3 s gives 16, as
    /// 16 × 0.02 = 0.32.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 1f, 1, 1)]
    [InlineData(0.05f, 1f, 1, 2)]
    [InlineData(0.01f, 1f, 4, 2)]
    [InlineData(0.05f, 0.5f, 4, 5)]
    [InlineData(1f, 1f, 1, 16)] // capped by the maximum frame time of 1/3 s
    public void Physics_steps_catch_up_with_scaled_time(float frameTime, float scale, int frames, int expectedSteps)
    {
        Time.fixedDeltaTime = 0.02f;
        Time.timeScale = scale;
        var counter = new SceneObject("c").AddComponent<StepCounter>();
        host.Step(frames, frameTime);
        Assert.Equal(expectedSteps, counter.steps);
        Assert.Equal(0.02f, counter.seenDelta, 6);
        Assert.True(counter.seenInside);
        Assert.False(Time.inFixedTimeStep);
    }
}
