/// <summary>The game's kinds of advertisement.</summary>
public enum AdType
{
    Regular = 1,
    Rewarded = 2,
    Banner = 4,
}
