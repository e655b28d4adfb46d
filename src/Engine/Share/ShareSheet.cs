namespace Engine;

/// <summary>The run's share sheet.</summary>
public static class ShareSheet
{
    /// <summary>Made on first use by <see cref="EngineOptions.ShareSheet"/>, else a <see cref="ClipboardShareSheet"/>.</summary>
    public static IShareSheet current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.shareSheet ??= runtime.Options.ShareSheet?.Invoke() ?? new ClipboardShareSheet();
        }
    }
}
