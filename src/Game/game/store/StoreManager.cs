using System.Globalization;
using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The store page: a preview of a set of parts (separate from the chosen set), four tabs of cells (bodies, wings,
/// weapons, dances), the price of the previewed item with its buy button, and the abilities of the previewed set.
/// Clicking an unowned item previews it; clicking an owned one equips it; buying equips it. Each showing of the page
/// starts again from the chosen set on the tab of <see cref="forcusType"/>. The preview is drawn by its own camera,
/// into a texture that the page shows.
/// </summary>
public class StoreManager : ScriptComponent
{
    public const string ClickSound = "UIButton";

    private static readonly PerRun<CharacterPartType> s_forcusType = new(() => CharacterPartType.Body);

    /// <summary>The tab to open on the next start of the page.</summary>
    public static CharacterPartType forcusType { get => s_forcusType.Value; set => s_forcusType.Value = value; }

    /// <summary>Where the preview body is built (far from everything else, seen only by <see cref="previewCamera"/>).</summary>
    public Transform? bodyParent;
    public Transform? mTrans;
    [NonSerialized] public CharacterBodyInfo? bInfo;

    /// <summary>The preview set.</summary>
    [NonSerialized] public Dictionary<CharacterPartType, string> info = new();

    public Text? costLbl;
    public Button? buyBtn;

    /// <summary>Shown in the buy button's place while the previewed item is owned.</summary>
    public SceneObject? ownedMark;

    public Toggle? bodyPartToggle;
    public Toggle? wingPartToggle;
    public Toggle? weaponPartToggle;
    public Toggle? danceToggle;

    /// <summary>The content each tab shows while it is on; the cells are made in them.</summary>
    public RectTransform? bodyCells;
    public RectTransform? wingCells;
    public RectTransform? weaponCells;
    public RectTransform? danceCells;

    /// <summary>Inactive templates of the cells.</summary>
    public StoreCharacterPartItem? partCellTemplate;
    public StoreDanceAniItem? danceCellTemplate;

    /// <summary>Columns of the cell grid, a cell's size and the gap between cells, in canvas units.</summary>
    public int cellColumns = 3;
    public Vector2 cellSize = new(270f, 300f);
    public float cellGap = 30f;

    /// <summary>Life icons: icon i shows while the previewed body's lives are above i.</summary>
    public SceneObject?[] life = [];
    public Text? speedLbl;
    public Text? shieldTime;

    [NonSerialized] public SceneObject? spawnedBody;
    [NonSerialized] public int animationIndex;
    [NonSerialized] public CharacterPartInfo? curPart;
    public int danceAniCost = 500;

    /// <summary>The camera that draws the preview into <see cref="previewImage"/>'s texture while the page shows.</summary>
    public Camera? previewCamera;
    public RawImage? previewImage;
    public int previewWidth = 720;
    public int previewHeight = 540;

    /// <summary>Height in world units the preview model is sized to.</summary>
    public float modelHeight = 2f;

    /// <summary>The clip the preview was last asked to play.</summary>
    [NonSerialized] public string previewClip = "";

    [NonSerialized] private Transform? _holder;
    [NonSerialized] private Toggle?[]? _tabs;
    [NonSerialized] private RectTransform?[]? _contents;
    [NonSerialized] private RenderTexture? _texture;
    [NonSerialized] private List<CharacterPartInfo>? _cellsOf;
    [NonSerialized] private int _cellsCount = -1;
    [NonSerialized] private int _danceCellsCount = -1;
    [NonSerialized] private readonly List<SceneObject> _cells = new();
    [NonSerialized] private float _speedShown = float.NaN;
    [NonSerialized] private float _shieldShown = float.NaN;

    protected override void Awake()
    {
        mTrans = transform;
        buyBtn?.onClick.AddListener(Buy);
        Hook(bodyPartToggle, bodyCells, on => OnPartTab(on, CharacterPartType.Body));
        Hook(wingPartToggle, wingCells, on => OnPartTab(on, CharacterPartType.Wing));
        Hook(weaponPartToggle, weaponCells, on => OnPartTab(on, CharacterPartType.Weapon));
        Hook(danceToggle, danceCells, OnDanceTab);
        if (previewCamera is not null && previewCamera)
        {
            _texture = new RenderTexture(Math.Max(1, previewWidth), Math.Max(1, previewHeight)) { name = "StorePreview" };
            previewCamera.targetTexture = _texture;
            previewCamera.enabled = false;
        }
        if (previewImage is not null && previewImage) previewImage.texture = _texture;
    }

    private static void Hook(Toggle? tab, RectTransform? content, Action<bool> handler)
    {
        if (tab is null || !tab) return;
        tab.onValueChanged.AddListener(on =>
        {
            if (content is not null && content) content.sceneObject.SetActive(on);
        });
        tab.onValueChanged.AddListener(handler);
    }

    // Every showing starts from the chosen set on the focused tab: a page kept alive between visits would otherwise
    // show what the last visit left.
    protected override void OnEnable()
    {
        ShowBuy(false);
        curPart = null;
        info.Clear();
        if (CharacterManager.CharacterSetInfoData is { } set)
            foreach (var (type, name) in set) info[type] = name;
        SetCharacter(info);
        MakeCells();
        FocusTab();
        if (previewCamera is not null && previewCamera) previewCamera.enabled = true;
    }

    protected override void OnDisable()
    {
        if (previewCamera is not null && previewCamera) previewCamera.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_texture is not null) Destroy(_texture);
        _texture = null;
    }

    /// <summary>The toggle of a part type's tab.</summary>
    public Toggle? TabOf(CharacterPartType type) => type switch
    {
        CharacterPartType.Body => bodyPartToggle,
        CharacterPartType.Wing => wingPartToggle,
        _ => weaponPartToggle,
    };

    // The focused tab on, the others off, their contents to match; quietly, as the page opens.
    private void FocusTab()
    {
        var focus = TabOf(forcusType);
        var tabs = _tabs ??= [bodyPartToggle, wingPartToggle, weaponPartToggle, danceToggle];
        var contents = _contents ??= [bodyCells, wingCells, weaponCells, danceCells];
        for (int i = 0; i < tabs.Length; i++)
        {
            bool on = ReferenceEquals(tabs[i], focus);
            if (tabs[i] is { } tab && tab) tab.SetIsOnWithoutNotify(on);
            if (contents[i] is { } content && content) content.sceneObject.SetActive(on);
        }
        PlayIdle();
    }

    private void OnPartTab(bool on, CharacterPartType type)
    {
        if (!on) return;
        AudioAssistant.Shot(ClickSound);
        PlayIdle();
        forcusType = type;
    }

    private void OnDanceTab(bool on)
    {
        if (!on) return;
        var manager = CharacterManager.Instance;
        if (manager is not null && manager) PlayPreview(manager.GetCurDanceAni());
    }

    private void PlayIdle()
    {
        previewClip = "idle";
        if (bInfo is not null && bInfo && bInfo.cAni is { } ani && ani) ani.Idle();
    }

    private void PlayPreview(string clip)
    {
        previewClip = clip;
        if (bInfo is not null && bInfo && bInfo.cAni is { } ani && ani) ani.TestPlay(clip);
    }

    /// <summary>
    /// Builds the preview model of a set (its body and the set's parts in the body's sockets) and shows its
    /// abilities: the lives as icons, the wings' speed and the weapon's shield time as texts. A set without a body,
    /// or whose body is not in the catalogue, changes nothing.
    /// </summary>
    public void SetCharacter(Dictionary<CharacterPartType, string> set)
    {
        if (set is null || !set.TryGetValue(CharacterPartType.Body, out var bodyName)) return;
        CharacterModel.Remove(spawnedBody);
        spawnedBody = null;
        bInfo = null;
        var body = CharacterManager.FindPart(CharacterPartType.Body, bodyName);
        if (body is null) return;
        for (int i = 0; i < life.Length; i++)
            if (life[i] is { } icon && icon) icon.SetActive(body.ability > i);

        var parent = bodyParent is not null && bodyParent ? bodyParent : transform;
        if (_holder is null || !_holder)
        {
            _holder = new SceneObject("Fit").transform;
            _holder.SetParent(parent, false);
        }
        spawnedBody = CharacterModel.Spawn(body, _holder);
        if (spawnedBody is null) return;
        bInfo = spawnedBody.GetComponent<CharacterBodyInfo>();
        if (bInfo is not null && bInfo)
        {
            foreach (var socket in bInfo.lAddOns)
            {
                if (socket is null || socket.parent is not { } socketParent || !socketParent) continue;
                if (!set.TryGetValue(socket.type, out var name) || CharacterManager.FindPart(socket.type, name) is not { } part) continue;
                CharacterModel.Spawn(part, socketParent);
                if (part.type == CharacterPartType.Wing) ShowSpeed(part.ability);
                else if (part.type == CharacterPartType.Weapon) ShowShield(part.ability);
            }
        }
        _holder.sceneObject.SetLayerRecursively(Layers.UI);
        CharacterModel.Fit(_holder, modelHeight);
    }

    // The texts are made only when the value shown changes.
    private void ShowSpeed(float ability)
    {
        if (speedLbl is null || !speedLbl || ability == _speedShown) return;
        _speedShown = ability;
        speedLbl.text = SpeedText(ability);
    }

    private void ShowShield(float ability)
    {
        if (shieldTime is null || !shieldTime || ability == _shieldShown) return;
        _shieldShown = ability;
        shieldTime.text = ShieldText(ability);
    }

    /// <summary>The wings' speed as the store shows it: the ability truncated, "+2".</summary>
    public static string SpeedText(float ability) => string.Format(CultureInfo.InvariantCulture, "+{0}", (int)ability);

    /// <summary>The weapon's shield time as the store shows it: "+3.00 sec".</summary>
    public static string ShieldText(float ability) => string.Format(CultureInfo.InvariantCulture, "+{0:F2} sec", ability);

    /// <summary>A price as the store shows it, "1,200".</summary>
    public static string PriceText(int cost) => cost.ToString("N0", CultureInfo.InvariantCulture);

    /// <summary>Previews a part: the preview set takes it, its price shows, and the buy button while it is not owned.</summary>
    public void SelectPart(CharacterPartInfo pInfo)
    {
        AudioAssistant.Shot(ClickSound);
        if (pInfo is null) return;
        info[pInfo.type] = pInfo.partName;
        SetCharacter(info);
        if (danceToggle is not null && danceToggle && danceToggle.isOn) OnDanceTab(true);
        ShowBuy(!pInfo.IsPurchased);
        curPart = pInfo;
        if (costLbl is not null && costLbl) costLbl.text = PriceText(pInfo.cost);
    }

    /// <summary>Previews a dance on the preview model, with the dance price and the buy button while it is not bought.</summary>
    public void SelectDanceAni(int index)
    {
        AudioAssistant.Shot(ClickSound);
        var manager = CharacterManager.Instance;
        if (manager is null || !manager || index < 0 || index >= manager.lDanceClips.Count) return;
        PlayPreview(manager.lDanceClips[index]);
        curPart = null;
        ShowBuy(!manager.IsPurchasedDanceAni(index));
        if (costLbl is not null && costLbl) costLbl.text = PriceText(danceAniCost);
        animationIndex = index;
    }

    /// <summary>
    /// Buys the previewed part (which equips it) or dance (which chooses it) when it is not owned and the coins
    /// reach its price; otherwise nothing happens. The profile reaches the device at its next save.
    /// </summary>
    public void Buy()
    {
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        if (curPart is { } part)
        {
            if (part.IsPurchased || profile[ItemID.coin] < part.cost) return;
            profile[ItemID.coin] -= part.cost;
            part.IsPurchased = true;
            ShowBuy(false);
            curPart = null;
            // Without a manager nothing else refreshes the counters.
            if (CharacterManager.Instance is not { } chosen || !chosen) ItemCounter.RefreshAll();
            return;
        }
        var manager = CharacterManager.Instance;
        if (manager is null || !manager || animationIndex < 0 || animationIndex >= manager.lDanceClips.Count) return;
        if (manager.IsPurchasedDanceAni(animationIndex) || profile[ItemID.coin] < danceAniCost) return;
        profile[ItemID.coin] -= danceAniCost;
        manager.PurchaseDanceAni(animationIndex);
        ShowBuy(false);
    }

    private void ShowBuy(bool visible)
    {
        if (buyBtn is not null && buyBtn) buyBtn.sceneObject.SetActive(visible);
        if (ownedMark is not null && ownedMark) ownedMark.SetActive(!visible);
    }

    // One cell per part of the catalogue on its type's tab and one per dance, made again only when the catalogue or
    // the dance list has changed since they were made.
    private void MakeCells()
    {
        var catalogue = CharacterManager.lCharacterPartInfo;
        var manager = CharacterManager.Instance;
        int dances = manager is not null && manager ? manager.lDanceClips.Count : 0;
        if (ReferenceEquals(catalogue, _cellsOf) && catalogue.Count == _cellsCount && dances == _danceCellsCount) return;
        foreach (var cell in _cells) CharacterModel.Remove(cell);
        _cells.Clear();
        _cellsOf = catalogue;
        _cellsCount = catalogue.Count;
        _danceCellsCount = dances;

        int bodies = 0, wings = 0, weapons = 0;
        foreach (var part in catalogue)
        {
            if (part is null || partCellTemplate is null || !partCellTemplate) continue;
            var (content, index) = part.type switch
            {
                CharacterPartType.Body => (bodyCells, bodies++),
                CharacterPartType.Wing => (wingCells, wings++),
                _ => (weaponCells, weapons++),
            };
            if (content is null || !content) continue;
            var cell = Instantiate(partCellTemplate, content);
            cell.sManager = this;
            cell.type = part.type;
            cell.partName = part.partName;
            Place(cell.sceneObject, content, index);
        }
        Size(bodyCells, bodies);
        Size(wingCells, wings);
        Size(weaponCells, weapons);

        for (int i = 0; i < dances && danceCellTemplate is not null && danceCellTemplate && danceCells is not null && danceCells; i++)
        {
            var cell = Instantiate(danceCellTemplate, danceCells);
            cell.sManager = this;
            cell.danceIndex = i;
            Place(cell.sceneObject, danceCells, i);
        }
        Size(danceCells, dances);
    }

    private void Place(SceneObject cell, RectTransform content, int index)
    {
        cell.name = cell.name.Replace("(Clone)", index.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        var rt = (RectTransform)cell.transform;
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1f);
        rt.pivot = new Vector2(0.5f, 1f);
        rt.sizeDelta = cellSize;
        int columns = Math.Max(1, cellColumns);
        int column = index % columns, row = index / columns;
        float width = columns * cellSize.X + (columns - 1) * cellGap;
        rt.anchoredPosition = new Vector2(-width * 0.5f + cellSize.X * 0.5f + column * (cellSize.X + cellGap), -cellGap - row * (cellSize.Y + cellGap));
        _cells.Add(cell);
        cell.SetActive(true);
    }

    // The content grows with its rows, so the scroll view can reach the last one.
    private void Size(RectTransform? content, int count)
    {
        if (content is null || !content) return;
        int rows = (count + Math.Max(1, cellColumns) - 1) / Math.Max(1, cellColumns);
        content.sizeDelta = new Vector2(content.sizeDelta.X, cellGap + rows * (cellSize.Y + cellGap));
    }
}
