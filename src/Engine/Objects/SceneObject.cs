namespace Engine;

/// <summary>
/// An object of a scene (or of a template): a name, an active flag, a layer, a tag, a transform and
/// components. A new scene object is a root of the active scene; while a template is being built it
/// belongs to that template instead.
/// </summary>
public sealed class SceneObject : EngineObject
{
    internal readonly List<Component> _components = new(4);
    internal Transform _transform;
    internal SceneData? _scene;
    private bool _activeSelf = true;
    internal bool _activeInHierarchy = true;
    /// <summary>Active in the hierarchy of a loaded scene: the object's components get their calls.</summary>
    internal bool _running;
    private int _layer;
    private string _tag = Untagged;

    public const string Untagged = "Untagged";

    public SceneObject() : this("New Object") { }

    public SceneObject(string name) : this(name, Type.EmptyTypes) { }

    /// <summary>A new object with components of the given types (a <see cref="RectTransform"/> among them replaces the transform).</summary>
    public SceneObject(string name, params Type[] components)
    {
        var runtime = EngineRuntime.Require();
        this.name = name;
        bool rect = Array.IndexOf(components, typeof(RectTransform)) >= 0;
        _transform = rect ? new RectTransform() : new Transform();
        _transform._sceneObject = this;
        _components.Add(_transform);
        runtime.scenes.PlaceNew(this);
        foreach (var type in components)
        {
            if (type == typeof(RectTransform) || type == typeof(Transform)) continue;
            AddComponent(type);
        }
    }

    /// <summary>Creates an object outside any scene (for templates and copies before they are placed).</summary>
    internal SceneObject(string name, bool rectTransform, SceneData? scene)
    {
        this.name = name;
        _transform = rectTransform ? new RectTransform() : new Transform();
        _transform._sceneObject = this;
        _components.Add(_transform);
        _scene = scene;
    }

    public Transform transform => _transform;

    /// <summary>The scene the object belongs to; not valid for template objects and destroyed ones.</summary>
    public Scene scene => new(_scene);

    /// <summary>The object's own active flag.</summary>
    public bool activeSelf => _activeSelf;

    /// <summary>Active here and in every ancestor.</summary>
    public bool activeInHierarchy => _activeInHierarchy;

    internal void SetActiveUnplaced(bool value) => _activeSelf = value;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed) return;
        _activeSelf = value;
        EngineRuntime.Require().life.RefreshSubtree(this);
    }

    /// <summary>Layer number 0..31 (see <see cref="Layers"/>).</summary>
    public int layer
    {
        get => _layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            _layer = value;
        }
    }

    public string tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? Untagged : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    // ---- components ----

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a new component; on an active object of a loaded scene its created and enabled calls run before this returns.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        if (_destroyed) throw new InvalidOperationException($"'{name}' is destroyed.");
        if (type == typeof(Transform)) throw new InvalidOperationException("An object has exactly one transform.");
        if (type == typeof(RectTransform))
        {
            if (_transform is RectTransform existing) return existing;
            return ReplaceTransformWithRect();
        }
        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        AttachComponent(component);
        if (_running) EngineRuntime.Require().life.Wake(component);
        return component;
    }

    internal void AttachComponent(Component component)
    {
        component._sceneObject = this;
        _components.Add(component);
    }

    private RectTransform ReplaceTransformWithRect()
    {
        var old = _transform;
        var rect = new RectTransform { _sceneObject = this };
        rect.AdoptFrom(old);
        _transform = rect;
        _components[0] = rect;
        old._destroyed = true;
        return rect;
    }

    public T? GetComponent<T>() where T : class
    {
        var list = _components;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T match) return match;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
            if (type.IsInstanceOfType(c)) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of type T in order.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
            if (c is T match) results.Add(match);
    }

    /// <summary>The first T on this object or a descendant, depth first in sibling order; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in _transform._children)
        {
            var found = child.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(includeInactive, results);
        return results.ToArray();
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with every T on this object and its descendants in hierarchy order.</summary>
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        results.Clear();
        CollectInChildren(includeInactive, results);
    }

    /// <summary>Adds every T on this object and its descendants in hierarchy order.</summary>
    internal void CollectInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        foreach (var c in _components)
            if (c is T match) results.Add(match);
        foreach (var child in _transform._children)
            child.sceneObject.CollectInChildren(includeInactive, results);
    }

    /// <summary>The first T on this object or an ancestor, nearest first; inactive objects are skipped unless asked.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = _transform; t is not null; t = t._parent)
        {
            var so = t.sceneObject;
            if (!includeInactive && !so._activeInHierarchy) continue;
            var found = so.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        for (Transform? t = _transform; t is not null; t = t._parent)
        {
            var so = t.sceneObject;
            if (!includeInactive && !so._activeInHierarchy) continue;
            foreach (var c in so._components)
                if (c is T match) results.Add(match);
        }
        return results.ToArray();
    }
}
