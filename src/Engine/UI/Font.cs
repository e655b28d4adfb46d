namespace Engine;

/// <summary>
/// A typeface by its font files in the packaged files (regular and bold). Text is measured through
/// the running host's <see cref="IFontMetrics"/>, so layouts are the same wherever the text is drawn.
/// </summary>
public sealed class Font : EngineObject
{
    private static Font? s_default;

    public Font(string name, string regularFile, string? boldFile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(regularFile);
        this.name = name;
        this.regularFile = regularFile;
        this.boldFile = boldFile ?? regularFile;
    }

    /// <summary>Path of the regular face inside the packaged files.</summary>
    public string regularFile { get; }

    /// <summary>Path of the bold face inside the packaged files.</summary>
    public string boldFile { get; }

    /// <summary>DejaVu Sans, packaged under Fonts/: Latin, Greek and Cyrillic.</summary>
    public static Font defaultFont
    {
        get
        {
            if (s_default is null || s_default._destroyed)
                s_default = new Font("DejaVu Sans", "Fonts/DejaVuSans.ttf", "Fonts/DejaVuSans-Bold.ttf");
            return s_default;
        }
    }

    /// <summary>The metrics text layout uses: the host's, or the deterministic stand-in without a host.</summary>
    internal static IFontMetrics Metrics => EngineRuntime.current?.fontMetrics ?? StandInFontMetrics.Instance;
}
