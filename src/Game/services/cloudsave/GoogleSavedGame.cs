using System.Collections;
using System.Globalization;
using System.Text;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// Saves the player profile to the snapshot <see cref="FileName"/> of the signed-in player and loads it back. While
/// the service works the page "Progress" shows and the pages are protected; every wait ends with a time-out, and a
/// flow that fails (or throws, or is cut short) clears the protection it set. The loaded text is outside data: it goes
/// through <see cref="UserUtils.SetGameData"/>'s checks, and after a load every holder of profile state reads the new
/// profile again and the level behind the menu is loaded anew. The played time counts milliseconds, each of the run
/// once; a load never creates a snapshot.
/// </summary>
public class GoogleSavedGame : SceneSingleton<GoogleSavedGame>
{
    public const string ProgressPage = "Progress";
    public const string LoadingPage = "Loading";
    public const string LoadCompletePage = "LoadGameComplete";
    public const string SaveCompletePage = "SaveGameComplete";
    public const string ErrorPage = "Error";
    public const string MenuPage = "Menu";

    /// <summary>The most a snapshot may hold; a bigger one is refused unread.</summary>
    public const int MaxSnapshotBytes = 256 * 1024;

    public string FileName = "SaveFile";

    /// <summary>Seconds of unscaled time a snapshot step may take.</summary>
    public float answerTimeout = 15f;

    [NonSerialized] public bool isProcessing;

    /// <summary>The service; taken from the run when the component wakes.</summary>
    [NonSerialized] public ISnapshotClient? client;

    // Milliseconds of this run already added to the snapshot's played time by earlier saves.
    [NonSerialized] private long _countedMs;
    [NonSerialized] private bool _protecting;
    [NonSerialized] private bool _frozeLoading;

    /// <summary>Raised with true and, half a second later, with false after a successful load.</summary>
    public event Action<bool> OnGameDataLoad = delegate { };

    private ISnapshotClient Client => client ??= Snapshots.client;

    protected override void Awake() => client ??= Snapshots.client;

    protected override void Start()
    {
        Ostrel.DebugPanel.AddDelegate("Show Save Game", Show);
        Ostrel.DebugPanel.AddDelegate("LoadSnapShot", LoadSnapShot);
    }

    protected override void OnDisable()
    {
        if (isProcessing) End(null);
    }

    public void LoadGame() => Begin(Loading());

    public void SaveGame() => Begin(Saving());

    public void Show() => Client.ShowSelection("Hello World!", delegate { });

    public void LoadSnapShot() => Client.LoadAll(delegate { });

    private void Begin(IEnumerator flow)
    {
        if (isProcessing || !sceneObject.activeInHierarchy) return;
        if (MyGoogleManager.Instance is not { } account || !account || !account.IsLogIn)
        {
            if (MyGoogleManager.Instance is { } manager && manager) manager.SignInFlow();
            return;
        }
        isProcessing = true;
        _protecting = true;
        UIAssistant.ProtectPreviousPage = true;
        StartRoutine(Guarded(flow));
    }

    // Runs the flow; a failure inside it ends the flow on "Error" with the protection cleared.
    private IEnumerator Guarded(IEnumerator flow)
    {
        while (true)
        {
            object? step;
            try
            {
                if (!flow.MoveNext()) yield break;
                step = flow.Current;
            }
            catch (Exception e)
            {
                Log.Exception(e);
                End(ErrorPage);
                yield break;
            }
            yield return step;
        }
    }

    private IEnumerator Loading()
    {
        yield return Show(ProgressPage);
        var open = new ServiceCall<SnapshotOpenResult>();
        Client.Open(FileName, false, open.answer);
        yield return open.Wait(answerTimeout, "Opening the saved game");
        if (!open.TryGet(out var opened) || opened is null || opened.status != SnapshotOpenStatus.Opened || opened.snapshot is null)
        {
            if (opened is not null && opened.status != SnapshotOpenStatus.Opened) Log.Warning($"The saved game did not open ({opened.status}); nothing loaded.");
            End(MenuPage);
            yield break;
        }
        if (!TryText(opened.snapshot.content, out var text) || !UserUtils.SetGameData(text))
        {
            End(MenuPage);
            yield break;
        }
        var pages = UIAssistant.Instance;
        yield return Show(LoadingPage);
        if (pages is not null && pages)
        {
            pages.FreezPanel(LoadingPage, true);
            _frozeLoading = true;
        }
        while (CPanel.uiAnimation > 0) yield return null;
        ReadProfileAgain();
        if (LevelAssistant.Instance is { } levels && levels && CurrentUser.Instance is { } profile)
        {
            levels.LoadLevel(false, null);
            var step = levels.ILoadLevel(profile.lastlevelIndex);
            while (step.MoveNext()) yield return step.Current;
        }
        Raise(true);
        yield return Seconds(0.5f);
        Raise(false);
        yield return Seconds(0.1f);
        ItemCounter.RefreshAll();
        End(LoadCompletePage);
    }

    private IEnumerator Saving()
    {
        yield return Show(ProgressPage);
        var open = new ServiceCall<SnapshotOpenResult>();
        Client.Open(FileName, true, open.answer);
        yield return open.Wait(answerTimeout, "Opening the saved game");
        if (!open.TryGet(out var opened) || opened is null || opened.status != SnapshotOpenStatus.Opened || opened.snapshot is null)
        {
            if (opened is not null && opened.status != SnapshotOpenStatus.Opened) Log.Warning($"The saved game did not open ({opened.status}); nothing saved.");
            End(ErrorPage);
            yield break;
        }
        var data = UserUtils.GetGameData();
        if (data.Length == 0)
        {
            End(ErrorPage);
            yield break;
        }
        long runMs = (long)(Time.realtimeSinceStartup * 1000.0);
        long addedMs = Math.Max(0, runMs - _countedMs);
        var snapshot = opened.snapshot;
        var change = new SnapshotChange(DateTime.Now.ToString("d", CultureInfo.InvariantCulture), snapshot.progressValue + 10,
            snapshot.playedTimeMs + addedMs);
        var commit = new ServiceCall<bool>();
        Client.Commit(snapshot, new UTF8Encoding(false).GetBytes(data), change, commit.answer);
        yield return commit.Wait(answerTimeout, "Storing the saved game");
        bool stored = commit.TryGet(out bool ok) && ok;
        if (stored) _countedMs = runMs;
        End(stored ? SaveCompletePage : ErrorPage);
    }

    /// <summary>The snapshot's text: UTF-8, not empty, within the size cap; anything else is refused with a log line.</summary>
    public static bool TryText(byte[] content, out string text)
    {
        text = "";
        if (content.Length == 0)
        {
            Log.Warning("The saved game is empty; nothing loaded.");
            return false;
        }
        if (content.Length > MaxSnapshotBytes)
        {
            Log.Warning($"The saved game holds {content.Length} bytes, more than {MaxSnapshotBytes}; refused.");
            return false;
        }
        try { text = new UTF8Encoding(false, true).GetString(content); }
        catch (DecoderFallbackException)
        {
            Log.Warning("The saved game is not UTF-8 text; refused.");
            return false;
        }
        return text.Trim().Length > 0;
    }

    // Every holder of profile state takes the loaded profile.
    private void ReadProfileAgain()
    {
        if (LevelAssistant.Instance is { } levels && levels)
            levels.usedLevel = CurrentUser.GetDataObject<List<int>>(levels.UsedLevelSKey) ?? new List<int>();
        foreach (var window in FindObjectsOfType<ResultWindow>(true))
            window.recomendItemList = CurrentUser.GetDataObject<List<string>>(window.recListSaveKey) ?? new List<string>();
        ReloadCharacters();
        ReloadDailyReward();
    }

    private static void ReloadCharacters()
    {
        if (CharacterManager.Instance is { } characters && characters) characters.ReloadFromProfile();
    }

    // The old profile's wait ends and the loaded profile's task starts.
    private static void ReloadDailyReward()
    {
        if (DailyRewardManager.Instance is not { } daily || !daily) return;
        daily.OnGameDataLoad(true);
        daily.OnGameDataLoad(false);
    }

    private void Raise(bool value)
    {
        foreach (var handler in OnGameDataLoad.GetInvocationList())
        {
            try { ((Action<bool>)handler)(value); }
            catch (Exception e) { Log.Exception(e); }
        }
    }

    // Unscaled: a page that stops time must not hold the load on "Loading".
    private static IEnumerator Seconds(float seconds)
    {
        float end = Time.unscaledTime + seconds;
        while (Time.unscaledTime < end) yield return null;
    }

    private static IEnumerator Show(string page)
    {
        while (CPanel.uiAnimation > 0) yield return null;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(page);
    }

    // Clears what the flow set and, unless cut short, shows where it ends.
    private void End(string? page)
    {
        isProcessing = false;
        if (_frozeLoading && UIAssistant.Instance is { } pages && pages) pages.FreezPanel(LoadingPage, false);
        _frozeLoading = false;
        if (_protecting) UIAssistant.ProtectPreviousPage = false;
        _protecting = false;
        if (page is not null && sceneObject.activeInHierarchy) StartRoutine(Show(page));
    }
}
