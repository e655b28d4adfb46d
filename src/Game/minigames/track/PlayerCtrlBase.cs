using Engine;

/// <summary>
/// Base of every player controller: from its first frame until it is destroyed it hears the level set-up, the level
/// change, the touch surface and the play mode, each through an override.
/// </summary>
public abstract class PlayerCtrlBase : ControllerBase
{
    // The singletons subscribed to, so that the destroy hook leaves exactly those (not newer ones).
    [NonSerialized] private LevelAssistant? _levels;
    [NonSerialized] private PlayerHandControl? _touch;
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action? _onLevelInialized;
    [NonSerialized] private Action? _onBeforeChangeLevel;
    [NonSerialized] private Action<bool>? _onTouchDown;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    [NonSerialized] private bool _subscribed;

    protected override void Start()
    {
        if (_subscribed) return;
        _subscribed = true;
        LevelBase.OnLevelInialized += _onLevelInialized ??= OnLevelInialized;
        _levels = LevelAssistant.Instance is { } levels && levels ? levels : null;
        if (_levels is not null) _levels.OnBeforeChangeLevel += _onBeforeChangeLevel ??= OnBeforeChangeLevel;
        _touch = PlayerHandControl.Instance is { } touch && touch ? touch : null;
        if (_touch is not null) _touch.OnTouchDown += _onTouchDown ??= OnTouchDown;
        _session = SessionAssistant.Instance is { } session && session ? session : null;
        if (_session is not null) _session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed) return;
        _subscribed = false;
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
        if (_levels is not null && _onBeforeChangeLevel is not null) _levels.OnBeforeChangeLevel -= _onBeforeChangeLevel;
        if (_touch is not null && _onTouchDown is not null) _touch.OnTouchDown -= _onTouchDown;
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        _levels = null;
        _touch = null;
        _session = null;
    }

    /// <summary>A level has finished its set-up.</summary>
    public abstract void OnLevelInialized();

    /// <summary>The current level is about to be replaced.</summary>
    public abstract void OnBeforeChangeLevel();

    /// <summary>The play mode changed.</summary>
    public abstract void OnChangeMode(SessionAssistant.Mode mode);

    /// <summary>The touch surface reported a finger down (true) or up (false).</summary>
    public abstract void OnTouchDown(bool b);

    /// <summary>Finishes the level from the controller's side.</summary>
    public abstract void LevelComplete();
}
