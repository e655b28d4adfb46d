using System.Numerics;
using Engine;

namespace Ostrel;

/// <summary>
/// Builds the flat meshes of the line components from 2D points: a mitred ribbon (<see cref="global::Line.ConnectionType.Thread"/>)
/// or separate quads (<see cref="global::Line.ConnectionType.Chain"/>, <see cref="global::Line.ConnectionType.Brick"/>).
/// Its lists keep their storage, so rebuilding a line of steady length allocates nothing.
/// </summary>
internal sealed class LineMeshBuilder<T> where T : struct, ILineTriangle<T>
{
    /// <summary>
    /// The longest a joint's half-width may grow, in half thicknesses. An open mitre grows as 1 / sin(half the
    /// angle), so a near reversal would throw its corner far away; past this length the corner is cut short.
    /// </summary>
    public const float MitreLimit = 4f;

    private const float Deg2Rad = MathF.PI / 180f;

    private readonly List<Vector2> _smoothed = new();
    private readonly List<Vector2> _tangents = new();
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<T> _triangles = new();
    private readonly List<int> _indices = new();

    /// <summary>The settings of one build.</summary>
    public struct Shape
    {
        public float thickness;
        public bool loop;
        public int smooth;
        public float smoothPower;
        /// <summary>The kit's winding: every triangle with its corners in the opposite order.</summary>
        public bool reversed;
        /// <summary>Texture repeats along the line; 1 stretches it once over the whole length.</summary>
        public float tileY;
        public bool directionNormals;
    }

    /// <summary>The point at <paramref name="i"/>, closing the loop or extrapolating past the ends.</summary>
    public static Vector2 GetPoint(int i, List<Vector2> list, bool loop)
    {
        int n = list.Count;
        if (n == 0) return Vector2.Zero;
        if (n == 1) return list[0];
        if (i < 0) return loop ? list[n - 1] : 2f * list[0] - list[1];
        if (i >= n) return loop ? list[0] : 2f * list[n - 1] - list[n - 2];
        return list[i];
    }

    public void BuildThread(Mesh mesh, List<Vector2> points, in Shape shape)
    {
        Begin();
        var source = shape.smooth >= 2 && points.Count >= 3 ? Smooth(points, shape.smooth, shape.smoothPower) : points;
        int m = source.Count;
        float half = shape.thickness * 0.5f;
        float d = 0f;
        for (int i = 0; i < m; i++)
        {
            var prev = GetPoint(i - 1, source, shape.loop);
            var cur = GetPoint(i, source, shape.loop);
            var next = GetPoint(i + 1, source, shape.loop);
            var prevDir = Normalize(prev - cur);
            var nextDir = Normalize(next - cur);
            // A repeated point has no direction of its own: it continues the other side as a straight run.
            if (prevDir == Vector2.Zero) prevDir = -nextDir;
            else if (nextDir == Vector2.Zero) nextDir = -prevDir;

            var bisector = (prevDir + nextDir) * 0.5f;
            if (bisector.LengthSquared() < 1e-10f) bisector = Rot90(prevDir);
            bisector = Normalize(bisector);
            float theta = Angle(prevDir, nextDir);
            var side = Normalize(bisector * Vector2.Dot(Rot90(prevDir), bisector));
            float spread = MathF.Max(MathF.Cos((90f - theta * 0.5f) * Deg2Rad), 1f / MitreLimit);
            var offset = side * (half / spread);

            _vertices.Add(new Vector3(cur - offset, 0f));
            _vertices.Add(new Vector3(cur + offset, 0f));
            if (i > 0) d += Vector2.Distance(source[i - 1], source[i]);
            _uv.Add(new Vector2(1f, d));
            _uv.Add(new Vector2(0f, d));
            if (shape.directionNormals) AddDirectionNormals(nextDir - prevDir);
            if (i > 0) Join(2 * (i - 1), shape.reversed);
        }

        // A closed line needs a first pair to return to; without points there is nothing to close.
        if (shape.loop && m > 0)
        {
            _vertices.Add(_vertices[0]);
            _vertices.Add(_vertices[1]);
            Join(2 * (m - 1), shape.reversed);
            d += Vector2.Distance(source[m - 1], source[0]);
            _uv.Add(new Vector2(1f, d));
            _uv.Add(new Vector2(0f, d));
            if (shape.directionNormals) AddDirectionNormals(source[0] - source[m - 1]);
        }

        // A line of no length (one point, or all at one place) keeps v at 0 instead of dividing by zero.
        if (d > 0f)
        {
            float scale = shape.tileY / d;
            for (int i = 0; i < _uv.Count; i++) _uv[i] = new Vector2(_uv[i].X, _uv[i].Y * scale);
        }
        Hand(mesh, shape.directionNormals);
    }

    public void BuildBricks(Mesh mesh, List<Vector2> points, global::Line.ConnectionType type, in Shape shape)
    {
        Begin();
        int n = points.Count;
        for (int i = 0; i < n; i++)
        {
            bool make = type == global::Line.ConnectionType.Brick
                ? i % 2 == 1
                : i >= 1 || shape.loop;
            if (make) Quad(GetPoint(i - 1, points, shape.loop), GetPoint(i, points, shape.loop), shape);
        }
        Hand(mesh, false);
    }

    private void Begin()
    {
        _vertices.Clear();
        _uv.Clear();
        _normals.Clear();
        _triangles.Clear();
        _indices.Clear();
    }

    private List<Vector2> Smooth(List<Vector2> p, int steps, float power)
    {
        int n = p.Count;
        _tangents.Clear();
        _tangents.Add(Vector2.Zero);
        for (int i = 1; i < n - 1; i++)
        {
            var a = Normalize(p[i - 1] - p[i]);
            var b = Normalize(p[i + 1] - p[i]);
            var c = Normalize(a + b);
            var t = new Vector2(c.Y, -c.X);
            if (Angle(t, p[i + 1] - p[i]) > 90f) t = -t;
            _tangents.Add(t);
        }
        _tangents.Add(Vector2.Zero);

        _smoothed.Clear();
        for (int i = 0; i < n - 1; i++)
        {
            var p0 = p[i];
            var p3 = p[i + 1];
            float k = Vector2.Distance(p0, p3) * power;
            var p1 = p0 + _tangents[i] * k;
            var p2 = p3 - _tangents[i + 1] * k;
            _smoothed.Add(p0);
            for (int j = 1; j < steps; j++) _smoothed.Add(Bezier(p0, p1, p2, p3, (float)j / steps));
        }
        _smoothed.Add(p[n - 1]);
        return _smoothed;
    }

    private static Vector2 Bezier(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var a = Vector2.Lerp(p0, p1, t);
        var b = Vector2.Lerp(p1, p2, t);
        var c = Vector2.Lerp(p2, p3, t);
        var ab = Vector2.Lerp(a, b, t);
        var bc = Vector2.Lerp(b, c, t);
        return Vector2.Lerp(ab, bc, t);
    }

    private void Quad(Vector2 a, Vector2 b, in Shape shape)
    {
        var o = Normalize(Rot90(b - a)) * (shape.thickness * 0.5f);
        int v = _vertices.Count;
        _vertices.Add(new Vector3(a + o, 0f));
        _vertices.Add(new Vector3(a - o, 0f));
        _vertices.Add(new Vector3(b + o, 0f));
        _vertices.Add(new Vector3(b - o, 0f));
        _uv.Add(new Vector2(0f, 0f));
        _uv.Add(new Vector2(1f, 0f));
        _uv.Add(new Vector2(0f, 1f));
        _uv.Add(new Vector2(1f, 1f));
        Join(v, shape.reversed);
    }

    // The two triangles over the vertex pairs (k, k+1) and (k+2, k+3).
    private void Join(int k, bool reversed)
    {
        if (reversed)
        {
            _triangles.Add(T.Of(k + 2, k + 1, k));
            _triangles.Add(T.Of(k + 1, k + 2, k + 3));
        }
        else
        {
            _triangles.Add(T.Of(k, k + 1, k + 2));
            _triangles.Add(T.Of(k + 3, k + 2, k + 1));
        }
    }

    private void AddDirectionNormals(Vector2 direction)
    {
        float alpha = Angle(direction, Vector2.UnitX);
        var normal = new Vector3(0f, 0f, (alpha + 90f) * Deg2Rad);
        _normals.Add(normal);
        _normals.Add(normal);
    }

    private void Hand(Mesh mesh, bool withNormals)
    {
        mesh.SetTriangles(ReadOnlySpan<int>.Empty);
        foreach (var t in _triangles) t.AppendTo(_indices);
        mesh.SetVertices(_vertices);
        mesh.SetTriangles(_indices);
        mesh.SetUVs(_uv);
        if (withNormals)
        {
            mesh.SetNormals(_normals);
            mesh.RecalculateBounds();
        }
    }

    internal static Vector2 Normalize(Vector2 v)
    {
        float length = v.Length();
        return length <= 1e-5f ? Vector2.Zero : v / length;
    }

    internal static Vector2 Rot90(Vector2 v) => new(-v.Y, v.X);

    /// <summary>The angle between two vectors in degrees, 0 when either has no length.</summary>
    internal static float Angle(Vector2 from, Vector2 to)
    {
        float lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f) return 0f;
        return MathF.Acos(Math.Clamp(Vector2.Dot(from, to) / lengths, -1f, 1f)) / Deg2Rad;
    }
}
