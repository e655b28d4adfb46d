using System.Collections;
using Engine;
using Ostrel.Utilities;

namespace Ostrel.Coroutines;

/// <summary>
/// The kit-wide routine host: one <see cref="CoroutineCore"/> whose pass runs once per frame in the engine's
/// per-frame update phase, and the hand-over of work from other threads to the main thread.
/// </summary>
public sealed class GlobalCoroutine
{
    private static readonly PerRun<GlobalCoroutine?> _Instance = new(() => null);
    private static readonly Lock creationLock = new();

    public readonly CoroutineCore core = new();
    private readonly Action update;
    // The runtime the pass is hooked into; a new runtime (a new host) gets the pass hooked again.
    private EngineRuntime? hookedRuntime;

    private GlobalCoroutine() => update = Update;

    /// <summary>The host, created on first use from any thread; every access from the main thread hooks it into the running engine.</summary>
    public static GlobalCoroutine Instance
    {
        get
        {
            var instance = Volatile.Read(ref _Instance.Value) ?? Create();
            instance.Initialize();
            return instance;
        }
    }

    private static GlobalCoroutine Create()
    {
        lock (creationLock)
        {
            var instance = _Instance.Value;
            if (instance is null) Volatile.Write(ref _Instance.Value, instance = new GlobalCoroutine());
            return instance;
        }
    }

    /// <summary>Whether the pass is hooked into the running engine.</summary>
    public bool IsInitialized => hookedRuntime is not null && ReferenceEquals(hookedRuntime, EngineRuntime.Current);

    /// <summary>Hooks the pass into the running engine's per-frame update phase once; only from the main thread.</summary>
    public void Initialize()
    {
        if (!Utils.IsMainThread()) return;
        var runtime = EngineRuntime.Current;
        if (runtime is null || ReferenceEquals(runtime, hookedRuntime)) return;
        hookedRuntime = runtime;
        FrameLoop.Add(FramePhase.Update, update);
    }

    /// <summary>The per-frame callback.</summary>
    public void Update() => core.Update();

    public static CoroutineCore.Routine Run(IEnumerator logic, CoroutineOptions options) => Instance.core.Run(logic, options);

    public static void Stop(IEnumerator logic) => Instance.core.Stop(logic);

    public static CoroutineCore.Routine RunConsistently(params IEnumerator?[] logics) => Instance.core.RunConsistently(logics);

    public static CoroutineCore.Routine RunParallel(params IEnumerator[] logics) => Instance.core.RunParallel(logics);

    /// <summary>
    /// Runs the action on the main thread: at once when called there (its failure reaches the caller), else in
    /// the next pass, where a failure is dropped. With <paramref name="wait"/> the caller blocks until it has run.
    /// </summary>
    public static void ExecuteInMainThread(Action action, bool wait)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (Utils.IsMainThread())
        {
            action();
            return;
        }
        var host = Instance;
        var done = new CompletionFlag();
        host.core.SingleCall(() =>
        {
            try
            {
                action();
            }
            finally
            {
                done.Set();
            }
        });
        if (wait) WaitFor(host, done.IsSet);
    }

    /// <summary>
    /// Runs the routine on the main thread to its end within the first pass that steps it and blocks the calling
    /// worker until it has ended, also when it fails (the failure is logged on the main thread).
    /// </summary>
    public static void ExecuteInMainThread(IEnumerator logic, bool skipFrames)
    {
        ArgumentNullException.ThrowIfNull(logic);
        if (Utils.IsMainThread()) throw new Exception("You already in the main thread");
        var host = Instance;
        var options = skipFrames ? CoroutineOptions.Complete | CoroutineOptions.SkipFrames : CoroutineOptions.Complete;
        var routine = host.core.Run(logic, options);
        WaitFor(host, routine.IsComplete);
    }

    // Polls every 3 ms. A host that was replaced (the kit was reset) will never run the work: stop waiting then.
    // A kit worker tells the engine it is blocked, so that a stepped host does not wait for it meanwhile.
    private static void WaitFor(GlobalCoroutine host, Func<bool> done)
    {
        var worker = Utils.currentWorker;
        worker?.BlockUntil(done);
        try
        {
            while (!done())
            {
                if (!ReferenceEquals(Volatile.Read(ref _Instance.Value), host)) return;
                Thread.Sleep(3);
            }
        }
        finally
        {
            worker?.Unblock();
        }
    }

    internal static void Reset()
    {
        lock (creationLock)
        {
            var instance = _Instance.Value;
            if (instance?.hookedRuntime is { } runtime && ReferenceEquals(runtime, EngineRuntime.Current))
                FrameLoop.Remove(FramePhase.Update, instance.update);
            Volatile.Write(ref _Instance.Value, null);
        }
    }

    private sealed class CompletionFlag
    {
        private bool set;

        public void Set() => Volatile.Write(ref set, true);

        public bool IsSet() => Volatile.Read(ref set);
    }
}
