/*
 * Asks both registries of Commands for their help texts, lets Add drop the blank ones and trim the
 * rest, then sorts them and yields one joined text, so the console writes the whole list in a
 * single step.
 */
using System.Collections;
using System.Text;

namespace Ostrel.Console;

/// <summary>"help": the help entries of the full and the quick commands, in the culture's alphabetical order.</summary>
public sealed class HelpCommand : ICommand
{
    public override string GetName() => "help";

    public override string? Help() => GetName() + " - show the list of commands";

    public override IEnumerator Execute(string[] args)
    {
        var entries = new List<string>();
        foreach (var command in Commands.commands.Values)
            Add(entries, command.Help());
        foreach (var quick in Commands.quickCommands)
            Add(entries, quick.Help());
        entries.Sort((a, b) => string.Compare(a, b, StringComparison.CurrentCulture));
        var text = new StringBuilder();
        foreach (var entry in entries) text.Append(entry).Append('\n');
        yield return text.ToString();
    }

    private static void Add(List<string> entries, string? help)
    {
        // Null comes from commands that stay out of the list, such as HelloWorld, which keeps the
        // base Help.
        if (string.IsNullOrWhiteSpace(help)) return;
        entries.Add(help.Trim());
    }
}
