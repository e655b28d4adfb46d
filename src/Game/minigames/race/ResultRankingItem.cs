using System.Globalization;
using Engine;

/// <summary>
/// One row of the race's result: the racer who finished in this place, with name and flag, the place's reward and,
/// on the player's row, the combo bonus and a highlight. Rows beyond the racers of the race stay hidden.
/// </summary>
public class ResultRankingItem : ScriptComponent
{
    public const string ComboFormat = "+{0}\r\n combo";

    public ResultWindow? window;

    /// <summary>The place this row shows, 0 for the winner.</summary>
    public int index;

    public SceneObject? root;
    public Text? nameLbl;
    public Text? rewardLbl;
    public Text? comboRewardLbl;
    public SceneObject? comboParent;
    public UIOutline2? outline;
    public Image? flagIcon;
    public Engine.Animation? ani;

    /// <summary>The racer the row showed when it was last enabled; none for a hidden row.</summary>
    [NonSerialized] public ControllerBase? shownRacer;

    protected override void Start()
    {
        if (rewardLbl is null || !rewardLbl || window is null || !window) return;
        var reward = window.reward;
        rewardLbl.text = reward.Count == 0 ? "0" : reward[Math.Clamp(index, 0, reward.Count - 1)].ToString(CultureInfo.InvariantCulture);
    }

    protected override void OnEnable()
    {
        shownRacer = null;
        var race = DizadaRILevel.main;
        var arrived = race is not null && race ? race.lGoalReachedController : null;
        if (arrived is null || index < 0 || index >= arrived.Count || arrived[index] is not { } racer || !racer)
        {
            SetActive(root, false);
            return;
        }
        SetActive(root, true);
        shownRacer = racer;
        var names = CharacterNameManager.Instance is { } manager && manager ? manager : null;
        var player = RoveduPlayerCtrl.current;
        bool isPlayer = ReferenceEquals(racer, player);
        NameInfo? info;
        if (isPlayer)
        {
            if (ani is not null && ani) ani.Play();
            if (outline is not null && outline) outline.enabled = true;
            SetActive(comboParent, true);
            if (comboRewardLbl is not null && comboRewardLbl)
                comboRewardLbl.text = string.Format(CultureInfo.InvariantCulture, ComboFormat, player!.sumCombo);
            info = names?.playerNameInfo;
        }
        else
        {
            SetActive(comboParent, false);
            if (outline is not null && outline) outline.enabled = false;
            info = names?.NameOf(racer);
        }
        if (nameLbl is not null && nameLbl) nameLbl.text = info?.name ?? "";
        if (flagIcon is not null && flagIcon)
        {
            flagIcon.sprite = info?.flagSprite;
            flagIcon.enabled = info?.flagSprite is not null;
        }
    }

    protected override void OnDisable()
    {
        if (ani is null || !ani) return;
        ani.Stop();
        ani.Rewind();
    }

    private static void SetActive(SceneObject? o, bool active)
    {
        if (o is not null && o && o.activeSelf != active) o.SetActive(active);
    }
}
