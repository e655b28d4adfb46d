namespace Ostrel;

/// <summary>
/// A static of the kit or the game that starts again in every run of the engine: <paramref name="create"/> makes
/// its value when the owning class is first used and again when a run begins (<see cref="KitRuntime"/>), so no
/// run sees what an earlier run left. Declare it readonly in the owner; a name the outside knows forwards to it.
/// </summary>
/// <example>
/// <code>
/// private static readonly PerRun&lt;List&lt;Task&gt;&gt; tasks = new(() => new());
/// private static readonly PerRun&lt;float&gt; s_scale = new(() => 1f);
/// public static float scale { get => s_scale.Value; set => s_scale.Value = value; }
/// </code>
/// </example>
public sealed class PerRun<T> : KitRuntime.IRunState
{
    private readonly Func<T> create;

    /// <summary>The value of this run; a field, so that <c>ref</c>, <c>Volatile</c> and <c>Interlocked</c> reach it.</summary>
    public T Value;

    public PerRun(Func<T> create)
    {
        ArgumentNullException.ThrowIfNull(create);
        this.create = create;
        Value = create();
        KitRuntime.Join(this);
    }

    void KitRuntime.IRunState.Reset() => Value = create();
}
