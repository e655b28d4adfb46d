using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens an address with the desktop's opener program, passing it as a single argument (no shell). A desktop has no
/// store app, so store-app links open the store's web page of the same app.
/// </summary>
public sealed class SystemUrlOpener : IUrlOpener
{
    /// <summary>The store's web page for a store-app link ("market://details?id=X", "itms-apps://.../idN"); other addresses as they are.</summary>
    public static Uri ForDesktop(Uri url)
    {
        if (url.Scheme == "market")
        {
            var id = StoreId(url.Query);
            return id is null ? new Uri("https://play.google.com/store/apps") : new Uri("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(id));
        }
        if (url.Scheme == "itms-apps")
            return new Uri("https://apps.apple.com" + (url.AbsolutePath.Length > 1 ? url.AbsolutePath : "/"));
        return url;
    }

    private static string? StoreId(string query)
    {
        foreach (var pair in query.TrimStart('?').Split('&'))
        {
            var at = pair.IndexOf('=');
            if (at > 0 && pair[..at] == "id") return Uri.UnescapeDataString(pair[(at + 1)..]);
        }
        return null;
    }

    public void Open(Uri url)
    {
        url = ForDesktop(url);
        string program = OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var start = new ProcessStartInfo(program) { UseShellExecute = false };
        start.ArgumentList.Add(url.AbsoluteUri);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Warning($"Could not open {LogText.Safe(url.AbsoluteUri)}: {e.Message}");
        }
    }
}
