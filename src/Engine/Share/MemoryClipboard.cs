namespace Engine;

/// <summary>A clipboard of the run only: what headless runs use.</summary>
public sealed class MemoryClipboard : IClipboard
{
    private string _text = "";

    public void SetText(string text) => _text = text ?? "";

    public string GetText() => _text;
}
