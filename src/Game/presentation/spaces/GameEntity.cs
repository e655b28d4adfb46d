using Ostrel.ContentManager;
using Ostrel.Jobs;
using Ostrel.Serialization;
using Ostrel.Spaces;
using Ostrel.UI;
using Ostrel.Utilities;

namespace Ostrel;

/// <summary>
/// A plain object that lives in a world <see cref="Space"/>: added, enabled and disabled with it, removed,
/// killed once, and kept in the kit text format. Entities are not scene components; those that show something
/// do it through bodies (see <see cref="SpacePhysicalItem"/>).
/// </summary>
public abstract class GameEntity : ILiveContexted, ISerializable
{
    public string? name;
    private ORandom? _random;
    public Space? space;
    private bool _enabled;
    private LiveContext? _context;
    public GameEntity? _original;
    public bool isKilled { get; private set; }
    private bool killing;
    public Action? onKill;
    /// <summary>Raised by physical items when they leave a space.</summary>
    public Action? onRemoveFromSpace;
    private int _updateID;

    /// <summary>The entity's generator, seeded by the next draw of the main generator on first use.</summary>
    public ORandom random => _random ??= ORandom.main.NewRandom();

    public virtual LiveContext? context
    {
        get => _context;
        set => _context = value;
    }

    /// <summary>Whether the entity takes part in its space; setting a new value activates or deactivates it.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (value) OnActivate();
            else OnDeactivate();
        }
    }

    public virtual int updateID
    {
        get => _updateID;
        set => _updateID = value;
    }

    /// <summary>The same flag as <see cref="enabled"/>.</summary>
    public virtual bool readyForUpdate
    {
        get => enabled;
        set => enabled = value;
    }

    public virtual void Initialize() { }

    /// <summary>Once only: leaves its space (the context's space when its own is unset) and its context, then the kill hooks.</summary>
    public virtual void Kill()
    {
        if (killing || isKilled) return;
        killing = true;
        var from = space ?? context?.GetArgument<Space>();
        if (from is not null) OnRemoveFromSpace(from);
        context?.Remove(this);
        space = null;
        onKill?.Invoke();
        OnKill();
        isKilled = true;
    }

    public bool IsAlive() => !isKilled;

    public static implicit operator bool(GameEntity? entity) => entity is not null && !entity.isKilled;

    public static bool operator ==(GameEntity? a, GameEntity? b) => ReferenceEquals(a, b);

    public static bool operator !=(GameEntity? a, GameEntity? b) => !ReferenceEquals(a, b);

    public override bool Equals(object? obj) => ReferenceEquals(this, obj);

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    /// <summary>True for this entity, or one made from the same live template, or its template, or one made from it.</summary>
    public virtual bool EqualContent(ILiveContexted other)
    {
        if (other is not GameEntity entity || !entity) return false;
        if (ReferenceEquals(entity, this)) return true;
        if (_original && entity._original && ReferenceEquals(entity._original, _original)) return true;
        if (ReferenceEquals(entity._original, this)) return true;
        return ReferenceEquals(_original, entity);
    }

    protected virtual void OnActivate() { }

    protected virtual void OnDeactivate() { }

    /// <summary>Sets the entity up: runs <see cref="Complete"/>.</summary>
    public virtual void Create() => Complete();

    protected virtual void Complete() { }

    public virtual void Serialize(Writer writer)
    {
        if (_random is not null) writer.Write("random", _random);
        if (!string.IsNullOrEmpty(name)) writer.Write("name", name);
    }

    public virtual void Deserialize(Reader reader)
    {
        if (reader.Read("random", out ORandom? read) && read is not null) _random = read;
        if (reader.Read("name", out string? readName)) name = readName;
    }

    protected virtual void OnKill() { }

    /// <summary>Steps a self-updating entity now unless it was already stepped in the updater's pass.</summary>
    public void SureToUpdate(Updater updater)
    {
        if (this is not ISelfUpdate self || updateID == updater.frameID) return;
        // Stamped first: two entities that step each other early are each stepped once.
        updateID = updater.frameID;
        self.UpdateFrame(updater);
    }

    public virtual void MakeUnupdated()
    {
        if (this is ISelfUpdate) updateID = int.MinValue;
    }

    /// <summary>Joins the space's self-update job, clickables and the UI refresh registry, as the entity's kinds say.</summary>
    public virtual void OnAddToSpace(Space s)
    {
        if (this is ISelfUpdate) s.Subscribe<SelfUpdateJob>(this);
        if (this is IClickable clickable) s.clickables.Set(clickable);
        if (this is IUIRefresh refresh) UIManager.AddRefresh(refresh);
    }

    /// <summary>Is disabled, and leaves every job of the space, its clickables and the UI refresh registry.</summary>
    public virtual void OnRemoveFromSpace(Space s)
    {
        enabled = false;
        s.Unsubscribe(this);
        if (this is IClickable clickable) s.clickables.Remove(clickable);
        if (this is IUIRefresh refresh) UIManager.RemoveRefresh(refresh);
    }

    public override string ToString()
    {
        string seed;
        try
        {
            seed = random.seed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception)
        {
            seed = "seed n/a";
        }
        return (string.IsNullOrEmpty(name) ? "untitled" : name) + " [" + seed + "] (" + GetType().FullName + ")";
    }
}
