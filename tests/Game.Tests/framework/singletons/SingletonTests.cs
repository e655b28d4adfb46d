/*
 * Checks the three kinds of singleton: scene components, data assets and plain objects. The scene
 * kind follows the newest component, while the other two are made or loaded on first access.
 * Making an instance and initializing it are separate steps, because a worker may cause the first
 * but leaves the second to the main thread. The nested types count their calls so that the cases
 * can tell one initialization from two.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Singletons;

public class SingletonTests : KitTest
{
    public sealed class Manager : SceneSingleton<Manager>
    {
        public int updates;
        protected override void Update() => updates++;
    }

    public sealed class Settings : AssetSingleton<Settings>
    {
        public int initializations;
        public string value = "default";

        public override void Initialize()
        {
            initializations++;
            base.Initialize();
        }
    }

    public sealed class Service : SingletonObject<Service>
    {
        public int initializations;

        public override void Initialize()
        {
            initializations++;
            base.Initialize();
        }
    }

    [Fact]
    public void The_newest_scene_component_is_the_instance_and_the_older_one_keeps_running()
    {
        Assert.Null(Manager.Instance);
        var first = new SceneObject("first").AddComponent<Manager>();
        var second = new SceneObject("second").AddComponent<Manager>();

        host.Step(2);

        Assert.Same(second, Manager.Instance);
        // Losing its place as the instance does not disable the older component: it is updated in
        // both frames.
        Assert.Equal(2, first.updates);
    }

    [Fact]
    public void The_instance_of_an_unloaded_scene_is_kept_and_compares_equal_to_null()
    {
        SceneManager.RegisterScene("A", _ => new SceneObject("m").AddComponent<Manager>());
        SceneManager.RegisterScene("B", _ => { });
        SceneManager.LoadScene("A");
        var manager = Manager.Instance;
        SceneManager.LoadScene("B");

        Assert.Same(manager, Manager.Instance);
        // The reference is still the old object, but the engine's own == treats a destroyed object
        // as null. A check by reference, such as "is null", would not notice that it is gone.
        Assert.True(Manager.Instance == null);
    }

    [Fact]
    public void Without_a_packaged_asset_a_default_one_is_made_once_and_initialized_once()
    {
        var settings = Settings.Instance;
        Assert.Same(settings, Settings.Instance);
        Assert.Equal("default", settings.value);
        Assert.True(settings.IsInitialized);
        Assert.Equal(1, settings.initializations);
    }

    [Fact]
    public void A_packaged_asset_is_loaded_by_its_types_full_name_and_a_destroyed_one_is_loaded_again()
    {
        var packaged = DataAsset.CreateInstance<Settings>();
        packaged.value = "packaged";
        // The full name of a nested type includes its outer class, joined with "+", so the key
        // ends in "SingletonTests+Settings".
        Resources.Register(typeof(Settings).FullName!, packaged);

        Assert.Same(packaged, Settings.Instance);
        // The cached instance is now destroyed but not a null reference. The next access has to
        // notice this and load again, which finds the replacement registered under the same name.
        EngineObject.DestroyImmediate(packaged);
        var replacement = DataAsset.CreateInstance<Settings>();
        Resources.Register(typeof(Settings).FullName!, replacement);
        Assert.Same(replacement, Settings.Instance);
    }

    [Fact]
    public void A_first_access_on_a_worker_leaves_the_initialization_to_the_next_main_thread_access()
    {
        Utils.SetMainThread();
        var fromWorker = Worker.Ask(() => Settings.Instance);
        // The worker gets a usable reference to an object whose Initialize has not run yet.
        Assert.False(fromWorker.IsInitialized);
        var service = Worker.Ask(() => Service.Instance);
        Assert.False(service.IsInitialized());

        Assert.Same(fromWorker, Settings.Instance);
        Assert.Same(service, Service.Instance);
        // The accesses above have initialized both objects on the main thread. These repeat the
        // access to show that the counts stay at 1.
        _ = Settings.Instance;
        _ = Service.Instance;

        Assert.Equal(1, fromWorker.initializations);
        Assert.Equal(1, service.initializations);
    }

    [Fact]
    public void Lazily_made_instances_are_made_once_when_many_threads_ask_at_the_same_time()
    {
        Utils.SetMainThread();
        // Holds the threads back until all have been started, so that their first accesses overlap
        // as far as possible.
        using var gate = new ManualResetEventSlim();
        var seen = new Service?[8];
        var threads = Enumerable.Range(0, seen.Length).Select(i => new Thread(() =>
        {
            gate.Wait();
            seen[i] = Service.Instance;
        })).ToList();
        threads.ForEach(t => t.Start());
        gate.Set();
        // Joining first makes sure that every slot has been written before it is read. The time
        // limit turns a deadlock in the lazy creation into a failure.
        threads.ForEach(t => Assert.True(t.Join(TimeSpan.FromSeconds(20))));

        Assert.Single(seen.Distinct());
        Assert.Same(seen[0], Service.Instance);
    }
}
