/*
 * Runs one computer racer as a small state machine of countdown timers that share the body, the
 * spline speed and the reached control point. GetDummy resets the racers and picks those taking
 * part, and SetLevel must then bind a racer to its level, because the mode and pickup callbacks do
 * nothing while that level is not the current one. The session's mode changes reset the racer at
 * the countdown, start it at Playing and stop it at the end. While it plays, Update counts down
 * the tail, turbo and stun and then runs either the free flap rule or the pass rule. Spline,
 * pickup, obstacle and boundary callbacks arrive in between and rewrite the same timers and speed.
 */
using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// A computer racer of the flying race. Like the player's racer its root rides the movement spline while its body
/// falls and flaps with the player's impulse. A speed rule keeps it near the player (ahead it slows, far behind and
/// off screen it speeds up); a flap rule keeps its height in a personal band drawn within the course's band at every
/// control point; near an obstacle the pass rule of the <see cref="PathTrigger"/> volumes takes over. Rings, obstacles,
/// boundaries and the finish line work as for the player, without lives, shields or combo. The rules run as timers
/// of the frame, so the racer allocates nothing while it races.
/// </summary>
public class DizadaRiDummyPlayer : CompetitionAIBase
{
    /// <summary>
    /// Height kept free above the racer before a flap: with a course top of 100 it may flap only
    /// below 60.
    /// </summary>
    public const float JumpHeight = 40f;
    /// <summary>
    /// Within this distance of the course's bottom a falling racer flaps at once, whatever its wait
    /// timer says.
    /// </summary>
    public const float BottomMargin = 10f;
    public const float EscapeModeMarginHeight = 20f;
    /// <summary>
    /// Being negative, it raises the limit when subtracted: an obstacle bottom at 50 lets the racer
    /// flap up to height 60.
    /// </summary>
    public const float ObstacleBottomMargin = -10f;
    /// <summary>
    /// Degrees from the x axis; a corner seen at a steeper angle is too close to be passed with the
    /// gentle rule in CanJump.
    /// </summary>
    public const float Pass_Angle = 60f;

    private static readonly PerRun<List<DizadaRiDummyPlayer>> s_all = new(() => new());

    /// <summary>Every computer racer created and not destroyed.</summary>
    public static List<DizadaRiDummyPlayer> all => s_all.Value;

    public SplineController? control;
    /// <summary>
    /// Start overwrites this with the tuned force, so a value set earlier lasts only until then.
    /// </summary>
    public Vector3 addForce = new(0f, GamePhysics.FlapImpulse, 0f);
    public Rigidbody? rig;

    /// <summary>Where the racer's model goes; a stand-in figure in random colours is built there when it stays empty.</summary>
    public Transform? model;

    public SceneObject? ground;
    public SceneObject? stuneEffect;
    public SceneObject? highSpeedUp;
    public SceneObject? normalSpeedUp;
    public SceneObject? shieldEffect;
    public SceneObject? highspeedTail;
    [NonSerialized] public Transform? mTrans;
    [NonSerialized] public DizadaRILevel? fLevel;

    /// <summary>The racer's number: its start point and the name shown for it.</summary>
    public int dummyIndex;

    /// <summary>
    /// The outer personal band: below it the racer flaps when there is room, above it it waits.
    /// DrawBands redraws it together with centerRange.
    /// </summary>
    [NonSerialized] public LimitRange maxOffset = new();
    [NonSerialized] public LimitRange centerRange = new();

    /// <summary>The racer's root, hidden while it does not take part.</summary>
    public SceneObject? parentGo;

    [NonSerialized] public bool isPlaying;
    /// <summary>
    /// True during a boundary stun, while the body is frozen; StepFlap then makes no decisions.
    /// </summary>
    [NonSerialized] public bool isProtectTouch;
    [NonSerialized] public bool isGoal;
    /// <summary>
    /// Point count of the track spline, not of the movement spline; it caps ReachedPointCount.
    /// </summary>
    [NonSerialized] public int splineCpCount;
    [NonSerialized] public LimitRange limitRange = new();
    /// <summary>
    /// Index of the last control point reached. It selects the height range and is compared with
    /// the player's index to set the speed.
    /// </summary>
    [NonSerialized] public int ReachedPointCount;
    [NonSerialized] public float MaxSpeed;
    /// <summary>
    /// Pass volumes entered and not yet passed, sorted by right edge so that the first is the next
    /// one to clear.
    /// </summary>
    [NonSerialized] public List<PathTrigger> lTriggers = new();
    [NonSerialized] public PathTrigger? curTrigger;

    /// <summary>The point above the racer for its name tag and the crown.</summary>
    public Transform? nameTagFollowTarget;

    [NonSerialized] public RacerStandInModel? standIn;

    /// <summary>The builder of a random opponent under <see cref="model"/>; without one the stand-in shows.</summary>
    [NonSerialized] public DummyCharacterContainer? character;

    /// <summary>Seconds left of the flap wait, the turbo, the stun and the pass wait; the pass rule runs while <see cref="cPassRoutine"/>.</summary>
    [NonSerialized] public float cRoutine;
    [NonSerialized] public float cTurbo;
    [NonSerialized] public float cStun;
    [NonSerialized] public bool cPassRoutine;
    /// <summary>
    /// Counts down only while the body is not kinematic, so a boundary stun holds the next pass
    /// decision back.
    /// </summary>
    [NonSerialized] private float _passWait;
    /// <summary>
    /// Waits chosen in a row between the bands; it limits how long DecideFlap may put off a flap.
    /// </summary>
    [NonSerialized] private int _skips;
    [NonSerialized] private bool _boundaryStun;
    [NonSerialized] private float _turboFactor;
    /// <summary>
    /// True while the turbo carries the extra 0.1 for a racer that was far behind the player when
    /// it started.
    /// </summary>
    [NonSerialized] private bool _catchUp;
    [NonSerialized] private float _tailLeft;
    [NonSerialized] private Action<SplineMoveEvent>? _onReached;
    [NonSerialized] private Action<SessionAssistant.Mode>? _onChangeMode;
    /// <summary>
    /// The session subscribed to; being non-null also marks the subscription as made, so OnEnable
    /// does not add a second one.
    /// </summary>
    [NonSerialized] private SessionAssistant? _session;
    [NonSerialized] private readonly TriggerOrder _order = new();

    /// <summary>Flaps made, and stuns taken, in this race.</summary>
    [NonSerialized] public int flaps;
    [NonSerialized] public int stuns;

    /// <summary>
    /// Turns an instance that fails its bool test into a real null, so that ?. and ?? at the
    /// callers fall back to their built-in numbers.
    /// </summary>
    private static Project? Tuning => Project.Instance is { } p && p ? p : null;

    protected override void Awake()
    {
        // The list is static and outlives a scene object, so OnDestroy has to take the racer out
        // again.
        if (!all.Contains(this)) all.Add(this);
        mTrans = rig is not null && rig ? rig.transform : null;
        if (parentGo is null) parentGo = sceneObject;
    }

    protected override void OnEnable()
    {
        // Without a session at this moment nothing is subscribed, and the next enabling tries
        // again.
        if (_session is not null || SessionAssistant.Instance is not { } session || !session) return;
        _session = session;
        session.OnChangePlayMode += _onChangeMode ??= OnChangeMode;
    }

    protected override void OnDisable()
    {
        if (_session is not null && _onChangeMode is not null) _session.OnChangePlayMode -= _onChangeMode;
        _session = null;
    }

    protected override void Start()
    {
        addForce = new Vector3(0f, Tuning?.jumpUpForce ?? GamePhysics.FlapImpulse, 0f);
        if (rig is not null && rig)
        {
            // A flap is an impulse, so the speed it gives is the force divided by this mass;
            // changing either changes the flap height.
            rig.mass = GamePhysics.RacerMass;
            rig.freezeRotation = true;
            // The body stays kinematic until StartPlaying, so gravity can't pull the waiting racer
            // off its stand.
            rig.isKinematic = true;
            mTrans = rig.transform;
        }
        if (control is not null && control) control.onControlPointReached += _onReached ??= Track_OnControlPointReached;
        base.Start();
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        base.OnDestroy();
    }

    /// <summary>
    /// The racers of a race: every racer is reset and hidden, then those numbered 0 to <paramref name="count"/> - 1
    /// (a number no racer has is skipped) are shown, ready on their stands, in number order. With a level, only its
    /// own racers take part.
    /// </summary>
    public static List<DizadaRiDummyPlayer> GetDummy(int count, DizadaRILevel? level = null)
    {
        var racers = new List<DizadaRiDummyPlayer>();
        var every = all;
        // Runs backwards so that removing an entry doesn't shift one that is still to be checked.
        for (int i = every.Count - 1; i >= 0; i--)
            if (!every[i]) every.RemoveAt(i);
        foreach (var racer in every)
        {
            if (level is not null && !racer.transform.IsChildOf(level.transform)) continue;
            racer.ResetState();
            if (racer.parentGo is not null && racer.parentGo) racer.parentGo.SetActive(false);
        }
        int n = Math.Min(count, every.Count);
        for (int i = 0; i < n; i++)
        {
            foreach (var racer in every)
            {
                if (racer.dummyIndex != i || (level is not null && !racer.transform.IsChildOf(level.transform))) continue;
                racers.Add(racer);
                racer.MakeReady();
                // The first racer with the number wins; another with the same number stays hidden.
                break;
            }
        }
        return racers;
    }

    private void MakeReady()
    {
        // Undoes the hiding done in GetDummy; the body returns to its root's origin until SetLevel
        // gives it a height.
        if (parentGo is not null && parentGo) parentGo.SetActive(true);
        if (ground is not null && ground) ground.SetActive(true);
        if (rig is not null && rig)
        {
            rig.transform.localPosition = Vector3.Zero;
            rig.velocity = Vector3.Zero;
            rig.isKinematic = true;
        }
        isGoal = false;
    }

    /// <summary>Places the racer for a race: control point 2 x number + 2, or 0 behind a revived player.</summary>
    public void SetLevel(DizadaRILevel level)
    {
        fLevel = level;
        var move = level.moveRefSpline ?? throw new InvalidOperationException($"{level.name}: the race has no movement spline.");
        var track = level.trackSpline ?? throw new InvalidOperationException($"{level.name}: the race has no track spline.");
        var c = Control();
        c.spline = move;
        c.orientToPath = false;
        MaxSpeed = level.initalSpeed * level.SpeedUpMultipy2;
        // Racers start two points apart: number 0 at point 2, number 3 at point 8. On a short
        // spline the clamp below puts the rest on the last point.
        int k = SessionAssistant.isUseResurrection ? 0 : 2 * dummyIndex + 2;
        k = Math.Clamp(k, 0, Math.Max(0, move.controlPointCount - 1));
        ReachedPointCount = k;
        // An empty spline has no point to read, so the racer then starts at position 0.
        float relative = move.controlPointCount > 0 ? move.controlPoints[k].relativePosition : 0f;
        c.relativePosition = relative;
        // The root follows the movement spline, so the height of the track is given to the body as
        // a local offset.
        Body().transform.localPosition = new Vector3(0f, track.GetHeight(relative), 0f);
        if (ground is not null && ground) ground.transform.localPosition = Body().transform.localPosition + new Vector3(0f, -16f, 0f);
        splineCpCount = track.controlPointCount;
        // The range of point 0 serves until the countdown, when OnChangeMode takes the range of
        // the point where the racer really stands.
        limitRange = level.GetLimitRange(0);
        DrawBands();
        Make();
        flaps = stuns = 0;
    }

    // The racer's random look: a random opponent of the catalogue when the rig has its builder, else the stand-in's colours.
    private void Make()
    {
        character = model is not null && model ? model.GetComponentInChildren<DummyCharacterContainer>() : null;
        if (character is not null && character)
        {
            character.Make();
            if (character.bInfo is not null && character.bInfo) return;
        }
        var body = RacerColors.Body(EngineRandom.Range(0, RacerColors.Count));
        var accent = RacerColors.Accent(EngineRandom.Range(0, RacerColors.Count));
        standIn = RacerStandInModel.Ensure(model, body, accent);
        if (standIn is not null && standIn) standIn.Paint(body, accent);
    }

    /// <summary>New personal bands inside <see cref="limitRange"/>: an outer band around its middle and a narrow centre band.</summary>
    public void DrawBands()
    {
        // With a range of 0 to 90 the middle is 45. If the outer band is drawn as 15 to 75, the
        // centre's top falls in 45 to 55 and its bottom in 35 to 45. The centre thus lies inside
        // the outer band, and both lie inside the range.
        float b = limitRange.bottomH, t = limitRange.topH, m = (b + t) * 0.5f;
        maxOffset.topH = EngineRandom.Range(m, t);
        maxOffset.bottomH = EngineRandom.Range(b, m);
        centerRange.topH = EngineRandom.Range(m, m + (maxOffset.topH - m) / 3f);
        centerRange.bottomH = EngineRandom.Range(m - (m - maxOffset.bottomH) / 3f, m);
    }

    /// <summary>
    /// Throws with the racer's name when the reference is missing, so a badly set up object shows
    /// up at its first use.
    /// </summary>
    private SplineController Control() =>
        control is not null && control ? control : throw new InvalidOperationException($"{name}: {nameof(DizadaRiDummyPlayer)}.{nameof(control)} is not set.");

    private Rigidbody Body() =>
        rig is not null && rig ? rig : throw new InvalidOperationException($"{name}: {nameof(DizadaRiDummyPlayer)}.{nameof(rig)} is not set.");

    /// <summary>Stops every rule and effect, pauses the ride and freezes the body.</summary>
    public void ResetState()
    {
        // Clears the timers and the pass rule but leaves isGoal, the reached point and the bands
        // alone; Goal relies on its flag surviving this call.
        cRoutine = cTurbo = cStun = _passWait = _tailLeft = 0f;
        cPassRoutine = false;
        _boundaryStun = false;
        _catchUp = false;
        StopAllRoutines();
        lTriggers.Clear();
        curTrigger = null;
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(shieldEffect, false);
        Show(stuneEffect, false);
        Show(highspeedTail, false);
        if (control is not null && control) control.Pause();
        if (rig is not null && rig)
        {
            rig.velocity = Vector3.Zero;
            rig.isKinematic = true;
        }
        isPlaying = false;
        isProtectTouch = false;
    }

    /// <summary>
    /// Accepts a missing object and skips one already in the wanted state, so callers can hide
    /// effects without checking them first.
    /// </summary>
    private static void Show(SceneObject? o, bool shown)
    {
        if (o is not null && o && o.activeSelf != shown) o.SetActive(shown);
    }

    /// <summary>
    /// Mode changes reach racers of other levels too; this test keeps those from reacting.
    /// </summary>
    private bool InPlay => fLevel is not null && fLevel && ReferenceEquals(LevelBase.current, fLevel);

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
                ResetState();
                // Takes the point from the body's actual position, so the count matches the place
                // where the ride begins.
                ReachedPointCount = PointAtOrBefore(Body().transform.position.X);
                limitRange = fLevel!.GetLimitRange(ReachedPointCount);
                DrawBands();
                break;
            case SessionAssistant.Mode.Playing:
                StartPlaying();
                break;
            case SessionAssistant.Mode.GameOver:
            case SessionAssistant.Mode.LevelComplete:
                ResetState();
                break;
        }
    }

    /// <summary>
    /// Keeps the last point whose x is not beyond the given one: for points at 0, 100 and 200, x =
    /// 150 gives 1. An x before the first point gives 0.
    /// </summary>
    private int PointAtOrBefore(float x)
    {
        var move = fLevel!.moveRefSpline!;
        int found = 0;
        for (int i = 0; i < move.controlPointCount; i++)
            if (move.controlPoints[i].position.X <= x) found = i;
        return found;
    }

    private void StartPlaying()
    {
        isGoal = false;
        var c = Control();
        c.speed = SpeedRule();
        c.Play();
        isPlaying = true;
        // Must come before the flap, because JumpAction returns at once for a kinematic body.
        Body().isKinematic = false;
        if (RoomAbove) JumpAction();
        cRoutine = 0f;
        _skips = 0;
        PlayRun();
        Show(ground, false);
        // The race opens with a high-speed turbo, which replaces the speed set above.
        StartTurbo(true);
    }

    /// <summary>
    /// Without a player this is 0, so the speed rule treats the racer as level or ahead.
    /// </summary>
    private static int PlayerPoint => RoveduPlayerCtrl.current is { } p && p ? p.ReachedPointCount : 0;

    private float Y => Body().transform.position.Y;

    private bool RoomAbove => Y + JumpHeight < limitRange.topH;

    private bool RoomBelow => Y - BottomMargin > limitRange.bottomH;

    private bool Falling => Body().velocity.Y < 0f;

    private bool Visible => RaceView.IsVisible(Body().transform.position);

    /// <summary>The racer's normal speed: slower ahead of the player, faster far behind and out of sight.</summary>
    public float SpeedRule()
    {
        var level = fLevel!;
        // The result is a snapshot: it is applied at the start and when a turbo or stun begins or
        // ends, not on each frame.
        int d = ReachedPointCount, p = PlayerPoint;
        float factor;
        if (d > p + 10) factor = level.dummyFrontSpeedMultiplyMin;
        else if (d >= p)
        {
            // A lead of 3 points gives 10 / 10 = 1 and a lead of 5 gives 10 / 12 = 0.83, held
            // between the level's two front multipliers. A lead of 0 counts as 1.
            int g = Math.Max(1, d - p);
            factor = Math.Min(level.dummyFrontSpeedMultiplyMax, Math.Max(level.dummyFrontSpeedMultiplyMin, 10f / (g + 7)));
        }
        else
        {
            // Behind the player the factor stays 1 in view or up to point 15, so the speeding up
            // isn't seen and doesn't start early.
            factor = 1f;
            if (d > 15 && !Visible)
            {
                int g = p - d;
                // For example, 7 points behind gives 1.3 and 13 or more gives 1.4.
                factor = g >= 13 ? 1.4f : g >= 6 ? 1.3f : g >= 4 ? 1.2f : g >= 2 ? 1.1f : 1f;
            }
        }
        return factor * level.initalSpeed;
    }

    /// <summary>A flap with the player's impulse; outside turbo and stun the speed follows the player again.</summary>
    public void JumpAction()
    {
        var body = Body();
        if (body.isKinematic) return;
        var v = body.velocity;
        // Clears the vertical speed first, so a flap lifts the racer equally whether it was
        // falling fast or slowly.
        body.velocity = new Vector3(v.X, 0f, v.Z);
        body.AddForce(addForce, ForceMode.Impulse);
        flaps++;
        PlayJump();
        // Turbo and stun own the speed until their timers end, so a flap must not change it.
        if (cStun > 0f || cTurbo > 0f) return;
        var level = fLevel!;
        var c = Control();
        // More than 9 points ahead and out of view it drops to the slowest front speed; behind the
        // player but in view it is held to MaxSpeed.
        if (ReachedPointCount > PlayerPoint + 9 && !Visible) c.speed = level.dummyFrontSpeedMultiplyMin * level.initalSpeed;
        else if (ReachedPointCount < PlayerPoint && Visible && c.speed > MaxSpeed) c.speed = MaxSpeed;
    }

    protected override void Update()
    {
        if (!isPlaying || !InPlay) return;
        float dt = Time.deltaTime;
        // Subtracting inside the test makes the hiding run once, in the frame where the timer
        // crosses zero.
        if (_tailLeft > 0f && (_tailLeft -= dt) <= 0f) Show(highspeedTail, false);
        if (cTurbo > 0f) StepTurbo(dt);
        if (cStun > 0f && (cStun -= dt) <= 0f) EndStun();
        if (!isPlaying) return;
        // Only one flap rule runs per frame; cRoutine stands still during the pass rule and
        // continues afterwards.
        if (cPassRoutine) StepPass(dt);
        else StepFlap(dt);
    }

    private void StepFlap(float dt)
    {
        if (isProtectTouch) return;
        if (cRoutine > 0f)
        {
            cRoutine -= dt;
            // The wait is overridden when the racer falls close to the bottom, but the timer
            // itself keeps its remaining time.
            if (Falling && !RoomBelow) JumpAction();
            if (cRoutine > 0f) return;
        }
        DecideFlap();
    }

    private void DecideFlap()
    {
        float y = Y;
        bool rising = Body().velocity.Y > 0f;
        // Below the outer band it flaps, above it or in the centre band it waits, and in the zones
        // between it may put the flap off. Waits above the band and in the centre are longer while
        // rising, since a flap is then less urgent.
        if (y < maxOffset.bottomH)
        {
            if (RoomAbove)
            {
                JumpAction();
                _skips = 0;
                cRoutine = EngineRandom.Range(0.1f, 0.3f);
            }
            else cRoutine = EngineRandom.Range(0.1f, 0.2f);
        }
        else if (y > maxOffset.topH) cRoutine = rising ? EngineRandom.Range(0.3f, 0.5f) : EngineRandom.Range(0.1f, 0.3f);
        else if (y > centerRange.bottomH && y < centerRange.topH) cRoutine = rising ? EngineRandom.Range(0.1f, 0.2f) : EngineRandom.Range(0.05f, 0.152f);
        else if (_skips <= 5 && (rising || EngineRandom.value < 0.5f))
        {
            // Counts 0 to 5 allow six waits of 0.1 s; the next decision in these zones flaps if
            // there is room. A rising racer waits without the coin toss.
            _skips++;
            cRoutine = 0.1f;
        }
        else if (RoomAbove)
        {
            JumpAction();
            cRoutine = EngineRandom.Range(0.2f, 0.3f);
            _skips = 0;
        }
        else cRoutine = 0.1f;
    }

    /// <summary>The body entered a pass volume: the pass rule takes over until every volume ahead is passed.</summary>
    public void EnterPathTrigger(PathTrigger trigger)
    {
        if (!isPlaying || !InPlay) return;
        // A volume whose right edge is already behind the racer needs no passing.
        if (Body().transform.position.X >= trigger.RightEdge) return;
        if (!lTriggers.Contains(trigger)) lTriggers.Add(trigger);
        lTriggers.Sort(_order);
        curTrigger = lTriggers[0];
        // A running pass rule keeps its wait and uses the new first volume at its next decision.
        if (cPassRoutine) return;
        cPassRoutine = true;
        _passWait = 0f;
        DecidePass();
    }

    private void StepPass(float dt)
    {
        var body = Body();
        if (!body.isKinematic)
        {
            _passWait -= dt;
            if (Falling && !RoomBelow) JumpAction();
        }
        float x = body.transform.position.X;
        // Drops volumes that are passed or gone, going backwards because entries are removed on
        // the way.
        for (int i = lTriggers.Count - 1; i >= 0; i--)
            if (!lTriggers[i] || x >= lTriggers[i].RightEdge) lTriggers.RemoveAt(i);
        if (lTriggers.Count == 0)
        {
            // The free flap rule takes over again from the next frame.
            cPassRoutine = false;
            curTrigger = null;
            return;
        }
        lTriggers.Sort(_order);
        // When another volume becomes the nearest, the racer decides at once instead of finishing
        // a wait meant for the old one.
        if (!ReferenceEquals(lTriggers[0], curTrigger))
        {
            curTrigger = lTriggers[0];
            DecidePass();
        }
        else if (_passWait <= 0f) DecidePass();
    }

    private void DecidePass()
    {
        if (curTrigger is not null && curTrigger && CanJump(curTrigger))
        {
            JumpAction();
            // After a flap the wait is longer than after a refusal, which gives the rise time to
            // show before the next decision.
            _passWait = EngineRandom.Range(0.1f, 0.2f);
        }
        else _passWait = EngineRandom.Range(0.05f, 0.1f);
    }

    /// <summary>Whether to flap now to pass the obstacle of <paramref name="trigger"/> on its side.</summary>
    public bool CanJump(PathTrigger trigger)
    {
        // The course limits come before the obstacle: no flap without room above, and a flap near
        // the bottom even if the obstacle speaks against it.
        if (!RoomAbove) return false;
        if (!RoomBelow) return true;
        var b = trigger.GetBounds();
        var top = trigger.GetTop();
        var p3 = Body().transform.position;
        var p = new Vector2(p3.X, p3.Y);
        if (!trigger.isMustEscape)
        {
            // Angles to the left bottom corner and to the top point; a point behind the racer
            // gives more than 90 degrees and so counts as steep.
            float a1 = AngleFromX(new Vector2(b.min.X, b.min.Y) - p);
            float a2 = AngleFromX(top - p);
            bool steepAbove = b.min.Y > p.Y && a1 > Pass_Angle;
            bool steepBelow = top.Y < p.Y && a2 > Pass_Angle;
            // With neither corner steep there is still distance, so the racer simply aims below or
            // just at the obstacle's bottom edge.
            if (!steepAbove && !steepBelow) return b.min.Y - ObstacleBottomMargin >= p.Y;
        }
        // Passing above: flaps until 20 over the upper edge.
        if (trigger.direction == PathTrigger.Direction.Up && p.Y <= b.max.Y + EscapeModeMarginHeight) return true;
        // Passing below: with the lower edge at 100 it stops flapping from 100 - 40 - 20 = 40
        // upwards, so that a flap can't carry it into the obstacle.
        if (trigger.direction == PathTrigger.Direction.Down && p.Y >= b.min.Y - JumpHeight - EscapeModeMarginHeight) return false;
        // When the direction hasn't settled it, the racer's side of the centre decides: the upper
        // half climbs over the top, the lower half stays a flap and a margin below.
        if (p.Y >= b.center.Y) return top.Y + EscapeModeMarginHeight >= p.Y;
        return b.min.Y - EscapeModeMarginHeight - JumpHeight >= p.Y;
    }

    // Unsigned angle in degrees between the x axis and the vector.
    private static float AngleFromX(Vector2 v)
    {
        float length = v.Length();
        // A zero vector has no direction and would divide by zero. The clamp below keeps rounding
        // from pushing the cosine outside the range of Acos.
        if (length < 1e-6f) return 0f;
        return MathF.Acos(Math.Clamp(v.X / length, -1f, 1f)) * Mathf.Rad2Deg;
    }

    /// <summary>
    /// Missing volumes get the largest key and sort last, so the first entry is a live one if there
    /// is any.
    /// </summary>
    private sealed class TriggerOrder : IComparer<PathTrigger>
    {
        public int Compare(PathTrigger? a, PathTrigger? b)
        {
            float ea = a is not null && a ? a.RightEdge : float.MaxValue;
            float eb = b is not null && b ? b.RightEdge : float.MaxValue;
            return ea.CompareTo(eb);
        }
    }

    public override void SpeedUp(DizadaRiTurboItem tuboItem)
    {
        if (!isPlaying || cStun > 0f || !InPlay) return;
        // The lead along the spline, with a missing player counted at position 0. The turbo is
        // refused only when the lead is too large and the racer is also out of view.
        float ahead = Control().relativePosition - (RoveduPlayerCtrl.current is { } p && p && p.control is { } pc && pc ? pc.relativePosition : 0f);
        if (ahead > (Tuning?.dummySlowDistance ?? 0.4f) && !Visible) return;
        StartTurbo(tuboItem.isHighSpeed);
    }

    /// <summary>
    /// Falls back to the racer's own x, so with the default distances neither catch-up test can
    /// succeed without a player.
    /// </summary>
    private float PlayerX => RoveduPlayerCtrl.current is { } p && p && p.rig is { } r && r ? r.transform.position.X : Body().transform.position.X;

    private void StartTurbo(bool highSpeed)
    {
        var level = fLevel!;
        float interval = Tuning?.cheat_Interval ?? 100f;
        // With the default interval of 100, a racer at x = 500 gets the bonus when the player is
        // beyond 600.
        _catchUp = Body().transform.position.X + interval < PlayerX;
        isProtectTouch = false;
        Body().isKinematic = false;
        Show(stuneEffect, false);
        Show(normalSpeedUp, !highSpeed);
        Show(highSpeedUp, highSpeed);
        if (highSpeed)
        {
            Show(highspeedTail, true);
            // The tail has its own timer, so it can disappear before or after the turbo ends.
            _tailLeft = RoveduPlayerCtrl.HighSpeedTailTime;
        }
        _turboFactor = highSpeed ? level.SpeedUpMultipy2 : level.SpeedUpMultipy1;
        // The factor is an addition to the normal speed: a rule speed of 100 with factor 0.5 gives
        // 150, or 160 with the catch-up bonus.
        Control().speed = SpeedRule() * (_turboFactor + 1f + (_catchUp ? 0.1f : 0f));
        // A further pickup restarts the full time; it doesn't add to what is left.
        cTurbo = Tuning?.TurboTime ?? 5f;
    }

    private void StepTurbo(float dt)
    {
        // Once the racer leads the player by the recovery distance the bonus ends for this turbo,
        // and the speed is rebuilt from the level's base speed.
        if (_catchUp && PlayerX < Body().transform.position.X - (Tuning?.cheatRecoverDist ?? 100f))
        {
            _catchUp = false;
            Control().speed = fLevel!.initalSpeed * (_turboFactor + 1f);
        }
        if ((cTurbo -= dt) > 0f) return;
        cTurbo = 0f;
        Show(shieldEffect, false);
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Control().speed = SpeedRule();
    }

    /// <summary>Within reach of obstacles: near the player's point, or in view.</summary>
    public bool Reachable => (ReachedPointCount >= PlayerPoint - 2 && ReachedPointCount <= PlayerPoint + 3) || Visible;

    public override void TouchObstacle(bool isDie)
    {
        // A stunned racer can't be stunned again by an obstacle, and contacts far from the player
        // and out of view have no effect.
        if (!isPlaying || cStun > 0f || !InPlay || !Reachable) return;
        StartStun(false);
    }

    public override void BoundaryCollider()
    {
        if (!isPlaying || !InPlay) return;
        var level = fLevel!;
        var a = level.TrackPoint(ReachedPointCount);
        var b = level.TrackPoint(ReachedPointCount + 1);
        var body = Body();
        var p = body.transform.position;
        // Returns the body to the mean height of the current and next track points, keeping its x.
        // This happens even out of reach; only the stun below depends on Reachable.
        body.transform.position = new Vector3(p.X, (a.Y + b.Y) * 0.5f, a.Z);
        body.velocity = Vector3.Zero;
        if (!Reachable) return;
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(stuneEffect, false);
        Show(highspeedTail, false);
        // Unlike an obstacle, a boundary hit replaces a stun already running and starts its full
        // time again.
        cStun = 0f;
        StartStun(true);
    }

    private void StartStun(bool boundary)
    {
        // Ends the turbo first, as its timer running out during the stun would put back the normal
        // speed.
        cTurbo = 0f;
        stuns++;
        var body = Body();
        body.isKinematic = false;
        Show(normalSpeedUp, false);
        Show(highSpeedUp, false);
        Show(highspeedTail, false);
        isProtectTouch = false;
        Show(stuneEffect, true);
        _boundaryStun = boundary;
        if (boundary)
        {
            // A boundary stun stops the ride and freezes the body; an obstacle stun leaves it
            // falling and flapping at a fraction of the speed, by default 40 out of 100.
            body.isKinematic = true;
            body.velocity = Vector3.Zero;
            isProtectTouch = true;
            Control().speed = 0f;
        }
        else Control().speed = SpeedRule() * (Tuning?.StunSpeedMultiply ?? 0.4f);
        cStun = Tuning?.StunTime ?? 3f;
    }

    private void EndStun()
    {
        cStun = 0f;
        // Gives the body back to physics after a boundary stun; without this JumpAction would keep
        // returning early.
        Body().isKinematic = false;
        isProtectTouch = false;
        _boundaryStun = false;
        Show(stuneEffect, false);
        Control().speed = SpeedRule();
    }

    public override void Track_OnControlPointReached(SplineMoveEvent e)
    {
        if (!isPlaying || fLevel is null) return;
        // Counts events instead of reading an index, and stops at the last track point: with 20
        // points it stays at 19.
        ReachedPointCount = Math.Min(ReachedPointCount + 1, Math.Max(0, splineCpCount - 1));
        limitRange = fLevel.GetLimitRange(ReachedPointCount);
        // New random bands at each point make the racer's preferred height wander along the
        // course.
        DrawBands();
    }

    public override void ShieldItem(DizadaRiTurboItem tuboItem) { }

    public override void LevelComplete()
    {
        // Asks for completion only while the session is playing, so a call after the race has
        // ended does nothing.
        if (SessionAssistant.Instance is { isPlaying: true } session && session) session.LevelComplete(false, true);
    }

    public override void Goal()
    {
        if (isGoal || !InPlay) return;
        // Set before the level is told, so a repeated call returns early. MakeReady and
        // StartPlaying clear it for the next race.
        isGoal = true;
        fLevel!.ReachGoal(this);
        ResetState();
    }

    public override void EndGame() => ResetState();

    public override SplineController? GetSplineController() => control;

    public override Transform? NameTagFallowTarget() => nameTagFollowTarget;

    // One place per clip of the character model: the opponent's clips, else the stand-in's.
    private CharacterAni? Ani => character is not null && character ? character.ani : null;

    private void PlayIdle()
    {
        // A jump clip still playing is left to finish; PlayRun does the same, which keeps the
        // opening flap visible at the start.
        if (Ani is { } ani) { if (ani.mControl is not { } clips || !clips || !clips.IsPlaying(ani.jump)) ani.Idle(); }
        else if (standIn is not null && standIn) standIn.Idle();
    }

    private void PlayRun()
    {
        if (Ani is { } ani) { if (ani.mControl is not { } clips || !clips || !clips.IsPlaying(ani.jump)) ani.Run(); }
        else if (standIn is not null && standIn) standIn.Run();
    }

    private void PlayJump()
    {
        if (Ani is { } ani) ani.Jump();
        else if (standIn is not null && standIn) standIn.Jump();
    }
}
