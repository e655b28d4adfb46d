namespace Ostrel;

/// <summary>What an item mask does to its targets with the result of its comparison.</summary>
public enum ComparisonAction
{
    /// <summary>Activates the target when the comparison holds, deactivates it otherwise.</summary>
    Deactivate = 0,

    /// <summary>Sets whether the target's button reacts.</summary>
    LockButton = 1,
}
