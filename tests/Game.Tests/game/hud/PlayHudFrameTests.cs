/*
 * Drives the play HUD bench frame by frame and compares this thread's allocation counter around
 * 200 frames.
 */
using Bench.Game;
using Game.Tests.Support;

namespace Game.Tests.Game.Hud;

public sealed class PlayHudFrameTests : KitTest
{
    public PlayHudFrameTests() : base(null, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser { lastlevelIndex = 3 };
    }

    [Fact]
    public void Frames_of_the_play_hud_and_touch_surface_in_play_allocate_nothing()
    {
        var hud = new PlayHud(host);
        // Warm-up frames keep one-time allocations out of the measured stretch.
        for (int i = 0; i < 60; i++) hud.Frame();
        // Counting reports proves that the measured frames handled touches and were not idle.
        int before = hud.reports;

        long start = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) hud.Frame();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - start;

        // Twenty taps, each a down and an up.
        Assert.Equal(40, hud.reports - before);
        Assert.Equal(0, allocated);
    }
}
