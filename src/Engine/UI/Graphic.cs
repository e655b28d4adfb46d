using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything a canvas draws: a coloured mesh in the rectangle of its object's
/// <see cref="RectTransform"/>. Graphics draw in hierarchy order (children over parents, later
/// siblings over earlier ones) and, with <see cref="raycastTarget"/>, catch the pointer. A custom
/// widget overrides <see cref="OnPopulateMesh"/>; the mesh is rebuilt when the graphic changes
/// (<see cref="SetVerticesDirty"/>) or its rectangle does.
/// </summary>
public abstract class Graphic : ScriptComponent
{
    private Color _color = Color.white;
    private Material? _material;
    private bool _raycastTarget = true;

    [NonSerialized] private VertexHelper? _mesh;
    [NonSerialized] private bool _dirty = true;
    [NonSerialized] private Rect _builtRect;
    [NonSerialized] private float _builtPixelsPerUnit;

    /// <summary>Tint of a selectable that uses this graphic (its colour transition).</summary>
    [NonSerialized] internal Color _tint = Color.white;

    /// <summary>Extra opacity: a toggle hides its check mark with it, an input field its placeholder.</summary>
    [NonSerialized] internal float _crossAlpha = 1f;

    /// <summary>The reference pixels per unit of the graphic's canvas, as of the last layout pass.</summary>
    [NonSerialized] internal float _canvasPixelsPerUnit = 100f;

    public Color color
    {
        get => _color;
        set
        {
            if (_color == value) return;
            _color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Catches the pointer (and blocks what lies below it).</summary>
    public bool raycastTarget
    {
        get => _raycastTarget;
        set => _raycastTarget = value;
    }

    public Material? material
    {
        get => _material;
        set
        {
            if (ReferenceEquals(_material, value)) return;
            _material = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The texture the mesh is drawn with.</summary>
    public virtual Texture mainTexture => _material?.mainTexture ?? Texture2D.whiteTexture;

    /// <summary>The object's rect transform (a graphic's object always gets one).</summary>
    public RectTransform rectTransform
    {
        get
        {
            var so = sceneObject;
            return so.transform as RectTransform ?? so.AddComponent<RectTransform>();
        }
    }

    /// <summary>The nearest canvas above (or on) the graphic's object, or null.</summary>
    public Canvas? canvas => _sceneObject?.GetComponentInParent<Canvas>();

    /// <summary>The rectangle the mesh fills, in local space.</summary>
    public Rect GetPixelAdjustedRect() => rectTransform.rect;

    /// <summary>Marks the mesh for rebuilding before the next draw.</summary>
    public void SetVerticesDirty() => _dirty = true;

    /// <summary>Marks the graphic for laying out again: its mesh is rebuilt before the next draw.</summary>
    public void SetLayoutDirty() => _dirty = true;

    /// <summary>Marks the graphic's material as changed: its mesh is rebuilt before the next draw.</summary>
    public void SetMaterialDirty() => _dirty = true;

    public void SetAllDirty() => _dirty = true;

    /// <summary>Fills the mesh; the default is the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(VertexHelper vh)
    {
        var r = GetPixelAdjustedRect();
        AddQuad(vh, r, _color, new Vector4(0f, 0f, 1f, 1f));
    }

    /// <summary>A rectangle (corners lower-left, upper-left, upper-right, lower-right) with texture coordinates (u0, v0, u1, v1).</summary>
    protected static void AddQuad(VertexHelper vh, Rect r, Color32 color, Vector4 uv)
    {
        int start = vh.currentVertCount;
        vh.AddVert(new Vector3(r.xMin, r.yMin, 0f), color, new Vector2(uv.X, uv.Y));
        vh.AddVert(new Vector3(r.xMin, r.yMax, 0f), color, new Vector2(uv.X, uv.W));
        vh.AddVert(new Vector3(r.xMax, r.yMax, 0f), color, new Vector2(uv.Z, uv.W));
        vh.AddVert(new Vector3(r.xMax, r.yMin, 0f), color, new Vector2(uv.Z, uv.Y));
        vh.AddTriangle(start, start + 1, start + 2);
        vh.AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>The mesh as of now: rebuilt when marked or when the rectangle changed.</summary>
    internal VertexHelper EnsureMesh()
    {
        _mesh ??= new VertexHelper();
        var r = rectTransform.rect;
        if (!_dirty && r == _builtRect && _builtPixelsPerUnit == _canvasPixelsPerUnit) return _mesh;
        _dirty = false;
        _builtRect = r;
        _builtPixelsPerUnit = _canvasPixelsPerUnit;
        _mesh.Clear();
        try
        {
            OnPopulateMesh(_mesh);
            var components = sceneObject._components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is IMeshModifier modifier && components[i] is not ScriptComponent { isActiveAndEnabled: false })
                    modifier.ModifyMesh(_mesh);
        }
        catch (Exception e)
        {
            Log.Exception(e);
            _mesh.Clear();
        }
        return _mesh;
    }

    internal override void EngineAwake()
    {
        if (sceneObject.transform is not RectTransform) sceneObject.AddComponent<RectTransform>();
        base.EngineAwake();
    }

    internal override void EngineEnable()
    {
        _dirty = true;
        base.EngineEnable();
    }
}
