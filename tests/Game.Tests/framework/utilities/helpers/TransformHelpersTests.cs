/*
 * Checks the helpers that write transforms, manage children, reach a global scale and spread a
 * layer through a hierarchy. KitTest supplies the host, which the constructor starts before a test
 * builds its small tree of scene objects. A helper is then called once or twice and the resulting
 * local values, child list or layers are read straight back, so its effects must be in place when
 * it returns.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.Utilities.Helpers;

public sealed class TransformHelpersTests : KitTest
{
    public TransformHelpersTests() => host.Start();

    /// <summary>
    /// The object is switched off only after it has its parent, and its Transform is returned so
    /// that calls can be nested to build deeper trees.
    /// </summary>
    private static Transform Child(Transform parent, string name, bool active = true)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.SetActive(active);
        return o.transform;
    }

    [Theory]
    [InlineData(false, 2f)]
    [InlineData(true, -2f)]
    public void A_mirrored_copy_negates_only_the_x_of_the_position(bool mirror, float x)
    {
        var t = new SceneObject("Wing").transform;
        var rotation = Quaternion.CreateFromYawPitchRoll(0.3f, 0.2f, 0.1f);
        // Mirroring touches nothing but the sign of x: rotation and scale are expected unchanged
        // in both rows.
        TransformHelpers.SetTransform(t, new TransInfo { localPosition = new Vector3(2f, 3f, 4f), localRotate = rotation, localScale = new Vector3(1f, 2f, 3f) }, mirror);
        Assert.Equal(new Vector3(x, 3f, 4f), t.localPosition);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localScale);
        // For unit quaternions a dot product near 1 means nearly the same rotation, which leaves
        // room for rounding.
        Assert.True(Quaternion.Dot(rotation, t.localRotation) > 0.9999f);
    }

    [Fact]
    public void The_lossy_copy_divides_the_scale_by_the_parents()
    {
        var t = new SceneObject("Part").transform;
        // The scale is divided per axis by the given 2, so (2, 4, 6) becomes (1, 2, 3); the
        // position is copied undivided.
        TransformHelpers.SetTransformLossyScale(t, new TransInfo { localPosition = Vector3.One, localRotate = Quaternion.Identity, localScale = new Vector3(2f, 4f, 6f) }, 2f);
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localScale);
        Assert.Equal(Vector3.One, t.localPosition);
    }

    [Fact]
    public void Find_or_create_makes_a_child_once_with_its_transform_reset()
    {
        var parent = new SceneObject("Parent").transform;
        // The parent is scaled so that a child keeping its world scale would show up, with a local
        // scale of 1/3 in place of 1.
        parent.localScale = new Vector3(3f);
        var made = TransformHelpers.FindOrCreateChild(parent, "Slot");
        Assert.Same(parent, made.parent);
        Assert.Equal(Vector3.One, made.localScale);
        Assert.Equal(Vector3.Zero, made.localPosition);
        Assert.Same(made, TransformHelpers.FindOrCreateChild(parent, "Slot"));
        Assert.Equal(1, parent.childCount);
    }

    /// <summary>
    /// Only direct children are judged by their active state. The inactive grandchild goes with its
    /// active parent, and the hidden child sits between two active ones, so a loop that skips an
    /// entry after a removal is caught.
    /// </summary>
    [Theory]
    [InlineData(true, new[] { "Hidden" })]
    [InlineData(false, new string[0])]
    public void Clear_destroys_the_active_children_and_with_everything_the_inactive_ones_too(bool activeOnly, string[] left)
    {
        var parent = new SceneObject("Parent").transform;
        Child(Child(parent, "Shown"), "Grandchild", active: false);
        Child(parent, "Hidden", active: false);
        Child(parent, "Also shown");
        Assert.Same(parent, TransformHelpers.Clear(parent, activeOnly));
        // Children are listed right after the call, so the destruction must not be put off to a
        // later frame.
        Assert.Equal(left, Enumerable.Range(0, parent.childCount).Select(i => parent.GetChild(i).name));
    }

    [Fact]
    public void A_global_scale_is_reached_under_a_scaled_parent()
    {
        var parent = new SceneObject("Parent").transform;
        parent.localScale = new Vector3(2f, 4f, 0.5f);
        var child = Child(parent, "Child");
        child.localScale = new Vector3(9f);
        // The local scale must become the wanted scale over the parent's, (1 / 2, 2 / 4, 3 / 0.5)
        // = (0.5, 0.5, 6), and the earlier 9 must have no influence.
        TransformHelpers.SetGlobalScale(child, new Vector3(1f, 2f, 3f));
        Assert.Equal(new Vector3(1f, 2f, 3f), child.lossyScale);
    }

    [Fact]
    public void The_layer_reaches_every_descendant_inactive_ones_included()
    {
        var root = new SceneObject("Root");
        var hidden = Child(root.transform, "Hidden", active: false);
        // This object is active itself but lies under an inactive one, so a walk that stops at
        // inactive objects would miss it.
        var deep = Child(hidden, "Deep");
        SceneObjectHelpers.SetLayerRecursively(root, Layers.UI);
        Assert.All(new[] { root, hidden.sceneObject, deep.sceneObject }, o => Assert.Equal(Layers.UI, o.layer));
    }
}
