using Engine;
using static GameWidgets;

/// <summary>
/// The pages of the game scene and the panels under them: which panels each page shows and leaves alone, its tags
/// (saving, ads, cameras and the rate prompt react to them), its music and its time scale.
/// </summary>
public static class GamePages
{
    public const string Menu = "Menu";
    public const string Field = "Field";
    public const string Loading = "Loading";
    public const string Progress = "Progress";
    public const string Store = "Store";
    public const string StartCount = "StartCount";
    public const string Review = "Review";
    public const string Resurrection = "Resurrection";
    public const string ResultWindow = "ResultWindow";
    public const string DailyRewardWindow = "DailyRewardWindow";
    public const string LoadGameComplete = "LoadGameComplete";
    public const string SaveGameComplete = "SaveGameComplete";
    public const string Error = "Error";
    public const string Inhouse = "Inhouse";

    /// <summary>The music of the menu pages and of play.</summary>
    public const string MenuMusic = "Menu";
    public const string PlayMusic = "Game";

    private static Action<Button> Back => b => b.sceneObject.AddComponent<AndroidBackButton>().isShowPreviousPage = true;

    private static Action<Button> ToPage(string page) => b => b.sceneObject.AddComponent<ShowPageBtn>().page = page;

    /// <summary>Builds every panel under the canvas, in drawing order, and gives the manager the pages over them.</summary>
    public static void Build(UIAssistant manager, Transform canvas)
    {
        var menu = GamePanels.BuildMenu(canvas);
        StorePanel.AttachMenu(menu);
        ServicesPanel.AddToMenu(menu);
        var topBar = GamePanels.BuildTopBar(canvas);
        var field = GamePanels.BuildFieldHud(canvas);
        var startCount = GamePanels.BuildStartCount(canvas);
        var store = StorePanel.Build(canvas);
        var settings = ServicesPanel.BuildSettings(canvas);
        var daily = DailyRewardPanel.Build(canvas);
        var result = GamePanels.BuildResult(canvas, ResultWindow);
        var resurrection = GamePanels.BuildResurrection(canvas, Resurrection);
        var review = ServicesPanel.BuildReview(canvas, Review);
        var inhouse = GamePanels.BuildPopup(canvas, Inhouse, "More Games", "More of our games are on their way.", ("Close", Blue, Back));
        var loaded = GamePanels.BuildPopup(canvas, LoadGameComplete, "Game Loaded", "Your progress is back on this device.", ("OK", Blue, ToPage(Menu)));
        var saved = GamePanels.BuildPopup(canvas, SaveGameComplete, "Game Saved", "Your progress is safe in the cloud.", ("OK", Blue, ToPage(Menu)));
        var error = GamePanels.BuildPopup(canvas, Error, "Something Went Wrong", "Please try again in a moment.", ("OK", Blue, ToPage(Menu)));
        var progress = GamePanels.BuildScreen(canvas, GamePanels.Progress, "Please wait…", dimOnly: true);
        var loading = GamePanels.BuildScreen(canvas, GamePanels.Loading, "Loading…", dimOnly: false);

        // Windows open over what is there: they leave the pages' own panels alone.
        CPanel[] under = [menu, topBar, field, store];
        // The panels of play; the countdown leaves them, so that the player can still tap through the race's finish count.
        CPanel[] play = [field];
        var pages = manager.pages;
        pages.Add(Page(Menu, [menu, topBar], [], MenuMusic, 1f, "SAVE", "BGON", "Banner", "POPUP"));
        pages[^1].default_page = true;
        pages.Add(Page(Field, play, [], PlayMusic, 1f, "BGOFF", "Field Cam", "NoBanner"));
        pages.Add(Page(StartCount, [startCount], play, PlayMusic, 1f, "BGOFF", "Field Cam", "NoBanner"));
        pages.Add(Page(Loading, [loading], [], UIAssistant.KeepMusic, 1f, "NoBanner"));
        pages.Add(Page(Progress, [progress], under, UIAssistant.KeepMusic, null, "NoBanner"));
        pages.Add(Page(Store, [store], [], MenuMusic, 1f, "SAVE", "BGON", "Banner"));
        pages.Add(Page(Review, [review], under, UIAssistant.KeepMusic, null));
        pages.Add(Page(Resurrection, [resurrection], under, UIAssistant.KeepMusic, 0f, "NoBanner"));
        // The result brings the top bar with the coins it pays, in the place of the play HUD's own top row.
        pages.Add(Page(ResultWindow, [result, topBar], [menu, store], UIAssistant.KeepMusic, 1f, "SAVE", "ADS", "NoBanner"));
        pages.Add(Page(DailyRewardWindow, [daily], under, UIAssistant.KeepMusic, 1f, "SAVE"));
        pages.Add(Page(LoadGameComplete, [loaded], under, UIAssistant.KeepMusic, null, "SAVE"));
        pages.Add(Page(SaveGameComplete, [saved], under, UIAssistant.KeepMusic, null));
        pages.Add(Page(Error, [error], under, UIAssistant.KeepMusic, null));
        pages.Add(Page(Inhouse, [inhouse], under, UIAssistant.KeepMusic, null));
    }

    // A null time scale leaves the time scale as it is.
    private static UIAssistant.Page Page(string name, CPanel[] panels, CPanel[] ignoring, string soundtrack, float? timeScale, params string[] tags)
    {
        var page = new UIAssistant.Page
        {
            name = name,
            soundtrack = soundtrack,
            setTimeScale = timeScale is not null,
            timeScale = timeScale ?? 1f,
        };
        page.panels.AddRange(panels);
        page.ignoring_panels.AddRange(ignoring);
        page.tags.AddRange(tags);
        return page;
    }
}
