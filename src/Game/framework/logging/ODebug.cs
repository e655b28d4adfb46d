using System.Collections;
using Engine;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// The kit's logging facade. Messages logged on the main thread go to the engine's log stream at once; those of
/// other threads are queued and written on the main thread once per frame. Outside editor and debug builds
/// plain messages and errors are dropped; exceptions never are.
/// </summary>
public static class ODebug
{
    public enum LogType
    {
        Regular = 0,
        Error = 1,
    }

    public enum LogState
    {
        NA = 0,
        On = 1,
        Off = 2,
    }

    public readonly record struct Message(string text, LogType type);

    private static readonly PerRun<Queue<Message>> queue = new(() => new());
    private static readonly PerRun<LogState> log = new(() => LogState.NA);
    private static readonly PerRun<int> setUpAsked = new(() => 0);

    /// <summary>The facade's state: undecided until the main thread has set it up.</summary>
    public static LogState State => log.Value;

    public static void Log(object? obj)
    {
        if (log.Value == LogState.Off) return;
        Log(obj?.ToString() ?? "Null", LogType.Regular);
    }

    public static void LogError(object? obj)
    {
        if (log.Value == LogState.Off) return;
        Log(obj?.ToString() ?? "Null", LogType.Error);
    }

    public static void LogException(Exception exception) => Log(exception.ToString(), LogType.Error);

    public static void Log(string text, LogType type)
    {
        SetUp();
        if (Utils.IsMainThread())
        {
            EngineLog(text, type);
            return;
        }
        lock (queue.Value) queue.Value.Enqueue(new Message(text, type));
    }

    /// <summary>The output: the engine's log stream.</summary>
    public static void EngineLog(string text, LogType type)
    {
        if (type == LogType.Error) Engine.Log.Error(text);
        else Engine.Log.Info(text);
    }

    public static void EngineLog(Message message) => EngineLog(message.text, message.type);

    /// <summary>The drain of messages from other threads, one pass per frame.</summary>
    public static IEnumerator Update()
    {
        while (true)
        {
            Drain();
            yield return null;
        }
    }

    private static void Drain()
    {
        lock (queue.Value)
        {
            while (queue.Value.Count > 0) EngineLog(queue.Value.Dequeue());
        }
    }

    // The state needs the engine's build flag, so it is decided on the main thread once an engine runs.
    private static void SetUp()
    {
        if (Volatile.Read(ref setUpAsked.Value) != 0 || Interlocked.Exchange(ref setUpAsked.Value, 1) != 0) return;
        GlobalCoroutine.ExecuteInMainThread(DecideState, wait: false);
    }

    private static void DecideState()
    {
        if (EngineRuntime.Current is null)
        {
            // Nothing to ask yet: stay unfiltered and try again at the next message.
            Volatile.Write(ref setUpAsked.Value, 0);
            return;
        }
        log.Value = Application.isEditor || Application.isDebugBuild ? LogState.On : LogState.Off;
        // The drain runs in both states: in the Off state only exceptions reach the queue, and a failure on a
        // worker must still leave a trace.
        GlobalCoroutine.Run(Update(), CoroutineOptions.Default);
    }
}
