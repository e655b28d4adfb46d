/*
 * Runs the authoring operations for tracks and decoration on objects built in memory: baking spawn
 * placements, taking heights and bands from a curve, scattering copies along a spline and copying
 * control points between splines. Small helpers build the inactive item, the spline, the spawner
 * and the scatterer, and each test then calls its operation and reads the children, lists or
 * points it leaves. The operations finish within the call, except in the spawn-mode test, which
 * has to enable objects and step frames. The constructor steps the host once before each test.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Minigames.Track;

/// <summary>The authoring operations a template builder runs, each on a small fixture.</summary>
public sealed class AuthoringToolTests : KitTest
{
    public AuthoringToolTests() => host.Step();

    /// <summary>
    /// The item is inactive, like a template that should not show itself, so a spawner has to
    /// switch its copies on.
    /// </summary>
    private static SceneObject Item(string name = "Item")
    {
        var o = new SceneObject(name);
        o.SetActive(false);
        return o;
    }

    /// <summary>
    /// Refresh comes after the last point, so that whatever the spline derives from its points
    /// covers the whole set.
    /// </summary>
    private static Spline Spline(string name, params Vector3[] points)
    {
        var spline = new SceneObject(name).AddComponent<Spline>();
        foreach (var p in points) spline.AddControlPoint(p);
        spline.Refresh();
        return spline;
    }

    // ---- baked placements ----

    private static AutoSpawnItem Spawner(bool local, Vector3 at)
    {
        var owner = new SceneObject("Owner");
        owner.transform.position = at;
        // An owner that is scaled, and in the bake test also moved, makes the local and the world
        // reading of one placement differ, so mixing them up changes the result.
        owner.transform.localScale = new Vector3(2f);
        var spawner = owner.AddComponent<AutoSpawnItem>();
        spawner.itemPrefab = Item();
        spawner.isLocalPosition = local;
        return spawner;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bake_keeps_the_placements_and_a_preview_puts_the_copies_back_where_they_were(bool local)
    {
        var spawner = Spawner(local, new Vector3(10f, 0f, 0f));
        // Nothing is baked yet, so this preview only supplies an empty parent, which the test
        // fills by hand as an author would.
        spawner.BakeItemPreview();
        var parent = spawner.itemParent!;
        var placed = new (Vector3 at, float yaw, float scale)[] { (new(1f, 2f, 3f), 30f, 1.5f), (new(-4f, 0f, 8f), 200f, 0.5f) };
        foreach (var (at, yaw, scale) in placed)
        {
            var c = new SceneObject("Copy");
            c.transform.SetParent(parent, false);
            c.transform.localPosition = at;
            c.transform.localEulerAngles = new Vector3(0f, yaw, 0f);
            c.transform.localScale = new Vector3(scale);
        }
        // World positions are noted before the bake, because the bake destroys the parent and the
        // copies under it.
        var worlds = parent.Cast<Transform>().Select(t => t.position).ToList();

        spawner.Bake();
        Assert.True(spawner.isBaked);
        Assert.Null(spawner.itemParent);
        // The field was cleared above; this looks at the old object itself, which converts to
        // false once destroyed.
        Assert.False(parent);
        var baked = (spawner.lPos!.ToList(), spawner.lRotation!.ToList(), spawner.lScale!.ToList());
        // The flag decides what is stored: positions relative to the parent when local, world
        // positions otherwise.
        Assert.Equal(local ? placed.Select(p => p.at).ToList() : worlds, baked.Item1);

        spawner.BakeItemPreview();
        var copies = spawner.itemParent!.Cast<Transform>().ToList();
        Assert.Equal(2, copies.Count);
        for (int i = 0; i < copies.Count; i++)
        {
            // Copies come back in the order of the lists, so index i is compared with placement i.
            Assert.True(Vector3.Distance(worlds[i], copies[i].position) < 1e-4f);
            Assert.Equal(placed[i].scale, copies[i].localScale.X, 4);
            Assert.True(copies[i].sceneObject.activeSelf, "a copy of an inactive template shows");
        }
        spawner.Bake();
        Assert.Equal(baked.Item1, spawner.lPos);
        Assert.Equal(baked.Item3, spawner.lScale);
        // Baking the preview again must not let the placements drift. Positions and scales have to
        // match exactly, while rotations may differ by rounding, so their dot product only has to
        // be close to 1.
        for (int i = 0; i < baked.Item2.Count; i++) Assert.True(Quaternion.Dot(baked.Item2[i], spawner.lRotation![i]) > 0.9999f);
    }

    /// <summary>
    /// There are two placements. OnEnable spawns at each enabling and leaves the earlier copies in
    /// place, so the first enabling and two more give 2 + 2 + 2 = 6. Creation and start happen once
    /// per copy, so those modes stay at 2.
    /// </summary>
    [Theory]
    [InlineData(AutoSpawnItem.SpawnMode.OnCreate, 2, 2)]
    [InlineData(AutoSpawnItem.SpawnMode.OnEnable, 2, 6)]
    [InlineData(AutoSpawnItem.SpawnMode.OnStart, 2, 2)]
    public void Baked_copies_are_made_when_a_template_copy_is_created_enabled_or_started(AutoSpawnItem.SpawnMode mode,
        int afterFirstFrame, int afterTwoReEnables)
    {
        var template = new SceneObject("Template");
        // The template stays inactive so that it spawns nothing itself; the last check confirms
        // that its child count is still 0.
        template.SetActive(false);
        var spawner = template.AddComponent<AutoSpawnItem>();
        spawner.mode = mode;
        spawner.itemPrefab = Item();
        spawner.SetPlacements([(new Vector3(3f, 0f, 0f), Quaternion.Identity, Vector3.One), (new Vector3(0f, 0f, 5f), Quaternion.Identity, Vector3.One)]);

        var copy = EngineObject.Instantiate(template);
        copy.transform.position = new Vector3(100f, 0f, 0f);
        copy.SetActive(true);
        host.Step();
        Assert.Equal(afterFirstFrame, copy.transform.childCount);
        // The copy stands at x = 100 but its first child at x = 3: isLocalPosition is not set
        // here, and the stored position is taken as a world one.
        Assert.Equal(new Vector3(3f, 0f, 0f), copy.transform.GetChild(0).position);
        for (int i = 0; i < 2; i++)
        {
            copy.SetActive(false);
            copy.SetActive(true);
        }
        host.Step();
        Assert.Equal(afterTwoReEnables, copy.transform.childCount);
        Assert.Equal(0, template.transform.childCount);
    }

    [Fact]
    public void Placements_lists_shorter_than_the_positions_leave_the_rest_at_the_template_values()
    {
        var spawner = Spawner(false, Vector3.Zero);
        spawner.SetPlacements([(Vector3.One, Quaternion.Identity, new Vector3(3f)), (2f * Vector3.One, Quaternion.Identity, new Vector3(3f))]);
        // Now there are two positions, one scale and no rotation. Copy 0 still takes its scale of
        // 3, and copy 1 keeps the template's 1 instead of failing on the missing entry.
        spawner.lScale!.RemoveAt(1);
        spawner.lRotation!.Clear();
        spawner.SpawnItem(spawner.transform);
        Assert.Equal(2, spawner.transform.childCount);
        Assert.Equal(new Vector3(3f), spawner.transform.GetChild(0).localScale);
        Assert.Equal(Vector3.One, spawner.transform.GetChild(1).localScale);
        Assert.Empty(Errors);
    }

    // ---- heights and bands from a curve ----

    [Fact]
    public void Curve_heights_spread_the_curve_over_the_children_scaled_to_its_largest_key()
    {
        var row = new SceneObject("Row");
        for (int i = 0; i < 4; i++)
        {
            var c = new SceneObject("C" + i);
            c.transform.SetParent(row.transform, false);
            // The height of 99 must be replaced, while x and z differ per child so that the check
            // below can tell they were kept.
            c.transform.position = new Vector3(i * 10f, 99f, -i);
        }
        var heights = row.AddComponent<MakeCurveTrans>();
        heights.maxH = 10f;
        heights.curve = AnimationCurve.Linear(0f, 0f, 8f, -2f); // peak |-2| at t = 8: child i reads t = 2i
        heights.MakeTrans();
        // Child 1 reads the curve at t = 2, which is -0.5; divided by the peak of 2 and multiplied
        // by maxH that is -2.5. The sign survives because only the peak is taken as an absolute
        // value. The step is 8 / 4 children, so the last child reads t = 6 and not the curve's
        // end.
        var expected = new[] { 0f, -2.5f, -5f, -7.5f };
        for (int i = 0; i < 4; i++)
        {
            var p = row.transform.GetChild(i).position;
            Assert.Equal(expected[i], p.Y, 4);
            Assert.Equal((i * 10f, -i), (p.X, p.Z));
        }
    }

    [Fact]
    public void A_curve_of_zero_keys_leaves_the_heights_and_gives_flat_bands_instead_of_numbers_that_are_not()
    {
        var row = new SceneObject("Row");
        var c = new SceneObject("C");
        c.transform.SetParent(row.transform, false);
        c.transform.position = new Vector3(1f, 5f, 0f);
        var heights = row.AddComponent<MakeCurveTrans>();
        heights.maxH = 3f;
        // The largest key is 0, and scaling by it would divide zero by zero. The child therefore
        // has to keep its height of 5.
        heights.curve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        heights.MakeTrans();
        Assert.Equal(5f, c.transform.position.Y);

        // Bands of no height; the band before the climb still takes the next bottom.
        var bands = TrackAuthoring.Bands([new Vector3(0f, 4f, 0f), new Vector3(1f, 6f, 0f)], heights.curve, 200f);
        // Each pair is a top and a bottom. Point 0 alone would give (4, 4), but point 1 climbs to
        // 6, so band 0 takes 6 as its bottom. The last band has no next point and stays (6, 6).
        Assert.Equal([(4f, 6f), (6f, 6f)], bands);
    }

    [Fact]
    public void Bands_open_by_the_curve_around_each_point_and_the_band_before_a_climb_or_fall_takes_the_next_edge()
    {
        // Half heights: curve 0..4 over t 0..4, peak 4, max 200: point k of n = 4 reads t = k, so 0, 50, 100, 150.
        var curve = AnimationCurve.Linear(0f, 0f, 4f, 4f);
        var points = new[] { new Vector3(0f, 0f, 0f), new Vector3(10f, 0f, 0f), new Vector3(20f, -30f, 0f), new Vector3(30f, 20f, 0f) };
        var bands = TrackAuthoring.Bands(points, curve, 200f);
        Assert.Equal(4, bands.Count);
        // Point 0 reads a half height of 0, and point 1 lies level with it, so there is no climb
        // or fall and no edge is taken over.
        Assert.Equal((0f, 0f), bands[0]);
        // Point 2 falls: band 1 takes its top (-30 + 100 = 70); point 3 climbs: band 2 takes its bottom (20 - 150).
        Assert.Equal((70f, -50f), bands[1]);
        Assert.Equal((70f, -130f), bands[2]);
        // The last point has no successor, so its band is simply 20 + 150 and 20 - 150.
        Assert.Equal((170f, -130f), bands[3]);
    }

    // ---- decoration scatter ----

    private static (Spline track, SceneObject host, MakeItemNMakeSpline scatter) ScatterFixture(float min, float max, int start = 0)
    {
        // The points are 100 apart in x, so the point before a copy is floor(x / 100). Their y and
        // z all differ, which shows which point a copy took them from.
        var track = Spline("Track", new Vector3(0f, 10f, 5f), new Vector3(100f, 20f, 6f), new Vector3(200f, 0f, 7f), new Vector3(300f, 40f, 8f));
        var owner = new SceneObject("Decor");
        var scatter = owner.AddComponent<MakeItemNMakeSpline>();
        scatter.trackSpline = track;
        scatter.itemPrefab = Item();
        scatter.itemStartCpIndex = start;
        // This end index lies beyond the four points, so the scatter has to stop at the last one.
        scatter.itemEndCpIndex = 99;
        scatter.scale = 2f;
        scatter.initalRotate = new Vector3(0f, 90f, 0f);
        scatter.offset = new FloatRange(3f, 6f);
        scatter.distanceRandom = new FloatRange(min, max);
        return (track, owner, scatter);
    }

    private static List<Vector3> Scattered(MakeItemNMakeSpline scatter) => scatter.itemParent!.Cast<Transform>().Select(t => t.position).ToList();

    [Fact]
    public void Scattered_copies_stay_within_the_track_and_their_offsets_and_a_seed_makes_them_again()
    {
        var (_, owner, scatter) = ScatterFixture(8f, 20f);
        var seeded = new Random(42);
        // The random source is passed in, so a generator with the same seed can repeat the layout
        // exactly.
        scatter.MakeItem(() => (float)seeded.NextDouble());
        var first = Scattered(scatter);
        // Integer division gives 15 to 37 copies: steps of at most 20 fit at least 15 times into a
        // length of 300, and steps of at least 8 no more than 37 times.
        Assert.InRange(first.Count, 300 / 20, 300 / 8);
        float x = 0f;
        foreach (var p in first)
        {
            // The running x begins at the track's start, so the first copy too must lie a full
            // step in.
            Assert.InRange(p.X - x, 8f, 20f);
            x = p.X;
            Assert.InRange(p.X, 0f, 300f);
            // Height and depth of the point before it, the offset either way.
            int b = (int)Math.Clamp(MathF.Floor(p.X / 100f), 0, 3);
            var at = scatter.lCpPos[b];
            Assert.InRange(MathF.Abs(p.Y - at.Y), 3f, 6f);
            Assert.Equal(at.Z, p.Z);
        }
        // The absolute offsets above would pass if all copies lay on one side, so one above and
        // one below are asked for.
        Assert.Contains(first, p => p.Y > scatter.lCpPos[(int)MathF.Floor(p.X / 100f)].Y);
        Assert.Contains(first, p => p.Y < scatter.lCpPos[(int)MathF.Floor(p.X / 100f)].Y);
        var one = scatter.itemParent!.GetChild(0);
        Assert.Equal(new Vector3(2f), one.localScale);
        Assert.True(Quaternion.Dot(Rotations.Euler(0f, 90f, 0f), one.rotation) > 0.9999f);

        var again = new Random(42);
        scatter.MakeItem(() => (float)again.NextDouble());
        Assert.Equal(first, Scattered(scatter));
        // A second run replaces the first parent; the owner would otherwise have two children.
        Assert.Single(owner.transform.Cast<Transform>());
    }

    /// <summary>
    /// Each range reaches a step of zero or less, and such a step would not bring the scatter
    /// nearer to the track's end. The third does so through a maximum below its minimum.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f)]
    [InlineData(-5f, 10f)]
    [InlineData(5f, 0f)]
    public void A_scatter_whose_steps_could_be_zero_or_backwards_places_nothing(float min, float max)
    {
        var (_, owner, scatter) = ScatterFixture(min, max);
        scatter.MakeItem();
        // No parent and an empty parent both count as nothing placed.
        int made = scatter.itemParent is null ? 0 : scatter.itemParent.childCount;
        Assert.Equal(0, made);
    }

    [Fact]
    public void A_start_point_past_the_track_starts_at_its_last_point_and_places_nothing()
    {
        // Index 12 is held to the last point, 3, at x = 300. The smallest step of 5 already leads
        // past the end, so no copy fits.
        var (_, _, scatter) = ScatterFixture(5f, 6f, start: 12);
        scatter.MakeItem();
        Assert.Equal(0, scatter.itemParent!.childCount);
        Assert.Empty(Errors);
    }

    // ---- control-point sync ----

    [Fact]
    public void Sync_copies_only_the_chosen_coordinates_as_far_as_each_spline_reaches()
    {
        var reference = Spline("Reference", new Vector3(0f, 10f, 0f), new Vector3(5f, 20f, 5f), new Vector3(10f, 30f, 10f));
        var longer = Spline("Longer", new Vector3(1f, 0f, 1f), new Vector3(2f, 0f, 2f), new Vector3(3f, 0f, 3f), new Vector3(4f, 0f, 4f));
        var shorter = Spline("Shorter", new Vector3(-1f, -1f, -1f));
        var sync = new SceneObject("Sync").AddComponent<SynchControlPoint>();
        sync.refrenceSpline = reference;
        // With only isY set, the x and z of the target splines must stay as they are.
        sync.isY = true;
        sync.lSynchSplines.AddRange([longer, shorter]);
        sync.Synch();
        // The reference has three points, so the fourth point of the longer spline keeps its
        // height of 0, and the shorter spline takes only the first height.
        Assert.Equal([new(1f, 10f, 1f), new(2f, 20f, 2f), new(3f, 30f, 3f), new(4f, 0f, 4f)], longer.controlPoints.Select(p => p.position));
        Assert.Equal([new Vector3(-1f, 10f, -1f)], shorter.controlPoints.Select(p => p.position));

        sync.isX = sync.isZ = true;
        sync.Synch();
        // With all three coordinates chosen, the first three points become equal to the reference.
        Assert.Equal(reference.controlPoints.Select(p => p.position), longer.controlPoints.Take(3).Select(p => p.position));
    }
}
