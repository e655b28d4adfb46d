using Engine;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel.ContentManager;

/// <summary>
/// A scene component that is a live object of a context and remembers the template it was made from. Killed, it
/// leaves its context and is pooled by the <see cref="Reserve"/> when it is <see cref="IReserved"/>, else its scene
/// object is destroyed.
/// </summary>
public abstract class ContextedBehaviour : BaseBehaviour, ILiveContexted
{
    [NonSerialized] private LiveContext? _context;
    // Kept by a copy of an emitted object, so the copy stands for the same content.
    internal SceneObject? _original;
    [NonSerialized] private bool _isInitialized;
    [NonSerialized] private bool refreshRegistered;

    /// <summary>The context that last added the object.</summary>
    public virtual LiveContext? context
    {
        get => _context;
        set => _context = value;
    }

    /// <summary>The template this object was made from; none for an object placed in a scene.</summary>
    public SceneObject? original => _original;

    public bool isInitialized => _isInitialized;

    /// <summary>Leaves its context, runs <see cref="OnKill"/>, then goes to the reserve or destroys its scene object.</summary>
    public virtual void Kill()
    {
        context?.Remove(this);
        OnKill();
        var owner = sceneObject;
        if (owner == null) return;
        if (this is IReserved reserved)
        {
            // A pooled object keeps its refresh registration.
            Reserve.Put(reserved);
            return;
        }
        LeaveRefresh();
        Destroy(owner);
    }

    /// <summary>True when both stand for the same content: made from one template, or one is the other's template.</summary>
    public virtual bool EqualContent(ILiveContexted obj)
    {
        if (obj is not ContextedBehaviour other || !other) return false;
        if (ReferenceEquals(other, this)) return true;
        if (_original && other._original) return ReferenceEquals(_original, other._original);
        if (other._original is not null && ReferenceEquals(other._original, sceneObject)) return true;
        return _original is not null && ReferenceEquals(_original, other.sceneObject);
    }

    /// <summary>Runs whenever a context adds the object with initialization; an override calls the base first.</summary>
    public virtual void Initialize()
    {
        _isInitialized = true;
        // Once only: an object reused from the reserve is initialized again but must be refreshed once per pass.
        if (this is IUIRefresh refresh && !refreshRegistered)
        {
            UIManager.AddRefresh(refresh);
            refreshRegistered = true;
        }
    }

    /// <summary>Hook of subclasses, run by <see cref="Kill"/>.</summary>
    protected virtual void OnKill() { }

    /// <summary>A destroyed object leaves the refresh registry too, however it was destroyed. An override calls the base.</summary>
    protected override void OnDestroy() => LeaveRefresh();

    private void LeaveRefresh()
    {
        if (!refreshRegistered) return;
        refreshRegistered = false;
        UIManager.RemoveRefresh((IUIRefresh)this);
    }

    /// <summary>At launch: initializes the contexted behaviours placed in the active scene, inactive ones included. They enter no context.</summary>
    [OnLaunch(0, true)]
    public static void InitializeOnLoad()
    {
        var found = new List<ContextedBehaviour>();
        foreach (var root in SceneManager.activeScene.GetRootObjects())
        {
            root.GetComponentsInChildren(true, found);
            foreach (var behaviour in found)
                if (!behaviour._isInitialized) behaviour.Initialize();
        }
    }
}
