/*
 * Builds the store page and its preview stage, and adds the character display, part icons and
 * store badge to the menu. Build creates one StoreManager on the panel's root and passes it
 * through most of the section builders, which lay out widgets and store references in its fields;
 * running the shop is left to that manager. The page is laid out in canvas units measured down
 * from the top, with the buy bar measured up from the bottom. The preview stage is a world object
 * outside the canvas, seen through a camera whose picture belongs in the Preview section.
 * AttachMenu is a separate entry point that takes an existing menu panel.
 */
using System.Numerics;
using Engine;
using static GameWidgets;

/// <summary>
/// The store page in the look of a phone game's shop: a header with the way back to the menu, the coins and the coin
/// pack for a video; the preview of the character on a stage with the abilities of the previewed set under it; the
/// tabs of bodies, wings, weapons and dances over a scrolling grid of cells; and the big buy button with the price.
/// Also the menu's share of the characters: the player's model in front of the menu camera, the icons of its parts
/// and the store badge.
/// </summary>
public static class StorePanel
{
    public const string Name = GamePanels.Store;
    public const string StageName = "StoreStage";
    public const string MenuStageName = "MenuStage";

    /// <summary>Where the preview stands, far from every level and seen only by the preview camera.</summary>
    public static readonly Vector3 StagePosition = new(0f, -5000f, 0f);

    /// <summary>Canvas units of the header, the preview, the tabs and the grid, from the top.</summary>
    private const float HeaderHeight = 200f;
    /// <summary>
    /// The sections follow one another downwards: the header ends at 200, the preview spans 210 to
    /// 900, the tabs 920 to 1030 and the grid 1045 to 1685. Changing one height means moving what
    /// comes after it.
    /// </summary>
    private const float PreviewTop = 210f;
    private const float PreviewHeight = 690f;
    /// <summary>
    /// Negative, unlike its neighbours, because it is used directly as the anchored y of the bar's
    /// centre, while the others are distances that TopRect turns round.
    /// </summary>
    private const float TabsY = -975f;
    private const float GridTop = 1045f;
    private const float GridHeight = 640f;
    public static readonly Vector2 CellSize = new(270f, 290f);
    public const float CellGap = 24f;
    /// <summary>
    /// The number of hearts made in the abilities row, and so the length of the manager's life
    /// array. More hearts would run into the speed caption.
    /// </summary>
    public const int MaxLives = 6;

    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Color Backdrop = new(0.93f, 0.95f, 1f);
    private static readonly Color StageBlue = new(0.8f, 0.88f, 1f);
    private static readonly Color Heart = new(1f, 0.33f, 0.42f);
    private static readonly Color Selected = new(1f, 0.6f, 0.2f);

    /// <summary>Builds the store panel under the canvas and its preview stage beside the canvas.</summary>
    public static CPanel Build(Transform canvas)
    {
        var root = PanelRoot(canvas, Name);
        var panel = root.sceneObject.AddComponent<CPanel>();
        PanelClips.Attach(panel, PanelClips.SlideIn, PanelClips.SlideOut);
        // Covers the whole panel and takes raycasts, so touches between the widgets do not reach
        // what is behind the store.
        Rounded(Fill(root, "Background"), 0, Backdrop, raycast: true);

        var store = root.sceneObject.AddComponent<StoreManager>();
        // Three cells of 270 with two gaps of 24 take 858 units, which fits the 1000 wide content
        // of a list.
        store.cellSize = CellSize;
        store.cellGap = CellGap;
        store.cellColumns = 3;
        Header(root);
        Preview(root, store);
        // Follows Preview because later siblings are drawn over earlier ones, and the coin button
        // lies in the preview's corner.
        CoinPack(root);
        Tabs(root, store);
        Grid(root, store);
        BuyBar(root, store);
        Templates(root, store);
        Stage(store);
        return panel;
    }

    /// <summary>
    /// Gives a strip across the full width of the parent, a given distance below its top. For top
    /// 210 and height 690 the centre lies at y = -210 - 345 = -555.
    /// </summary>
    private static RectTransform TopRect(RectTransform parent, string name, float top, float height)
    {
        var rt = Rect(parent, name, Top, new Vector2(0f, -top - height * 0.5f), new Vector2(0f, height));
        // Anchors at both sides make the width relative to the parent; the width of 0 set above
        // then means exactly as wide as the parent.
        rt.anchorMin = new Vector2(0f, 1f);
        rt.anchorMax = new Vector2(1f, 1f);
        return rt;
    }

    // The back button, the title and the coins with the coin pack.
    private static void Header(RectTransform root)
    {
        var header = TopRect(root, "Header", 0f, HeaderHeight);
        Rounded(header, 0, Blue);
        Label(header, "Title", "STORE", 76, Color.white, new Vector2(0f, -4f), new Vector2(500f, 120f), FontStyle.Bold);
        var back = Button(header, "BackButton", "‹", new Vector2(0f, 0.5f), new Vector2(100f, 0f), new Vector2(124f, 124f),
            new Color(1f, 1f, 1f, 0.22f), 110);
        // Back to the menu: through the history when the store was opened from it, else straight there (the result
        // window's way in leaves the loading screen behind the store).
        back.onClick.AddListener(BackToMenu);
        back.sceneObject.AddComponent<AndroidBackButton>();

        var pill = Card(header, "CoinPill", new Vector2(1f, 0.5f), new Vector2(-190f, 0f), new Vector2(320f, 104f), 52, Paper);
        Coin(pill.transform, new Vector2(0f, 0.5f), new Vector2(56f, 0f), 72f);
        var count = Label(pill.transform, "Coins", "0", 50, Ink, new Vector2(40f, 0f), new Vector2(200f, 90f), FontStyle.Bold, TextAnchor.MiddleLeft);
        count.sceneObject.AddComponent<ItemCounter>().itemID = ItemID.coin;
    }

    // Coins for a watched video, in the corner of the preview.
    private static void CoinPack(RectTransform root)
    {
        var pack = Button(root, "CoinPack", "", new Vector2(1f, 1f), new Vector2(-180f, -PreviewTop - 80f), new Vector2(280f, 100f), Green, 44);
        Label(pack.transform, "Free", "FREE", 30, Color.white, new Vector2(-88f, 2f), new Vector2(90f, 70f), FontStyle.Bold);
        Coin(pack.transform, Centre, new Vector2(-16f, 0f), 50f);
        var reward = Label(pack.transform, "Reward", "X 20", 42, Color.white, new Vector2(70f, 2f), new Vector2(130f, 80f), FontStyle.Bold);
        // The component gets the button and the reward label it works with, so the text X 20 is
        // only what the label starts with.
        var coinsPack = pack.sceneObject.AddComponent<CoinsPackAD>();
        coinsPack.showBtn = pack;
        coinsPack.rewardCountLbl = reward;
    }

    private static void BackToMenu()
    {
        var pages = UIAssistant.Instance;
        // Does nothing when there is no interface manager or it has been destroyed, while a panel
        // animation is running, or while the previous page is protected, so repeated taps cannot
        // pile up page changes.
        if (pages is null || !pages || CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        var history = pages.history;
        // The last history entry is the current page and the one before it is where the player
        // came from. Menu, Store steps back; Menu, another page, Store, or a history with the
        // store alone, opens the menu directly. The count is tested first because an index of ^2
        // needs two entries.
        if (history.Count >= 2 && history[^2].name == GamePages.Menu) pages.ShowPreviousPage();
        else pages.ShowPage(GamePages.Menu);
    }

    /// <summary>
    /// A corner radius of half the size turns the square into a disc. At size 72 the radius is 36,
    /// and the shine is 37.44 wide with a radius of 18, as the cast drops the fraction.
    /// </summary>
    private static void Coin(Transform parent, Vector2 anchor, Vector2 at, float size)
    {
        var coin = Rounded(Rect(parent, "Coin", anchor, at, new Vector2(size, size)), (int)(size * 0.5f), Gold);
        Rounded(Rect(coin.transform, "Shine", Centre, Vector2.Zero, new Vector2(size * 0.52f, size * 0.52f)), (int)(size * 0.26f), new Color(1f, 0.9f, 0.5f));
    }

    // The stage card, the picture of the preview camera over it, and the abilities of the previewed set.
    private static void Preview(RectTransform root, StoreManager store)
    {
        var area = TopRect(root, "Preview", PreviewTop, PreviewHeight);
        var stage = Rounded(Rect(area, "Stage", Centre, new Vector2(0f, 20f), new Vector2(1000f, PreviewHeight - 60f)), 64, StageBlue);
        Rounded(Rect(stage.transform, "Floor", Bottom, new Vector2(0f, 150f), new Vector2(420f, 70f)), 35, new Color(0.12f, 0.2f, 0.38f, 0.14f));

        // The picture is larger than the card behind it and reaches 75 units above the area: its
        // centre is 60 up and half its height is 360, against 345 for half the area. That puts it
        // over the lower part of the header, so it must not take raycasts.
        var picture = Rect(area, "Picture", Centre, new Vector2(0f, 60f), new Vector2(960f, 720f));
        var image = picture.sceneObject.AddComponent<RawImage>();
        image.raycastTarget = false;
        store.previewImage = image;
        // The same numbers as the picture's rectangle, so that the image keeps its proportions;
        // change both together.
        store.previewWidth = 960;
        store.previewHeight = 720;

        var abilities = Card(area, "Abilities", Bottom, new Vector2(0f, 70f), new Vector2(940f, 100f), 50, Paper);
        var row = abilities.rectTransform;
        var lives = new SceneObject?[MaxLives];
        for (int i = 0; i < MaxLives; i++)
        {
            // Hearts are 38 wide and 46 apart, which leaves gaps of 8. The last is centred at 52 +
            // 5 * 46 = 282 from the row's left edge and ends at 301, before the speed caption
            // begins.
            var heart = Rounded(Rect(row, "Life" + i, new Vector2(0f, 0.5f), new Vector2(52f + i * 46f, 0f), new Vector2(38f, 38f)), 19, Heart);
            lives[i] = heart.sceneObject;
        }
        // Handed over in order from left to right, so index i is the heart for life i + 1.
        store.life = lives;
        Label(row, "SpeedCaption", "Speed", 32, SoftInk, new Vector2(-60f, 0f), new Vector2(120f, 80f), alignment: TextAnchor.MiddleRight);
        store.speedLbl = Label(row, "Speed", "+0", 40, Green, new Vector2(55f, 0f), new Vector2(110f, 80f), FontStyle.Bold, TextAnchor.MiddleLeft);
        Label(row, "ShieldCaption", "Shield", 32, SoftInk, new Vector2(170f, 0f), new Vector2(120f, 80f), alignment: TextAnchor.MiddleRight);
        store.shieldTime = Label(row, "Shield", "+0.00 sec", 40, Blue, new Vector2(352f, 0f), new Vector2(220f, 80f), FontStyle.Bold, TextAnchor.MiddleLeft);
    }

    private static void Tabs(RectTransform root, StoreManager store)
    {
        var bar = Rect(root, "Tabs", Top, new Vector2(0f, TabsY), new Vector2(1000f, 110f));
        var group = bar.sceneObject.AddComponent<ToggleGroup>();
        string[] captions = ["Body", "Wings", "Weapon", "Dance"];
        var toggles = new Toggle[captions.Length];
        for (int i = 0; i < captions.Length; i++)
        {
            // The four tabs are centred at -375, -125, 125 and 375; a width of 234 leaves 16
            // between neighbours.
            var rt = Rect(bar, captions[i] + "Tab", Centre, new Vector2(-375f + i * 250f, 0f), new Vector2(234f, 100f));
            var background = Rounded(rt, 50, Mist, raycast: true);
            var caption = Label(rt, "Caption", captions[i], 42, SoftInk, Vector2.Zero, new Vector2(220f, 90f), FontStyle.Bold);
            var toggle = rt.sceneObject.AddComponent<Toggle>();
            toggle.targetGraphic = background;
            // The built-in tint is off because StoreTabLook is given the background and caption to
            // style, and two sources of colour would interfere.
            toggle.transition = Selectable.Transition.None;
            // Only the first tab starts on, in line with the group's rule of one choice at a time.
            toggle.isOn = i == 0;
            toggle.group = group;
            var look = rt.sceneObject.AddComponent<StoreTabLook>();
            look.background = background;
            look.caption = caption;
            toggles[i] = toggle;
        }
        // The fields are bound by position in captions, so reordering or inserting a caption means
        // changing these indices too.
        store.bodyPartToggle = toggles[0];
        store.wingPartToggle = toggles[1];
        store.weaponPartToggle = toggles[2];
        store.danceToggle = toggles[3];
    }

    // One scrolling list per tab; the store makes the cells in their contents.
    private static void Grid(RectTransform root, StoreManager store)
    {
        var grid = TopRect(root, "Grid", GridTop, GridHeight);
        // The four lists fill the same area and lie on top of one another; nothing here hides any
        // of them.
        store.bodyCells = List(grid, "Bodies");
        store.wingCells = List(grid, "Wings");
        store.weaponCells = List(grid, "Weapons");
        store.danceCells = List(grid, "Dances");
    }

    /// <summary>
    /// Returns the content rather than the scrolling view, since that is where the manager puts the
    /// cells.
    /// </summary>
    private static RectTransform List(RectTransform grid, string name)
    {
        var view = Fill(grid, name);
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        var content = Rect(view, "Cells", Top, Vector2.Zero, new Vector2(1000f, GridHeight));
        // With pivot and anchor both at the top, a content that grows taller extends downwards and
        // its first row stays in place.
        content.pivot = new Vector2(0.5f, 1f);
        scroll.content = content;
        return content;
    }

    private static void BuyBar(RectTransform root, StoreManager store)
    {
        var buy = Button(root, "BuyButton", "", Bottom, new Vector2(0f, 125f), new Vector2(700f, 160f), Green, 60);
        Label(buy.transform, "Caption", "BUY", 66, Color.white, new Vector2(-150f, 2f), new Vector2(260f, 130f), FontStyle.Bold);
        Coin(buy.transform, Centre, new Vector2(40f, 0f), 70f);
        store.costLbl = Label(buy.transform, "Price", "0", 60, Color.white, new Vector2(190f, 2f), new Vector2(230f, 130f), FontStyle.Bold, TextAnchor.MiddleLeft);
        store.buyBtn = buy;
        // The buy button and the hint below share one place at the bottom of the page. The button
        // starts hidden, so the hint is what shows until the manager changes it.
        buy.sceneObject.SetActive(false);

        var owned = Rounded(Rect(root, "InUse", Bottom, new Vector2(0f, 125f), new Vector2(700f, 130f)), 65, new Color(0.12f, 0.2f, 0.38f, 0.08f));
        Label(owned.transform, "Caption", "Tap an item to try it on", 44, SoftInk, Vector2.Zero, new Vector2(680f, 110f), FontStyle.Bold);
        store.ownedMark = owned.sceneObject;
    }

    // The cells' templates wait inactive under the panel.
    private static void Templates(RectTransform root, StoreManager store)
    {
        var holder = Fill(root, "CellTemplates");
        // The dance flag decides which component Cell adds, so it must agree with the type asked
        // for here; otherwise GetComponent finds nothing.
        store.partCellTemplate = Cell(holder, "PartCell", dance: false).GetComponent<StoreCharacterPartItem>();
        store.danceCellTemplate = Cell(holder, "DanceCell", dance: true).GetComponent<StoreDanceAniItem>();
    }

    /// <summary>
    /// Builds one inactive cell with all its possible states in it: price, in-use mark, owned mark
    /// and padlock. The item component receives references to them all, so that it can choose what
    /// to show.
    /// </summary>
    private static SceneObject Cell(RectTransform holder, string name, bool dance)
    {
        var rt = Rect(holder, name, Centre, Vector2.Zero, CellSize);
        var o = rt.sceneObject;
        // Switched off before the components are added, so they do not start working while their
        // fields are still empty. A copy made from the template has to be switched on.
        o.SetActive(false);
        var card = Rounded(rt, 44, Color.white, raycast: true);
        var outline = o.AddComponent<Ostrel.UI.UIOutline2>();
        outline.outlineSize = 7f;
        outline.sides = 12;
        outline.effectColor = Color.white;
        var button = o.AddComponent<Button>();
        button.targetGraphic = card;

        // The well spans 18 to 198 of the cell's 290 units from the top, which leaves the strip
        // beneath it for the price or a mark.
        var well = Rounded(Rect(rt, "Well", Top, new Vector2(0f, -108f), new Vector2(214f, 180f)), 36, Mist);
        var icon = Rect(well.transform, "Icon", Centre, Vector2.Zero, new Vector2(168f, 168f)).sceneObject.AddComponent<Image>();
        icon.raycastTarget = false;
        icon.preserveAspect = true;

        var cost = Rect(rt, "Cost", Bottom, new Vector2(0f, 46f), new Vector2(230f, 64f));
        Coin(cost, Centre, new Vector2(-62f, 0f), 44f);
        var price = Label(cost, "Price", "0", 40, Ink, new Vector2(30f, 0f), new Vector2(150f, 60f), FontStyle.Bold, TextAnchor.MiddleLeft);

        // The in-use mark, the owned mark and the price share the same spot, centred 46 above the
        // bottom edge, so showing two at once would overlap them.
        var inUse = Rounded(Rect(rt, "InUse", Bottom, new Vector2(0f, 46f), new Vector2(200f, 56f)), 28, Green);
        Label(inUse.transform, "Caption", "IN USE", 32, Color.white, Vector2.Zero, new Vector2(190f, 50f), FontStyle.Bold);
        var owned = Rounded(Rect(rt, "Owned", Bottom, new Vector2(0f, 46f), new Vector2(200f, 56f)), 28, Mist);
        Label(owned.transform, "Caption", "OWNED", 32, Blue, Vector2.Zero, new Vector2(190f, 50f), FontStyle.Bold);

        // A small padlock in the corner of what is not owned.
        var lockMark = Rounded(Rect(rt, "Lock", new Vector2(1f, 1f), new Vector2(-34f, -34f), new Vector2(52f, 52f)), 26, new Color(0.12f, 0.2f, 0.38f, 0.82f));
        // The order of these three matters, as later ones cover earlier ones. The dark hole of 12
        // on the white disc of 22 leaves a ring 5 thick, and the body then hides its lower part,
        // so it reads as a shackle.
        Rounded(Rect(lockMark.transform, "Shackle", Centre, new Vector2(0f, 8f), new Vector2(22f, 22f)), 11, new Color(1f, 1f, 1f, 0.9f));
        Rounded(Rect(lockMark.transform, "Hole", Centre, new Vector2(0f, 8f), new Vector2(12f, 12f)), 6, new Color(0.12f, 0.2f, 0.38f, 1f));
        Rounded(Rect(lockMark.transform, "Body", Centre, new Vector2(0f, -7f), new Vector2(30f, 20f)), 5, new Color(1f, 1f, 1f, 0.95f));

        // The two item types get the same fields in separate branches, so a widget added to the
        // cell has to be assigned in both.
        if (dance)
        {
            var cell = o.AddComponent<StoreDanceAniItem>();
            (cell.icon, cell.btn, cell.outline, cell.selectedColor) = (icon, button, outline, Selected);
            (cell.costParent, cell.costLbl, cell.curUseMark, cell.canUseMark, cell.notPurchaseMark) =
                (cost.sceneObject, price, inUse.sceneObject, owned.sceneObject, lockMark.sceneObject);
        }
        else
        {
            var cell = o.AddComponent<StoreCharacterPartItem>();
            (cell.icon, cell.btn, cell.outline, cell.selectedColor) = (icon, button, outline, Selected);
            (cell.costParent, cell.costLbl, cell.curUseMark, cell.canUseMark, cell.notPurchaseMark) =
                (cost.sceneObject, price, inUse.sceneObject, owned.sceneObject, lockMark.sceneObject);
        }
        return o;
    }

    // The preview's stage: a holder for the model, turned three-quarters to a camera that draws only the interface's layer.
    private static void Stage(StoreManager store)
    {
        var stage = new SceneObject(StageName);
        stage.transform.position = StagePosition;
        var model = new SceneObject("Model");
        model.transform.SetParent(stage.transform, false);
        // The rotation takes radians, so 155 degrees becomes about 2.71.
        model.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 155f * MathF.PI / 180f);
        // Must be the layer in the camera's culling mask below. What is hung under the holder
        // needs this layer as well, or the preview camera leaves it out.
        model.layer = Layers.UI;
        store.bodyParent = model.transform;

        var cameraObject = new SceneObject("PreviewCamera");
        cameraObject.transform.SetParent(stage.transform, false);
        // At a distance of 6.2, a vertical field of view of 30 degrees shows 2 * 6.2 * tan(15°),
        // about 3.3 units. The model height of 2.4 set below therefore fits with some room to
        // spare.
        cameraObject.transform.localPosition = new Vector3(0f, 0.35f, -6.2f);
        cameraObject.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 3f * MathF.PI / 180f);
        var camera = cameraObject.AddComponent<Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        // The clear colour has zero alpha, so the stage card and floor behind the picture show
        // around the model.
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        camera.fieldOfView = 30f;
        camera.cullingMask = 1 << Layers.UI;
        camera.depth = -10f;
        // Off from the start, so the camera does not render by itself; the manager holds the
        // reference and decides when it is used.
        camera.enabled = false;
        store.previewCamera = camera;
        store.modelHeight = 2.4f;
    }

    /// <summary>
    /// The menu's share: the player's character on a stage in front of the menu camera while the menu shows, the
    /// icons of its three parts beside it, and the badge on the store button while something is affordable.
    /// </summary>
    public static void AttachMenu(CPanel menu)
    {
        // The cast requires a menu panel that was built as an interface object with a
        // RectTransform.
        var root = (RectTransform)menu.transform;
        var stage = new SceneObject(MenuStageName);
        // Off before the character container is added, and left off here; MenuStage on the menu
        // panel gets the reference to the stage.
        stage.SetActive(false);
        var model = new SceneObject("Model");
        model.transform.SetParent(stage.transform, false);
        var container = stage.AddComponent<PlayerCharacterContainer>();
        container.bodyParent = model.transform;
        var shown = menu.sceneObject.AddComponent<MenuStage>();
        shown.stage = stage;

        var icons = Rect(root, "PartIcons", new Vector2(1f, 0.5f), new Vector2(-110f, 340f), new Vector2(150f, 420f));
        CharacterPartType[] types = [CharacterPartType.Body, CharacterPartType.Wing, CharacterPartType.Weapon];
        // The discs are centred at 140, 0 and -140, top to bottom in the order of types. At 124
        // across they stand 16 apart and fit the column's height of 420.
        for (int i = 0; i < types.Length; i++)
        {
            var disc = Card(icons, types[i] + "Icon", Centre, new Vector2(0f, 140f - i * 140f), new Vector2(124f, 124f), 62, Paper);
            var image = Rect(disc.transform, "Icon", Centre, Vector2.Zero, new Vector2(96f, 96f)).sceneObject.AddComponent<Image>();
            image.raycastTarget = false;
            image.preserveAspect = true;
            var icon = disc.sceneObject.AddComponent<CurPartIcon>();
            icon.type = types[i];
            icon.targetImages = [image];
        }

        // Find looks for the button by name directly under the menu. If there is none, the badge
        // is left out and the rest of the menu's additions still stand.
        if (root.Find("StoreButton") is { } storeButton)
        {
            var badge = Rounded(Rect(storeButton, "Badge", new Vector2(1f, 1f), new Vector2(-18f, -14f), new Vector2(64f, 64f)), 32, Heart);
            DropShadow(badge.sceneObject, 4f, 0.25f);
            Label(badge.transform, "Caption", "!", 44, Color.white, new Vector2(0f, 2f), new Vector2(60f, 60f), FontStyle.Bold);
            // The component sits on the button and not on the badge, so hiding the badge does not
            // switch off the component that controls it.
            storeButton.sceneObject.AddComponent<StoreMark>().mark = badge.sceneObject;
        }
    }
}
