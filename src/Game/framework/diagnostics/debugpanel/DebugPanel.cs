using Engine;

namespace Ostrel;

/// <summary>
/// The developers' overlay of named test actions and live lines. Every operation is static and does nothing
/// while no panel exists, so callers never check for one.
/// </summary>
public class DebugPanel : ScriptComponent
{
    /// <summary>Makes the test button of that name run the action; nothing without a panel.</summary>
    public static void AddDelegate(string name, Action action)
    {
    }
}
