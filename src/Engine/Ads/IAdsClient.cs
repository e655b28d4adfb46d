namespace Engine;

/// <summary>
/// A mobile ads client, an outside service the host chooses (<see cref="EngineOptions.AdsClient"/>; reached through
/// <see cref="Ads.client"/>). Every operation with a callback answers exactly once, on the main thread, on a later
/// frame than the call: never inside it. Loads and shows of interstitials and rewarded ads, and the banner, which the
/// client loads by itself once initialised.
/// </summary>
public interface IAdsClient
{
    /// <summary>Whether an initialisation has succeeded.</summary>
    bool isInitialized { get; }

    /// <summary>Initialises the client; the callback says whether it succeeded. Again once initialised: success.</summary>
    void Initialize(Action<bool> done);

    /// <summary>Whether an ad of the kind is loaded and can be shown now.</summary>
    bool IsReady(AdFormat format);

    /// <summary>Loads an interstitial or a rewarded ad; the callback says whether it succeeded. A banner load answers false.</summary>
    void Load(AdFormat format, Action<bool> done);

    /// <summary>Shows the loaded interstitial (using it up); the callback runs when it has closed, or when it could not show.</summary>
    void ShowInterstitial(Action closed);

    /// <summary>Shows the loaded rewarded ad (using it up); the callback gets how it ended.</summary>
    void ShowRewarded(Action<RewardedAdOutcome> done);

    /// <summary>Shows the banner when it is ready; the callback, when given, runs once it shows (or could not).</summary>
    void ShowBanner(Action? shown);

    void HideBanner();
}
