using System.Numerics;
using Ostrel;

/// <summary>A designed level of the two-sided runner: items beside the road, on both sides, and completion at the track's end.</summary>
public class ThrreWayRunLevel : RunTimeMakeItemLevel
{
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    /// <summary>The placement of the items and the generated groups.</summary>
    public TwoSidedFloorRules items = new();

    protected override bool ClassInitalized { get => IsInitalized; set => IsInitalized = value; }
    protected override float CoinProbability => items.coinProb;
    protected override float ScoreProbability => items.scoreProb;

    protected override Vector3 ItemLocalPosition(float offset) => new(offset, 0f, 0f);

    protected override void PlaceItems(FloorInfo info, Floor floor) => items.PlaceItems(this, info, floor);

    protected override FloorGroupInfo FillGroupInfo(FloorGroupInfo group, int floorCount) => items.Fill(group, floorCount);
}
