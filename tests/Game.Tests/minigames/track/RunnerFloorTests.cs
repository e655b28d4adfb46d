/*
 * Lays floors on a short straight track and checks their spacing, the place of their items, coin
 * collection and the return to the pool. Fixture builds a level whose first group is written as
 * tokens, and Settle waits until it is laid out. ItemsOf then turns a floor's items into template
 * names and offsets for comparison with the expected rows. Boot has to run before Fixture, and the
 * floors may be read only after Settle.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Minigames.Track;

/// <summary>Floors laid on a straight fixture track, read back in world space, and their give-back.</summary>
public sealed class RunnerFloorTests : RunnerTest
{
    // A level on a straight track along +Z from the origin, 40 long, floors every 8, with one designed group.
    private static T Fixture<T>(string group, float length = 40f) where T : RunTimeMakeItemLevel
    {
        var root = new SceneObject("Fixture");
        // Holds back the level's start-up until the track, templates and first group are in place;
        // Initalize follows the activation.
        root.SetActive(false);
        var level = root.AddComponent<T>();
        var track = new SceneObject("Track");
        track.transform.SetParent(root.transform, false);
        level.TrackSpline = track.AddComponent<Spline>();
        level.TrackSpline.AddControlPoint(Vector3.Zero);
        // The middle point splits the track at half its length: with 40, a floor at 16 belongs to
        // point 0 and one at 24 to point 1.
        level.TrackSpline.AddControlPoint(new Vector3(0f, 0f, length * 0.5f));
        level.TrackSpline.AddControlPoint(new Vector3(0f, 0f, length));
        level.floorInterval = 8f;
        // The two-sided levels use their own coin, score and obstacle templates; other levels get
        // the ones for the jump runner.
        bool side = level is ThrreWayRunLevel or ThrreWayRunLevelInfinite;
        level.floorPrefab = RunnerItemTemplates.Load(RunnerItemTemplates.FloorTop);
        level.coin = RunnerItemTemplates.Load(side ? RunnerItemTemplates.SideCoin : RunnerItemTemplates.Coin);
        level.scoreItem = RunnerItemTemplates.Load(side ? RunnerItemTemplates.SideScore : RunnerItemTemplates.Score);
        level.obstacle = RunnerItemTemplates.Load(side ? RunnerItemTemplates.SideObstacle : RunnerItemTemplates.JumpObstacle);
        level.emptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.Empty);
        level.halfEmptyCollider = RunnerItemTemplates.Load(RunnerItemTemplates.HalfEmpty);
        level.initalFloorGroup.Add(RunnerParts.Group(group));
        root.SetActive(true);
        level.Initalize(null);
        return level;
    }

    private void Settle(RunTimeMakeItemLevel level) => Until(() => level.isInitalized, 2f);

    // The world places of a floor's items, as (template name, x, y, z offset from the floor).
    private static List<(string, Vector3)> ItemsOf(Floor floor) =>
        floor.lElement.Select(e => (e.poolKey!.name, e.transform.position - floor.transform.position)).ToList();

    [Fact]
    public void Floors_stand_every_interval_from_the_first_point_to_the_last_and_a_group_that_runs_out_is_followed_by_generated_ones()
    {
        Boot();
        // Three tokens cover the floors at 0, 8 and 16, so the remaining three must come from a
        // generated group.
        var level = Fixture<ThrreWayRunLevel>("E CR SL");
        Settle(level);
        var z = level.lSpawnedInfo.Select(s => s.spawnItem!.transform.position.Z).ToList();
        Assert.Equal(new[] { 0f, 8f, 16f, 24f, 32f, 40f }, z.Select(v => MathF.Round(v, 2)));
        // Each floor is recorded with the last control point at or before it.
        Assert.Equal(new[] { 0, 0, 0, 1, 1, 2 }, level.lSpawnedInfo.Select(s => s.seg!.index));
        Assert.Equal(50, level.curFloorGroup!.lFloors.Count);
        // Three floors of the generated group are used, those at 24, 32 and 40.
        Assert.Equal(3, level.curGroupIndex);
    }

    /// <summary>
    /// In a token the first letter is the kind of item, the second its side and the third what goes
    /// opposite. R stands at x = +8 and L at -8. "CLE" therefore gives a coin at -8 and a
    /// half-width empty item at +8, while B fills both sides with the first kind, whatever the
    /// third letter says.
    /// </summary>
    public static TheoryData<string, string, (string, float, float)[]> TwoSidedRows => new()
    {
        { "empty on the middle line", "E", [(RunnerItemTemplates.Empty, 0f, 0f)] },
        { "coin left, the free side filled", "CLE", [(RunnerItemTemplates.SideCoin, -8f, 0f), (RunnerItemTemplates.HalfEmpty, 8f, 0f)] },
        { "score on both sides", "SBC", [(RunnerItemTemplates.SideScore, 8f, 0f), (RunnerItemTemplates.SideScore, -8f, 0f)] },
        { "obstacle right, a coin opposite", "ORC", [(RunnerItemTemplates.SideObstacle, 8f, 0f), (RunnerItemTemplates.SideCoin, -8f, 0f)] },
        { "obstacle left, nothing more", "OLO", [(RunnerItemTemplates.SideObstacle, -8f, 0f)] },
    };

    [Theory]
    [MemberData(nameof(TwoSidedRows))]
    public void Two_sided_items_stand_beside_the_road_by_their_record(string why, string token, (string, float, float)[] expected)
    {
        Boot();
        var level = Fixture<ThrreWayRunLevel>(token);
        Settle(level);
        var items = ItemsOf(level.lSpawnedInfo[0].spawnItem!);
        Assert.True(expected.Length == items.Count, why);
        for (int i = 0; i < expected.Length; i++)
        {
            // Takes the part of the template path after the first slash. The items are compared in
            // the order in which the floor lists them.
            Assert.StartsWith(expected[i].Item1.Split('/')[1], items[i].Item1);
            Assert.Equal(expected[i].Item2, items[i].Item2.X, 0.01f);
            Assert.Equal(expected[i].Item3, items[i].Item2.Y, 0.01f);
        }
    }

    /// <summary>
    /// The second letter picks the height: R 4.5, L 8.5 and B 12.5, in steps of 4 and the same for
    /// each kind tested. An empty floor stays at 2.5 even with a B.
    /// </summary>
    public static TheoryData<string, float> JumpRows => new()
    {
        { "CR", 4.5f }, { "CL", 8.5f }, { "CB", 12.5f }, { "OR", 4.5f }, { "SB", 12.5f }, { "E", 2.5f }, { "EB", 2.5f },
    };

    [Theory]
    [MemberData(nameof(JumpRows))]
    public void Jump_items_stand_above_the_road_on_their_level(string token, float height)
    {
        Boot();
        var level = Fixture<JumpAndRunLevel>(token);
        Settle(level);
        var items = ItemsOf(level.lSpawnedInfo[0].spawnItem!);
        // Unlike on the two-sided road, B here means a third level and not two items.
        var only = Assert.Single(items);
        Assert.Equal(new Vector3(0f, height, 0f), only.Item2, new Vector3Comparer(0.01f));
    }

    [Fact]
    public void A_coin_counts_once_leaves_its_floor_and_the_loader_gives_every_floor_and_item_back()
    {
        Boot();
        // The first floor carries a coin on the right and another opposite, so one can be
        // collected while the other stays.
        var level = Fixture<ThrreWayRunLevel>("CRC E");
        Settle(level);
        var floor = level.lSpawnedInfo[0].spawnItem!;
        var coins = floor.lElement.OfType<CoinItem>().ToList();
        Assert.Equal(2, coins.Count);
        int before = Profile[ItemID.coin];
        Touch(coins[0]);
        // Passes through the same place again after the coin has been given back, which must not
        // count a second time.
        Touch(coins[0]);
        Assert.Equal(1, Session.collectCoinCount);
        Assert.Equal(before + 1, Profile[ItemID.coin]);
        Assert.False(coins[0].isSpawned);
        Assert.DoesNotContain(coins[0], floor.lElement);

        var handedOut = level.lSpawnedInfo.Select(s => s.spawnItem!).ToList();
        // Copied before the give-back, because DespawnAll empties the floors' own lists and the
        // items could no longer be found through them.
        var items = handedOut.SelectMany(f => f.lElement).ToList();
        Floor.DespawnAll();
        Assert.All(handedOut, f => Assert.False(f.isSpawned));
        Assert.All(items, i => Assert.False(i.isSpawned));
        Assert.All(handedOut, f => Assert.Empty(f.lElement));
    }

    // A body passes through the item's trigger.
    private void Touch(FloorElemtn item)
    {
        var probe = new SceneObject("Probe");
        probe.AddComponent<Rigidbody>().isKinematic = true;
        probe.AddComponent<SphereCollider>().radius = 0.5f;
        // Raised by the hand height so that the sphere meets the trigger, which is not at the
        // item's origin.
        probe.transform.position = item.transform.position + new Vector3(0f, RunnerItemTemplates.HandHeight, 0f);
        host.Step(3);
        EngineObject.Destroy(probe);
        // Lets the destroyed probe disappear before the next touch or check.
        host.Step(2);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal though their own hashes may differ, so one
        /// constant keeps the hash in line with Equals.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
