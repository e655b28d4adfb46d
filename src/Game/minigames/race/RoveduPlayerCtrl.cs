using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The player's racer in the flying race. Its root rides <see cref="control"/> along the race's movement spline
/// while its body, a child rigid body under the game's gravity, is pushed up by a flap at every tap, so the player
/// steers the height only. Turbo rings speed it up for a while, shield rings protect it from obstacles, obstacles
/// and boundary boxes cost a life and stun it, consecutive rings build the combo added to the reward. The turbo,
/// shield and stun run as timers of the frame, so a race allocates nothing when they start.
/// </summary>
public class RoveduPlayerCtrl : RoveduCtrlBase
{
    public const string JumpSound = "Jump";
    public const string SpeedUpSound = "SpeedUp";
    public const string SpeedUp2Sound = "SpeedUp2";
    public const string SpeedDownSound = "SpeedDown";
    public const string ShieldSound = "Sield";
    public const string TouchObstacleSound = "TouchObstacle";

    /// <summary>Combo values stop growing here.</summary>
    public const int MaxCombo = 10;

    /// <summary>Lives of a revived race.</summary>
    public const int ReviveLives = 10;

    /// <summary>Abilities used when the chosen character gives none.</summary>
    public const int FallbackLives = 3;
    public const float FallbackSpeed = 1f;
    public const float FallbackShieldTime = 3f;

    /// <summary>Seconds the high-speed tail shows after a high-speed ring.</summary>
    public const float HighSpeedTailTime = 1f;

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

    /// <summary>Where the character model goes; a stand-in figure is built there when it stays empty.</summary>
    public Transform? model;

    public Spline? spline;
    public SplineController? control;
    public Vector3 addForce = new(0f, GamePhysics.FlapImpulse, 0f);
    public Rigidbody? rig;
    [NonSerialized] public Transform? mTrans;
    public SceneObject? ground;
    public SceneObject? stuneEffect;
    public SceneObject? highSpeedUp;
    public SceneObject? normalSpeedUp;
    public SceneObject? shieldEffect;
    public SceneObject? highspeedTail;

    /// <summary>The point above the racer for its name tag, the combo notices and the crown.</summary>
    public Transform? nameTagFollowTarget;

    [NonSerialized] public DizadaRILevel? fLevel;
    [NonSerialized] public RacerStandInModel? standIn;

    /// <summary>The builder of the player's chosen character under <see cref="model"/>; without one the stand-in shows.</summary>
    [NonSerialized] public PlayerCharacterContainer? character;

    /// <summary>Index of the last control point passed; it stays at the last point once there.</summary>
    [NonSerialized] public int ReachedPointCount;

    [NonSerialized] public bool isStune;
    [NonSerialized] public bool isProtectTouch;
    [NonSerialized] public bool isShield;
    [NonSerialized] public int comboCount;
    [NonSerialized] public bool isPlaying;
    [NonSerialized] public bool isGoal;
    [NonSerialized] public bool isUseResurrection;
    [NonSerialized] public int lifeCount;

    /// <summary>Seconds left of the running turbo, shield and stun; 0 when none runs.</summary>
    [NonSerialized] public float cTurbo;
    [NonSerialized] public float cShieldTime;
    [NonSerialized] public float cStun;
    [NonSerialized] public bool isBoundaryStun;
    [NonSerialized] public bool isHighSpeedTurbo;
    [NonSerialized] private float _tailLeft;

    /// <summary>Boundary hits and obstacle hits of this race that cost a life or restarted a stun.</summary>
    [NonSerialized] public int boundaryHits;
    [NonSerialized] public int obstacleHits;

    /// <summary>Turbos the rings of this race gave.</summary>
    [NonSerialized] public int ringTurbos;

    [NonSerialized] private int _sumCombo;
    [NonSerialized] private CharacterManager? _characters;
    [NonSerialized] private Action<Dictionary<CharacterPartType, string>>? _onChangeCharacter;
    [NonSerialized] private Action<SplineMoveEvent>? _onReached;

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

    /// <summary>The racer's base speed: the level's speed times the wings' factor.</summary>
    public float speed => (DizadaRILevel.main is { } level && level ? level.initalSpeed : 100f) * WingsFactor;

    private static float WingsFactor => CharacterManager.Instance is { } c && c && c.curSpeed > 0f ? c.curSpeed : FallbackSpeed;

    private static int BodyLives => CharacterManager.Instance is { } c && c && c.curLife > 0 ? c.curLife : FallbackLives;

    private static float WeaponShieldTime => CharacterManager.Instance is { } c && c && c.curShieldTime > 0f ? c.curShieldTime : FallbackShieldTime;

    private static Project? Tuning => Project.Instance is { } p && p ? p : null;

    private static float TurboTime => Tuning?.TurboTime ?? 5f;

    private static float StunTime => Tuning?.StunTime ?? 3f;

    private static bool IsTest => Tuning?.IsTest ?? false;

    protected override void Awake()
    {
        current = this;
        mTrans = rig is not null && rig ? rig.transform : null;
    }

    protected override void Start()
    {
        addForce = new Vector3(0f, Tuning?.jumpUpForce ?? GamePhysics.FlapImpulse, 0f);
        if (rig is not null && rig)
        {
            rig.mass = GamePhysics.RacerMass;
            rig.freezeRotation = true;
            rig.isKinematic = true;
            mTrans = rig.transform;
        }
        if (control is not null && control)
        {
            // A racer already placed by its race keeps its start point.
            if (fLevel is null) control.Stop();
            control.onControlPointReached += _onReached ??= Track_OnControlPointReached;
        }
        _characters = CharacterManager.Instance is { } c && c ? c : null;
        if (_characters is not null) _characters.onChangeCurCharacter += _onChangeCharacter ??= OnChangeCharacter;
        base.Start();
    }

    protected override void OnDestroy()
    {
        if (_characters is not null && _onChangeCharacter is not null) _characters.onChangeCurCharacter -= _onChangeCharacter;
        _characters = null;
        if (ReferenceEquals(current, this)) current = null;
        base.OnDestroy();
    }

    public void OnChangeCharacter(Dictionary<CharacterPartType, string> set) => lifeCount = BodyLives;

    // The level that placed the racer is the one playing: events of the session reach every level's racers.
    private bool InPlay => fLevel is not null && fLevel && ReferenceEquals(LevelBase.current, fLevel);

    /// <summary>Places the racer for a new race at its start point (control point 5 on a revive) and resets it.</summary>
    public void SetLevel(DizadaRILevel level)
    {
        fLevel = level;
        spline = IsTest ? level.trackSpline : level.moveRefSpline;
        var move = level.moveRefSpline ?? throw new InvalidOperationException($"{level.name}: the race has no movement spline.");
        var track = level.trackSpline ?? throw new InvalidOperationException($"{level.name}: the race has no track spline.");
        var c = Control();
        c.spline = spline;
        c.orientToPath = false;
        isUseResurrection = SessionAssistant.isUseResurrection;
        int k = isUseResurrection ? Tuning?.ReStartPositionCpIndex ?? 5 : 0;
        k = Math.Clamp(k, 0, Math.Max(0, move.controlPointCount - 1));
        ReachedPointCount = k;
        float relative = move.controlPointCount > 0 ? move.controlPoints[k].relativePosition : 0f;
        c.relativePosition = relative;
        var body = Body();
        body.transform.localPosition = new Vector3(0f, track.GetHeight(relative), 0f);
        if (ground is not null && ground)
        {
            ground.transform.localPosition = body.transform.localPosition + new Vector3(0f, -16f, 0f);
            ground.SetActive(true);
        }
        character = model is not null && model ? model.GetComponentInChildren<PlayerCharacterContainer>() : null;
        if (character is null || !character)
            standIn = RacerStandInModel.Ensure(model, new Color(1f, 0.82f, 0.16f), new Color(0.95f, 0.36f, 0.3f));
        sumCombo = 0;
        isGoal = false;
        comboCount = 0;
        boundaryHits = 0;
        obstacleHits = 0;
        ringTurbos = 0;
        ResetState();
        lifeCount = LevelAssistant.IsBonusLevel ? 1 : isUseResurrection ? ReviveLives : BodyLives;
    }

    private SplineController Control() =>
        control is not null && control ? control : throw new InvalidOperationException($"{name}: {nameof(RoveduPlayerCtrl)}.{nameof(control)} is not set.");

    private Rigidbody Body() =>
        rig is not null && rig ? rig : throw new InvalidOperationException($"{name}: {nameof(RoveduPlayerCtrl)}.{nameof(rig)} is not set.");

    /// <summary>Stops every timer and effect, pauses the ride and freezes the body where it is.</summary>
    public void ResetState()
    {
        cTurbo = cShieldTime = cStun = 0f;
        _tailLeft = 0f;
        isBoundaryStun = false;
        StopAllRoutines();
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(shieldEffect, false);
        Show(stuneEffect, false);
        Show(highspeedTail, false);
        if (control is not null && control) control.Pause();
        isPlaying = isStune = isProtectTouch = isShield = false;
        if (rig is not null && rig)
        {
            rig.velocity = Vector3.Zero;
            rig.isKinematic = true;
        }
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o && o.activeSelf != shown) o.SetActive(shown);
    }

    public override void OnLevelInialized()
    {
        if (InPlay) PlayIdle();
    }

    public override void OnBeforeChangeLevel() { }

    public override void OnChangeMode(SessionAssistant.Mode mode)
    {
        if (!InPlay) return;
        switch (mode)
        {
            case SessionAssistant.Mode.StartCount:
                if (LifeIndicator.Instance is { } lives && lives) lives.SetLife(lifeCount);
                break;
            case SessionAssistant.Mode.Playing:
                StartPlaying();
                break;
            case SessionAssistant.Mode.GameOver:
                ResetState();
                PlayGameOver();
                break;
            case SessionAssistant.Mode.LevelComplete:
                ResetState();
                PlayDance();
                break;
        }
    }

    private void StartPlaying()
    {
        var c = Control();
        var body = Body();
        if (IsTest)
        {
            c.speed = Tuning?.testSpeed ?? 130f;
            body.isKinematic = true;
        }
        else
        {
            body.isKinematic = false;
            Flap();
            c.speed = speed;
        }
        c.Play();
        isPlaying = true;
        isGoal = false;
        PlayRun();
        Show(ground, false);
        if (isUseResurrection) StartShield();
        StartTurbo(fLevel is not null ? fLevel.SpeedUpMultipy1 : 0.9f, false, TurboTime + 1f);
    }

    public override void OnTouchDown(bool b)
    {
        if (!b || !isPlaying || isProtectTouch || !InPlay) return;
        Flap();
        PlayJump();
        AudioAssistant.Shot(JumpSound);
    }

    /// <summary>No vertical speed, then the flap's impulse: the body rises about 40 units within half a second.</summary>
    public void Flap()
    {
        var body = Body();
        if (body.isKinematic) return;
        var v = body.velocity;
        body.velocity = new Vector3(v.X, 0f, v.Z);
        body.AddForce(addForce, ForceMode.Impulse);
    }

    protected override void Update()
    {
        if (!isPlaying) return;
        float dt = Time.deltaTime;
        if (_tailLeft > 0f && (_tailLeft -= dt) <= 0f) Show(highspeedTail, false);
        if (cShieldTime > 0f && (cShieldTime -= dt) <= 0f) EndShield();
        if (cTurbo > 0f && (cTurbo -= dt) <= 0f) EndTurbo();
        if (cStun > 0f && (cStun -= dt) <= 0f) EndStun();
    }

    private void StartTurbo(float factor, bool highSpeed, float seconds)
    {
        isProtectTouch = false;
        Body().isKinematic = false;
        isStune = false;
        cStun = 0f;
        Show(stuneEffect, false);
        isHighSpeedTurbo = highSpeed;
        Show(normalSpeedUp, !highSpeed);
        Show(highSpeedUp, highSpeed);
        Control().speed = (factor + 1f) * speed;
        if (highSpeed)
        {
            AudioAssistant.Shot(SpeedUp2Sound);
            Show(highspeedTail, true);
            _tailLeft = HighSpeedTailTime;
        }
        else AudioAssistant.Shot(SpeedUpSound);
        cTurbo = seconds;
    }

    private void EndTurbo()
    {
        cTurbo = 0f;
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Control().speed = speed;
        AudioAssistant.Shot(SpeedDownSound);
    }

    private void StartShield()
    {
        isShield = true;
        Show(shieldEffect, true);
        cShieldTime = (Tuning?.defaultShieldTime ?? 3.5f) + WeaponShieldTime;
    }

    private void EndShield()
    {
        cShieldTime = 0f;
        Show(shieldEffect, false);
        isShield = false;
    }

    private void StartStun(float seconds, bool boundary)
    {
        cTurbo = cShieldTime = 0f;
        var body = Body();
        body.isKinematic = false;
        isShield = false;
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(shieldEffect, false);
        Show(highspeedTail, false);
        isStune = true;
        isProtectTouch = false;
        Show(stuneEffect, true);
        isBoundaryStun = boundary;
        if (boundary)
        {
            body.velocity = Vector3.Zero;
            body.isKinematic = true;
            isProtectTouch = true;
            Control().speed = 0f;
        }
        else Control().speed = speed * (Tuning?.StunSpeedMultiply ?? 0.4f);
        cStun = seconds;
    }

    private void EndStun()
    {
        cStun = 0f;
        if (isBoundaryStun)
        {
            Body().isKinematic = false;
            isProtectTouch = false;
        }
        isBoundaryStun = false;
        Show(stuneEffect, false);
        Control().speed = speed;
        isStune = false;
    }

    private bool TakesRings => !IsTest && isPlaying && !isStune && InPlay;

    public override void SpeedUp(DizadaRiTurboItem tuboItem)
    {
        if (!TakesRings) return;
        RingTurbo(tuboItem);
        RingReward(tuboItem);
    }

    public override void ShieldItem(DizadaRiTurboItem tuboItem)
    {
        if (!TakesRings) return;
        cTurbo = 0f;
        EndShield();
        StartShield();
        RingTurbo(tuboItem);
        AudioAssistant.Shot(ShieldSound);
        RingReward(tuboItem);
    }

    private void RingTurbo(DizadaRiTurboItem ring)
    {
        var level = fLevel!;
        ringTurbos++;
        StartTurbo(ring.isHighSpeed ? level.SpeedUpMultipy2 : level.SpeedUpMultipy1, ring.isHighSpeed, TurboTime);
    }

    private void RingReward(DizadaRiTurboItem ring)
    {
        if (ring.isHighSpeed)
        {
            int least = Tuning?.smallTubeBonusDiamondCount ?? 1;
            int coins = EngineRandom.Range(least, 4 * least);
            RaceView.CreditCoins(ring.transform.position, coins, 1f);
        }
        if (LevelAssistant.IsBonusLevel) return;
        comboCount = Math.Min(MaxCombo, comboCount + 1);
        sumCombo += comboCount;
        RaceView.ComboNotice(nameTagFollowTarget, comboCount);
    }

    /// <summary>Takes a life (with a buzz) and ends the race at none; false, doing nothing, outside a race.</summary>
    public bool DecLife()
    {
        if (!isPlaying) return false;
        if (Vibration.Instance is { } vibration && vibration) vibration.Vibrate(Tuning?.damageVibrationSec ?? 50);
        lifeCount--;
        if (LifeIndicator.Instance is { } lives && lives) lives.SetLife(lifeCount);
        if (lifeCount > 0) return false;
        if (SessionAssistant.Instance is { } session && session)
        {
            if (LevelAssistant.IsBonusLevel) session.LevelComplete(false, false);
            else session.GameOver();
        }
        return true;
    }

    public override void TouchObstacle(bool isDie)
    {
        if (IsTest || !isPlaying || isShield || isStune || !InPlay) return;
        obstacleHits++;
        if (DecLife()) return;
        StartStun(StunTime, false);
        comboCount = 0;
        AudioAssistant.Shot(TouchObstacleSound);
    }

    public override void BoundaryCollider()
    {
        if (IsTest || !isPlaying || !InPlay) return;
        var body = Body();
        body.velocity = Vector3.Zero;
        var level = fLevel!;
        var a = level.TrackPoint(ReachedPointCount);
        var b = level.TrackPoint(ReachedPointCount + 1);
        var p = body.transform.position;
        body.transform.position = new Vector3(p.X, (a.Y + b.Y) * 0.5f, a.Z);
        AudioAssistant.Shot(TouchObstacleSound);
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(shieldEffect, false);
        Show(stuneEffect, false);
        Show(highspeedTail, false);
        boundaryHits++;
        if (isStune)
        {
            cStun = 0f;
            isStune = false;
        }
        else if (DecLife()) return;
        StartStun(StunTime, true);
    }

    public override void Goal()
    {
        if (isGoal || !InPlay) return;
        isGoal = true;
        fLevel!.ReachGoal(this);
        ResetState();
    }

    public override void EndGame()
    {
        if (rig is not null && rig) rig.isKinematic = true;
        ResetState();
    }

    public void Track_OnControlPointReached(SplineMoveEvent e)
    {
        var s = spline;
        int last = s is not null && s ? s.controlPointCount - 1 : ReachedPointCount + 1;
        ReachedPointCount = Math.Min(ReachedPointCount + 1, Math.Max(0, last));
    }

    public override void LevelComplete()
    {
        if (SessionAssistant.Instance is { isPlaying: true } session && session) session.LevelComplete(false, true);
    }

    public override SplineController? GetSplineController() => control;

    public override Transform? NameTagFallowTarget() => nameTagFollowTarget;

    // One place per clip of the character model: the chosen character's clips, else the stand-in's.
    private CharacterAni? Ani => character is not null && character ? character.ani : null;

    // A jump or a fall still under way is not cut short by the idle of the frames that follow.
    private static bool Busy(CharacterAni ani) =>
        ani.mControl is { } clips && clips && (clips.IsPlaying(ani.jump) || clips.IsPlaying(ani.gameover));

    private void PlayIdle()
    {
        if (Ani is { } ani) { if (!Busy(ani)) ani.Idle(); }
        else if (standIn is not null && standIn) standIn.Idle();
    }

    private void PlayRun()
    {
        if (Ani is { } ani) { if (!Busy(ani)) ani.Run(); }
        else if (standIn is not null && standIn) standIn.Run();
    }

    private void PlayJump()
    {
        if (Ani is { } ani) ani.Jump();
        else if (standIn is not null && standIn) standIn.Jump();
    }

    private void PlayGameOver()
    {
        if (Ani is { } ani) ani.GameOver();
        else if (standIn is not null && standIn) standIn.GameOver();
    }

    private void PlayDance()
    {
        if (Ani is { } ani) ani.Dance();
        else if (standIn is not null && standIn) standIn.Dance();
    }
}
