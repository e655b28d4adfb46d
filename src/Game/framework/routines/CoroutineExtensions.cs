using System.Collections;

namespace Ostrel.Coroutines;

/// <summary>Combinators of step routines. They only yield enumerators; the scheduler nests and resumes them.</summary>
public static class CoroutineExtensions
{
    /// <summary>Starts the routine on <paramref name="core"/>, or on the global host when none is given.</summary>
    public static CoroutineCore.Routine Run(this IEnumerator logic, CoroutineCore? core = null,
        CoroutineOptions options = CoroutineOptions.Default) =>
        core is null ? GlobalCoroutine.Run(logic, options) : core.Run(logic, options);

    /// <summary>Runs <paramref name="current"/>, then <paramref name="next"/>.</summary>
    public static IEnumerator ContinueWith(this IEnumerator current, IEnumerator next) =>
        CoroutineConsistently([current, next]);

    /// <summary>Runs <paramref name="current"/>; in the step after it has ended, calls <paramref name="next"/>.</summary>
    public static IEnumerator ContinueWith(this IEnumerator current, Action? next)
    {
        yield return current;
        next?.Invoke();
    }

    /// <summary><paramref name="current"/> followed by the elements of <paramref name="next"/>.</summary>
    public static IEnumerable<IEnumerator> With(this IEnumerator current, params IEnumerator[] next)
    {
        yield return current;
        foreach (var logic in next) yield return logic;
    }

    /// <summary>
    /// The routines one after another. The next element is taken only when the previous one has ended, so a
    /// lazy sequence makes each routine just before it runs; a null element costs one pass.
    /// </summary>
    public static IEnumerator CoroutineConsistently(this IEnumerable<IEnumerator?> logics)
    {
        foreach (var logic in logics) yield return logic;
    }

    /// <summary>
    /// The routines side by side, each stepped once per step (and once more when wrapped, in the first step);
    /// ends in the first step that finds none left. A failing one is logged and ends alone.
    /// </summary>
    public static IEnumerator Parallel(this IEnumerable<IEnumerator> logics)
    {
        var running = new List<CoroutineCore.Routine>();
        foreach (var logic in logics) running.Add(new CoroutineCore.Routine(logic, CoroutineOptions.Default));
        while (running.Count > 0)
        {
            running.RemoveAll(ParallelPredicate);
            for (int i = 0; i < running.Count; i++) running[i].Update();
            yield return null;
        }
    }

    public static bool ParallelPredicate(CoroutineCore.Routine routine) => routine.IsComplete();
}
