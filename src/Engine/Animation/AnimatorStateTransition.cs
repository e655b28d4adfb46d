namespace Engine;

/// <summary>
/// A way out of a state (or out of any state) to <see cref="destinationState"/>: taken when all its
/// conditions hold and, with <see cref="hasExitTime"/>, once the state's normalized time passes
/// <see cref="exitTime"/>. The two states blend over <see cref="duration"/> seconds; triggers it tests are
/// used up when it is taken.
/// </summary>
public sealed class AnimatorStateTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorStateTransition(AnimatorState destination) => destinationState = destination;

    public AnimatorState destinationState { get; }

    public IReadOnlyList<AnimatorCondition> conditions => _conditions;

    public bool hasExitTime { get; set; }

    /// <summary>Normalized time of the source state at which the transition may be taken.</summary>
    public float exitTime { get; set; } = 1f;

    /// <summary>Seconds of blending.</summary>
    public float duration { get; set; }

    /// <summary>Where the destination starts, as a fraction of its length.</summary>
    public float offset { get; set; }

    /// <summary>For transitions from any state: may lead to the state that already plays (restarting it).</summary>
    public bool canTransitionToSelf { get; set; } = true;

    public AnimatorStateTransition AddCondition(AnimatorConditionMode mode, float threshold, string parameter)
    {
        ArgumentNullException.ThrowIfNull(parameter);
        _conditions.Add(new AnimatorCondition(mode, threshold, parameter));
        return this;
    }
}
