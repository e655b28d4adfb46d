/// <summary>One idle state of a random idle animator: the value written to the animator, its chance and how long it is held.</summary>
[Serializable]
public class IdleStateInfo
{
    public int stateValue;

    /// <summary>Relative chance of being drawn.</summary>
    public float weight = 1f;

    /// <summary>Seconds the state is held before the next draw.</summary>
    public float animationTime = 1f;
}
