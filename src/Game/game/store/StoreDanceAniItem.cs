using Engine;
using Ostrel;

/// <summary>
/// A store cell selling one dance: its icon, the dance price while not bought, and the marks of the chosen and of a
/// bought dance. A click plays the dance on the preview and, when bought, chooses it.
/// </summary>
public class StoreDanceAniItem : ScriptComponent
{
    private static readonly PerRun<Action<StoreDanceAniItem>?> s_onSelectItem = new(() => null);

    /// <summary>Raised with the clicked cell.</summary>
    public static event Action<StoreDanceAniItem> OnSelectItem
    {
        add => s_onSelectItem.Value += value;
        remove => s_onSelectItem.Value -= value;
    }

    public StoreManager? sManager;
    public int danceIndex;
    public Image? icon;
    public SceneObject? notPurchaseMark;
    public SceneObject? curUseMark;
    public SceneObject? canUseMark;
    public SceneObject? costParent;
    public Text? costLbl;
    public Ostrel.UI.UIOutline2? outline;
    public Color selectedColor = new(1f, 0.6f, 0.2f);
    public Button? btn;

    /// <summary>Bought, as of the last refresh.</summary>
    [NonSerialized] public bool isPurchased;

    [NonSerialized] private Action<StoreDanceAniItem>? _onSelected;
    [NonSerialized] private Action? _refresh;

    protected override void Awake()
    {
        if (costLbl is not null && costLbl) costLbl.text = StoreManager.PriceText(sManager is not null && sManager ? sManager.danceAniCost : 500);
        var manager = CharacterManager.Instance;
        if (icon is not null && icon && manager is not null && manager && danceIndex >= 0 && danceIndex < manager.lDanceIcon.Count)
        {
            icon.sprite = manager.lDanceIcon[danceIndex];
            icon.enabled = icon.sprite is not null;
        }
        else if (icon is not null && icon) icon.enabled = false;
        _onSelected = OnSelectedItem;
        _refresh = Refresh;
        OnSelectItem += _onSelected;
        ItemCounter.refresh += _refresh;
        btn?.onClick.AddListener(Click);
    }

    protected override void OnDestroy()
    {
        if (_onSelected is not null) OnSelectItem -= _onSelected;
        if (_refresh is not null) ItemCounter.refresh -= _refresh;
    }

    protected override void OnEnable() => Refresh();

    /// <summary>Chosen: outline in the selected colour and the in-use mark; bought: the can-use mark; else the price.</summary>
    public void Refresh()
    {
        var manager = CharacterManager.Instance;
        if (manager is null || !manager) return;
        bool chosen = danceIndex == manager.curDanceAniIndex;
        isPurchased = manager.IsPurchasedDanceAni(danceIndex);
        if (outline is not null && outline) outline.effectColor = chosen ? selectedColor : Color.white;
        StoreCharacterPartItem.Show(curUseMark, chosen);
        StoreCharacterPartItem.Show(notPurchaseMark, !isPurchased);
        StoreCharacterPartItem.Show(costParent, !isPurchased);
        StoreCharacterPartItem.Show(canUseMark, isPurchased && !chosen);
    }

    /// <summary>Plays the dance on the preview; a bought one is chosen too. Then tells the other cells.</summary>
    public void Click()
    {
        if (outline is not null && outline) outline.effectColor = selectedColor;
        if (sManager is not null && sManager) sManager.SelectDanceAni(danceIndex);
        var manager = CharacterManager.Instance;
        if (manager is not null && manager && manager.IsPurchasedDanceAni(danceIndex))
        {
            StoreCharacterPartItem.Show(curUseMark, true);
            manager.SetDanceIndex(danceIndex);
            ItemCounter.RefreshAll();
        }
        if (s_onSelectItem.Value is not { } handlers) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(this); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }

    /// <summary>Another dance was clicked: this one loses its outline, and its in-use mark when that one is bought.</summary>
    public void OnSelectedItem(StoreDanceAniItem pItem)
    {
        if (pItem is null || pItem.danceIndex == danceIndex) return;
        if (outline is not null && outline) outline.effectColor = Color.white;
        if (pItem.isPurchased) StoreCharacterPartItem.Show(curUseMark, false);
    }
}
