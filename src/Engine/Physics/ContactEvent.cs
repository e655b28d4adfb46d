namespace Engine;

/// <summary>A contact call found in a physics step, raised once the step's pairs are known.</summary>
internal readonly struct ContactEvent(ContactPair pair, ContactPhase phase, bool trigger)
{
    public readonly ContactPair pair = pair;
    public readonly ContactPhase phase = phase;
    public readonly bool trigger = trigger;
}
