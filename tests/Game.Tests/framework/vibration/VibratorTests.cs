/*
 * Checks the vibration calls, their global switch and the settings module that stores the switch.
 * A DesktopVibrator takes the place of the platform device and records timed requests, default
 * requests and cancels, which the tests read back. The device and Vibrator.Active are static, so a
 * test sets the switch it needs, and the former device is put back on disposal.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Serialization;

namespace Game.Tests.Framework.Vibration;

public sealed class VibratorTests : KitTest
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this still catches the device that
    /// was in place before the test.
    /// </summary>
    private readonly IVibrator saved = Handheld.vibrator;
    private readonly DesktopVibrator device = new();

    public VibratorTests() => Handheld.vibrator = device;

    public override void Dispose()
    {
        // Without this, later code in the same process would go on talking to this test's device.
        Handheld.vibrator = saved;
        base.Dispose();
    }

    /// <summary>
    /// Half a millisecond is sent as 0. The value 0.02f is stored slightly below 0.02, so cutting
    /// off its exact product with 1000 would give 19; the expected 20 relies on the product being
    /// rounded to float first.
    /// </summary>
    [Theory]
    [InlineData(0.0005f, 0L)]
    [InlineData(0.5f, 500L)]
    [InlineData(0.02f, 20L)]
    [InlineData(2f, 2000L)]
    public void SecondsAreSentAsWholeMilliseconds(float seconds, long milliseconds)
    {
        Vibrator.AndroidVibrate(seconds);
        Assert.Equal(new[] { milliseconds }, device.requests);
    }

    [Fact]
    public void TheSwitchStopsEverythingButCancel()
    {
        Vibrator.Active = false;
        Vibrator.Vibrate();
        Vibrator.AndroidVibrate(1f);
        Vibrator.EngineVibrate();
        VibratorUtils.VibrateWithPower(1f);
        // Cancel must pass even when switched off, so that a running vibration can still be
        // stopped.
        Vibrator.AndroidVibrateCancel();
        Assert.Empty(device.requests);
        Assert.Equal((0, 1), (device.defaultRequests, device.cancels));

        Vibrator.Active = true;
        Vibrator.Vibrate();
        VibratorUtils.VibrateWithPower(0.7f);
        Vibrator.EngineVibrate();
        // Vibrate sends 100 and the power of 0.7 sends 20, while EngineVibrate is counted apart as
        // a default request without a length.
        Assert.Equal(new long[] { 100, 20 }, device.requests);
        Assert.Equal(1, device.defaultRequests);
        Assert.False(Vibrator.HasVibrator());
    }

    [Fact]
    public void SwitchingIsStoredAndSwitchingOnBuzzes()
    {
        var settings = GameSettings.Load();
        var module = settings.GetModule<VibratorSettings>()!;
        Assert.True(Vibrator.Active);

        module.SetVibeEnable(true); // no change: neither stored nor felt
        Assert.False(settings.isDirty);
        Assert.Empty(device.requests);

        // Switching off marks the settings as changed but must not be felt; only the change back
        // to on sends a buzz, of 300.
        module.SetVibeEnable(false);
        Assert.True(settings.isDirty);
        Assert.False(Vibrator.Active);
        Assert.Empty(device.requests);

        module.SetVibeEnable(true);
        Assert.Equal(new long[] { 300 }, device.requests);
        Assert.Equal(" { \"type\":\"Ostrel.VibratorSettings\", \"vibe\":\"1\" }", Serializator.ToTextData(module));
    }

    /// <summary>
    /// A stored module without the vibe entry counts as off, unlike a fresh store, where the
    /// vibrator is on.
    /// </summary>
    [Theory]
    [InlineData(" { \"type\":\"Ostrel.VibratorSettings\", \"vibe\":\"0\" }", false)]
    [InlineData(" { \"type\":\"Ostrel.VibratorSettings\" }", false)]
    [InlineData(" { \"type\":\"Ostrel.VibratorSettings\", \"vibe\":\"1\" }", true)]
    public void AStoredSwitchSetsTheVibratorWhenTheStoreStarts(string module, bool on)
    {
        File.WriteAllText(Path.Combine(host.PersistentDataPath, GameSettings.fileName),
            " { \"type\":\"Ostrel.Serialization.GameSettings\", \"modules\":{ " + module + " }, \"dictionary\":{  } }");
        var settings = GameSettings.Load();
        Assert.True(Vibrator.Active); // read modules are initialised by the store
        settings.Initialize();
        Assert.Equal(on, Vibrator.Active);
        Assert.Equal(on, settings.GetModule<VibratorSettings>()!.vibeEnabled);
        // Restoring a stored on state is silent, in contrast to switching on through
        // SetVibeEnable.
        Assert.Empty(device.requests);
    }
}
