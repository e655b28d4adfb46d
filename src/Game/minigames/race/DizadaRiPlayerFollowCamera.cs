using System.Numerics;
using Engine;
using Ostrel.GameCore;

/// <summary>
/// The camera of the flying race, the level's field camera. From the countdown on it chases <see cref="MoveTo"/>
/// with a critically damped motion and looks at <see cref="LookAt"/>; when the level completes it flies onto the
/// player's character and plays its finishing animation there, and it comes back when the next level is loaded.
/// It lives in its level, so "back" is its place under the level, not the scene's root.
/// </summary>
public class DizadaRiPlayerFollowCamera : SceneSingleton<DizadaRiPlayerFollowCamera>
{
    public Camera? cam;
    public Transform? LookAt;
    public Transform? MoveTo;
    public Transform? rotateTrans;
    public float ChaseTime = 0.5f;
    public bool FixAngle_X;
    public bool FixAngle_Y;
    public bool FixAngle_Z;
    public Engine.Animation? finalAni;
    public float finishTweenTime = 2f;

    /// <summary>Where the finishing flight ends, in the character model's space.</summary>
    public Vector3 finishPosition = new(0f, 12f, -35f);
    public Vector3 finishAngles = new(0f, -90f, 0f);

    [NonSerialized] public Vector3 chaseVelocity;
    [NonSerialized] public Quaternion initalRotation;
    [NonSerialized] public Vector3 initalAngle;
    [NonSerialized] public bool isFinish;
    [NonSerialized] private Transform? _home;
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private LevelAssistant? _levels;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    [NonSerialized] private Action? _onBeforeChangeLevel;
    [NonSerialized] private Action? _onLevelInialized;
    [NonSerialized] private Action? _playFinal;
    [NonSerialized] private bool _resetOnLevelChange;

    /// <summary>Resets done because a level was replaced.</summary>
    [NonSerialized] public int levelChangeResets;

    protected override void Awake()
    {
        initalRotation = transform.rotation;
        initalAngle = transform.eulerAngles;
        _home = transform.parent;
        if (SessionAssistant.Instance is { } session && session)
        {
            _session = session;
            session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
        }
        LevelBase.OnLevelInialized += _onLevelInialized ??= OnLevelInialized;
        if (cam is not null && cam) cam.enabled = false;
    }

    protected override void OnDestroy()
    {
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        if (_levels is not null && _onBeforeChangeLevel is not null) _levels.OnBeforeChangeLevel -= _onBeforeChangeLevel;
        if (_onLevelInialized is not null) LevelBase.OnLevelInialized -= _onLevelInialized;
        _session = null;
        _levels = null;
    }

    protected override void Start()
    {
        if (MoveTo is not null && MoveTo) transform.position = MoveTo.position;
        if (LookAt is not null && LookAt) transform.LookAt(LookAt.position);
        HoldFixedAngles();
    }

    private bool InPlay => GetComponentInParent<LevelBase>() is { } level && level && ReferenceEquals(LevelBase.current, level);

    /// <summary>The scene's presentation helper takes this level's camera as its field camera.</summary>
    public void OnLevelInialized()
    {
        if (!InPlay) return;
        if (MyGameAssitant.Instance is { } assistant && assistant && cam is not null && cam) assistant.FieldCamera = cam;
    }

    public void OnChangeMode(SessionAssistant.Mode mode)
    {
        if (!InPlay) return;
        if (mode == SessionAssistant.Mode.StartCount)
        {
            ResetState();
            if (cam is not null && cam) cam.enabled = true;
        }
        else if (mode == SessionAssistant.Mode.LevelComplete) Finish();
    }

    /// <summary>Back at the chase position, disabled, the finishing animation rewound.</summary>
    public void ResetState()
    {
        isFinish = false;
        Tweens.Kill(transform);
        if (cam is not null && cam) cam.enabled = false;
        if (finalAni is not null && finalAni)
        {
            finalAni.Rewind();
            finalAni.Stop();
        }
        if (rotateTrans is not null && rotateTrans) rotateTrans.localRotation = Quaternion.Identity;
        if (transform.parent != _home) transform.SetParent(_home, true);
        transform.rotation = initalRotation;
        chaseVelocity = Vector3.Zero;
        if (MoveTo is not null && MoveTo) transform.position = MoveTo.position;
        if (LookAt is not null && LookAt) transform.LookAt(LookAt.position);
        HoldFixedAngles();
    }

    /// <summary>Flies onto the player's character, then plays the finishing animation.</summary>
    public void Finish()
    {
        isFinish = true;
        var player = RoveduPlayerCtrl.current;
        var anchor = player is not null && player ? player.model is { } m && m ? m : player.transform : null;
        if (anchor is null) return;
        transform.SetParent(anchor, true);
        transform.LocalRotateTo(finishAngles, finishTweenTime);
        transform.LocalMoveTo(finishPosition, finishTweenTime).OnComplete(_playFinal ??= PlayFinal);
        if (_resetOnLevelChange || LevelAssistant.Instance is not { } levels || !levels) return;
        _resetOnLevelChange = true;
        _levels = levels;
        levels.OnBeforeChangeLevel += _onBeforeChangeLevel ??= OnLevelChange;
    }

    private void OnLevelChange()
    {
        levelChangeResets++;
        ResetState();
    }

    private void PlayFinal()
    {
        if (finalAni is not null && finalAni) finalAni.Play();
    }

    protected override void LateUpdate()
    {
        if (isFinish) return;
        if (MoveTo is not null && MoveTo)
            transform.position = Vectors.SmoothDamp(transform.position, MoveTo.position, ref chaseVelocity, ChaseTime);
        if (LookAt is not null && LookAt) transform.LookAt(LookAt.position);
        HoldFixedAngles();
    }

    private void HoldFixedAngles()
    {
        if (!FixAngle_X && !FixAngle_Y && !FixAngle_Z) return;
        var e = transform.eulerAngles;
        if (FixAngle_X) e.X = initalAngle.X;
        if (FixAngle_Y) e.Y = initalAngle.Y;
        if (FixAngle_Z) e.Z = initalAngle.Z;
        transform.rotation = Rotations.Euler(e);
    }
}
