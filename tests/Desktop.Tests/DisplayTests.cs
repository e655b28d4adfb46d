using System.Runtime.InteropServices;

namespace Desktop.Tests;

public sealed class DisplayTests
{
    [DllImport("libX11.so.6", EntryPoint = "XOpenDisplay")]
    private static extern IntPtr XOpenDisplay([MarshalAs(UnmanagedType.LPUTF8Str)] string name);

    [DllImport("libX11.so.6", EntryPoint = "XCloseDisplay")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>
    /// The window library's connection comes right after the host's check, as in the window host; a server
    /// that resets whenever its last client leaves turns some of those away unless the check's connection
    /// is still held (and some of the checks themselves unless they try again).
    /// </summary>
    [XvfbFact]
    public void The_window_library_reaches_a_resetting_server_every_time_after_the_check()
    {
        using var server = XvfbServer.Start(XvfbServer.Find()!, resets: true, screen: "64x64x24");
        int refused = 0;
        for (int i = 0; i < 150; i++)
        {
            using var check = Display.Connect(server.Name, out string reason);
            Assert.True(check is not null, $"check {i}: {reason}");
            var library = XOpenDisplay(server.Name);
            if (library == IntPtr.Zero) refused++;
            else XCloseDisplay(library);
        }
        Assert.Equal(0, refused);
    }
}

/// <summary>A test that starts an Xvfb server of its own: skipped, with the reason, where there is none.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (XvfbServer.Find() is null) Skip = "No Xvfb: install it (apt-get install -y xvfb) to run this test.";
    }
}
