using Engine;

namespace Ostrel;

/// <summary>
/// Base of the kit's scene components: cached getters of the usual sibling components and a switch for the
/// scene object's active flag. A cached getter looks again while the object lacks the component, and replaces a
/// destroyed one at the next access. The transform needs no slot: the engine's component holds it already.
/// </summary>
public abstract class BaseBehaviour : ScriptComponent
{
    /// <summary>The scene object's own active flag.</summary>
    public bool active
    {
        get => sceneObject.activeSelf;
        set => sceneObject.SetActive(value);
    }

    [NonSerialized] private Engine.Animation? _animation;

    /// <summary>The object's legacy clip player, or null.</summary>
    public Engine.Animation? animation => Cached(ref _animation);

    /// <summary>The transform when it is a rect transform, else null.</summary>
    public RectTransform? rectTransform => transform as RectTransform;

    /// <summary>
    /// The component held in <paramref name="slot"/> while it exists, else the object's component of that type,
    /// stored in the slot even when missing. The getters of further sibling components go through this.
    /// </summary>
    protected TComponent? Cached<TComponent>(ref TComponent? slot) where TComponent : Component
    {
        var held = slot;
        if (held is not null && held) return held;
        return slot = sceneObject.GetComponent<TComponent>();
    }
}
