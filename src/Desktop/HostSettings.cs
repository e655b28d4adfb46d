/*
 * Turns the command line into a settings object. Parse walks the arguments from left to right,
 * takes a value for the options that need one, and stops at the first mistake with a message and
 * no settings. A repeated option overwrites the earlier value. Paths and scene names are stored
 * without checking that they exist.
 */
using System.Globalization;
using Engine;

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
          --timing           print how long the start took until the menu (engine, title scene, game scene load)
          --seed N           seed every random source, so that a scripted play repeats frame for frame
          --language NAME    run in that system language (English, French, Japanese, ...) instead of the locale's
          --scene NAME       start on the named scene instead of the game's first (a demo scene)
          --help             print these options and exit
        """;

    /// <summary>Quit after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int frames;
    /// <summary>
    /// Null in this and the other nullable fields means that the option was not given.
    /// </summary>
    public string? screenshot;
    public string? inputFile;
    public string? dataFolder;
    public bool fpsReport;
    public bool timing;
    /// <summary>
    /// Nullable because 0 is a valid seed and has to differ from no seed.
    /// </summary>
    public int? seed;
    public SystemLanguage? language;
    public string? scene;

    /// <summary>Print the options and exit without running.</summary>
    public bool help;

    // Only a language's own name: no numbers and no comma lists, which the enum parser would also take.
    private static SystemLanguage? LanguageNamed(string value)
    {
        // Compares whole names without regard to case: "french" matches, while "10" or
        // "English,French" gives null. Unknown is skipped, so it cannot be asked for by name.
        foreach (var language in Enum.GetValues<SystemLanguage>())
            if (language != SystemLanguage.Unknown && string.Equals(language.ToString(), value, StringComparison.OrdinalIgnoreCase)) return language;
        return null;
    }

    /// <summary>The settings of the arguments, or null with the reason in <paramref name="error"/>.</summary>
    public static HostSettings? Parse(IReadOnlyList<string> args, out string? error)
    {
        var s = new HostSettings();
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string option = args[i];
            // Null means that a needed value is missing; options without a value, and unknown
            // ones, get an empty string and go on to the switch. The next argument is taken
            // whatever it looks like: "--frames --timing" reads "--timing" as the number and
            // fails. A new option with a value must be listed here as well as in the switch, or
            // its value would be read as the next option.
            string? value = option is "--frames" or "--screenshot" or "--input" or "--data" or "--seed" or "--language" or "--scene"
                ? i + 1 < args.Count ? args[++i] : null
                : "";
            if (value is null)
            {
                error = option switch
                {
                    "--data" => "--data needs a folder.",
                    "--language" => "--language needs a language name.",
                    "--scene" => "--scene needs a scene name.",
                    _ => $"{option} needs a {(option is "--frames" or "--seed" ? "number" : "file name")}.",
                };
                return null;
            }
            switch (option)
            {
                case "--frames":
                    // NumberStyles.None takes digits alone, so "-5", "+5" and " 5" fail, as does a
                    // number too large for an int. Zero is refused because the field uses it for
                    // no limit.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out s.frames) || s.frames <= 0)
                    {
                        error = "--frames needs a whole number of frames above 0.";
                        return null;
                    }
                    break;
                case "--screenshot":
                    // The window writes the format its name says; anything but a PNG name is refused before the run.
                    if (!value.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || Path.GetFileNameWithoutExtension(value).Length == 0)
                    {
                        error = $"--screenshot needs a file name ending in .png, not '{value}'.";
                        return null;
                    }
                    s.screenshot = value;
                    break;
                case "--input": s.inputFile = value; break;
                case "--data": s.dataFolder = value; break;
                case "--fps-report": s.fpsReport = true; break;
                case "--timing": s.timing = true; break;
                // Negative seeds are allowed. When the text is no int the guard fails and the
                // plain case below reports it, so the guarded case must stay first; the language
                // cases work the same way.
                case "--seed" when int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed): s.seed = seed; break;
                case "--seed":
                    error = "--seed needs a whole number.";
                    return null;
                case "--language" when LanguageNamed(value) is { } named:
                    s.language = named;
                    break;
                case "--language":
                    error = $"--language needs a language name such as English or French, not '{value}'.";
                    return null;
                case "--scene": s.scene = value; break;
                // Parsing goes on after this, so a mistake later in the line still gives an error
                // instead of the help.
                case "--help" or "-h": s.help = true; break;
                default:
                    error = $"Unknown option '{option}'.";
                    return null;
            }
        }
        return s;
    }
}
