using System.Collections;

namespace Ostrel.Console;

/// <summary>"hide": closes the console; a command still running goes on.</summary>
public sealed class HideCommand : ICommand
{
    public override string GetName() => "hide";

    public override string? Help() => GetName() + " - close the console";

    public override IEnumerator Execute(string[] args)
    {
        if (OConsole.Instance is { } console && console) console.sceneObject.SetActive(false);
        yield return null;
    }
}
