using System.Collections.Concurrent;

namespace Engine;

/// <summary>The log stream of one runtime; messages from other threads wait for the next frame.</summary>
internal sealed class LogState
{
    private readonly int _mainThread = Environment.CurrentManagedThreadId;
    private readonly ConcurrentQueue<(string message, string stackTrace, LogKind kind)> _queued = new();
    private readonly bool _toConsole;
    public LogCallback? received;

    public LogState(bool toConsole) => _toConsole = toConsole;

    public bool IsMainThread => Environment.CurrentManagedThreadId == _mainThread;

    /// <summary>Whether anyone would read a stack trace of a message of this kind: the console prints only errors'.</summary>
    public bool WantsTrace(LogKind kind) => received is not null || (_toConsole && kind is LogKind.Error);

    // The receivers' invocation list, kept until the receivers change (messages can come every frame).
    private Delegate? _listFor;
    private Delegate[] _list = [];

    public void Emit(string message, string stackTrace, LogKind kind)
    {
        if (IsMainThread) Dispatch(message, stackTrace, kind);
        else _queued.Enqueue((message, stackTrace, kind));
    }

    public void DrainQueued()
    {
        while (_queued.TryDequeue(out var m)) Dispatch(m.message, m.stackTrace, m.kind);
    }

    private void Dispatch(string message, string stackTrace, LogKind kind)
    {
        if (_toConsole) WriteConsole(message, stackTrace, kind);
        var handlers = received;
        if (handlers is null) return;
        if (!ReferenceEquals(handlers, _listFor))
        {
            _list = handlers.GetInvocationList();
            _listFor = handlers;
        }
        foreach (var d in _list)
        {
            // A failing receiver must not silence the others, and logging its failure could loop.
            try { ((LogCallback)d)(message, stackTrace, kind); }
            catch (Exception e) { Console.Error.WriteLine($"log receiver failed: {e}"); }
        }
    }

    internal static void WriteConsole(string message, string stackTrace, LogKind kind)
    {
        var writer = kind == LogKind.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[{kind}] {message}");
        if (kind is LogKind.Exception or LogKind.Error && stackTrace.Length > 0) writer.WriteLine(stackTrace);
    }
}
