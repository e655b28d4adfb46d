/*
 * Every object here belongs to the active scene, to a lazily made persistent scene, or to no scene
 * at all, in which case its root sits in the detached list. A load tears down the active scene,
 * runs the registered builder for the new one, then starts the built objects; the persistent scene
 * is left alone. Requests made during a frame or another load are parked and picked up by
 * EndOfFrame or by the end of that load. The placing and moving methods keep each object's scene
 * field in step with the root and child lists, which lookups and collection walk.
 */
namespace Engine;

/// <summary>Scenes of one runtime: the registered builders, the loaded scene, the kept objects and where new objects go.</summary>
internal sealed class SceneRegistry
{
    private readonly EngineRuntime _runtime;
    private readonly Dictionary<string, Action<Scene>> _builders = new(StringComparer.Ordinal);
    private readonly List<SceneLoadOperation> _asyncLoads = new();
    private SceneData? _persistent;
    /// <summary>
    /// Set only while a builder runs; it sends new objects to the scene under construction.
    /// </summary>
    private SceneData? _building;
    /// <summary>
    /// One slot, so of several loads requested before it is served, the last one wins.
    /// </summary>
    private string? _pendingLoad;
    private bool _loading;
    /// <summary>
    /// Above zero, new objects and parentless copies go to the detached roots and get no scene.
    /// </summary>
    internal int templateDepth;

    public SceneData active;

    /// <summary>Roots outside any scene: templates.</summary>
    public readonly List<Transform> detachedRoots = new();

    public event Action<Scene>? sceneLoaded;
    public event Action<Scene>? sceneUnloaded;

    public SceneRegistry(EngineRuntime runtime)
    {
        _runtime = runtime;
        // Starts with a loaded, empty scene, so objects created before the first load have a place
        // and can run.
        active = new SceneData("Empty") { isLoaded = true };
    }

    /// <summary>
    /// The builder is looked up when the load happens, so replacing it also affects loads already
    /// waiting.
    /// </summary>
    public void Register(string name, Action<Scene> build) => _builders[name] = build;

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    /// <summary>The registered scene names in ordinal order.</summary>
    public string[] Names()
    {
        var names = new string[_builders.Count];
        _builders.Keys.CopyTo(names, 0);
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }

    /// <summary>Where a new object goes: the template being built, the scene being built, or the active scene.</summary>
    public void PlaceNew(SceneObject o)
    {
        SceneData? target = templateDepth > 0 ? null : _building ?? active;
        o._scene = target;
        (target?.roots ?? detachedRoots).Add(o._transform);
        o._activeInHierarchy = o.activeSelf;
        // False while a builder runs, because its scene is not marked loaded yet; Replace starts
        // those objects afterwards.
        o._running = o._activeInHierarchy && target is { isLoaded: true };
    }

    /// <summary>Attaches a finished copy under a parent, or as a root of the scene that takes new objects; its calls run later.</summary>
    public void AttachCopy(SceneObject root, Transform? parent)
    {
        if (parent is not null)
        {
            root._transform._parent = parent;
            parent._children.Add(root._transform);
            // A copy takes its parent's scene, even when that differs from the one receiving new
            // objects.
            SetScene(root, parent.sceneObject._scene);
        }
        else
        {
            SceneData? target = templateDepth > 0 ? null : _building ?? active;
            (target?.roots ?? detachedRoots).Add(root._transform);
            SetScene(root, target);
        }
        root._transform.Invalidate();
    }

    public void Reparent(Transform child, Transform? parent)
    {
        var so = child.sceneObject;
        // Must come before the parent changes, since the list to remove from is found through the
        // old parent.
        SiblingsOf(child).Remove(child);
        child._parent = parent;
        SceneData? scene;
        if (parent is not null)
        {
            parent._children.Add(child);
            scene = parent.sceneObject._scene;
        }
        else
        {
            // An object that loses its parent stays in its scene and becomes its last root.
            scene = so._scene;
            (scene?.roots ?? detachedRoots).Add(child);
        }
        if (!ReferenceEquals(scene, so._scene)) SetScene(so, scene);
        _runtime.life.RefreshSubtree(so);
    }

    /// <summary>
    /// Unlinks the object from its siblings and parent but leaves its scene field unchanged.
    /// </summary>
    public void Detach(SceneObject root)
    {
        var t = root._transform;
        SiblingsOf(t).Remove(t);
        t._parent = null;
    }

    private List<Transform> SiblingsOf(Transform t) =>
        t._parent is not null ? t._parent._children : t.sceneObject._scene?.roots ?? detachedRoots;

    /// <summary>
    /// Updates the whole subtree's scene fields only; moving the root between lists is the caller's
    /// job.
    /// </summary>
    private static void SetScene(SceneObject o, SceneData? scene)
    {
        o._scene = scene;
        foreach (var child in o._transform._children) SetScene(child.sceneObject, scene);
    }

    public void KeepAcrossLoads(SceneObject root)
    {
        // Templates have no scene to leave, and objects already kept need no second move.
        if (root._scene is null || root._scene.isPersistent) return;
        _persistent ??= new SceneData("KeptAcrossLoads", isPersistent: true) { isLoaded = true };
        root._scene.roots.Remove(root._transform);
        _persistent.roots.Add(root._transform);
        SetScene(root, _persistent);
    }

    // ---- loading ----

    public void Load(string name)
    {
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            return;
        }
        // A load asked for while a frame or another load runs waits for its end.
        if (_runtime.inFrame || _loading) _pendingLoad = name;
        else LoadNow(name);
    }

    public SceneLoadOperation LoadAsync(string name)
    {
        var op = new SceneLoadOperation(name);
        if (!_builders.ContainsKey(name))
        {
            Log.Error($"Scene '{name}' is not registered.");
            // Marked done at once so a routine yielding it does not wait forever; progress stays 0
            // and completed is not raised.
            op.isDone = true;
            return op;
        }
        _asyncLoads.Add(op);
        return op;
    }

    /// <summary>End of frame: a pending load, then the progress of asynchronous loads.</summary>
    public void EndOfFrame()
    {
        if (_pendingLoad is not null)
        {
            var name = _pendingLoad;
            _pendingLoad = null;
            LoadNow(name);
        }
        if (_asyncLoads.Count == 0) return;
        // Only the oldest load advances, so one held at 0.9 also holds back those queued behind
        // it.
        var op = _asyncLoads[0];
        // Progress goes 0.3, 0.6, 0.9, so an allowed load replaces the scene on its third turn.
        op.progress = MathF.Min(0.9f, op.progress + 0.3f);
        if (op.progress < 0.9f || !op.allowSceneActivation) return;
        _asyncLoads.RemoveAt(0);
        LoadNow(op.sceneName);
        op.progress = 1f;
        op.isDone = true;
        op.RaiseCompleted();
    }

    public void LoadNow(string name)
    {
        _loading = true;
        try { Replace(name); }
        finally { _loading = false; }
        // Serves a load requested by a builder or listener during this one; inside a frame it
        // stays parked for EndOfFrame.
        if (_pendingLoad is not null && !_runtime.inFrame)
        {
            var next = _pendingLoad;
            _pendingLoad = null;
            LoadNow(next);
        }
    }

    private void Replace(string name)
    {
        var old = active;
        // Iterates over a copy because destroying objects can change the root list. The old scene
        // is still active and marked loaded while this runs.
        foreach (var root in old.roots.ToArray()) _runtime.destroyer.DestroyNow(root.sceneObject);
        old.isLoaded = false;
        old.roots.Clear();
        Listeners.Raise(sceneUnloaded, new Scene(old));

        var scene = new SceneData(name);
        active = scene;
        _building = scene;
        try { _builders[name](new Scene(scene)); }
        catch (Exception e) { Log.Exception(e); }
        finally { _building = null; }
        // Set before the refresh, so objects created by the calls it triggers can run immediately.
        scene.isLoaded = true;
        foreach (var root in scene.roots.ToArray())
            if (ReferenceEquals(root.sceneObject._scene, scene)) _runtime.life.RefreshSubtree(root.sceneObject);
        _runtime.time.OnSceneLoaded();
        Listeners.Raise(sceneLoaded, new Scene(scene));
    }

    // ---- lookups ----

    /// <summary>The first T of the loaded scenes in hierarchy order, the kept objects last.</summary>
    public T? FindFirst<T>(bool includeInactive) where T : class =>
        FindFirstIn<T>(active, includeInactive) ?? (_persistent is null ? null : FindFirstIn<T>(_persistent, includeInactive));

    private static T? FindFirstIn<T>(SceneData scene, bool includeInactive) where T : class
    {
        foreach (var root in scene.roots)
        {
            var found = root.sceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>Adds every T of the loaded scenes in hierarchy order, the kept objects last.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive) where T : class
    {
        foreach (var root in active.roots) root.sceneObject.CollectInChildren(includeInactive, into);
        if (_persistent is null) return;
        foreach (var root in _persistent.roots) root.sceneObject.CollectInChildren(includeInactive, into);
    }

    public IEnumerable<SceneObject> KeptRoots()
    {
        // Being an iterator, it copies the roots when enumeration starts, not when called; the
        // caller may then change the list while looping.
        if (_persistent is null) yield break;
        foreach (var root in _persistent.roots.ToArray()) yield return root.sceneObject;
    }

    /// <summary>Destroys every object of every scene (quit and disposal).</summary>
    public void DestroyAll()
    {
        foreach (var root in active.roots.ToArray()) _runtime.destroyer.DestroyNow(root.sceneObject);
        if (_persistent is not null)
            foreach (var root in _persistent.roots.ToArray()) _runtime.destroyer.DestroyNow(root.sceneObject);
        // Cleared only after the destruction, so both scenes still count as loaded while their
        // objects go.
        active.isLoaded = false;
        if (_persistent is not null) _persistent.isLoaded = false;
        foreach (var root in detachedRoots.ToArray()) _runtime.destroyer.DestroyNow(root.sceneObject);
    }

    /// <summary>Every running component of the loaded scenes, in hierarchy order.</summary>
    public void CollectRunning(List<Component> into)
    {
        Collect(active, into);
        if (_persistent is not null) Collect(_persistent, into);
    }

    private static void Collect(SceneData scene, List<Component> into)
    {
        foreach (var root in scene.roots) CollectRunning(root.sceneObject, into);
    }

    private static void CollectRunning(SceneObject o, List<Component> into)
    {
        // A stopped object ends the descent, so its children are skipped without being checked.
        if (!o._running) return;
        into.AddRange(o._components);
        foreach (var child in o._transform._children) CollectRunning(child.sceneObject, into);
    }
}
