/*
 * Checks the extensions for transforms, scene objects and components: walking and searching
 * children, destroying, placing, and finding or adding components. Make creates objects,
 * optionally under a parent, and Tree builds a fixed hierarchy with two objects named Target, so
 * that the search order shows in the result. A headless host runs for the length of a test;
 * stepping it is what completes delayed destruction. Destroyed objects compare equal to null
 * although the reference is still there, which is why several checks use == null.
 */
using System.Numerics;
using Engine;
using Ostrel.Extensions;

namespace Game.Tests.Framework.Extensions;

public class ExtensionsEngineObjectTests : IDisposable
{
    /// <summary>
    /// Lets the component lookups be tried with an interface as well as with a class.
    /// </summary>
    public interface IMarked { }

    public sealed class Marker : ScriptComponent, IMarked { }

    public sealed class OtherMarker : ScriptComponent { }

    private readonly HeadlessHost host = new();

    public ExtensionsEngineObjectTests() => host.Start();

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Components are given as types and are present from the start; the parent is set afterwards,
    /// so children line up in the order of creation.
    /// </summary>
    private static SceneObject Make(string name, SceneObject? parent = null, params Type[] components)
    {
        var so = new SceneObject(name, components);
        if (parent is not null) so.transform.SetParent(parent.transform, false);
        return so;
    }

    /// <summary>
    /// Root
    ///   A
    ///     A1
    ///       Target   (found first depth first)
    ///     A2
    ///   Target       (found first breadth first)
    ///   Side Panel
    ///     Inner
    /// </summary>
    private sealed class Tree
    {
        public readonly SceneObject root, a, a1, deepTarget, a2, target, side, inner;

        public Tree()
        {
            // The order of these lines is the order of the children. A with its deep Target must
            // come before the Target directly under the root, or a depth-first and a breadth-first
            // search would find the same one.
            root = Make("Root");
            a = Make("A", root);
            a1 = Make("A1", a);
            deepTarget = Make("Target", a1);
            a2 = Make("A2", a);
            target = Make("Target", root);
            side = Make("Side Panel", root);
            inner = Make("Inner", side);
        }
    }

    private static string Names(IEnumerable<Transform> transforms) => string.Join(",", transforms.Select(t => t.name));

    [Fact]
    public void AllChild_walks_depth_first_in_pre_order_or_only_the_direct_children()
    {
        var tree = new Tree();
        var root = tree.root.transform;
        // A parent comes before its children, and a whole branch is finished before the next
        // sibling. AndAllChild puts the starting transform in front of the same sequence.
        Assert.Equal("A,A1,Target,A2,Target,Side Panel,Inner", Names(root.AllChild()));
        Assert.Equal("A,Target,Side Panel", Names(root.AllChild(false)));
        Assert.Equal("Root,A,A1,Target,A2,Target,Side Panel,Inner", Names(root.AndAllChild()));
        Assert.Equal("Root,A,Target,Side Panel", Names(root.AndAllChild(false)));
        // A leaf yields nothing, and its own name only through AndAllChild.
        Assert.Equal("", Names(tree.inner.transform.AllChild()));
        Assert.Equal("Inner", Names(tree.inner.transform.AndAllChild()));
    }

    [Fact]
    public void AllChild_is_lazy_and_sees_children_added_during_the_walk()
    {
        var root = Make("Root");
        Make("First", root);
        // Nothing is read yet at this point, so "Second", added on the next line, is still found.
        var walk = root.transform.AllChild();
        Make("Second", root);

        var seen = new List<string>();
        foreach (var child in walk)
        {
            seen.Add(child.name);
            // Added while the loop runs; the walk must look at the child list again at each step
            // instead of taking a copy of it or its length.
            if (child.name == "First") Make("Late", root);
        }
        Assert.Equal(new[] { "First", "Second", "Late" }, seen);
    }

    [Fact]
    public void GetChildByName_searches_depth_first_below_the_transform()
    {
        var tree = new Tree();
        Assert.Same(tree.deepTarget.transform, tree.root.transform.GetChildByName("Target"));
        Assert.Same(tree.inner.transform, tree.root.transform.GetChildByName("Inner"));
        // The starting transform is not a candidate itself, and upper and lower case matter in the
        // next check.
        Assert.Null(tree.root.transform.GetChildByName("Root"));
        Assert.Null(tree.root.transform.GetChildByName("target"));
        Assert.Null(tree.a2.transform.GetChildByName("Target"));
    }

    /// <summary>
    /// Slash and backslash both separate, and empty segments are skipped, so "/A//A1/" equals
    /// "A/A1". A path with no segments finds nothing. Each segment must be a direct child with
    /// exactly that name: "A1" alone fails from the root, and spaces are not trimmed.
    /// </summary>
    [Theory]
    [InlineData("A", "A")]
    [InlineData("A/A1", "A1")]
    [InlineData("A\\A1", "A1")]
    [InlineData("/A//A1/", "A1")]
    [InlineData("A/A1/Target", "Target@deep")]
    [InlineData("Target", "Target@root")]
    [InlineData("Side Panel/Inner", "Inner")]
    [InlineData("", null)]
    [InlineData("/", null)]
    [InlineData("\\//", null)]
    [InlineData("A/Missing", null)]
    [InlineData("Missing/A1", null)]
    [InlineData("A1", null)]
    [InlineData("a/a1", null)]
    [InlineData(" Side Panel/Inner", null)]
    [InlineData("Side Panel /Inner", null)]
    [InlineData("A/A1/Target/Deeper", null)]
    public void GetChildByPath_follows_direct_children_segment_by_segment(string path, string? expected)
    {
        var tree = new Tree();
        var found = tree.root.transform.GetChildByPath(path);
        // Attributes can hold only constants, so the rows use labels that are turned into
        // transforms here. The part after @ tells the two Targets apart, and null falls to the
        // default case and expects no result.
        var expectedTransform = expected switch
        {
            "A" => tree.a.transform,
            "A1" => tree.a1.transform,
            "Target@deep" => tree.deepTarget.transform,
            "Target@root" => tree.target.transform,
            "Inner" => tree.inner.transform,
            _ => null,
        };
        Assert.Same(expectedTransform, found);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DestroyChilds_destroys_every_child(bool immediate)
    {
        var root = Make("Root");
        // Several children, so that a loop thrown off by the list shrinking under it would leave
        // some behind.
        var children = Enumerable.Range(0, 5).Select(i => Make("Child" + i, root)).ToList();
        var grandchild = Make("Grandchild", children[2]);

        root.transform.DestroyChilds(immediate);
        if (!immediate)
        {
            // Delayed destruction leaves all five attached until the frame ends; the immediate
            // form has to be finished without a step.
            Assert.Equal(5, root.transform.childCount);
            host.Step();
        }

        Assert.Equal(0, root.transform.childCount);
        Assert.All(children, c => Assert.True(c == null));
        // Destroying a child takes its own children with it, while the root stays alive.
        Assert.True(grandchild == null);
        Assert.True(root);
    }

    [Fact]
    public void Reset_clears_the_local_placement_of_a_child()
    {
        var parent = Make("Parent");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = Make("Child", parent);
        child.transform.localPosition = new Vector3(1, 2, 3);
        child.transform.localEulerAngles = new Vector3(0, 45, 10);
        // The zero on one axis makes sure that the scale is set outright and not reached by
        // dividing.
        child.transform.localScale = new Vector3(3, 0, 1);

        child.transform.Reset();

        Assert.Equal(Vector3.Zero, child.transform.localPosition);
        Assert.Equal(Quaternion.Identity, child.transform.localRotation);
        Assert.Equal(Vector3.One, child.transform.localScale);
        // The child now sits exactly on its parent, whose own position is left alone.
        Assert.Equal(new Vector3(10, 0, 0), child.transform.position);
    }

    /// <summary>
    /// Runs for a child with a RectTransform and for one with a plain transform; only the parent
    /// needs a rectangle.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SetRelPosition_places_inside_the_parent_rect(bool childIsRect)
    {
        var panel = Make("Panel", null, typeof(RectTransform));
        var rt = (RectTransform)panel.transform;
        rt.sizeDelta = new Vector2(200, 100);
        // The pivot is the local origin: a quarter of the width of 200 lies to its left, and half
        // of the height of 100 below it.
        rt.pivot = new Vector2(0.25f, 0.5f);
        var child = childIsRect ? Make("Child", panel, typeof(RectTransform)) : Make("Child", panel);
        // Starts with a depth of 7 to show that placing also sets z to 0.
        child.transform.localPosition = new Vector3(7, 7, 7);

        // The panel's local rectangle runs from (-50, -50) to (150, 50).
        child.transform.SetRelPosition(0.5f, 1f);
        // x is -50 + 0.5 * 200 = 50, and y is -50 + 1 * 100 = 50.
        Assert.Equal(new Vector3(50, 50, 0), child.transform.localPosition);
        child.transform.SetRelPosition(Vector2.Zero);
        Assert.Equal(new Vector3(-50, -50, 0), child.transform.localPosition);
        // Values outside 0 to 1 are not clamped: y becomes -50 - 0.5 * 100 = -100, below the
        // panel.
        child.transform.SetRelPosition(new Vector2(1f, -0.5f));
        Assert.Equal(new Vector3(150, -100, 0), child.transform.localPosition);
    }

    /// <summary>
    /// Covers both ways to have no parent rectangle: a parent with a plain transform, and no parent
    /// at all. The orphan's own RectTransform does not stand in for it.
    /// </summary>
    [Fact]
    public void SetRelPosition_outside_a_rect_parent_changes_nothing()
    {
        var parent = Make("Parent");
        var child = Make("Child", parent);
        var orphan = Make("Orphan", null, typeof(RectTransform));
        child.transform.localPosition = new Vector3(1, 2, 3);
        orphan.transform.localPosition = new Vector3(4, 5, 6);

        child.transform.SetRelPosition(0.5f, 0.5f);
        orphan.transform.SetRelPosition(new Vector2(0.5f, 0.5f));

        Assert.Equal(new Vector3(1, 2, 3), child.transform.localPosition);
        Assert.Equal(new Vector3(4, 5, 6), orphan.transform.localPosition);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame()
    {
        var so = Make("Doomed");
        var marker = Make("Marked", null, typeof(Marker)).GetComponent<Marker>()!;
        so.Destroy();
        marker.Destroy();
        // Both are still alive after the call, so code later in the same frame can go on using
        // them.
        Assert.True(so);
        Assert.True(marker);
        host.Step();
        Assert.True(so == null);
        Assert.True(marker == null);
        // Destroying a component leaves the object that carried it. The destroyed component can
        // still be asked for its object.
        Assert.True(marker!.sceneObject);
    }

    [Fact]
    public void GetOrAddComponent_adds_only_when_missing()
    {
        var so = Make("Holder");
        var added = so.GetOrAddComponent<Marker>();
        Assert.NotNull(added);
        Assert.Same(added, so.GetOrAddComponent<Marker>());
        // Called on a transform or on another component, the method works on the object that owns
        // it, so all of these calls meet on the same holder.
        Assert.Same(added, so.transform.GetOrAddComponent<Marker>());
        var other = added!.GetOrAddComponent<OtherMarker>();
        Assert.Same(other, so.GetComponent<OtherMarker>());
        Assert.Single(so.GetComponents<Marker>());
        Assert.Single(so.GetComponents<OtherMarker>());
    }

    [Fact]
    public void GetOrAddComponent_of_a_missing_or_destroyed_object_is_null()
    {
        var so = Make("Gone", null, typeof(Marker));
        var marker = so.GetComponent<Marker>();
        // Destroying the object also destroys the marker on it, so the two lookups below start
        // from a destroyed object and a destroyed component.
        EngineObject.DestroyImmediate(so);

        Assert.Null(((SceneObject?)null).GetOrAddComponent<Marker>());
        Assert.Null(((Component?)null).GetOrAddComponent<Marker>());
        // No component may be added to a destroyed object; the result is null and nothing is
        // thrown.
        Assert.Null(so.GetOrAddComponent<OtherMarker>());
        Assert.Null(marker.GetOrAddComponent<OtherMarker>());
    }

    [Fact]
    public void SetupComponent_reports_whether_the_object_has_the_component()
    {
        var with = Make("With", null, typeof(Marker));
        var without = Make("Without");
        // The marker sits only on the child, so the false result below shows that children are not
        // searched.
        Make("ChildWith", without, typeof(Marker));

        Assert.True(with.SetupComponent(out Marker? marker));
        Assert.Same(with.GetComponent<Marker>(), marker);
        Assert.True(with.transform.SetupComponent(out IMarked? marked));
        Assert.Same(marker, marked);

        Assert.False(without.SetupComponent(out marker));
        // The variable still held the marker found earlier, so null here means that a failed
        // lookup clears its out value.
        Assert.Null(marker);
        Assert.False(without.transform.SetupComponent(out marked));
        Assert.Null(marked);

        Assert.False(((SceneObject?)null).SetupComponent(out marker));
        Assert.Null(marker);
        Assert.False(((Component?)null).SetupComponent(out marker));
        Assert.Null(marker);
    }

    [Fact]
    public void SetupChildComponent_looks_on_the_object_then_its_active_descendants_depth_first()
    {
        var tree = new Tree();
        var deep = tree.deepTarget.AddComponent<Marker>();
        var shallow = tree.target.AddComponent<Marker>();

        Assert.True(tree.root.SetupChildComponent(out Marker? found));
        Assert.Same(deep, found);

        // Switching off A1 hides the whole branch below it, and the search goes on to the shallow
        // Target.
        tree.a1.SetActive(false);
        Assert.True(tree.root.transform.SetupChildComponent(out IMarked? marked));
        Assert.Same(shallow, marked);

        tree.target.SetActive(false);
        Assert.False(tree.root.SetupChildComponent(out found));
        Assert.Null(found);

        var own = tree.root.AddComponent<Marker>();
        // The deep marker is available again, but the object's own component comes first.
        tree.a1.SetActive(true);
        Assert.True(tree.root.SetupChildComponent(out found));
        Assert.Same(own, found);

        // Activity matters only for descendants: the component on the starting object is found
        // even when that object is off.
        tree.root.SetActive(false);
        Assert.True(tree.root.SetupChildComponent(out found));
        Assert.Same(own, found);

        Assert.False(((SceneObject?)null).SetupChildComponent(out found));
        Assert.False(((Component?)null).SetupChildComponent(out found));
        Assert.Null(found);
    }
}
