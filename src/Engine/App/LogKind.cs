namespace Engine;

/// <summary>The kind of a message of the log stream.</summary>
public enum LogKind
{
    Error = 0,
    Assert = 1,
    Warning = 2,
    Info = 3,
    Exception = 4,
}

/// <summary>A receiver of the log stream: the message, its stack trace and its kind.</summary>
public delegate void LogCallback(string message, string stackTrace, LogKind kind);
