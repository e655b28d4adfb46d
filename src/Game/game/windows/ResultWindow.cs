using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The page "ResultWindow" of a completed level: it works out the reward (the place in the race plus the race's
/// combo sum, the rings passed on the bonus level, or the first place's amount for a level that is not a race),
/// lets the player collect it or multiply it for a rewarded ad, credits it at once and flies coin icons to the coin
/// label. The session hands it its completion call; the player leaves the page to the menu (<see cref="nextBtn"/>)
/// or to the store (<see cref="openStoreBtn"/>), and the call hears of it once per showing.
/// </summary>
public class ResultWindow : ScriptComponent
{
    public const string Page = "ResultWindow";
    public const string CoinsSound = "Coins";

    /// <summary>Coins by the player's 0-based finishing place in the race.</summary>
    public List<int> reward = new() { 100, 80, 60, 50, 40, 30 };

    /// <summary>The reward worked out when the window was last shown.</summary>
    [NonSerialized] public int rewardCount;

    /// <summary>The multiplier offered, drawn from 2 to 4 at each showing.</summary>
    [NonSerialized] public int multiplay;

    public SceneObject? normalRoot;
    public SceneObject? bonusRoot;
    public Text? multiplyLbl;
    public Button? collectBtn;
    public Button? showAdBtn;
    public Button? nextBtn;
    public Button? openStoreBtn;

    /// <summary>The reward of a regular level, as a number.</summary>
    public Text? rewardLbl;

    public SceneObject? bonusComplete;
    public Text? bonusResult;
    public Text? bonusPassCount;
    public Text? bonusProcess;
    public Slider? bonusProcessBar;

    /// <summary>Info keys of the parts recommended so far, kept in the profile under <see cref="recListSaveKey"/>.</summary>
    [NonSerialized] public List<string> recomendItemList = new();
    public string recListSaveKey = "recomendItemList";

    /// <summary>The part recommended last.</summary>
    [NonSerialized] public CharacterPartInfo? recItem;

    public SceneObject? recomendItemRoot;
    public Image? recomendItemImage;
    public SceneObject? lifeRoot;
    public Text? lifeCount;
    public SceneObject? speedRoot;
    public Text? speedCount;
    public SceneObject? shieldRoot;
    public Text? shieldCount;

    /// <summary>The coin icon that flies to the coin label.</summary>
    public SceneObject? rewardItemPref;

    /// <summary>The rectangle in which the icons appear.</summary>
    public RectTransform? spawnBoundary;

    private static readonly PerRun<Action<bool>?> s_onFinish = new(() => null);
    private static readonly PerRun<Random> s_random = new(() => KitRuntime.SeededRandom("ResultWindow") ?? new Random());

    /// <summary>The session's completion call: true opens the store.</summary>
    public static Action<bool>? OnFinish { get => s_onFinish.Value; set => s_onFinish.Value = value; }

    // Whether this showing's reward has been taken (collected, or multiplied by a watched ad).
    [NonSerialized] private bool _collected;
    [NonSerialized] private bool _waitingForAd;
    [NonSerialized] private readonly List<Transform> _icons = new();

    /// <summary>Stores the completion call and shows the page.</summary>
    public static void ShowResult(Action<bool>? onFinish)
    {
        OnFinish = onFinish;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(Page);
    }

    protected override void Start()
    {
        collectBtn?.onClick.AddListener(Collect);
        showAdBtn?.onClick.AddListener(Multiply);
        nextBtn?.onClick.AddListener(() => Finish(false));
        openStoreBtn?.onClick.AddListener(OpenStore);
        if (CurrentUser.Instance is null) return;
        var stored = CurrentUser.GetDataObject<List<string>>(recListSaveKey);
        if (stored is null) CurrentUser.SaveDataObject(recListSaveKey, recomendItemList = new List<string>());
        else recomendItemList = stored;
    }

    /// <summary>Opens the store on the recommended part's tab.</summary>
    public void OpenStore()
    {
        if (CPanel.uiAnimation > 0) return;
        if (recItem is not null) StoreManager.forcusType = recItem.type;
        Finish(true);
    }

    /// <summary>
    /// Recommends the most expensive part the player can now afford and has not been recommended before (the first in
    /// list order among equal prices); nothing when there is none. Each part is recommended once per profile.
    /// </summary>
    public void CheckRecommend()
    {
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        int coins = profile[ItemID.coin];
        CharacterPartInfo? best = null;
        foreach (var part in CharacterManager.lCharacterPartInfo)
        {
            if (part.IsPurchased || part.cost > coins || recomendItemList.Contains(part.GetInfoKey())) continue;
            if (best is null || part.cost > best.cost) best = part;
        }
        if (best is null) return;
        recItem = best;
        recomendItemList.Add(best.GetInfoKey());
        if (recomendItemImage is not null && recomendItemImage) recomendItemImage.sprite = best.icon;
        SetActive(recomendItemRoot, true);
        SetActive(lifeRoot, best.type == CharacterPartType.Body);
        SetActive(speedRoot, best.type == CharacterPartType.Wing);
        SetActive(shieldRoot, best.type == CharacterPartType.Weapon);
        var invariant = CultureInfo.InvariantCulture;
        switch (best.type)
        {
            case CharacterPartType.Body: SetText(lifeCount, "X" + ((int)best.ability).ToString(invariant)); break;
            case CharacterPartType.Wing: SetText(speedCount, string.Format(invariant, "+{0}", (int)best.ability)); break;
            default: SetText(shieldCount, string.Format(invariant, "+{0:F2} sec", best.ability)); break;
        }
        CurrentUser.SaveDataObject(recListSaveKey, recomendItemList);
    }

    protected override void OnEnable() => Refresh();

    /// <summary>
    /// The reward of a completed regular level: the first place's amount for a level that is not a race, else the
    /// amount of the player's place plus the race's combo sum. A place beyond the table, or none, pays the last entry.
    /// </summary>
    public int RegularReward()
    {
        if (reward.Count == 0) return 0;
        var race = DizadaRILevel.main;
        if (race is null || !race) return reward[0];
        var player = RoveduPlayerCtrl.current;
        if (player is null || !player) return reward[0];
        int rank = race.GetRank(player);
        int amount = rank >= 0 && rank < reward.Count ? reward[rank] : reward[^1];
        return amount + player.sumCombo;
    }

    /// <summary>The bonus level's reward: per ring passed, and the completion bonus when every ring was passed.</summary>
    public static int BonusReward(int passed, int total)
    {
        var project = Project.Instance;
        int perRing = project is not null && project ? project.BonusLevelDiamondCountPerPassRing : 5;
        int complete = project is not null && project ? project.BonusLevelCompleteBonusCount : 100;
        return passed * perRing + (total > 0 && passed >= total ? complete : 0);
    }

    /// <summary>Works the reward out and sets the window up for it.</summary>
    public void Refresh()
    {
        _collected = false;
        _waitingForAd = false;
        bool bonus = LevelAssistant.IsBonusLevel;
        SetActive(bonusRoot, bonus);
        SetActive(normalRoot, !bonus);
        if (bonus)
        {
            int passed = BonusLevelManager.LastPassIndex;
            int total = BonusLevelManager.allRing.Count;
            bool all = total > 0 && passed >= total;
            if (bonusProcessBar is not null && bonusProcessBar) bonusProcessBar.value = total > 0 ? (float)passed / total : 0f;
            SetText(bonusPassCount, string.Format(CultureInfo.InvariantCulture, "X {0}", passed));
            SetText(bonusProcess, string.Format(CultureInfo.InvariantCulture, "{0}/{1}", passed, total));
            SetActive(bonusComplete, all);
            rewardCount = BonusReward(passed, total);
            SetText(bonusResult, rewardCount.ToString(CultureInfo.InvariantCulture));
        }
        else
        {
            rewardCount = RegularReward();
            SetText(rewardLbl, "+" + rewardCount.ToString("N0", CultureInfo.InvariantCulture));
        }

        recItem = null;
        SetActive(recomendItemRoot, false);
        if (rewardCount <= 0)
        {
            ShowLeave(true);
            SetActive(collectBtn, false);
            SetActive(showAdBtn, false);
            CheckRecommend();
            return;
        }
        ShowLeave(false);
        SetActive(collectBtn, true);
        SetActive(showAdBtn, MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0);
        multiplay = s_random.Value.Next(2, 5);
        SetText(multiplyLbl, "X" + multiplay.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Takes the reward as it is: credits it and flies the coins. Once per showing.</summary>
    public void Collect()
    {
        if (_collected || _waitingForAd) return;
        StartFlight(rewardCount);
    }

    /// <summary>
    /// Shows a rewarded ad; a watched one takes the reward multiplied by <see cref="multiplay"/>. An ad that does not
    /// complete leaves the window as it was: the reward can still be collected, and multiplied while an ad is ready.
    /// </summary>
    public void Multiply()
    {
        if (_collected || _waitingForAd) return;
        var ads = MyAdvertising.Instance;
        if (ads is null || !ads) return;
        _waitingForAd = true;
        ads.ShowRewardedAds(success =>
        {
            _waitingForAd = false;
            if (!this || _collected) return;
            if (success) StartFlight(multiplay * rewardCount);
            else SetActive(showAdBtn, MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0);
        });
    }

    private void StartFlight(int amount)
    {
        _collected = true;
        SetActive(collectBtn, false);
        SetActive(showAdBtn, false);
        StartRoutine(CoinFlight(amount));
    }

    // The coins are in the profile before any icon flies; the label counts up once they have landed.
    private IEnumerator CoinFlight(int amount)
    {
        if (CurrentUser.Instance is { } profile) profile[ItemID.coin] += amount;
        while (CPanel.uiAnimation > 0) yield return null;

        _icons.Clear();
        int icons = amount / 10;
        for (int i = 0; i < icons && rewardItemPref is not null && rewardItemPref; i++)
        {
            var icon = Instantiate(rewardItemPref, transform).transform;
            icon.localPosition = Vector3.Zero;
            icon.localRotation = Quaternion.Identity;
            icon.localScale = Vector3.One;
            icon.sceneObject.SetActive(true);
            icon.localPosition = SpawnPoint();
            _icons.Add(icon);
            AudioAssistant.Shot(CoinsSound);
            yield return null;
        }

        yield return new WaitForSeconds(0.01f);
        var label = CoinCollectLbl.Instance;
        var target = label is not null && label && label.coinCollectPos is { } landing && landing ? landing.position : transform.position;
        var random = s_random.Value;
        foreach (var icon in _icons)
        {
            if (!icon) continue;
            float seconds = 0.7f + (float)random.NextDouble() * 0.3f;
            var landed = icon.sceneObject;
            icon.MoveTo(target, seconds).SetEase(MyGameAssitant.GetRandomEase()).OnComplete(() =>
            {
                AudioAssistant.Shot(CoinsSound);
                Destroy(landed);
            });
        }
        _icons.Clear();

        yield return new WaitForSeconds(1f);
        if (label is not null && label) label.PlayAni();
        ItemCounter.RefreshAll();
        ShowLeave(true);
        CheckRecommend();
    }

    private Vector3 SpawnPoint()
    {
        if (spawnBoundary is null || !spawnBoundary) return Vector3.Zero;
        var random = s_random.Value;
        var area = spawnBoundary.rect;
        var local = new Vector3(area.xMin + (float)random.NextDouble() * area.width, area.yMin + (float)random.NextDouble() * area.height, 0f);
        var world = spawnBoundary.TransformPoint(local);
        var here = transform.InverseTransformPoint(world);
        return new Vector3(here.X, here.Y, 0f);
    }

    /// <summary>Leaves the page: to the store when <paramref name="isShowStore"/>, else to the menu.</summary>
    public void Finish(bool isShowStore)
    {
        if (CPanel.uiAnimation > 0) return;
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke(isShowStore);
    }

    private void ShowLeave(bool visible)
    {
        SetActive(nextBtn, visible);
        SetActive(openStoreBtn, visible);
    }

    private static void SetActive(Component? c, bool active)
    {
        if (c is not null && c) c.sceneObject.SetActive(active);
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o) o.SetActive(active);
    }

    private static void SetText(Text? label, string text)
    {
        if (label is not null && label) label.text = text;
    }
}
