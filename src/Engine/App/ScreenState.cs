namespace Engine;

internal sealed class ScreenState
{
    public int width;
    public int height;
    public bool fullScreen;
    public int sleepTimeout = SleepTimeout.SystemSetting;
    public Action<int, int>? resized;

    /// <summary>
    /// Set by a host with a window, which changes the window before its next frame; without one the size changes
    /// at once.
    /// </summary>
    public Action<int, int, bool>? resolutionRequested;

    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Listeners.Raise(resized, width, height);
    }

    public void SetResolution(int newWidth, int newHeight, bool full)
    {
        fullScreen = full;
        if (resolutionRequested is { } request) request(Math.Max(1, newWidth), Math.Max(1, newHeight), full);
        else Resize(newWidth, newHeight);
    }
}
