namespace Ostrel;

public static class VibratorUtils
{
    /// <summary>A 20 ms tap; the device has no strength control, so the power is not used.</summary>
    public static void VibrateWithPower(float power) => Vibrator.AndroidVibrate(0.02f);
}
