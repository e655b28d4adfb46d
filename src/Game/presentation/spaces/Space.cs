using System.Collections;
using Engine;
using Ostrel.ContentManager;
using Ostrel.Coroutines;
using Ostrel.Jobs;
using Ostrel.Serialization;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel.Spaces;

/// <summary>
/// A simulation world beside the engine's scene: a container of <see cref="GameEntity"/> objects with its own live
/// context, generator, jobs, routine scheduler, root scene object and clickables. Spaces are shown and hidden by
/// type; other code can wait for a space, or for an entity of a space, to appear. Main thread only.
/// </summary>
public abstract class Space : ISerializable
{
    public const string wrongSpaceType = "Wrong Space type";
    public const string creationFailed = "Space creation is failed";
    public const string rootNameFormat = "ROOT: {0} ({1})";

    private static readonly PerRun<List<Space>> s_all = new(() => new());
    private static readonly PerRun<List<Func<Space, bool>>> s_catchers = new(() => new());
    // The concrete space job types, found by reflection once per run.
    private static readonly PerRun<Type[]?> s_jobTypes = new(() => null);

    /// <summary>Every space created and not destroyed, in creation order.</summary>
    public static IReadOnlyList<Space> all => s_all.Value;

    /// <summary>The space catchers still waiting.</summary>
    public static int PendingCatchers => s_catchers.Value.Count;

    private LiveContext? _context;
    public readonly Clickables clickables = new();
    public readonly CoroutineCore coroutine = new();
    public ORandom random = null!;
    public List<IJob> jobs = new();
    public Transform? root;
    private bool _enabled;
    private bool _destroyed;
    public readonly List<GameEntity> enabledCache = new();
    public Action<GameEntity>? onAddItem;

    public bool destroyed => _destroyed;

    /// <summary>The space's live context; it holds the entities and has the space as its argument of type <see cref="Space"/>.</summary>
    public LiveContext? context
    {
        get => _context;
        set
        {
            if (ReferenceEquals(_context, value)) return;
            _context?.RemoveArgument(this);
            _context = value;
            value?.SetArgument(typeof(Space), this);
        }
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            if (value) OnActivate();
            else OnDeactivate();
        }
    }

    // ---- creation ----

    public static T Create<T>(LiveContext? context = null) where T : Space => (T)Create(typeof(T), context);

    /// <summary>Makes and starts a space of the type, disabled until it is enabled (<see cref="Show"/> enables it).</summary>
    public static Space Create(Type? spaceType, LiveContext? context)
    {
        CheckType(spaceType);
        var space = Construct(spaceType!, context);
        space.context = context ?? new LiveContext();
        space.random = new ORandom();
        space.jobs = space.RegisterJobs();
        foreach (var job in space.jobs) job.context = space.context;
        space.root = new SceneObject(string.Format(System.Globalization.CultureInfo.InvariantCulture, rootNameFormat,
            spaceType!.Name, space.context.GetHashCode())).transform;
        s_all.Value.Add(space);
        space.UpdateRoutine().Run(null, CoroutineOptions.Default);
        space.Initialize();
        foreach (var job in space.jobs)
            if (job is ICatchJob catcher) catcher.CatchInSpace(space);
        if (space is IUIRefresh refresh) UIManager.AddRefresh(refresh);
        OfferToCatchers(space);
        return space;
    }

    private static void CheckType(Type? spaceType)
    {
        if (spaceType is null || !typeof(Space).IsAssignableFrom(spaceType)) throw new ArgumentException(wrongSpaceType);
    }

    private static Space Construct(Type spaceType, LiveContext? context)
    {
        try
        {
            if (spaceType.GetConstructor(Type.EmptyTypes) is { } plain) return (Space)plain.Invoke(null);
            if (spaceType.GetConstructor([typeof(LiveContext)]) is { } withContext) return (Space)withContext.Invoke([context]);
        }
        catch (Exception e) when (e is not ArgumentException)
        {
            throw new InvalidOperationException(creationFailed, e);
        }
        throw new InvalidOperationException(creationFailed);
    }

    /// <summary>One new instance of every concrete space job type, highest priority first (equal ones in scan order).</summary>
    protected virtual List<IJob> RegisterJobs()
    {
        var types = s_jobTypes.Value ??= FindJobTypes();
        var list = new List<IJob>(types.Length);
        foreach (var job in JobUtility.Emit<IJob>(types)) list.Add(job);
        // A stable sort, so equal priorities keep their scan order.
        var ordered = list.OrderByDescending(j => j.GetPriority()).ToList();
        return ordered;
    }

    private static Type[] FindJobTypes()
    {
        var found = new List<Type>();
        foreach (var type in JobUtility.Inheritors<ISpaceJob>(JobUtility.AllJobs()))
            if (!type.IsAbstract && !type.IsInterface && !type.ContainsGenericParameters && type.GetConstructor(Type.EmptyTypes) is not null)
                found.Add(type);
        return found.ToArray();
    }

    // ---- showing and hiding ----

    public static void Show<T>() where T : Space => Show(typeof(T));

    /// <summary>Enables the first space of the type, or creates, completes and enables one. A wrong type fails in the routine.</summary>
    public static void Show(Type? spaceType) => Showing(spaceType).Run(null, CoroutineOptions.Default);

    public static void Hide<T>() where T : Space => Hide(typeof(T));

    /// <summary>Disables the first space of the type when it is enabled.</summary>
    public static void Hide(Type? spaceType)
    {
        CheckType(spaceType);
        var space = FirstOf(spaceType!);
        if (space is not null && space.enabled) space.enabled = false;
    }

    public static IEnumerator Showing(Type? spaceType)
    {
        CheckType(spaceType);
        var space = FirstOf(spaceType!);
        if (space is not null && !space.IsActual())
        {
            space.Destroy();
            space = null;
        }
        if (space is not null)
        {
            space.enabled = true;
            yield break;
        }
        space = Create(spaceType, null);
        yield return space.Creation();
        if (space is IUIRefresh refresh) refresh.Refresh();
        space.enabled = true;
    }

    private static Space? FirstOf(Type spaceType)
    {
        foreach (var space in s_all.Value)
            if (spaceType.IsInstanceOfType(space)) return space;
        return null;
    }

    // ---- catching spaces ----

    /// <summary>Offers every space, existing ones first, to the filter until it accepts one.</summary>
    public static void CatchSpace(Func<Space, bool>? filter)
    {
        if (filter is null) return;
        foreach (var space in s_all.Value.ToArray())
            if (filter(space)) return;
        s_catchers.Value.Add(filter);
    }

    public static void CatchSpace<T>(Func<T, bool>? filter) where T : Space =>
        CatchSpace(space => space is T typed && (filter is null || filter(typed)));

    /// <summary>Calls the action with the first space of the type, existing or future.</summary>
    public static void BlindCatchSpace<T>(Action<T>? action) where T : Space
    {
        if (action is null) return;
        CatchSpace(space =>
        {
            if (space is not T typed) return false;
            action(typed);
            return true;
        });
    }

    private static void OfferToCatchers(Space space)
    {
        var catchers = s_catchers.Value;
        if (catchers.Count == 0) return;
        foreach (var catcher in catchers.ToArray())
            if (catcher(space)) catchers.Remove(catcher);
    }

    // ---- life ----

    public virtual void Initialize() { }

    /// <summary>The set-up routine: the subclass's <see cref="Complete"/> to its end.</summary>
    public virtual IEnumerator Creation()
    {
        yield return Complete();
    }

    protected abstract IEnumerator Complete();

    public virtual bool IsActual() => !_destroyed;

    protected virtual void OnDeactivate()
    {
        if (root) root!.sceneObject.SetActive(false);
        _enabled = false;
        enabledCache.Clear();
        if (_context is null) return;
        foreach (var item in _context.All)
            if (item is GameEntity entity && entity.enabled) enabledCache.Add(entity);
        foreach (var entity in enabledCache) entity.enabled = false;
    }

    protected virtual void OnActivate()
    {
        _enabled = true;
        if (root) root!.sceneObject.SetActive(true);
        foreach (var entity in enabledCache)
            if (entity is not null) entity.enabled = true;
        enabledCache.Clear();
    }

    protected virtual void OnUpdate() { }

    /// <summary>
    /// One step per frame while the space lives: its scheduler, its jobs in order, then <see cref="OnUpdate"/>. A
    /// failure is logged and ends only that part of the step.
    /// </summary>
    private IEnumerator UpdateRoutine()
    {
        while (!_destroyed)
        {
            if (_enabled) Step();
            yield return null;
        }
    }

    private void Step()
    {
        try
        {
            coroutine.Update();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
        }
        for (int i = 0; i < jobs.Count && !_destroyed; i++)
        {
            try
            {
                Updater(jobs[i]);
            }
            catch (Exception e)
            {
                ODebug.LogException(e);
            }
        }
        if (_destroyed) return;
        try
        {
            OnUpdate();
        }
        catch (Exception e)
        {
            ODebug.LogException(e);
        }
    }

    public void Updater(IJob job) => job.Do();

    /// <summary>Once only: kills the entities, unlinks those left, leaves the registries and destroys the root.</summary>
    public virtual void Destroy()
    {
        if (_destroyed) return;
        _destroyed = true;
        if (this is IUIRefresh refresh) UIManager.RemoveRefresh(refresh);
        if (_context is not null)
        {
            _context.KillEverything();
            foreach (var item in _context.All.ToArray())
            {
                if (item is not GameEntity entity || !ReferenceEquals(entity.space, this)) continue;
                entity.enabled = false;
                entity.OnRemoveFromSpace(this);
                _context.Remove(entity);
                entity.space = null;
            }
        }
        s_all.Value.Remove(this);
        if (root) EngineObject.Destroy(root!.sceneObject);
    }

    // ---- entities ----

    /// <summary>Adds the entity (initialized) unless the context holds it already; it joins the space enabled.</summary>
    public void AddItem(GameEntity item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_context is null || !_context.Add(item, initialize: true)) return;
        item.space = this;
        item.OnAddToSpace(this);
        onAddItem?.Invoke(item);
        item.enabled = true;
    }

    public void RemoveItem(GameEntity item)
    {
        if (item is null || !ReferenceEquals(item.space, this)) return;
        item.enabled = false;
        item.OnRemoveFromSpace(this);
        _context?.Remove(item);
        item.space = null;
    }

    /// <summary>Subscribes to every job that takes the object.</summary>
    public void Subscribe(object subscriber)
    {
        foreach (var job in jobs)
            if (job.IsSuitable(subscriber)) job.Subscribe(subscriber);
    }

    public void Subscribe<J>(object subscriber) where J : IJob
    {
        foreach (var job in jobs)
        {
            if (job is not J) continue;
            job.Subscribe(subscriber);
            return;
        }
        throw new Exception("Job is not found");
    }

    public void Unsubscribe(object subscriber)
    {
        foreach (var job in jobs) job.Unsubscribe(subscriber);
    }

    public T? GetJob<T>() where T : class
    {
        foreach (var job in jobs)
            if (job is T typed) return typed;
        return null;
    }

    public List<T> GetJobs<T>() where T : class
    {
        var found = new List<T>();
        foreach (var job in jobs)
            if (job is T typed) found.Add(typed);
        return found;
    }

    /// <summary>Offers the live <typeparamref name="T"/>s of the context, then each one added later, until the catcher accepts one.</summary>
    public void Catch<T>(Func<T, bool> catcher) where T : class
    {
        ArgumentNullException.ThrowIfNull(catcher);
        if (_context is not null)
        {
            foreach (var item in _context.All.ToArray())
                if (item is T typed && IsLive(item) && catcher(typed)) return;
        }
        Action<GameEntity>? listener = null;
        listener = entity =>
        {
            if (entity is not T typed || !catcher(typed)) return;
            onAddItem -= listener;
        };
        onAddItem += listener;
    }

    /// <summary>Calls the catcher with a live <typeparamref name="T"/> of the context, or with the first one added later.</summary>
    public void BlindCatch<T>(Action<T> catcher) where T : class
    {
        ArgumentNullException.ThrowIfNull(catcher);
        Catch<T>(item =>
        {
            catcher(item);
            return true;
        });
    }

    private static bool IsLive(ILiveContexted item) => item is not GameEntity entity || entity;

    // ---- text form ----

    /// <summary>Writes "objects": every live object of the context that can be written, in its typed form.</summary>
    public virtual void Serialize(Writer writer)
    {
        var objects = new List<ISerializable>();
        if (_context is not null)
        {
            foreach (var item in _context.All)
                if (item is ISerializable serializable && IsLive(item)) objects.Add(serializable);
        }
        writer.Write("objects", objects);
    }

    /// <summary>Adds each object read from "objects": entities as items, other live objects to the context.</summary>
    public virtual void Deserialize(Reader reader)
    {
        foreach (var read in reader.ReadCollection<ISerializable>("objects"))
        {
            if (read is GameEntity entity) AddItem(entity);
            else if (read is ILiveContexted live) _context?.Add(live, initialize: true);
        }
    }
}
