using System.Collections;
using Engine;

namespace Ostrel.Console;

/// <summary>"hello": a greeting, then each argument a second apart; a command to try the console with.</summary>
public sealed class HelloWorld : ICommand
{
    public override string GetName() => "hello";

    public override IEnumerator Execute(string[] args)
    {
        yield return "Hello buddy! :)";
        foreach (var arg in args)
        {
            yield return arg;
            // Real time: the console also runs while the game is paused.
            yield return new WaitForSecondsRealtime(1f);
        }
    }
}
