using Engine;
using FloorType = LevelBase.FloorType;
using PlaceMode = LevelBase.PlaceMode;

/// <summary>
/// How the two-sided runner fills its floors: items stand <see cref="FloorItemOffset"/> to the right or the left of
/// the track's middle line; generated groups put an obstacle on a floor at a chance that grows with every obstacle,
/// after at least <see cref="MinObstacleIntervalCount"/> plain floors, switching sides at a chance that grows too.
/// The current chances, the counter and the last side belong to the level and carry over from group to group.
/// </summary>
[Serializable]
public class TwoSidedFloorRules
{
    public float FloorItemOffset = 8f;
    public float coinProb = 0.9f;
    public float scoreProb = 0.3f;
    public float makeObstacleProb = 0.3f;
    public float incMakeObstacleProbPerCount = 0.003f;
    public float MaxMakeObstacleProb = 0.6f;
    public float oppositSideProb = 0.4f;
    public float incOppositSideProbPerCount = 0.003f;
    public float MaxOppositeSideProb = 0.7f;
    public int MinObstacleIntervalCount = 3;
    public int emptyObstacleFloorCount;
    public PlaceMode lastObstaclePlace = PlaceMode.Right;

    public FloorType ItemDraw() => RunTimeMakeItemLevel.ItemDraw(EngineRandom.value, coinProb, scoreProb);

    /// <summary>A generated group of <paramref name="floorCount"/> floors, drawn from the engine's random generator.</summary>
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
            float s;
            if (i >= 2 && emptyObstacleFloorCount >= MinObstacleIntervalCount)
            {
                float r1 = EngineRandom.value, r2 = EngineRandom.value;
                if (r1 <= makeObstacleProb)
                {
                    emptyObstacleFloorCount = 0;
                    if (r2 <= oppositSideProb) lastObstaclePlace = lastObstaclePlace == PlaceMode.Right ? PlaceMode.Left : PlaceMode.Right;
                    info.type = FloorType.Obstacle;
                    info.pMode = lastObstaclePlace;
                    info.addItemType = ItemDraw();
                    makeObstacleProb = Math.Min(makeObstacleProb + incMakeObstacleProbPerCount, MaxMakeObstacleProb);
                    oppositSideProb = Math.Min(oppositSideProb + incOppositSideProbPerCount, MaxOppositeSideProb);
                    continue;
                }
                s = r2;
            }
            else s = EngineRandom.value;
            info.pMode = s > 0.5f ? PlaceMode.Right : PlaceMode.Left;
            info.type = ItemDraw();
            info.addItemType = ItemDraw();
            emptyObstacleFloorCount++;
        }
        return group;
    }

    /// <summary>Puts the items of one floor record on the floor, each with the level's <see cref="RunTimeMakeItemLevel.MakeItem"/>.</summary>
    public void PlaceItems(RunTimeMakeItemLevel level, LevelBase.FloorInfo info, Floor floor)
    {
        float c = FloorItemOffset;
        switch (info.type)
        {
            case FloorType.Empty:
                level.MakeItem(level.emptyCollider, 0f, floor);
                return;
            case FloorType.Coin:
            case FloorType.Score:
            {
                var main = info.type == FloorType.Coin ? level.coin : level.scoreItem;
                if (info.pMode == PlaceMode.Both)
                {
                    level.MakeItem(main, c, floor);
                    level.MakeItem(main, -c, floor);
                    return;
                }
                float o = info.pMode == PlaceMode.Right ? c : -c;
                level.MakeItem(main, o, floor);
                Additional(level, info.addItemType, -o, floor);
                return;
            }
            default:
            {
                float o = info.pMode switch
                {
                    PlaceMode.Right => c,
                    PlaceMode.Left => -c,
                    _ => EngineRandom.value > 0.5f ? c : -c,
                };
                level.MakeItem(level.obstacle, o, floor);
                Additional(level, info.addItemType, -o, floor);
                return;
            }
        }
    }

    private static void Additional(RunTimeMakeItemLevel level, FloorType type, float offset, Floor floor)
    {
        switch (type)
        {
            case FloorType.Score: level.MakeItem(level.scoreItem, offset, floor); break;
            case FloorType.Coin: level.MakeItem(level.coin, offset, floor); break;
            case FloorType.Empty: level.MakeItem(level.halfEmptyCollider, offset, floor); break;
        }
    }
}
