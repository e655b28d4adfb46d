namespace Engine;

/// <summary>The game's window or screen, in pixels.</summary>
public static class Screen
{
    private static ScreenState State => EngineRuntime.Require().screen;

    public static int width => State.width;
    public static int height => State.height;

    /// <summary>Whether the game asked for the whole screen; the desktop window starts windowed.</summary>
    public static bool fullScreen
    {
        get => State.fullScreen;
        set => State.SetResolution(State.width, State.height, value);
    }

    /// <summary>
    /// Asks for a new size in pixels: the desktop window takes it before its next frame (then <see cref="resized"/>
    /// is raised), a headless screen at once.
    /// </summary>
    public static void SetResolution(int width, int height, bool fullScreen) => State.SetResolution(width, height, fullScreen);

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
