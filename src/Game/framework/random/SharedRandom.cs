namespace Ostrel.Utilities;

/// <summary>
/// The kit's stand-in for the platform's shared random source: <see cref="Random.Shared"/>, or in a run with a seed
/// a source derived from it, so that the helpers that draw from "the shared source" repeat too.
/// </summary>
public static class SharedRandom
{
    private static readonly PerRun<Random> source = new(() => KitRuntime.SeededRandom("SharedRandom") ?? Random.Shared);

    /// <summary>Safe to use from any thread.</summary>
    public static Random Source => source.Value;
}
