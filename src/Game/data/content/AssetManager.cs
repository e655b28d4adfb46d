using Engine;
using Ostrel.Utilities;

namespace Ostrel.ContentManager;

/// <summary>
/// The registry of named assets authored with the project, loaded from the resources under its type's full name.
/// It answers assets and templates by name, makes copies of templates, and emits live copies into contexts, reusing
/// pooled copies of the <see cref="Reserve"/> first. Main thread only.
/// </summary>
public class AssetManager : AssetSingleton<AssetManager>
{
    /// <summary>One registered object.</summary>
    [Serializable]
    public class Item
    {
        public EngineObject? item;
        public string path = "";
        public int _hashCode;

        public Item() { }

        public Item(EngineObject item) => this.item = item;

        /// <summary>The name hash of the object, computed once.</summary>
        public override int GetHashCode()
        {
            if (_hashCode == 0) _hashCode = NameHash(item?.name ?? "");
            return _hashCode;
        }

        public override bool Equals(object? obj) => ReferenceEquals(this, obj);

        public override string ToString() => item?.name ?? "";
    }

    public const string wrongReference =
        "This is a wrong reference. Use only original references from Content2 manager or instances which was created by original reference.";

    public List<Item> aItems = new();

    [NonSerialized] public OrderedDictionary<string, EngineObject> assets = new(StringComparer.Ordinal);
    [NonSerialized] public OrderedDictionary<string, SceneObject> templates = new(StringComparer.Ordinal);
    [NonSerialized] public Dictionary<int, SceneObject> templates_hash = new();

    /// <summary>The hash by which <see cref="Create(int)"/> finds a template; valid within one run only.</summary>
    public static int NameHash(string name) => name.GetHashCode();

    /// <summary>Builds the name tables from the items; items whose object is gone are dropped, a repeated name keeps the first.</summary>
    public override void Initialize()
    {
        base.Initialize();
        aItems.RemoveAll(i => i is null || !i.item);
        assets = new OrderedDictionary<string, EngineObject>(StringComparer.Ordinal);
        templates = new OrderedDictionary<string, SceneObject>(StringComparer.Ordinal);
        templates_hash = new Dictionary<int, SceneObject>();
        foreach (var entry in aItems)
        {
            var asset = entry.item!;
            if (!assets.TryAdd(asset.name, asset))
            {
                ODebug.LogError($"Asset manager: a second asset is named '{asset.name}'; the first one is kept.");
                continue;
            }
            if (asset is not SceneObject template) continue;
            templates.Add(asset.name, template);
            if (!templates_hash.TryAdd(NameHash(asset.name), template))
                ODebug.LogError($"Asset manager: the name of template '{asset.name}' hashes like another one; only the first is found by hash.");
        }
    }

    public static EngineObject? GetAsset(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return Instance.assets.TryGetValue(key, out var asset) && asset ? asset : null;
    }

    public static A? GetAsset<A>(string key) where A : EngineObject => GetAsset(key) as A;

    /// <summary>A new list of the registered objects of kind A that meet the condition, in item order.</summary>
    public static List<A> GetAssetList<A>(Func<A, bool>? condition = null) where A : EngineObject
    {
        var found = new List<A>();
        foreach (var asset in Instance.assets.Values)
            if (asset is A typed && typed && (condition is null || condition(typed))) found.Add(typed);
        return found;
    }

    public static A? GetAsset<A>(Func<A, bool>? condition = null) where A : EngineObject
    {
        var found = GetAssetList(condition);
        return found.Count > 0 ? found[0] : null;
    }

    public static SceneObject? GetTemplate(string key)
    {
        if (string.IsNullOrEmpty(key)) return null;
        return Instance.templates.TryGetValue(key, out var template) && template ? template : null;
    }

    public static T? GetTemplate<T>(string key) where T : class => GetTemplate(key) is { } template && template ? template.GetComponent<T>() : null;

    /// <summary>Lazily, the component T of every template that has one and meets the condition, in item order.</summary>
    public static IEnumerable<T> GetTemplateList<T>(Func<T, bool>? condition = null) where T : class
    {
        foreach (var template in Instance.templates.Values.ToArray())
        {
            if (!template) continue;
            var component = template.GetComponent<T>();
            if (component is not null && (condition is null || condition(component))) yield return component;
        }
    }

    public static T? GetTemplate<T>(Func<T, bool>? condition = null) where T : class
    {
        foreach (var component in GetTemplateList(condition)) return component;
        return null;
    }

    /// <summary>A new active copy of the template named key, named exactly key; none when there is no such template.</summary>
    public static SceneObject? Create(string key)
    {
        var template = GetTemplate(key);
        return template is null ? null : Copy(template, key);
    }

    /// <summary>A new active copy of the template with that name hash, named after the template.</summary>
    public static SceneObject? Create(int hash) =>
        Instance.templates_hash.TryGetValue(hash, out var template) && template ? Copy(template, template.name) : null;

    public static T? Create<T>(string key) where T : class => Create(key)?.GetComponent<T>();

    public static T? Create<T>(int hash) where T : class => Create(hash)?.GetComponent<T>();

    /// <summary>A copy of the first template that has a component T, and its T.</summary>
    public static T? Create<T>() where T : class
    {
        foreach (var (name, template) in Instance.templates)
            if (template && template.GetComponent<T>() is not null) return Create<T>(name);
        return null;
    }

    private static SceneObject Copy(SceneObject template, string name)
    {
        var copy = EngineObject.Instantiate(template);
        copy.name = name;
        copy.SetActive(true);
        return copy;
    }

    /// <summary>
    /// A live object of type T that meets the condition: a pooled one (in the context when one is named), else a
    /// new copy of the first template whose T meets it, added with initialization to the context or the global one.
    /// </summary>
    public static T? Emit<T>(Func<T, bool>? condition, LiveContext? context = null) where T : ContextedBehaviour
    {
        var pooled = Reserve.Take(condition, context);
        if (pooled is not null) return pooled;

        T? picked = null;
        foreach (var component in GetTemplateList(condition))
        {
            picked = component;
            break;
        }
        if (picked is null) return null;

        var template = picked.sceneObject;
        var copy = EngineObject.Instantiate(template).GetComponent<T>()!;
        copy._original = template;
        copy.name = template.name;
        (context ?? LiveContext.globalContext).Add(copy, initialize: true);
        return copy;
    }

    /// <summary><see cref="Emit{T}(Func{T, bool}?, LiveContext?)"/> of the object of that name (any, when the name is empty).</summary>
    public static T? Emit<T>(string name, LiveContext? context = null) where T : ContextedBehaviour =>
        Emit<T>(item => string.IsNullOrEmpty(name) || item.name == name, context);

    /// <summary>
    /// A live copy of the template behind the reference: the first template with a T for none, the template of an
    /// emitted copy, or the template the reference sits on. Anything else is a wrong reference.
    /// </summary>
    public static T? Emit<T>(T? reference = null, LiveContext? context = null) where T : ContextedBehaviour
    {
        T? component;
        if (reference is null || !reference) component = GetTemplate<T>();
        else if (reference.original) component = reference.original!.GetComponent<T>();
        else
        {
            var own = reference.sceneObject;
            bool registered = false;
            foreach (var template in Instance.templates.Values)
                registered |= ReferenceEquals(template, own);
            if (!registered) throw new ArgumentException(wrongReference);
            component = own.GetComponent<T>();
        }
        if (component is null) return null;
        return Emit<T>(item => item.EqualContent(component), context);
    }
}
