using System.Numerics;

namespace Engine;

/// <summary>
/// Builds a road on its object's <see cref="MeshFilter"/>: a rectangle of <see cref="width"/> by
/// <see cref="height"/>, centred on the curve, extruded along the spline from <see cref="startPoint"/>
/// to <see cref="endPoint"/> (the spline's ends when unset), one ring per arc-length sample. Each of
/// the four sides has its own vertices (hard edges, outward normals, no end caps); U runs 0 to 1 across
/// a side, V grows by one per <see cref="width"/> of distance from <see cref="vOffset"/>, so a section
/// that starts with the previous section's <see cref="endV"/> continues its texture without a seam.
/// Vertices are in the spline's space, placed by this object's transform: a road with the spline's
/// placement lies on the curve, and an offset of the road's object moves it off. No collider is made.
/// The road is rebuilt only by <see cref="Refresh"/>, after the spline's own refresh.
/// </summary>
public sealed class SplineRoadMesh : ScriptComponent
{
    public Spline? spline;
    public SplineControlPoint? startPoint;
    public SplineControlPoint? endPoint;
    public float width = 1f;
    public float height = 1f;

    /// <summary>V at the start of the range.</summary>
    public float vOffset;

    /// <summary>Swaps U and V, for textures that run across.</summary>
    public bool swapUV;

    [NonSerialized] private MeshFilter? _filter;
    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private float _endV;
    [NonSerialized] private readonly List<Vector3> _vertices = new();
    [NonSerialized] private readonly List<Vector3> _normals = new();
    [NonSerialized] private readonly List<Vector2> _uvs = new();
    [NonSerialized] private readonly List<int> _triangles = new();

    /// <summary>Vertices per ring: two per side, sides in the order top, right, bottom, left.</summary>
    public const int VerticesPerRing = 8;

    /// <summary>True once the generator has its mesh filter, renderer and mesh.</summary>
    public bool isInitialized => _mesh is not null;

    /// <summary>The along-the-road coordinate of the last ring built (its V, or its U when swapped).</summary>
    public float endV => _endV;

    public Mesh? mesh => _mesh;

    public Material? material
    {
        get => Renderer().sharedMaterial;
        set => Renderer().sharedMaterial = value;
    }

    /// <summary>Sets the range of control points the road covers.</summary>
    public void SetRange(SplineControlPoint? start, SplineControlPoint? end)
    {
        startPoint = start;
        endPoint = end;
    }

    protected override void Awake() => Init();

    private void Init()
    {
        if (_mesh is not null) return;
        _filter = GetComponent<MeshFilter>() ?? sceneObject.AddComponent<MeshFilter>();
        Renderer();
        _mesh = _filter.mesh;
        _mesh.name = "Road";
    }

    private MeshRenderer Renderer()
    {
        if (!_renderer) _renderer = GetComponent<MeshRenderer>() ?? sceneObject.AddComponent<MeshRenderer>();
        return _renderer!;
    }

    /// <summary>Rebuilds the mesh from the spline's last refresh; an empty range gives an empty mesh.</summary>
    public void Refresh()
    {
        Init();
        var mesh = _mesh!;
        _vertices.Clear();
        _normals.Clear();
        _uvs.Clear();
        _triangles.Clear();
        _endV = vOffset;
        var s = spline;
        if (s && s!.isInitialized && s.sampleCount > 0)
        {
            int last = s.refreshedPointCount - 1;
            int from = Index(startPoint, s, 0, last), to = Index(endPoint, s, last, last);
            if (from >= 0 && from < to) Build(s, from * Spline.SamplesPerSegment, to * Spline.SamplesPerSegment);
        }
        // No Clear: it drops the normal and UV buffers, and a road rebuilt section by section reuses them.
        mesh.SetVertices(_vertices);
        mesh.SetNormals(_normals);
        mesh.SetUVs(_uvs);
        mesh.SetTriangles(_triangles);
        mesh.RecalculateBounds();
    }

    private static int Index(SplineControlPoint? point, Spline s, int fallback, int last)
    {
        if (point is null) return fallback;
        if (!point || !ReferenceEquals(point.spline, s)) return -1;
        return Math.Min(point.index, last);
    }

    private void Build(Spline s, int firstSample, int lastSample)
    {
        var toSpline = s.transform.worldToLocalMatrix;
        float hw = width * 0.5f, hh = height * 0.5f;
        float vPerUnit = width != 0f ? 1f / MathF.Abs(width) : 1f;
        s.GetSample(firstSample, out _, out _, out _, out float startDistance);
        for (int k = firstSample; k <= lastSample; k++)
        {
            s.GetSample(k, out var p, out var forward, out var carriedUp, out float d);
            var right = Vectors.Normalized(Vector3.Cross(carriedUp, forward));
            if (right == Vector3.Zero) right = Vectors.Normalized(Vector3.Cross(MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, forward));
            var up = Vector3.Cross(forward, right);
            Vector3 tl = p - right * hw + up * hh, tr = p + right * hw + up * hh;
            Vector3 br = p + right * hw - up * hh, bl = p - right * hw - up * hh;
            float v = vOffset + (d - startDistance) * vPerUnit;
            // Each side runs from its first corner to its second clockwise seen from behind, so that
            // its triangles face outwards.
            Side(tl, tr, up, v, toSpline);
            Side(tr, br, right, v, toSpline);
            Side(br, bl, -up, v, toSpline);
            Side(bl, tl, -right, v, toSpline);
            _endV = v;
        }
        int rings = lastSample - firstSample + 1;
        for (int r = 0; r + 1 < rings; r++)
        {
            for (int side = 0; side < 4; side++)
            {
                int a0 = r * VerticesPerRing + side * 2, b0 = a0 + 1, a1 = a0 + VerticesPerRing, b1 = a1 + 1;
                _triangles.Add(a0); _triangles.Add(a1); _triangles.Add(b0);
                _triangles.Add(b0); _triangles.Add(a1); _triangles.Add(b1);
            }
        }
    }

    private void Side(Vector3 a, Vector3 b, Vector3 normal, float v, Matrix4x4 toSpline)
    {
        _vertices.Add(Vector3.Transform(a, toSpline));
        _vertices.Add(Vector3.Transform(b, toSpline));
        var n = Vectors.Normalized(Vector3.TransformNormal(normal, toSpline));
        _normals.Add(n);
        _normals.Add(n);
        _uvs.Add(swapUV ? new Vector2(v, 0f) : new Vector2(0f, v));
        _uvs.Add(swapUV ? new Vector2(v, 1f) : new Vector2(1f, v));
    }
}
