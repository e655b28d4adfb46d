using System.Globalization;

namespace Desktop;

/// <summary>The window host's command line: the automation options.</summary>
internal sealed class HostSettings
{
    public const string Usage =
        """
        Options:
          --frames N         quit after N frames
          --screenshot FILE  write the last frame as a PNG file before quitting
          --input FILE       play a script of timed pointer and key events (see README)
          --data DIR         keep preferences and saved data in DIR
          --fps-report       print frame times (median, 99th percentile, maximum) on exit
        """;

    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int frames;
    public string? screenshot;
    public string? inputFile;
    public string? dataFolder;
    public bool fpsReport;

    /// <summary>The settings of the arguments, or null with the reason in <paramref name="error"/>.</summary>
    public static HostSettings? Parse(IReadOnlyList<string> args, out string? error)
    {
        var s = new HostSettings();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out s.frames) || s.frames <= 0)
                        return Fail(out error, "--frames needs a whole number of frames above 0.");
                    break;
                case "--screenshot":
                    s.screenshot = Value() ?? Fail<string>(out error, "--screenshot needs a file name.");
                    if (s.screenshot is null) return null;
                    break;
                case "--input":
                    s.inputFile = Value() ?? Fail<string>(out error, "--input needs a file name.");
                    if (s.inputFile is null) return null;
                    break;
                case "--data":
                    s.dataFolder = Value() ?? Fail<string>(out error, "--data needs a folder.");
                    if (s.dataFolder is null) return null;
                    break;
                case "--fps-report":
                    s.fpsReport = true;
                    break;
                default:
                    return Fail(out error, $"Unknown option '{arg}'.");
            }
        }
        return s;
    }

    private static HostSettings? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }

    private static T? Fail<T>(out string? error, string message) where T : class
    {
        error = message;
        return null;
    }
}
