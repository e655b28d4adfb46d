using Engine;
using Ostrel.Utilities;

/// <summary>Opens the page of the promoted apps; its icon is a random one of <see cref="iconSprites"/> each time it shows.</summary>
public class InhouseWindowOpenBtn : ScriptComponent
{
    public Button? openBtn;
    public Image? icon;
    public Sprite[] iconSprites = [];
    public string inhousePage = "Inhouse";

    protected override void Start() => openBtn?.onClick.AddListener(ShowPage);

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (!icon) return;
        icon!.sprite = iconSprites.Length == 0 ? null : iconSprites[ORandom.main.Range(0, iconSprites.Length - 1)];
    }

    public void ShowPage()
    {
        if (UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        if (UIAssistant.Instance is { } pages && pages) pages.ShowPage(inhousePage);
    }
}
