/*
 * Builds the objects and interface for accounts, cloud saves, the leaderboard, achievements,
 * sharing, promotion and rating. CreateServices makes the service objects, while the other public
 * methods lay out panels under a canvas or menu they are given. The builders only create objects
 * and fill component fields; presses are answered by the components placed on the buttons. Nothing
 * is kept in static state except anchors, so a second call builds a second set of objects.
 */
using System.Numerics;
using Engine;
using static GameWidgets;

/// <summary>
/// The outside services in the game scene: their objects (account, cloud save, leaderboard, achievements,
/// notifications, the stand-ins' switches), the settings window with the account's buttons (log in, save, load,
/// leaderboard, achievements, share), the menu's promotion panel and the rate prompt on the page "Review".
/// </summary>
public static class ServicesPanel
{
    public const string LogInButton = "LogInButton";
    public const string SaveButton = "SaveButton";
    public const string LoadButton = "LoadButton";
    public const string LeaderboardButton = "LeaderboardButton";
    public const string AchievementsButton = "AchievementsButton";
    public const string ShareButton = "ShareButton";
    /// <summary>
    /// Name of the card inside the menu. The separate object that owns the promotion's logic has
    /// the same name but no parent, so a search by name should start from the menu.
    /// </summary>
    public const string PromotionPanel = "Promotion";

    /// <summary>
    /// Anchors are fractions of the parent: Centre measures offsets from its middle, Bottom from
    /// the middle of its lower edge.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>Names the local leaderboard starts with, under the player.</summary>
    public static string[] BoardNames => ["Kira", "Milo", "Tess", "Arlo", "Juno", "Ravi", "Sana"];

    /// <summary>The service objects of the game scene.</summary>
    public static void CreateServices()
    {
        new SceneObject("StandIns").AddComponent<StandInSwitches>();
        // Sample names and achievements go only to the desktop client; with any other client the
        // block is skipped. Each read of BoardNames builds a new array, so the client gets one of
        // its own.
        if (GameServices.client is DesktopGameServices desktop)
        {
            desktop.seedNames = BoardNames;
            desktop.achievements = [("First flight", true), ("Win a race", false), ("Collect a character", false), ("Clear ten levels", false)];
        }
        var account = new SceneObject("GameServices");
        account.AddComponent<MyGoogleManager>();
        account.AddComponent<RankingSystem>();
        account.AddComponent<GoogleAchievement>();
        new SceneObject("CloudSave").AddComponent<GoogleSavedGame>();
        new SceneObject("Notifications").AddComponent<Notifications>();
        new SceneObject("Analytics").AddComponent<LumetAnalytics>();
    }

    /// <summary>The settings window: the music and effects switches, the account's buttons and a button that closes it (also the back key).</summary>
    public static CPanel BuildSettings(Transform canvas)
    {
        var root = PanelRoot(canvas, GamePanels.Settings);
        var panel = root.sceneObject.AddComponent<CPanel>();
        // PopIn and PopOut fade the root's CanvasGroup and scale the child found at CardPath, so
        // the card below must keep that name and stay directly under the root.
        PanelClips.Attach(panel, PanelClips.PopIn, PanelClips.PopOut);
        // Made before the card so that it draws behind it, and takes raycasts so presses beside
        // the card stop here.
        Rounded(Fill(root, "Dim"), 0, Dim, raycast: true);
        var card = (RectTransform)Card(root, PanelClips.CardPath, Centre, new Vector2(0f, 20f), new Vector2(900f, 1440f), 64, Color.white).transform;
        Label(card, "Title", "Settings", 72, Ink, new Vector2(0f, 620f), new Vector2(820f, 110f), FontStyle.Bold);
        SwitchRow(card, "Music", "Music", 470f, GamePanels.MusicToggle);
        SwitchRow(card, "Effects", "Sound effects", 320f, GamePanels.SfxToggle);

        Label(card, "Account", "Account", 44, SoftInk, new Vector2(0f, 195f), new Vector2(780f, 70f), FontStyle.Bold);
        // The built-in caption stays empty because the label made below is the one handed to the
        // sign-in component, which starts with LogInText.
        var logIn = Button(card, LogInButton, "", Centre, new Vector2(0f, 90f), new Vector2(780f, 120f), Blue, 52);
        var sign = logIn.sceneObject.AddComponent<MyGoogleSignInOutBtn>();
        sign.btn = logIn;
        sign.text = Label(logIn.transform, "Caption", MyGoogleSignInOutBtn.LogInText, 52, Color.white, new Vector2(0f, 2f), new Vector2(740f, 110f), FontStyle.Bold);
        // The component sits on the log-in button, but its label belongs to the card. Centres at
        // 90 and 5 are 85 apart, exactly half of 120 plus half of 50, so the label touches the
        // button without overlapping it.
        logIn.sceneObject.AddComponent<AccountName>().label =
            Label(card, "AccountName", "", 34, SoftInk, new Vector2(0f, 5f), new Vector2(780f, 50f));

        // The paired buttons are 370 wide with centres 400 apart, which leaves a gap of 30.
        var save = Button(card, SaveButton, "Save", Centre, new Vector2(-200f, -90f), new Vector2(370f, 120f), Green, 50);
        save.sceneObject.AddComponent<SaveGameBtn>().saveGameBtn = save;
        var load = Button(card, LoadButton, "Load", Centre, new Vector2(200f, -90f), new Vector2(370f, 120f), Orange, 50);
        // LoadGameBtn also calls its field saveGameBtn; here it holds the load button.
        load.sceneObject.AddComponent<LoadGameBtn>().saveGameBtn = load;
        var board = Button(card, LeaderboardButton, "Leaderboard", Centre, new Vector2(-200f, -240f), new Vector2(370f, 120f), Purple, 44);
        board.sceneObject.AddComponent<ShowLeaderboardBtn>().btn = board;
        var achievements = Button(card, AchievementsButton, "Achievements", Centre, new Vector2(200f, -240f), new Vector2(370f, 120f), Purple, 44);
        achievements.sceneObject.AddComponent<ShowAchievementBtn>().btn = achievements;
        var share = Button(card, ShareButton, "Share the game", Centre, new Vector2(0f, -390f), new Vector2(780f, 120f), Mist, 46, Ink);
        share.sceneObject.AddComponent<MyGoogleNativeSharing>().shareBtn = share;

        var done = Button(card, "DoneButton", "Done", Bottom, new Vector2(0f, 110f), new Vector2(460f, 140f), Blue, 56);
        var close = done.sceneObject.AddComponent<ShowPanelBtn>();
        // The same name the root was built with, so the button hides this window; visible = false
        // selects hiding.
        close.panel = GamePanels.Settings;
        close.visible = false;
        done.sceneObject.AddComponent<AndroidBackButton>();
        // Comes after both SwitchRow calls, when the toggles already exist under the root.
        SoundSwitches.Attach(root.sceneObject);
        return panel;
    }

    private static void SwitchRow(RectTransform card, string name, string caption, float y, string toggleName)
    {
        // The row's object takes name, the switch takes toggleName. Rows 130 high at 470 and 320
        // leave 20 between them.
        var row = Rounded(Rect(card, name + "Row", Centre, new Vector2(0f, y), new Vector2(780f, 130f)), 40, Mist);
        Label(row.transform, "Caption", caption, 52, Ink, new Vector2(-110f, 0f), new Vector2(520f, 100f), FontStyle.Bold, TextAnchor.MiddleLeft);
        Switch(row.transform, toggleName, new Vector2(270f, 0f));
    }

    /// <summary>
    /// The promotion panel on the menu, between the store row and "More Games": a card that plays the promoted
    /// app's video placeholder and opens its store page when pressed; hidden until a video is ready.
    /// </summary>
    public static void AddToMenu(CPanel menu)
    {
        var card = Card(menu.transform, PromotionPanel, Centre, new Vector2(0f, -606f), new Vector2(700f, 150f), 36, Paper);
        card.raycastTarget = true;
        var press = card.sceneObject.AddComponent<Button>();
        press.targetGraphic = card;
        var video = Rounded(Rect(card.transform, "Video", new Vector2(0f, 0.5f), new Vector2(150f, 0f), new Vector2(250f, 122f)), 22, Ink).rectTransform;
        var name = Label(card.transform, "AppName", "", 42, Ink, new Vector2(160f, 22f), new Vector2(360f, 70f), FontStyle.Bold, TextAnchor.MiddleLeft);
        Label(card.transform, "Get", "Get it on the store ›", 30, SoftInk, new Vector2(160f, -30f), new Vector2(360f, 50f), alignment: TextAnchor.MiddleLeft);
        var badge = Rounded(Rect(card.transform, "Badge", new Vector2(1f, 1f), new Vector2(-56f, -24f), new Vector2(80f, 36f)), 18, Orange);
        Label(badge.transform, "Caption", "NEW", 26, Color.white, Vector2.Zero, new Vector2(80f, 36f), FontStyle.Bold);

        // The logic lives outside the card because components on an inactive object get no
        // updates, and the card starts hidden. The owner is inactive while its fields are filled,
        // so Awake and OnEnable first run at the final SetActive, with everything wired and the
        // card already hidden.
        var owner = new SceneObject("Promotion");
        owner.SetActive(false);
        var player = owner.AddComponent<VideoPlayer>();
        player.targetRect = video;
        var manager = owner.AddComponent<MyInhouseAdManager>();
        manager.btn = press;
        manager.videoPlayer = player;
        manager.adsRoot = card.sceneObject;
        manager.nameLbl = name;
        card.sceneObject.SetActive(false);
        owner.SetActive(true);
    }

    /// <summary>The rate prompt: "Later" (also the back key) and "Rate", answered to the services assistant.</summary>
    public static CPanel BuildReview(Transform canvas, string name)
    {
        // Filled by the callbacks passed to BuildPopup, which must have run before it returns:
        // later is dereferenced below, and the null-forgiving mark adds no runtime check.
        Button? later = null, rate = null;
        var panel = GamePanels.BuildPopup(canvas, name, "Enjoying Ostrel?", "A rating helps other players find the game.",
            ("Later", SwitchOff, b => later = b), ("Rate", Orange, b => rate = b));
        var window = panel.sceneObject.AddComponent<ReviewWindow>();
        window.okbtn = rate;
        window.laterbtn = later;
        later!.sceneObject.AddComponent<AndroidBackButton>();
        return panel;
    }
}
