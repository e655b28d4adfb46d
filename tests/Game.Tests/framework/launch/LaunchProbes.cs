/*
 * Supplies launch methods and launch modifiers that record when and on which thread the launch
 * calls them. LaunchProbe holds the shared state: two switches, the fault to act out and a locked
 * list of calls. A test resets it, sets a switch and perhaps a fault, launches, and then reads
 * Calls. The orders and the place of each declaration matter, because LaunchTests compares the
 * recorded sequence literally.
 */
using System.Collections;
using Engine;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Launch;

// Every launch in this test assembly finds these launch methods and modifiers; they act only while a test
// switches them on.
public static class LaunchProbe
{
    /// <summary>
    /// Volatile because launch methods on worker threads read a switch that the test sets on its
    /// own thread.
    /// </summary>
    public static volatile bool methods;
    public static volatile bool modifiers;
    public static ModifierFault fault;

    /// <summary>
    /// Notes arrive from the main thread and from workers, so each use of the list takes it as the
    /// lock.
    /// </summary>
    private static readonly List<string> calls = new();

    public enum ModifierFault
    {
        None,
        BeforeSceneLoadedThrows,
        PreLoadRoutineFails,
        PreLoadCallThrows,
    }

    public static void Reset()
    {
        methods = false;
        modifiers = false;
        fault = ModifierFault.None;
        lock (calls) calls.Clear();
    }

    /// <summary>
    /// Adds the thread the call really ran on, so "7 first type, worker (worker)" sets the declared
    /// thread beside the actual one.
    /// </summary>
    public static void Note(string call)
    {
        string thread = Utils.IsMainThread() ? "main" : "worker";
        lock (calls) calls.Add($"{call} ({thread})");
    }

    /// <summary>
    /// Notes the frame number, so a test can tell whether the steps of a routine ran in the same
    /// frame. The word main is fixed text here, not a check.
    /// </summary>
    public static void NoteFrame(string call)
    {
        lock (calls) calls.Add($"{call} (main, frame {Time.frameCount})");
    }

    public static List<string> Calls
    {
        get
        {
            // Hands out a copy, so the caller can go through it while later calls are still being
            // added.
            lock (calls) return calls.ToList();
        }
    }
}

internal static class FirstLaunchProbes
{
    /// <summary>
    /// The first argument is the order, lower first, and the second asks for the main thread (true)
    /// or a worker (false). Three probes share order 7 to show how ties are settled.
    /// </summary>
    [OnLaunch(7, true)]
    private static void SevenOnMain()
    {
        if (LaunchProbe.methods) LaunchProbe.Note("7 first type, main");
    }

    [OnLaunch(7, false)]
    public static void SevenOnWorker()
    {
        if (LaunchProbe.methods) LaunchProbe.Note("7 first type, worker");
    }

    [OnLaunch(3, true)]
    private static void FailsOnMain()
    {
        if (!LaunchProbe.methods) return;
        // Noted before the throw, so the list shows the call and the error log shows the failure.
        LaunchProbe.Note("3 fails on main");
        throw new InvalidOperationException("probe fails on main");
    }

    [OnLaunch(3, false)]
    private static void FailsOnWorker()
    {
        if (!LaunchProbe.methods) return;
        LaunchProbe.Note("3 fails on worker");
        throw new InvalidOperationException("probe fails on worker");
    }

    /// <summary>
    /// The method itself runs on a worker, but the routine it returns is run on the main thread.
    /// Returning null while the switch is off leaves nothing to run.
    /// </summary>
    [OnLaunch(6, false)]
    private static IEnumerator? ReturnsARoutine()
    {
        if (!LaunchProbe.methods) return null;
        LaunchProbe.Note("6 makes a routine");
        return Routine();

        static IEnumerator Routine()
        {
            LaunchProbe.NoteFrame("6 routine starts");
            yield return null;
            // Yields an enumerator, so the launch has to finish the nested routine before this one
            // notes its end.
            yield return Nested();
            LaunchProbe.NoteFrame("6 routine ends");
        }

        static IEnumerator Nested()
        {
            yield return null;
            LaunchProbe.NoteFrame("6 nested routine ends");
        }
    }

    [OnLaunch(-2000, false)]
    private static void EarlyOnWorker()
    {
        if (LaunchProbe.methods) LaunchProbe.Note("-2000 worker");
    }
}

internal static class SecondLaunchProbes
{
    [OnLaunch(7, true)]
    private static void SevenOnMain()
    {
        if (LaunchProbe.methods) LaunchProbe.Note("7 second type, main");
    }

    /// <summary>
    /// Has the lowest order of the probes although it stands last in the last type, so it shows
    /// that order outranks declaration.
    /// </summary>
    [OnLaunch(-3000, true)]
    private static void FirstOfAllDeclaredLast()
    {
        if (LaunchProbe.methods) LaunchProbe.Note("-3000 main");
    }
}

/// <summary>
/// Notes its calls as A and acts out the chosen fault; the second modifier, B, shows what still
/// runs after A has failed.
/// </summary>
internal sealed class FirstProbeModifier : OnLaunchModifier
{
    public override void BeforeSceneLoaded()
    {
        if (!LaunchProbe.modifiers) return;
        LaunchProbe.Note("A before scene");
        if (LaunchProbe.fault == LaunchProbe.ModifierFault.BeforeSceneLoadedThrows)
            throw new InvalidOperationException("probe modifier fails before the scene");
    }

    public override IEnumerator? PreLoad()
    {
        if (!LaunchProbe.modifiers) return null;
        // PreLoad is not an iterator itself, so this throws during the call. Inside Routine the
        // exception would come only when the routine is stepped, which is the separate
        // PreLoadRoutineFails case.
        if (LaunchProbe.fault == LaunchProbe.ModifierFault.PreLoadCallThrows)
            throw new InvalidOperationException("probe modifier cannot make its routine");
        return Routine();

        static IEnumerator Routine()
        {
            LaunchProbe.Note("A pre-load starts");
            yield return null;
            // Fails after the first yield, so "A pre-load starts" is noted and "A pre-load ends"
            // is not.
            if (LaunchProbe.fault == LaunchProbe.ModifierFault.PreLoadRoutineFails)
                throw new InvalidOperationException("probe pre-load routine fails");
            LaunchProbe.Note("A pre-load ends");
        }
    }

    public override IEnumerator? PostLoad()
    {
        // Does its work in the call and returns null, the case of a modifier without a post-load
        // routine. The launched flag is read here to place the call after the launch.
        if (LaunchProbe.modifiers) LaunchProbe.Note($"A post-load, launched {InitialPoint.isLaunched}");
        return null;
    }
}

internal sealed class SecondProbeModifier : OnLaunchModifier
{
    public override void BeforeSceneLoaded()
    {
        if (LaunchProbe.modifiers) LaunchProbe.Note("B before scene");
    }

    public override IEnumerator? PreLoad()
    {
        if (!LaunchProbe.modifiers) return null;
        return Routine();

        static IEnumerator Routine()
        {
            LaunchProbe.Note($"B pre-load, launched {InitialPoint.isLaunched}");
            yield break;
        }
    }

    public override IEnumerator? PostLoad()
    {
        if (!LaunchProbe.modifiers) return null;
        return Routine();

        static IEnumerator Routine()
        {
            // The note comes after a yield, so it appears only if the launch really steps the
            // routine.
            yield return null;
            LaunchProbe.Note("B post-load");
        }
    }
}

// Types that cannot become modifiers: skipped without a trace.
internal abstract class AbstractProbeModifier : OnLaunchModifier;

internal sealed class ProbeModifierWithArgument(int value) : OnLaunchModifier
{
    /// <summary>
    /// Notes without asking for the switch, so if this modifier were ever made, an extra entry
    /// would break the expected sequence.
    /// </summary>
    public override void BeforeSceneLoaded() => LaunchProbe.Note("never made " + value);
    public override IEnumerator? PreLoad() => null;
    public override IEnumerator? PostLoad() => null;
}

internal sealed class ProbeModifierFailingToBeMade : OnLaunchModifier
{
    // Fails only while a test watches the modifiers, so that other launches log nothing of it.
    public ProbeModifierFailingToBeMade()
    {
        if (LaunchProbe.modifiers) throw new InvalidOperationException("cannot be made");
    }

    public override void BeforeSceneLoaded() { }
    public override IEnumerator? PreLoad() => null;
    public override IEnumerator? PostLoad() => null;
}
