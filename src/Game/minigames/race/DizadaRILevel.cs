using System.Collections;
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The level of the flying race: a side-scrolling course whose racers ride <see cref="moveRefSpline"/> while their
/// heights are free, inside the band of each control point of <see cref="trackSpline"/>, walled by boundary boxes.
/// It places the racers at set-up, ranks them once a second from the countdown on, records the arrivals and ends
/// the race: complete when the player arrives, else a finish count started by the first computer racer's arrival
/// that ends in game over. <see cref="main"/> names the race level in the scene, and only while it exists.
/// </summary>
public class DizadaRILevel : LevelBase
{
    public const string FieldCamTag = "Field Cam";
    public const string BoundaryParentName = "Boundary Parent";
    public const string ItemParentName = "Item Parent";
    public const string GoalName = "goal";

    /// <summary>Seconds between two passes of the live ranking.</summary>
    public const float RankingInterval = 1f;

    /// <summary>Without a countdown window the finish count still ends after its six ticks.</summary>
    public const float FinishCountFallback = 6f;

    private static readonly PerRun<DizadaRILevel?> s_main = new(() => null);
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    /// <summary>The race level created last; null once it is destroyed.</summary>
    public static DizadaRILevel? main { get => s_main.Value; set => s_main.Value = value; }

    /// <summary>The race level has finished setting itself up.</summary>
    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    public int dummyCount = 5;
    public float initalSpeed = 100f;
    public float SpeedUpMultipy1 = 0.9f;
    public float SpeedUpMultipy2 = 2f;
    public float dummyFrontSpeedMultiplyMin = 0.6f;
    public float dummyFrontSpeedMultiplyMax = 0.85f;
    public float boundaryBoxSize = 100f;
    public float boundaryOffsetY = 10f;
    public float maxBoundaryRange = 200f;
    public int itemStartCpIndex = 2;

    /// <summary>The level's sky (its gradient), set at set-up unless the level is the bonus level.</summary>
    public bool hasSky;
    public Color skyTopColor = new(0.3f, 0.58f, 0.96f);
    public Color skyHorizonColor = new(0.8f, 0.92f, 1f);

    /// <summary>Copied under the level at set-up.</summary>
    public SceneObject? background;

    public SceneObject? topBoundary;
    public SceneObject? bottomBoundary;
    public SceneObject? goalTemplate;

    /// <summary>The visible track; its control points carry the height bands.</summary>
    public Spline? trackSpline;

    /// <summary>The spline the racers' controllers ride.</summary>
    public Spline? moveRefSpline;

    /// <summary>Shown exactly on pages tagged "Field Cam".</summary>
    public SceneObject? forwardCamera;

    /// <summary>The ring course of a bonus level; none on a race.</summary>
    public BonusLevelManager? bounusLevelSpawner;

    // Authoring of the bands and the decoration.
    public AnimationCurve? rangeCurve;
    public SceneObject? decoration;
    public FloatRange? offset;
    public FloatRange? distanceRandom;

    /// <summary>The racers, the player first after set-up, kept in ranking order by the live ranking.</summary>
    [NonSerialized] public List<ControllerBase> lController = new();

    /// <summary>The arrival list: a racer's index in it is its finishing place (0 = first).</summary>
    [NonSerialized] public List<ControllerBase> lGoalReachedController = new();

    /// <summary>The band of every control point of <see cref="trackSpline"/>, in order.</summary>
    public List<LimitRange> lLimitRange = new();

    /// <summary>Control-point positions of <see cref="trackSpline"/> recorded by <see cref="SetLimitRange"/>.</summary>
    public List<Vector3> lCpPos = new();

    /// <summary>The boundaries are built when the level is created rather than kept in the template.</summary>
    public bool isBaked;

    [NonSerialized] public SceneObject? boundaryParent;
    [NonSerialized] public SceneObject? itemParent;
    [NonSerialized] public RoveduGoal? goal;
    [NonSerialized] public bool isStartFinishSequence;

    /// <summary>The live ranking runs; the next pass is due in <see cref="rankingWait"/> seconds.</summary>
    [NonSerialized] public bool isRanking;
    [NonSerialized] public float rankingWait;

    /// <summary>The finish count runs and has not called back yet.</summary>
    [NonSerialized] public bool isFinishCounting;
    [NonSerialized] private bool _finishCalledBack;
    [NonSerialized] private float _finishFallback;
    [NonSerialized] private Action? _onFinishCount;
    [NonSerialized] private Action<UIAssistant.Page>? _onChangePage;
    [NonSerialized] private RoutineHandle? _setUp;
    // A kept comparison: sorting through a comparer object makes a new delegate at every sort.
    private static readonly Comparison<ControllerBase> s_byProgress = (a, b) =>
    {
        float pa = Progress(a), pb = Progress(b);
        return pa > pb ? -1 : pa < pb ? 1 : 0;
    };

    /// <summary>Raised after every ranking pass and every arrival with the leader: the first to arrive, else the first in the ranking.</summary>
    public static event Action<ControllerBase?>? OnRankingPass
    {
        add => s_onRankingPass.Value += value;
        remove => s_onRankingPass.Value -= value;
    }

    private static readonly PerRun<Action<ControllerBase?>?> s_onRankingPass = new(() => null);

    protected override void Awake()
    {
        base.Awake();
        main = this;
        IsInitalized = false;
        ShowForwardCamera(true);
    }

    protected override void Start()
    {
        _onChangePage = OnChangePage;
        UIAssistant.onShowPage += _onChangePage;
    }

    protected override void OnDestroy()
    {
        if (_onChangePage is not null) UIAssistant.onShowPage -= _onChangePage;
        if (ReferenceEquals(main, this))
        {
            main = null;
            IsInitalized = false;
        }
        base.OnDestroy();
    }

    /// <summary>Shows the forward camera exactly on pages tagged "Field Cam".</summary>
    public void OnChangePage(UIAssistant.Page page)
    {
        if (page is null) return;
        ShowForwardCamera(page.HasTag(FieldCamTag));
    }

    private void ShowForwardCamera(bool shown)
    {
        if (forwardCamera is not null && forwardCamera) forwardCamera.SetActive(shown);
    }

    private bool IsCurrent => ReferenceEquals(LevelBase.current, this);

    public override void OnChangeMode(SessionAssistant.Mode mode)
    {
        if (!IsCurrent) return;
        switch (mode)
        {
            case SessionAssistant.Mode.StartCount:
                ShowForwardCamera(false);
                isRanking = true;
                rankingWait = 0f;
                RankingPass();
                break;
            case SessionAssistant.Mode.GameOver:
                isRanking = false;
                break;
            case SessionAssistant.Mode.LevelComplete:
                isRanking = false;
                SortRanking();
                AppendMissingArrivals();
                break;
        }
    }

    /// <summary>Sets the course and the racers up; <paramref name="onFinish"/> once both splines are ready.</summary>
    public override void Initalize(Action? onFinish)
    {
        // Built here rather than at creation: the track's points join their spline as the copy wakes, after the level.
        if (isBaked && (boundaryParent is null || !boundaryParent)) MakeBoundary();
        if (hasSky && !LevelAssistant.IsBonusLevel)
        {
            RenderSettings.skyTopColor = skyTopColor;
            RenderSettings.skyHorizonColor = skyHorizonColor;
        }
        if (background is not null && background)
        {
            var copy = Instantiate(background, transform);
            copy.transform.ResetLocal();
            copy.SetActive(true);
        }
        LevelBase.current = this;
        main = this;
        if (_setUp is not null) StopRoutine(_setUp);
        _setUp = null;
        // A level whose splines are still to be built waits a frame, so that its racers have had their first frame.
        if (Ready(trackSpline) && Ready(moveRefSpline)) PlaceRacers(onFinish);
        else _setUp = StartRoutine(SetUp(onFinish));
    }

    private static bool Ready(Spline? spline) => spline is null || !spline || spline.isInitialized;

    private IEnumerator SetUp(Action? onFinish)
    {
        yield return null;
        while (!SplineReady(trackSpline) || !SplineReady(moveRefSpline)) yield return null;
        _setUp = null;
        PlaceRacers(onFinish);
    }

    private void PlaceRacers(Action? onFinish)
    {

        if (bounusLevelSpawner is not null && bounusLevelSpawner) bounusLevelSpawner.MakeItem();
        var dummies = DizadaRiDummyPlayer.GetDummy(dummyCount, this);

        lGoalReachedController.Clear();
        isStartFinishSequence = false;
        isFinishCounting = false;
        // A level without its course (a bare level component) places nobody and keeps the racers it was given.
        bool course = trackSpline is not null && trackSpline && moveRefSpline is not null && moveRefSpline;
        if (course) lController.Clear();
        else dummies.Clear();
        if (course && RoveduPlayerCtrl.current is { } player && player)
        {
            player.SetLevel(this);
            lController.Add(player);
        }
        foreach (var dummy in dummies) lController.Add(dummy);
        foreach (var dummy in dummies) dummy.SetLevel(this);
        // The racers have read the revive flag: a revive applies to exactly one set-up.
        SessionAssistant.isUseResurrection = false;
        IsInitalized = true;
        onFinish?.Invoke();
        RaiseLevelInialized();
    }

    private static bool SplineReady(Spline? spline)
    {
        if (spline is null || !spline) return true;
        if (!spline.isInitialized) spline.Refresh();
        return spline.isInitialized;
    }

    protected override void Update()
    {
        if (isRanking)
        {
            rankingWait -= Time.deltaTime;
            if (rankingWait <= 0f) RankingPass();
        }
        if (isFinishCounting)
        {
            // Without a countdown window the count never calls back: the level counts its length itself.
            if (CountDownWindow.main is null || !CountDownWindow.main)
            {
                _finishFallback -= Time.deltaTime;
                if (_finishFallback <= 0f) _finishCalledBack = true;
            }
            if (_finishCalledBack) EndFinishCount();
        }
    }

    private void RankingPass()
    {
        rankingWait = RankingInterval;
        SortRanking();
        RaiseRanking();
    }

    /// <summary>Sorts <see cref="lController"/> by <see cref="CompareRank"/>: the racer farthest along first.</summary>
    public void SortRanking()
    {
        if (lController.Count > 1) lController.Sort(s_byProgress);
    }

    /// <summary>The racer farther along its spline first (-1), the one behind second (1), equal positions 0.</summary>
    public int CompareRank(ControllerBase? a, ControllerBase? b)
    {
        float pa = Progress(a), pb = Progress(b);
        return pa > pb ? -1 : pa < pb ? 1 : 0;
    }

    /// <summary>A racer's progress: the relative position of its spline controller, 0 without one.</summary>
    public static float Progress(ControllerBase? racer)
    {
        if (racer is null || !racer) return 0f;
        var control = racer.GetSplineController();
        return control is not null && control ? control.relativePosition : 0f;
    }


    /// <summary>The leader: the first to arrive, else the first of the ranking.</summary>
    public ControllerBase? Leader => lGoalReachedController.Count > 0 ? lGoalReachedController[0] : lController.Count > 0 ? lController[0] : null;

    private void RaiseRanking()
    {
        var leader = Leader;
        RankingIndicator.RaiseChangeRanking(leader);
        var handlers = s_onRankingPass.Value;
        if (handlers is null) return;
        try { handlers(leader); }
        catch (Exception e) { ODebug.LogException(e); }
    }

    private void AppendMissingArrivals()
    {
        foreach (var racer in lController)
            if (racer && !lGoalReachedController.Contains(racer)) lGoalReachedController.Add(racer);
    }

    /// <summary>A racer reached the finish line: recorded once, and only while playing.</summary>
    public void ReachGoal(ControllerBase racer)
    {
        var session = SessionAssistant.Instance;
        if (session is null || !session || !session.isPlaying || !IsCurrent) return;
        if (!lGoalReachedController.Contains(racer)) lGoalReachedController.Add(racer);
        if (racer is RoveduPlayerCtrl)
        {
            isFinishCounting = false;
            isRanking = false;
            StopAllRoutines();
            CountDownWindow.StopCount();
            session.LevelComplete(false, true);
        }
        else if (!isStartFinishSequence)
        {
            isStartFinishSequence = true;
            StartFinishCount();
        }
        RaiseRanking();
    }

    private void StartFinishCount()
    {
        isFinishCounting = true;
        _finishCalledBack = false;
        _finishFallback = FinishCountFallback;
        CountDownWindow.CountDownStart(false, _onFinishCount ??= () => _finishCalledBack = true);
    }

    private void EndFinishCount()
    {
        isFinishCounting = false;
        _finishCalledBack = false;
        SortRanking();
        AppendMissingArrivals();
        for (int i = 0; i < lController.Count; i++)
            if (lController[i] is IRoveduControl racer && lController[i]) racer.EndGame();
        isRanking = false;
        if (SessionAssistant.Instance is { } session && session) session.GameOver();
    }

    /// <summary>The racer's finishing place; -1 when it has not arrived.</summary>
    public int GetRank(ControllerBase racer) => lGoalReachedController.IndexOf(racer);

    /// <summary>The band of a control point; an index past the end gives the last band, below 0 the first.</summary>
    public LimitRange GetLimitRange(int index)
    {
        if (lLimitRange.Count == 0) throw new InvalidOperationException($"{name}: the race level has no height bands.");
        return lLimitRange[Math.Clamp(index, 0, lLimitRange.Count - 1)];
    }

    /// <summary>The control points of the track, clamped to its range.</summary>
    public Vector3 TrackPoint(int index)
    {
        var track = trackSpline ?? throw new InvalidOperationException($"{name}: {nameof(trackSpline)} is not set.");
        var points = track.controlPoints;
        return points[Math.Clamp(index, 0, points.Count - 1)].position;
    }

    public int TrackPointCount => trackSpline is not null && trackSpline ? trackSpline.controlPointCount : 0;

    /// <summary>Builds the boundary boxes along the bands and the finish line after the last column.</summary>
    public void MakeBoundary()
    {
        var track = trackSpline ?? throw new InvalidOperationException($"{name}: {nameof(trackSpline)} is not set.");
        var points = track.controlPoints;
        int n = points.Count;
        if (n == 0) return;
        if (lLimitRange.Count < n) throw new InvalidOperationException($"{name}: {n} control points but {lLimitRange.Count} height bands.");

        if (boundaryParent is not null && boundaryParent) DestroyImmediate(boundaryParent);
        boundaryParent = new SceneObject(BoundaryParentName);
        var parent = boundaryParent.transform;
        parent.SetParent(transform, false);
        parent.ResetLocal();
        parent.position = Vector3.Zero;
        parent.localScale = new Vector3(100f);

        float s = boundaryBoxSize;
        float h = s * 0.5f + boundaryOffsetY;
        float x = points[0].position.X;
        float xLast = points[n - 1].position.X;
        int j = 0;
        Transform? prevTop = null, prevBottom = null;
        for (int i = 0; x < xLast; i++)
        {
            var pj = points[j].position;
            var top = Box(topBoundary, parent, "Top " + i, new Vector3(x, lLimitRange[j].topH + h, pj.Z));
            var bottom = Box(bottomBoundary, parent, "bottom " + i, new Vector3(x, lLimitRange[j].bottomH - h, pj.Z));
            x += s;
            for (int g = n - 1; g >= 1; g--)
            {
                if (x > points[g].position.X)
                {
                    j = g;
                    break;
                }
            }
            if (i >= 1)
            {
                if (prevTop is not null && top is not null && top.position.Y > prevTop.position.Y)
                    prevTop.position = new Vector3(prevTop.position.X, top.position.Y, prevTop.position.Z);
                if (prevBottom is not null && bottom is not null && bottom.position.Y < prevBottom.position.Y)
                    prevBottom.position = new Vector3(prevBottom.position.X, bottom.position.Y, prevBottom.position.Z);
            }
            prevTop = top;
            prevBottom = bottom;
        }

        var last = points[n - 1].position;
        float goalOffset = Project.Instance is { } project && project ? project.goalOffsetX : -20f;
        var goalX = x + goalOffset;
        goal = null;
        if (goalTemplate is null || !goalTemplate) return;
        var copy = Instantiate(goalTemplate, parent);
        copy.name = GoalName;
        copy.transform.ResetLocal();
        copy.transform.position = new Vector3(goalX, last.Y, last.Z);
        copy.SetActive(true);
        goal = copy.GetComponent<RoveduGoal>();
        if (goal is null) return;
        var band = lLimitRange[n - 1];
        if (goal.top is not null && goal.top) goal.top.position = new Vector3(goalX, band.topH + h, last.Z);
        if (goal.bottom is not null && goal.bottom) goal.bottom.position = new Vector3(goalX, band.bottomH - h, last.Z);
        goal.Stretch();
    }

    private static Transform? Box(SceneObject? template, Transform parent, string name, Vector3 position)
    {
        if (template is null || !template) return null;
        var box = Instantiate(template, parent);
        box.name = name;
        box.transform.ResetLocal();
        box.transform.position = position;
        box.SetActive(true);
        return box.transform;
    }

    /// <summary>
    /// Authoring: the bands from <see cref="rangeCurve"/> (half heights over the course, scaled so its largest key
    /// is <see cref="maxBoundaryRange"/>), a band's edge carried back where the track climbs or falls, then the
    /// boundaries.
    /// </summary>
    public void SetLimitRange()
    {
        ComputeLimitRange();
        MakeBoundary();
    }

    /// <summary>The bands of <see cref="SetLimitRange"/> without building the boundaries.</summary>
    public void ComputeLimitRange()
    {
        var track = trackSpline ?? throw new InvalidOperationException($"{name}: {nameof(trackSpline)} is not set.");
        var curve = rangeCurve ?? throw new InvalidOperationException($"{name}: {nameof(rangeCurve)} is not set.");
        var keys = curve.keys;
        if (keys.Length == 0) throw new InvalidOperationException($"{name}: {nameof(rangeCurve)} has no keys.");
        float m = 0f;
        foreach (var key in keys) m = Math.Max(m, Math.Abs(key.value));
        if (m <= 0f) m = 1f;
        float t = keys[^1].time;
        var points = track.controlPoints;
        int n = points.Count;
        lLimitRange = new List<LimitRange>(n);
        lCpPos = new List<Vector3>(n);
        for (int k = 0; k < n; k++)
        {
            var p = points[k].position;
            lCpPos.Add(p);
            float d = curve.Evaluate(t / n * k);
            lLimitRange.Add(new LimitRange(p.Y + maxBoundaryRange / m * d, p.Y - maxBoundaryRange / m * d));
            if (k < 1) continue;
            float yPrev = points[k - 1].position.Y;
            if (p.Y < yPrev) lLimitRange[k - 1].topH = lLimitRange[k].topH;
            else if (p.Y > yPrev) lLimitRange[k - 1].bottomH = lLimitRange[k].bottomH;
        }
    }

    /// <summary>Authoring: the template keeps only the bands; the boxes are built when the level is created.</summary>
    public void Bake()
    {
        isBaked = true;
        if (boundaryParent is not null && boundaryParent) DestroyImmediate(boundaryParent);
        boundaryParent = null;
    }

    /// <summary>Authoring: scatters the decoration along the track from <see cref="itemStartCpIndex"/>.</summary>
    public void MakeItem()
    {
        if (offset is null || distanceRandom is null || decoration is null || !decoration) return;
        if (distanceRandom.min == 0f || distanceRandom.max == 0f || lCpPos.Count == 0) return;
        if (itemParent is not null && itemParent) DestroyImmediate(itemParent);
        itemParent = new SceneObject(ItemParentName);
        itemParent.transform.SetParent(transform, false);
        itemParent.transform.ResetLocal();
        int b = Math.Clamp(itemStartCpIndex, 0, lCpPos.Count - 1);
        float x = lCpPos[b].X + EngineRandom.Range(distanceRandom.min, distanceRandom.max);
        float xLast = lCpPos[^1].X;
        while (x < xLast)
        {
            float sign = EngineRandom.value > 0.5f ? 1f : -1f;
            var item = Instantiate(decoration, itemParent.transform);
            item.transform.position = new Vector3(x, lCpPos[b].Y + sign * EngineRandom.Range(offset.min, offset.max), lCpPos[b].Z);
            item.SetActive(true);
            x += EngineRandom.Range(distanceRandom.min, distanceRandom.max);
            for (int g = lCpPos.Count - 1; g >= 1; g--)
            {
                if (x > lCpPos[g].X)
                {
                    b = g;
                    break;
                }
            }
        }
    }
}
