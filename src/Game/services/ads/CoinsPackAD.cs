using System.Globalization;
using Engine;

/// <summary>
/// A store button that pays <see cref="Project.coinAdRewardCount"/> coins for one watched rewarded ad. It can be
/// pressed while a rewarded ad is ready; after a pay-out it stays disabled until it is enabled again or a load asked
/// by <see cref="MyAdvertising.LoadRewardedAd"/> succeeds.
/// </summary>
public class CoinsPackAD : ScriptComponent
{
    public Button? showBtn;
    public Text? rewardCountLbl;

    // The manager whose event this listens to, so that it stops listening to that one even when another has come.
    [NonSerialized] private MyAdvertising? _manager;
    [NonSerialized] private Action? _onAdLoaded;
    [NonSerialized] private Action<bool>? _payOut;

    private static int RewardCount =>
        Project.Instance is { } project && project ? project.coinAdRewardCount : Project.DefaultCoinAdRewardCount;

    protected override void Start()
    {
        if (rewardCountLbl) rewardCountLbl!.text = string.Format(CultureInfo.InvariantCulture, "X {0}", RewardCount);
        if (showBtn) showBtn!.onClick.AddListener(OnClick);
    }

    protected override void OnEnable()
    {
        var manager = MyAdvertising.Instance;
        if (manager)
        {
            _manager = manager;
            manager!.OnRewardAdLoaded += _onAdLoaded ??= OnAdLoaded;
        }
        OnAdLoaded();
    }

    protected override void OnDisable()
    {
        if (_manager is not null && _onAdLoaded is not null) _manager.OnRewardAdLoaded -= _onAdLoaded;
        _manager = null;
    }

    /// <summary>The button can be pressed exactly while a rewarded ad is ready.</summary>
    public void OnAdLoaded()
    {
        if (showBtn) showBtn!.interactable = MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0;
    }

    private void OnClick()
    {
        if (MyAdvertising.CountOfReadyAds(AdType.Rewarded) <= 0) return;
        var manager = MyAdvertising.Instance;
        if (!manager) return;
        manager!.ShowRewardedAds(_payOut ??= PayOut);
    }

    /// <summary>Disables the button; when the ad was watched, adds the coins, stores the profile and refreshes the counters.</summary>
    private void PayOut(bool earned)
    {
        if (showBtn) showBtn!.interactable = false;
        if (!earned || CurrentUser.Instance is not { } profile) return;
        profile[ItemID.coin] += RewardCount;
        UserUtils.WriteProfileOnDevice(profile);
        ItemCounter.RefreshAll();
    }
}
