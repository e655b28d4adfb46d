namespace Ostrel.ContentManager;

/// <summary>
/// A set of live objects in insertion order plus at most one shared argument per type. It holds references and
/// owns nothing: leaving a context never destroys anything. Main thread only.
/// </summary>
public class LiveContext
{
    /// <summary>The context of emitted objects for which the caller names none.</summary>
    public static LiveContext globalContext => s_globalContext.Value;

    private static readonly PerRun<LiveContext> s_globalContext = new(() => new LiveContext());

    private readonly List<ILiveContexted> all = new();
    // Membership by identity, so that adding and removing stay cheap in large contexts.
    private readonly HashSet<ILiveContexted> members = new(ReferenceEqualityComparer.Instance);
    private OrderedDictionary<Type, object> arguments = new();

    /// <summary>A context whose arguments are the given objects keyed by their run-time type; the first of each type is kept.</summary>
    public LiveContext(params object?[] arguments)
    {
        foreach (var argument in arguments)
        {
            if (argument is null) continue;
            this.arguments.TryAdd(argument.GetType(), argument);
        }
    }

    /// <summary>The live objects in insertion order.</summary>
    public IReadOnlyList<ILiveContexted> All => all;

    public int Size => all.Count;

    /// <summary>
    /// Adds the object unless it is already here (false). It is initialized, when asked, after its context is set
    /// and before it is in the list, so a query from its own initialization does not find it.
    /// </summary>
    public bool Add(ILiveContexted item, bool initialize = true)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (members.Contains(item)) return false;
        item.context = this;
        if (initialize) item.Initialize();
        if (!members.Add(item)) return false;
        all.Add(item);
        return true;
    }

    /// <summary>Takes the object out; its <see cref="ILiveContexted.context"/> keeps its value.</summary>
    public void Remove(ILiveContexted item)
    {
        if (item is null || !members.Remove(item)) return;
        for (int i = 0; i < all.Count; i++)
        {
            if (!ReferenceEquals(all[i], item)) continue;
            all.RemoveAt(i);
            return;
        }
    }

    public bool Contains(ILiveContexted item) => item is not null && members.Contains(item);

    /// <summary>Kills every object present when called, in list order, also those that leave while this runs.</summary>
    public void KillEverything()
    {
        foreach (var item in all.ToArray()) item.Kill();
    }

    public T? Get<T>(Func<T, bool>? condition = null, ILiveContexted? original = null) where T : class, ILiveContexted
    {
        foreach (var item in all)
            if (Matches(item, condition, original, out T? match)) return match;
        return null;
    }

    /// <summary>Lazily, every match in list order, over the objects present when the enumeration starts.</summary>
    public IEnumerable<T> GetAll<T>(Func<T, bool>? condition = null, ILiveContexted? original = null) where T : class, ILiveContexted
    {
        foreach (var item in all.ToArray())
            if (Matches(item, condition, original, out T? match)) yield return match!;
    }

    public int Count<T>(Func<T, bool>? condition = null, ILiveContexted? original = null) where T : class, ILiveContexted
    {
        int count = 0;
        foreach (var item in all)
            if (Matches<T>(item, condition, original, out _)) count++;
        return count;
    }

    public bool Contains<T>(Func<T, bool>? condition = null, ILiveContexted? original = null) where T : class, ILiveContexted =>
        Get(condition, original) is not null;

    public bool SetupItem<T>(out T? item) where T : class, ILiveContexted => SetupItem(null, out item);

    public bool SetupItem<T>(Func<T, bool>? condition, out T? item) where T : class, ILiveContexted
    {
        item = Get(condition);
        return item is not null;
    }

    private static bool Matches<T>(ILiveContexted item, Func<T, bool>? condition, ILiveContexted? original, out T? match)
        where T : class, ILiveContexted
    {
        match = null;
        if (original is not null && !original.EqualContent(item)) return false;
        if (item is not T typed) return false;
        if (condition is not null && !condition(typed)) return false;
        match = typed;
        return true;
    }

    /// <summary>Stores or replaces the argument under <paramref name="keyType"/>.</summary>
    public void SetArgument(Type keyType, object value)
    {
        if (value is null) throw new ArgumentNullException(nameof(value));
        if (keyType is null) throw new ArgumentNullException(nameof(keyType));
        if (!keyType.IsInstanceOfType(value)) throw new ArgumentException("Type of the Value is not instance of keyType");
        arguments[keyType] = value;
    }

    public void SetArgument<T>(T value) where T : class
    {
        if (value is null) throw new ArgumentNullException(nameof(value));
        arguments[typeof(T)] = value;
    }

    /// <summary>
    /// The argument stored under exactly <typeparamref name="T"/>; with <paramref name="inherits"/>, the first one in
    /// insertion order stored under T or a base class or interface of T.
    /// </summary>
    public T? GetArgument<T>(bool inherits = false) where T : class
    {
        if (!inherits) return arguments.TryGetValue(typeof(T), out var exact) ? (T)exact : null;
        foreach (var (keyType, value) in arguments)
            if (keyType.IsAssignableFrom(typeof(T))) return (T)value;
        return null;
    }

    /// <summary>Drops this very object from every key it is stored under.</summary>
    public void RemoveArgument(object value)
    {
        if (arguments.Count == 0) return;
        var kept = new OrderedDictionary<Type, object>();
        foreach (var (keyType, stored) in arguments)
            if (!ReferenceEquals(stored, value)) kept.Add(keyType, stored);
        arguments = kept;
    }
}
