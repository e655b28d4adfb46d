namespace Ostrel.Utilities;

public static partial class Utils
{
    // Written once on the main thread by the launch, before any worker of the launch exists; read from any
    // thread afterwards.
    private static readonly PerRun<Thread?> mainThread = new(() => null);

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void SetMainThread() => Volatile.Write(ref mainThread.Value, Thread.CurrentThread);

    /// <summary>Whether the calling thread is the recorded main thread; true on every thread until one is recorded.</summary>
    public static bool IsMainThread()
    {
        var main = Volatile.Read(ref mainThread.Value);
        return main is null || ReferenceEquals(main, Thread.CurrentThread);
    }
}
