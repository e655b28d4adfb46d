/*
 * Runs the game in the window host with the --timing option and checks the line it prints. ToTitle
 * stores the consent and loads the game's first scene, and the run lasts 300 frames while the
 * console output is captured. The test then parses the line and compares its total with the sum of
 * its three shares.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;

namespace Desktop.Tests;

[Collection(WindowCollection.Name)]
public sealed class StartTimingWindowTests : IDisposable
{
    private readonly WindowRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>A start after consent: on to the game's first scene, as the desktop starts.</summary>
    private sealed class ToTitle : ScriptComponent
    {
        protected override void Start()
        {
            Preferences.SetInt("confirmKey", 1);
            SceneManager.LoadScene(GameBootstrap.FirstScene);
        }
    }

    [WindowFact]
    public void Timing_prints_one_line_at_the_menu_whose_three_shares_add_up_to_the_total()
    {
        var output = new StringWriter();
        var previous = Console.Out;
        // The host runs in this process, so its output can be caught here; the finally block gives
        // the console back even if the run throws.
        Console.SetOut(output);
        int code;
        try
        {
            code = _run.Run(_ => new SceneObject("ToTitle").AddComponent<ToTitle>(), frames: 300,
                configure: options => GameBootstrap.Configure(options), options: ["--timing"]);
        }
        finally
        {
            Console.SetOut(previous);
        }

        Assert.Equal(0, code);
        var lines = Regex.Matches(output.ToString(),
            @"^timing: menu (?<menu>\d+\.\d\d) s after the process started: engine start (?<engine>\d+\.\d\d) s, title scene (?<title>\d+\.\d\d) s, game scene load (?<load>\d+\.\d\d) s\r?$",
            RegexOptions.Multiline);
        var line = Assert.Single(lines);
        double Seconds(string name) => double.Parse(line.Groups[name].Value, CultureInfo.InvariantCulture);
        // The four figures carry two decimals, so rounding can put each off by 0.005 and the
        // comparison by 0.02; the tolerance is just above that.
        Assert.Equal(Seconds("menu"), Seconds("engine") + Seconds("title") + Seconds("load"), 0.021);
        // The title's share holds at least its loading frames; the game scene's at least the menu's fade.
        Assert.True(Seconds("title") > 0 && Seconds("load") > 0, line.Value);
    }
}
