using Engine;
using Ostrel;

namespace Ostrel.GameCore;

/// <summary>
/// A live copy made by the older content manager. Every registered copy is in one static list, so copies can be
/// found, counted and killed; a copy destroyed some other way stays listed as a destroyed object.
/// </summary>
public abstract class ILiveContent : ScriptComponent
{
    private static readonly PerRun<List<ILiveContent>> s_all = new(() => new List<ILiveContent>());

    public static List<ILiveContent> all { get => s_all.Value; set => s_all.Value = value; }

    internal SceneObject? _original;

    /// <summary>The template the copy was made from.</summary>
    public SceneObject? original => _original;

    public virtual void Initialize() { }

    public virtual void OnKill() { }

    /// <summary>Initializes the copy and registers it.</summary>
    public static void Add(ILiveContent clone)
    {
        clone.Initialize();
        all.Add(clone);
    }

    public void Kill()
    {
        all.Remove(this);
        OnKill();
        Destroy(sceneObject);
    }

    /// <summary>True when both stand for the same content: made from one template, or one is the other's template.</summary>
    public bool EqualContent(ILiveContent? other)
    {
        if (other is null || !other) return false;
        if (ReferenceEquals(other, this)) return true;
        if (_original && other._original) return ReferenceEquals(_original, other._original);
        return (other._original is not null && ReferenceEquals(other._original, sceneObject)) ||
               (_original is not null && ReferenceEquals(_original, other.sceneObject));
    }

    public static List<T> GetAll<T>(Func<T, bool>? condition = null, T? original = null) where T : class
    {
        var found = new List<T>();
        foreach (var copy in all)
            if (Matches(copy, condition, original, out var typed)) found.Add(typed!);
        return found;
    }

    public static int Count<T>(Func<T, bool>? condition = null, T? original = null) where T : class =>
        Utils.Count(all, copy => Matches(copy, condition, original, out _));

    public static bool Contains<T>(Func<T, bool>? condition = null, T? original = null) where T : class =>
        Utils.Contains(all, copy => Matches(copy, condition, original, out _));

    /// <summary>Kills every registered copy that still exists, then empties the list.</summary>
    public static void KillEverything()
    {
        Utils.ForEach(all.ToArray(), copy =>
        {
            if (copy) copy.Kill();
        });
        all.Clear();
    }

    private static bool Matches<T>(ILiveContent copy, Func<T, bool>? condition, T? original, out T? typed) where T : class
    {
        typed = null;
        if (original is Component template && template && !ReferenceEquals(copy._original, template.sceneObject)) return false;
        if (copy is not T match) return false;
        if (condition is not null && !condition(match)) return false;
        typed = match;
        return true;
    }
}
