/*
 * Checks the life of a Behaviour: registration when it is created, copied or launched, the joining
 * and leaving of the update and refresh registries, and the searches over registered behaviours.
 * Plain counts its own callbacks and Both adds the two interfaces, so the tests compare these
 * counts with the sizes of the registries. Those registries are static, and expected counts such
 * as 1 hold only if a test starts with them empty. The second class runs the same probes through a
 * launch, where some of them lie under an inactive object.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Jobs;
using Ostrel.UI;

namespace Game.Tests.Framework.Behaviours;

public class BehaviourTests : KitTest
{
    public class Plain : Behaviour
    {
        /// <summary>
        /// The counters are kept out of serialization because the copy test needs an instantiated
        /// copy to count from zero.
        /// </summary>
        [NonSerialized] public int initializations;
        [NonSerialized] public int creations;

        public override void Initialize()
        {
            base.Initialize();
            initializations++;
        }

        protected override void OnCreate() => creations++;
    }

    public sealed class Both : Plain, ISelfUpdate, IUIRefresh
    {
        [NonSerialized] public int frames;
        [NonSerialized] public int refreshes;
        /// <summary>
        /// Stepped early from UpdateFrame. Two probes may point at each other, which ends only
        /// because a behaviour already stepped in the pass is skipped.
        /// </summary>
        [NonSerialized] public Both? other;

        public void UpdateFrame(Updater updater)
        {
            frames++;
            other?.SureToUpdate(updater);
        }

        public void Refresh() => refreshes++;
    }

    /// <summary>
    /// Valid only after a Both exists: the job list is null until something subscribes, and the
    /// self-update job is first in it because these tests subscribe to no other.
    /// </summary>
    private static SelfUpdateJob Job => (SelfUpdateJob)JobSystem.Jobs![0];

    private static T Make<T>(string name, SceneObject? parent = null) where T : Behaviour
    {
        var so = new SceneObject(name);
        // The parent is set before the component is added, so the behaviour is created in its
        // final place in the hierarchy.
        if (parent is not null) so.transform.SetParent(parent.transform);
        return so.AddComponent<T>();
    }

    [Fact]
    public void A_created_behaviour_is_registered_initialized_and_joins_the_registries_of_its_interfaces()
    {
        var both = Make<Both>("both");
        var plain = Make<Plain>("plain");

        Assert.True(Behaviour.behaviourContext.Contains(both));
        Assert.Same(Behaviour.behaviourContext, both.context);
        Assert.Equal(1, both.initializations);
        Assert.Equal(1, both.creations);
        // Two behaviours exist but only one has the interfaces, so a count of 2 here would mean
        // that the plain one had joined as well.
        Assert.Equal(1, Job.SubscriberCount);
        Assert.Equal(1, UIManager.RefreshCount);
        Assert.Equal([both, plain], Behaviour.behaviourContext.All);
        Assert.Equal(1, plain.initializations);
    }

    /// <summary>
    /// The ways a behaviour can end, each with a label that is shown when the check of IsKilled
    /// fails. Some overlap on purpose: Kill is followed by destruction at the end of the frame, so
    /// the leaving code is reached twice.
    /// </summary>
    public static TheoryData<string, Action<Both>> Endings => new()
    {
        { "kill twice", b => { b.Kill(); b.Kill(); } },
        { "kill, then the end of the frame destroys it", b => b.Kill() },
        { "destroy its object", b => EngineObject.DestroyImmediate(b.sceneObject) },
        { "destroy it", b => EngineObject.Destroy(b) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void Kill_and_destruction_leave_each_registry_once(string ending, Action<Both> end)
    {
        var both = Make<Both>("both");
        // A second registration of its own in each: leaving twice would take it too.
        JobSystem.Subscribe<SelfUpdateJob>(both);
        UIManager.AddRefresh(both);

        end(both);
        // Lets the destructions that wait for the end of the frame happen, so the four endings are
        // compared in the same state.
        host.Step();

        Assert.True(both.IsKilled, ending);
        Assert.False(Behaviour.behaviourContext.Contains(both));
        // The behaviour joined by itself and once more by the test, which makes 2. Leaving once
        // gives 1, and leaving twice would give 0.
        Assert.Equal(1, Job.SubscriberCount);
        Assert.Equal(1, UIManager.RefreshCount);
        // The engine's comparison is meant: the reference is still there, but a destroyed object
        // equals null.
        Assert.True(both == null);
    }

    [Fact]
    public void Kill_removes_only_the_component()
    {
        var so = new SceneObject("keeper");
        var plain = so.AddComponent<Plain>();
        var other = so.AddComponent<Both>();

        plain.Kill();
        host.Step();

        Assert.True(so);
        Assert.True(other);
        // Both derives from Plain, so this search could return either; it finds the remaining one
        // only because the killed component is really gone.
        Assert.Same(other, so.GetComponent<Plain>());
        Assert.True(Behaviour.behaviourContext.Contains(other));
    }

    [Fact]
    public void A_behaviour_without_either_interface_touches_neither_registry()
    {
        var plain = Make<Plain>("plain");
        plain.Kill();
        // Null rather than empty: neither creating nor killing the behaviour may set up the job
        // list.
        Assert.Null(JobSystem.Jobs);
        Assert.Equal(0, UIManager.RefreshCount);
    }

    [Fact]
    public void Ready_for_update_means_enabled_on_an_object_active_in_the_hierarchy()
    {
        var parent = new SceneObject("parent");
        var child = Make<Both>("child", parent);
        Assert.True(child.readyForUpdate);
        parent.SetActive(false);
        Assert.False(child.readyForUpdate);
        Assert.True(child.enabled);
        parent.SetActive(true);
        // The setter writes enabled and leaves the object alone, so active stays true until it is
        // set itself, and that in turn switches the object.
        child.readyForUpdate = false;
        Assert.False(child.enabled);
        Assert.False(child.active == false);
        child.active = false;
        Assert.False(child.sceneObject.activeSelf);
    }

    [Fact]
    public void Self_updating_behaviours_are_stepped_once_per_pass_even_when_they_step_each_other_early()
    {
        var first = Make<Both>("first");
        var second = Make<Both>("second");
        first.other = second;
        second.other = first;

        // In a pass, first steps second early, second tries first and is refused, and second's own
        // turn is then skipped: one frame each, so 2 and 2 after two passes. The mark must be set
        // before UpdateFrame runs, or the two would call each other without end.
        Job.Do();
        Job.Do();
        // Marks outlast the pass, so this call does nothing. After MakeUnupdated the next one
        // steps first a third time, while second still has its mark and stays at 2.
        first.SureToUpdate(Job.updater);
        first.MakeUnupdated();
        first.SureToUpdate(Job.updater);

        Assert.Equal(3, first.frames);
        Assert.Equal(2, second.frames);
    }

    [Fact]
    public void The_transform_is_cached_and_a_plain_transform_is_no_rect_transform()
    {
        var plain = Make<Plain>("plain");
        Assert.Same(plain.sceneObject.transform, plain.transform);
        Assert.Null(plain.rectTransform);
        var ui = new SceneObject("ui", typeof(RectTransform)).AddComponent<Plain>();
        Assert.Same(ui.sceneObject.transform, ui.rectTransform);
    }

    /// <summary>
    /// Results follow the order of creation, and a search for Plain also finds Both. IDs differ by
    /// case: "Door" gives a and c but not b.
    /// </summary>
    [Fact]
    public void Finders_search_the_behaviours_by_type_condition_and_exact_id()
    {
        Assert.Null(Behaviour.Find<Plain>());
        var a = Make<Plain>("a");
        a.contextTag.ID = "Door";
        var b = Make<Both>("b");
        b.contextTag.ID = "door";
        var c = Make<Both>("c");
        c.contextTag.ID = "Door";

        Assert.Same(a, Behaviour.Find<Plain>());
        Assert.Same(b, Behaviour.Find<Both>());
        Assert.Same(c, Behaviour.Find<Both>(x => x.name == "c"));
        Assert.Equal([a, c], Behaviour.GetAllByID<Plain>("Door"));
        Assert.Same(b, Behaviour.GetByID<Both>("door"));
        Assert.Null(Behaviour.GetByID<Plain>(""));
        Assert.Equal([b, c], Behaviour.FindAll<Both>());
    }

    [Fact]
    public void A_copy_of_a_registered_behaviour_registers_itself()
    {
        var original = Make<Both>("original");
        // Copying the component copies its object too. The copy has to register by itself and be
        // initialized once; a counter carried over from the original would read 2.
        var copy = EngineObject.Instantiate(original);

        Assert.NotSame(original, copy);
        Assert.True(copy.IsRegistered);
        Assert.Equal(1, copy.initializations);
        Assert.Equal([original, copy], Behaviour.behaviourContext.All);
        Assert.Equal(2, Job.SubscriberCount);
    }
}

// The launch registers the flagged behaviours of the first scene, inactive ones included.
public class BehaviourLaunchTests : KitTest
{
    /// <summary>
    /// Filled by BuildScene during the launch, so they are null before it.
    /// </summary>
    private BehaviourTests.Plain? active, dormant, unflagged;
    private BehaviourTests.Both? dormantUpdating;

    private void BuildScene(Scene scene)
    {
        active = new SceneObject("active").AddComponent<BehaviourTests.Plain>();
        active.contextTag.registerOnLaunch = true;
        var sleeping = new SceneObject("sleeping");
        // The parent is put to sleep before the children get their components; otherwise they
        // would be created at once and the launch would have nothing left to register.
        sleeping.SetActive(false);
        dormant = AddUnder<BehaviourTests.Plain>(sleeping, "dormant", true);
        dormantUpdating = AddUnder<BehaviourTests.Both>(sleeping, "dormant updating", true);
        unflagged = AddUnder<BehaviourTests.Plain>(sleeping, "unflagged", false);
    }

    private static T AddUnder<T>(SceneObject parent, string name, bool flagged) where T : Behaviour
    {
        var so = new SceneObject(name);
        so.transform.SetParent(parent.transform);
        var b = so.AddComponent<T>();
        b.contextTag.registerOnLaunch = flagged;
        b.contextTag.ID = name;
        return b;
    }

    [Fact]
    public void Flagged_behaviours_are_registered_and_initialized_once_and_join_the_rest_when_they_wake()
    {
        kit.Scene("Scene", BuildScene).Launch("Scene");

        Assert.Equal(1, active!.initializations);
        Assert.Equal(1, dormant!.initializations);
        // Registration by the launch initializes a sleeping behaviour but does not create it:
        // OnCreate waits until its object becomes active.
        Assert.Equal(0, dormant.creations);
        Assert.Same(dormant, Behaviour.GetByID<BehaviourTests.Plain>("dormant"));
        Assert.False(unflagged!.IsRegistered);
        Assert.Equal(0, unflagged.initializations);
        Assert.Equal(0, dormantUpdating!.frames);

        host.Find("sleeping")!.SetActive(true);
        // Waking must not initialize the flagged ones again, and the updating one joins in time
        // for both frames. The unflagged one is registered only now, in the usual way.
        host.Step(2);

        Assert.Equal(1, dormant.initializations);
        Assert.Equal(1, dormant.creations);
        Assert.Equal(1, dormantUpdating.initializations);
        Assert.Equal(2, dormantUpdating.frames);
        Assert.Equal(1, unflagged.initializations);
        Assert.Empty(Errors);
    }
}
