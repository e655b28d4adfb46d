using Engine;
using Ostrel;

/// <summary>
/// The page "ResultWindow" of a completed level. The session hands it its completion call; the player leaves the
/// page to the menu (<see cref="nextBtn"/>) or to the store (<see cref="openStoreBtn"/>), and the call hears of it
/// once per showing.
/// </summary>
public class ResultWindow : ScriptComponent
{
    public const string Page = "ResultWindow";

    public Button? nextBtn;
    public Button? openStoreBtn;

    private static readonly PerRun<Action<bool>?> s_onFinish = new(() => null);

    /// <summary>The session's completion call: true opens the store.</summary>
    public static Action<bool>? OnFinish { get => s_onFinish.Value; set => s_onFinish.Value = value; }

    /// <summary>Stores the completion call and shows the page.</summary>
    public static void ShowResult(Action<bool>? onFinish)
    {
        OnFinish = onFinish;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(Page);
    }

    protected override void Start()
    {
        nextBtn?.onClick.AddListener(() => Finish(false));
        openStoreBtn?.onClick.AddListener(() => Finish(true));
    }

    /// <summary>Leaves the page: to the store when <paramref name="isShowStore"/>, else to the menu.</summary>
    public void Finish(bool isShowStore)
    {
        if (CPanel.uiAnimation > 0) return;
        var finish = OnFinish;
        OnFinish = null;
        finish?.Invoke(isShowStore);
    }
}
