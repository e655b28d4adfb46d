using Raylib_cs;

namespace Desktop;

/// <summary>The system clipboard through the window library; used on the main thread, where the window lives.</summary>
internal sealed class RaylibClipboard : Engine.IClipboard
{
    // The window library may not read back what it set (some virtual screens keep no clipboard), so the last text set stays at hand.
    private string _last = "";

    public void SetText(string text)
    {
        _last = text ?? "";
        Raylib.SetClipboardText(_last);
    }

    public string GetText()
    {
        var text = Raylib.GetClipboardText_();
        return string.IsNullOrEmpty(text) ? _last : text;
    }
}
