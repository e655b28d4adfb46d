using Engine;
using Ostrel;

/// <summary>The player's racer in the flying race: the racer created last, and the combo sum of its race.</summary>
public class RoveduPlayerCtrl : RoveduCtrlBase
{
    private static readonly PerRun<RoveduPlayerCtrl?> s_current = new(() => null);
    private static readonly PerRun<Action<int>?> s_onchangeSumCombo = new(() => null);

    /// <summary>The player racer created last.</summary>
    public static RoveduPlayerCtrl? current { get => s_current.Value; set => s_current.Value = value; }

    /// <summary>Raised with the new sum whenever <see cref="sumCombo"/> is set.</summary>
    public static event Action<int>? OnchangeSumCombo
    {
        add => s_onchangeSumCombo.Value += value;
        remove => s_onchangeSumCombo.Value -= value;
    }

    [NonSerialized] private int _sumCombo;

    /// <summary>Sum of the combo values of this race, added to the level's reward.</summary>
    public int sumCombo
    {
        get => _sumCombo;
        set
        {
            _sumCombo = value;
            s_onchangeSumCombo.Value?.Invoke(value);
        }
    }

    public RoveduPlayerCtrl() => current = this;

    public override void TouchObstacle(bool isDie) { }

    public override void SpeedUp(DizadaRiTurboItem tuboItem) { }

    public override void ShieldItem(DizadaRiTurboItem tuboItem) { }

    public override SplineController? GetSplineController() => null;

    public override void OnLevelInialized() { }

    public override void OnBeforeChangeLevel() { }

    public override void OnChangeMode(SessionAssistant.Mode mode) { }

    public override void OnTouchDown(bool b) { }

    public override void LevelComplete() { }

    public override void Goal() { }

    public override void EndGame() { }

    public override void BoundaryCollider() { }

    public override Transform? NameTagFallowTarget() => transform;
}
