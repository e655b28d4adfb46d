using System.Numerics;

namespace Engine;

/// <summary>
/// Help for debugging a running game. Lines are drawn in debug builds only (<see cref="Application.isDebugBuild"/>),
/// over the scene of every camera, for one frame or for a duration of unscaled time; in a release build they
/// cost a flag test. Main thread only, like the other facades.
/// </summary>
public static class DebugTools
{
    /// <summary>A line between two world points, for one frame (duration 0) or for that many seconds.</summary>
    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true)
    {
        var runtime = EngineRuntime.Require();
        if (!runtime.app.isDebugBuild) return;
        double until = duration > 0f ? runtime.time.unscaledTime + duration : double.NegativeInfinity;
        runtime.render.debugLines.Add(start, end, color, until, depthTest);
    }

    /// <summary>A line from a world point along a direction, as long as the direction.</summary>
    public static void DrawRay(Vector3 start, Vector3 direction, Color color, float duration = 0f, bool depthTest = true) =>
        DrawLine(start, start + direction, color, duration, depthTest);

    /// <summary>
    /// Stops in the debugger when one is attached (debug builds only); without one the request is logged and
    /// the game goes on.
    /// </summary>
    public static void Break()
    {
        if (!Application.isDebugBuild) return;
        if (System.Diagnostics.Debugger.IsAttached) System.Diagnostics.Debugger.Break();
        else Log.Warning("Break requested: no debugger is attached, the game goes on.");
    }

    /// <summary>The hosts show the log stream on no console of their own: the request is logged (debug builds only).</summary>
    public static void ClearDeveloperConsole()
    {
        if (!Application.isDebugBuild) return;
        Log.Info("Clear of the developer console requested: the log stream has no console to clear.");
    }
}
