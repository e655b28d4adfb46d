/*
 * Exercises the console's dispatcher by feeding it whole lines and comparing the texts it writes.
 * Run drives the routine from Commands.Execute to its end, and the table of lines, the failure
 * cases and the help listing go through it; ConsoleCommandTests uses it too. Other tests build a
 * QuickCommand directly to look at its pattern, its help line and the parameter types it refuses.
 * The counter in ConsoleProbes is static, so a test that reads it resets it first.
 */
using System.Collections;
using System.Globalization;
using Engine;
using Game.Tests.Support;
using Ostrel.Console;

namespace Game.Tests.Devtools.Console;

public sealed class CommandDispatchTests : KitTest
{
    /// <summary>Runs a line to its end (waits are passed over) and answers what it wrote.</summary>
    internal static List<string> Run(string line)
    {
        var lines = new List<string>();
        var routine = Commands.Execute(line, lines.Add);
        // Yielded waits are ignored, so the command runs through at once. The limit turns a
        // command that never finishes into a failed test instead of a hang.
        for (int steps = 0; routine.MoveNext(); steps++)
            Assert.True(steps < 1000, "the command ended");
        return lines;
    }

    /// <summary>
    /// An integer parameter matches \d+ anywhere in the line, so "12a" still gives 12, while "-3"
    /// has a sign the pattern cannot pass. Words are joined by single spaces in the pattern, hence
    /// the miss for "probe   pair", and the dot is literal, hence the miss for "axb". 99999999999
    /// matches as digits but exceeds the 32-bit maximum of 2147483647, so it is reported as a bad
    /// argument and not as an unknown command.
    /// </summary>
    public static TheoryData<string, string[]> Lines => new()
    {
        // Quick commands: the words in the same case, then one argument per parameter, anywhere in the line.
        { "probe int 12", ["int 12"] },
        { "probe int 12a", ["int 12"] },
        { "say probe int 7 please", ["int 7"] },
        { "probe int abc", [Commands.notFound] },
        { "probe int", [Commands.notFound] },
        { "probe int -3", [Commands.notFound] },
        { "PROBE INT 12", [Commands.notFound] },
        { "probe float 1.5", ["float 1.5"] },
        { "probe float 2", ["float 2"] },
        { "probe pair apples 3", ["apples x3"] },
        { "probe pair apples", [Commands.notFound] },
        { "probe pair apples 3 extra", ["apples x3"] },
        { "probe   pair apples 3", [Commands.notFound] },
        { "probe a.b", ["dotted"] },
        { "probe axb", [Commands.notFound] },
        { "nothing", [Commands.notFound] },
        // Arguments that match their pattern but not their type.
        { "probe int 99999999999", [OConsole.Error("probe int: '99999999999' is not a 32-bit integer")] },
        { "probe float 1,5", [OConsole.Error("probe float: '1,5' is not a number with '.' as its decimal mark")] },
        { "probe float 1.2.3", [OConsole.Error("probe float: '1.2.3' is not a number with '.' as its decimal mark")] },
        // Full commands: the first word in any case, the rest as words.
        { "HELLO", ["Hello buddy! :)"] },
        { "Hello  a   B", ["Hello buddy! :)", "a", "B"] },
    };

    [Theory]
    [MemberData(nameof(Lines))]
    public void A_line_runs_the_command_it_names_or_says_that_there_is_none(string line, string[] expected)
    {
        Assert.Equal(expected, Run(line));
    }

    [Fact]
    public void Every_text_a_command_yields_is_written_and_every_yield_is_passed_on()
    {
        var lines = new List<string>();
        var yielded = new List<object?>();
        var routine = Commands.Execute("probe steps", lines.Add);
        while (routine.MoveNext()) yielded.Add(routine.Current);
        Assert.Equal(["one", "two", "three"], lines);
        // The caller receives the texts too, not just the waits: three texts, a null and a wait
        // make the five yields, and only the texts reach the writer.
        Assert.Equal(5, yielded.Count);
        Assert.Equal("one", yielded[0]);
        Assert.Null(yielded[1]);
        Assert.IsType<WaitForSecondsRealtime>(yielded[3]);
    }

    [Fact]
    public void A_command_that_fails_writes_what_it_wrote_then_the_failure_in_red()
    {
        var lines = Run("probe fails");
        Assert.Equal(2, lines.Count);
        Assert.Equal("before", lines[0]);
        Assert.StartsWith("<color=#FF0000FF><i>System.InvalidOperationException: probe broke", lines[1], StringComparison.Ordinal);
        // The method name is not part of the exception's message, so finding it shows that the
        // stack trace is written as well.
        Assert.Contains(nameof(ConsoleProbes.Fails), lines[1], StringComparison.Ordinal);
        Assert.EndsWith("</i></color>", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void Quick_commands_that_return_nothing_or_fail_to_make_their_text_run_once_and_go_to_the_log()
    {
        kit.Host.Start();
        ConsoleProbes.touched = 0;
        Assert.Empty(Run("probe touch"));
        Assert.Equal(1, ConsoleProbes.touched);
        // Unlike the failing routine above, a quick command whose text cannot be made leaves the
        // console empty and reports to the log.
        Assert.Empty(Run("probe text fails"));
        Assert.Single(Errors, e => e.message.Contains("text probe broke", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(nameof(ConsoleProbes.Unsupported))]
    [InlineData(nameof(ConsoleProbes.WithLong))]
    public void A_parameter_that_is_no_text_integer_or_float_is_refused_by_name(string method)
    {
        var quick = new QuickCommand("probe unsupported");
        var error = Assert.Throws<NotSupportedException>(() => quick.SetMethod(typeof(ConsoleProbes).GetMethod(method)!));
        Assert.Equal(method + " has parameters with unsupported types. You can use only int, float and string.", error.Message);
        // The line fits the command's words, but the refused method was not taken, so there is
        // nothing to run and no routine is handed out.
        Assert.False(quick.TryExecute("probe unsupported 1", out var logic));
        Assert.Null(logic);
    }

    [Fact]
    public void A_quick_commands_pattern_has_a_group_per_parameter_after_its_escaped_words()
    {
        var quick = new QuickCommand("probe  a.b", "x", "d");
        quick.SetMethod(typeof(ConsoleProbes).GetMethod(nameof(ConsoleProbes.Pair))!);
        // The double space in the body collapses to one and the dot is escaped. The groups follow
        // the parameter order of Pair: \S+ for the string, \d+ for the integer, so "x 1" becomes
        // Pair("x", 1) and yields "x x1".
        Assert.Equal("probe a\\.b (?<arg0>\\S+) (?<arg1>\\d+)", quick.regex!.ToString());
        Assert.True(quick.TryExecute("probe a.b x 1", out var logic));
        Assert.True(logic!.MoveNext());
        Assert.Equal("x x1", logic.Current);
        Assert.False(logic.MoveNext());
    }

    [Theory]
    [InlineData("ui show", "MainMenu", "Show 'MainMenu' page", "ui show MainMenu - Show 'MainMenu' page")]
    [InlineData("serializator test", null, "test method", "serializator test - test method")]
    [InlineData("serializator test", "", "test method", "serializator test - test method")]
    [InlineData("probe", "1", null, null)]
    public void The_help_line_of_a_quick_command(string body, string? example, string? description, string? expected)
    {
        // The description decides whether there is a help line: without one the result is null
        // even if an example is given. A null or empty example is simply left out.
        Assert.Equal(expected, new QuickCommand(body, example, description).Help());
    }

    [Fact]
    public void The_registry_holds_the_six_full_commands_and_finds_quick_commands_of_every_assembly()
    {
        Assert.Equal(["clear", "hello", "help", "hide", "scene", "set"], Commands.commands.Keys.Order(StringComparer.Ordinal));
        var bodies = Commands.quickCommands.Select(q => q.commandBody).ToList();
        Assert.Contains("serializator test", bodies);
        // This command is declared in the test assembly, which shows that the search is not
        // confined to the console's own assembly.
        Assert.Contains("probe int", bodies);
        Assert.All(Commands.quickCommands, q => Assert.NotNull(q.method));
    }

    [Fact]
    public void The_serializer_self_test_runs_as_a_quick_command_and_ends_with_its_success_line()
    {
        var lines = Run("serializator test");
        Assert.Equal(2, lines.Count);
        Assert.StartsWith(" { \"type\":\"Ostrel.Serialization.TestSerializable\"", lines[0], StringComparison.Ordinal);
        Assert.Equal("<color=#00FF00FF><b>Success!</b></color>", lines[1]);
    }

    [Fact]
    public void Help_lists_the_entries_in_the_cultures_order_each_on_its_own_line()
    {
        var lines = Run("help");
        var text = Assert.Single(lines);
        Assert.EndsWith("\n", text, StringComparison.Ordinal);
        var rows = text.TrimEnd('\n').Split('\n');
        // The whole listing arrives as a single written text, so it is split into rows here. A
        // full command contributes one block of rows in its own order: the seven "scene" rows are
        // not alphabetical among themselves, only the block has its place.
        string[] expected =
        [
            "clear - clear the console",
            "help - show the list of commands",
            "hide - close the console",
            "scene list - show list of child objects",
            "scene select @3 - select third child object",
            "scene select @root - select root of the scene",
            "scene select @parent - select parent object",
            "scene select ABC - select child object with ABC name",
            "scene details - show details of selected object",
            "scene destroy - destroy selected object",
            "serializator test - test method",
            "set resolution default - change screen resolution to default",
            "set resolution 480 600 - change screen resolution to 480x600",
            "set framerate default - change target FPS to default (60)",
            "set framerate 20 - change target FPS to 20",
        ];
        // Quick commands of other subsystems ("ui show") sort after these.
        Assert.Equal(expected, rows.Take(expected.Length));
        // Commands without a help text stay out of the list although they can be run.
        Assert.DoesNotContain(rows, r => r.StartsWith("hello", StringComparison.Ordinal) || r.StartsWith("probe", StringComparison.Ordinal));
        // The multi-row blocks are dropped before checking the order, because their inner rows
        // would break it. The comparer must use the current culture, as an ordinal one may order
        // the entries differently.
        var entries = rows.Where(r => !r.StartsWith("scene ", StringComparison.Ordinal) && !r.StartsWith("set ", StringComparison.Ordinal)).ToList();
        Assert.Equal(entries.Order(StringComparer.Create(CultureInfo.CurrentCulture, false)), entries);
    }
}
