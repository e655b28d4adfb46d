/*
 * Checks the order, threads and failure handling of a launch by comparing the calls that the
 * probes record with literal sequences. One test covers the launch methods, one the order in which
 * the scan returns them, and a theory covers the modifiers under each fault. The probe switches
 * are static, so they are reset before and after each test. Adding, moving or renumbering a probe
 * means changing the sequences here.
 */
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Launch;

public class LaunchTests : KitTest
{
    public LaunchTests() => LaunchProbe.Reset();

    public override void Dispose()
    {
        base.Dispose();
        // A switch left on would make the probes act in launches of other tests.
        LaunchProbe.Reset();
    }

    [Fact]
    public void Launch_methods_run_by_order_then_declaration_order_each_on_its_thread_and_failures_are_logged()
    {
        LaunchProbe.methods = true;
        kit.Launch();

        var calls = LaunchProbe.Calls;
        // Guards the index 5 below; with too few calls the message shows what was recorded instead
        // of an index error.
        Assert.True(calls.Count > 5, string.Join(" | ", calls));
        // The returned routine runs on the main thread, nested routines included, within one pass.
        string frame = calls[5][(calls[5].IndexOf("frame", StringComparison.Ordinal))..];
        // The frame text is cut from the sixth call up to its end, so it includes the closing
        // bracket, as in "frame 12)"; that is why the three routine entries have none of their
        // own. Using it in all three demands the same frame for them.
        Assert.Equal(
        [
            "-3000 main (main)",
            "-2000 worker (worker)",
            "3 fails on main (main)",
            "3 fails on worker (worker)",
            "6 makes a routine (worker)",
            $"6 routine starts (main, {frame}",
            $"6 nested routine ends (main, {frame}",
            $"6 routine ends (main, {frame}",
            "7 first type, main (main)",
            "7 first type, worker (worker)",
            "7 second type, main (main)",
        ], calls);

        // Both failing probes have order 3, and the main-thread one is declared first, so its
        // error comes first.
        var errors = Errors.Select(e => e.message).ToList();
        Assert.Equal(2, errors.Count);
        Assert.Contains("FirstLaunchProbes.FailsOnMain failed: probe fails on main", errors[0]);
        Assert.Contains("FirstLaunchProbes.FailsOnWorker failed: probe fails on worker", errors[1]);
    }

    [Fact]
    public void Equal_orders_keep_the_scan_order_of_the_types_and_their_methods()
    {
        var methods = OnLaunchAttribute.LaunchMethods().Select(m => (m.attribute._order, $"{m.method.DeclaringType!.Name}.{m.method.Name}")).ToList();

        // OrderBy is stable, so the sorted list equals the original exactly when the orders never
        // go down. How ties are settled is checked separately below.
        Assert.Equal(methods.OrderBy(m => m._order).ToList(), methods);
        var sevens = methods.Where(m => m._order == 7).Select(m => m.Item2);
        // A tie goes by type first and then by method: both methods of the first type come before
        // the one of the second, whatever thread they ask for.
        Assert.Equal(["FirstLaunchProbes.SevenOnMain", "FirstLaunchProbes.SevenOnWorker", "SecondLaunchProbes.SevenOnMain"], sevens);
        var kitAtMinus100 = methods.Where(m => m._order == -100).Select(m => m.Item2);
        // These are launch methods of the kit itself. A new one with order -100 or 1000 has to be
        // added to the matching list in its scan position.
        Assert.Equal(["Behaviour.InitializeOnLoad", "ObjectTag.Initialize"], kitAtMinus100);
        var kitAt1000 = methods.Where(m => m._order == 1000).Select(m => m.Item2);
        Assert.Equal(["InitialPoint.Logic", "Vibrator.Start"], kitAt1000);
    }

    /// <summary>
    /// Each row holds the fault, the calls expected in order, and the number of errors the fault
    /// itself logs.
    /// </summary>
    public static TheoryData<LaunchProbe.ModifierFault, string[], int> ModifierRuns => new()
    {
        {
            LaunchProbe.ModifierFault.None,
            ["A before scene", "B before scene", "A pre-load starts", "A pre-load ends", "B pre-load, launched False",
             "A post-load, launched True", "B post-load"],
            0
        },
        {
            // A pre-load routine that fails is logged and ended; the next modifier's routine follows.
            LaunchProbe.ModifierFault.PreLoadRoutineFails,
            ["A before scene", "B before scene", "A pre-load starts", "B pre-load, launched False",
             "A post-load, launched True", "B post-load"],
            1
        },
        {
            // A pre-load call that fails ends the whole pre-load phase; the launch goes on.
            LaunchProbe.ModifierFault.PreLoadCallThrows,
            ["A before scene", "B before scene", "A post-load, launched True", "B post-load"],
            1
        },
        {
            // A failing BeforeSceneLoaded leaves the engine's hook: the modifiers after it are not called.
            LaunchProbe.ModifierFault.BeforeSceneLoadedThrows,
            ["A before scene", "A pre-load starts", "A pre-load ends", "B pre-load, launched False",
             "A post-load, launched True", "B post-load"],
            1
        },
    };

    [Theory]
    [MemberData(nameof(ModifierRuns))]
    public void Modifiers_run_before_the_scene_then_around_the_launch_methods_one_after_another(
        LaunchProbe.ModifierFault fault, string[] expected, int failures)
    {
        LaunchProbe.modifiers = true;
        LaunchProbe.fault = fault;
        kit.Launch();

        // Strips only the main-thread mark, so a modifier called on a worker keeps " (worker)" and
        // fails the comparison.
        Assert.Equal(expected, LaunchProbe.Calls.Select(c => c.Replace(" (main)", "")));
        // Besides the fault's own failures, the modifier whose constructor throws leaves its line.
        Assert.Equal(failures + 1, Errors.Count());
        Assert.Contains(Errors, e => e.message ==
            "Launch modifier Game.Tests.Framework.Launch.ProbeModifierFailingToBeMade failed: InvalidOperationException: cannot be made");
        var made = OnLaunchAttribute.launchModifiers.Select(m => m.GetType().Name).ToList();
        Assert.Contains("Launcher", made);
        // The abstract probe, the one that needs an argument and the one whose constructor throws
        // also have Probe in their names, so this shows that none of them was made.
        Assert.Equal(["FirstProbeModifier", "SecondProbeModifier"], made.Where(n => n.Contains("Probe")));
    }
}
