namespace Desktop;

/// <summary>Whether the desktop has a display to open a window on.</summary>
internal static class Display
{
    public const string NoDisplayMessage =
        "No display to open the game window on (DISPLAY is not set). On a machine without a screen, start a " +
        "virtual one with Xvfb, for example: Xvfb :99 -screen 0 1280x1024x24 & DISPLAY=:99 dotnet run --project src/Desktop";

    /// <summary>False, with the reason, when no window can open (Linux without an X or Wayland display).</summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ||
            !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return true;
        reason = NoDisplayMessage;
        return false;
    }
}
