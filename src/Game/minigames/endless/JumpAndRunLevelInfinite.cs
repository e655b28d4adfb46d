/*
 * Fits the endless track to the jump-and-run by giving it a start direction and road shape, and
 * leaves filling and placing to one JumpFloorRules, whose counters run on across sections.
 */
using System.Numerics;
using Ostrel;

/// <summary>The endless jump-and-run: a wide road centred on the track, running right from the origin, items above it.</summary>
public class JumpAndRunLevelInfinite : EndlessRunLevel
{
    private static readonly PerRun<bool> s_isInitalized = new(() => false);

    public static bool IsInitalized { get => s_isInitalized.Value; set => s_isInitalized.Value = value; }

    public JumpFloorRules items = new();

    public JumpAndRunLevelInfinite()
    {
        shapeWidht = 20f;
        // Keep equal to items.shapeHeight, which sets item height separately from this mesh
        // thickness.
        shapeHeight = 5f;
    }

    protected override bool ClassInitalized { get => IsInitalized; set => IsInitalized = value; }
    protected override float CoinProbability => items.coinProb;
    protected override float ScoreProbability => items.scoreProb;
    protected override Vector3 StartDirection => Vector3.UnitX;
    protected override bool RoadTopOnSpline => false;

    /// <summary>
    /// With the defaults, a bottom-level item sits at 2 + 5 * 0.5 = 4.5, which is 2 above the
    /// road's top.
    /// </summary>
    protected override Vector3 ItemLocalPosition(float offset) => new(0f, offset + items.shapeHeight * 0.5f, 0f);

    protected override void PlaceItems(FloorInfo info, Floor floor) => items.PlaceItems(this, info, floor);

    protected override FloorGroupInfo FillGroupInfo(FloorGroupInfo group, int floorCount) => items.Fill(group, floorCount);
}
