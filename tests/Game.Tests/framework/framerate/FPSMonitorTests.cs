/*
 * Steps FPSMonitor.Logic by hand, pairing each host.Step with one MoveNext, so that a test knows
 * on which frame a measurement falls. The host has to be started first, and the tests expect the
 * static measureCount to begin at zero.
 */
using System.Collections;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Framerate;

public sealed class FPSMonitorTests : KitTest
{
    // The tests start the pieces by hand; a launch would start them a second time.
    public FPSMonitorTests() : base(null, launch: false) { }

    [Fact]
    public void Measures_once_every_ten_frames_and_reads_thirty_and_unknown_until_then()
    {
        host.Start();
        IEnumerator logic = FPSMonitor.Logic();
        // Runs to the first yield and opens the window, which is why nine more frames complete it.
        logic.MoveNext();
        var measuredAt = new List<int>();
        for (int frame = 1; frame <= 40; frame++)
        {
            // The change comes after the measurement at frame 19, so the last window holds only
            // 1/20 s frames and reads exactly 20.
            if (frame == 20) host.FrameTime = 1f / 20f;
            int before = FPSMonitor.measureCount;
            if (before == 0)
            {
                Assert.False(FPSMonitor.GetFPS(out float unknown));
                Assert.Equal(30f, unknown);
            }
            host.Step();
            logic.MoveNext();
            if (FPSMonitor.measureCount != before) measuredAt.Add(frame);
        }
        // The first window ends at its tenth step (the start is its first), then every ten frames.
        Assert.Equal([9, 19, 29, 39], measuredAt);
        Assert.True(FPSMonitor.GetFPS(out float fps));
        Assert.Equal(20f, fps);
    }

    [Theory]
    [InlineData(1f / 60f, 60f)]
    [InlineData(1f / 100f, 100f)]
    [InlineData(1f / 7f, 7f)]
    public void The_first_measurement_reads_the_true_rate(float frameTime, float expected)
    {
        host.Start();
        host.FrameTime = frameTime;
        IEnumerator logic = FPSMonitor.Logic();
        logic.MoveNext();
        for (int i = 0; i < 9; i++)
        {
            host.Step();
            logic.MoveNext();
        }
        Assert.Equal(1, FPSMonitor.measureCount);
        // The equality is exact, so visible rounding drift from adding up 1/7 s frames would fail
        // here.
        Assert.Equal(expected, FPSMonitor.FPS);
    }

    [Fact]
    public void A_rate_below_one_frame_per_second_counts_as_unknown()
    {
        host.Start();
        host.FrameTime = 2f;
        IEnumerator logic = FPSMonitor.Logic();
        logic.MoveNext();
        for (int i = 0; i < 9; i++)
        {
            host.Step();
            logic.MoveNext();
        }
        Assert.False(FPSMonitor.GetFPS(out float fps));
        // Frames of two seconds give half a frame per second, which reads as 0 and not as the 30
        // given before a first measurement.
        Assert.Equal(0f, fps);
    }
}
