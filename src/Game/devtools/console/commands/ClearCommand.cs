using System.Collections;

namespace Ostrel.Console;

/// <summary>"clear": forgets the output and writes the hello lines again.</summary>
public sealed class ClearCommand : ICommand
{
    public override string GetName() => "clear";

    public override string? Help() => GetName() + " - clear the console";

    public override IEnumerator Execute(string[] args)
    {
        if (OConsole.Instance is { } console && console)
        {
            console.ClearOutput();
            console.Hello();
        }
        yield return null;
    }
}
