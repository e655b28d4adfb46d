using Engine;

namespace Ostrel.Utilities;

/// <summary>
/// Lets a scene object be found by a text tag instead of a reference. At launch every tagged object of the active
/// scene is registered, inactive ones included, in hierarchy order; so is every tagged object of each scene
/// loaded afterwards. Tags compare as exact, case-sensitive texts. Main thread only.
/// </summary>
public class ObjectTag : BaseBehaviour
{
    /// <summary>The tag typed in the scene.</summary>
    public new string tag = "";

    /// <summary>Raised with true when the component is enabled and false when it is disabled.</summary>
    [NonSerialized] public Action<bool>? onEnableStatusChanged;

    /// <summary>The tag this object was registered under; none until registered.</summary>
    [NonSerialized] private string? _tag;

    private static readonly PerRun<Dictionary<string, List<SceneObject>>> objects = new(() => new(StringComparer.Ordinal));
    private static readonly PerRun<EngineRuntime?> s_listening = new(() => null);

    /// <summary>Registers the tagged objects of the active scene, and from now on those of every scene loaded.</summary>
    [OnLaunch(-100, true)]
    public static void Initialize()
    {
        RegisterScene(SceneManager.activeScene);
        var runtime = EngineRuntime.Current;
        if (ReferenceEquals(runtime, s_listening.Value)) return;
        s_listening.Value = runtime;
        SceneManager.sceneLoaded += RegisterScene;
    }

    private static void RegisterScene(Scene scene)
    {
        var found = new List<ObjectTag>();
        foreach (var root in scene.GetRootObjects())
        {
            root.GetComponentsInChildren(true, found);
            foreach (var objectTag in found) objectTag.Add();
            found.Clear();
        }
    }

    private void Add()
    {
        if (_tag is not null) return;
        _tag = tag ?? "";
        if (!objects.Value.TryGetValue(_tag, out var list)) objects.Value[_tag] = list = new List<SceneObject>();
        list.Add(sceneObject);
    }

    private void Remove()
    {
        if (string.IsNullOrEmpty(_tag) || !objects.Value.TryGetValue(_tag, out var list)) return;
        list.Remove(sceneObject);
    }

    protected override void OnEnable() => onEnableStatusChanged?.Invoke(true);

    protected override void OnDisable() => onEnableStatusChanged?.Invoke(false);

    protected override void OnDestroy() => Remove();

    /// <summary>The first object under the tag, or null.</summary>
    public static SceneObject? Get(string tag)
    {
        var list = Live(tag);
        return list is null || list.Count == 0 ? null : list[0];
    }

    /// <summary>A new list of the tag's objects in registry order; empty for a tag nothing carries.</summary>
    public static List<SceneObject> GetAll(string tag)
    {
        var list = Live(tag);
        return list is null ? new List<SceneObject>() : new List<SceneObject>(list);
    }

    /// <summary>An object of the tag drawn by the kit's main random generator, or null.</summary>
    public static SceneObject? GetRandom(string tag)
    {
        var list = Live(tag);
        return list is null || list.Count == 0 ? null : list.GetRandom();
    }

    public static T? Get<T>(string tag) where T : class => Get(tag)?.GetComponent<T>();

    /// <summary>Component T of each object of the tag, in registry order, with null where an object lacks it.</summary>
    public static List<T?> GetAll<T>(string tag) where T : class
    {
        var list = Live(tag);
        var result = new List<T?>(list?.Count ?? 0);
        if (list is null) return result;
        foreach (var o in list) result.Add(o.GetComponent<T>());
        return result;
    }

    public static T? GetRandom<T>(string tag) where T : class => GetRandom(tag)?.GetComponent<T>();

    /// <summary>
    /// The tag's list without destroyed objects. An object that never became active is destroyed without its
    /// component's destruction call, so its entry is dropped here instead.
    /// </summary>
    private static List<SceneObject>? Live(string? tag)
    {
        if (tag is null || !objects.Value.TryGetValue(tag, out var list)) return null;
        list.RemoveAll(static o => !o);
        return list;
    }
}
