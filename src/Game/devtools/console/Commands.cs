using System.Collections;
using System.Reflection;
using System.Text.RegularExpressions;
using Ostrel.Utilities;

namespace Ostrel.Console;

/// <summary>
/// Turns one console line into a running command: a full command by its first word, else the first quick command
/// whose pattern the line matches. The registry is built on first use (reflection over the program's types) and
/// kept for the process.
/// </summary>
public static partial class Commands
{
    public const string notFound = "This command is not found";

    private static readonly PerRun<Dictionary<string, ICommand>?> s_commands = new(() => null);
    private static readonly PerRun<List<QuickCommand>?> s_quickCommands = new(() => null);
    private static Dictionary<string, ICommand>? _commands { get => s_commands.Value; set => s_commands.Value = value; }
    private static List<QuickCommand>? _quickCommands { get => s_quickCommands.Value; set => s_quickCommands.Value = value; }

    [GeneratedRegex("\\s+")]
    private static partial Regex wordSplitter();

    /// <summary>One instance of every full command of the kit, by its lower-cased word.</summary>
    public static Dictionary<string, ICommand> commands
    {
        get
        {
            Build();
            return _commands!;
        }
    }

    /// <summary>Every quick command of the program, in scan order.</summary>
    public static List<QuickCommand> quickCommands
    {
        get
        {
            Build();
            return _quickCommands!;
        }
    }

    /// <summary>
    /// A step routine that runs the line: every text the command yields goes to <paramref name="output"/> and is
    /// passed on with the command's other yields; a failure is written as one error line and ends it.
    /// </summary>
    public static IEnumerator Execute(string command, Action<string> output)
    {
        ArgumentNullException.ThrowIfNull(output);
        IEnumerator? logic;
        try
        {
            logic = Find(command ?? "");
        }
        catch (Exception e)
        {
            output(OConsole.Error(e.ToString()));
            yield break;
        }
        if (logic is null)
        {
            output(notFound);
            yield break;
        }
        while (true)
        {
            object? current;
            try
            {
                if (!logic.MoveNext()) yield break;
                current = logic.Current;
            }
            catch (Exception e)
            {
                output(OConsole.Error(e.ToString()));
                yield break;
            }
            if (current is string text) output(text);
            yield return current;
        }
    }

    private static IEnumerator? Find(string line)
    {
        var words = wordSplitter().Split(line.Trim());
        if (commands.TryGetValue(words[0].ToLowerInvariant(), out var full)) return full.Execute(words[1..]);
        foreach (var quick in quickCommands)
            if (quick.TryExecute(line, out var logic)) return logic;
        return null;
    }

    private static void Build()
    {
        if (_commands is not null && _quickCommands is not null) return;
        var commands = new Dictionary<string, ICommand>(StringComparer.Ordinal);
        foreach (var type in Utils.FindInheritorTypes<ICommand>(exclude: true, wholeApplication: false))
        {
            if (type.IsAbstract || type.IsGenericTypeDefinition) continue;
            var command = (ICommand)Activator.CreateInstance(type)!;
            commands[command.GetName().ToLowerInvariant()] = command;
        }
        var quick = new List<QuickCommand>();
        const BindingFlags statics = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var (method, attribute) in Utils.GetAllMethodsWithAttribute<QuickCommand>(statics))
        {
            attribute.SetMethod(method);
            quick.Add(attribute);
        }
        _quickCommands = quick;
        _commands = commands;
    }
}
