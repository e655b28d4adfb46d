using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The endless two-sided runner: the road runs forward from the origin with its top face on the track, and a
/// pooled curve marker stands where a bend starts (when it turns at least <see cref="MakeTriggerThresHoldAngle"/>
/// degrees per point) and where it ends, so the character leans into the bend and straightens after it.
/// </summary>
public class ThrreWayRunLevelInfinite : EndlessRunLevel
{
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    public TwoSidedFloorRules items = new() { MinObstacleIntervalCount = 1 };

    /// <summary>The pooled curve marker (a <see cref="CpAngleTrigger"/>).</summary>
    public SceneObject? changeAngleTrigger;

    /// <summary>A bend whose yaw per point is smaller in size gets no start marker.</summary>
    public float MakeTriggerThresHoldAngle = 5f;

    // The markers on the track with the point each stands on, so that one the runner missed goes back with its point.
    [NonSerialized] private readonly List<(SplineControlPoint point, CpAngleTrigger marker)> _markers = new();

    public ThrreWayRunLevelInfinite()
    {
        shapeWidht = 5f;
        shapeHeight = 50f;
    }

    protected override bool ClassInitalized { get => IsInitalized; set => IsInitalized = value; }
    protected override float CoinProbability => items.coinProb;
    protected override float ScoreProbability => items.scoreProb;
    protected override Vector3 StartDirection => Vector3.UnitZ;
    protected override bool RoadTopOnSpline => true;

    protected override Vector3 ItemLocalPosition(float offset) => new(offset, 0f, 0f);

    protected override void PlaceItems(FloorInfo info, Floor floor) => items.PlaceItems(this, info, floor);

    protected override FloorGroupInfo FillGroupInfo(FloorGroupInfo group, int floorCount) => items.Fill(group, floorCount);

    protected override void OnBendPoint(Vector3 position, bool end)
    {
        if (!end && MathF.Abs(rndY) < MakeTriggerThresHoldAngle) return;
        if (changeAngleTrigger is null || !changeAngleTrigger) return;
        if (Pool().GetSpawnPoolItem(MySpawnPool.ItemType.Other, changeAngleTrigger) is not CpAngleTrigger trigger)
            throw new InvalidOperationException($"{name}: the curve marker template has no CpAngleTrigger.");
        trigger.transform.SetParent(floorRootTrans, false);
        trigger.transform.ResetLocal();
        trigger.transform.position = position;
        trigger.direction = end ? CpAngleTrigger.Direction.Straight : rndY < 0f ? CpAngleTrigger.Direction.Left : CpAngleTrigger.Direction.Right;
        trigger.angle = end ? 0f : rndY;
        // The marker stands on the point being appended, which reports itself to OnPointAdded.
        _pendingMarkers.Add(trigger);
    }

    [NonSerialized] private readonly List<CpAngleTrigger> _pendingMarkers = new();

    protected override void OnPointAdded(SplineControlPoint point)
    {
        for (int i = 0; i < _pendingMarkers.Count; i++) _markers.Add((point, _pendingMarkers[i]));
        _pendingMarkers.Clear();
    }

    protected override void OnPointRemoved(SplineControlPoint point)
    {
        for (int i = _markers.Count - 1; i >= 0; i--)
        {
            if (!ReferenceEquals(_markers[i].point, point)) continue;
            var marker = _markers[i].marker;
            // A marker touched meanwhile may stand elsewhere again: only one still on the point goes back.
            if (marker && marker.isSpawned && Vector3.DistanceSquared(marker.transform.position, point.position) < 0.01f) marker.DespawnItem();
            _markers.RemoveAt(i);
        }
    }
}
