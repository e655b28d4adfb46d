/*
 * Checks how transforms combine along a parent chain, with results worked out by hand for simple
 * scales and quarter turns. The plain transform tests cover conversion between local and world
 * space, re-parenting, sibling order, path lookup and movement. The RectTransform tests at the end
 * add sizes and positions that depend on the parent's rectangle. Objects are created directly in
 * the running test engine, and values are read straight after each change without stepping a
 * frame.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Math;

public class TransformTests : EngineTest
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void World_placement_composes_parent_scale_rotation_and_position()
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(10f, 0f, 0f);
        parent.rotation = Rotations.Euler(0f, 90f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c").transform;
        child.SetParent(parent, false);
        // Scale comes first, then rotation, then position: (0,0,1) doubles to (0,0,2), turns to
        // (2,0,0) and moves by 10 to (12,0,0).
        child.localPosition = new Vector3(0f, 0f, 1f);

        // +Z turned 90 degrees about +Y points to +X.
        Near(new Vector3(12f, 0f, 0f), child.position);
        Near(Vectors.right, child.forward);
        Near(new Vector3(2f, 2f, 2f), child.lossyScale);
        Near(new Vector3(0f, 0f, 1f), parent.InverseTransformPoint(child.position));

        // Setting a world position solves for the local one: the offset from the parent is
        // (0,4,0), and halving it for the scale gives (0,2,0).
        child.position = new Vector3(10f, 4f, 0f);
        Near(new Vector3(0f, 2f, 0f), child.localPosition);
        // The local position stays (0,2,0) when the parent moves, so the child follows to twice
        // that, (0,4,0).
        parent.position = Vector3.Zero;
        Near(new Vector3(0f, 4f, 0f), child.position);
    }

    [Fact]
    public void The_world_to_local_conversion_follows_every_change_above_it()
    {
        var root = new SceneObject("r").transform;
        var parent = new SceneObject("p").transform;
        parent.SetParent(root, false);
        var point = new Vector3(3f, 4f, 5f);
        // Converting once before any change matters: a conversion kept from this call and not
        // renewed would fail the checks below.
        Near(point, parent.InverseTransformPoint(point));

        root.position = new Vector3(1f, 0f, 0f);
        Near(new Vector3(2f, 4f, 5f), parent.InverseTransformPoint(point));
        // The change is on the grandparent level. (3,4,5) less the root's (1,0,0) is (2,4,5), and
        // half of that is (1,2,2.5).
        root.localScale = new Vector3(2f, 2f, 2f);
        Near(new Vector3(1f, 2f, 2.5f), parent.InverseTransformPoint(point));
        parent.localRotation = Rotations.Euler(0f, 0f, 90f);
        // +X of the parent points along the root's +Y.
        Near(new Vector3(2f, -1f, 2.5f), parent.InverseTransformPoint(point));
        Near(point, parent.TransformPoint(parent.InverseTransformPoint(point)));
        // Detaching with false keeps the local quarter turn but drops the root's offset and scale,
        // so (3,4,5) becomes (4,-3,5).
        parent.SetParent(null, false);
        Near(new Vector3(4f, -3f, 5f), parent.InverseTransformPoint(point));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Re_parenting_keeps_the_world_or_the_local_placement(bool worldPositionStays)
    {
        var parent = new SceneObject("p").transform;
        parent.position = new Vector3(5f, 0f, 0f);
        parent.localScale = new Vector3(2f, 2f, 2f);
        var child = new SceneObject("c").transform;
        child.position = new Vector3(1f, 1f, 1f);

        // With true, the local values are recomputed to hold the world placement. With false, the
        // local (1,1,1) is kept and read in the new parent: 5 + 1 × 2 = 7 on X and 0 + 1 × 2 = 2
        // on Y and Z.
        child.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            Near(new Vector3(1f, 1f, 1f), child.position);
            Near(Vector3.One, child.lossyScale);
        }
        else
        {
            Near(new Vector3(1f, 1f, 1f), child.localPosition);
            Near(new Vector3(7f, 2f, 2f), child.position);
        }
    }

    [Fact]
    public void Children_are_kept_in_sibling_order_and_found_by_name_and_path()
    {
        var root = new SceneObject("root").transform;
        var names = new[] { "a", "b", "c" };
        foreach (var n in names) new SceneObject(n).transform.SetParent(root);
        // Child 1 is "b" at this point. The reordering below shifts it to index 2, and "deep" goes
        // with it.
        new SceneObject("deep").transform.SetParent(root.GetChild(1));

        root.GetChild(2).SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Select(t => t.name));
        Assert.Equal(2, root.Find("b")!.GetSiblingIndex());
        Assert.Equal("deep", root.Find("b/deep")!.name);
        // A bare name matches direct children only; a grandchild needs its path. An empty name
        // finds nothing rather than the transform itself.
        Assert.Null(root.Find("deep"));
        Assert.Null(root.Find(""));
        Assert.Same(root, root.Find("b/deep")!.root);
        Assert.True(root.Find("b/deep")!.IsChildOf(root));
    }

    [Fact]
    public void A_transform_cannot_become_its_own_descendant()
    {
        var a = new SceneObject("a").transform;
        var b = new SceneObject("b").transform;
        b.SetParent(a);
        // This would close a loop, which walks up the parents could not leave. The call is refused
        // with a logged error, not an exception, and the hierarchy stays as it was.
        a.SetParent(b);
        Assert.Null(a.parent);
        Assert.Contains(host.Logs, l => l.kind == LogKind.Error);
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_deactivates_it()
    {
        // The exact string compared below needs a log holding only the calls made from here on.
        CallLog.Clear();
        var parent = new SceneObject("p");
        parent.SetActive(false);
        // The object starts active at the root, so it gets Awake and OnEnable first. OnDisable
        // then comes from the move under the inactive parent.
        var o = new SceneObject("o", typeof(QuietRecorder));
        o.transform.SetParent(parent.transform);
        Assert.False(o.activeInHierarchy);
        Assert.Equal("o:Awake o:OnEnable o:OnDisable", CallLog.Join());
    }

    [Fact]
    public void Look_at_turns_forward_to_the_target()
    {
        var t = new SceneObject("t").transform;
        t.position = new Vector3(1f, 0f, 1f);
        t.LookAt(new Vector3(1f, 0f, -5f));
        Near(Vectors.back, t.forward);
        Near(Vectors.up, t.up);
        // The object has no parent, so clearing the local values also puts its world position and
        // rotation at zero and identity.
        t.ResetLocal();
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(Quaternion.Identity, t.rotation);
    }

    [Fact]
    public void Translate_and_rotate_work_in_own_or_world_space()
    {
        var t = new SceneObject("t").transform;
        t.rotation = Rotations.Euler(0f, 90f, 0f);
        // Without a space argument the move is along the object's own axes: its +Z points to world
        // +X after the quarter turn.
        t.Translate(new Vector3(0f, 0f, 1f));
        Near(new Vector3(1f, 0f, 0f), t.position);
        t.Translate(new Vector3(0f, 0f, 1f), Space.World);
        Near(new Vector3(1f, 0f, 1f), t.position);
        t.Rotate(new Vector3(0f, 90f, 0f));
        Assert.Equal(180f, t.eulerAngles.Y, 3);
        // A quarter turn about +Y takes right to back and forward to right, so (1,0,1) moves to
        // (1,0,-1).
        t.RotateAround(Vector3.Zero, Vectors.up, 90f);
        Near(new Vector3(1f, 0f, -1f), t.position);
    }

    /// <summary>
    /// Size is the parent's size times the anchor span, plus the size delta, and the rectangle
    /// starts at minus pivot times size. In the third row width is 200 × 0 + 10 = 10 and height is
    /// 100 × 1 + 0 = 100, so with pivot (0, 0.5) the corner lies at (0, -50).
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, 0f, 0f, 0.5f, 0.5f, 200f, 100f, -100f, -50f)]
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 0f, 0f, 10f, 20f, 0f, 0f)]
    [InlineData(0f, 0f, 0f, 1f, 10f, 0f, 0f, 0.5f, 10f, 100f, 0f, -50f)]
    public void A_rect_takes_its_size_from_the_anchors_in_the_parent_and_the_size_delta(
        float minX, float minY, float maxX, float maxY, float deltaX, float deltaY, float pivotX, float pivotY,
        float width, float height, float x, float y)
    {
        var parent = new SceneObject("canvas", typeof(RectTransform)).transform as RectTransform;
        // With no parent to stretch in, the canvas rectangle is as large as its size delta.
        parent!.sizeDelta = new Vector2(200f, 100f);
        var child = (RectTransform)new SceneObject("panel", typeof(RectTransform)).transform;
        child.SetParent(parent, false);
        child.anchorMin = new Vector2(minX, minY);
        child.anchorMax = new Vector2(maxX, maxY);
        child.pivot = new Vector2(pivotX, pivotY);
        child.sizeDelta = new Vector2(deltaX, deltaY);

        Assert.Equal(new Rect(x, y, width, height), child.rect);
    }

    [Fact]
    public void A_rect_is_placed_by_its_anchored_position_and_follows_its_parents_size()
    {
        var parent = (RectTransform)new SceneObject("canvas", typeof(RectTransform)).transform;
        parent.sizeDelta = new Vector2(200f, 100f);
        var child = (RectTransform)new SceneObject("button", typeof(RectTransform)).transform;
        child.SetParent(parent, false);
        child.anchorMin = child.anchorMax = new Vector2(1f, 1f); // top-right corner
        child.sizeDelta = new Vector2(20f, 10f);
        child.anchoredPosition = new Vector2(-10f, -5f);

        // Local positions are measured from the parent's centre, so its top-right corner is
        // (100,50), and the anchored offset of (-10,-5) leads to (90,45). Widening the parent to
        // 400 moves that corner to 200 and the child to 190.
        Near(new Vector3(90f, 45f, 0f), child.localPosition);
        parent.sizeDelta = new Vector2(400f, 100f);
        Near(new Vector3(190f, 45f, 0f), child.position);
        // The offsets run from the anchor to the rectangle's corners. With a centred pivot the
        // lower left is -10 - 10 = -20 by -5 - 5 = -10, and the upper right is exactly on the
        // anchor.
        Assert.Equal(new Vector2(-20f, -10f), child.offsetMin);
        Assert.Equal(Vector2.Zero, child.offsetMax);

        // The width grows evenly about the pivot at 190, giving 165 to 215. Corner 0 is the lower
        // left and corner 2 the upper right.
        child.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, 50f);
        Assert.Equal(50f, child.rect.width);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        Near(new Vector3(165f, 40f, 0f), corners[0]);
        Near(new Vector3(215f, 50f, 0f), corners[2]);
    }
}
