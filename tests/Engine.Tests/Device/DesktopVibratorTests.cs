/*
 * Checks the vibrator used on desktop, which records and logs requests instead of vibrating, and
 * the static Handheld.vibrator slot through which it can be swapped.
 */
namespace Engine.Tests.Device;

public class DesktopVibratorTests : EngineTest
{
    [Fact]
    public void RequestsAreKeptAndLoggedAndThereIsNoVibrator()
    {
        var vibrator = new DesktopVibrator();
        vibrator.Vibrate(300);
        vibrator.Vibrate(20);
        vibrator.VibrateDefault();
        vibrator.Cancel();
        host.Step();

        Assert.False(vibrator.HasVibrator);
        // Timed requests keep their order and length. Default-length requests and cancels are
        // counted apart, so they don't show in this list.
        Assert.Equal(new long[] { 300, 20 }, vibrator.requests);
        Assert.Equal((1, 1), (vibrator.defaultRequests, vibrator.cancels));
        Assert.Equal(
            new[] { "Vibrate 300 ms", "Vibrate 20 ms", "Vibrate (default length)", "Vibration cancelled" },
            host.Logs.Select(l => l.message));
    }

    [Fact]
    public void TheDesktopStandInIsTheDefaultAndCanBeReplaced()
    {
        // The slot is static and outlives the test, so the finally block puts the old vibrator
        // back even when an assertion fails.
        var saved = Handheld.vibrator;
        try
        {
            Assert.IsType<DesktopVibrator>(saved);
            var other = new DesktopVibrator();
            Handheld.vibrator = other;
            Assert.Same(other, Handheld.vibrator);
            Assert.Throws<ArgumentNullException>(() => Handheld.vibrator = null!);
        }
        finally
        {
            Handheld.vibrator = saved;
        }
    }
}
