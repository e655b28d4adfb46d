namespace Engine;

/// <summary>Keeps the addresses it is asked to open (the headless host's opener).</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = new();

    public IReadOnlyList<string> opened => _opened;

    public void Open(Uri url) => _opened.Add(url.OriginalString);
}
