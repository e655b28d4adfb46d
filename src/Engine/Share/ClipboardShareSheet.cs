namespace Engine;

/// <summary>
/// The desktop's stand-in for a share sheet: the text goes to the clipboard (<see cref="Clipboard.current"/>) and a toast
/// says so. <see cref="shared"/> keeps what was shared, for tests; <see cref="StandInSettings.failShare"/> makes it fail.
/// </summary>
public sealed class ClipboardShareSheet : IShareSheet
{
    public const string CopiedText = "Copied to the clipboard: paste it to share";

    private readonly StandInAnswers _answers = new();

    /// <summary>What was shared, oldest first: the title and the text.</summary>
    public List<(string title, string text)> shared { get; } = new();

    public void Share(string title, string text, Action<bool>? done)
    {
        text ??= "";
        _answers.After(0f, () =>
        {
            bool ok = !StandIns.settings.failShare;
            if (ok)
            {
                Clipboard.current.SetText(text);
                shared.Add((title ?? "", text));
                StandInOverlay.current.ShowToast(CopiedText);
            }
            else StandInOverlay.current.ShowToast("Sharing is not available");
            done?.Invoke(ok);
        });
    }
}
