using System.Globalization;
using Engine;

/// <summary>
/// The page "Resurrection" after a game over: revive by watching a rewarded ad, decline, or skip the level for
/// <see cref="Project.nextLevelCost"/> coins. It takes one answer per showing, whichever button gives it.
/// </summary>
public class ResurrectionWindow : ScriptComponent
{
    /// <summary>The tuning's default skip price, for a scene without <see cref="Project"/>.</summary>
    public const int DefaultNextLevelCost = 2000;

    public Button? okBtn;
    public Button? cancelBtn;
    public Button? nextlevelBtn;
    public Text? nextlevelCostLbl;

    /// <summary>An answer has been given during this showing.</summary>
    [NonSerialized] public bool btnClicked;

    public static int NextLevelCost => Project.Instance is { } project && project ? project.nextLevelCost : DefaultNextLevelCost;

    protected override void OnEnable() => btnClicked = false;

    protected override void Start()
    {
        okBtn?.onClick.AddListener(OnOkClicked);
        cancelBtn?.onClick.AddListener(OnCancelClicked);
        nextlevelBtn?.onClick.AddListener(OnNextLevelClicked);
        if (nextlevelCostLbl is not null && nextlevelCostLbl)
            nextlevelCostLbl.text = string.Format(CultureInfo.InvariantCulture, "{0:N0}", NextLevelCost);
    }

    private static SessionAssistant? Session => SessionAssistant.Instance is { } session && session ? session : null;

    public void OnOkClicked()
    {
        if (btnClicked || UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        btnClicked = true;
        Session?.AnswerResurrection(true);
    }

    public void OnCancelClicked()
    {
        if (btnClicked || UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        btnClicked = true;
        Session?.AnswerResurrection(false);
    }

    public void OnNextLevelClicked()
    {
        if (btnClicked || CurrentUser.Instance is not { } profile) return;
        int cost = NextLevelCost;
        if (profile[ItemID.coin] < cost) return;
        btnClicked = true;
        profile[ItemID.coin] -= cost;
        ItemCounter.RefreshAll();
        Session?.NextLevelBtn();
    }
}
