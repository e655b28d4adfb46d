/*
 * Checks how GameTime advances: by the engine's scaled frame time multiplied by the clock's own
 * scale, once a frame, with an extra count in the frame in which it starts. The tests start the
 * clock through the host's queue, then step frames and compare DeltaTime and AbsoluteTime.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Coroutines;

namespace Game.Tests.Framework.Clock;

public class GameTimeTests : KitTest
{
    // The tests start the pieces by hand; a launch would start them a second time.
    public GameTimeTests() : base(null, launch: false) { }

    /// <summary>
    /// The length in seconds that the expected values assume for one host step at a time scale of
    /// 1.
    /// </summary>
    private const float Frame = 1f / 60f;

    // As the launch does: the start comes from the host's queue, before the pass steps its routines.
    private void StartClockAsTheLaunchDoes()
    {
        GlobalCoroutine.Instance.core.SingleCall(GameTime.Initialize);
        host.Step();
    }

    /// <summary>
    /// After the first step the clock already shows two frames, after the second three, so the
    /// surplus stays at one frame and does not grow.
    /// </summary>
    [Fact]
    public void The_frame_in_which_the_clock_starts_is_counted_twice()
    {
        StartClockAsTheLaunchDoes();
        Assert.Equal(Frame, GameTime.DeltaTime, 6);
        Assert.Equal(2 * Frame, GameTime.AbsoluteTime, 6);
        host.Step();
        Assert.Equal(3 * Frame, GameTime.AbsoluteTime, 6);
    }

    /// <summary>
    /// The two scales multiply: 0.5 * 2 gives a whole frame, a zero in either stops the clock, and
    /// a negative clock scale runs it backwards.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, Frame)]
    [InlineData(1f, 0.5f, Frame / 2)]
    [InlineData(0.5f, 2f, Frame)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, -1f, -Frame)]
    public void Each_frame_adds_the_engines_scaled_frame_time_times_the_clocks_scale(float timeScale, float scale, float expected)
    {
        StartClockAsTheLaunchDoes();
        float before = GameTime.AbsoluteTime;
        Time.timeScale = timeScale;
        GameTime.scale = scale;
        host.Step();
        Assert.Equal(expected, GameTime.DeltaTime, 6);
        Assert.Equal(before + expected, GameTime.AbsoluteTime, 6);
    }

    [Fact]
    public void Break_sets_the_clock_to_zero_and_it_goes_on_from_there()
    {
        StartClockAsTheLaunchDoes();
        host.Step(5);
        // Only the total is reset; DeltaTime keeps the last frame's value until the next step.
        GameTime.Break();
        Assert.Equal(0f, GameTime.AbsoluteTime);
        Assert.Equal(Frame, GameTime.DeltaTime, 6);
        host.Step(2);
        Assert.Equal(2 * Frame, GameTime.AbsoluteTime, 6);
    }
}
