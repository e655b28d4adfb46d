namespace Engine;

/// <summary>The system clipboard's text, a host service (<see cref="EngineOptions.Clipboard"/>); used on the main thread only.</summary>
public interface IClipboard
{
    void SetText(string text);

    string GetText();
}
