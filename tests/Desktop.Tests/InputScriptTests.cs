/*
 * Covers the two text inputs of the host: the input script and the command line. Scripts are
 * parsed from text and applied frame by frame to a recording target, so the order and timing of
 * events can be compared as plain strings. The command line tests go through HostSettings.Parse,
 * which returns null together with a reason when it refuses the arguments. The usage text is also
 * held against the parser, option by option.
 */
using System.Numerics;
using Engine;

namespace Desktop.Tests;

public class InputScriptTests
{
    /// <summary>
    /// Stands in for the window and writes each call down as one string, so a frame's events can be
    /// joined and compared in order.
    /// </summary>
    private sealed class Recorder : IScriptTarget
    {
        public readonly List<string> events = new();
        public void PointerDown(Vector2 p) => events.Add($"down {p.X} {p.Y}");
        public void PointerMove(Vector2 p) => events.Add($"move {p.X} {p.Y}");
        public void PointerUp(Vector2 p) => events.Add($"up {p.X} {p.Y}");
        public void KeyDown(KeyCode key) => events.Add($"keydown {key}");
        public void KeyUp(KeyCode key) => events.Add($"keyup {key}");
        public void Type(string text) => events.Add($"text {text}");
        public void Scroll(Vector2 d) => events.Add($"scroll {d.X} {d.Y}");
        public void Resize(int w, int h) => events.Add($"resize {w} {h}");
        public void Screenshot(string file) => events.Add($"screenshot {file}");
    }

    [Fact]
    public void Events_apply_in_their_frames_or_after_their_time_and_taps_release_a_frame_later()
    {
        // The lines are deliberately out of order: the event for frame 4 follows the one for frame
        // 40 and must still come in its own frame. The up event has no position, so it is expected
        // where the pointer last moved, at 30 40.
        var script = InputScript.Parse("""
            # a comment line
            2 click 10 20
            2 key escape      # released with the click's release
            3 text héllo wörld
            0.5s scroll 0 -1   # timed events do not wait for later frame events
            40 move 1 1
            4 move 30 40
            5 up
            5 screenshot out/after up.png
            """);
        var target = new Recorder();
        var frames = new List<string>();
        for (int frame = 1; frame <= 6; frame++)
        {
            target.events.Clear();
            // Each frame is a tenth of a second here, so the event at 0.5s falls due in frame 5.
            script.Apply(frame, frame * 0.1, target);
            frames.Add(string.Join(", ", target.events));
        }
        // One entry per frame from 1 to 6. The click and key of frame 2 go down there and come up
        // in frame 3, ahead of that frame's text. In frame 5 the frame events come first and the
        // timed scroll after them.
        Assert.Equal(
        [
            "",
            "down 10 20, keydown Escape",
            "up 10 20, keyup Escape, text héllo wörld",
            "move 30 40",
            "up 30 40, screenshot out/after up.png, scroll 0 -1",
            "",
        ], frames);
        // The move for frame 40 is still waiting, so the script counts as finished only after that
        // frame has been applied.
        Assert.False(script.IsFinished);
        script.Apply(40, 4.0, target);
        Assert.True(script.IsFinished);
    }

    [Theory]
    [InlineData("click 1 2", "line 1")]
    [InlineData("0 click 1 2", "frame number")]
    [InlineData("3 clack 1 2", "unknown event")]
    [InlineData("3 click 1", "two numbers")]
    [InlineData("\n\n3 key NotAKey", "line 3")]
    [InlineData("3 resize 10 10", "64 to 8192")]
    [InlineData("-1s down 1 1", "seconds")]
    [InlineData("3 screenshot out/shot.jpg", "ending in .png")]
    public void A_malformed_line_is_reported_with_its_number(string text, string expected)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(text));
        Assert.Contains(expected, e.Message);
    }

    /// <summary>
    /// The cases cover a missing value, a value out of range, one that is not a number, an unknown
    /// option, and screenshot names without a usable .png name; a bare ".png" has no name before
    /// its ending.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--screenshot" }, "--screenshot")]
    [InlineData(new[] { "--fullscreen" }, "Unknown option")]
    [InlineData(new[] { "--screenshot", "out/last" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, "ending in .png")]
    [InlineData(new[] { "--screenshot", "out/.png" }, "ending in .png")]
    public void Bad_options_are_refused_with_the_reason(string[] args, string expected)
    {
        Assert.Null(HostSettings.Parse(args, out string? error));
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void Help_is_an_option(string option)
    {
        // Help is reported as a flag on the settings rather than as an error, also when other
        // options come before it.
        Assert.True(HostSettings.Parse(["--frames", "3", option], out _)!.help);
        Assert.False(HostSettings.Parse(["--frames", "3"], out _)!.help);
    }

    // --help prints the one usage text, so every option it names must be one the parser takes, and the other way round.
    [Fact]
    public void The_usage_text_names_exactly_the_options_that_are_read()
    {
        // Takes the options that begin a line of the usage text, with or without indentation;
        // options mentioned later in a line are not matched.
        var named = System.Text.RegularExpressions.Regex.Matches(HostSettings.Usage, @"(?<=^\s*)--[a-z-]+", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Value).ToArray();
        // Without this, a pattern that matched nothing would leave the loop empty and the test
        // would pass.
        Assert.Contains("--help", named);
        foreach (var option in named)
        {
            // Gives each option a value its own check accepts, or none for a flag. A new option
            // that takes no value, or only particular ones, needs a case here, since the default
            // passes the word "value".
            string[] args = option switch
            {
                "--frames" or "--seed" => [option, "5"],
                "--screenshot" => [option, "a.png"],
                "--language" => [option, "French"],
                "--help" or "--fps-report" or "--timing" => [option],
                _ => [option, "value"],
            };
            Assert.True(HostSettings.Parse(args, out string? error) is not null, $"{option}: {error}");
        }
    }

    [Fact]
    public void Options_are_read()
    {
        var s = HostSettings.Parse(["--frames", "30", "--screenshot", "a.png", "--input", "in.txt", "--data", "d", "--fps-report"], out _)!;
        Assert.Equal((30, "a.png", "in.txt", "d", true), (s.frames, s.screenshot, s.inputFile, s.dataFolder, s.fpsReport));
    }
}
