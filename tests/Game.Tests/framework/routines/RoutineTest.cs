using System.Collections;
using Game.Tests.Support;
using Ostrel.Coroutines;

namespace Game.Tests.Framework.Routines;

/// <summary>
/// A core of the test's own whose passes the test runs by hand, and routines that note each step with the
/// number of the pass it ran in ("name1@3"). The headless engine is there for the log stream and the
/// "game is running" state.
/// </summary>
public abstract class RoutineTest : KitTest
{
    protected readonly CoroutineCore core = new();
    protected readonly List<string> steps = new();
    protected int pass;

    protected void Pass()
    {
        pass++;
        core.Update();
    }

    protected void Note(string step) => steps.Add($"{step}@{pass}");

    /// <summary>Notes "name1".."nameN", one per step, then "name.end".</summary>
    protected IEnumerator Steps(string name, int yields)
    {
        for (int i = 1; i <= yields; i++)
        {
            Note(name + i);
            yield return null;
        }
        Note(name + ".end");
    }

    /// <summary>Notes "name1", then fails in its second step with "name fails".</summary>
    protected IEnumerator Failing(string name)
    {
        Note(name + "1");
        yield return null;
        throw new InvalidOperationException(name + " fails");
    }
}
