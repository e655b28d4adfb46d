using Engine;

/// <summary>
/// Shows its targets only while the level set up last is a race with rivals (the ranking means nothing on the bonus
/// ring course or on a runner's level) and hides the others then. It looks again whenever it is enabled and whenever
/// a level is set up.
/// </summary>
public class RaceHudMask : ScriptComponent
{
    public List<SceneObject> target = new();

    /// <summary>Objects of the other levels, hidden during a race.</summary>
    public List<SceneObject> hideOnRace = new();

    [NonSerialized] private Action? _onLevelInialized;

    /// <summary>Whether the current level is a race the ranking applies to.</summary>
    public static bool IsRace()
    {
        var race = DizadaRILevel.main;
        return race is not null && race && ReferenceEquals(LevelBase.current, race) && !LevelAssistant.IsBonusLevel
            && (race.lController.Count > 1 || race.lGoalReachedController.Count > 1);
    }

    protected override void Awake() => LevelBase.OnLevelInialized += _onLevelInialized ??= Refresh;

    protected override void OnEnable() => Refresh();

    protected override void OnDestroy()
    {
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
    }

    public void Refresh()
    {
        bool show = IsRace();
        foreach (var o in target)
            if (o is not null && o && o.activeSelf != show) o.SetActive(show);
        foreach (var o in hideOnRace)
            if (o is not null && o && o.activeSelf == show) o.SetActive(!show);
    }
}
