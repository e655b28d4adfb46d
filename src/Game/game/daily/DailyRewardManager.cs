using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The menu's daily reward: a free chest of coins at most once per <see cref="Project.dailyRewardMinute"/> minutes of
/// trusted time. The manager keeps a <see cref="DailyRewardTask"/> on <see cref="TrueTime"/> for the current profile,
/// enables its button and shows its notice only while the reward is due, and shows the countdown otherwise. A click
/// draws one of the authored rewards, opens the claim page (<see cref="DailyRewardWindow"/>) and claims.
/// </summary>
public partial class DailyRewardManager : SceneSingleton<DailyRewardManager>
{
    public const int DefaultMinutes = 420;

    /// <summary>The rewards a claim draws from; authored, and never empty in the game.</summary>
    public List<RewardItem> lRewardItems = new();

    public Button? rewardGetBtn;

    /// <summary>Shown while the reward is due.</summary>
    public SceneObject? noticeGo;

    /// <summary>Shown while it is not; holds the countdown.</summary>
    public SceneObject? timeGo;

    public SceneObject? effect;

    [NonSerialized] public DailyRewardTask? task;

    /// <summary>Whether the reward was due at the last refresh.</summary>
    [NonSerialized] public bool canReward;

    [NonSerialized] private Action? _onRefresh;
    [NonSerialized] private Func<string>? _timer;

    protected override void Start()
    {
        StartTask();
        rewardGetBtn?.onClick.AddListener(OnRewardClick);
        ItemCounter.refresh += _onRefresh ??= OnRefresh;
        DinaLabel.dailyRewardTimer = _timer ??= GetTimer;
        OnRefresh();
    }

    protected override void OnDestroy()
    {
        if (_onRefresh is not null) ItemCounter.refresh -= _onRefresh;
        if (_timer is not null && DinaLabel.dailyRewardTimer == _timer) DinaLabel.dailyRewardTimer = null;
        if (task is not null) TrueTime.Unschedule(task);
    }

    private void StartTask()
    {
        var project = Project.Instance;
        task = new DailyRewardTask(CurrentUser.Instance, project is not null && project ? project.dailyRewardMinute : DefaultMinutes);
        task.Load();
        TrueTime.Schedule(task);
    }

    /// <summary>The countdown of the menu: "HH:MM:SS" until the next reward, "..." while there is none to count to or no trusted time.</summary>
    public string GetTimer() => task?.GetTimer() ?? DailyRewardTask.UnknownTimer;

    /// <summary>Re-reads whether the reward is due and shows the button's state for it.</summary>
    public void OnRefresh()
    {
        canReward = task is not null && task.IsGetWaitting();
        if (rewardGetBtn is not null && rewardGetBtn) rewardGetBtn.enabled = canReward;
        if (noticeGo is not null && noticeGo) noticeGo.SetActive(canReward);
        if (timeGo is not null && timeGo) timeGo.SetActive(!canReward);
    }

    /// <summary>
    /// Claims the due reward: opens the claim page with a drawn reward and starts the wait. Nothing while it is not due
    /// or a panel clip runs; an empty reward list is logged and gives no claim.
    /// </summary>
    public void OnRewardClick()
    {
        if (!canReward || CPanel.uiAnimation > 0 || task is null) return;
        if (lRewardItems.Count == 0)
        {
            Log.Error("The daily reward has no rewards to draw from; nothing is claimed.");
            return;
        }
        DailyRewardWindow.OpenWindow(lRewardItems.GetRandom());
        task.Get();
    }

    /// <summary>
    /// The cloud save's load: true before the loaded profile takes over (the wait of the old one leaves the service),
    /// false after it (the wait stored in the loaded profile starts).
    /// </summary>
    public void OnGameDataLoad(bool before)
    {
        if (before)
        {
            if (task is not null) TrueTime.Unschedule(task);
            return;
        }
        StartTask();
        OnRefresh();
    }
}
