namespace Engine;

/// <summary>The game's window or screen, in pixels.</summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.Require().screen;

    public static int width => State.width;
    public static int height => State.height;

    /// <summary>Raised with the new width and height when the host's window changes size.</summary>
    public static event Action<int, int>? resized
    {
        add => State.resized += value;
        remove
        {
            var runtime = EngineRuntime.current;
            if (runtime is not null) runtime.screen.resized -= value;
        }
    }

    /// <summary>Screen sleep setting (<see cref="SleepTimeout"/>); kept but without effect on the desktop.</summary>
    public static int sleepTimeout
    {
        get => State.sleepTimeout;
        set => State.sleepTimeout = value;
    }
}

/// <summary>Values of <see cref="Screen.sleepTimeout"/>.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
