using Engine;
using Ostrel.Coroutines;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// Starts the kit from the engine's start hooks, and begins every run of the engine with the kit's and the game's
/// statics as before any run: each <see cref="PerRun{T}"/> makes its value again.
/// </summary>
public static class KitRuntime
{
    private static readonly List<Action> staticResets = new();
    private static readonly List<IRunState> runStates = new();

    /// <summary>A static that starts again in each run (see <see cref="PerRun{T}"/>).</summary>
    public interface IRunState
    {
        void Reset();
    }

    // First in the list, so the other values of a run are made knowing its seed.
    private static readonly PerRun<int?> seed = new(() => EngineRuntime.Current?.Options.RandomSeed);

    /// <summary>The seed of the running engine (<see cref="EngineOptions.RandomSeed"/>); null when none was given.</summary>
    public static int? Seed => seed.Value;

    /// <summary>
    /// A system random source for one named use, derived from the run's <see cref="Seed"/> so that every use draws
    /// its own repeatable sequence; null without a seed (the use then keeps its own unseeded source).
    /// </summary>
    public static Random? SeededRandom(string use)
    {
        ArgumentNullException.ThrowIfNull(use);
        if (seed.Value is not { } runSeed) return null;
        // FNV-1a of the name: stable across processes, unlike string hash codes.
        uint hash = 2166136261;
        foreach (char c in use) hash = (hash ^ c) * 16777619;
        return new LockedRandom(unchecked((int)(hash ^ (uint)runSeed * 2654435761u)));
    }

    internal static void Join(IRunState state)
    {
        lock (runStates) runStates.Add(state);
    }

    /// <summary>
    /// Adds the launch to a host's options: the modifiers before the first scene loads, the launch routine once it
    /// has loaded. Every host of the game (the desktop window, headless tests) starts the kit through this.
    /// </summary>
    public static EngineOptions AddStartHooks(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.RuntimeCreated.Add(BeginRun);
        options.BeforeFirstSceneLoad.Add(OnLaunchAttribute.PreLaunch);
        options.AfterFirstSceneLoad.Add(OnLaunchAttribute.Launch);
        return options;
    }

    /// <summary>
    /// A reset that does more than give statics their first values (unhooking, stopping a worker): it runs at the
    /// start of every run, before the <see cref="PerRun{T}"/> values are made again.
    /// </summary>
    internal static void OnReset(Action reset)
    {
        lock (staticResets) staticResets.Add(reset);
    }

    /// <summary>The same as the start of a run, for tests and benchmarks that start the kit without an engine run.</summary>
    internal static void ResetForTests() => BeginRun();

    /// <summary>
    /// The start of a run of the engine (the runtime's creation hook): the kit and the game as before any run. A
    /// launch still running on a worker stops before its next method, the global host is unhooked, the
    /// <see cref="OnReset"/> actions run, then every <see cref="PerRun{T}"/> makes its value again.
    /// </summary>
    internal static void BeginRun()
    {
        OnLaunchAttribute.Reset();
        GlobalCoroutine.Reset();
        Action[] resets;
        lock (staticResets) resets = staticResets.ToArray();
        foreach (var reset in resets) reset();
        IRunState[] states;
        lock (runStates) states = runStates.ToArray();
        foreach (var state in states) state.Reset();
    }
}
