namespace Engine;

/// <summary>Services of a handheld device. The desktop has no vibrator, so its stand-in records requests.</summary>
public static class Handheld
{
    private static IVibrator _vibrator = new DesktopVibrator();

    /// <summary>The device's vibrator; a host (or a test) may put another in its place.</summary>
    public static IVibrator vibrator
    {
        get => Volatile.Read(ref _vibrator);
        set => Volatile.Write(ref _vibrator, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
