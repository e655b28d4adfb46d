using System.Numerics;

namespace Engine;

/// <summary>
/// Low-poly meshes of simple shapes, centred on the origin: a cube of side 1, a sphere of diameter 1,
/// a cylinder and a capsule of diameter 1 and height 2 along Y, a 10 x 10 plane facing up (+Y) and
/// a 1 x 1 quad facing the viewer (-Z). Round shapes share their vertices between facets (the lit
/// shader shades each facet flat by itself), so they stay light to draw.
/// </summary>
public static class Primitives
{
    private const int RoundSegments = 16;

    private static readonly Mesh?[] s_shared = new Mesh?[6];

    /// <summary>The shared mesh of a shape (made on first use); do not change it, copy it first.</summary>
    public static Mesh GetMesh(PrimitiveType type)
    {
        ref var mesh = ref s_shared[(int)type];
        if (mesh is null || mesh._destroyed) mesh = Build(type);
        return mesh;
    }

    /// <summary>A new object of the active scene showing the shape with the default lit material.</summary>
    public static SceneObject Create(PrimitiveType type, string? name = null)
    {
        var o = new SceneObject(name ?? type.ToString());
        o.AddComponent<MeshFilter>().sharedMesh = GetMesh(type);
        o.AddComponent<MeshRenderer>();
        return o;
    }

    /// <summary>A new mesh of the shape (its own copy).</summary>
    public static Mesh Build(PrimitiveType type)
    {
        var b = new Builder();
        switch (type)
        {
            case PrimitiveType.Cube:
                b.Quad(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ);
                b.Quad(new Vector3(0, 0, 0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0.5f, 0), Vector3.UnitZ);
                b.Quad(new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0), Vector3.UnitX);
                b.Quad(new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(0, 0.5f, 0), -Vector3.UnitX);
                b.Quad(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), Vector3.UnitY);
                b.Quad(new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f), -Vector3.UnitY);
                break;
            case PrimitiveType.Sphere: Sphere(b); break;
            case PrimitiveType.Cylinder: Cylinder(b); break;
            case PrimitiveType.Capsule: Capsule(b); break;
            case PrimitiveType.Plane:
                b.Quad(Vector3.Zero, new Vector3(5f, 0f, 0f), new Vector3(0f, 0f, 5f), Vector3.UnitY);
                break;
            case PrimitiveType.Quad:
                b.Quad(Vector3.Zero, new Vector3(0.5f, 0f, 0f), new Vector3(0f, 0.5f, 0f), -Vector3.UnitZ);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(type));
        }
        var mesh = b.ToMesh();
        mesh.name = type.ToString();
        // The facets lie inside the round shape they approximate; the bounds are the shape's.
        if (type == PrimitiveType.Sphere) mesh.bounds = new Bounds(Vector3.Zero, Vector3.One);
        return mesh;
    }

    private static void Sphere(Builder b)
    {
        // An icosahedron with each face cut into nine: 180 even facets over 92 vertices.
        const int cuts = 3;
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        Vector3[] corners =
        [
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        ];
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var known = new Dictionary<(int, int, int), int>();
        int Point(Vector3 p)
        {
            var unit = Vector3.Normalize(p);
            // Points on shared edges meet again from the neighbouring face: find them by position.
            var key = ((int)MathF.Round(unit.X * 1e4f), (int)MathF.Round(unit.Y * 1e4f), (int)MathF.Round(unit.Z * 1e4f));
            if (known.TryGetValue(key, out int index)) return index;
            var uv = new Vector2(MathF.Atan2(unit.X, unit.Z) / (2f * MathF.PI) + 0.5f, MathF.Asin(Math.Clamp(unit.Y, -1f, 1f)) / MathF.PI + 0.5f);
            b.Vertex(unit * 0.5f, unit, uv);
            return known[key] = b.VertexCount - 1;
        }
        for (int f = 0; f < faces.Length; f += 3)
        {
            var p = corners[faces[f]];
            var q = corners[faces[f + 1]];
            var r = corners[faces[f + 2]];
            int At(int i, int j) => Point(p + (q - p) * i / cuts + (r - p) * j / cuts);
            for (int i = 0; i < cuts; i++)
            for (int j = 0; j < cuts - i; j++)
            {
                b.Triangle(At(i, j), At(i + 1, j), At(i, j + 1), Vector3.Zero);
                if (i + j + 2 <= cuts) b.Triangle(At(i + 1, j), At(i + 1, j + 1), At(i, j + 1), Vector3.Zero);
            }
        }
    }

    private static Vector3 Around(int i, float radius, float y)
    {
        float a = i * 2f * MathF.PI / RoundSegments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    /// <summary>A ring of vertices at a height (the first repeated at the end, where the texture wraps); answers the first index.</summary>
    private static int Ring(Builder b, float radius, float y, float v, Vector3 centre)
    {
        int start = b.VertexCount;
        for (int i = 0; i <= RoundSegments; i++)
        {
            var p = Around(i, radius, y);
            b.Vertex(p, Vectors.Normalized(p - centre), new Vector2((float)i / RoundSegments, v));
        }
        return start;
    }

    /// <summary>Joins two rings with facets facing away from the axis.</summary>
    private static void Band(Builder b, int lower, int upper, float y)
    {
        for (int i = 0; i < RoundSegments; i++)
        {
            var axis = new Vector3(0f, y, 0f);
            b.Triangle(lower + i, upper + i, upper + i + 1, axis, alongAxis: true);
            b.Triangle(lower + i, upper + i + 1, lower + i + 1, axis, alongAxis: true);
        }
    }

    private static void Cap(Builder b, float y, Vector3 normal)
    {
        int centre = b.VertexCount;
        b.Vertex(new Vector3(0f, y, 0f), normal, new Vector2(0.5f, 0.5f));
        for (int i = 0; i <= RoundSegments; i++)
        {
            var p = Around(i, 0.5f, y);
            b.Vertex(p, normal, new Vector2(p.X + 0.5f, p.Z + 0.5f));
        }
        for (int i = 0; i < RoundSegments; i++) b.Triangle(centre, centre + 1 + i, centre + 2 + i, new Vector3(0f, -y, 0f));
    }

    private static void Cylinder(Builder b)
    {
        // The side's normals point straight out from the axis.
        int lower = Ring(b, 0.5f, -1f, 0f, new Vector3(0f, -1f, 0f));
        int upper = Ring(b, 0.5f, 1f, 1f, new Vector3(0f, 1f, 0f));
        Band(b, lower, upper, 0f);
        Cap(b, 1f, Vector3.UnitY);
        Cap(b, -1f, -Vector3.UnitY);
    }

    private static void Capsule(Builder b)
    {
        const int rings = 4;
        // Latitude rows from the bottom pole to the top pole; the hemispheres' centres sit at y = -0.5 and 0.5.
        var rows = new List<int>();
        for (int r = 0; r <= rings; r++)
        {
            float a = -MathF.PI / 2f + r * (MathF.PI / 2f) / rings;
            var centre = new Vector3(0f, -0.5f, 0f);
            float y = -0.5f + MathF.Sin(a) * 0.5f;
            rows.Add(Ring(b, MathF.Cos(a) * 0.5f, y, (y + 1f) / 2f, centre));
        }
        for (int r = 0; r <= rings; r++)
        {
            float a = r * (MathF.PI / 2f) / rings;
            var centre = new Vector3(0f, 0.5f, 0f);
            float y = 0.5f + MathF.Sin(a) * 0.5f;
            rows.Add(Ring(b, MathF.Cos(a) * 0.5f, y, (y + 1f) / 2f, centre));
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            int lower = rows[r], upper = rows[r + 1];
            float y0 = b.Position(lower).Y, y1 = b.Position(upper).Y;
            var inside = new Vector3(0f, Math.Clamp((y0 + y1) * 0.5f, -0.5f, 0.5f), 0f);
            for (int i = 0; i < RoundSegments; i++)
            {
                // At the poles a ring shrinks to a point: only one facet of each pair has area.
                if (Vector3.Distance(b.Position(upper + i), b.Position(upper + i + 1)) > 1e-5f)
                    b.Triangle(lower + i, upper + i, upper + i + 1, inside);
                if (Vector3.Distance(b.Position(lower + i), b.Position(lower + i + 1)) > 1e-5f)
                    b.Triangle(lower + i, upper + i + 1, lower + i + 1, inside);
            }
        }
    }

    /// <summary>Collects vertices and triangles; triangles are turned so that their front faces away from the inside.</summary>
    private sealed class Builder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        public int VertexCount => _vertices.Count;
        public Vector3 Position(int i) => _vertices[i];
        public void SetNormal(int i, Vector3 n) => _normals[i] = n;

        public void Vertex(Vector3 position, Vector3 normal, Vector2 uv)
        {
            _vertices.Add(position);
            _normals.Add(normal);
            _uv.Add(uv);
        }

        /// <summary>A rectangle around its centre with half-axes right and up (as seen from the front) facing the normal.</summary>
        public void Quad(Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
        {
            int start = _vertices.Count;
            Vertex(centre - right - up, normal, new(0, 0));
            Vertex(centre - right + up, normal, new(0, 1));
            Vertex(centre + right + up, normal, new(1, 1));
            Vertex(centre + right - up, normal, new(1, 0));
            _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        /// <summary>
        /// A facet whose front faces away from <paramref name="inside"/> (with <paramref name="alongAxis"/>,
        /// away from the Y axis at the facet's height).
        /// </summary>
        public void Triangle(int a, int b, int c, Vector3 inside, bool alongAxis = false)
        {
            var pa = _vertices[a];
            var pb = _vertices[b];
            var pc = _vertices[c];
            var centroid = (pa + pb + pc) / 3f;
            var from = alongAxis ? new Vector3(0f, centroid.Y, 0f) : inside;
            if (Vector3.Dot(Mesh.FaceNormal(pa, pb, pc), centroid - from) < 0f) (b, c) = (c, b);
            _triangles.AddRange([a, b, c]);
        }

        public Mesh ToMesh()
        {
            var mesh = new Mesh();
            mesh.SetVertices(_vertices);
            mesh.SetNormals(_normals);
            mesh.SetUVs(_uv);
            mesh.SetTriangles(_triangles);
            return mesh;
        }
    }
}
