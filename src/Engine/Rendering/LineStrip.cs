using System.Numerics;

namespace Engine;

/// <summary>
/// The camera-facing ribbon of a trail or line renderer: two vertices per point (the lower edge, then the
/// upper edge as seen from the camera), two triangles per segment, front faces towards the camera. Width
/// and colour are sampled along the length, 0 at the first point and 1 at the last; texture u runs the same
/// way and v across. The buffers grow to the largest strip and are reused, so a steady strip allocates nothing.
/// </summary>
internal sealed class LineStrip
{
    // Below this a cross product is too short to give a side direction.
    private const float MinSide = 1e-6f;

    public Vector3[] vertices = new Vector3[16];
    public Color[] colors = new Color[16];
    public Vector2[] uv = new Vector2[16];
    public int[] indices = new int[48];
    public int vertexCount;
    public int indexCount;
    public Bounds bounds;

    // Per point of the strip being built: the distance along it, for sampling by length.
    private float[] _distance = new float[8];
    private Vector3[] _side = new Vector3[8];

    public ReadOnlySpan<Vector3> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<Color> Colors => colors.AsSpan(0, vertexCount);
    public ReadOnlySpan<Vector2> UV => uv.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public void Clear()
    {
        vertexCount = 0;
        indexCount = 0;
        bounds = default;
    }

    /// <summary>
    /// Builds the ribbon through world points. A looping line closes with a segment back to its first point,
    /// whose two vertices are repeated at the end (so the closing segment has its own end of the gradient).
    /// Fewer than two points make no strip.
    /// </summary>
    public void Build(ReadOnlySpan<Vector3> points, bool loop, float startWidth, float endWidth, Gradient? gradient, in StripView view)
    {
        Clear();
        int n = points.Length;
        if (n < 2) return;
        loop &= n >= 3;
        int stations = loop ? n + 1 : n;
        Reserve(stations);

        float total = 0f;
        _distance[0] = 0f;
        for (int i = 1; i < stations; i++)
        {
            total += Vector3.Distance(points[(i - 1) % n], points[i % n]);
            _distance[i] = total;
        }

        // Sides first: a point without a side of its own (its neighbours on top of it, or its direction along
        // the view) takes its neighbour's, so that a doubled point does not twist the ribbon.
        int first = -1;
        for (int i = 0; i < stations; i++)
        {
            int k = i % n;
            _side[i] = Side(points, k, loop, view.DirectionTo(points[k]));
            if (first < 0 && _side[i] != Vector3.Zero) first = i;
        }
        var fill = first >= 0 ? _side[first] : AnySide(view.DirectionTo(points[0]));
        for (int i = 0; i < stations; i++)
        {
            if (_side[i] == Vector3.Zero) _side[i] = fill;
            else fill = _side[i];
        }

        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int i = 0; i < stations; i++)
        {
            var p = points[i % n];
            // All points in one place: spread the samples evenly instead of dividing by a zero length.
            float t = total > 0f ? _distance[i] / total : i / (float)(stations - 1);
            var side = _side[i];
            float half = 0.5f * (startWidth + (endWidth - startWidth) * t);
            var c = gradient?.Evaluate(t) ?? Color.white;
            int v = 2 * i;
            vertices[v] = p - side * half;
            vertices[v + 1] = p + side * half;
            colors[v] = c;
            colors[v + 1] = c;
            uv[v] = new Vector2(t, 0f);
            uv[v + 1] = new Vector2(t, 1f);
            lo = Vector3.Min(lo, Vector3.Min(vertices[v], vertices[v + 1]));
            hi = Vector3.Max(hi, Vector3.Max(vertices[v], vertices[v + 1]));
        }
        vertexCount = 2 * stations;

        int e = 0;
        for (int i = 0; i + 1 < stations; i++)
        {
            int a = 2 * i;
            // Lower, upper, next upper; lower, next upper, next lower: clockwise seen from the camera.
            indices[e++] = a;
            indices[e++] = a + 1;
            indices[e++] = a + 3;
            indices[e++] = a;
            indices[e++] = a + 3;
            indices[e++] = a + 2;
        }
        indexCount = e;
        bounds.SetMinMax(lo, hi);
    }

    /// <summary>The unit side direction at point k, across the line's direction there and the view's; zero where there is none.</summary>
    private static Vector3 Side(ReadOnlySpan<Vector3> points, int k, bool loop, Vector3 toPoint)
    {
        int n = points.Length;
        int before = k > 0 ? k - 1 : loop ? n - 1 : 0;
        int after = k < n - 1 ? k + 1 : loop ? 0 : n - 1;
        var along = points[after] - points[before];
        var side = Vector3.Cross(toPoint, along);
        float length = side.Length();
        return length > MinSide * MathF.Max(1f, along.Length()) ? side / length : Vector3.Zero;
    }

    /// <summary>Some side across the view, for a strip whose points are all in one place or all along the view.</summary>
    private static Vector3 AnySide(Vector3 toPoint)
    {
        var side = Vector3.Cross(toPoint, Vector3.UnitX);
        if (side.LengthSquared() < MinSide) side = Vector3.Cross(toPoint, Vector3.UnitY);
        return Vectors.Normalized(side);
    }

    private void Reserve(int stations)
    {
        if (_distance.Length < stations)
        {
            int size = Math.Max(stations, _distance.Length * 2);
            _distance = new float[size];
            _side = new Vector3[size];
            vertices = new Vector3[2 * size];
            colors = new Color[2 * size];
            uv = new Vector2[2 * size];
            indices = new int[6 * size];
        }
    }

    /// <summary>Copies the strip into a mesh (for baking or reading it back).</summary>
    public void CopyTo(Mesh mesh)
    {
        mesh.Clear();
        mesh.SetVertices(Vertices);
        var colors32 = new Color32[vertexCount];
        for (int i = 0; i < vertexCount; i++) colors32[i] = colors[i];
        mesh.colors32 = colors32;
        mesh.uv = UV.ToArray();
        mesh.SetTriangles(Indices);
    }
}
