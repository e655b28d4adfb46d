using Engine;
using Ostrel;

/// <summary>
/// A store cell selling one part: its icon, its price while not owned, and the marks of an equipped and of an owned
/// part. A click previews the part and, when owned, equips it.
/// </summary>
public class StoreCharacterPartItem : ScriptComponent
{
    private static readonly PerRun<Action<StoreCharacterPartItem>?> s_onSelectItem = new(() => null);

    /// <summary>Raised with the clicked cell.</summary>
    public static event Action<StoreCharacterPartItem> OnSelectItem
    {
        add => s_onSelectItem.Value += value;
        remove => s_onSelectItem.Value -= value;
    }

    public StoreManager? sManager;
    public CharacterPartType type;
    public string partName = "";
    public Image? icon;
    public SceneObject? notPurchaseMark;
    public SceneObject? curUseMark;
    public SceneObject? canUseMark;
    public SceneObject? costParent;
    public Text? costLbl;
    public Ostrel.UI.UIOutline2? outline;
    public Color selectedColor = new(1f, 0.6f, 0.2f);
    public Button? btn;
    [NonSerialized] public CharacterPartInfo? pInfo;

    [NonSerialized] private Action<StoreCharacterPartItem>? _onSelected;
    [NonSerialized] private Action? _refresh;
    [NonSerialized] private string? _costText;

    protected override void Awake()
    {
        pInfo = CharacterManager.FindPart(type, partName);
        if (icon is not null && icon && pInfo is not null)
        {
            icon.sprite = pInfo.icon;
            icon.enabled = pInfo.icon is not null;
        }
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

    /// <summary>Equipped: outline in the selected colour and the in-use mark; owned: the can-use mark; else the price.</summary>
    public void Refresh()
    {
        if (pInfo is null) return;
        bool equipped = CharacterManager.CheckCointainPart(pInfo);
        bool owned = pInfo.IsPurchased;
        if (outline is not null && outline) outline.effectColor = equipped ? selectedColor : Color.white;
        Show(curUseMark, equipped);
        Show(notPurchaseMark, !owned);
        Show(costParent, !owned);
        Show(canUseMark, owned && !equipped);
        if (costLbl is not null && costLbl) costLbl.text = _costText ??= StoreManager.PriceText(pInfo.cost);
    }

    /// <summary>Previews the part, tells the other cells, and equips it when owned.</summary>
    public void Click()
    {
        if (pInfo is null) return;
        if (outline is not null && outline) outline.effectColor = selectedColor;
        if (sManager is not null && sManager) sManager.SelectPart(pInfo);
        Raise(this);
        if (!pInfo.IsPurchased) return;
        Show(curUseMark, true);
        if (CharacterManager.Instance is { } manager && manager) manager.SetActivePart(pInfo);
    }

    /// <summary>Another cell of the same type was clicked: this one loses its outline, and its in-use mark when that one is owned.</summary>
    public void OnSelectedItem(StoreCharacterPartItem pItem)
    {
        if (pItem is null || ReferenceEquals(pItem, this) || pItem.type != type) return;
        if (outline is not null && outline) outline.effectColor = Color.white;
        if (pItem.pInfo is { IsPurchased: true }) Show(curUseMark, false);
    }

    private static void Raise(StoreCharacterPartItem item)
    {
        if (s_onSelectItem.Value is not { } handlers) return;
        foreach (var handler in Delegate.EnumerateInvocationList(handlers))
        {
            try { handler(item); }
            catch (Exception e) { ODebug.LogException(e); }
        }
    }

    internal static void Show(SceneObject? o, bool visible)
    {
        if (o is not null && o && o.activeSelf != visible) o.SetActive(visible);
    }
}
