using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// A flat mesh of a given thickness through 2D points in the object's space, drawn by the object's mesh renderer.
/// Edits mark the line changed and it is rebuilt once, on the next frame (or at once by <see cref="Refresh"/>).
/// </summary>
public partial class Line : ScriptComponent
{
    public ConnectionType type = ConnectionType.Thread;

    /// <summary>Sub-steps per segment of the smoothed ribbon; it is smoothed from 2 on.</summary>
    public int smooth;

    /// <summary>Length of the smoothing handles, as a fraction of the segment.</summary>
    public float smoothPower = 0.33f;

    public List<Vector2> points = new();

    /// <summary>The thickness set in the scene, taken at creation.</summary>
    public float Thickness;

    [NonSerialized] public float _thickness = 1f;
    public bool _loop;
    [NonSerialized] public MeshFilter? _filter;
    [NonSerialized] public bool changed = true;
    [NonSerialized] public Mesh? _mesh;
    [NonSerialized] private LineMeshBuilder<Triangle>? _builder;

    public float thickness
    {
        get => _thickness;
        set
        {
            if (_thickness == value) return;
            _thickness = value;
            changed = true;
        }
    }

    public bool loop
    {
        get => _loop;
        set
        {
            if (_loop == value) return;
            changed = true;
            _loop = value;
        }
    }

    public MeshFilter? filter
    {
        get
        {
            if (!_filter) _filter = GetComponent<MeshFilter>();
            return _filter;
        }
    }

    /// <summary>The mesh the line builds into, made and named on first use.</summary>
    public Mesh mesh
    {
        get
        {
            if (!_mesh) _mesh = new Mesh { name = "Line_" + GetInstanceID() };
            return _mesh!;
        }
        set => _mesh = value;
    }

    protected override void Awake() => thickness = Thickness;

    protected override void Update()
    {
        if (changed) Refresh();
    }

    public void AddPoint(Vector2 point)
    {
        points.Add(point);
        changed = true;
    }

    /// <summary>Moves a point; a move below 1e-5 or an index outside the list does nothing, so steady feeds cause no rebuild.</summary>
    public void ChangePoint(int id, Vector2 point)
    {
        if (id < 0 || id >= points.Count) return;
        if (Vector2.DistanceSquared(points[id], point) < 1e-10f) return;
        points[id] = point;
        changed = true;
    }

    public void Clear()
    {
        points.Clear();
        changed = true;
    }

    /// <summary>Rebuilds the mesh now.</summary>
    public void Refresh()
    {
        _builder ??= new LineMeshBuilder<Triangle>();
        var shape = new LineMeshBuilder<Triangle>.Shape
        {
            thickness = _thickness,
            loop = _loop,
            smooth = smooth,
            smoothPower = smoothPower,
            tileY = 1f,
        };
        var target = mesh;
        if (type == ConnectionType.Thread) _builder.BuildThread(target, points, shape);
        else _builder.BuildBricks(target, points, type, shape);
        if (filter is { } f) f.sharedMesh = target;
        changed = false;
    }

    /// <summary>The point at <paramref name="i"/>, closing the loop or extrapolating past the ends.</summary>
    public Vector2 GetPoint(int i, List<Vector2> list) => LineMeshBuilder<Triangle>.GetPoint(i, list, _loop);
}
