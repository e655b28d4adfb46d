namespace Engine;

internal sealed class ScreenState
{
    public int width;
    public int height;
    public int sleepTimeout = SleepTimeout.SystemSetting;
    public Action<int, int>? resized;

    public void Resize(int newWidth, int newHeight)
    {
        newWidth = Math.Max(1, newWidth);
        newHeight = Math.Max(1, newHeight);
        if (newWidth == width && newHeight == height) return;
        width = newWidth;
        height = newHeight;
        Listeners.Raise(resized, width, height);
    }
}
