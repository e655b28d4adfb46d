namespace Engine;

/// <summary>
/// The platform's share sheet, an outside service the host chooses (<see cref="EngineOptions.ShareSheet"/>; reached
/// through <see cref="ShareSheet.current"/>). The callback, when given, says whether the text left, on a later frame.
/// </summary>
public interface IShareSheet
{
    void Share(string title, string text, Action<bool>? done);
}
