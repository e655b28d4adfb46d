using System.Runtime.InteropServices;

namespace Desktop;

/// <summary>Whether the desktop has a display to open a window on.</summary>
internal static class Display
{
    public const string XvfbHint =
        "On a machine without a screen, start a virtual one with Xvfb, for example: " +
        "Xvfb :99 -screen 0 1280x1024x24 & DISPLAY=:99 dotnet run --project src/Desktop";

    public const string NoDisplayMessage = "No display to open the game window on (DISPLAY is not set). " + XvfbHint;

    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// False, with the reason, when no window can open: on Linux without a Wayland display, when no X
    /// display is set or it does not answer (the window library would fail, or crash, later on).
    /// </summary>
    public static bool IsAvailable(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = NoDisplayMessage;
            return false;
        }
        try
        {
            var connection = XOpenDisplay(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                reason = $"The display '{display}' does not answer. " + XvfbHint;
                return false;
            }
            XCloseDisplay(connection);
            return true;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "The X11 client library (libX11.so.6) is missing, so no window can open. " + XvfbHint;
            return false;
        }
    }
}
