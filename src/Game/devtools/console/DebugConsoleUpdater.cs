using Engine;

namespace Ostrel.Console;

/// <summary>Hosts the console's command routines, so that a command goes on while the console is hidden.</summary>
public sealed class DebugConsoleUpdater : ScriptComponent
{
}
