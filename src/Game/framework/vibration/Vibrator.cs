using Engine;

namespace Ostrel;

/// <summary>
/// The kit's vibration service behind one global switch; durations are given in seconds and sent to the
/// device in milliseconds.
/// </summary>
public static class Vibrator
{
    public enum iOSVibrateType
    {
        Pop = 0,
        Peek = 1,
        Nope = 2,
    }

    public static bool Active = true;

    private static IVibrator device => Handheld.vibrator;

    /// <summary>Seconds times 1000 in single precision, truncated toward zero.</summary>
    public static void AndroidVibrate(float seconds)
    {
        if (Active)
            device.Vibrate((long)(seconds * 1000f));
    }

    public static void Vibrate()
    {
        if (Active)
            AndroidVibrate(0.1f);
    }

    public static void EngineVibrate()
    {
        if (Active)
            device.VibrateDefault();
    }

    /// <summary>Nothing on this platform.</summary>
    public static void iOSVibrate(iOSVibrateType type)
    {
    }

    /// <summary>Cancels whatever the switch says.</summary>
    public static void AndroidVibrateCancel() => device.Cancel();

    public static bool HasVibrator() => device.HasVibrator;
}
