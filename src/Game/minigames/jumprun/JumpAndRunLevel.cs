using System.Numerics;
using Ostrel;

/// <summary>A designed level of the jump-and-run: items on three levels above the road, and completion at the track's end.</summary>
public class JumpAndRunLevel : RunTimeMakeItemLevel
{
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    public JumpFloorRules items = new();

    protected override bool ClassInitalized { get => IsInitalized; set => IsInitalized = value; }
    protected override float CoinProbability => items.coinProb;
    protected override float ScoreProbability => items.scoreProb;

    // Above the road: half its thickness over the floor's middle, plus the item's level.
    protected override Vector3 ItemLocalPosition(float offset) => new(0f, offset + items.shapeHeight * 0.5f, 0f);

    protected override void PlaceItems(FloorInfo info, Floor floor) => items.PlaceItems(this, info, floor);

    protected override FloorGroupInfo FillGroupInfo(FloorGroupInfo group, int floorCount) => items.Fill(group, floorCount);
}
