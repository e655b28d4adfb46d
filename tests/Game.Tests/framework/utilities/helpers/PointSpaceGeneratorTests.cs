/*
 * Tests the growing of point clouds by PointSpaceGenerator and the two helpers that fit a cloud
 * into a rectangle or turn it toward a direction. A cloud starts from given points or the origin,
 * and a new point is placed at a distance from the range around an earlier one, keeping the
 * minimum spacing to the rest. Most growth tests go through Generate, which makes a fresh ORandom
 * from a seed, so that clouds can be compared. Tests about the random state hold their own
 * generator and compare its last value with StateAfterOneDraw. The sequence is lazy, so nothing is
 * drawn until it is read.
 */
using System.Numerics;
using Engine;
using Ostrel.Extensions;
using Ostrel.Utilities;
using Utilities.Helpers;

namespace Game.Tests.Framework.Utilities.Helpers;

public class PointSpaceGeneratorTests
{
    /// <summary>
    /// Absorbs the float rounding of positions and distances; it must stay well below the spacings
    /// used here, the smallest being 0.25.
    /// </summary>
    private const float Tolerance = 1e-3f;

    /// <summary>
    /// Builds a new generator on each call, so two calls with equal arguments start from the same
    /// state, and reads the cloud to its end, so that lazy growth is finished before anything is
    /// checked.
    /// </summary>
    private static List<Vector2> Generate(IEnumerable<Vector2>? existed, int count, int relax, int inheriting, FloatRange range,
        long seed = 7, string? key = null) =>
        PointSpaceGenerator.GeneratePoints(existed, count, relax, inheriting, range, new ORandom(seed), key).ToList();

    /// <summary>The state a generator of this seed has after its one seeding draw.</summary>
    private static long StateAfterOneDraw(long seed)
    {
        // A second generator with the same seed makes the one draw, so the state under test is not
        // disturbed.
        var twin = new ORandom(seed);
        twin.Seed();
        return twin.last;
    }

    /// <summary>
    /// A count of zero or below still gives the origin: the starting point is handed out before the
    /// count limits the growth.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    [InlineData(-4)]
    public void Without_starting_points_the_cloud_starts_at_the_origin(int count)
    {
        Assert.Equal(new[] { Vector2.Zero }, Generate(null, count, 0, 0, new FloatRange(1, 2)));
        Assert.Equal(new[] { Vector2.Zero }, Generate(Array.Empty<Vector2>(), count, 0, 0, new FloatRange(1, 2)));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("cloud")]
    public void More_starting_points_than_wanted_gives_the_first_of_them_after_only_the_seeding_draw(string? key)
    {
        // The first two points are 0.1 apart, below the minimum of 1, so the test also shows that
        // given points are not filtered by spacing.
        var existed = new[] { new Vector2(5, 5), new Vector2(5.1f, 5), new Vector2(-3, 0), new Vector2(9, 9) };
        var random = new ORandom(42);

        var cloud = PointSpaceGenerator.GeneratePoints(existed, 3, 2, 1, new FloatRange(1, 2), random, key).ToList();

        Assert.Equal(existed.Take(3), cloud);
        // A key derives the cloud's own seed without advancing the generator, so the state remains
        // 42; without a key exactly one draw is taken, even though no point is grown.
        Assert.Equal(key is null ? StateAfterOneDraw(42) : 42, random.last);
    }

    [Fact]
    public void Starting_points_are_kept_as_given_and_come_first()
    {
        // Closer together than the spacing: they stay, and the grown points keep clear of them.
        var existed = new[] { new Vector2(10, 0), new Vector2(10.2f, 0) };
        // The count includes the two starting points, so ten are grown.
        var cloud = Generate(existed, 12, 0, 2, new FloatRange(1, 1.5f));

        Assert.Equal(12, cloud.Count);
        Assert.Equal(existed, cloud.Take(2));
        // The check begins at index 2 because the two given points, 0.2 apart, would fail it
        // themselves.
        for (int i = 2; i < cloud.Count; i++)
            Assert.All(cloud.Take(i), p => Assert.True(Vector2.Distance(p, cloud[i]) >= 1f - Tolerance));
    }

    [Fact]
    public void The_same_seed_key_and_arguments_give_the_same_cloud()
    {
        var range = new FloatRange(1, 3);
        Assert.Equal(Generate(null, 40, 2, 1, range, 99, "a"), Generate(null, 40, 2, 1, range, 99, "a"));
        Assert.Equal(Generate(null, 40, 2, 1, range, 99), Generate(null, 40, 2, 1, range, 99));
        // Key and seed must both influence the cloud: changing either one alone gives another.
        Assert.NotEqual(Generate(null, 40, 2, 1, range, 99, "a"), Generate(null, 40, 2, 1, range, 99, "b"));
        Assert.NotEqual(Generate(null, 40, 2, 1, range, 99), Generate(null, 40, 2, 1, range, 100));
    }

    [Fact]
    public void A_keyed_cloud_leaves_the_given_generator_alone_and_an_unkeyed_one_takes_one_draw()
    {
        var random = new ORandom(5);
        var first = PointSpaceGenerator.GeneratePoints(null, 20, 1, 1, new FloatRange(1, 2), random, "key").ToList();
        Assert.Equal(5, random.last);
        // The state was left at 5, so the same key yields the same cloud again; an advanced state
        // would have changed it.
        var again = PointSpaceGenerator.GeneratePoints(null, 20, 1, 1, new FloatRange(1, 2), random, "key").ToList();
        Assert.Equal(first, again);

        // ToList is needed here: the draw happens only when the sequence is read.
        PointSpaceGenerator.GeneratePoints(null, 20, 1, 1, new FloatRange(1, 2), random).ToList();
        Assert.Equal(StateAfterOneDraw(5), random.last);
    }

    [Fact]
    public void Without_a_generator_the_main_one_seeds_the_cloud()
    {
        // The main generator is shared and its state is not set by this test, so results are only
        // compared with each other and not with fixed points.
        long before = ORandom.main.last;
        var cloud = PointSpaceGenerator.GeneratePoints(null, 5, 0, 3, new FloatRange(1, 2), null, "main").ToList();
        Assert.Equal(5, cloud.Count);
        Assert.Equal(before, ORandom.main.last);
        // Passing main explicitly must match passing null. This works only because the keyed call
        // before left main's state as it was.
        Assert.Equal(cloud, PointSpaceGenerator.GeneratePoints(null, 5, 0, 3, new FloatRange(1, 2), ORandom.main, "main"));
    }

    /// <summary>
    /// The rows vary the rules for choosing a parent and the width of the range: equal limits of 2
    /// leave only the direction free, a slack of 100 over 50 points rules out no parent by its
    /// children count, and relax 10 over 80 points gives short periods of 80 / 11 = 7.
    /// </summary>
    public static TheoryData<int, int, int, float, float, long> Shapes => new()
    {
        // count, relax, inheriting, min, max, seed
        { 60, 0, 0, 1f, 1.5f, 1 },
        { 60, 0, 3, 1f, 1.5f, 2 },
        { 80, 3, 1, 0.5f, 2f, 3 },
        { 80, 10, 0, 2f, 2f, 4 },
        { 50, 1, 100, 1f, 4f, 5 },
        { 100, 4, 2, 0.25f, 0.3f, 6 },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_grown_point_keeps_the_spacing_and_lies_within_range_of_an_earlier_point(
        int count, int relax, int inheriting, float min, float max, long seed)
    {
        var cloud = Generate(null, count, relax, inheriting, new FloatRange(min, max), seed);

        Assert.Equal(count, cloud.Count);
        Assert.Equal(Vector2.Zero, cloud[0]);
        // The origin at index 0 was not grown, so checks begin at 1. The cloud does not tell which
        // point was the parent; it is therefore enough that some earlier point lies within the
        // maximum, while the minimum must hold against all of them.
        for (int i = 1; i < cloud.Count; i++)
        {
            var earlier = cloud.Take(i).ToList();
            Assert.All(earlier, p => Assert.True(Vector2.Distance(p, cloud[i]) >= min - Tolerance, $"point {i} too close"));
            Assert.Contains(earlier, p => Vector2.Distance(p, cloud[i]) <= max + Tolerance);
        }
    }

    [Theory]
    [InlineData(1L)]
    [InlineData(2L)]
    [InlineData(3L)]
    public void With_no_slack_and_no_relaxing_each_point_grows_from_the_one_before(long seed)
    {
        // The newest point is the only one without children, so it is the only eligible parent.
        var cloud = Generate(null, 30, 0, 0, new FloatRange(1, 3), seed);

        Assert.Equal(30, cloud.Count);
        // Since the parent is known to be the previous point, both limits can be checked on that
        // one distance.
        for (int i = 1; i < cloud.Count; i++)
        {
            float step = Vector2.Distance(cloud[i - 1], cloud[i]);
            Assert.InRange(step, 1f - Tolerance, 3f + Tolerance);
        }
    }

    /// <summary>
    /// Relaxing resets the children counts after each period of grown points, which lets older
    /// points become parents again. Before the first reset the relaxed cloud must match one grown
    /// without relaxing from the same seed.
    /// </summary>
    [Fact]
    public void Relaxing_evens_out_the_children_counts_only_after_each_period()
    {
        // count 12, relax 2: a period of 4 grown points. Until the first reset the cloud is the unrelaxed chain;
        // the reset makes every point eligible for grown point 5, then the chain goes on from the newest point.
        const int count = 12, relax = 2, period = count / (relax + 1);
        var range = new FloatRange(1, 1.2f);
        int branched = 0;
        for (long seed = 1; seed <= 20; seed++)
        {
            var chain = Generate(null, count, 0, 0, range, seed);
            var relaxed = Generate(null, count, relax, 0, range, seed);

            // Period + 1 = 5 points are the origin and the four grown before the first reset.
            Assert.Equal(chain.Take(period + 1), relaxed.Take(period + 1));
            // Index 5 is skipped, as its parent may be any point. Indices 6 to 8 must chain from
            // the previous point again, and the next reset comes after grown point 8.
            for (int i = period + 2; i < period * 2 + 1; i++)
                Assert.InRange(Vector2.Distance(relaxed[i - 1], relaxed[i]), 1f - Tolerance, 1.2f + Tolerance);
            // A reset only allows an older parent and may still pick the newest, so one seed
            // proves nothing; among 20 at least one has to differ.
            if (relaxed[period + 1] != chain[period + 1]) branched++;
        }
        Assert.True(branched > 0, "the reset never let an older point branch");
    }

    [Fact]
    public void A_point_exactly_at_the_spacing_fits()
    {
        // A distance range of exactly 0 puts every candidate on its parent: 0 away, which is the spacing.
        Assert.Equal(Enumerable.Repeat(Vector2.Zero, 5), Generate(null, 5, 0, 0, new FloatRange(0, 0)));
    }

    /// <summary>
    /// The minimum lies above the maximum, so a candidate is always too close to its own parent and
    /// no second point can fit. Growth must then give up after a limited number of tries and not
    /// loop forever.
    /// </summary>
    [Theory]
    [InlineData(2f, 1f, 6)]
    [InlineData(3f, 0.5f, 10)]
    public void A_cloud_without_room_ends_early_with_a_warning(float min, float max, int count)
    {
        // The host has to exist before the cloud is read, as it collects the warning logged during
        // growth.
        using var host = new HeadlessHost();
        var cloud = Generate(null, count, 0, 3, new FloatRange(min, max));

        Assert.Equal(new[] { Vector2.Zero }, cloud);
        var warning = Assert.Single(host.Logs, l => l.kind == LogKind.Warning);
        Assert.Contains($"after {PointSpaceGenerator.MaxAttemptsPerPoint} tries", warning.message);
        Assert.Contains("ends with 1 points", warning.message);
    }

    [Fact]
    public void The_cloud_is_grown_as_it_is_read()
    {
        var random = new ORandom(3);
        var sequence = PointSpaceGenerator.GeneratePoints(null, 500, 0, 1, new FloatRange(1, 2), random);
        // Creating the sequence must not touch the generator; the seeding draw belongs to the
        // first read.
        Assert.Equal(3, random.last);

        var firstFew = sequence.Take(4).ToList();
        Assert.Equal(StateAfterOneDraw(3), random.last);
        // Reading only four of 500 points gives the same start as reading the whole cloud, so
        // stopping early changes nothing.
        Assert.Equal(Generate(null, 500, 0, 1, new FloatRange(1, 2), 3).Take(4), firstFew);
    }

    [Fact]
    public void Arguments_outside_the_contract_fail_at_once()
    {
        // Nothing reads the sequence here, so the checks must run in the call itself. In a plain
        // iterator method they would wait for the first MoveNext, far from the faulty caller.
        Assert.Throws<ArgumentOutOfRangeException>(() => PointSpaceGenerator.GeneratePoints(null, 5, -1, 0, new FloatRange(1, 2)));
        Assert.Throws<ArgumentOutOfRangeException>(() => PointSpaceGenerator.GeneratePoints(null, 5, 0, -1, new FloatRange(1, 2)));
        Assert.Throws<ArgumentNullException>(() => PointSpaceGenerator.GeneratePoints(null, 5, 0, 0, null!));
    }

    // ---- fitting into a rectangle ----

    [Fact]
    public void PutIntoRect_shrinks_each_axis_by_itself_about_the_centre()
    {
        var points = new[] { new Vector2(0, 0), new Vector2(10, 2), new Vector2(5, 1), new Vector2(2.5f, 0.5f) };
        // The cloud spans 10 by 2 and the rectangle is 4 by 4 around (12, 12). The x axis shrinks
        // by 4 / 10 = 0.4, so 2.5 becomes 12 - 2.5 * 0.4 = 11, while y already fits and is only
        // moved, so 0.5 becomes 12 - 0.5 = 11.5.
        var fitted = PointSpaceGenerator.PutIntoRect(points, new Rect(10, 10, 4, 4)).ToList();

        Assert.Equal(new[] { new Vector2(10, 11), new Vector2(14, 13), new Vector2(12, 12), new Vector2(11, 11.5f) }, fitted);
    }

    [Fact]
    public void PutIntoRect_never_enlarges_a_cloud()
    {
        var points = new[] { new Vector2(-1, 3), new Vector2(0, 4) };
        // The scale is capped at 1: the 1 by 1 cloud keeps its size, and only its centre moves to
        // (50, 50).
        var fitted = PointSpaceGenerator.PutIntoRect(points, new Rect(0, 0, 100, 100)).ToList();
        Assert.Equal(new[] { new Vector2(49.5f, 49.5f), new Vector2(50.5f, 50.5f) }, fitted);
    }

    [Fact]
    public void PutIntoRect_of_a_flat_cloud_or_a_single_point()
    {
        var flat = new[] { new Vector2(0, 7), new Vector2(8, 7) };
        // The height is 0, so y has no extent to divide by; that axis just goes to the centre, 5,
        // while x is halved from 8 to 4.
        Assert.Equal(new[] { new Vector2(-2, 5), new Vector2(2, 5) }, PointSpaceGenerator.PutIntoRect(flat, new Rect(-2, 3, 4, 4)));
        Assert.Equal(new[] { new Vector2(0, 5) }, PointSpaceGenerator.PutIntoRect(new[] { new Vector2(9, 9) }, new Rect(-2, 3, 4, 4)));
    }

    /// <summary>
    /// Null is taken as an empty cloud, also when reading the result.
    /// </summary>
    [Fact]
    public void Empty_input_gives_nothing()
    {
        Assert.Empty(PointSpaceGenerator.PutIntoRect(null, new Rect(0, 0, 1, 1)));
        Assert.Empty(PointSpaceGenerator.PutIntoRect(Array.Empty<Vector2>(), new Rect(0, 0, 1, 1)));
        Assert.Empty(PointSpaceGenerator.AlignToVector(null, Vector2.UnitX));
        Assert.Empty(PointSpaceGenerator.AlignToVector(Array.Empty<Vector2>(), Vector2.UnitX));
    }

    // ---- turning toward a direction ----

    private static readonly Vector2[] Cross = { new(1, 0), new(-1, 0), new(0, 0.5f), new(0, -0.5f) };

    /// <summary>
    /// Compares in order, point by point, so a helper that reorders its points fails here too.
    /// </summary>
    private static void AssertClose(IEnumerable<Vector2> expected, IEnumerable<Vector2> actual)
    {
        var e = expected.ToList();
        var a = actual.ToList();
        Assert.Equal(e.Count, a.Count);
        for (int i = 0; i < e.Count; i++)
            Assert.True(Vector2.Distance(e[i], a[i]) < Tolerance, $"point {i}: expected {e[i]}, got {a[i]}");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(10f, -20f)]
    public void AlignToVector_turns_the_farthest_point_toward_the_vector_about_the_centre(float dx, float dy)
    {
        var offset = new Vector2(dx, dy);
        var points = Cross.Select(p => p + offset);

        // Among the two farthest points the first one is the reference.
        var up = PointSpaceGenerator.AlignToVector(points, new Vector2(0, 3));
        // Only the direction of the vector counts: its length is 3, but the reference keeps its
        // distance of 1. The quarter turn maps (x, y) to (-y, x), so (0, 0.5) goes to (-0.5, 0).
        AssertClose(new[] { new Vector2(0, 1), new Vector2(0, -1), new Vector2(-0.5f, 0), new Vector2(0.5f, 0) }.Select(p => p + offset), up);

        var downLeft = PointSpaceGenerator.AlignToVector(points, new Vector2(-1, -1)).ToList();
        var reference = downLeft[0] - offset;
        Assert.Equal(1f, reference.Length(), 3);
        Assert.Equal(225f, reference.Angle(), 2);
        // The distances 2 and 1 from Cross survive, which shows a pure turn without stretching.
        Assert.Equal(2f, Vector2.Distance(downLeft[0], downLeft[1]), 3);
        Assert.Equal(1f, Vector2.Distance(downLeft[2], downLeft[3]), 3);
    }

    /// <summary>
    /// A zero vector has no direction, and a single point is its own centre with no direction to
    /// turn, so both must come back exactly, without rounding.
    /// </summary>
    [Fact]
    public void AlignToVector_leaves_the_points_alone_for_the_zero_vector_or_a_single_point()
    {
        var points = Cross.Select(p => p + new Vector2(3, 3)).ToList();
        Assert.Equal(points, PointSpaceGenerator.AlignToVector(points, Vector2.Zero));
        Assert.Equal(new[] { new Vector2(4, 5) }, PointSpaceGenerator.AlignToVector(new[] { new Vector2(4, 5) }, Vector2.UnitY));
    }
}
