/*
 * Covers the life of engine objects: how destroyed ones compare, when destruction takes effect,
 * and how objects and components are found. Equality and the bool conversion are overloaded to
 * report destruction, while C# pattern tests see only the reference, and several tests depend on
 * that difference. Searches are checked for their order and for how they treat inactive objects.
 * The last tests load a scene and follow the objects that are kept through it.
 */
using Engine;

namespace Engine.Tests.Objects;

public class EngineObjectTests : EngineTest
{
    [Fact]
    public void A_destroyed_object_reads_as_missing_through_equality_and_the_bool_conversion()
    {
        var o = new SceneObject("o");
        var c = o.AddComponent<QuietRecorder>();
        EngineObject? alias = o;

        EngineObject.DestroyImmediate(o);

        // This uses the overloaded operator, which answers true for a destroyed object even though
        // the variable still holds a reference.
        Assert.True(o == null);
        Assert.False(o != null);
        Assert.False(o);
        Assert.False(c);
        Assert.True(c == null);
        Assert.True(o!.Equals(null));
        // Two references to the same destroyed object stay equal to each other, also through the
        // base type.
        Assert.True(alias == o);
        // The reference itself stays: pattern tests do not see destruction.
        Assert.False((object?)o is null);
    }

    [Fact]
    public void Live_objects_compare_by_identity()
    {
        var a = new SceneObject("same");
        var b = new SceneObject("same");
        Assert.True(a);
        Assert.False(a == b);
        Assert.True(a != null);
        Assert.NotEqual(a.GetInstanceID(), b.GetInstanceID());
        // The hash code is the instance id, in line with equality by identity: two objects of the
        // same name differ in both.
        Assert.Equal(a.GetInstanceID(), a.GetHashCode());
    }

    [Fact]
    public void Destroy_marks_the_object_only_at_the_end_of_the_frame_even_when_asked_during_it()
    {
        var victim = new SceneObject("victim");
        var killer = new SceneObject("killer").AddComponent<Killer>();
        killer.victim = victim;
        // One step runs Update, where the destruction is requested, and then the end of the frame,
        // where it takes effect.
        host.Step();
        Assert.True(killer.aliveRightAfterDestroy);
        Assert.True(victim == null);
    }

    private sealed class Killer : ScriptComponent
    {
        public SceneObject? victim;
        public bool aliveRightAfterDestroy;

        protected override void Update()
        {
            // A pattern test, so it sees only a cleared field, not a destroyed object.
            if (victim is null) return;
            Destroy(victim);
            // The overloaded operator would give false here if Destroy acted at once.
            aliveRightAfterDestroy = victim != null;
            // Clearing the field keeps later updates from asking again.
            victim = null;
        }
    }

    public interface IMarker { }

    public class Base : ScriptComponent { }

    public class Derived : Base, IMarker { }

    [Fact]
    public void Components_are_found_by_type_base_type_and_interface_in_hierarchy_order()
    {
        // The tree is root with children a and b, and a1 under a. Switching a off makes a1
        // inactive in the hierarchy too, though its own flag stays on.
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.transform.SetParent(root.transform);
        var a1 = new SceneObject("a1", typeof(Derived));
        a1.transform.SetParent(a.transform);
        var b = new SceneObject("b", typeof(Derived));
        b.transform.SetParent(root.transform);
        a.SetActive(false);

        // The search skips a1 under the inactive a, so b is the first match. When inactive objects
        // are included, a1 comes first because a's subtree is walked before b.
        Assert.Same(b.GetComponent<Derived>(), root.GetComponentInChildren<IMarker>());
        Assert.Same(a1.GetComponent<Derived>(), root.GetComponentInChildren<Base>(includeInactive: true));
        Assert.Equal([a1.GetComponent<Derived>()!, b.GetComponent<Derived>()!], root.GetComponentsInChildren<Base>(true));
        Assert.Single(root.GetComponentsInChildren<IMarker>());
        Assert.Same(b.transform, b.GetComponent<Transform>());
        Assert.Null(root.GetComponent<IMarker>());
        // The upward search begins at the object itself, not at its parent.
        Assert.Same(b.GetComponent<Derived>(), b.GetComponent<Derived>()!.GetComponentInParent<IMarker>());
        Assert.Null(root.GetComponentInParent<IMarker>());
        // The component sits on a1 itself but does not count, because a1 is inactive through its
        // parent.
        Assert.Null(a1.GetComponentInParent<Derived>());
        Assert.NotNull(a1.GetComponentInParent<Derived>(includeInactive: true));

        // The list starts with a foreign entry. A count of 2, b's transform and its Derived, shows
        // that GetComponents replaces the contents instead of adding to them.
        var list = new List<Component> { root.transform };
        b.GetComponents(list);
        Assert.Equal(2, list.Count);
    }

    [Fact]
    public void A_rect_transform_replaces_the_transform_and_keeps_the_hierarchy()
    {
        var parent = new SceneObject("parent");
        var o = new SceneObject("o");
        o.transform.SetParent(parent.transform);
        var child = new SceneObject("child");
        child.transform.SetParent(o.transform);
        var old = o.transform;

        // An object has one transform, so adding this type swaps the old one out. The new one
        // takes over the parent, the place among the siblings and the children, and the old one
        // reads as destroyed.
        var rect = o.AddComponent<RectTransform>();

        Assert.Same(rect, o.transform);
        Assert.True(old == null);
        Assert.Same(parent.transform, rect.parent);
        Assert.Same(rect, parent.transform.GetChild(0));
        Assert.Same(rect, child.transform.parent);
        Assert.IsType<RectTransform>(new SceneObject("ui", typeof(RectTransform)).transform);
    }

    [Fact]
    public void Layers_are_found_by_name()
    {
        Assert.Equal(0, Layers.NameToLayer("Default"));
        Assert.Equal(5, Layers.NameToLayer("UI"));
        Assert.Equal(-1, Layers.NameToLayer("Water"));
        Assert.Equal(-1, Layers.NameToLayer(""));
        // Null gives -1 like an unknown name, so a caller can test the result without catching an
        // exception.
        Assert.Equal(-1, Layers.NameToLayer(null!));
        Layers.Define(8, "Track");
        Assert.Equal(8, Layers.NameToLayer("Track"));
        Assert.Equal("Track", Layers.LayerToName(8));
        Assert.Throws<ArgumentOutOfRangeException>(() => new SceneObject("o").layer = 32);
    }

    [Fact]
    public void Kept_objects_survive_a_scene_load_and_the_others_are_destroyed()
    {
        // The builder passed here fills the scene when it is loaded, so "fresh" does not exist
        // until then.
        SceneManager.RegisterScene("Next", _ => new SceneObject("fresh"));
        var kept = new SceneObject("kept");
        var child = new SceneObject("child");
        child.transform.SetParent(kept.transform);
        var dropped = new SceneObject("dropped");
        EngineObject.KeepAcrossLoads(child); // keeps its root

        SceneManager.LoadScene("Next");

        Assert.True(kept);
        Assert.True(child);
        Assert.False(dropped);
        Assert.Equal(["fresh"], SceneManager.activeScene.GetRootObjects().Select(r => r.name));
        Assert.Equal("KeptAcrossLoads", kept.scene.name);
        Assert.Same(kept, host.Find("kept"));
        Assert.Same(child, host.Find("kept/child"));
        // The kept objects are listed after those of the active scene, and a parent before its
        // child, so the last transform is that of the kept child.
        Assert.Same(child.GetComponent<Transform>(), EngineObject.FindObjectsOfType<Transform>().Last());
    }
    [Theory]
    [InlineData(false, "active/child", "active/child kept")]
    [InlineData(true, "hidden", "hidden active/child kept")]
    public void Finding_components_walks_the_active_scene_in_hierarchy_order_then_the_kept_objects(
        bool includeInactive, string first, string all)
    {
        // Created first on purpose: it is still expected last, since kept objects follow the
        // active scene whatever their age.
        var kept = new SceneObject("kept", typeof(QuietRecorder));
        EngineObject.KeepAcrossLoads(kept);
        var hidden = new SceneObject("hidden", typeof(QuietRecorder));
        hidden.SetActive(false);
        var active = new SceneObject("active");
        new SceneObject("child", typeof(QuietRecorder)).transform.SetParent(active.transform);
        static string PathOf(QuietRecorder r) =>
            r.transform.parent is { } p ? $"{p.name}/{r.name}" : r.name;

        Assert.Equal(first, PathOf(EngineObject.FindObjectOfType<QuietRecorder>(includeInactive)!));
        Assert.Equal(all, string.Join(" ", EngineObject.FindObjectsOfType<QuietRecorder>(includeInactive).Select(PathOf)));
        // Objects with a QuietRecorder are present, yet none of them answers to Recorder.
        Assert.Null(EngineObject.FindObjectOfType<Recorder>(includeInactive));
    }
}
