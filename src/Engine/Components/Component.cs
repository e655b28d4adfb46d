namespace Engine;

/// <summary>A part of a scene object. Game code derives from <see cref="ScriptComponent"/>.</summary>
public abstract class Component : EngineObject
{
    internal SceneObject? _sceneObject;
    internal bool _awoken;
    internal bool _enableActive;

    /// <summary>The scene object this component is on; null for a component that was never added to one.</summary>
    public SceneObject sceneObject => _sceneObject!;

    public Transform transform => _sceneObject!.transform;

    public override string name
    {
        get => _sceneObject is null ? base.name : _sceneObject.name;
        set
        {
            if (_sceneObject is null) base.name = value;
            else _sceneObject.name = value;
        }
    }

    public string tag
    {
        get => _sceneObject!.tag;
        set => _sceneObject!.tag = value;
    }

    public bool CompareTag(string tag) => _sceneObject!.CompareTag(tag);

    public T? GetComponent<T>() where T : class => _sceneObject!.GetComponent<T>();
    public Component? GetComponent(Type type) => _sceneObject!.GetComponent(type);
    public bool TryGetComponent<T>(out T component) where T : class => _sceneObject!.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => _sceneObject!.GetComponents<T>();
    public void GetComponents<T>(List<T> results) where T : class => _sceneObject!.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject!.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        _sceneObject!.GetComponentsInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class =>
        _sceneObject!.GetComponentsInChildren(includeInactive, results);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class =>
        _sceneObject!.GetComponentInParent<T>(includeInactive);

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class =>
        _sceneObject!.GetComponentsInParent<T>(includeInactive);

    // Engine-side life-cycle steps. Script components turn them into the game's calls; engine
    // components (renderers, colliders, sources) use them to join and leave their systems.

    /// <summary>Whether the component counts as enabled for its enabled and disabled steps.</summary>
    internal virtual bool IsEnabledFlag => true;

    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
    internal virtual void EngineQuit() { }

    /// <summary>Stops whatever runs on behalf of the component when its object is deactivated or destroyed.</summary>
    internal virtual void EngineDeactivated() { }
}
