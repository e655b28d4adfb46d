using System.Numerics;

namespace Engine;

/// <summary>
/// Geometry from arrays: positions, normals, texture coordinates, colours and a triangle list of
/// vertex indices. The front of a triangle is the side from which its corners run clockwise; the
/// normals of the generated primitives point that way. The array properties hand out and take copies;
/// the list forms reuse storage, for meshes rebuilt every frame.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = [];
    private Vector3[] _normals = [];
    private Vector2[] _uv = [];
    private Color32[] _colors = [];
    private int[] _triangles = [];
    private int _vertexCount;
    private int _indexCount;
    private Bounds _bounds;

    /// <summary>Counts changes the host must upload again.</summary>
    internal int version;

    public Mesh() => name = "Mesh";

    public int vertexCount => _vertexCount;

    /// <summary>The number of entries of the triangle list (three per triangle).</summary>
    public int indexCount => _indexCount;

    public Vector3[] vertices
    {
        get => _vertices.AsSpan(0, _vertexCount).ToArray();
        set => SetVertices(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public Vector3[] normals
    {
        get => _normals.AsSpan(0, Math.Min(_normals.Length, _vertexCount)).ToArray();
        set { _normals = Copy(value); version++; }
    }

    public Vector2[] uv
    {
        get => _uv.AsSpan(0, Math.Min(_uv.Length, _vertexCount)).ToArray();
        set { _uv = Copy(value); version++; }
    }

    public Color[] colors
    {
        get
        {
            int n = Math.Min(_colors.Length, _vertexCount);
            var result = new Color[n];
            for (int i = 0; i < n; i++) result[i] = _colors[i];
            return result;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _colors = new Color32[value.Length];
            for (int i = 0; i < value.Length; i++) _colors[i] = value[i];
            version++;
        }
    }

    public Color32[] colors32
    {
        get => _colors.AsSpan(0, Math.Min(_colors.Length, _vertexCount)).ToArray();
        set { _colors = Copy(value); version++; }
    }

    /// <summary>Vertex indices, three per triangle; setting them checks the indices and recomputes the bounds.</summary>
    public int[] triangles
    {
        get => _triangles.AsSpan(0, _indexCount).ToArray();
        set => SetTriangles(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>The box around the vertices in the mesh's own space.</summary>
    public Bounds bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    // Spans of the live data for hosts and builders (valid until the next change).
    internal ReadOnlySpan<Vector3> VertexSpan => _vertices.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<Vector2> UvSpan => _uv.Length >= _vertexCount ? _uv.AsSpan(0, _vertexCount) : default;
    internal ReadOnlySpan<Color32> ColorSpan => _colors.Length >= _vertexCount ? _colors.AsSpan(0, _vertexCount) : default;
    internal ReadOnlySpan<int> IndexSpan => _triangles.AsSpan(0, _indexCount);

    private static T[] Copy<T>(T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        return (T[])value.Clone();
    }

    public void SetVertices(ReadOnlySpan<Vector3> vertices)
    {
        Reuse(ref _vertices, vertices.Length);
        vertices.CopyTo(_vertices);
        _vertexCount = vertices.Length;
        version++;
    }

    public void SetVertices(List<Vector3> vertices) => SetVertices(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(vertices));

    public void SetNormals(List<Vector3> normals) => SetData(ref _normals, normals);
    public void SetUVs(List<Vector2> uvs) => SetData(ref _uv, uvs);

    public void SetColors(List<Color32> colors) => SetData(ref _colors, colors);

    public void SetColors(List<Color> colors)
    {
        Reuse(ref _colors, colors.Count);
        for (int i = 0; i < colors.Count; i++) _colors[i] = colors[i];
        version++;
    }

    private void SetData<T>(ref T[] store, List<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Reuse(ref store, source.Count);
        source.CopyTo(store);
        if (store.Length > source.Count) Array.Clear(store, source.Count, store.Length - source.Count);
        version++;
    }

    public void SetTriangles(List<int> triangles) => SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(triangles));

    public void SetTriangles(ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0) throw new ArgumentException("The triangle list needs three indices per triangle.", nameof(triangles));
        foreach (int index in triangles)
            if ((uint)index >= (uint)_vertexCount)
                throw new ArgumentOutOfRangeException(nameof(triangles), $"Index {index} is outside the {_vertexCount} vertices.");
        Reuse(ref _triangles, triangles.Length);
        triangles.CopyTo(_triangles);
        _indexCount = triangles.Length;
        RecalculateBounds();
        version++;
    }

    public void GetVertices(List<Vector3> into) => Fill(into, _vertices, _vertexCount);
    public void GetTriangles(List<int> into) => Fill(into, _triangles, _indexCount);
    public void GetUVs(List<Vector2> into) => Fill(into, _uv, Math.Min(_uv.Length, _vertexCount));

    private static void Fill<T>(List<T> into, T[] from, int count)
    {
        into.Clear();
        for (int i = 0; i < count; i++) into.Add(from[i]);
    }

    // Grows storage when needed; a longer array stays (lists of changing length reuse it).
    private static void Reuse<T>(ref T[] store, int length)
    {
        if (store.Length < length) store = new T[length];
    }

    /// <summary>A separate mesh with the same data.</summary>
    public Mesh Copy()
    {
        var copy = new Mesh { name = name };
        copy._vertices = (Vector3[])_vertices.Clone();
        copy._normals = (Vector3[])_normals.Clone();
        copy._uv = (Vector2[])_uv.Clone();
        copy._colors = (Color32[])_colors.Clone();
        copy._triangles = (int[])_triangles.Clone();
        copy._vertexCount = _vertexCount;
        copy._indexCount = _indexCount;
        copy._bounds = _bounds;
        return copy;
    }

    /// <summary>Drops all vertices and triangles.</summary>
    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
        _normals = [];
        _uv = [];
        _colors = [];
        _bounds = default;
        version++;
    }

    public void RecalculateBounds()
    {
        if (_vertexCount == 0)
        {
            _bounds = default;
            return;
        }
        var lo = _vertices[0];
        var hi = lo;
        for (int i = 1; i < _vertexCount; i++)
        {
            lo = Vector3.Min(lo, _vertices[i]);
            hi = Vector3.Max(hi, _vertices[i]);
        }
        var b = new Bounds();
        b.SetMinMax(lo, hi);
        _bounds = b;
    }

    /// <summary>
    /// Normals from the triangles: each vertex gets the normalised sum of the area-weighted front
    /// normals of the triangles that use it. Vertices that no triangle uses get zero.
    /// </summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertexCount];
        for (int t = 0; t + 2 < _indexCount; t += 3)
        {
            int a = _triangles[t], b = _triangles[t + 1], c = _triangles[t + 2];
            var n = FaceNormal(_vertices[a], _vertices[b], _vertices[c]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }
        for (int i = 0; i < normals.Length; i++) normals[i] = Vectors.Normalized(normals[i]);
        _normals = normals;
        version++;
    }

    /// <summary>The front normal of a triangle, scaled by twice its area (corners clockwise seen from the front).</summary>
    internal static Vector3 FaceNormal(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a);
}
