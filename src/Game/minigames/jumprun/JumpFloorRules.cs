using Engine;
using FloorType = LevelBase.FloorType;
using PlaceMode = LevelBase.PlaceMode;

/// <summary>
/// How the jump-and-run fills its floors: one item per floor on one of three levels above the road (the place mode
/// names the level: <c>Right</c> the bottom, <c>Left</c> the middle, <c>Both</c> the top); plain items come in runs of
/// one level, obstacles at a chance that grows with every obstacle, after at least
/// <see cref="MinObstacleIntervalCount"/> plain floors. The state carries over from group to group.
/// </summary>
[Serializable]
public class JumpFloorRules
{
    public float itemBottomOffset = 2f;
    public float itemMiddleOffset = 6f;
    public float itemTopOffset = 10f;

    /// <summary>Thickness of the road: items stand half of it above the floor's middle, plus their level.</summary>
    public float shapeHeight = 5f;

    public float coinProb = 0.9f;
    public float scoreProb = 0.3f;
    public float makeObstacleProb = 0.3f;
    public float incMakeObstacleProbPerCount = 0.003f;
    public float MaxMakeObstacleProb = 0.6f;
    public int MinObstacleIntervalCount = 3;
    public int emptyObstacleFloorCount;
    public PlaceMode lastItemPlace = PlaceMode.Right;
    public int continuePlaceMax = 10;
    public int makeItemCount;

    public FloorType ItemDraw() => RunTimeMakeItemLevel.ItemDraw(EngineRandom.value, coinProb, scoreProb);

    public LevelBase.FloorGroupInfo MakeGroupInfo(int floorCount) => Fill(new LevelBase.FloorGroupInfo(), floorCount);

    /// <summary>Generates <paramref name="floorCount"/> floors into <paramref name="group"/>, reusing the records it holds.</summary>
    public LevelBase.FloorGroupInfo Fill(LevelBase.FloorGroupInfo group, int floorCount)
    {
        var floors = group.lFloors;
        if (floors.Count > floorCount) floors.RemoveRange(floorCount, floors.Count - floorCount);
        for (int i = 0; i < floorCount; i++)
        {
            if (i == floors.Count) floors.Add(new LevelBase.FloorInfo());
            var info = floors[i];
            info.addItemType = LevelBase.FloorType.Empty;
            if (i >= 2 && emptyObstacleFloorCount >= MinObstacleIntervalCount && EngineRandom.value <= makeObstacleProb)
            {
                float h = EngineRandom.value;
                info.pMode = h >= 0.95f ? PlaceMode.Both : h >= 0.7f ? PlaceMode.Left : PlaceMode.Right;
                emptyObstacleFloorCount = 0;
                info.type = FloorType.Obstacle;
                makeObstacleProb = Math.Min(makeObstacleProb + incMakeObstacleProbPerCount, MaxMakeObstacleProb);
            }
            else
            {
                if (makeItemCount <= 0)
                {
                    lastItemPlace = (PlaceMode)EngineRandom.Range(0, 3);
                    makeItemCount = EngineRandom.Range(1, continuePlaceMax + 1);
                }
                info.pMode = lastItemPlace;
                info.type = ItemDraw();
                makeItemCount--;
                emptyObstacleFloorCount++;
            }
        }
        return group;
    }

    /// <summary>The level of an item placed with <paramref name="mode"/>.</summary>
    public float Level(PlaceMode mode) => mode switch
    {
        PlaceMode.Right => itemBottomOffset,
        PlaceMode.Left => itemMiddleOffset,
        _ => itemTopOffset,
    };

    public void PlaceItems(RunTimeMakeItemLevel level, LevelBase.FloorInfo info, Floor floor)
    {
        float l = Level(info.pMode);
        switch (info.type)
        {
            case FloorType.Empty: level.MakeItem(level.emptyCollider, 0f, floor); break;
            case FloorType.Coin: level.MakeItem(level.coin, l, floor); break;
            case FloorType.Obstacle: level.MakeItem(level.obstacle, l, floor); break;
            default: level.MakeItem(level.scoreItem, l, floor); break;
        }
    }
}
