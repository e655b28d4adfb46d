namespace Ostrel.UI;

/// <summary>What an object mask does to its targets.</summary>
public enum ComparisonAction
{
    /// <summary>Sets the target inactive (or active).</summary>
    Deactivate = 0,

    /// <summary>Sets whether the target's button reacts.</summary>
    LockButton = 1,
}
