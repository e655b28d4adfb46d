using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// Base of every mini-game level the level loader puts into the scene: the level made last is <see cref="current"/>,
/// it follows the session's mode while enabled, and it raises <see cref="OnLevelInialized"/> once it is set up.
/// </summary>
public abstract class LevelBase : ScriptComponent
{
    public enum FloorType { Empty = 0, Coin = 1, Obstacle = 2, Score = 3 }

    public enum PlaceMode { Right = 0, Left = 1, Both = 2 }

    [Serializable]
    public class FloorInfo
    {
        public FloorType addItemType = FloorType.Empty;
        public FloorType type = FloorType.Score;
        public PlaceMode pMode = PlaceMode.Right;
    }

    [Serializable]
    public class FloorGroupInfo
    {
        public int level;
        public List<FloorInfo> lFloors = new();
    }

    [Serializable]
    public class SpawnInfo
    {
        public SplineControlPoint? seg;
        public Floor? spawnItem;
    }

    /// <summary>The level's own camera.</summary>
    public Camera? fieldCam;

    private static readonly PerRun<LevelBase?> s_current = new(() => null);
    private static readonly PerRun<Action?> s_onLevelInialized = new(() => delegate { });

    /// <summary>The level created last; null once that level is destroyed.</summary>
    public static LevelBase? current { get => s_current.Value; set => s_current.Value = value; }

    /// <summary>Raised by a level when it has set itself up, after its finish call.</summary>
    public static event Action OnLevelInialized
    {
        add => s_onLevelInialized.Value += value;
        remove => s_onLevelInialized.Value -= value;
    }

    // The session the level listens to, so that it stops listening to that one and not to a newer one.
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;

    protected override void Awake() => current = this;

    // Listening follows enabling (not only the first frame), so a level disabled and enabled again still hears the mode.
    protected override void OnEnable()
    {
        var session = SessionAssistant.Instance;
        if (session is null || !session || _session is not null) return;
        _session = session;
        session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
    }

    protected override void OnDisable()
    {
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        _session = null;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(current, this)) current = null;
    }

    /// <summary>The level's reaction to a change of the session's mode.</summary>
    public abstract void OnChangeMode(SessionAssistant.Mode mode);

    /// <summary>Sets the level up and calls <paramref name="onFinish"/> when it is ready to play.</summary>
    public abstract void Initalize(Action? onFinish);

    /// <summary>Raises <see cref="OnLevelInialized"/>, each handler on its own.</summary>
    protected static void RaiseLevelInialized()
    {
        foreach (var handler in Delegate.EnumerateInvocationList(s_onLevelInialized.Value))
        {
            try { handler(); }
            catch (Exception e) { Ostrel.ODebug.LogException(e); }
        }
    }
}
