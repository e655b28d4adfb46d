namespace Ostrel;

/// <summary>The kit ad coordinator's kinds of ads.</summary>
[Flags]
public enum AdType
{
    Regular = 1,
    Rewarded = 2,
}
