using System.Collections;
using System.Globalization;
using Engine;
using Ostrel;

/// <summary>
/// The claim page "DailyRewardWindow": each showing plays three steps (the chest arrives, shakes, opens and shows the
/// reward) and in the third credits the claimed coins, which fly from the reward's icon to the coin label. The OK
/// button skips the rest of the step that plays; once the steps are over it closes the page. A claimed reward is
/// credited exactly once: a showing without one (the page opened by name) plays the steps and pays nothing.
/// </summary>
public class DailyRewardWindow : ScriptComponent
{
    public const string Page = "DailyRewardWindow";
    public const string Step1 = "step 1";
    public const string Step2 = "step 2";
    public const string Step3 = "step 3";
    public const int LastStep = 3;
    public const string OpenCaption = "Open";
    public const string DoneCaption = "OK";

    /// <summary>Plays <see cref="Step1"/>, <see cref="Step2"/> and <see cref="Step3"/>.</summary>
    public Engine.Animation? ani;

    /// <summary>The chest, which opens with its default clip.</summary>
    public Engine.Animation? chestAni;

    public Button? okBtn;

    /// <summary>The coins fly from here.</summary>
    public Image? rewardItemImage;

    public Text? rewardCountLbl;

    /// <summary>The OK button's caption: "Open" during the first two steps, "OK" after.</summary>
    public Text? okCaption;

    [NonSerialized] public int stepIndex;

    private static readonly PerRun<DailyRewardManager.RewardItem?> s_rItem = new(() => null);

    /// <summary>The claimed reward that the next showing pays; none once paid.</summary>
    public static DailyRewardManager.RewardItem? rItem { get => s_rItem.Value; set => s_rItem.Value = value; }

    [NonSerialized] private Action<UIAssistant.Page>? _onShowPage;
    [NonSerialized] private bool _stepsDone;
    [NonSerialized] private int _protectionWrite = -1;

    /// <summary>Stores the reward to pay and shows the page.</summary>
    public static void OpenWindow(DailyRewardManager.RewardItem? item)
    {
        rItem = item;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(Page);
    }

    protected override void Awake()
    {
        okBtn?.onClick.AddListener(OnOk);
        UIAssistant.onShowPage += _onShowPage = OnShowPage;
    }

    protected override void OnDestroy()
    {
        if (_onShowPage is not null) UIAssistant.onShowPage -= _onShowPage;
    }

    protected override void OnDisable() => ReleaseProtection();

    // The steps start whenever this page is shown, so every claim in a run plays them and pays.
    private void OnShowPage(UIAssistant.Page page)
    {
        if (page.name != Page || !sceneObject.activeInHierarchy) return;
        StopAllRoutines();
        StartRoutine(Steps());
    }

    private IEnumerator Steps()
    {
        stepIndex = 0;
        _stepsDone = false;
        var reward = rItem;
        SetText(rewardCountLbl, "+" + (reward?.rewardCount ?? 0).ToString("N0", CultureInfo.InvariantCulture));
        SetText(okCaption, OpenCaption);
        if (chestAni is not null && chestAni)
        {
            // The chest closes again for this showing.
            chestAni.Stop();
            chestAni.Play();
            chestAni.Sample();
            chestAni.Stop();
        }

        UIAssistant.ProtectPreviousPage = true;
        _protectionWrite = UIAssistant.ProtectPreviousPageWrites;
        Play(Step1);
        while (stepIndex == 0 && Playing(Step1)) yield return null;

        Play(Step2);
        stepIndex = 1;
        while (stepIndex == 1 && Playing(Step2)) yield return null;

        if (chestAni is not null && chestAni) chestAni.Play();
        AudioAssistant.Shot(GameSounds.DrawSuccess);
        Play(Step3);
        stepIndex = 2;
        SetText(okCaption, DoneCaption);
        Credit(reward);
        while (stepIndex == 2 && Playing(Step3)) yield return null;

        ItemCounter.RefreshAll();
        stepIndex = LastStep;
        _stepsDone = true;
    }

    private void Credit(DailyRewardManager.RewardItem? reward)
    {
        if (reward is null || !ReferenceEquals(rItem, reward)) return;
        rItem = null;
        var label = CoinCollectLbl.Instance;
        var from = rewardItemImage is not null && rewardItemImage ? rewardItemImage.transform.position : transform.position;
        if (label is not null && label) label.GetCoin(from, reward.rewardCount, 1f, null);
        else if (CurrentUser.Instance is { } profile) profile[ItemID.coin] += Math.Max(0, reward.rewardCount);
    }

    /// <summary>
    /// Skips the rest of the step that plays; after the last step, closes the page. Ignored while a panel clip runs;
    /// the page cannot close before its steps have paid the reward.
    /// </summary>
    public void OnOk()
    {
        if (CPanel.uiAnimation > 0) return;
        _protectionWrite = -1;
        UIAssistant.ProtectPreviousPage = false;
        stepIndex++;
        if (stepIndex <= LastStep) return;
        if (!_stepsDone)
        {
            stepIndex = LastStep;
            return;
        }
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPreviousPage();
    }

    // Lowers the protection this page raised, unless someone else has written it since.
    private void ReleaseProtection()
    {
        if (_protectionWrite < 0) return;
        if (UIAssistant.ProtectPreviousPageWrites == _protectionWrite) UIAssistant.ProtectPreviousPage = false;
        _protectionWrite = -1;
    }

    private void Play(string clip)
    {
        if (ani is null || !ani) return;
        ani.Play(clip);
        ani.Sample();
    }

    private bool Playing(string clip) => ani is not null && ani && ani.IsPlaying(clip);

    private static void SetText(Text? label, string text)
    {
        if (label is not null && label) label.text = text;
    }
}
