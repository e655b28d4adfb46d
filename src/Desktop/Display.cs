using System.Diagnostics;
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
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string? name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// A connection to the display, held while the window library opens its own; null, with the reason,
    /// when no window can open (on Linux without a Wayland display, no X display set or it does not answer).
    /// </summary>
    /// <remarks>
    /// Raylib goes on after the window library fails to start and crashes, so the display must answer
    /// first. An X server resets when its last client leaves and turns connections away meanwhile: a probe
    /// closed before the window library connects would itself open that gap. Holding the probe's connection
    /// keeps the server from resetting, and a reset already under way (after the previous window, say) is
    /// ridden out by trying again for a while.
    /// </remarks>
    public static IDisposable? Connect(out string reason) => Connect(null, out reason);

    /// <summary>As <see cref="Connect(out string)"/>, to a named X display rather than DISPLAY's.</summary>
    internal static IDisposable? Connect(string? name, out string reason)
    {
        reason = "";
        if (name is null)
        {
            if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new Connection(IntPtr.Zero);
            if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return new Connection(IntPtr.Zero);
        }
        string? display = name ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            reason = NoDisplayMessage;
            return null;
        }
        try
        {
            var clock = Stopwatch.StartNew();
            while (true)
            {
                // Null asks for DISPLAY as the native environment has it, which is what the window library reads.
                var connection = XOpenDisplay(name);
                if (connection != IntPtr.Zero) return new Connection(connection);
                if (clock.Elapsed > ConnectPatience)
                {
                    reason = $"The display '{display}' does not answer. " + XvfbHint;
                    return null;
                }
                Thread.Sleep(10);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            reason = "The X11 client library (libX11.so.6) is missing, so no window can open. " + XvfbHint;
            return null;
        }
    }

    // A loaded machine can take a second or more to reset a server.
    private static readonly TimeSpan ConnectPatience = TimeSpan.FromSeconds(5);

    private sealed class Connection(IntPtr display) : IDisposable
    {
        private IntPtr _display = display;

        public void Dispose()
        {
            if (_display != IntPtr.Zero) XCloseDisplay(_display);
            _display = IntPtr.Zero;
        }
    }
}
