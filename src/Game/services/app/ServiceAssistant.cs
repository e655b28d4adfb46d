using System.Collections;
using System.Globalization;
using Engine;
using Ostrel.Utilities;

/// <summary>
/// The game scene's start of the menu and its app-service chores: on the scene's first frame it sets the play frame
/// rate, takes the stored "Rated" answer, shows the page "Menu" and, once its panels have settled, listens to the
/// pages. A page tagged "POPUP" that is still current after its show clip asks the player, once per run of the scene
/// and from <see cref="reviewLevelIndex"/> on, to rate the app on the page "Review" (answered through
/// <see cref="QuestionAnser"/>; leaving the page unanswered counts as "Later"). "Yes" opens the store and remembers
/// "rateit.rated"; "Later" remembers local midnight three days on in "rateit.next_time". Both are saved at once.
/// </summary>
public class ServiceAssistant : SceneSingleton<ServiceAssistant>, ILocalized
{
    /// <summary>The frame rate of play, which the game scene asks for over the launch's.</summary>
    public const int PlayFrameRate = 100;

    public const string MenuPage = "Menu";
    public const string ReviewPage = "Review";
    public const string PopupTag = "POPUP";
    public const string RatedKey = "rateit.rated";
    public const string NextTimeKey = "rateit.next_time";
    public const string ShownKey = "Rated";

    /// <summary>The rate prompt has been shown (or is not to be shown) during this run of the scene.</summary>
    public bool rate_it_showen;

    /// <summary>The level index the player must have reached before the prompt shows.</summary>
    public int reviewLevelIndex = 1;

    /// <summary>The prompt waits for an answer.</summary>
    public bool isQuestionWait;

    /// <summary>The answer: true to rate now, false for later.</summary>
    public bool questionIndex;

    /// <summary>The store's web host of <see cref="OpenCompanyPage"/>.</summary>
    public string storeWebHost = "https://play.google.com";

    /// <summary>The maker's developer id on the store; without one the developer page is not opened.</summary>
    public string developerId = "";

    /// <summary>The menu is up and its panels have settled.</summary>
    [NonSerialized] public bool isMenuStarted;

    /// <summary>The local time the prompt compares with; the trusted clock's local time, else the device's.</summary>
    [NonSerialized] public Func<DateTime>? localClock;

    [NonSerialized] private bool _listening;

    private DateTime LocalNow => localClock?.Invoke() ?? (TrueTime.IsKnown ? TrueTime.NowLocal : DateTime.Now);

    protected override void Start() => StartRoutine(StartMenu());

    protected override void OnDestroy()
    {
        if (_listening) UIAssistant.onShowPage -= LevelMapPopup;
        _listening = false;
    }

    private IEnumerator StartMenu()
    {
        Application.targetFrameRate = PlayFrameRate;
        rate_it_showen = Preferences.GetInt(ShownKey, 0) == 1;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(MenuPage);
        while (CPanel.uiAnimation > 0) yield return null;
        isMenuStarted = true;
        if (!_listening) UIAssistant.onShowPage += LevelMapPopup;
        _listening = true;
    }

    /// <summary>Starts the rate check for the page shown.</summary>
    public void LevelMapPopup(UIAssistant.Page page)
    {
        if (page is null || !page.HasTag(PopupTag) || !sceneObject.activeInHierarchy) return;
        StartRoutine(RateCheck(page));
    }

    private IEnumerator RateCheck(UIAssistant.Page page)
    {
        yield return null;
        while (true)
        {
            if (CPanel.uiAnimation > 0)
            {
                yield return null;
                continue;
            }
            if (!IsCurrent(page)) yield break;
            break;
        }
        if (rate_it_showen || isQuestionWait || Preferences.GetInt(RatedKey, 0) == 1) yield break;
        if (Preferences.HasKey(NextTimeKey))
        {
            var text = Preferences.GetString(NextTimeKey, "");
            if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks) || ticks < DateTime.MinValue.Ticks || ticks > DateTime.MaxValue.Ticks)
            {
                // A damaged date must not stop the prompt for ever: it is dropped and the player is asked again.
                Log.Warning($"The stored \"{NextTimeKey}\" is not a tick count, dropped: '{LogText.Safe(text)}'");
                Preferences.DeleteKey(NextTimeKey);
                Preferences.Save();
            }
            else if (new DateTime(ticks) > LocalNow) yield break;
        }
        if (CurrentUser.Instance is not { } profile || profile.lastlevelIndex < reviewLevelIndex) yield break;
        rate_it_showen = true;
        yield return Prompt();
    }

    private static bool IsCurrent(UIAssistant.Page page) =>
        UIAssistant.Instance is { } pages && pages && ReferenceEquals(pages.GetCurrentPage(), page);

    private IEnumerator Prompt()
    {
        while (CPanel.uiAnimation > 0) yield return null;
        if (UIAssistant.Instance is not { } pages || !pages || pages.FindPage(ReviewPage) is not { } review) yield break;
        questionIndex = false;
        isQuestionWait = true;
        pages.ShowPage(review, false);
        bool shown = false;
        while (isQuestionWait)
        {
            // Left without an answer (another page took over once the prompt was up): the answer is "Later".
            bool current = ReferenceEquals(pages.GetCurrentPage(), review);
            if (current) shown = true;
            else if (shown || CPanel.uiAnimation == 0) QuestionAnser(false);
            if (!isQuestionWait) break;
            yield return null;
        }
        string result;
        if (questionIndex)
        {
            OpenAppStore();
            Preferences.SetInt(RatedKey, 1);
            result = "Yes";
        }
        else
        {
            var next = LocalNow.Date.AddDays(3);
            Preferences.SetString(NextTimeKey, next.Ticks.ToString(CultureInfo.InvariantCulture));
            result = "Later";
        }
        Preferences.Save();
        LumetAnalytics.Event("Rate It", "Result:" + result);
    }

    /// <summary>Stores the answer and ends the wait.</summary>
    public void QuestionAnser(bool isOk)
    {
        questionIndex = isOk;
        isQuestionWait = false;
    }

    /// <summary>Opens the store app's page of this app (the store's web page on a desktop).</summary>
    public void OpenAppStore()
    {
        var link = Project.Instance is { } project && project ? project.internalAppLink : "";
        if (!string.IsNullOrEmpty(link)) Application.OpenURL(link);
    }

    /// <summary>Opens the store's web page of the maker's developer account.</summary>
    public void OpenCompanyPage()
    {
        if (string.IsNullOrWhiteSpace(developerId))
        {
            Log.Warning("No developer id is set: the developer page is not opened.");
            return;
        }
        Application.OpenURL(storeWebHost.TrimEnd('/') + "/store/apps/dev?id=" + Uri.EscapeDataString(developerId));
    }

    public void Quit() => Application.Quit();

    public IEnumerable<string> RequriedLocalizationKeys()
    {
        yield return "rateit/title";
        yield return "rateit/description";
        yield return "rateit/yes";
        yield return "rateit/no";
        yield return "rateit/later";
    }
}
