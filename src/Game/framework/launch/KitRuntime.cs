using Engine;
using Ostrel.ContentManager;
using Ostrel.Coroutines;
using Ostrel.Jobs;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>Starts the kit from the engine's two start hooks, and puts the kit's process-wide state back for tests.</summary>
public static class KitRuntime
{
    private static readonly List<Action> staticResets = new();

    /// <summary>
    /// Adds the launch to a host's options: the modifiers before the first scene loads, the launch routine once it
    /// has loaded. Every host of the game (the desktop window, headless tests) starts the kit through this.
    /// </summary>
    public static EngineOptions AddStartHooks(EngineOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        options.BeforeFirstSceneLoad.Add(OnLaunchAttribute.PreLaunch);
        options.AfterFirstSceneLoad.Add(OnLaunchAttribute.Launch);
        return options;
    }

    /// <summary>Generic statics that hold one value per type (singleton slots) register how to clear it.</summary>
    internal static void OnReset(Action reset)
    {
        lock (staticResets) staticResets.Add(reset);
    }

    /// <summary>
    /// The kit as before any launch: no main thread recorded, a fresh global host (unhooked from the running
    /// engine), no launch modifiers, no global jobs, the game clock at zero, empty behaviour, global and refresh
    /// registries, empty singleton slots, an undecided log state, an empty sound mix buffer and limiter with effects
    /// switched on, and the first "NextLevel" clip still to skip. A launch still running on a worker stops
    /// before its next method.
    /// </summary>
    internal static void ResetForTests()
    {
        OnLaunchAttribute.Reset();
        GlobalCoroutine.Reset();
        Utils.ForgetMainThread();
        ODebug.Reset();
        JobSystem.Reset();
        GameTime.Reset();
        Behaviour.Reset();
        LiveContext.Reset();
        UIManager.ResetRefreshRegistry();
        Ostrel.Serialization.GameSettings.Reset();
        Plinket.AppSettings.Reset();
        Vibrator.Active = true;
        global::AudioAssistant.ResetStatics();
        ContentSound.ResetStatics();
        ContentAnimator.ResetStatics();
        CoroutineCore.Routine.skipFramesAccess = new DelayedAccess(0.05f, DelayedAccess.AccessMoment.Delayed);
        Action[] resets;
        lock (staticResets) resets = staticResets.ToArray();
        foreach (var reset in resets) reset();
    }
}
