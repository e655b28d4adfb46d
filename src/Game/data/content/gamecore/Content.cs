using System.Globalization;
using System.Numerics;
using Engine;

namespace Ostrel.GameCore;

/// <summary>
/// The older core library's content manager: object templates set in the scene, copied by name and emitted as
/// registered live copies. Its start hook puts the main thread in the invariant culture, on which every number
/// text of the system relies.
/// </summary>
public class Content : SceneSingleton<Content>
{
    /// <summary>One template of the manager.</summary>
    [Serializable]
    public class Item
    {
        public SceneObject? item;
        public string path = "";
    }

    public const string wrongReference =
        "This is a wrong reference. Use only original references from Content manager or instances which was created by original reference.";
    public const string wrongName = "This is a wrong name. Content manager dosn't contain anything like this.";
    public const string wrongType = "The ref type must be assignable from ILiveContent";

    public List<Item> cItems = new();

    /// <summary>The build symbols this build declares, set in the scene.</summary>
    public string[] SDSymbols = [];

    [NonSerialized] public OrderedDictionary<string, SceneObject> content = new(StringComparer.Ordinal);
    [NonSerialized] private bool initialized;

    public bool IsInitialized => initialized;

    /// <summary>Start hook after the first scene has loaded: the calling (main) thread formats and parses numbers invariantly.</summary>
    public static void StartRuntime() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    protected override void Awake() => Initialize();

    /// <summary>Builds the templates by object name from the items that still have one; a repeated name keeps the first.</summary>
    public void Initialize()
    {
        cItems.RemoveAll(i => i is null || !i.item);
        content = new OrderedDictionary<string, SceneObject>(StringComparer.Ordinal);
        foreach (var entry in cItems)
            if (!content.TryAdd(entry.item!.name, entry.item))
                Debug.LogError($"Content manager: a second template is named '{entry.item.name}'; the first one is kept.");
        initialized = true;
    }

    // The manager, initialized; none when there is none.
    private static Content? Ready()
    {
        var manager = main;
        if (manager == null) return null;
        if (!manager!.initialized) manager.Initialize();
        return manager;
    }

    private static SceneObject? Template(Content? manager, string key) =>
        manager is not null && manager.content.TryGetValue(key, out var template) && template ? template : null;

    // GetItem and its variants copy from whatever the manager holds, without initializing it.
    private static SceneObject? Held(string key) => Template(main == null ? null : main, key);

    public static SceneObject? GetItem(string key) => Held(key) is { } template ? EngineObject.Instantiate(template) : null;

    public static SceneObject? GetItem(string key, Vector3 position) =>
        Held(key) is { } template ? EngineObject.Instantiate(template, position, template.transform.rotation) : null;

    public static SceneObject? GetItem(string key, Vector3 position, Quaternion rotation) =>
        Held(key) is { } template ? EngineObject.Instantiate(template, position, rotation) : null;

    public static T? GetItem<T>(string key) where T : class => GetItem(key)?.GetComponent<T>();

    public static T? GetItem<T>(string key, Vector3 position) where T : class => GetItem(key, position)?.GetComponent<T>();

    /// <summary>A copy of the first template that has a T, and its T.</summary>
    public static T? GetItem<T>() where T : class =>
        GetTemplate<T>() is Component template ? GetItem<T>(template.sceneObject.name) : null;

    public static SceneObject? GetTemplate(string key) => Template(Ready(), key);

    public static T? GetTemplate<T>(string key) where T : class => GetTemplate(key)?.GetComponent<T>();

    /// <summary>A new list of the T of every template that has one and meets the condition, in item order.</summary>
    public static List<T> GetTemplateList<T>(Func<T, bool>? condition = null) where T : class
    {
        var found = new List<T>();
        var manager = Ready();
        if (manager is null) return found;
        foreach (var template in manager.content.Values)
        {
            var component = template ? template.GetComponent<T>() : null;
            if (component is not null && (condition is null || condition(component))) found.Add(component);
        }
        return found;
    }

    public static T? GetTemplate<T>(Func<T, bool>? condition = null) where T : class
    {
        var found = GetTemplateList(condition);
        return found.Count > 0 ? found[0] : null;
    }

    /// <summary>
    /// A new registered copy of the template behind the reference: the first template with a T for none, the
    /// template of a live copy, or the template the reference sits on; anything else is a wrong reference.
    /// </summary>
    public static T? Emit<T>(T? reference = null) where T : ILiveContent
    {
        var manager = Ready();
        if (manager is null) return null;
        SceneObject? template;
        if (reference is null || !reference) template = (GetTemplate<T>() as Component)?.sceneObject;
        else if (reference.original) template = reference.original;
        else if (Utils.Contains(manager.content.Values, t => ReferenceEquals(t, reference.sceneObject))) template = reference.sceneObject;
        else throw new ArgumentException(wrongReference);
        return Register<T>(template!, template!.name);
    }

    /// <summary>A new registered copy of the template named name; none when it has no T.</summary>
    public static T? Emit<T>(string name) where T : ILiveContent
    {
        var manager = Ready();
        if (manager is null) return null;
        if (name is null || !manager.content.ContainsKey(name)) throw new ArgumentException(wrongName);
        var result = GetItem<T>(name);
        if (result is null) return null;
        result._original = GetTemplate(name);
        result.name = name;
        ILiveContent.Add(result);
        return result;
    }

    public static ILiveContent? Emit(string name) => Emit<ILiveContent>(name);

    /// <summary>A new registered copy whose component of <paramref name="refType"/> is the result, of the template named name (any, for none).</summary>
    public static ILiveContent? Emit(Type refType, string? name)
    {
        var manager = Ready();
        if (manager is null) return null;
        if (name is not null && !manager.content.ContainsKey(name)) throw new ArgumentException(wrongName);
        if (!typeof(ILiveContent).IsAssignableFrom(refType)) throw new ArgumentException(wrongType);
        foreach (var (key, template) in manager.content)
        {
            if ((name is not null && key != name) || !template || template.GetComponent(refType) is null) continue;
            var copy = EngineObject.Instantiate(template);
            var result = (ILiveContent)copy.GetComponent(refType)!;
            result.name = name ?? "";
            result._original = template;
            ILiveContent.Add(result);
            return result;
        }
        throw new InvalidOperationException($"Content manager has no template with a {refType.Name}.");
    }

    private static T Register<T>(SceneObject template, string name) where T : ILiveContent
    {
        var result = EngineObject.Instantiate(template).GetComponent<T>()!;
        result.name = name;
        result._original = template;
        ILiveContent.Add(result);
        return result;
    }
}
