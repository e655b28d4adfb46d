using Engine;
using Ostrel;

/// <summary>
/// The marker that follows the player's racer on the screen during the countdown and the race. It takes the racer
/// again whenever a level is set up, since each level brings its own racer.
/// </summary>
public class PlayerIndiactorUI : ScriptComponent
{
    [NonSerialized] public Transform? followTrans;
    [NonSerialized] private Transform? _mTrans;
    [NonSerialized] private SceneObject? _mObject;
    [NonSerialized] private Action? _onLevelInialized;
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    [NonSerialized] private bool _shown;

    /// <summary>Whether the marker is shown: from the countdown until the race ends.</summary>
    public bool isShown => _shown;

    protected override void Awake()
    {
        _mTrans = transform;
        _mObject = sceneObject;
        LevelBase.OnLevelInialized += _onLevelInialized ??= TakeRacer;
    }

    protected override void Start()
    {
        TakeRacer();
        Listen();
        // A HUD first shown after the countdown began still marks the racer.
        var mode = _session?.mode ?? SessionAssistant.Mode.Menu;
        Show(mode == SessionAssistant.Mode.StartCount || mode == SessionAssistant.Mode.Playing);
    }

    protected override void OnEnable() => Listen();

    protected override void OnDestroy()
    {
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        _session = null;
    }

    private void Listen()
    {
        if (_session is not null || SessionAssistant.Instance is not { } session || !session) return;
        _session = session;
        session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
    }

    /// <summary>Follows the current player racer's anchor; nothing when there is no racer.</summary>
    public void TakeRacer()
    {
        var player = RoveduPlayerCtrl.current;
        followTrans = player is not null && player ? player.NameTagFallowTarget() : null;
    }

    public void OnChangeMode(SessionAssistant.Mode mode)
    {
        if (mode == SessionAssistant.Mode.StartCount) Show(true);
        else if (mode == SessionAssistant.Mode.GameOver || mode == SessionAssistant.Mode.LevelComplete) Show(false);
    }

    // Hidden through its graphics, not its object, so that it keeps hearing the session while hidden.
    private void Show(bool visible)
    {
        _shown = visible;
        if (_mObject is null) return;
        foreach (var graphic in _mObject.GetComponentsInChildren<Graphic>(true)) graphic.enabled = visible;
    }

    protected override void LateUpdate()
    {
        if (!_shown || followTrans is null || !followTrans || _mTrans is null) return;
        var assistant = MyGameAssitant.Instance;
        if (assistant is null || !assistant || assistant.FieldCamera is null || !assistant.FieldCamera) return;
        _mTrans.position = assistant.FieldToUI(followTrans.position);
    }
}
