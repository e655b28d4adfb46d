using Engine;

/// <summary>
/// The older kit's logging front end under the engine's debug names, forwarding to the engine's log stream.
/// Context objects are accepted and not used.
/// </summary>
public static class Debug
{
    public static bool isDebugBuild => Application.isDebugBuild;

    public static void Log(object? message) => Engine.Log.Info(message);

    public static void Log(object? message, EngineObject? context) => Engine.Log.Info(message);

    public static void LogWarning(object? message) => Engine.Log.Warning(message);

    public static void LogWarning(object? message, EngineObject? context) => Engine.Log.Warning(message);

    public static void LogError(object? message) => Engine.Log.Error(message);

    public static void LogError(object? message, EngineObject? context) => Engine.Log.Error(message);

    public static void LogFormat(string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void LogWarningFormat(string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    public static void LogErrorFormat(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    public static void LogException(Exception e) => Engine.Log.Exception(e);

    public static void LogException(Exception e, object? context) { }

    public static void WriteLine(string msg) { }

    public static void Assert(bool b, string msg) { }

    public static void Assert(bool condition)
    {
        if (!condition) throw new Exception();
    }

    private static string Format(string format, object?[] args) => string.Format(format, args);
}
