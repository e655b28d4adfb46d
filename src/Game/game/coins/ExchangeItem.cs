using System.Numerics;
using Engine;

/// <summary>
/// A button that trades <see cref="costCount"/> of <see cref="costItem"/> for <see cref="rewardCount"/> of
/// <see cref="rewardItem"/>. Without enough of the cost item the button shakes and nothing changes.
/// </summary>
public class ExchangeItem : ScriptComponent
{
    public const string SwapSound = GameSounds.Swap;

    public ItemID rewardItem;
    public int rewardCount;
    public ItemID costItem;
    public int costCount;
    public Button? buyBtn;

    protected override void Start()
    {
        buyBtn ??= sceneObject.GetComponent<Button>();
        buyBtn?.onClick.AddListener(Exchange);
    }

    /// <summary>Makes the trade when the cost item suffices; nothing while a panel clip runs or the pages are protected.</summary>
    public void Exchange()
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        var profile = CurrentUser.Instance;
        if (profile is null) return;
        if (profile[costItem] < costCount)
        {
            Refuse();
            return;
        }
        profile[costItem] -= costCount;
        profile[rewardItem] += rewardCount;
        profile.Save();
        ItemCounter.RefreshAll();
        AudioAssistant.Shot(GameSounds.CollectCoin);
    }

    private void Refuse()
    {
        var t = buyBtn is not null && buyBtn ? buyBtn.transform : transform;
        Tweens.Kill(t);
        t.ShakeRotation(1f, 30f, 5, 40f, true).OnComplete(() =>
        {
            if (t) t.localRotation = Quaternion.Identity;
        });
        AudioAssistant.Shot(SwapSound);
    }
}
