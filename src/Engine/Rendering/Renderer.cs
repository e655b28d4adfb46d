namespace Engine;

/// <summary>
/// Base of the components that draw something in the world for the cameras that see their object's
/// layer. Opaque renderers draw with the depth test; sprites, 3D texts and transparent materials draw
/// after them by sorting layer, order in layer and distance, farthest first.
/// </summary>
public abstract class Renderer : ScriptComponent
{
    private Material? _sharedMaterial;
    [NonSerialized] private bool _ownsMaterial;
    [NonSerialized] internal int _renderIndex = -1;
    private int _sortingLayerID;

    /// <summary>The material the renderer draws with, shared with other renderers.</summary>
    public Material? sharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>
    /// The renderer's own material: on first use a copy of the shared material (named "... (Instance)")
    /// replaces it, so that changing it changes this renderer only.
    /// </summary>
    [CreatedOnRead(nameof(_ownsMaterial))]
    public Material material
    {
        get
        {
            if (!_ownsMaterial || _sharedMaterial is null || _sharedMaterial._destroyed)
            {
                var source = _sharedMaterial is not null && !_sharedMaterial._destroyed ? _sharedMaterial : Material.defaultMaterial;
                _sharedMaterial = new Material(source) { name = source.name + " (Instance)" };
                _ownsMaterial = true;
            }
            return _sharedMaterial;
        }
        set => sharedMaterial = value;
    }

    /// <summary>Sorting layer by id (see <see cref="SortingLayer"/>); 0 is "Default".</summary>
    public int sortingLayerID
    {
        get => _sortingLayerID;
        set => _sortingLayerID = value;
    }

    public string sortingLayerName
    {
        get => SortingLayer.IDToName(_sortingLayerID);
        set => _sortingLayerID = SortingLayer.NameToID(value);
    }

    /// <summary>Order within the sorting layer: higher draws later, on top.</summary>
    public int sortingOrder { get; set; }

    /// <summary>The box around what the renderer draws, in world space.</summary>
    public Bounds bounds => WorldBounds(transform.localToWorldMatrix);

    /// <summary>The box around what the renderer draws, in its object's own space.</summary>
    public abstract Bounds localBounds { get; }

    /// <summary>The box in world space for the object's placement; renderers of world points know it directly.</summary>
    internal virtual Bounds WorldBounds(in System.Numerics.Matrix4x4 world) => localBounds.Transformed(world);

    /// <summary>Drawn after the opaque renderers, sorted, without writing depth.</summary>
    internal virtual bool IsTransparent => EffectiveMaterial.shader.isTransparent;

    internal Material EffectiveMaterial => _sharedMaterial is not null && !_sharedMaterial._destroyed ? _sharedMaterial : Material.defaultMaterial;

    /// <summary>Whether there is anything to draw now.</summary>
    internal abstract bool HasContent { get; }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().render.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.render.Remove(this);
        base.EngineDisable();
    }
}
