/*
 * Boots the game with the desktop's options on a headless host and steps it by hand until the
 * launch reports itself done. Launch state is static, so it is reset around each test and again
 * before each boot of the repeated-boot test. The probe hooks into the launch through its
 * attribute and can hold it up, which lets that test compare the frame counts of quick and slow
 * launches.
 */
using Engine;
using Ostrel.Utilities;

namespace Game.Tests.Game.Launch;

/// <summary>The start a player gets, booted headless: the same options as the desktop's, without the window.</summary>
public sealed class GameBootTests : IDisposable
{
    public GameBootTests() => GameBootstrap.ResetForTests();

    public void Dispose() => GameBootstrap.ResetForTests();

    // What src/Desktop/Program.cs hands the window host.
    private static HeadlessHost DesktopStart() =>
        new(GameBootstrap.Configure(new EngineOptions { ProductName = "Ostrel" }));

    private static int FramesUntilLaunched(HeadlessHost host)
    {
        int frames = 0;
        while (!InitialPoint.isLaunched)
        {
            // The limit turns a launch that never finishes into a failed test instead of an
            // endless loop.
            Assert.True(frames < 1000, "the launch ended");
            host.Step();
            frames++;
        }
        return frames;
    }

    [Fact]
    public void The_desktop_start_boots_headless_into_the_first_scene_and_runs_its_first_frame()
    {
        using var host = DesktopStart();
        host.Start();

        Assert.Equal(GameBootstrap.FirstScene, SceneManager.activeScene.name);
        var crate = host.Find("Crate")!;
        // Taken before the first frame, so a changed rotation proves that the scene ran in that
        // frame.
        var rest = crate.transform.localRotation;
        Assert.Equal(0, Time.frameCount);

        host.Step();
        Assert.Equal(1, Time.frameCount);
        Assert.NotEqual(rest, crate.transform.localRotation);

        FramesUntilLaunched(host);
        Assert.True(Utils.IsMainThread());
        Assert.Equal(60, Application.targetFrameRate);
        Assert.DoesNotContain(host.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
    }

    public static class SlowLaunchProbe
    {
        /// <summary>
        /// Volatile because the test writes it while the launch worker may read it on another
        /// thread; at zero the probe does nothing.
        /// </summary>
        public static volatile int delayMs;

        [OnLaunch(500, false)]
        private static void Dawdle()
        {
            if (delayMs > 0) Thread.Sleep(delayMs);
        }
    }

    [Fact]
    public void The_launch_takes_the_same_frames_in_every_boot_however_long_its_worker_takes()
    {
        var frames = new List<int>();
        for (int boot = 0; boot < 3; boot++)
        {
            GameBootstrap.ResetForTests();
            using var host = DesktopStart();
            // A busy machine: the launch worker takes its time between two hand-overs.
            SlowLaunchProbe.delayMs = boot == 1 ? 60 : 0;
            frames.Add(FramesUntilLaunched(host));
        }
        // The field is static and would otherwise carry over into later boots.
        SlowLaunchProbe.delayMs = 0;
        Assert.All(frames, f => Assert.Equal(frames[0], f));
    }
}
