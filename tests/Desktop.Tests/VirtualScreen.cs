using System.Runtime.InteropServices;

namespace Desktop.Tests;

/// <summary>
/// A display for the window tests: the one in DISPLAY, else an Xvfb server started for the test run
/// (and stopped after it). Without either the window tests are skipped, saying why; a server that will
/// not start fails them, with its messages.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly XvfbServer? _xvfb;

    public VirtualScreen()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        string? xvfb = XvfbServer.Find();
        if (xvfb is null) return;
        _xvfb = XvfbServer.Start(xvfb);
        SetDisplay(_xvfb.Name);
    }

    /// <summary>Why the window tests cannot run here, or null when they can.</summary>
    public static string? UnavailableReason()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!OperatingSystem.IsLinux()) return "The window tests run on Linux under Xvfb and no DISPLAY is set.";
        return XvfbServer.Find() is null
            ? "No display (DISPLAY is unset) and no Xvfb to start one: install it (apt-get install -y xvfb) to run the window tests."
            : null;
    }

    // The window library reads the process environment itself, which the runtime's own copy does not reach.
    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int NativeSetEnv(string name, string value, int overwrite);

    private static void SetDisplay(string display)
    {
        Environment.SetEnvironmentVariable("DISPLAY", display);
        NativeSetEnv("DISPLAY", display, 1);
    }

    public void Dispose() => _xvfb?.Dispose();
}

[CollectionDefinition(Name)]
public sealed class WindowCollection : ICollectionFixture<VirtualScreen>
{
    public const string Name = "Window";
}

/// <summary>A test of the real window: skipped, with the reason, where no display can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (VirtualScreen.UnavailableReason() is { } reason) Skip = reason;
    }
}
