using Engine;

namespace Ostrel;

/// <summary>
/// Base of the kit's scene components: cached getters of the usual sibling components and a switch for the
/// scene object's active flag. A cached getter looks again while the object lacks the component, and replaces a
/// destroyed one at the next access. The transform needs no slot: the engine's component holds it already.
/// </summary>
public abstract class BaseBehaviour : ScriptComponent
{
    // Cached renderers and effects.
    [NonSerialized] private Renderer? _renderer;
    [NonSerialized] private SpriteRenderer? _spriteRenderer;
    [NonSerialized] private MeshFilter? _meshFilter;
    [NonSerialized] private ParticleSystem? _particleSystem;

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

    // Renderers and effects.
    /// <summary>The object's first renderer of any kind (mesh, sprite, trail, line, 3D text).</summary>
    public Renderer? renderer => Cached(ref _renderer);

    public SpriteRenderer? spriteRenderer => Cached(ref _spriteRenderer);

    public MeshFilter? meshFilter => Cached(ref _meshFilter);

    /// <summary>The cached <see cref="renderer"/> when it is a mesh renderer, else null.</summary>
    public MeshRenderer? meshRenderer => renderer as MeshRenderer;

    public ParticleSystem? particleSystem => Cached(ref _particleSystem);
    [NonSerialized] private Rigidbody2D? _rigidbody2D;
    [NonSerialized] private Collider2D? _collider;

    /// <summary>The object's 2D body.</summary>
    public Rigidbody2D? rigidbody2D => Cached(ref _rigidbody2D);

    /// <summary>The object's 2D collider.</summary>
    public Collider2D? collider => Cached(ref _collider);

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
