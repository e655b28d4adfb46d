using System.Globalization;
using Engine;
using Ostrel.Utilities;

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

    public static bool Active { get => s_active.Value; set => s_active.Value = value; }

    private static readonly PerRun<bool> s_active = new(() => true);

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

    private static readonly float[] testDurations = [0.01f, 0.03f, 0.1f, 0.2f, 0.5f, 0.7f, 1f, 2f];

    /// <summary>The vibrator's test actions in the debug panel: "Vibrate", then one per test duration in seconds.</summary>
    [OnLaunch(1000, true)]
    public static void Start()
    {
        DebugPanel.AddDelegate("Vibrate", Vibrate);
        foreach (float seconds in testDurations)
            DebugPanel.AddDelegate("Vibrate " + seconds.ToString(CultureInfo.InvariantCulture), () => AndroidVibrate(seconds));
    }
}
