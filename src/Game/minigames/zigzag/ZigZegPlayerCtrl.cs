using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// The zigzag figure: it turns about one of two pivots, <see cref="rotateSpeed"/> degrees a frame, from the start of
/// play to its end; a tap (or Space) makes the other pivot the one in use and reverses the sense, so the figure walks
/// in zigzag steps. The pivot in use carries the body and the other pivot; every swap keeps each part's world
/// placement. Obstacles end the play when <see cref="isObstacleTouchGameOver"/> is set; the goal completes it.
/// </summary>
public class ZigZegPlayerCtrl : PlayerCtrlBase
{
    /// <summary>Degrees turned per frame (the turn follows the frame rate, not the clock).</summary>
    public float rotateSpeed = 0.1f;

    /// <summary>Set turns by +<see cref="rotateSpeed"/> about the vertical axis (clockwise seen from above), clear by minus.</summary>
    public bool isClockDir = true;

    public Transform? rotatePivotR;
    public Transform? rotatePivotL;

    /// <summary>The figure's body, always under the pivot in use.</summary>
    public Transform? rotatePivotZ;

    /// <summary>The common parent the parts are detached to while the chain is rebuilt.</summary>
    public Transform? translateRoot;

    /// <summary>Where the character model is built; a stand-in figure shows when nothing is there.</summary>
    public Transform? model;

    /// <summary>Shown on the pivot in use.</summary>
    public SceneObject? markerR;
    public SceneObject? markerL;

    public bool isObstacleTouchGameOver;

    [NonSerialized] public Transform? rotateRoot;
    [NonSerialized] public RoutineHandle? cRotate;

    /// <summary>Degrees turned about the pivot in use since the last swap (or the start).</summary>
    [NonSerialized] public float swingAngle;

    /// <summary>Pivot swaps since the level was made.</summary>
    [NonSerialized] public int swapCount;

    [NonSerialized] private ZigzagStandInModel? _standIn;
    [NonSerialized] private PlayerCharacterContainer? _character;
    [NonSerialized] private SessionAssistant? _session;

    protected override void Start()
    {
        base.Start();
        rotateRoot = rotatePivotR;
        _session = SessionAssistant.Instance is { } s && s ? s : null;
        _character = model is not null && model ? model.GetComponentInChildren<PlayerCharacterContainer>() : null;
        if (_character is null && model is not null && model && model.childCount == 0) _standIn = model.sceneObject.AddComponent<ZigzagStandInModel>();
        ShowPivot();
        PlayIdle();
    }

    public override void OnChangeMode(SessionAssistant.Mode mode)
    {
        switch (mode)
        {
            case SessionAssistant.Mode.Playing:
                StopTurning();
                cRotate = StartRoutine(IRotate());
                PlayRun();
                break;
            case SessionAssistant.Mode.GameOver:
                StopTurning();
                PlayGameOver();
                break;
            case SessionAssistant.Mode.LevelComplete:
                StopTurning();
                PlayWin();
                break;
        }
    }

    private IEnumerator IRotate()
    {
        while (true)
        {
            var root = rotateRoot;
            if (root is not null && root)
            {
                var e = root.localEulerAngles;
                e.Y += isClockDir ? rotateSpeed : -rotateSpeed;
                root.localEulerAngles = e;
                swingAngle += rotateSpeed;
            }
            yield return null;
        }
    }

    private void StopTurning()
    {
        if (cRotate is not null) StopRoutine(cRotate);
        cRotate = null;
    }

    public override void OnTouchDown(bool b)
    {
        if (!b || rotatePivotR is null || rotatePivotL is null || rotatePivotZ is null || translateRoot is null) return;
        if (isClockDir)
        {
            isClockDir = false;
            rotatePivotL.SetParent(translateRoot, true);
            rotatePivotZ.SetParent(translateRoot, true);
            rotatePivotZ.SetParent(rotatePivotL, true);
            rotatePivotR.SetParent(rotatePivotL, true);
            rotateRoot = rotatePivotL;
        }
        else
        {
            isClockDir = true;
            rotatePivotZ.SetParent(translateRoot, true);
            rotatePivotR.SetParent(translateRoot, true);
            rotatePivotZ.SetParent(rotatePivotR, true);
            rotatePivotL.SetParent(rotatePivotR, true);
            rotateRoot = rotatePivotR;
        }
        swingAngle = 0f;
        swapCount++;
        ShowPivot();
    }

    private void ShowPivot()
    {
        bool right = ReferenceEquals(rotateRoot, rotatePivotR);
        if (markerR is not null && markerR) markerR.SetActive(right);
        if (markerL is not null && markerL) markerL.SetActive(!right);
    }

    public override void TouchObstacle(bool isDie)
    {
        if (!isObstacleTouchGameOver) return;
        if (SessionAssistant.Instance is { } session && session) session.GameOver();
    }

    public override void LevelComplete()
    {
        if (SessionAssistant.Instance is { } session && session && session.isPlaying) session.LevelComplete(false, true);
    }

    public void ResetSpeed() => StopTurning();

    public override void SpeedUp(DizadaRiTurboItem tuboItem) { }

    public override void ShieldItem(DizadaRiTurboItem tuboItem) { }

    public override void OnLevelInialized() { }

    public override void OnBeforeChangeLevel() { }

    public override SplineController? GetSplineController() => null;

    /// <summary>The body's world position.</summary>
    public Vector3 bodyPosition => rotatePivotZ is not null ? rotatePivotZ.position : transform.position;

    // One call per clip, so a character model's clip player takes the stand-in's place here alone.
    private CharacterAni? Ani => _character is not null && _character ? _character.ani : null;

    private void PlayIdle()
    {
        if (Ani is { } ani) ani.Idle();
        else StandIn(ZigzagStandInModel.Clip.Idle);
    }

    private void PlayRun()
    {
        if (Ani is { } ani) ani.Run();
        else StandIn(ZigzagStandInModel.Clip.Run);
    }

    private void PlayGameOver()
    {
        if (Ani is { } ani) ani.GameOver();
        else StandIn(ZigzagStandInModel.Clip.GameOver);
    }

    private void PlayWin()
    {
        if (Ani is { } ani) ani.Victory();
        else StandIn(ZigzagStandInModel.Clip.Win);
    }

    private void StandIn(ZigzagStandInModel.Clip clip)
    {
        if (_standIn) _standIn!.Play(clip);
    }
}
