namespace Engine;

/// <summary>The run's clipboard: <see cref="EngineOptions.Clipboard"/>, else one of the run only.</summary>
public static class Clipboard
{
    public static IClipboard current
    {
        get
        {
            var runtime = EngineRuntime.Require();
            return runtime.clipboard ??= runtime.Options.Clipboard?.Invoke() ?? new MemoryClipboard();
        }
    }
}
