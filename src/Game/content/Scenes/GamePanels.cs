/*
 * Builds the object trees of the game's panels and wires their buttons and labels to the
 * components that run them. The panel builders start from Panel, directly or through BuildPopup,
 * and return a CPanel that GamePages.Build puts into its page lists; showing and hiding is left to
 * those pages and to the panel buttons. BuildResurrection and BuildResult extend a finished popup
 * and hand its parts to a window component. Objects made later under the same parent are drawn
 * over earlier ones, so the order of the calls matters. AttachTouchSurface needs the play HUD to
 * exist already.
 */
using System.Numerics;
using Engine;
using static GameWidgets;

/// <summary>
/// The panels of the game scene's interface, each a full-screen object under the canvas with its
/// <see cref="CPanel"/>: the menu with its top bar, the settings window, the store page, the play HUD, the loading
/// and progress screens, the countdown and the windows that pop up over the other panels.
/// </summary>
public static class GamePanels
{
    /// <summary>
    /// These names are given to objects and also used to find them again: AttachTouchSurface looks
    /// up FieldHud under the canvas, and the settings buttons name their panel by Settings. Use the
    /// constants on both sides, as a mismatch shows only at run time.
    /// </summary>
    public const string Menu = "Menu";
    public const string TopBar = "TopBar";
    public const string Settings = "Settings";
    public const string Store = "Store";
    public const string FieldHud = "FieldHud";
    public const string TouchSurface = "TouchSurface";
    public const string LevelProgressRow = "LevelProgress";
    public const string Loading = "Loading";
    public const string Progress = "Progress";
    public const string StartCount = "StartCount";
    public const string CoinCounter = "CoinCounter";
    public const string MusicToggle = "MusicToggle";
    public const string SfxToggle = "SfxToggle";

    /// <summary>
    /// Anchors as fractions of the parent, with y = 1 at the top. The positions passed along with
    /// them are offsets from that point, so they are negative below Top and positive above Bottom.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Binds a label to a value of the player's profile. The format is a composite format string,
    /// so {0:N0} writes the number with group separators and without decimals.
    /// </summary>
    private static void Number(Text label, ProfileLabel.Value value, string format)
    {
        var number = label.sceneObject.AddComponent<ProfileLabel>();
        number.value = value;
        number.format = format;
    }

    /// <summary>
    /// The common start of the panels: a root under the canvas, its CPanel, and the clips for
    /// showing and hiding. The root goes out separately because builders hang their children on it,
    /// while the CPanel is what the pages need.
    /// </summary>
    private static CPanel Panel(Transform canvas, string name, string show, string hide, out RectTransform root)
    {
        root = PanelRoot(canvas, name);
        var panel = root.sceneObject.AddComponent<CPanel>();
        PanelClips.Attach(panel, show, hide);
        return panel;
    }

    /// <summary>Soft clouds and two hills on the sky, behind every panel.</summary>
    public static void Backdrop(Transform canvas)
    {
        var backdrop = Fill(canvas, "Backdrop");
        backdrop.sceneObject.AddComponent<BackdropSwitch>();
        (Vector2 at, Vector2 size, float alpha)[] clouds =
        [
            (new Vector2(-420f, 230f), new Vector2(330f, 96f), 0.6f),
            (new Vector2(-350f, 262f), new Vector2(190f, 120f), 0.6f),
            (new Vector2(430f, -250f), new Vector2(300f, 90f), 0.5f),
            (new Vector2(490f, -222f), new Vector2(170f, 110f), 0.5f),
        ];
        // A corner radius of half the height turns the rectangle into a pill; a cloud 96 high gets
        // 48. Clouds that overlap in pairs read as one puffier shape.
        foreach (var (at, size, alpha) in clouds)
            Rounded(Rect(backdrop, "Cloud", Centre, at, size), (int)(size.Y * 0.5f), new Color(1f, 1f, 1f, alpha));
        // The hills are anchored near the bottom edge with a height of 520, so much of each lies
        // below the screen and only the rounded top shows. The near hill is made second and
        // therefore covers the far one.
        Rounded(Rect(backdrop, "FarHill", Bottom, new Vector2(-380f, 40f), new Vector2(1500f, 520f)), 256, new Color(0.55f, 0.84f, 0.5f));
        Rounded(Rect(backdrop, "NearHill", Bottom, new Vector2(420f, -80f), new Vector2(1700f, 520f)), 256, new Color(0.42f, 0.76f, 0.42f));
    }

    /// <summary>The menu: the title card, the level, the play button and the ways to the store, the reward and more games.</summary>
    public static CPanel BuildMenu(Transform canvas)
    {
        var panel = Panel(canvas, Menu, PanelClips.FadeIn, PanelClips.FadeOut, out var root);

        // Compact, so that the player's character has the room under it.
        var title = Card(root, "TitleCard", Top, new Vector2(0f, -300f), new Vector2(740f, 230f), 56, Paper);
        Label(title.transform, "Title", "OSTREL", 112, Ink, new Vector2(0f, 28f), new Vector2(700f, 140f), FontStyle.Bold);
        Label(title.transform, "Subtitle", "Fly · Race · Run", 42, SoftInk, new Vector2(0f, -70f), new Vector2(700f, 60f));

        var levelPill = Rounded(Rect(root, "LevelPill", Centre, new Vector2(0f, 150f), new Vector2(440f, 116f)), 58, new Color(0.12f, 0.2f, 0.38f, 0.82f));
        Number(Label(levelPill.transform, "LevelLabel", "", 54, Color.white, Vector2.Zero, new Vector2(420f, 100f), FontStyle.Bold),
            ProfileLabel.Value.Level, "LEVEL {0:N0}");

        var play = Button(root, "PlayButton", "PLAY", Centre, new Vector2(0f, -110f), new Vector2(700f, 220f), Green, 104);
        play.onClick.AddListener(() =>
        {
            // The session is looked up at the tap and not while building, so the menu can be built
            // before there is one. Without a live session the tap does nothing.
            if (SessionAssistant.Instance is { } session && session) session.StartSession();
        });
        var store = Button(root, "StoreButton", "Store", Centre, new Vector2(-215f, -410f), new Vector2(410f, 170f), Purple, 60);
        // The button holds only the page's name, so the page can be registered after the menu is
        // built, as GamePages.Build does. The name has to match one of the pages added there.
        store.sceneObject.AddComponent<ShowPageBtn>().page = GamePages.Store;
        DailyRewardPanel.BuildMenuButton(root);
        var more = Button(root, "MoreGamesButton", "More Games", Bottom, new Vector2(0f, 200f), new Vector2(460f, 110f),
            new Color(1f, 1f, 1f, 0.9f), 44, Ink);
        more.sceneObject.AddComponent<ShowPageBtn>().page = GamePages.Inhouse;
        RaceHudPanel.BuildNameField(root);
        return panel;
    }

    /// <summary>The coins in the top-left corner and the settings button in the top-right one.</summary>
    public static CPanel BuildTopBar(Transform canvas)
    {
        // A panel of its own rather than part of the menu, because the result page shows the coins
        // without the menu.
        var panel = Panel(canvas, TopBar, PanelClips.FadeIn, PanelClips.FadeOut, out var root);
        var pill = Card(root, "CoinPill", new Vector2(0f, 1f), new Vector2(230f, -110f), new Vector2(380f, 116f), 58, Paper);
        var coin = Rounded(Rect(pill.transform, "Coin", new Vector2(0f, 0.5f), new Vector2(62f, 0f), new Vector2(84f, 84f)), 42, Gold);
        Rounded(Rect(coin.transform, "Shine", Centre, new Vector2(0f, 0f), new Vector2(44f, 44f)), 22, new Color(1f, 0.9f, 0.5f));
        var coins = Label(pill.transform, CoinCounter, "", 56, Ink, new Vector2(66f, 0f), new Vector2(236f, 100f), FontStyle.Bold, TextAnchor.MiddleLeft);
        // The animation sits on the coin disc and not on the pill, so a hit swells the coin while
        // the number beside it keeps its size.
        var hit = coin.sceneObject.AddComponent<Engine.Animation>();
        // Without this the coin would pulse as soon as the bar appears, instead of when the label
        // asks for the clip.
        hit.playAutomatically = false;
        hit.AddClip(HitClip(), CoinCollectLbl.HitClip);
        var label = pill.sceneObject.AddComponent<CoinCollectLbl>();
        label.root = pill.sceneObject;
        label.coinCountlbl = coins;
        label.labelAni = hit;
        // Both positions are the disc itself, so coins fly to the same spot that then swells.
        label.endPos = coin.transform;
        label.coinCollectPos = coin.transform;
        var settings = MenuButton(root, "SettingsButton", new Vector2(1f, 1f), new Vector2(-102f, -110f));
        var open = settings.sceneObject.AddComponent<ShowPanelBtn>();
        // The panel is named and not referenced, since the settings window is built after this
        // bar.
        open.panel = Settings;
        return panel;
    }

    // The coin swells and settles when coins land on it.
    private static AnimationClip HitClip()
    {
        var clip = new AnimationClip(CoinCollectLbl.HitClip);
        // The scale goes from 1 to 1.3 at 0.08 seconds and back to 1 at 0.22. Starting and ending
        // at 1 leaves no lasting change, and using one curve for x and y keeps the coin round.
        var curve = new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.08f, 1.3f), new Keyframe(0.22f, 1f));
        clip.SetCurve("", typeof(Transform), "localScale.x", curve);
        clip.SetCurve("", typeof(Transform), "localScale.y", curve);
        return clip;
    }

    /// <summary>
    /// The coin that flies to the coin label: a gold disc with its count above it, a pooled UI item, kept inactive
    /// under <paramref name="holder"/> as the pool's template.
    /// </summary>
    public static SceneObject BuildCoinFlight(Transform holder)
    {
        var rt = Rect(holder, "CoinFlight", Centre, Vector2.Zero, new Vector2(84f, 84f));
        var root = rt.sceneObject;
        // Switched off before the effect is added, so that the template does not come to life
        // while it is being built; only copies taken from it are meant to fly.
        root.SetActive(false);
        var icon = Rounded(rt, 42, Gold);
        Rounded(Rect(rt, "Shine", Centre, Vector2.Zero, new Vector2(44f, 44f)), 22, new Color(1f, 0.9f, 0.5f));
        var count = Label(rt, "Count", "", 44, Color.white, new Vector2(0f, 70f), new Vector2(200f, 60f), FontStyle.Bold);
        DropShadow(count.sceneObject, 4f, 0.7f);
        // The count starts hidden and the effect gets a reference to it, so a coin without a
        // number can fly as a bare disc.
        count.sceneObject.SetActive(false);
        var effect = root.AddComponent<MyCollectionEffect>();
        effect.icon = icon;
        effect.countLbl = count;
        return root;
    }

    /// <summary>The settings window over the menu: the music and effects switches and a button that closes it (also the back key).</summary>
    public static CPanel BuildSettings(Transform canvas)
    {
        var panel = Panel(canvas, Settings, PanelClips.PopIn, PanelClips.PopOut, out var root);
        var card = Window(root, "Settings", 900f, 760f);
        Row(card, "Music", "Music", 90f, MusicToggle);
        Row(card, "Effects", "Sound effects", -70f, SfxToggle);
        var done = Button(card, "DoneButton", "Done", Bottom, new Vector2(0f, 110f), new Vector2(460f, 140f), Blue, 56);
        var close = done.sceneObject.AddComponent<ShowPanelBtn>();
        close.panel = Settings;
        // The same component that opens the window in the top bar closes it here, with visible set
        // to false.
        close.visible = false;
        done.sceneObject.AddComponent<AndroidBackButton>();
        SoundSwitches.Attach(root.sceneObject);
        return panel;
    }

    /// <summary>
    /// Builds one line of the settings card, with y measured from the card's centre. The caption
    /// spans -370 to 150 in a row that reaches from -390 to 390, which leaves the right side free
    /// for the switch at 270. The toggle gets its own name, apart from the row's.
    /// </summary>
    private static void Row(RectTransform card, string name, string caption, float y, string toggleName)
    {
        var row = Rounded(Rect(card, name + "Row", Centre, new Vector2(0f, y), new Vector2(780f, 130f)), 40, Mist);
        Label(row.transform, "Caption", caption, 52, Ink, new Vector2(-110f, 0f), new Vector2(520f, 100f), FontStyle.Bold, TextAnchor.MiddleLeft);
        Switch(row.transform, toggleName, new Vector2(270f, 0f));
    }

    /// <summary>The store page: its header with the way back and its title over the card that holds the shelves.</summary>
    public static CPanel BuildStore(Transform canvas)
    {
        var panel = Panel(canvas, Store, PanelClips.SlideIn, PanelClips.SlideOut, out var root);
        // The opaque page also takes raycasts, so touches beside its buttons do not reach the
        // panels beneath it.
        Rounded(Fill(root, "Background"), 0, new Color(0.94f, 0.96f, 1f), raycast: true);
        var header = Rect(root, "Header", Top, new Vector2(0f, -130f), new Vector2(0f, 260f));
        // Spreading the anchors from 0 to 1 makes the width relative to the parent, and the width
        // of 0 given above then means exactly as wide as the parent. The centre 130 below the top
        // with a height of 260 puts the upper edge on the screen's edge.
        header.anchorMin = new Vector2(0f, 1f);
        header.anchorMax = new Vector2(1f, 1f);
        Rounded(header, 0, Blue);
        Label(header, "Title", "Store", 80, Color.white, new Vector2(0f, -20f), new Vector2(600f, 120f), FontStyle.Bold);
        var back = Button(header, "BackButton", "‹", new Vector2(0f, 0.5f), new Vector2(110f, -20f), new Vector2(130f, 130f),
            new Color(1f, 1f, 1f, 0.22f), 110);
        back.sceneObject.AddComponent<AndroidBackButton>().isShowPreviousPage = true;

        var body = Card(root, "Shelves", Centre, new Vector2(0f, -110f), new Vector2(960f, 1380f), 56, Color.white);
        string[] tabs = ["Bodies", "Wings", "Weapons", "Dances"];
        // The tabs stand at -336, -112, 112 and 336, each 212 wide with gaps of 12. The start
        // value centres exactly four of them, so another tab needs a new start and step.
        for (int i = 0; i < tabs.Length; i++)
        {
            var tab = Rounded(Rect(body.transform, "Tab", Top, new Vector2(-336f + i * 224f, -90f), new Vector2(212f, 90f)), 45,
                i == 0 ? Blue : Mist);
            Label(tab.transform, "Caption", tabs[i], 34, i == 0 ? Color.white : SoftInk, Vector2.Zero, new Vector2(204f, 80f), FontStyle.Bold);
        }
        // Columns lie at -290, 0 and 290 and rows at 330, 30 and -270, from the top down. Cells of
        // 250 by 260 leave gaps of 40 both ways.
        for (int row = 0; row < 3; row++)
        for (int column = 0; column < 3; column++)
            Rounded(Rect(body.transform, "Cell", Centre, new Vector2(-290f + column * 290f, 330f - row * 300f), new Vector2(250f, 260f)), 36, Mist);
        Label(body.transform, "Hint", "Characters, wings and dances for your coins", 40, SoftInk, new Vector2(0f, -560f), new Vector2(880f, 80f));
        return panel;
    }

    /// <summary>The play HUD: the level and its progress at the top and the pause button, which leaves the play for the menu (also the back key).</summary>
    public static CPanel BuildFieldHud(Transform canvas)
    {
        var panel = Panel(canvas, FieldHud, PanelClips.FadeIn, PanelClips.FadeOut, out var root);
        var pill = Card(root, "LevelPill", Top, new Vector2(0f, -110f), new Vector2(400f, 116f), 58, Paper);
        Number(Label(pill.transform, "LevelLabel", "", 54, Ink, Vector2.Zero, new Vector2(380f, 100f), FontStyle.Bold),
            ProfileLabel.Value.Level, "Level {0:N0}");
        LevelProgress(root);
        var pause = Button(root, "PauseButton", "II", new Vector2(0f, 1f), new Vector2(102f, -110f), new Vector2(124f, 124f), Paper, 56, Ink);
        // Through the session: a page change alone would leave it playing behind the menu, where PLAY refuses.
        pause.onClick.AddListener(() =>
        {
            if (SessionAssistant.Instance is { } session && session) session.LeaveLevel();
        });
        pause.sceneObject.AddComponent<AndroidBackButton>();
        var hint = Rounded(Rect(root, "Hint", Bottom, new Vector2(0f, 260f), new Vector2(560f, 110f)), 55, new Color(0.12f, 0.2f, 0.38f, 0.6f));
        // The assignment's target is evaluated first, so PlayHint is added before its label exists
        // and must not need the label at that moment. The caption starts with the hint for null.
        hint.sceneObject.AddComponent<PlayHint>().label =
            Label(hint.transform, "Caption", PlayHint.For(null), 50, Color.white, Vector2.Zero, new Vector2(540f, 100f), FontStyle.Bold);
        RaceHudPanel.Build(root);
        return panel;
    }

    /// <summary>The bar of the level's progress between the numbers of this level and the next; only the level moves it.</summary>
    private static LevelIndicator LevelProgress(RectTransform hud)
    {
        var row = Rect(hud, LevelProgressRow, Top, new Vector2(0f, -235f), new Vector2(760f, 90f));
        var track = Rounded(Rect(row, "Track", Centre, Vector2.Zero, new Vector2(540f, 30f)), 15, new Color(0.12f, 0.2f, 0.38f, 0.28f));
        var fill = Fill(track.rectTransform, "Fill");
        Rounded(fill, 15, Green);
        var bar = track.sceneObject.AddComponent<Slider>();
        // The slider serves only as a display. Players cannot drag it, and with the transition set
        // to None a disabled slider is not tinted. Its value stretches the fill rectangle inside
        // the track.
        bar.interactable = false;
        bar.transition = Selectable.Transition.None;
        bar.fillRect = fill;
        var indicator = row.sceneObject.AddComponent<LevelIndicator>();
        indicator.processBar = bar;
        // The discs are centred 330 from the middle with a radius of 45, so they end 15 short of
        // the track, which reaches 270 to either side.
        indicator.curLevel = Number(row, "CurLevel", -330f, Green);
        indicator.nextLevel = Number(row, "NextLevel", 330f, Paper);
        return indicator;
    }

    private static Text Number(RectTransform row, string name, float x, Color color)
    {
        var disc = Card(row, name, Centre, new Vector2(x, 0f), new Vector2(90f, 90f), 45, color);
        // Picks a readable text colour from the brightness of the disc. The channels add up to 3
        // for pure white, so a sum above 2.2 means a light disc that takes dark ink. BuildPopup
        // uses the same limit for its buttons.
        var ink = color.r + color.g + color.b > 2.2f ? Ink : Color.white;
        return Label(disc.transform, "Number", "", 44, ink, Vector2.Zero, new Vector2(86f, 80f), FontStyle.Bold);
    }

    /// <summary>
    /// The surface that takes the player's touches in play: an invisible image over the whole play HUD, beneath its
    /// buttons, so that a touch anywhere else reaches the game.
    /// </summary>
    public static PlayerHandControl AttachTouchSurface(Transform canvas)
    {
        // Only works after BuildFieldHud has run on this canvas; the exception reports a wrong
        // order at once instead of leaving a game that takes no touches.
        var hud = canvas.Find(FieldHud) ?? throw new InvalidOperationException("The play HUD is not built.");
        var surface = Fill(hud, TouchSurface);
        // Fill adds the surface as the last child, where it would lie over the buttons and take
        // their touches. As the first child it gets only what they leave.
        surface.SetSiblingIndex(0);
        // Alpha 0 makes the image invisible, but with raycast on it still receives touches.
        Rounded(surface, 0, new Color(1f, 1f, 1f, 0f), raycast: true);
        var control = surface.sceneObject.AddComponent<PlayerHandControl>();
        control.parentCanvas = canvas.GetComponent<Canvas>();
        return control;
    }

    /// <summary>A full screen in the game's blue with one line, for loading and for waiting on the cloud.</summary>
    public static CPanel BuildScreen(Transform canvas, string name, string caption, bool dimOnly)
    {
        var panel = Panel(canvas, name, PanelClips.FadeIn, PanelClips.FadeOut, out var root);
        // With dimOnly the panels beneath stay visible through the shade; otherwise the plain
        // colour hides them. Both take raycasts, so nothing underneath can be tapped while
        // waiting.
        Rounded(Fill(root, "Background"), 0, dimOnly ? Dim : Blue, raycast: true);
        // The dimmed form puts its caption on a card, so that the text stays readable over
        // whatever shows through. The full form writes straight onto the root.
        var card = dimOnly ? Card(root, PanelClips.CardPath, Centre, Vector2.Zero, new Vector2(640f, 220f), 56, Paper).transform : root;
        Label(card, "Caption", caption, dimOnly ? 56 : 84, dimOnly ? Ink : Color.white, Vector2.Zero, new Vector2(620f, 160f), FontStyle.Bold);
        return panel;
    }

    /// <summary>The countdown: a big round number in the middle of the screen, on white before a play and on gold at the race's end.</summary>
    public static CPanel BuildStartCount(Transform canvas)
    {
        var panel = Panel(canvas, StartCount, PanelClips.FadeIn, PanelClips.FadeOut, out var root);
        var start = Card(root, "StartDisc", Centre, new Vector2(0f, 80f), new Vector2(380f, 380f), 190, Paper);
        var startCount = Label(start.transform, "Count", "3", 230, Ink, new Vector2(0f, 6f), new Vector2(360f, 300f), FontStyle.Bold);
        // Both discs share one place and size, so only one should be active at a time. The start
        // disc is the initial one, and the window gets both roots and both labels to switch
        // between them.
        var finish = Card(root, "FinishDisc", Centre, new Vector2(0f, 80f), new Vector2(380f, 380f), 190, Gold);
        var finishCount = Label(finish.transform, "Count", "5", 230, Color.white, new Vector2(0f, 6f), new Vector2(360f, 300f), FontStyle.Bold);
        finish.sceneObject.SetActive(false);
        var window = root.sceneObject.AddComponent<CountDownWindow>();
        window.startRoot = start.sceneObject;
        window.finishRoot = finish.sceneObject;
        window.startCountDown = startCount;
        window.finishCountDown = finishCount;
        return panel;
    }

    /// <summary>The revive offer: decline, revive for an ad, or skip the level for coins.</summary>
    public static CPanel BuildResurrection(Transform canvas, string name)
    {
        Button? cancel = null, ok = null;
        // BuildPopup calls the two callbacks while it builds, so cancel and ok are already set
        // when it returns and can be given to the window below.
        var panel = BuildPopup(canvas, name, "Continue?", "Watch a short video to fly on.",
            ("No, thanks", SwitchOff, b => cancel = b), ("Revive", Green, b => ok = b));
        var card = panel.transform.Find(PanelClips.CardPath)!;
        var body = (RectTransform)card.Find("Body")!;
        // Makes room for the skip button. The card is 620 high, so that button reaches up to 20
        // above its centre. The popup's usual text area, 180 high at 40, would end at -50 and
        // overlap it; 100 high at 110 it ends at 60.
        body.anchoredPosition = new Vector2(0f, 110f);
        body.sizeDelta = new Vector2(780f, 100f);
        var skip = Button(card, "SkipButton", "", Bottom, new Vector2(0f, 265f), new Vector2(760f, 130f), Orange, 48);
        // The caption and the price are separate labels, aligned to opposite sides, so the window
        // can change the price without touching the wording.
        Label(skip.transform, "Caption", "Skip level", 48, Color.white, new Vector2(-170f, 2f), new Vector2(360f, 110f), FontStyle.Bold, TextAnchor.MiddleLeft);
        var price = Label(skip.transform, "Price", "", 48, Color.white, new Vector2(170f, 2f), new Vector2(360f, 110f), FontStyle.Bold, TextAnchor.MiddleRight);
        var window = panel.sceneObject.AddComponent<ResurrectionWindow>();
        window.okBtn = ok;
        window.cancelBtn = cancel;
        window.nextlevelBtn = skip;
        window.nextlevelCostLbl = price;
        TakeBackKey(panel);
        return panel;
    }

    /// <summary>
    /// The result of a completed level: the reward (of the race or of the bonus level's rings), collected as it is or
    /// multiplied for an ad, then on to the menu or to the store.
    /// </summary>
    public static CPanel BuildResult(Transform canvas, string name)
    {
        Button? store = null, next = null;
        // Store and Continue are the steps after collecting. They stand at -200 and 200, the same
        // places and sizes as the Collect and Multiply buttons made below, so ResultWindow has to
        // show one pair at a time.
        var panel = BuildPopup(canvas, name, "Level Complete", "", ("Store", Purple, b => store = b), ("Continue", Green, b => next = b));
        var card = (RectTransform)panel.transform.Find(PanelClips.CardPath)!;
        var window = panel.sceneObject.AddComponent<ResultWindow>();
        window.nextBtn = next;
        window.openStoreBtn = store;
        window.collectBtn = Button(card, "CollectButton", "Collect", Bottom, new Vector2(-200f, 110f), new Vector2(360f, 140f), Green, 52);
        window.showAdBtn = Button(card, "MultiplyButton", "", Bottom, new Vector2(200f, 110f), new Vector2(360f, 140f), Orange, 52);
        Label(window.showAdBtn.transform, "Caption", "Video", 40, Color.white, new Vector2(-70f, 0f), new Vector2(200f, 110f), FontStyle.Bold);
        window.multiplyLbl = Label(window.showAdBtn.transform, "Multiplier", "X2", 56, Color.white, new Vector2(95f, 0f), new Vector2(140f, 110f), FontStyle.Bold);

        // The plain reward and the bonus block are both centred at (0, 40) on the card and exclude
        // each other. The bonus starts switched off, which makes the plain reward the initial
        // layout.
        var normal = Rect(card, "Normal", Centre, new Vector2(0f, 40f), new Vector2(780f, 200f));
        Rounded(Rect(normal, "Coin", Centre, new Vector2(-150f, 0f), new Vector2(110f, 110f)), 55, Gold);
        window.rewardLbl = Label(normal, "Reward", "+0", 96, Ink, new Vector2(80f, 0f), new Vector2(360f, 140f), FontStyle.Bold, TextAnchor.MiddleLeft);
        window.normalRoot = normal.sceneObject;

        var bonus = Rect(card, "Bonus", Centre, new Vector2(0f, 40f), new Vector2(780f, 240f));
        window.bonusRoot = bonus.sceneObject;
        window.bonusPassCount = Label(bonus, "Rings", "X 0", 56, Ink, new Vector2(-250f, 70f), new Vector2(240f, 80f), FontStyle.Bold);
        window.bonusProcess = Label(bonus, "Progress", "0/0", 44, SoftInk, new Vector2(250f, 70f), new Vector2(240f, 80f));
        var track = Rounded(Rect(bonus, "Track", Centre, new Vector2(0f, 0f), new Vector2(700f, 30f)), 15, Mist);
        var fill = Fill(track.rectTransform, "Fill");
        Rounded(fill, 15, Green);
        var bar = track.sceneObject.AddComponent<Slider>();
        bar.interactable = false;
        bar.transition = Selectable.Transition.None;
        bar.fillRect = fill;
        window.bonusProcessBar = bar;
        window.bonusResult = Label(bonus, "Reward", "0", 72, Ink, new Vector2(0f, -75f), new Vector2(400f, 100f), FontStyle.Bold);
        var complete = Rounded(Rect(bonus, "Complete", Centre, new Vector2(290f, -75f), new Vector2(200f, 70f)), 35, Gold);
        Label(complete.transform, "Caption", "ALL!", 40, Color.white, Vector2.Zero, new Vector2(190f, 60f), FontStyle.Bold);
        window.bonusComplete = complete.sceneObject;
        bonus.sceneObject.SetActive(false);

        // Hangs on the panel and not on the card, so the card's scaling clip does not move it. The
        // card's top is at 40 + 310 = 350 and this one's bottom at 560 - 120 = 440, which leaves
        // 90 between them.
        var recommend = Card(panel.transform, "Recommend", Centre, new Vector2(0f, 560f), new Vector2(700f, 240f), 48, Paper);
        var rt = recommend.rectTransform;
        Label(rt, "Caption", "You can buy now!", 40, SoftInk, new Vector2(70f, 60f), new Vector2(440f, 60f), FontStyle.Bold);
        window.recomendItemImage = Rounded(Rect(rt, "Icon", Centre, new Vector2(-230f, 0f), new Vector2(170f, 170f)), 30, Mist);
        (window.lifeRoot, window.lifeCount) = AbilityRow(rt, "Life", "Lives");
        (window.speedRoot, window.speedCount) = AbilityRow(rt, "Speed", "Speed");
        (window.shieldRoot, window.shieldCount) = AbilityRow(rt, "Shield", "Shield");
        window.recomendItemRoot = recommend.sceneObject;
        // Starts hidden, so the offer appears only once the window has an item to recommend.
        recommend.sceneObject.SetActive(false);

        // Draws nothing; it only marks an area of 520 by 200 around the reward for the coins to
        // spawn in.
        window.spawnBoundary = Rect(card, "CoinSpawn", Centre, new Vector2(0f, 40f), new Vector2(520f, 200f));
        var icon = Rect(panel.transform, "RewardCoin", Centre, Vector2.Zero, new Vector2(72f, 72f));
        Rounded(icon, 36, Gold);
        Rounded(Rect(icon, "Shine", Centre, Vector2.Zero, new Vector2(38f, 38f)), 19, new Color(1f, 0.9f, 0.5f));
        // This coin is the model for the reward coins, so it stays inactive itself. Its parent is
        // the panel, which keeps it out of the card's scaling.
        icon.sceneObject.SetActive(false);
        window.rewardItemPref = icon.sceneObject;
        // Comes after the window's fields above are filled, as it receives the window along with
        // the panel.
        RaceHudPanel.BuildResultRows(panel, window);
        TakeBackKey(panel);
        return panel;
    }

    /// <summary>
    /// Builds a caption with a value beside it and returns the row and its value label for the
    /// window. The rows for lives, speed and shield share one position and start hidden, so no more
    /// than one should be shown at a time.
    /// </summary>
    private static (SceneObject, Text) AbilityRow(RectTransform parent, string name, string caption)
    {
        var row = Rect(parent, name, Centre, new Vector2(70f, -30f), new Vector2(440f, 80f));
        Label(row, "Caption", caption, 40, Ink, new Vector2(-110f, 0f), new Vector2(220f, 70f), alignment: TextAnchor.MiddleLeft);
        var count = Label(row, "Count", "", 48, Green, new Vector2(110f, 0f), new Vector2(220f, 70f), FontStyle.Bold, TextAnchor.MiddleRight);
        row.sceneObject.SetActive(false);
        return (row.sceneObject, count);
    }

    // While the session waits for the window's answer, the back key must not reach a back button of the page under it.
    private static void TakeBackKey(CPanel panel) => panel.sceneObject.AddComponent<AndroidBackButton>();

    /// <summary>A window over the other panels: a dimmed screen, a card with its title and text, and its buttons.</summary>
    public static CPanel BuildPopup(Transform canvas, string name, string title, string body, params (string caption, Color color, Action<Button> wire)[] buttons)
    {
        // The name given here is the panel's own, and GamePages uses the same constant for the
        // page that shows it. The title appears only on the card.
        var panel = Panel(canvas, name, PanelClips.PopIn, PanelClips.PopOut, out var root);
        var card = Window(root, title, 900f, 620f);
        Label(card, "Body", body, 46, SoftInk, new Vector2(0f, 40f), new Vector2(780f, 180f));
        // There are places for one or two buttons. A single one is 460 wide in the middle; two are
        // 360 wide at -200 and 200 with 40 between them. Any button after the first gets the
        // right-hand place, so do not pass more than two.
        float width = buttons.Length > 1 ? 360f : 460f;
        for (int i = 0; i < buttons.Length; i++)
        {
            float x = buttons.Length > 1 ? (i == 0 ? -200f : 200f) : 0f;
            var (caption, color, wire) = buttons[i];
            // Light buttons take dark captions.
            var ink = color.r + color.g + color.b > 2.2f ? Ink : Color.white;
            // The callback runs right away with the finished button. Some callers only keep the
            // reference, others attach a component such as ShowPageBtn. The object is named after
            // the caption, so "Store" becomes "StoreButton".
            wire(Button(card, caption + "Button", caption, Bottom, new Vector2(x, 110f), new Vector2(width, 140f), color, 52, ink));
        }
        return panel;
    }

    // The dimmed screen and the centred card of a window; the card is what its clips scale.
    private static RectTransform Window(RectTransform root, string title, float width, float height)
    {
        // The shade covers the whole screen and takes raycasts, so the panels under an open window
        // cannot be tapped. It is made before the card and therefore lies behind it.
        Rounded(Fill(root, "Dim"), 0, Dim, raycast: true);
        // The card must carry the CardPath name: the clips scale the object found there, and
        // BuildResurrection and BuildResult look it up by that name to add their parts.
        var card = Card(root, PanelClips.CardPath, Centre, new Vector2(0f, 40f), new Vector2(width, height), 64, Color.white);
        var rt = (RectTransform)card.transform;
        // The title keeps 100 below the card's upper edge whatever the height: at 210 for a card
        // 620 high and at 280 for one of 760.
        Label(rt, "Title", title, 72, Ink, new Vector2(0f, height * 0.5f - 100f), new Vector2(width - 80f, 110f), FontStyle.Bold);
        return rt;
    }
}
