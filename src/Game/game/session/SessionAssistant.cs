using System.Collections;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The play session of the game scene: starts a play behind the countdown, ends it with a game over (offering a
/// revive for a rewarded ad) or a level completion (the result page), and runs the end of a level: the interstitial
/// request, the level load behind "Loading" and the way back to the menu, the store or the next countdown. Every
/// wait is polled once per frame by a routine on this object; every page change waits until no panel clip runs,
/// so none is dropped by the page manager.
/// </summary>
public class SessionAssistant : SceneSingleton<SessionAssistant>
{
    public enum Mode { Menu = 0, Playing = 1, GameOver = 2, LevelComplete = 3, StartCount = 4 }

    public const string StartCountPage = "StartCount";
    public const string FieldPage = "Field";
    public const string ResurrectionPage = "Resurrection";
    public const string LoadingPage = "Loading";
    public const string LoadingPanel = "Loading";
    public const string MenuPage = "Menu";
    public const string StorePage = "Store";
    public const string PlayerDieSound = "PlayerDie";
    public const string GameOverSound = "GameOver";

    /// <summary>Seconds between the player's death and the revive offer or the end of the level.</summary>
    public const float GameOverDelay = 1.5f;

    /// <summary>The tuning's default buzz of a game over, for a scene without <see cref="Project"/>.</summary>
    public const long DefaultGameOverVibrationMSec = 200;

    [NonSerialized] private Mode _mode = Mode.Menu;

    /// <summary>The session's mode; a real change raises <see cref="OnChangePlayMode"/> after it is stored.</summary>
    public Mode mode
    {
        get => _mode;
        set
        {
            if (_mode == value) return;
            _mode = value;
            foreach (var handler in Delegate.EnumerateInvocationList(OnChangePlayMode))
            {
                try { handler(value); }
                catch (Exception e) { ODebug.LogException(e); }
            }
        }
    }

    public bool isPlaying => _mode == Mode.Playing;

    /// <summary>Raised with the new mode on every real change of <see cref="mode"/>.</summary>
    public event Action<Mode> OnChangePlayMode = delegate { };

    /// <summary>The game-over routine waits for the revive page's answer while it is set.</summary>
    [NonSerialized] public bool isWaitAnswer;

    /// <summary>Coins touched during runner plays.</summary>
    [NonSerialized] public int collectCoinCount;

    private static readonly PerRun<bool> s_isUseResurrection = new(() => false);

    /// <summary>A revive ad completed: no further revive is offered while it is set.</summary>
    public static bool isUseResurrection { get => s_isUseResurrection.Value; set => s_isUseResurrection.Value = value; }

    /// <summary>The last end-of-level load found no template; the session went back to the menu.</summary>
    [NonSerialized] public bool lastLoadFailed;

    protected override void Start()
    {
        DebugPanel.AddDelegate("Level Complete", () => LevelComplete(true, true));
        mode = Mode.Menu;
    }

    /// <summary>Starts a play behind the countdown; nothing while a panel clip runs, the pages are protected or a play runs.</summary>
    public void StartSession()
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage || _mode == Mode.Playing) return;
        StartRoutine(IStartSession());
    }

    /// <summary>Ends the play with the player's death; nothing unless playing, or with the test switch of immortality.</summary>
    public void GameOver()
    {
        if (Project.Instance is { } project && project && project.isTestUndeath) return;
        if (_mode != Mode.Playing) return;
        if (Vibration.Instance is { } vibration && vibration)
            vibration.Vibrate(Project.Instance is { } tuning && tuning ? tuning.gameOverVibrationMSec : DefaultGameOverVibrationMSec);
        StartRoutine(IGameOver());
    }

    /// <summary>
    /// Completes the level: the result page, then the end of the level. <paramref name="isNextLevel"/> advances the
    /// level number afterwards. A second one while complete is ignored unless <paramref name="isForce"/>.
    /// </summary>
    public void LevelComplete(bool isForce, bool isNextLevel)
    {
        if (!isForce && _mode == Mode.LevelComplete) return;
        isUseResurrection = false;
        mode = Mode.LevelComplete;
        StartRoutine(ILevelComplete(isNextLevel));
    }

    /// <summary>
    /// The revive page's answer: a revive shows the rewarded ad when one is ready (its outcome arrives in
    /// <see cref="RewardCall"/>); otherwise an interstitial is asked for and the revive is declined.
    /// </summary>
    public void AnswerResurrection(bool resurrection)
    {
        if (resurrection)
        {
            if (MyAdvertising.CountOfReadyAds(AdType.Rewarded) > 0 && MyAdvertising.Instance is { } ads && ads)
            {
                ads.ShowRewardedAds(RewardCall);
                return;
            }
            if (MyAdvertising.Instance is { } manager && manager) manager.ShowNonRewardedAds(false);
        }
        isWaitAnswer = false;
        isUseResurrection = false;
    }

    /// <summary>The outcome of the revive ad.</summary>
    public void RewardCall(bool isSuccess)
    {
        isWaitAnswer = false;
        isUseResurrection = isSuccess;
    }

    /// <summary>Skips the level without payment: every routine of the session stops and the level completes.</summary>
    public void NextLevelBtn()
    {
        StopAllRoutines();
        isWaitAnswer = false;
        isUseResurrection = false;
        LevelComplete(false, true);
    }

    /// <summary>
    /// Leaves the play for the menu (the pause button and the back key of the play page): the level is loaded again
    /// behind "Loading" as after a declined revive. Only while playing, with no clip running and the pages free.
    /// </summary>
    public void LeaveLevel()
    {
        if (_mode != Mode.Playing || CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        StartRoutine(ILeaveLevel());
    }

    private IEnumerator ILeaveLevel()
    {
        UIAssistant.ProtectPreviousPage = true;
        mode = Mode.Menu;
        yield return IEndLevel(false, true, false);
    }

    /// <summary>A hook of the routines with no effect of its own.</summary>
    public void ResetData() { }

    public void TestStartSession(int index)
    {
        if (CurrentUser.Instance is { } profile) profile.lastlevelIndex = index;
        TestStartSession();
    }

    /// <summary>Straight to play on the loaded level, without a countdown.</summary>
    public void TestStartSession() => StartRoutine(ITestStartSession());

    private static void ReleaseMemory()
    {
        for (int i = 0; i < 3; i++) GC.Collect();
    }

    private static IEnumerator WaitPanels()
    {
        while (CPanel.uiAnimation > 0) yield return null;
    }

    // Waits for the running clips, then shows the page: the page manager drops a change asked for during a clip.
    private static IEnumerator Show(string page)
    {
        while (CPanel.uiAnimation > 0) yield return null;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(page);
    }

    private IEnumerator IStartSession()
    {
        UIAssistant.ProtectPreviousPage = true;
        mode = Mode.Menu;
        ResetData();
        mode = Mode.StartCount;
        ReleaseMemory();

        yield return WaitPanels();
        bool counted = false;
        CountDownWindow.CountDownStart(true, () => counted = true);
        while (!counted) yield return null;

        yield return Show(FieldPage);
        yield return WaitPanels();
        ResetData();
        UIAssistant.ProtectPreviousPage = false;
        mode = Mode.Playing;
    }

    private IEnumerator IGameOver()
    {
        AudioAssistant.Shot(PlayerDieSound);
        mode = Mode.GameOver;
        yield return new WaitForSeconds(GameOverDelay);
        AudioAssistant.Shot(GameOverSound);

        if (isUseResurrection || MyAdvertising.CountOfReadyAds(AdType.Rewarded) <= 0)
        {
            yield return IEndLevel(false, true, false);
            yield break;
        }

        isWaitAnswer = true;
        yield return Show(ResurrectionPage);
        while (CPanel.uiAnimation > 0 || isWaitAnswer) yield return null;

        if (!isUseResurrection)
        {
            yield return IEndLevel(false, true, false);
            yield break;
        }
        yield return IEndLevel(false, false, true);
        if (lastLoadFailed) yield break;
        yield return IStartSession();
    }

    private IEnumerator ILevelComplete(bool isNextLevel)
    {
        bool answered = false, isShowStore = false;
        yield return WaitPanels();
        ResultWindow.ShowResult(store =>
        {
            answered = true;
            isShowStore = store;
        });
        while (!answered) yield return null;

        yield return IEndLevel(isNextLevel, !isShowStore, false);
        if (!isShowStore) yield break;
        mode = Mode.Menu;
        yield return Show(StorePage);
    }

    // A revive reloads the level that ended as it was; otherwise the bonus level gives way to the regular level of
    // its number.
    private IEnumerator IEndLevel(bool nextLevel, bool IsMenu, bool isRevive)
    {
        UIAssistant.ProtectPreviousPage = true;
        if (MyAdvertising.Instance is { } ads && ads) ads.ShowNonRewardedAds(false);
        yield return null;

        yield return Show(LoadingPage);
        Freeze(true);
        yield return WaitPanels();

        var levels = LevelAssistant.Instance;
        bool loaded = false;
        if (levels is not null && levels)
        {
            if (LevelAssistant.IsBonusLevel) nextLevel = false;
            bool finished = false;
            Action onFinish = () => finished = true;
            bool spawned = isRevive && LevelAssistant.IsBonusLevel ? levels.ReloadLevel(onFinish) : levels.LoadLevel(nextLevel, onFinish);
            if (spawned)
            {
                while (!finished) yield return null;
                yield return null;
                loaded = true;
            }
        }
        else Log.Warning("There is no level assistant: no level is loaded.");
        lastLoadFailed = !loaded;

        ReleaseMemory();
        Freeze(false);
        ResetData();

        if (!loaded)
        {
            // Waiting on "Loading" for a level that cannot come would hold the player there for good.
            yield return Show(MenuPage);
            yield return null;
            mode = Mode.Menu;
            UIAssistant.ProtectPreviousPage = false;
            yield break;
        }

        if (IsMenu)
        {
            if (!LevelAssistant.IsBonusLevel)
            {
                yield return Show(MenuPage);
                yield return null;
                mode = Mode.Menu;
                UIAssistant.ProtectPreviousPage = false;
                yield break;
            }
            // The bonus level is played without the menu; its start routine keeps the pages protected until play.
            StartRoutine(IStartSession());
            yield break;
        }
        UIAssistant.ProtectPreviousPage = false;
    }

    private static void Freeze(bool value)
    {
        if (UIAssistant.Instance is { } pages && pages) pages.FreezPanel(LoadingPanel, value);
    }

    private IEnumerator ITestStartSession()
    {
        UIAssistant.ProtectPreviousPage = true;
        yield return null;
        ReleaseMemory();
        yield return Show(FieldPage);
        yield return WaitPanels();
        ResetData();
        UIAssistant.ProtectPreviousPage = false;
        mode = Mode.Playing;
    }
}
