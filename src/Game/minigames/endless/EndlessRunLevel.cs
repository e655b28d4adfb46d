using System.Collections;
using System.Numerics;
using Engine;
using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The endless track of both runners: a chain of <see cref="Sections"/> sections of <see cref="SectionCPCount"/>
/// control points, each with a road mesh of its own from a ring of generators. Every section's worth of points
/// reached, the oldest section is cut off behind the player with its floors (its points kept for reuse) and a new
/// one appended ahead, laid with floors and given the freed generator. The track runs straight, then bends by a
/// yaw per point that grows with every bend while the straights shrink; a bend that would turn the track more than
/// <see cref="MaxHeading"/> from its first direction turns back instead, so the track never runs into itself.
/// Points reached count in stages shown on the HUD; the level completes once its last stage is done.
/// </summary>
public abstract class EndlessRunLevel : RunTimeMakeItemLevel
{
    public float CPStepSize = 20f;
    public int Sections = 6;
    public int SectionCPCount = 2;
    [NonSerialized] public bool mUpdateSpline;
    [NonSerialized] public int mUpdateIn;
    [NonSerialized] public SplineRoadMesh[] mGenerators = [];
    [NonSerialized] public int mCurrentGen;
    [NonSerialized] public float lastSectionEndV;
    [NonSerialized] public Vector3 mDir;
    public int initalPlayerPosCPIndex = 3;
    public int initalFloorStartCpIndex = 4;
    public float shapeWidht = 5f;
    public float shapeHeight = 50f;
    [NonSerialized] public SplineRoadMesh? cur;
    [NonSerialized] public SplineRoadMesh? beforeGen;

    /// <summary>Control points per stage; the last entry is the last stage.</summary>
    public int[] LevelReauirePointCount = [20];
    [NonSerialized] public int curLevel;
    [NonSerialized] public int levelPointIndex;

    public int CurveCpCount = 6;
    public int StraightCpCount = 6;
    public int MinStraightCpCount = 1;
    public int decNextStraightCpCount = 12;
    public float cpAngle = 5f;
    public float incCpAngle = 0.5f;
    public float MaxCpAngle = 10f;
    [NonSerialized] public int curStraightCpCount;
    [NonSerialized] public int cpCount;
    [NonSerialized] public int curCurvedCpCount;
    [NonSerialized] public bool isChangeAngle;
    [NonSerialized] public float rndY;

    /// <summary>Largest turn, in degrees either way, of the track's direction from its first one.</summary>
    public float MaxHeading = 120f;

    /// <summary>How far the track's direction has turned from its first one, in degrees (positive to the right).</summary>
    [NonSerialized] public float heading;

    /// <summary>The last stage's points were all reached.</summary>
    [NonSerialized] public bool isComplete;

    /// <summary>Raised for every bend decided: its yaw per point.</summary>
    public event Action<float>? onBend;

    // Points cut off behind the player wait here to be appended again; lists reused by every advance.
    [NonSerialized] private readonly Stack<SplineControlPoint> _freePoints = new();
    [NonSerialized] private readonly List<SplineControlPoint> _section = new();
    [NonSerialized] private readonly List<SpawnInfo> _passed = new();

    /// <summary>The direction the track starts in, in the track's own space.</summary>
    protected abstract Vector3 StartDirection { get; }

    /// <summary>The road's cross-section lies below the spline (its top on the curve) rather than centred on it.</summary>
    protected abstract bool RoadTopOnSpline { get; }

    /// <summary>A point was appended while a bend starts or ends (<paramref name="end"/>); the two-sided runner marks it.</summary>
    protected virtual void OnBendPoint(Vector3 position, bool end) { }

    /// <summary>A point was appended to the track.</summary>
    protected virtual void OnPointAdded(SplineControlPoint point) { }

    /// <summary>A point is cut off behind the player: what stands on it goes back to the pool.</summary>
    protected virtual void OnPointRemoved(SplineControlPoint point) { }

    protected override void FixedUpdate()
    {
        if (isInitalized && mUpdateSpline) AdvanceTrack();
    }

    protected override IEnumerator ISetup()
    {
        if (SectionCPCount <= initalFloorStartCpIndex)
            throw new InvalidOperationException($"{name}: SectionCPCount ({SectionCPCount}) must be above initalFloorStartCpIndex ({initalFloorStartCpIndex}).");
        if (LevelReauirePointCount.Length == 0) throw new InvalidOperationException($"{name}: LevelReauirePointCount is empty.");
        var spline = RequireSpline();
        curGroupIndex = 0;
        mGenerators = new SplineRoadMesh[Sections];
        spline.AddControlPoint(spline.transform.position);
        mDir = StartDirection;
        _section.Clear();
        for (int i = 0; i < Sections * SectionCPCount; i++)
        {
            _section.Add(AddTrackCP());
            if (i % SectionCPCount + 1 == SectionCPCount)
            {
                spline.Refresh();
                MakeFloor(_section, i < SectionCPCount);
                _section.Clear();
            }
        }
        spline.Refresh();
        for (int i = 0; i < Sections; i++)
        {
            mGenerators[i] = BuildGenerator();
            mGenerators[i].name = "Generator " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        foreach (var generator in mGenerators)
        {
            while (!generator.isInitialized) yield return null;
        }
        for (int i = 0; i < Sections; i++) UpdateSectionGenerator(mGenerators[i], i * SectionCPCount, (i + 1) * SectionCPCount);
        beforeGen = mGenerators[^1];
        mUpdateIn = SectionCPCount;
        if (Controller is not null && Controller)
        {
            Controller.spline = spline;
            Controller.distance = spline.controlPoints[initalPlayerPosCPIndex].distance;
        }
    }

    protected override void InitalizeIndicator(LevelIndicator indicator) =>
        indicator.Initalize(LevelReauirePointCount[levelPointIndex], curLevel);

    /// <summary>Appends the next control point of the track: straight on, or turned in a bend.</summary>
    public SplineControlPoint AddTrackCP()
    {
        var spline = RequireSpline();
        var points = spline.controlPoints;
        var last = points[^1];
        var position = Vector3.Transform(last.localPosition + mDir * CPStepSize, spline.localToWorldMatrix);
        if (isChangeAngle)
        {
            if (curCurvedCpCount == 0) OnBendPoint(position, false);
            mDir = Vector3.Normalize(Vector3.Transform(mDir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, rndY * Mathf.Deg2Rad)));
            heading += rndY;
            curCurvedCpCount++;
            if (curCurvedCpCount > CurveCpCount)
            {
                isChangeAngle = false;
                curCurvedCpCount = 0;
                OnBendPoint(position, true);
            }
        }
        else
        {
            curStraightCpCount++;
            cpCount++;
            if (curStraightCpCount >= StraightCpCount)
            {
                isChangeAngle = true;
                curStraightCpCount = 0;
                float size = EngineRandom.Range(cpAngle * 0.5f, cpAngle);
                float sign = EngineRandom.value < 0.5f ? -1f : 1f;
                float turn = size * (CurveCpCount + 1);
                if (MathF.Abs(heading + sign * turn) > MaxHeading) sign = -sign;
                rndY = sign * size;
                cpAngle = Math.Min(cpAngle + incCpAngle, MaxCpAngle);
                onBend?.Invoke(rndY);
            }
            if (decNextStraightCpCount > 0 && cpCount % decNextStraightCpCount == 0)
            {
                cpCount = 0;
                StraightCpCount = Math.Max(StraightCpCount - 1, MinStraightCpCount);
            }
        }
        SplineControlPoint point;
        if (_freePoints.Count > 0)
        {
            point = _freePoints.Pop();
            spline.AttachControlPoint(point, position);
        }
        else point = spline.AddControlPoint(position);
        point.isOrientationAnchor = (spline.controlPointCount - 1) % SectionCPCount == 0;
        OnPointAdded(point);
        return point;
    }

    /// <summary>Lays a section's floors; the first section starts after its first <see cref="initalFloorStartCpIndex"/> points.</summary>
    public void MakeFloor(List<SplineControlPoint> points, bool isFirst)
    {
        int first = 0;
        if (isFirst)
        {
            curFloorGroup = initalFloorGroup.GetRandom();
            curGroupIndex = 0;
            first = initalFloorStartCpIndex;
        }
        LayFloors(points, first, points.Count - first, isFirst);
    }

    public override void MakeFloor(IReadOnlyList<SplineControlPoint> points)
    {
        _section.Clear();
        for (int i = 0; i < points.Count; i++) _section.Add(points[i]);
        MakeFloor(_section, false);
    }

    public override void Track_OnControlPointReached(SplineMoveEvent e)
    {
        if (isComplete) return;
        mUpdateIn--;
        if (mUpdateIn <= 0)
        {
            mUpdateSpline = true;
            mUpdateIn = SectionCPCount;
        }
        ReachedPointCount++;
        var indicator = LevelIndicator.Instance is { } found && found ? found : null;
        if (ReachedPointCount >= LevelReauirePointCount[levelPointIndex])
        {
            if (levelPointIndex >= LevelReauirePointCount.Length - 1)
            {
                indicator?.SetProcess(ReachedPointCount);
                isComplete = true;
                if (player is not null && player) player.LevelComplete();
                return;
            }
            ReachedPointCount = 0;
            curLevel++;
            levelPointIndex = Math.Min(levelPointIndex + 1, LevelReauirePointCount.Length - 1);
            indicator?.Initalize(LevelReauirePointCount[levelPointIndex], curLevel);
        }
        else indicator?.SetProcess(ReachedPointCount);
    }

    // The endless track has no end to reach.
    public override void Track_OnEndReached(SplineMoveEvent e) { }

    /// <summary>Cuts the oldest section off with its floors, appends a new one and keeps the character where it was.</summary>
    public void AdvanceTrack()
    {
        var spline = RequireSpline();
        var controller = Controller;
        float p = controller is not null && controller ? controller.distance : 0f;
        for (int k = 0; k < SectionCPCount; k++)
        {
            var first = spline.controlPoints[0];
            _passed.Clear();
            for (int i = 0; i < lSpawnedInfo.Count; i++)
                if (ReferenceEquals(lSpawnedInfo[i].seg, first)) _passed.Add(lSpawnedInfo[i]);
            for (int i = _passed.Count - 1; i >= 0; i--)
            {
                var floor = _passed[i].spawnItem;
                if (floor is not null && floor) floor.DespawnItem();
            }
            int kept = 0;
            for (int i = 0; i < lSpawnedInfo.Count; i++)
            {
                var info = lSpawnedInfo[i];
                if (ReferenceEquals(info.seg, first)) ReleaseInfo(info);
                else lSpawnedInfo[kept++] = info;
            }
            lSpawnedInfo.RemoveRange(kept, lSpawnedInfo.Count - kept);
            OnPointRemoved(first);
            p -= first.length;
            spline.DetachControlPoint(first);
            _freePoints.Push(first);
        }
        _section.Clear();
        for (int k = 0; k < SectionCPCount; k++) _section.Add(AddTrackCP());
        spline.Refresh();
        MakeFloor(_section, false);
        if (controller is not null && controller) controller.distance = p;
        mUpdateSpline = false;
        AdvanceSections();
    }

    public void AdvanceSections()
    {
        cur = mGenerators[mCurrentGen];
        mCurrentGen++;
        int n = RequireSpline().controlPointCount;
        UpdateSectionGenerator(cur, n - SectionCPCount - 1, n - 1);
        if (mCurrentGen == Sections) mCurrentGen = 0;
    }

    /// <summary>One road mesh of the ring, a child of the level.</summary>
    public SplineRoadMesh BuildGenerator()
    {
        var o = new SceneObject("Generator");
        o.transform.SetParent(transform, false);
        var road = o.AddComponent<SplineRoadMesh>();
        road.spline = TrackSpline;
        road.width = shapeWidht;
        road.height = shapeHeight;
        road.swapUV = true;
        if (RoadMaterial is not null && RoadMaterial) road.material = RoadMaterial;
        if (RoadTopOnSpline) o.transform.localPosition = new Vector3(0f, -shapeHeight * 0.5f, 0f);
        return road;
    }

    /// <summary>Points a generator at the points from <paramref name="startCP"/> to <paramref name="endCP"/> and rebuilds it, continuing the road's V.</summary>
    public void UpdateSectionGenerator(SplineRoadMesh gen, int startCP, int endCP)
    {
        var points = RequireSpline().controlPoints;
        gen.SetRange(points[startCP], points[endCP]);
        gen.vOffset = lastSectionEndV % 1f;
        gen.Refresh();
        if (beforeGen is not null && beforeGen && !ReferenceEquals(beforeGen, gen)) beforeGen.Refresh();
        lastSectionEndV = gen.endV;
        beforeGen = cur;
    }
}
