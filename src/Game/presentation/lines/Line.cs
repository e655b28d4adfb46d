using System.Numerics;
using Engine;

namespace Ostrel;

/// <summary>
/// The kit's line: a flat mesh through 2D points in the object's space, like the older <see cref="global::Line"/>,
/// with the opposite winding, a texture that repeats <see cref="tileY"/> times along the line and, on request, each
/// vertex's direction angle in its normal's z for the material.
/// </summary>
public class Line : BaseBehaviour
{
    public global::Line.ConnectionType type = global::Line.ConnectionType.Thread;

    /// <summary>Sub-steps per segment of the smoothed ribbon; it is smoothed from 2 on.</summary>
    public int smooth;

    /// <summary>Length of the smoothing handles, as a fraction of the segment.</summary>
    public float smoothPower = 0.33f;

    public List<Vector2> points = new();

    /// <summary>The thickness set in the scene, taken at creation.</summary>
    public float Thickness;

    /// <summary>Store each vertex's direction angle (radians, in z) in the normals.</summary>
    public bool directionNormals;

    /// <summary>How many times the texture repeats along the ribbon.</summary>
    public float tileY = 1f;

    [NonSerialized] public float _thickness = 1f;
    public bool _loop;
    [NonSerialized] public bool changed = true;
    [NonSerialized] private Mesh? _mesh;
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

    /// <summary>The mesh the line builds into, made and named on first use.</summary>
    public Mesh mesh
    {
        get
        {
            if (!_mesh) _mesh = new Mesh { name = "Line_" + GetInstanceID() };
            return _mesh!;
        }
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
            reversed = true,
            tileY = tileY,
            directionNormals = directionNormals,
        };
        var target = mesh;
        if (type == global::Line.ConnectionType.Thread) _builder.BuildThread(target, points, shape);
        else _builder.BuildBricks(target, points, type, shape);
        if (meshFilter is { } f) f.sharedMesh = target;
        changed = false;
    }

    /// <summary>The point at <paramref name="i"/>, closing the loop or extrapolating past the ends.</summary>
    public Vector2 GetPoint(int i, List<Vector2> list) => LineMeshBuilder<Triangle>.GetPoint(i, list, _loop);

    /// <summary>Outside play, shows a sample zigzag with the scene's thickness.</summary>
    public void Test()
    {
        if (Application.isPlaying) return;
        points.Clear();
        points.AddRange([new(0, 0), new(0, 1), new(1, 1), new(1, -1), new(0, -1)]);
        thickness = Thickness;
        Refresh();
    }
}
