namespace Engine;

/// <summary>One message of the log stream as a host recorded it.</summary>
public readonly record struct LogEntry(string message, string stackTrace, LogKind kind);
