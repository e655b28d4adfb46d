/*
 * Draws many floor groups from TwoSidedFloorRules and JumpFloorRules on a seeded host and checks
 * what must hold for each group and, for the jump levels, the shares over all draws. A rules
 * object is kept across the groups of a test because its chances and its current run carry over
 * from one group to the next. The last test needs no draw and feeds ItemDraw fixed values.
 */
using Engine;
using FloorType = LevelBase.FloorType;
using PlaceMode = LevelBase.PlaceMode;

namespace Game.Tests.Minigames.Track;

/// <summary>The generated floor groups of both runners over many seeded draws.</summary>
public sealed class FloorGroupRulesTests : IDisposable
{
    private readonly HeadlessHost host;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case begins with the same seed
    /// whatever ran before it.
    /// </summary>
    public FloorGroupRulesTests()
    {
        host = new HeadlessHost(new EngineOptions { RandomSeed = 5 });
        host.Step();
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Indices of the obstacle floors in ascending order, which the gap check relies on.
    /// </summary>
    private static List<int> Obstacles(LevelBase.FloorGroupInfo g) =>
        Enumerable.Range(0, g.lFloors.Count).Where(i => g.lFloors[i].type == FloorType.Obstacle).ToList();

    [Theory]
    [InlineData("two-sided", 3)]
    [InlineData("two-sided", 1)]
    [InlineData("jump", 3)]
    [InlineData("jump", 1)]
    public void No_obstacle_on_the_first_two_floors_and_obstacles_keep_their_gap(string kind, int gap)
    {
        var two = new TwoSidedFloorRules { MinObstacleIntervalCount = gap };
        var jump = new JumpFloorRules { MinObstacleIntervalCount = gap };
        int obstacles = 0;
        for (int g = 0; g < 40; g++)
        {
            var group = kind == "jump" ? jump.MakeGroupInfo(50) : two.MakeGroupInfo(50);
            var at = Obstacles(group);
            Assert.DoesNotContain(0, at);
            Assert.DoesNotContain(1, at);
            // The gap counts the floors between two obstacles: with a gap of 3, obstacles at 4 and
            // 8 pass, while 4 and 7 fail.
            for (int i = 1; i < at.Count; i++) Assert.True(at[i] - at[i - 1] >= gap + 1, $"obstacles at {at[i - 1]} and {at[i]}");
            obstacles += at.Count;
        }
        // Without enough obstacles the gap checks above would pass with nothing to compare.
        Assert.True(obstacles > 100);
        // The chance grows by its step and stops at its cap.
        Assert.Equal(0.6f, kind == "jump" ? jump.makeObstacleProb : two.makeObstacleProb, 0.001f);
        if (kind != "jump") Assert.Equal(0.7f, two.oppositSideProb, 0.001f);
    }

    [Fact]
    public void Jump_obstacles_fall_mostly_on_the_bottom_level()
    {
        var rules = new JumpFloorRules();
        // All three keys start at zero because the increment below reads the entry first.
        var counts = new Dictionary<PlaceMode, int> { [PlaceMode.Right] = 0, [PlaceMode.Left] = 0, [PlaceMode.Both] = 0 };
        for (int g = 0; g < 200; g++)
        {
            var group = rules.MakeGroupInfo(50);
            foreach (var f in group.lFloors)
                if (f.type == FloorType.Obstacle) counts[f.pMode]++;
            // A run keeps one level for 1 to continuePlaceMax floors.
            Assert.InRange(rules.makeItemCount, 0, rules.continuePlaceMax - 1);
        }
        // Held as a float so that the shares below are not cut by integer division. The ranges lie
        // around 70%, 25% and 5%.
        float total = counts.Values.Sum();
        Assert.InRange(counts[PlaceMode.Right] / total, 0.64f, 0.76f);
        Assert.InRange(counts[PlaceMode.Left] / total, 0.2f, 0.3f);
        Assert.InRange(counts[PlaceMode.Both] / total, 0.02f, 0.08f);
    }

    /// <summary>
    /// Both limits belong to the higher result: 0.9 is still a coin and 0.3 still a score item,
    /// while 0.89 and 0.29 fall to the next lower one.
    /// </summary>
    [Theory]
    [InlineData(0.95f, FloorType.Coin)]
    [InlineData(0.9f, FloorType.Coin)]
    [InlineData(0.89f, FloorType.Score)]
    [InlineData(0.3f, FloorType.Score)]
    [InlineData(0.29f, FloorType.Empty)]
    [InlineData(0f, FloorType.Empty)]
    public void An_item_draw_gives_coins_above_the_coin_chance_and_score_items_above_the_score_chance(float v, FloorType expected) =>
        Assert.Equal(expected, RunTimeMakeItemLevel.ItemDraw(v, 0.9f, 0.3f));
}
