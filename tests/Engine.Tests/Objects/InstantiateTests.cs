/*
 * Checks what Instantiate copies, what it redirects and what it shares. BuildOriginal makes a
 * small tree whose Holder has one field for each kind of value of interest, and several tests copy
 * that tree and compare the fields. References to objects inside the copied tree must lead to
 * their copies, while references to anything outside stay as they are. Further tests cover
 * placement, the timing of Awake, templates and assets loaded through Resources, and copies of
 * data assets.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

public class InstantiateTests : EngineTest
{
    public enum Mood { Calm, Angry }

    /// <summary>
    /// Holds plain values only, so an array or list of it needs no look at the individual fields
    /// for references.
    /// </summary>
    public struct Plain
    {
        public int a;
        public float b;
    }

    /// <summary>
    /// A struct with an object reference: the reference must be redirected even though it sits
    /// inside a value, an array or a list.
    /// </summary>
    public struct WithReference
    {
        public int count;
        public Transform? target;
    }

    /// <summary>
    /// The attribute decides the treatment: an instance of this class is copied deeply, while one
    /// of NotSerializable, which lacks it, is shared between the original and the copy.
    /// </summary>
    [Serializable]
    public class Settings
    {
        public int level = 1;
        public List<Transform> targets = new();
    }

    public class NotSerializable
    {
        public int value;
    }

    public class Holder : ScriptComponent
    {
        /// <summary>
        /// Static, so it carries over from one test to the next. Tests compare it with a count
        /// taken beforehand, not with a fixed number.
        /// </summary>
        public static int constructed;
        public static Holder? lastMade;

        public int number;
        public string text = "";
        public Mood mood;
        public Plain plain;
        public WithReference withReference;
        public int[] numbers = [];
        public List<string> words = new();
        public Settings settings = new();
        /// <summary>
        /// Points to the same instance as settings, to show that a copy keeps one object behind
        /// both fields instead of making two.
        /// </summary>
        public Settings? sameSettings;
        public NotSerializable shared = new();
        public Transform? inside;
        public Holder? sibling;
        public SceneObject? outside;
        public Transform[] insideArray = [];
        /// <summary>
        /// Left out of copying, so a copy shows the 7 from the initializer whatever the original
        /// holds.
        /// </summary>
        [NonSerialized] public int notCopied = 7;
        public Action? callback;
        public event Action? changed;
        public bool awokeAtTarget;

        public Holder()
        {
            constructed++;
            lastMade = this;
            // Gives a new instance a callback that is not null, which makes it visible whether
            // copying overwrote it.
            callback = () => { };
        }

        public void RaiseChanged() => changed?.Invoke();
        /// <summary>
        /// Outside its class an event can only be subscribed to or unsubscribed from, so the null
        /// test has to live here.
        /// </summary>
        public bool HasChangedHandlers => changed is not null;

        /// <summary>
        /// Records the position at the moment of the call. Placing the object only after Awake
        /// would leave this false.
        /// </summary>
        protected override void Awake() => awokeAtTarget = transform.position == new Vector3(5f, 6f, 7f);
    }

    /// <summary>
    /// Refers from the child back up to the root's Holder, so a reference has to be redirected
    /// against the direction of the tree.
    /// </summary>
    public class Other : ScriptComponent
    {
        public Holder? back;
    }

    /// <summary>
    /// Returns the parts the tests compare against. The outsider is a separate root object, so it
    /// is not part of what gets copied.
    /// </summary>
    private (SceneObject root, Holder holder, SceneObject child, SceneObject outsider) BuildOriginal()
    {
        var outsider = new SceneObject("outsider");
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform, false);
        child.transform.localPosition = new Vector3(1f, 2f, 3f);
        var holder = root.AddComponent<Holder>();
        var other = child.AddComponent<Other>();
        other.back = holder;
        holder.number = 42;
        holder.text = "hello";
        holder.mood = Mood.Angry;
        holder.plain = new Plain { a = 3, b = 0.5f };
        holder.withReference = new WithReference { count = 2, target = child.transform };
        holder.numbers = [1, 2, 3];
        holder.words = ["x", "y"];
        // One target lies inside the tree and one outside, so a single list needs both treatments.
        holder.settings = new Settings { level = 9, targets = [child.transform, outsider.transform] };
        holder.sameSettings = holder.settings;
        holder.shared = new NotSerializable { value = 5 };
        holder.inside = child.transform;
        holder.sibling = holder;
        holder.outside = outsider;
        holder.insideArray = [child.transform, root.transform];
        // This value and the two below must not reach a copy: 99 differs from the initializer's 7,
        // null differs from the constructor's callback, and the event gains a handler.
        holder.notCopied = 99;
        holder.callback = null;
        holder.changed += () => { };
        return (root, holder, child, outsider);
    }

    [Fact]
    public void A_copy_runs_its_constructors_then_takes_the_field_values()
    {
        var (root, holder, _, _) = BuildOriginal();
        int before = Holder.constructed;

        var copy = EngineObject.Instantiate(root).GetComponent<Holder>()!;

        // One more construction means that the copy went through its constructor exactly once, so
        // its initializers ran before the field values were written.
        Assert.Equal(before + 1, Holder.constructed);
        Assert.Same(copy, Holder.lastMade);
        Assert.NotSame(holder, copy);
        Assert.Equal(42, copy.number);
        Assert.Equal("hello", copy.text);
        Assert.Equal(Mood.Angry, copy.mood);
        Assert.Equal(new Plain { a = 3, b = 0.5f }, copy.plain);
        Assert.Equal([1, 2, 3], copy.numbers);
        Assert.NotSame(holder.numbers, copy.numbers);
        Assert.Equal(["x", "y"], copy.words);
        Assert.NotSame(holder.words, copy.words);
        Assert.Equal(7, copy.notCopied);
        // The original's callback is null, so a value here can only come from the copy's own
        // constructor.
        Assert.NotNull(copy.callback);
        Assert.False(copy.HasChangedHandlers);
    }

    [Fact]
    public void References_inside_the_copied_tree_point_to_the_copies_and_others_are_shared()
    {
        var (root, holder, child, outsider) = BuildOriginal();

        var copyRoot = EngineObject.Instantiate(root);
        var copy = copyRoot.GetComponent<Holder>()!;
        var copyChild = copyRoot.transform.GetChild(0);

        // The first child of the copy corresponds to the original child, so it is the expected
        // target wherever the original refers to that child.
        Assert.Same(copyChild, copy.inside);
        Assert.Same(copy, copy.sibling);
        Assert.Same(copy, copyChild.GetComponent<Other>()!.back);
        Assert.Same(copyChild, copy.withReference.target);
        Assert.Equal(2, copy.withReference.count);
        Assert.Equal([copyChild, copyRoot.transform], copy.insideArray);
        Assert.Same(outsider, copy.outside);
        Assert.Same(holder.shared, copy.shared);
        // Redirecting works on the copy alone; the original still points to its own child.
        Assert.Same(child.transform, holder.inside);
    }

    [Fact]
    public void Serializable_values_are_copied_deeply_keeping_shared_instances_shared()
    {
        var (root, holder, _, outsider) = BuildOriginal();

        var copyRoot = EngineObject.Instantiate(root);
        var copy = copyRoot.GetComponent<Holder>()!;

        Assert.NotSame(holder.settings, copy.settings);
        Assert.Equal(9, copy.settings.level);
        Assert.Equal([copyRoot.transform.GetChild(0), outsider.transform], copy.settings.targets);
        // Both fields held one instance before, and they hold one shared new instance after.
        Assert.Same(copy.settings, copy.sameSettings);
    }

    [Fact]
    public void A_copy_keeps_names_active_flags_layers_tags_and_local_placement()
    {
        var root = new SceneObject("root") { layer = 5, tag = "Player" };
        var child = new SceneObject("child");
        child.transform.SetParent(root.transform);
        child.SetActive(false);
        child.transform.localPosition = new Vector3(1f, 2f, 3f);
        child.transform.localScale = new Vector3(2f, 2f, 2f);

        var copy = EngineObject.Instantiate(root);
        var copyChild = copy.transform.GetChild(0).sceneObject;

        // Only the top object's name gets the suffix; the child keeps its name.
        Assert.Equal("root(Clone)", copy.name);
        Assert.Equal("child", copyChild.name);
        Assert.Equal(5, copy.layer);
        Assert.Equal("Player", copy.tag);
        Assert.False(copyChild.activeSelf);
        Assert.Equal(new Vector3(1f, 2f, 3f), copyChild.transform.localPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), copyChild.transform.localScale);
    }

    [Fact]
    public void Copying_a_component_copies_its_whole_object_and_answers_the_copied_component()
    {
        var (_, _, child, _) = BuildOriginal();
        var other = child.GetComponent<Other>()!;

        // The argument is a component, but the whole object it sits on is copied, and the matching
        // component of the new object is returned.
        var copy = EngineObject.Instantiate(other);

        Assert.NotSame(other, copy);
        Assert.Equal("child(Clone)", copy.name);
        // The original is a child of root, yet the copy stands at the top level because no parent
        // was given.
        Assert.Null(copy.transform.parent);
    }

    /// <summary>
    /// With false the local (1,2,3) is kept and the copy ends up at world X 11. With true the world
    /// position is kept, so local X is 1 - 10 = -9.
    /// </summary>
    [Theory]
    [InlineData(false, 1f, 2f, 3f)]
    [InlineData(true, -9f, 2f, 3f)]
    public void A_copy_under_a_parent_keeps_the_local_or_the_world_placement(bool worldPositionStays, float x, float y, float z)
    {
        var original = new SceneObject("o");
        original.transform.position = new Vector3(1f, 2f, 3f);
        var parent = new SceneObject("parent");
        parent.transform.position = new Vector3(10f, 0f, 0f);

        var copy = EngineObject.Instantiate(original, parent.transform, worldPositionStays);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.Equal(new Vector3(x, y, z), copy.transform.localPosition);
    }

    [Fact]
    public void A_copy_at_a_position_is_placed_before_its_created_call()
    {
        var original = new SceneObject("o");
        original.SetActive(false);
        original.AddComponent<Holder>();
        original.SetActive(true);

        // The original stays at the origin, so its own flag is false. A true flag on the copy can
        // therefore only come from an Awake that ran after the copy was placed.
        var copy = EngineObject.Instantiate(original.GetComponent<Holder>()!, new Vector3(5f, 6f, 7f),
            Rotations.Euler(0f, 90f, 0f));

        Assert.True(copy.awokeAtTarget);
        Assert.Equal(90f, copy.transform.eulerAngles.Y, 3);
    }

    [Fact]
    public void Templates_are_built_once_on_first_load_and_get_no_calls()
    {
        CallLog.Clear();
        int builds = 0;
        // Registering only stores the builder. It runs on the first load, and the counter shows
        // that later loads use the same result.
        Resources.RegisterTemplate("Effects/Spark", root =>
        {
            builds++;
            root.AddComponent<QuietRecorder>();
            // Made inside the builder, this object becomes part of the template and does not turn
            // up among the active scene's roots.
            var child = new SceneObject("glow");
            child.transform.SetParent(root.transform, false);
        });
        Assert.Equal(0, builds);

        var template = Resources.Load<SceneObject>("Effects/Spark")!;
        // Asking for a component type under the same path answers the component on the template
        // that is already built.
        var again = Resources.Load<QuietRecorder>("Effects/Spark");
        // Gives the engine a full frame in which it could call the template's components; the log
        // must still be empty afterwards.
        host.Step();

        Assert.Equal(1, builds);
        Assert.Equal("Spark", template.name);
        Assert.Same(template.GetComponent<QuietRecorder>(), again);
        Assert.False(template.scene.IsValid());
        Assert.Equal(1, template.transform.childCount);
        Assert.Empty(SceneManager.activeScene.GetRootObjects());
        Assert.Empty(CallLog.entries);

        // The copy, unlike its template, belongs to the active scene and gets its calls during
        // Instantiate, with no further step needed.
        var copy = EngineObject.Instantiate(template);
        Assert.Equal("Spark(Clone):Awake Spark(Clone):OnEnable", CallLog.Join());
        Assert.Equal(SceneManager.activeScene, copy.scene);
    }

    [Fact]
    public void A_failing_template_builder_is_logged_and_loads_as_missing()
    {
        // The exception does not reach the caller of Load, which gets null as for a missing asset.
        // The message is kept in the log.
        Resources.RegisterTemplate("Broken", _ => throw new InvalidOperationException("no mesh"));
        Assert.Null(Resources.Load<SceneObject>("Broken"));
        Assert.Contains(host.Logs, l => l.kind == LogKind.Exception && l.message.Contains("no mesh"));
    }

    [Fact]
    public void LoadAll_lists_the_matching_assets_of_a_folder_in_registration_order()
    {
        // "b" is registered before "a" so that registration order and alphabetical order give
        // different results.
        Resources.Register("Text/b", new TextAsset("B"));
        Resources.Register("Other/c", new TextAsset("C"));
        // Registered as a function that makes the asset, and listed like one that was handed over
        // ready-made.
        Resources.Register<TextAsset>("Text/a", () => new TextAsset("A"));
        Resources.RegisterTemplate("Text/template", _ => { });

        var texts = Resources.LoadAll<TextAsset>("Text");

        Assert.Equal(["B", "A"], texts.Select(t => t.text));
        // The path exists, but what it holds is not a TextAsset, so the load gives null instead of
        // a failed cast.
        Assert.Null(Resources.Load<TextAsset>("Text/template"));
        // Slashes at either end of the path are ignored.
        Assert.NotNull(Resources.Load<TextAsset>("/Text/a/"));
    }

    public class Route : ScriptComponent
    {
        public Vector3[] points = [];
        public List<Plain> steps = new();
        public List<WithReference> marks = new();
    }

    [Fact]
    public void Arrays_and_lists_of_plain_values_are_copied_whole_and_those_with_references_are_remapped()
    {
        var root = new SceneObject("route");
        var path = root.AddComponent<Route>();
        path.points = [new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)];
        path.steps = [new Plain { a = 1, b = 2f }];
        path.marks = [new WithReference { count = 3, target = root.transform }];

        var copy = EngineObject.Instantiate(path);
        // Changing the original after copying exposes a shared array or list, which would then
        // show the zeroed values in the copy.
        path.points[0] = Vector3.Zero;
        path.steps[0] = default;

        Assert.Equal([new Vector3(1f, 2f, 3f), new Vector3(4f, 5f, 6f)], copy.points);
        Assert.Equal([new Plain { a = 1, b = 2f }], copy.steps);
        Assert.Equal(3, copy.marks[0].count);
        // The struct sits in a list and refers to its own root, so its reference must lead to the
        // copy's transform.
        Assert.Same(copy.transform, copy.marks[0].target);
    }

    public class Table : DataAsset
    {
        public List<int> rows = [1];
        public Settings settings = new();
    }

    [Fact]
    public void Copying_an_asset_gives_an_independent_copy()
    {
        var table = DataAsset.CreateInstance<Table>();
        // The list now differs from the initializer's [1]. The copy must hold [1, 2], so the
        // copied contents replace the default entry and are not added after it.
        table.rows.Add(2);
        table.settings.level = 4;

        var copy = EngineObject.Instantiate(table);

        Assert.Equal([1, 2], copy.rows);
        Assert.NotSame(table.rows, copy.rows);
        Assert.NotSame(table.settings, copy.settings);
        Assert.Equal(4, copy.settings.level);
    }
}
