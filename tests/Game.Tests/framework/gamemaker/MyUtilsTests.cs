/*
 * Checks number formatting, week starts, and the helpers that search, relayer or empty a transform
 * hierarchy. The hierarchy tests each build a fresh Tree, whose drawing above the class is the key
 * to the expected names. The host is started in the constructor, and the culture that some tests
 * change is restored in Dispose.
 */
using System.Globalization;
using Engine;
using Game.Tests.Support;
using static MyUtils.MyUtils;

namespace Game.Tests.Framework.GameMaker;

public sealed class MyUtilsTests : KitTest
{
    public sealed class Mark : ScriptComponent { }

    /// <summary>
    /// Never attached to an object, so a search for it has to come back empty.
    /// </summary>
    public sealed class Unused : ScriptComponent { }

    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public MyUtilsTests() => host.Start();

    public override void Dispose()
    {
        // Restored before the base clean-up, so the next test does not inherit a changed culture.
        CultureInfo.CurrentCulture = _culture;
        base.Dispose();
    }

    /// <summary>
    /// The value is divided by the largest key it reaches: 1500 / 1000 gives 1.500k and 2500000 /
    /// 1000000 gives 2.500m. Negative values reach no key and stay plain.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(1000, "1.000k")]
    [InlineData(1500, "1.500k")]
    [InlineData(999999, "999.999k")]
    [InlineData(2500000, "2.500m")]
    [InlineData(-5000, "-5000")]
    [InlineData(999999999, "1.000b")] // rounds up to 1e9 as a 32-bit float
    [InlineData(int.MaxValue, "2.147b")]
    public void FormattedValue_gives_three_decimals_and_the_largest_suffix_that_fits(int value, string expected)
    {
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        Assert.Equal(expected, FormattedValue(value));
        // The shared key table must still be in ascending order and unscaled after a call.
        Assert.Equal([1000f, 1000000f, 1000000000f], MyUtils.MyUtils.lKeys);
    }

    [Fact]
    public void FormattedValue_uses_the_current_culture()
    {
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        // German formatting uses a comma as decimal separator, so 1,500k still means one and a
        // half thousand.
        Assert.Equal("1,500k", FormattedValue(1500));
    }

    [Theory]
    [InlineData("", "2024-06-09 15:00", "2024-06-09")] // invariant: weeks start on Sunday
    [InlineData("", "2024-06-12 08:30", "2024-06-09")]
    [InlineData("", "2024-06-15 23:59", "2024-06-09")]
    [InlineData("de-DE", "2024-06-09 15:00", "2024-06-03")] // Monday
    [InlineData("de-DE", "2024-06-10 00:00", "2024-06-10")]
    [InlineData("de-DE", "2024-01-02 12:00", "2024-01-01")]
    [InlineData("fa-IR", "2024-06-12 12:00", "2024-06-08")] // Saturday
    public void GetFirstDayOfWeek_steps_back_to_the_cultures_first_day(string culture, string day, string expected)
    {
        var info = CultureInfo.GetCultureInfo(culture);
        var dayInWeek = DateTime.Parse(day, CultureInfo.InvariantCulture);
        var start = DateTime.Parse(expected, CultureInfo.InvariantCulture);
        Assert.Equal(start, GetFirstDayOfWeek(dayInWeek, info));
        // The overload without a culture has to give the same day once the current culture is the
        // same. For fa-IR, Wednesday 12 June goes back four days to Saturday 8 June.
        CultureInfo.CurrentCulture = info;
        Assert.Equal(start, GetFirstDayOfWeek(dayInWeek));
    }

    /// <summary>
    /// Root [Mark]
    ///   Holder
    ///     A
    ///       A1 [Mark]   (first in pre-order)
    ///     B [Mark]      (first breadth first)
    ///       B1 [Mark]
    ///   Bare
    ///     Leaf
    /// </summary>
    private sealed class Tree
    {
        public readonly SceneObject root, holder, a, a1, b, b1, bare, leaf;

        public Tree()
        {
            // Parents are made before their children, and siblings in the order in which they are
            // drawn. The pre-order results depend on A being added before B.
            root = Make("Root", null, true);
            holder = Make("Holder", root, false);
            a = Make("A", holder, false);
            a1 = Make("A1", a, true);
            b = Make("B", holder, true);
            b1 = Make("B1", b, true);
            bare = Make("Bare", root, false);
            leaf = Make("Leaf", bare, false);
        }

        private static SceneObject Make(string name, SceneObject? parent, bool marked)
        {
            var so = marked ? new SceneObject(name, typeof(Mark)) : new SceneObject(name);
            if (parent is not null) so.transform.SetParent(parent.transform, false);
            return so;
        }
    }

    /// <summary>
    /// A missing component becomes a null name, so found and not found can share one assert.
    /// </summary>
    private static string? Owner(Component? c) => c == null ? null : c.sceneObject.name;

    private static string Owners<T>(List<T> components) where T : Component => string.Join(",", components.Select(c => c.sceneObject.name));

    [Theory]
    [InlineData("Root", "Root")] // the target's own comes first
    [InlineData("Holder", "A1")] // pre-order, not breadth first
    [InlineData("B", "B")]
    [InlineData("Bare", null)]
    public void FindComponentInChildRecursively_takes_the_target_then_pre_order(string target, string? expected)
    {
        var tree = new Tree();
        // Find looks below the transform it is called on, so the root cannot be reached by a path
        // and is taken directly.
        var start = tree.root.name == target ? tree.root.transform : tree.root.transform.Find(PathOf(target))!;
        Assert.Equal(expected, Owner(FindComponentInChildRecursively<Mark>(start)));
        Assert.Null(FindComponentInChildRecursively<Unused>(tree.root.transform));
    }

    /// <summary>
    /// Paths are relative to the root; a new target in the rows needs its path added here, or the
    /// test throws.
    /// </summary>
    private static string PathOf(string name) => name switch
    {
        "Holder" => "Holder",
        "B" => "Holder/B",
        "Bare" => "Bare",
        _ => throw new ArgumentException(name),
    };

    [Fact]
    public void FindComponentInChildAllRecursively_lists_descendants_in_pre_order_once()
    {
        var tree = new Tree();
        var found = new List<Mark>();
        FindComponentInChildAllRecursively(tree.root.transform, found);
        // Root carries a Mark too but is left out, unlike in the single search, which begins with
        // the target itself.
        Assert.Equal("A1,B,B1", Owners(found));
        FindComponentInChildAllRecursively(tree.root.transform, found);
        // A second pass into the same list adds nothing, so components already present are
        // skipped.
        Assert.Equal("A1,B,B1", Owners(found));
        FindComponentInChildAllRecursively(tree.leaf.transform, found);
        // A leaf has no descendants, and the earlier contents of the list are kept.
        Assert.Equal(3, found.Count);
    }

    [Fact]
    public void FindComponentInParentRecursively_goes_up_to_the_nearest_holder()
    {
        var tree = new Tree();
        Assert.Equal("Root", Owner(FindComponentInParentRecursively<Mark>(tree.leaf.transform))); // grandparent alone
        Assert.Equal("B1", Owner(FindComponentInParentRecursively<Mark>(tree.b1.transform)));
        // Neither A nor Holder has a Mark, so the walk goes on to Root. The Marks on A1 and B are
        // off that path and are not considered.
        Assert.Equal("Root", Owner(FindComponentInParentRecursively<Mark>(tree.a.transform)));
        Assert.Null(FindComponentInParentRecursively<Unused>(tree.b1.transform));
        // A null start ends the search quietly instead of throwing.
        Assert.Null(FindComponentInParentRecursively<Mark>(null));
    }

    [Fact]
    public void FindComponentInParentAllRecursively_lists_the_target_and_ancestors_nearest_first()
    {
        var tree = new Tree();
        var found = new List<Mark>();
        FindComponentInParentAllRecursively(tree.b1.transform, found);
        Assert.Equal("B1,B,Root", Owners(found));
        // Emptied so that the second walk is judged by itself.
        found.Clear();
        FindComponentInParentAllRecursively(tree.a.transform, found);
        Assert.Equal("Root", Owners(found));
    }

    [Theory]
    [InlineData("UI", 5)]
    [InlineData("Water", 8)]
    public void ChangeLayersRecursively_sets_the_whole_hierarchy_inactive_objects_included(string layerName, int layer)
    {
        // The Water row needs this name registered before the lookup.
        Layers.Define(8, "Water");
        var tree = new Tree();
        // Deactivating Holder also makes everything under it inactive, so a walk that skipped
        // inactive objects would leave five of the eight on the old layer.
        tree.holder.SetActive(false);
        ChangeLayersRecursively(tree.root.transform, layerName);
        SceneObject[] all = [tree.root, tree.holder, tree.a, tree.a1, tree.b, tree.b1, tree.bare, tree.leaf];
        Assert.All(all, so => Assert.Equal(layer, so.layer));
    }

    [Theory]
    [InlineData("Nowhere")]
    [InlineData("")]
    public void ChangeLayersRecursively_with_an_unknown_layer_warns_and_changes_nothing(string layerName)
    {
        var tree = new Tree();
        // A layer other than 0 on one object shows that nothing is reset to the default either.
        tree.b.layer = 5;
        ChangeLayersRecursively(tree.root.transform, layerName);
        Assert.Equal(0, tree.root.layer);
        Assert.Equal(5, tree.b.layer);
        Assert.Equal(0, tree.b1.layer);
        // Exactly one warning is expected, so the name has to be resolved once for the whole call
        // and not reported again for each object.
        var warning = Assert.Single(host.Logs, l => l.kind == LogKind.Warning);
        Assert.Contains($"\"{layerName}\"", warning.message);
        Assert.Empty(Errors);
    }

    [Fact]
    public void DestroyChilds_removes_every_child_at_the_end_of_the_frame()
    {
        var tree = new Tree();
        DestroyChilds(tree.holder.transform);
        // Destruction is deferred: until the frame ends the children still exist and still count,
        // so a caller must not rely on an empty parent straight away.
        Assert.True(tree.a != null);
        Assert.Equal(2, tree.holder.transform.childCount);
        host.Step();
        Assert.True(tree.holder != null);
        // The fields still hold references, but the engine's equality treats destroyed objects as
        // null. The grandchildren go together with their parents.
        Assert.True(tree.a == null && tree.a1 == null && tree.b == null && tree.b1 == null);
        Assert.Equal(0, tree.holder.transform.childCount);
        // Bare is a sibling of Holder, so it shows that the removal stays below the given
        // transform.
        Assert.True(tree.bare != null);
    }
}
