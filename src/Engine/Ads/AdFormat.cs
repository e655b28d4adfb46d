namespace Engine;

/// <summary>The kinds of advertisement an ads client serves.</summary>
public enum AdFormat
{
    /// <summary>A full-window ad between screens, closed by the player.</summary>
    Interstitial = 0,

    /// <summary>A full-window video that pays the player when watched to its end.</summary>
    Rewarded = 1,

    /// <summary>A strip at the window's edge that stays while the game goes on.</summary>
    Banner = 2,
}
