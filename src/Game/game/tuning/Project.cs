using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The game's global tuning values, read by the session, the windows, the race, the sound assistant and the ad
/// code, and the app's store links. The scene may override any of them; several defaults do not fit together on
/// their own, so a template sets its own values.
/// </summary>
public class Project : SceneSingleton<Project>
{
    /// <summary>Coins for one watched rewarded ad in the store, also where no <see cref="Project"/> exists.</summary>
    public const int DefaultCoinAdRewardCount = 20;

    public float goalOffsetX = -20f;
    public int BonusLevelDiamondCountPerPassRing = 5;
    public int BonusLevelCompleteBonusCount = 100;
    public int smallTubeBonusDiamondCount = 1;
    public int bonusDiamondCount = 3;
    public float HighSpeedShieldProb = 0.1f;
    public float NormalSpeedShieldProb = 0.05f;
    public int coinAdRewardCount = DefaultCoinAdRewardCount;

    /// <summary>Seconds before the kit's ad coordinator starts.</summary>
    public float adDelay;

    /// <summary>Milliseconds of vibration on game over.</summary>
    public long gameOverVibrationMSec = 200;

    /// <summary>Milliseconds of vibration when the player's racer loses a life.</summary>
    public long damageVibrationSec = 50;

    /// <summary>Minutes between daily rewards.</summary>
    public int dailyRewardMinute = 420;

    /// <summary>Coins for skipping a level on the revive page.</summary>
    public int nextLevelCost = 2000;

    public float testSpeed = 130f;

    /// <summary>While set, the session ignores game over.</summary>
    public bool isTestUndeath;

    public bool IsTest;

    /// <summary>Upper bound of the music volume: the music source plays at the stored music volume times this.</summary>
    public float music_volume_max = 1f;

    /// <summary>The app's identifier in the iOS store.</summary>
    public string iosAppID = "";

    public int ReStartPositionCpIndex = 5;

    /// <summary>Rewarded ads pay at once without showing; heeded in debug builds only.</summary>
    public bool isSkipAds;

    public float cheat_Interval = 100f;
    public float cheatRecoverDist = 100f;
    public int MaxTurboCount = 3;
    public float TurboTime = 5f;
    public float defaultShieldTime = 3.5f;
    public float StunTime = 3f;
    public float StunSpeedMultiply = 0.4f;
    public float jumpUpForce = 90000f;
    public float dummySlowDistance = 0.4f;

    /// <summary>The store's web page of an app, to which "?id=" and the app's identifier are added.</summary>
    public string storeDetailsPage = "https://play.google.com/store/apps/details";

    /// <summary>Opens the store app's page of an app, followed by "?id=" and the app's identifier.</summary>
    public string marketDetailsLink = "market://details";

    /// <summary>Opens the iOS store app's page of an app, followed by <see cref="iosAppID"/>.</summary>
    public string iosStoreLink = "itms-apps://itunes.apple.com/app/id";

    /// <summary>Where the links lead on a platform without an app store.</summary>
    public string fallbackLink = "https://ostrel.com/";

    public string privacyPolicyLink = "https://ostrel.com/privacy";

    /// <summary>The app's page in the store on the web (Android), else <see cref="fallbackLink"/>.</summary>
    public string storeAppLink => Application.platform == RuntimePlatform.Android
        ? WithId(storeDetailsPage)
        : fallbackLink;

    /// <summary>The link that opens the app's page in the store app (iOS, Android), else <see cref="fallbackLink"/>.</summary>
    public string internalAppLink => Application.platform switch
    {
        RuntimePlatform.IOS => iosStoreLink + iosAppID,
        RuntimePlatform.Android => WithId(marketDetailsLink),
        _ => fallbackLink,
    };

    /// <summary>Opens the privacy policy in the system browser.</summary>
    public void PrivacyPolicy() => Application.OpenURL(privacyPolicyLink);

    protected override void Start()
    {
        if (Application.isDebugBuild)
            DebugPanel.AddDelegate("isTestUndeath", () => isTestUndeath = !isTestUndeath);
    }

    private static string WithId(string page) => page + "?id=" + Uri.EscapeDataString(Application.identifier);
}
