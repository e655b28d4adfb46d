namespace Engine;

/// <summary>
/// Base of everything the engine owns: scene objects, components and assets.
/// </summary>
/// <remarks>
/// A destroyed object compares equal to null through <c>==</c>, <c>!=</c> and the bool conversion, so
/// "<c>if (obj)</c>" and "<c>obj == null</c>" treat it as missing. The null-conditional <c>?.</c>, the
/// null-coalescing <c>??</c>/<c>??=</c> and pattern tests (<c>is null</c>, <c>is not null</c>, <c>is T</c>)
/// look at the reference only and see a destroyed object as present: do not use them on engine objects
/// when a destroyed one may reach them.
/// </remarks>
public abstract class EngineObject
{
    private static int s_nextId;

    private readonly int _instanceId = Interlocked.Increment(ref s_nextId);
    private string _name = "";
    internal bool _destroyed;
    internal bool _destroyScheduled;

    /// <summary>The object's name; for components, the name of their scene object.</summary>
    public virtual string name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>A process-wide unique id, fixed for the object's life.</summary>
    public int GetInstanceID() => _instanceId;

    /// <summary>Destroys the object at the end of the current frame, or after <paramref name="delaySeconds"/> of scaled time.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj._destroyed) return;
        EngineRuntime.Require().destroyer.Schedule(obj, delaySeconds);
    }

    /// <summary>Destroys the object now: its disabled and destroyed calls run before this returns.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        EngineRuntime.Require().destroyer.DestroyNow(obj);
    }

    /// <summary>Keeps the object's root (or the scene object of a component) alive across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject? obj)
    {
        if (obj is null || obj._destroyed) return;
        SceneObject? target = obj switch
        {
            SceneObject so => so,
            Component c => c.sceneObject,
            _ => null,
        };
        if (target is null) return;
        EngineRuntime.Require().scenes.KeepAcrossLoads(target.transform.root.sceneObject);
    }

    /// <summary>A copy of a scene object (with its whole tree), of a component's scene object, or of an asset.</summary>
    /// <remarks>Without a parent the copy is a root of the active scene placed where the original is in the world.</remarks>
    public static T Instantiate<T>(T original) where T : EngineObject =>
        ObjectCopier.Instantiate(original, null, true, null, null);

    /// <summary>A copy under <paramref name="parent"/>; with <paramref name="worldPositionStays"/> it keeps the original's world placement, else its local one.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, worldPositionStays, null, null);

    /// <summary>A copy at a world position and rotation, optionally under a parent.</summary>
    public static T Instantiate<T>(T original, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject =>
        ObjectCopier.Instantiate(original, parent, true, position, rotation);

    /// <summary>The first live component of type T in the loaded scenes (active objects only unless asked), or null.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        EngineRuntime.Require().scenes.FindFirst<T>(includeInactive);

    /// <summary>Every live component of type T in the loaded scenes in hierarchy order (active objects only unless asked).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        EngineRuntime.Require().scenes.FindAll(found, includeInactive);
        return found.ToArray();
    }

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        if (ReferenceEquals(a, b)) return true;
        if (a is null) return b!._destroyed;
        if (b is null) return a._destroyed;
        return false;
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    /// <summary>True for an object that exists and is not destroyed.</summary>
    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj._destroyed;

    public override bool Equals(object? obj) => obj is null ? _destroyed : ReferenceEquals(this, obj);

    public override int GetHashCode() => _instanceId;

    public override string ToString() => $"{name} ({GetType().Name})";
}
