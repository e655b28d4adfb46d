namespace Ostrel.Jobs;

/// <summary>The job system's profiling scope; it records nothing.</summary>
public sealed class ProfilerSample : IDisposable
{
    private static readonly ProfilerSample shared = new();

    private ProfilerSample() { }

    public static ProfilerSample Start(string name) => shared;

    public void Dispose() { }
}
