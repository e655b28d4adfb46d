/*
 * Checks when, and in what order, the engine makes a component's life cycle calls, from Awake to
 * OnDestroy. Each test builds objects, drives them with host.Step and compares the log with an
 * expected string. The recorder components write to the static CallLog: Join gives its entries as
 * object:call in the order they came, Of the calls of one object. As that log is shared, tests
 * clear it between the set-up and the part they check. The nested components act from inside an
 * engine call, which a test body cannot do.
 */
using Engine;

namespace Engine.Tests.Objects;

public class LifeCycleTests : EngineTest
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before each one and the static
    /// log starts empty. The expected strings with one FixedUpdate per frame rest on the frame time
    /// set here.
    /// </summary>
    public LifeCycleTests()
    {
        CallLog.Clear();
        host.FrameTime = 0.02f; // one physics step per frame
    }

    [Fact]
    public void Objects_of_a_loaded_scene_are_all_created_before_any_first_frame_call()
    {
        SceneManager.RegisterScene("Level", _ =>
        {
            new SceneObject("a", typeof(Recorder));
            new SceneObject("b", typeof(Recorder));
        });
        host.Start("Level");
        // Creation goes object by object: a has had both calls before b is built. The frame then
        // goes call by call across the objects, as the next check shows.
        Assert.Equal("a:Awake a:OnEnable b:Awake b:OnEnable", CallLog.Join());

        CallLog.Clear();
        host.Step();
        Assert.Equal("a:Start b:Start a:FixedUpdate b:FixedUpdate a:Update b:Update a:LateUpdate b:LateUpdate", CallLog.Join());
    }

    [Fact]
    public void A_copy_made_during_a_frame_is_created_at_once_and_starts_in_the_next_frame()
    {
        Resources.RegisterTemplate("Things/T", root => root.AddComponent<Recorder>());
        var spawner = new SceneObject("spawner").AddComponent<Spawner>();
        spawner.template = Resources.Load<SceneObject>("Things/T");
        host.Step();
        Assert.Empty(CallLog.entries);

        spawner.spawnNow = true;
        host.Step();
        // The copy is made inside Update, yet the LateUpdate pass of that same frame leaves it
        // out.
        Assert.Equal("Awake OnEnable", CallLog.Of("T(Clone)"));

        CallLog.Clear();
        host.Step();
        Assert.Equal("Start FixedUpdate Update LateUpdate", CallLog.Of("T(Clone)"));
    }

    private sealed class Spawner : ScriptComponent
    {
        public SceneObject? template;
        public bool spawnNow;

        protected override void Update()
        {
            if (!spawnNow) return;
            // Cleared before the copy is made, so one request gives one copy however many frames
            // follow.
            spawnNow = false;
            Instantiate(template!);
        }
    }

    /// <summary>
    /// An active root with a disabled component gets Awake at once and only OnEnable is held back;
    /// an inactive root holds back both. The two strings of a row add up to one full sequence, so
    /// no call is lost or repeated.
    /// </summary>
    [Theory]
    [InlineData(false, true, "", "Awake OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData(true, false, "Awake", "OnEnable Start FixedUpdate Update LateUpdate")]
    [InlineData(false, false, "", "Awake OnEnable Start FixedUpdate Update LateUpdate")]
    public void Inactive_copies_and_disabled_components_wait_for_activation(bool rootActive, bool componentEnabled,
        string untilActivated, string afterActivation)
    {
        Resources.RegisterTemplate("T", root =>
        {
            root.SetActive(rootActive);
            root.AddComponent<Recorder>().enabled = componentEnabled;
        });
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>("T")!);
        host.Step();
        Assert.Equal(untilActivated, CallLog.Of("T(Clone)"));

        CallLog.Clear();
        copy.SetActive(true);
        copy.GetComponent<Recorder>()!.enabled = true;
        host.Step();
        Assert.Equal(afterActivation, CallLog.Of("T(Clone)"));
    }

    [Fact]
    public void Deactivating_and_reactivating_runs_only_the_disabled_and_enabled_calls()
    {
        var o = new SceneObject("o", typeof(QuietRecorder));
        host.Step();
        CallLog.Clear();

        o.SetActive(false);
        o.SetActive(true);
        host.Step();
        Assert.Equal("OnDisable OnEnable", CallLog.Of("o"));
    }

    [Fact]
    public void Activating_a_parent_wakes_its_descendants_in_hierarchy_order_but_not_inactive_ones()
    {
        var parent = new SceneObject("p");
        parent.SetActive(false);
        parent.AddComponent<QuietRecorder>();
        var child = new SceneObject("c");
        child.transform.SetParent(parent.transform);
        child.AddComponent<QuietRecorder>();
        var sleeping = new SceneObject("s");
        // Its own flag is off, so waking the parent does not wake it. The object c is held back
        // only by its parent and wakes with it.
        sleeping.SetActive(false);
        sleeping.transform.SetParent(parent.transform);
        sleeping.AddComponent<QuietRecorder>();
        Assert.Empty(CallLog.entries);

        parent.SetActive(true);
        Assert.Equal("p:Awake p:OnEnable c:Awake c:OnEnable", CallLog.Join());
        Assert.False(sleeping.activeInHierarchy);
    }

    private sealed class WakesOther : ScriptComponent
    {
        public SceneObject? other;

        protected override void OnDisable()
        {
            // Noted before the other object is woken, so that object's calls stand after this
            // entry in the log.
            CallLog.entries.Add($"{name}:OnDisable");
            other!.SetActive(true);
        }
    }

    [Fact]
    public void An_object_woken_by_a_disabled_call_runs_its_calls_inside_and_the_rest_of_the_tree_still_sleeps()
    {
        var a = new SceneObject("a", typeof(WakesOther));
        new SceneObject("ac", typeof(QuietRecorder)).transform.SetParent(a.transform);
        var b = new SceneObject("b");
        b.SetActive(false);
        b.AddComponent<QuietRecorder>();
        // bc is created as an active root and has its Awake before it goes under the inactive b.
        // Waking b therefore gives b both calls but bc only OnEnable.
        new SceneObject("bc", typeof(QuietRecorder)).transform.SetParent(b.transform);
        a.GetComponent<WakesOther>()!.other = b;
        CallLog.Clear();

        a.SetActive(false);

        Assert.Equal("a:OnDisable b:Awake b:OnEnable bc:OnEnable ac:OnDisable", CallLog.Join());
        CallLog.Clear();
        a.SetActive(true);
        Assert.Equal("ac:OnEnable", CallLog.Join());
        Assert.True(host.Find("b/bc")!.activeInHierarchy);
    }

    [Fact]
    public void Destroy_runs_disabled_then_destroyed_calls_at_the_end_of_the_frame_for_the_whole_tree()
    {
        var parent = new SceneObject("p", typeof(QuietRecorder));
        var child = new SceneObject("c", typeof(QuietRecorder));
        child.transform.SetParent(parent.transform);
        host.Step();
        CallLog.Clear();

        EngineObject.Destroy(parent);
        Assert.Empty(CallLog.entries);
        Assert.True(parent != null);

        host.Step();
        Assert.Equal("p:OnDisable c:OnDisable p:OnDestroy c:OnDestroy", CallLog.Join());
        // The variable still holds its reference, so this is true only through the type's own ==
        // operator. Assert.Null would look at the bare reference and fail here.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Empty(SceneManager.activeScene.GetRootObjects());
    }

    [Fact]
    public void An_object_that_was_never_active_is_destroyed_without_calls()
    {
        var o = new SceneObject("o");
        o.SetActive(false);
        o.AddComponent<QuietRecorder>();
        EngineObject.DestroyImmediate(o);
        Assert.Empty(CallLog.entries);
        Assert.True(o == null);
    }

    [Fact]
    public void Destroying_a_component_leaves_its_object_and_other_components()
    {
        var o = new SceneObject("o", typeof(QuietRecorder), typeof(Recorder));
        var quiet = o.GetComponent<QuietRecorder>()!;
        host.Step();
        CallLog.Clear();

        EngineObject.DestroyImmediate(quiet);
        // Both components would log under the name o, so this single pair of entries shows that
        // Recorder got no call.
        Assert.Equal("o:OnDisable o:OnDestroy", CallLog.Join());
        Assert.True(quiet == null);
        Assert.True(o != null);
        Assert.Null(o.GetComponent<QuietRecorder>());
        Assert.NotNull(o.GetComponent<Recorder>());
    }

    [Fact]
    public void Destroy_with_a_delay_waits_for_that_much_scaled_time()
    {
        var o = new SceneObject("o");
        EngineObject.Destroy(o, 0.1f);
        // The checks stand one frame either side of the 0.1 s limit, so rounding in the sum of
        // five 0.02 s frames cannot decide the result.
        host.Step(4); // 0.08 s
        Assert.True(o != null);
        host.Step(2); // 0.12 s
        Assert.True(o == null);
    }

    [Fact]
    public void A_component_added_during_update_is_created_at_once_and_updated_from_the_next_frame()
    {
        var adder = new SceneObject("adder").AddComponent<Adder>();
        host.Step();
        CallLog.Clear();

        adder.add = true;
        host.Step();
        Assert.Equal("Awake OnEnable", CallLog.Of("adder"));
        CallLog.Clear();
        host.Step();
        Assert.Equal("Start FixedUpdate Update LateUpdate", CallLog.Of("adder"));
    }

    private sealed class Adder : ScriptComponent
    {
        public bool add;

        protected override void Update()
        {
            if (!add) return;
            add = false;
            sceneObject.AddComponent<Recorder>();
        }
    }

    /// <summary>
    /// Two frames are run, so a call made once in a lifetime fails once and a call made in each
    /// frame fails twice.
    /// </summary>
    [Theory]
    [InlineData("Awake", 1)]
    [InlineData("OnEnable", 1)]
    [InlineData("Start", 1)]
    [InlineData("FixedUpdate", 2)]
    [InlineData("Update", 2)]
    [InlineData("LateUpdate", 2)]
    public void A_throwing_call_is_logged_with_its_stack_trace_and_the_frame_goes_on(string failingCall, int failures)
    {
        var bad = new SceneObject("bad");
        // The object is inactive while throwIn is set; on an active one Awake and OnEnable would
        // already have run inside AddComponent, before they could be told to fail.
        bad.SetActive(false);
        bad.AddComponent<Recorder>().throwIn = failingCall;
        bad.SetActive(true);
        new SceneObject("good", typeof(Recorder));
        host.Step(2);

        var exceptions = host.Logs.Where(l => l.kind == LogKind.Exception).ToList();
        Assert.Equal(failures, exceptions.Count);
        Assert.All(exceptions, e => Assert.Contains($"bad fails in {failingCall}", e.message));
        Assert.All(exceptions, e => Assert.Contains(nameof(Recorder), e.stackTrace));
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate", CallLog.Of("good"));
        // The failing object logs the same sequence as the good one: a throw, even in Awake,
        // neither disables the component nor skips its later calls.
        Assert.Equal("Awake OnEnable Start FixedUpdate Update LateUpdate FixedUpdate Update LateUpdate", CallLog.Of("bad"));
    }

    [Fact]
    public void The_frame_loop_calls_only_the_per_frame_calls_a_type_overrides()
    {
        new SceneObject("quiet", typeof(QuietRecorder));
        new SceneObject("loud", typeof(Recorder));
        host.Step();
        Assert.Equal(1, host.Runtime.loop.UpdateCount);
    }

    [Fact]
    public void Quitting_runs_the_quit_calls_then_disables_and_destroys_everything()
    {
        new SceneObject("o", typeof(QuietRecorder), typeof(Recorder));
        host.Step();
        CallLog.Clear();
        Application.Quit();
        host.Step(5);

        Assert.True(host.HasQuit);
        // Five frames are asked for but the calls of one appear: the frame in which the quit takes
        // effect is finished, then the quit sequence runs. Both components log under o, and the
        // two OnDisable entries come before the first OnDestroy.
        Assert.Equal("o:FixedUpdate o:Update o:LateUpdate o:OnApplicationQuit o:OnDisable o:OnDisable o:OnDestroy o:OnDestroy", CallLog.Join());
    }
}
