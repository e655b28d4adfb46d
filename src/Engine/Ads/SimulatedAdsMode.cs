namespace Engine;

/// <summary>How a <see cref="SimulatedAdsClient"/> behaves.</summary>
public enum SimulatedAdsMode
{
    /// <summary>Initialising and loads succeed on the next frame, and a shown ad finishes on the next frame.</summary>
    Instant = 0,

    /// <summary>Initialising and loads succeed after short delays of unscaled time; an ad runs for some seconds unless skipped.</summary>
    Simulated = 1,

    /// <summary>Initialising succeeds, every load fails and no banner is ever ready.</summary>
    NothingReady = 2,
}
