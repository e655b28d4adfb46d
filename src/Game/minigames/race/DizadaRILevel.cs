using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The level of the flying race. <see cref="main"/> names the race level in the scene, and only while it exists, so
/// that readers of the race see none once the loader has replaced it by another kind of level.
/// </summary>
public class DizadaRILevel : LevelBase
{
    private static readonly PerRun<DizadaRILevel?> s_main = new(() => null);
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    /// <summary>The race level created last; null once it is destroyed.</summary>
    public static DizadaRILevel? main { get => s_main.Value; set => s_main.Value = value; }

    /// <summary>The race level has finished setting itself up.</summary>
    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    /// <summary>The arrival list: a racer's index in it is its finishing place (0 = first).</summary>
    [NonSerialized] public List<ControllerBase> lGoalReachedController = new();

    /// <summary>The racer's finishing place; -1 when it has not arrived.</summary>
    public int GetRank(ControllerBase racer) => lGoalReachedController.IndexOf(racer);

    protected override void Awake()
    {
        base.Awake();
        main = this;
        IsInitalized = false;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(main, this))
        {
            main = null;
            IsInitalized = false;
        }
        base.OnDestroy();
    }

    public override void OnChangeMode(SessionAssistant.Mode mode) { }

    /// <summary>Marks the race set up, clears the revive flag, then reports it ready.</summary>
    public override void Initalize(Action? onFinish)
    {
        // The revive flag is read by the racers while they are placed; a set-up race offers a revive again.
        SessionAssistant.isUseResurrection = false;
        IsInitalized = true;
        onFinish?.Invoke();
        RaiseLevelInialized();
    }

    /// <summary>The racers, the player first after set-up, kept in ranking order by the live ranking.</summary>
    [NonSerialized] public List<ControllerBase> lController = new();
}
