using System.Numerics;

namespace Engine;

/// <summary>
/// The mesh a UI graphic builds: vertices and a triangle list over them. Graphics fill it in
/// <see cref="Graphic.OnPopulateMesh"/>; mesh effects (<see cref="IMeshModifier"/>) change it after.
/// It keeps its storage, so rebuilding allocates nothing once it has grown.
/// </summary>
public sealed class VertexHelper
{
    private UIVertex[] _vertices = new UIVertex[8];
    private int[] _indices = new int[12];
    private int _vertexCount;
    private int _indexCount;

    public int currentVertCount => _vertexCount;
    public int currentIndexCount => _indexCount;

    internal ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, _vertexCount);
    internal ReadOnlySpan<int> Indices => _indices.AsSpan(0, _indexCount);

    public void Clear()
    {
        _vertexCount = 0;
        _indexCount = 0;
    }

    public void AddVert(UIVertex vertex)
    {
        if (_vertexCount == _vertices.Length) Array.Resize(ref _vertices, _vertices.Length * 2);
        _vertices[_vertexCount++] = vertex;
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => AddVert(new UIVertex(position, color, uv0));

    /// <summary>A triangle of vertex indices, corners clockwise as seen from the front of the canvas.</summary>
    public void AddTriangle(int index0, int index1, int index2)
    {
        if (_indexCount + 3 > _indices.Length) Array.Resize(ref _indices, _indices.Length * 2);
        _indices[_indexCount++] = index0;
        _indices[_indexCount++] = index1;
        _indices[_indexCount++] = index2;
    }

    /// <summary>Four vertices (lower-left, upper-left, upper-right, lower-right) and their two triangles.</summary>
    public void AddUIVertexQuad(UIVertex[] quad)
    {
        ArgumentNullException.ThrowIfNull(quad);
        int start = _vertexCount;
        for (int i = 0; i < 4; i++) AddVert(quad[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Vertices taken three by three as triangles.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> verts)
    {
        ArgumentNullException.ThrowIfNull(verts);
        int start = _vertexCount;
        for (int i = 0; i < verts.Count; i++) AddVert(verts[i]);
        for (int i = 0; i + 2 < verts.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    /// <summary>Fills the list (cleared first) with three vertices per triangle, in triangle order.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        stream.Clear();
        if (stream.Capacity < _indexCount) stream.Capacity = _indexCount;
        for (int i = 0; i < _indexCount; i++) stream.Add(_vertices[_indices[i]]);
    }

    /// <summary>Replaces the mesh's data with these vertices (positions, colours, texture coordinates) and triangles.</summary>
    public void FillMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        mesh.Clear();
        var positions = new Vector3[_vertexCount];
        var colors = new Color32[_vertexCount];
        var uv = new Vector2[_vertexCount];
        for (int i = 0; i < _vertexCount; i++)
        {
            positions[i] = _vertices[i].position;
            colors[i] = _vertices[i].color;
            uv[i] = _vertices[i].uv0;
        }
        mesh.SetVertices(positions);
        mesh.colors32 = colors;
        mesh.uv = uv;
        mesh.SetTriangles(Indices);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i)
    {
        if ((uint)i >= (uint)_vertexCount) throw new ArgumentOutOfRangeException(nameof(i));
        vertex = _vertices[i];
    }

    public void SetUIVertex(UIVertex vertex, int i)
    {
        if ((uint)i >= (uint)_vertexCount) throw new ArgumentOutOfRangeException(nameof(i));
        _vertices[i] = vertex;
    }
}
