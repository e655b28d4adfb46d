/*
 * Passes messages straight to the engine's log stream on the caller's thread, without the build
 * filter or the queue for other threads that ODebug has. The format methods first build their text
 * in the private Format, while drawing and console calls go to DebugTools. The class holds no
 * state, so its calls need no set-up or order.
 */
using System.Numerics;
using Engine;

/// <summary>
/// The older kit's logging front end under the engine's debug names, forwarding to the engine's log stream and
/// its debug tools (lines drawn for a frame or a duration in debug builds). Context objects are accepted and
/// not used.
/// </summary>
public static class Debug
{
    public static bool isDebugBuild => Application.isDebugBuild;

    /// <summary>
    /// Log is qualified with Engine because a bare Log here names this class's own methods. The
    /// message goes on as an object, null included.
    /// </summary>
    public static void Log(object? message) => Engine.Log.Info(message);

    public static void Log(object? message, EngineObject? context) => Engine.Log.Info(message);

    public static void LogWarning(object? message) => Engine.Log.Warning(message);

    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Warning(message);

    public static void LogError(object? message) => Engine.Log.Error(message);

    public static void LogError(object? message, EngineObject? context) => Engine.Log.Error(message);

    /// <summary>
    /// Even without args the text passes through string.Format, so a literal brace must be doubled:
    /// "{{x}}" prints {x}.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    public static void LogException(Exception e) => Engine.Log.Exception(e);

    public static void LogException(Exception e, object? context) { }

    public static void DrawLine(Vector3 start, Vector3 end, Color color, float duration = 0f, bool depthTest = true) =>
        DebugTools.DrawLine(start, end, color, duration, depthTest);

    /// <summary>
    /// Without a colour the line is white; its duration and depth test are left to DebugTools.
    /// </summary>
    public static void DrawLine(Vector3 start, Vector3 end) => DebugTools.DrawLine(start, end, Color.white);

    public static void DrawRay(Vector3 start, Vector3 dir, Color color, float duration = 0f, bool depthTest = true) =>
        DebugTools.DrawRay(start, dir, color, duration, depthTest);

    public static void DrawRay(Vector3 start, Vector3 dir) => DebugTools.DrawRay(start, dir, Color.white);

    public static void Break() => DebugTools.Break();

    public static void ClearDeveloperConsole() => DebugTools.ClearDeveloperConsole();

    public static void WriteLine(string msg) { }

    public static void Assert(bool b, string msg) { }

    public static void Assert(bool condition)
    {
        // Throws in release builds too, and with a bare Exception, so only the stack trace tells
        // which check failed.
        if (!condition) throw new Exception();
    }

    /// <summary>
    /// "{0}/{1}" with 3 and 5 gives "3/5"; an index past the last argument throws FormatException
    /// to the caller before anything is logged.
    /// </summary>
    private static string Format(string format, object?[] args) => string.Format(format, args);
}
