/*
 * Tests a set of small scene helpers: one that makes a copy of a prefab, one that removes
 * colliders, one that turns an object to a point, one that plays an animation from a trigger, and
 * UIAnimationIssue, which rebuilds a graphic while an animation above it plays. The constructor
 * starts the host and registers the Banner template that the copy tests use. For the rebuild
 * tests, CountedGraphic counts its mesh builds, and the tests compare the counter before and after
 * a number of frames.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Scene;

/// <summary>A graphic that counts the rebuilds of its mesh.</summary>
public sealed class CountedGraphic : Graphic
{
    [NonSerialized] public int builds;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        // Counts first, then lets the base class fill the mesh as usual.
        builds++;
        base.OnPopulateMesh(vh);
    }
}

public class SceneUtilityTests : KitTest
{
    public SceneUtilityTests() : base(null, launch: false)
    {
        host.Start();
        // The RectTransform on the template is needed by the fill test, which casts the copy's
        // transform to that type.
        Resources.RegisterTemplate("Templates/Banner", root => root.AddComponent<RectTransform>());
    }

    private static SceneObject Banner => Resources.Load<SceneObject>("Templates/Banner")!;

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Enabling_and_disabling_three_times_keeps_one_copy_or_makes_a_fresh_one_each_time(bool destroyOnDisable)
    {
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var holder = new SceneObject("Holder", typeof(RectTransform));
        holder.transform.SetParent(canvas.transform);
        // Inactive until the prefab and the flags are set, because activation is what makes the
        // copy.
        holder.SetActive(false);
        var make = holder.AddComponent<MyInstanciatePrefab>();
        make.prefab = Banner;
        make.destroyOnDisable = destroyOnDisable;
        make.isFillEntireScreen = true;

        // Collects the distinct copies over three rounds: one if the copy is kept, three if it is
        // made anew.
        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 3; i++)
        {
            holder.SetActive(true);
            // Read before the frame is stepped, so the copy must be made during activation itself.
            seen.Add(make.instanciatedGo!);
            host.Step();
            Assert.Equal(1, holder.transform.childCount);
            holder.SetActive(false);
            host.Step();
            Assert.Equal(destroyOnDisable ? 0 : 1, holder.transform.childCount);
        }
        Assert.Equal(destroyOnDisable ? 3 : 1, seen.Count);
        // Activated once more because the last round ended with a disable, which in the destroying
        // case left no copy to inspect.
        holder.SetActive(true);
        var copy = (RectTransform)make.instanciatedGo!.transform;
        Assert.Same(holder.transform, copy.parent);
        // Anchors at the parent's opposite corners with no extra size make the copy's rectangle
        // equal to the parent's.
        Assert.Equal((Vector2.Zero, Vector2.One, Vector2.Zero), (copy.anchorMin, copy.anchorMax, copy.sizeDelta));
    }

    [Fact]
    public void A_copy_goes_under_the_named_parent_at_its_origin()
    {
        var parent = new SceneObject("Parent").transform;
        // Away from the world origin, so that a copy at the parent's own origin can be told from
        // one left at zero.
        parent.position = new Vector3(3, 4, 5);
        var make = new SceneObject("Holder").AddComponent<MyInstanciatePrefab>();
        // The object is already active, so the component is switched off and on again to make it
        // run its enable step with the prefab and parent set.
        make.enabled = false;
        make.prefab = Banner;
        make.parent = parent;
        make.enabled = true;
        Assert.Same(parent, make.instanciatedGo!.transform.parent);
        Assert.Equal(new Vector3(3, 4, 5), make.instanciatedGo.transform.position);
    }

    [Fact]
    public void Removing_colliders_takes_the_first_of_each_descendant_at_once_and_leaves_the_object_its_own()
    {
        var model = new SceneObject("Model", typeof(BoxCollider));
        var child = new SceneObject("Child", typeof(BoxCollider), typeof(SphereCollider));
        child.transform.SetParent(model.transform);
        var grandchild = new SceneObject("Grandchild", typeof(CapsuleCollider));
        grandchild.transform.SetParent(child.transform);
        // Held from before the removal: a destroyed component converts to false, which shows that
        // it was this one that went.
        var first = child.GetComponent<BoxCollider>();

        // Called directly and checked without stepping a frame, so the colliders must be gone when
        // the call returns.
        model.AddComponent<RemoveAllColliderInChild>().RemoveCollider();

        Assert.False(first);
        // Only the first collider of each descendant goes, so the sphere behind the box stays.
        Assert.True(child.GetComponent<SphereCollider>());
        Assert.False(grandchild.GetComponent<CapsuleCollider>());
        Assert.True(model.GetComponent<BoxCollider>());
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(5f, 2f, 1f)]
    [InlineData(-3f, -1f, 8f)]
    public void The_look_up_turns_the_object_towards_the_default_point_wherever_it_stands(float x, float y, float z)
    {
        var o = new SceneObject("Sign");
        o.transform.position = new Vector3(x, y, z);
        o.AddComponent<TransformContrainLookUp>();
        host.Step();
        // (0, 0, 1) is the point the component uses when none is set. From (0, 0, -10) the
        // direction is straight along z; the other rows need a real turn. None of the rows may
        // stand on the point itself, where there is no direction.
        var towards = Vector3.Normalize(new Vector3(0, 0, 1) - o.transform.position);
        Assert.True(Vector3.Distance(towards, o.transform.forward) < 1e-4f, $"forward {o.transform.forward}");
    }

    [Fact]
    public void Something_entering_the_trigger_plays_the_default_clip()
    {
        var gate = new SceneObject("Gate", typeof(BoxCollider));
        gate.GetComponent<BoxCollider>()!.isTrigger = true;
        var ani = gate.AddComponent<Engine.Animation>();
        // Playback has to come from the trigger alone, or the first check on isPlaying would fail.
        ani.playAutomatically = false;
        var clip = new AnimationClip("open");
        clip.SetCurve("", typeof(Transform), "localScale.y", AnimationCurve.Linear(0, 1, 1, 2));
        ani.AddClip(clip, "open");
        ani.clip = clip;
        gate.AddComponent<OnTriggerEnterAniPlay>().ani = ani;
        var ball = new SceneObject("Ball", typeof(SphereCollider), typeof(Rigidbody));
        // Without gravity the ball stays where the test puts it: clear of the gate at x 5, later
        // inside it.
        ball.GetComponent<Rigidbody>()!.useGravity = false;
        ball.transform.position = new Vector3(5, 0, 0);
        host.Step(3);
        Assert.False(ani.isPlaying);

        ball.transform.position = Vector3.Zero;
        host.Step(3);
        Assert.True(ani.isPlaying);
    }

    [Fact]
    public void A_graphic_is_rebuilt_every_frame_while_the_animation_above_it_plays_and_left_alone_otherwise()
    {
        // A drawn frame builds the UI's meshes; a camera's after-render handler has the headless host build it.
        new SceneObject("Camera").AddComponent<Camera>();
        Action<Camera> drawn = _ => { };
        Camera.onPostRender += drawn;
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var clip = new AnimationClip("pulse") { wrapMode = WrapMode.Once };
        // The scale goes from 1 to 1, so the clip changes nothing visible, and the extra builds
        // cannot be put down to movement.
        clip.SetCurve("", typeof(Transform), "localScale.x", AnimationCurve.Linear(0, 1, 1, 1));
        var ani = canvas.AddComponent<Engine.Animation>();
        ani.playAutomatically = false;
        ani.AddClip(clip, "pulse");
        ani.clip = clip;
        var icon = new SceneObject("Icon");
        icon.transform.SetParent(canvas.transform);
        var graphic = icon.AddComponent<CountedGraphic>();
        icon.AddComponent<UIAnimationIssue>().vertices = true;
        // Lets the first builds pass before the count is taken; the next ten frames must then add
        // none.
        host.Step(3);
        int still = graphic.builds;
        host.Step(10);
        Assert.Equal(still, graphic.builds);

        ani.Play();
        host.Step(10);
        // One build for each of the ten frames, with room for one more.
        Assert.InRange(graphic.builds - still, 10, 11);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_graphic_is_rebuilt_every_frame_while_the_panel_above_it_runs_its_clip()
    {
        new SceneObject("Camera").AddComponent<Camera>();
        Action<Camera> drawn = _ => { };
        Camera.onPostRender += drawn;
        var canvas = new SceneObject("Canvas", typeof(Canvas));
        var rig = new global::Game.Tests.Presentation.UI.PageRig(("P", 0.5f, 0f));
        rig.root.transform.SetParent(canvas.transform, false);
        var page = rig.Page("Shown", ["P"]);
        var icon = new SceneObject("Icon");
        // Placed under the panel that runs the clip, as the watcher looks for an animation above
        // itself.
        icon.transform.SetParent(rig["P"].transform, false);
        var graphic = icon.AddComponent<CountedGraphic>();
        icon.AddComponent<UIAnimationIssue>().vertices = true;
        rig.Open();
        host.Step(3);

        rig.manager.ShowPage(page, false);
        // The page gets two frames to start, so that the count begins with its clip already
        // running.
        host.Step(2);
        int start = graphic.builds;
        host.Step(10);
        Assert.True(rig["P"].isPlaying);
        Assert.InRange(graphic.builds - start, 10, 11);

        // Enough frames for the clip to end, as the next check confirms; from then on the count
        // must stand still.
        host.Step(60);
        Assert.False(rig["P"].isPlaying);
        int still = graphic.builds;
        host.Step(10);
        Assert.Equal(still, graphic.builds);
        Assert.Empty(Errors);
        Camera.onPostRender -= drawn;
    }

    [Fact]
    public void Without_an_animation_above_the_watcher_stops_with_one_error()
    {
        // The icon has no parent, so the watcher finds no animation. Five frames give one error,
        // which shows that it stops after the first.
        var icon = new SceneObject("Icon", typeof(CountedGraphic));
        icon.AddComponent<UIAnimationIssue>().layout = true;
        host.Step(5);
        Assert.Single(Errors);
    }
}
