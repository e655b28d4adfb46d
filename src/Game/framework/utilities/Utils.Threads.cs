namespace Ostrel.Utilities;

public static partial class Utils
{
    // Written once on the main thread by the launch, before any worker of the launch exists; read from any
    // thread afterwards.
    private static Thread? mainThread;

    /// <summary>Records the calling thread as the main thread.</summary>
    public static void SetMainThread() => Volatile.Write(ref mainThread, Thread.CurrentThread);

    /// <summary>Whether the calling thread is the recorded main thread; true on every thread until one is recorded.</summary>
    public static bool IsMainThread()
    {
        var main = Volatile.Read(ref mainThread);
        return main is null || ReferenceEquals(main, Thread.CurrentThread);
    }

    internal static void ForgetMainThread() => Volatile.Write(ref mainThread, null);
}
