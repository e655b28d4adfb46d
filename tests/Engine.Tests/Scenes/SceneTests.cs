/*
 * Exercises scene registration, the start sequence, immediate and asynchronous loads, and the
 * teardown between hosts. SceneManager is static and serves the host created last, so a test
 * registers its scenes after creating a host, or in that host's before hooks. Tests about starting
 * up build their own host from options; the others step the inherited one. QuietRecorder
 * components write their lifecycle calls to the shared CallLog, which shows the order in which
 * scenes are torn down and built.
 */
using System.Collections;
using Engine;

namespace Engine.Tests.Scenes;

public class SceneTests : EngineTest
{
    public SceneTests()
    {
        // CallLog is static and outlives a test, so it is emptied before anything is recorded. The
        // builders below do not run here; they run when their scene is loaded.
        CallLog.Clear();
        SceneManager.RegisterScene("Title", _ =>
        {
            new SceneObject("logo", typeof(QuietRecorder));
            var hidden = new SceneObject("hidden");
            hidden.SetActive(false);
            new SceneObject("button");
        });
        SceneManager.RegisterScene("Game", _ => new SceneObject("board", typeof(QuietRecorder)));
    }

    [Fact]
    public void The_start_sequence_runs_the_before_hooks_the_first_scene_then_the_after_hooks()
    {
        var order = new List<string>();
        using var h = new HeadlessHost(new EngineOptions
        {
            FirstScene = "Menu",
            BeforeFirstSceneLoad = { () => order.Add("before") },
            AfterFirstSceneLoad = { () => order.Add($"after:{SceneManager.activeScene.name}:{CallLog.Join()}") },
        });
        // Registered after the host exists, because a new host begins with no scenes, but before
        // the step that loads the first one.
        SceneManager.RegisterScene("Menu", _ =>
        {
            order.Add("build");
            new SceneObject("m", typeof(QuietRecorder));
        });
        SceneManager.sceneLoaded += s => order.Add($"loaded:{s.name}");

        h.Step();

        // The after hook sees Awake and OnEnable but no Start: the scene is built and announced
        // first, and Start follows later within the same step, as the next assertion shows.
        Assert.Equal(["before", "build", "loaded:Menu", "after:Menu:m:Awake m:OnEnable"], order);
        Assert.Equal("m:Awake m:OnEnable m:Start", CallLog.Join());
    }

    [Theory]
    [InlineData("Nowhere", "Nowhere")]
    [InlineData("Menu", null)]
    public void A_first_scene_that_is_not_registered_is_reported_with_the_scenes_there_are(string first, string? missing)
    {
        using var h = new HeadlessHost(new EngineOptions
        {
            FirstScene = first,
            BeforeFirstSceneLoad = { () => SceneManager.RegisterScene("Menu", _ => { }), () => SceneManager.RegisterScene("Arcade", _ => { }) },
        });
        h.Step();

        Assert.Equal(missing, h.Runtime.MissingFirstScene);
        var errors = h.Logs.Where(l => l.kind == LogKind.Error).Select(l => l.message).ToList();
        // Title and Game, registered by the constructor on the earlier host, are absent from this
        // list, so the registry does not carry over to a new host.
        if (missing is null) Assert.Empty(errors);
        else Assert.Equal(["Scene 'Nowhere' is not registered; the registered scenes are: Arcade, Menu."], errors);
    }

    [Fact]
    public void A_first_scene_that_is_not_registered_is_one_error_line_listing_the_registered_scenes()
    {
        using var h = new HeadlessHost(new EngineOptions
        {
            FirstScene = "Gmae",
            BeforeFirstSceneLoad = { () => SceneManager.RegisterScene("Game", _ => new SceneObject("board")) },
        });
        // Added after the host was built and Game during its before hook; the message names both,
        // so the list is taken when the first scene is looked up.
        SceneManager.RegisterScene("Title", _ => new SceneObject("logo"));
        h.Start();

        Assert.Equal("Gmae", h.Runtime.MissingFirstScene);
        var error = Assert.Single(h.Logs, l => l.kind is LogKind.Error or LogKind.Exception);
        Assert.Equal("Scene 'Gmae' is not registered; the registered scenes are: Game, Title.", error.message);
        Assert.Equal("", error.stackTrace);
        // With no first scene to build there is still an active scene to ask, and it holds no
        // objects.
        Assert.Equal(0, SceneManager.activeScene.rootCount);
    }

    [Fact]
    public void A_registered_first_scene_is_not_missing()
    {
        using var h = new HeadlessHost(new EngineOptions { FirstScene = "Game" });
        SceneManager.RegisterScene("Game", _ => new SceneObject("board"));
        h.Start();
        Assert.Null(h.Runtime.MissingFirstScene);
        Assert.Equal("Game", SceneManager.activeScene.name);
    }

    [Fact]
    public void Root_objects_come_in_order_with_inactive_ones()
    {
        SceneManager.LoadScene("Title");
        var roots = SceneManager.activeScene.GetRootObjects();
        // The inactive object keeps its place among the roots, so callers that want visible
        // objects have to filter for themselves.
        Assert.Equal(["logo", "hidden", "button"], roots.Select(r => r.name));
        Assert.Equal(3, SceneManager.activeScene.rootCount);
        Assert.Equal("Title", roots[1].scene.name);
        roots[2].transform.SetAsFirstSibling();
        Assert.Equal(["button", "logo", "hidden"], SceneManager.activeScene.GetRootObjects().Select(r => r.name));
    }

    [Fact]
    public void Loading_between_frames_replaces_the_scene_at_once()
    {
        SceneManager.LoadScene("Title");
        var logo = SceneManager.activeScene.GetRootObjects()[0];
        // Drops the calls made while Title was built, leaving the switch alone in the log.
        CallLog.Clear();

        SceneManager.LoadScene("Game");

        // The variable still holds a reference; the engine's own equality makes a destroyed object
        // compare equal to null, so a pattern such as "is null" would not do here.
        Assert.True(logo == null);
        // The old scene is disabled and destroyed before the new one is built, so the two never
        // overlap. The hidden object and the button carry no recorder and leave no trace.
        Assert.Equal("logo:OnDisable logo:OnDestroy board:Awake board:OnEnable", CallLog.Join());
        Assert.Equal("Game", SceneManager.activeScene.name);
    }

    /// <summary>
    /// Asks for a load from inside Update and notes at once whether the active scene has changed.
    /// Clearing sceneName makes it a single request; a loader kept across loads would otherwise ask
    /// again in each frame.
    /// </summary>
    private sealed class Loader : ScriptComponent
    {
        public string? sceneName;
        public bool sawNewSceneInFrame;

        protected override void Update()
        {
            if (sceneName is null) return;
            SceneManager.LoadScene(sceneName);
            sawNewSceneInFrame = SceneManager.activeScene.name == sceneName;
            sceneName = null;
        }
    }

    [Fact]
    public void Loading_during_a_frame_happens_at_its_end()
    {
        var loader = new SceneObject("loader").AddComponent<Loader>();
        // A load destroys the objects of the old scene, so the loader must be kept to be readable
        // afterwards.
        EngineObject.KeepAcrossLoads(loader);
        loader.sceneName = "Game";
        host.Step();
        Assert.False(loader.sawNewSceneInFrame);
        Assert.Equal("Game", SceneManager.activeScene.name);
        Assert.True(loader);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_nothing_changes()
    {
        SceneManager.LoadScene("Title");
        SceneManager.LoadScene("Nowhere");
        Assert.Equal("Title", SceneManager.activeScene.name);
        Assert.Contains(host.Logs, l => l.kind == LogKind.Error && l.message.Contains("Nowhere"));
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_and_can_hold_before_activation()
    {
        SceneManager.LoadScene("Title");
        var op = SceneManager.LoadSceneAsync("Game");
        op.allowSceneActivation = false;
        bool completed = false;
        op.completed += _ => completed = true;
        var progress = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            host.Step();
            progress.Add(op.progress);
        }
        // Progress grows by 0.3 a frame up to 0.9 and then waits there for permission to activate:
        // steps four and five change nothing.
        Assert.Equal([0.3f, 0.6f, 0.9f, 0.9f, 0.9f], progress);
        Assert.False(op.isDone);
        Assert.Equal("Title", SceneManager.activeScene.name);

        op.allowSceneActivation = true;
        // One step after permission is given, the scene is swapped, the listener is called and
        // progress jumps from 0.9 to 1.
        host.Step();
        Assert.True(op.isDone);
        Assert.True(completed);
        Assert.Equal(1f, op.progress);
        Assert.Equal("Game", SceneManager.activeScene.name);
    }

    [Fact]
    public void A_failing_completion_listener_is_logged_and_the_others_still_hear_of_the_load()
    {
        var op = SceneManager.LoadSceneAsync("Game");
        // Subscribed first on purpose: if its exception ended the notification, the second
        // listener would not hear of the load.
        op.completed += _ => throw new InvalidOperationException("listener broke");
        bool heard = false;
        op.completed += _ => heard = true;
        host.StepUntil(() => op.isDone);
        Assert.True(heard);
        Assert.Single(Errors, l => l.message.Contains("listener broke"));
    }

    private sealed class Waiter : ScriptComponent
    {
        public string log = "";

        public IEnumerator LoadAndWait()
        {
            var op = SceneManager.LoadSceneAsync("Game");
            yield return op;
            // Reads the scene on resuming, so the text proves that Game was already active when
            // the wait on the operation ended.
            log = $"resumed in {SceneManager.activeScene.name} at frame {Time.frameCount}";
        }
    }

    [Fact]
    public void A_routine_can_wait_for_an_asynchronous_load()
    {
        var waiter = new SceneObject("waiter").AddComponent<Waiter>();
        // Without this the load would destroy the waiter along with the old scene, and its routine
        // could not finish.
        EngineObject.KeepAcrossLoads(waiter);
        host.Step();
        waiter.StartRoutine(waiter.LoadAndWait());
        host.Step(5);
        Assert.Equal("resumed in Game at frame 5", waiter.log);
    }

    [Fact]
    public void Nothing_of_one_host_reaches_the_next()
    {
        var subscriber = new SceneObject("s").AddComponent<StaticSubscriber>();
        host.Step();
        Assert.Equal(1, StaticSubscriber.subscribed);
        host.Dispose();
        // Disposing the host ran OnDisable on the live component, which took the static count from
        // 1 back to 0.
        Assert.Equal(0, StaticSubscriber.subscribed);

        using var next = new HeadlessHost();
        Assert.False(SceneManager.IsSceneRegistered("Title"));
        Assert.Empty(SceneManager.activeScene.GetRootObjects());
        Assert.False(Resources.IsRegistered("anything"));
        Assert.True(subscriber == null);
    }

    private sealed class StaticSubscriber : ScriptComponent
    {
        /// <summary>
        /// Static, so it outlives the host: a component torn down without OnDisable would leave it
        /// above zero.
        /// </summary>
        public static int subscribed;
        protected override void OnEnable() => subscribed++;
        protected override void OnDisable() => subscribed--;
    }
}

public class NestedLoadTests : EngineTest
{
    private sealed class Redirect : ScriptComponent
    {
        /// <summary>
        /// Runs while the builder of Splash is still creating its object, so this load is requested
        /// in the middle of another.
        /// </summary>
        protected override void Awake() => SceneManager.LoadScene("Menu");
    }

    [Fact]
    public void A_load_asked_for_while_a_scene_loads_follows_once_it_has_loaded()
    {
        var loaded = new List<string>();
        SceneManager.sceneLoaded += s => loaded.Add(s.name);
        SceneManager.RegisterScene("Splash", _ => new SceneObject("redirect", typeof(Redirect)));
        SceneManager.RegisterScene("Menu", _ => new SceneObject("menu"));

        host.Start("Splash");

        // Splash is completed and announced before Menu replaces it; the inner request is neither
        // lost nor run inside the outer load.
        Assert.Equal(["Splash", "Menu"], loaded);
        Assert.Equal("Menu", SceneManager.activeScene.name);
        Assert.Equal(["menu"], SceneManager.activeScene.GetRootObjects().Select(r => r.name));
    }
}
