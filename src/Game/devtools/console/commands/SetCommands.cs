/*
 * Implements the "set" console command, which changes the screen resolution or the target frame
 * rate. Execute uses the first argument to pick a routine from a dictionary filled in the
 * constructor and hands it the remaining arguments. Each routine checks its arguments, applies the
 * value through the engine and yields one line of text, either a success or an error. These are
 * iterators, so nothing is changed until the console steps the result.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Engine;

namespace Ostrel.Console;

/// <summary>"set": the screen resolution and the target frame rate.</summary>
public sealed class SetCommands : ICommand
{
    public const int defaultFrameRate = 60;
    public const string parsingError = "Error of parsing. Use only integer values.";

    /// <summary>The screen's size when the console's registry was built.</summary>
    public readonly (int width, int height) defaultResolution;

    /// <summary>
    /// Keyed by the first argument. The comparison is ordinal, so "Resolution" does not match
    /// "resolution".
    /// </summary>
    public readonly Dictionary<string, Func<string[], IEnumerator>> sublogics;

    private static readonly (string usage, string meaning)[] helpLines =
    [
        ("resolution default", "change screen resolution to default"),
        ("resolution 480 600", "change screen resolution to 480x600"),
        ("framerate default", "change target FPS to default (60)"),
        ("framerate 20", "change target FPS to 20"),
    ];

    public SetCommands()
    {
        // Outside play mode the screen is not read and the field stays (0, 0).
        if (Application.isPlaying) defaultResolution = (Screen.width, Screen.height);
        sublogics = new Dictionary<string, Func<string[], IEnumerator>>(StringComparer.Ordinal)
        {
            ["resolution"] = Resolution,
            ["framerate"] = FrameRate,
        };
    }

    public override string GetName() => "set";

    public override string? Help()
    {
        var help = new StringBuilder();
        foreach (var (usage, meaning) in helpLines)
            help.AppendFormat(CultureInfo.InvariantCulture, GetName() + " {0} - {1}", usage, meaning).Append('\n');
        return help.ToString();
    }

    public override IEnumerator Execute(string[] args)
    {
        // A missing or unknown first argument ends the routine with no output at all, not even an
        // error.
        if (args.Length == 0 || !sublogics.TryGetValue(args[0], out var sublogic)) yield break;
        // Stepped here, not yielded as a nested routine: its texts are this command's output lines.
        var logic = sublogic(args[1..]);
        while (logic.MoveNext()) yield return logic.Current;
    }

    private IEnumerator Resolution(string[] args)
    {
        // Tested before the argument count, so anything after "default" is ignored.
        if (args.Length > 0 && args[0] == "default")
        {
            yield return SetResolution(defaultResolution.width, defaultResolution.height);
            yield break;
        }
        if (args.Length != 2)
        {
            yield return OConsole.Error("set resolution 480 600 (example)");
            yield break;
        }
        // Both numbers must parse before the screen is touched; "480 abc" changes nothing and
        // yields the parsing error.
        if (TryParse(args[0], out int width) && TryParse(args[1], out int height)) yield return SetResolution(width, height);
        else yield return OConsole.Error(parsingError);
    }

    // The window keeps its mode: a desktop window is resized, a full screen stays full.
    private static string SetResolution(int width, int height)
    {
        Screen.SetResolution(width, height, Screen.fullScreen);
        return OConsole.Success(string.Format(CultureInfo.InvariantCulture, "Resolution is set to {0}x{1}", width, height));
    }

    private static IEnumerator FrameRate(string[] args)
    {
        if (args.Length > 0 && args[0] == "default")
        {
            yield return SetFrameRate(defaultFrameRate);
            yield break;
        }
        if (args.Length != 1)
        {
            yield return OConsole.Error("set framerate 30 (example)");
            yield break;
        }
        if (TryParse(args[0], out int rate)) yield return SetFrameRate(rate);
        else yield return OConsole.Error(parsingError);
    }

    private static string SetFrameRate(int rate)
    {
        Application.targetFrameRate = rate;
        // The message reads the rate back from the engine instead of repeating the argument.
        return OConsole.Success(string.Format(CultureInfo.InvariantCulture, "Frame rate is set to {0}", Application.targetFrameRate));
    }

    /// <summary>
    /// Accepts a leading sign and surrounding white space. Decimals, thousands separators and
    /// values beyond the int range return false, so "60.5" and "1,000" both fail.
    /// </summary>
    private static bool TryParse(string text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
