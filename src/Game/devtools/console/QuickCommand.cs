using System.Text.RegularExpressions;

namespace Ostrel.Console;

/// <summary>
/// Marks a static method as a quick command of the developer console: the command words, sample
/// arguments for the help line and a description.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = false)]
public sealed partial class QuickCommand : Attribute
{
    public readonly string commandBody;
    public readonly string? parametersExample;
    public readonly string? description;

    public QuickCommand(string commandBody, string? parametersExample = null, string? description = null)
    {
        this.commandBody = scapeReplaceRegex().Replace(commandBody.Trim(), " ");
        this.parametersExample = parametersExample;
        this.description = description;
    }

    [GeneratedRegex("\\s+")]
    private static partial Regex scapeReplaceRegex();
}
