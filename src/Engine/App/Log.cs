using System.Diagnostics;

namespace Engine;

/// <summary>
/// Writes to the log stream (<see cref="Application.logMessageReceived"/>). Safe from any thread: messages
/// logged off the main thread are raised on the main thread at the start of the next frame.
/// </summary>
public static class Log
{
    public static void Info(object? message) => Write(message?.ToString() ?? "Null", LogKind.Info);
    public static void Warning(object? message) => Write(message?.ToString() ?? "Null", LogKind.Warning);
    public static void Error(object? message) => Write(message?.ToString() ?? "Null", LogKind.Error);

    /// <summary>An exception with its own stack trace.</summary>
    public static void Exception(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        string message = $"{exception.GetType().Name}: {exception.Message}";
        string trace = exception.StackTrace ?? "";
        for (var inner = exception.InnerException; inner is not null; inner = inner.InnerException)
            trace += $"\n--- inner {inner.GetType().Name}: {inner.Message}\n{inner.StackTrace}";
        Emit(message, trace, LogKind.Exception);
    }

    private static void Write(string message, LogKind kind)
    {
        var state = EngineRuntime.current?.log;
        // Capturing a stack trace is costly: only when someone will read it.
        bool wanted = state is null ? kind is LogKind.Error : state.WantsTrace(kind);
        string trace = wanted ? new StackTrace(2, false).ToString() : "";
        Emit(message, trace, kind);
    }

    private static void Emit(string message, string trace, LogKind kind)
    {
        var state = EngineRuntime.current?.log;
        if (state is null) LogState.WriteConsole(message, trace, kind);
        else state.Emit(message, trace, kind);
    }
}
