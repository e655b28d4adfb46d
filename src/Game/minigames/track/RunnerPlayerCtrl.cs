/*
 * Turns session modes and obstacle hits into speed changes on the level's spline controller and
 * clip changes on the figure. Start fetches the controller, so it has to run before a mode change
 * can start play or stop it. OnChangeMode begins the run through SetSpeed and ends it through
 * ResetSpeed. TouchObstacle ends the session or starts the IExtraSpeed routine, which calls
 * SetSpeed too. Ramps share the one tween in speedTweener, and a non-null cExtraSpeed marks a
 * slow-down in progress.
 */
using System.Collections;
using Engine;

/// <summary>
/// What the two runners' player controllers share: the level's spline controller runs at 0 until play, rises to
/// <see cref="Max_Speed"/> over <see cref="speedTransitionTime"/> and stops at a game over or completion; an obstacle
/// ends the play (<see cref="isObstacleTouchGameOver"/>) or slows the character to 30 % for
/// <see cref="extraSpeedTime"/> seconds, one slow-down at a time.
/// </summary>
public abstract class RunnerPlayerCtrl : PlayerCtrlBase
{
    [NonSerialized] public SplineController? sCtrl;
    [NonSerialized] public RunTimeMakeItemLevel? level;
    public float Max_Speed = 30f;
    public float speedTransitionTime = 2f;
    [NonSerialized] public Tween speedTweener;
    public bool isObstacleTouchGameOver;
    public SceneObject? touchObstacleEffect;
    public float extraSpeedTime = 5f;
    /// <summary>
    /// Doubles as the lock against a second slow-down: set by TouchObstacle, cleared by the
    /// routine's last step or by ResetSpeed.
    /// </summary>
    [NonSerialized] public RoutineHandle? cExtraSpeed;

    /// <summary>The figure whose clips follow the play.</summary>
    public RunnerCharacter? character;

    /// <summary>
    /// Both delegates are created on first use and kept, so repeated ramps allocate no new ones.
    /// </summary>
    [NonSerialized] private Action<float>? _writeSpeed;
    [NonSerialized] private Action? _speedDone;

    protected override void Start()
    {
        level = (RunTimeMakeItemLevel)LevelBase.current!;
        sCtrl = level.Controller;
        base.Start();
    }

    public override void OnChangeMode(SessionAssistant.Mode mode)
    {
        switch (mode)
        {
            case SessionAssistant.Mode.Menu:
                Figure()?.Idle();
                break;
            case SessionAssistant.Mode.Playing:
                RequireController().Play();
                SetSpeed(Max_Speed, speedTransitionTime);
                Figure()?.Run();
                break;
            case SessionAssistant.Mode.GameOver:
                ResetSpeed();
                Figure()?.GameOver();
                break;
            case SessionAssistant.Mode.LevelComplete:
                ResetSpeed();
                Figure()?.Idle();
                break;
        }
    }

    /// <summary>
    /// Turns a destroyed figure into a plain null, because ?. tests only the reference and not
    /// whether the engine object still lives.
    /// </summary>
    private RunnerCharacter? Figure() => character is not null && character ? character : null;

    protected SplineController RequireController() =>
        sCtrl is not null && sCtrl ? sCtrl : throw new InvalidOperationException($"{name}: the runner has no spline controller.");

    public override void TouchObstacle(bool isDie)
    {
        if (isObstacleTouchGameOver)
        {
            if (SessionAssistant.Instance is { } session && session) session.GameOver();
            return;
        }
        if (cExtraSpeed is null) cExtraSpeed = StartRoutine(IExtraSpeed());
    }

    public override void LevelComplete()
    {
        if (SessionAssistant.Instance is { } session && session && session.isPlaying) session.LevelComplete(false, true);
    }

    public override void SpeedUp(DizadaRiTurboItem tuboItem) { }

    public override void ShieldItem(DizadaRiTurboItem tuboItem) { }

    public override SplineController? GetSplineController() => null;

    public override void OnLevelInialized() { }

    public override void OnBeforeChangeLevel() { }

    /// <summary>Eases the controller's speed to <paramref name="toSpeed"/> over <paramref name="transitiomTime"/> seconds.</summary>
    public void SetSpeed(float toSpeed, float transitiomTime)
    {
        // Two live tweens would both write the speed, so the old one goes first; the new one
        // starts from the current speed, which avoids a jump when a ramp is interrupted.
        speedTweener.Kill();
        var controller = RequireController();
        speedTweener = Tweens.Value(controller.speed, toSpeed, transitiomTime, _writeSpeed ??= WriteSpeed)
            .OnComplete(_speedDone ??= SpeedDone);
    }

    private void WriteSpeed(float v)
    {
        // Runs on each tween step, when the controller may already be destroyed, so it skips
        // quietly instead of throwing as RequireController does.
        if (sCtrl is not null && sCtrl) sCtrl.speed = v;
    }

    private void SpeedDone() => speedTweener = default;

    /// <summary>Stops any slow-down, the speed tween and the controller.</summary>
    public virtual void ResetSpeed()
    {
        if (cExtraSpeed is not null)
        {
            // A stopped routine never reaches its closing lines, so the handle and the effect are
            // reset here; a handle left set would block later slow-downs.
            StopRoutine(cExtraSpeed);
            cExtraSpeed = null;
            if (touchObstacleEffect is not null && touchObstacleEffect) touchObstacleEffect.SetActive(false);
        }
        speedTweener.Kill();
        speedTweener = default;
        var controller = RequireController();
        controller.speed = 0f;
        controller.Pause();
    }

    private IEnumerator IExtraSpeed()
    {
        speedTweener.Kill();
        if (touchObstacleEffect is not null && touchObstacleEffect) touchObstacleEffect.SetActive(true);
        SetSpeed(Max_Speed * 0.3f, speedTransitionTime);
        // The wait starts together with the ramp down. With the defaults, speed falls from 30 to 9
        // in 2 seconds, stays there for about 3, then climbs for 2.
        yield return new WaitForSeconds(extraSpeedTime);
        SetSpeed(Max_Speed, speedTransitionTime);
        if (touchObstacleEffect is not null && touchObstacleEffect) touchObstacleEffect.SetActive(false);
        // Cleared as the climb begins, so an obstacle hit during the climb starts a new slow-down
        // from the speed reached.
        cExtraSpeed = null;
    }
}
