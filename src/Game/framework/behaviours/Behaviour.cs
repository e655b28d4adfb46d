using Engine;
using Ostrel.ContentManager;
using Ostrel.Jobs;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// A kit component that is a live object: created, it enters the context of all behaviours (findable by type,
/// condition or text ID), joins the self-update job when it is an <see cref="ISelfUpdate"/> and the UI refresh
/// registry when it is an <see cref="IUIRefresh"/>. Kill or destruction undoes all three, once. Subclasses use
/// <see cref="OnCreate"/>, <see cref="Initialize"/> and <see cref="OnKill"/> in place of the created and
/// destroyed calls.
/// </summary>
public abstract class Behaviour : BaseBehaviour, ILiveContexted
{
    public const int INITIALIZATION_ORDER = -100;

    /// <summary>Set in the scene: the object's text ID and whether the launch registers it while still inactive.</summary>
    [Serializable]
    public class ContextTag
    {
        public string ID = "";
        public bool registerOnLaunch;
    }

    private static readonly PerRun<LiveContext> s_behaviourContext = new(() => new LiveContext());

    /// <summary>The context of all behaviours.</summary>
    public static LiveContext behaviourContext => s_behaviourContext.Value;

    public ContextTag contextTag = new();

    // Run-time state: a copy made from this object starts unregistered.
    [NonSerialized] private int _updateID;
    [NonSerialized] private LiveContext? _context;
    [NonSerialized] private bool _registered;
    [NonSerialized] private bool killed;

    public virtual LiveContext? context
    {
        get => _context;
        set => _context = value;
    }

    public virtual int updateID
    {
        get => _updateID;
        set => _updateID = value;
    }

    /// <summary>Enabled on an object active in the hierarchy; setting it enables or disables the component.</summary>
    public virtual bool readyForUpdate
    {
        get => isActiveAndEnabled;
        set => enabled = value;
    }

    public bool IsRegistered => _registered;

    public bool IsKilled => killed;

    protected sealed override void Awake()
    {
        if (!_registered)
        {
            _registered = true;
            behaviourContext.Add(this, initialize: true);
        }
        OnCreate();
        if (this is ISelfUpdate) JobSystem.Subscribe<SelfUpdateJob>(this);
        if (this is IUIRefresh refresh) UIManager.AddRefresh(refresh);
    }

    protected sealed override void OnDestroy() => OnKill();

    protected virtual void OnCreate() { }

    /// <summary>Called once when the behaviour is registered; an override calls the base first.</summary>
    public virtual void Initialize() { }

    /// <summary>Enters the context of all behaviours now, with initialization, unless already registered.</summary>
    public void Register()
    {
        if (_registered) return;
        _registered = true;
        behaviourContext.Add(this, initialize: true);
    }

    /// <summary>Leaves the registries (once) and destroys this component; its scene object stays.</summary>
    public virtual void Kill()
    {
        OnKill();
        Destroy(this);
    }

    /// <summary>Leaves the refresh registry, the jobs and the context of all behaviours, once. An override calls the base.</summary>
    protected virtual void OnKill()
    {
        if (killed) return;
        killed = true;
        if (this is IUIRefresh refresh) UIManager.RemoveRefresh(refresh);
        JobSystem.Unsubscribe(this);
        behaviourContext.Remove(this);
    }

    public virtual bool EqualContent(ILiveContexted obj) => ReferenceEquals(obj, this);

    public virtual void MakeUnupdated() => updateID = -1;

    /// <summary>
    /// Steps this self-updating object now unless it was already stepped in the updater's pass. The stamp is set
    /// first, so two objects that step each other early are each stepped once.
    /// </summary>
    public void SureToUpdate(Updater updater)
    {
        if (this is not ISelfUpdate self || updateID == updater.frameID) return;
        updateID = updater.frameID;
        self.UpdateFrame(updater);
    }

    public static B? Find<B>(Func<B, bool>? predicate = null) where B : Behaviour => behaviourContext.Get(predicate);

    public static IEnumerable<B> FindAll<B>(Func<B, bool>? predicate = null) where B : Behaviour => behaviourContext.GetAll(predicate);

    public static B? GetByID<B>(string id) where B : Behaviour => Find<B>(b => string.Equals(b.contextTag.ID, id, StringComparison.Ordinal));

    public static IEnumerable<B> GetAllByID<B>(string id) where B : Behaviour =>
        FindAll<B>(b => string.Equals(b.contextTag.ID, id, StringComparison.Ordinal));

    /// <summary>
    /// At launch: registers the flagged behaviours of the active scene, inactive ones included, then initializes
    /// them. One that was already registered (created before this ran) was initialized then and is left alone.
    /// </summary>
    [OnLaunch(INITIALIZATION_ORDER, true)]
    public static void InitializeOnLoad()
    {
        var found = new List<Behaviour>();
        var flagged = new List<Behaviour>();
        foreach (var root in SceneManager.activeScene.GetRootObjects())
        {
            root.GetComponentsInChildren(true, found);
            foreach (var behaviour in found)
            {
                if (!behaviour.contextTag.registerOnLaunch || behaviour._registered) continue;
                behaviour._registered = true;
                behaviourContext.Add(behaviour, initialize: false);
                flagged.Add(behaviour);
            }
            found.Clear();
        }
        foreach (var behaviour in flagged) behaviour.Initialize();
    }
}
