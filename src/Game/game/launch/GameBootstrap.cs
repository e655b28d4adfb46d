using Engine;
using Ostrel;
using Ostrel.Console;
using Ostrel.GameCore;

/// <summary>
/// How every host starts the game: the desktop executable and the headless tests both configure their engine
/// options here, so they launch the same way.
/// </summary>
public static class GameBootstrap
{
    /// <summary>
    /// Adds the game's start hooks to the options and returns them: the kit's templates before the first scene
    /// loads; the invariant culture once it has loaded, the console's action in the debug panel, then the kit's
    /// launch.
    /// </summary>
    public static EngineOptions Configure(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.BeforeFirstSceneLoad.Add(DebugPanelTemplate.Register);
        options.BeforeFirstSceneLoad.Add(OConsoleTemplate.Register);
        options.AfterFirstSceneLoad.Add(Content.StartRuntime);
        options.AfterFirstSceneLoad.Add(OConsole.AddPanelAction);
        return KitRuntime.AddStartHooks(options);
    }

    /// <summary>The kit and the game's own launch state as before any launch (see <see cref="KitRuntime.ResetForTests"/>).</summary>
    internal static void ResetForTests()
    {
        KitRuntime.ResetForTests();
        InitialPoint.Reset();
    }
}
