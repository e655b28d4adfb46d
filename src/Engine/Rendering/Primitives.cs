using System.Numerics;

namespace Engine;

/// <summary>
/// Low-poly, flat-shaded meshes of simple shapes, centred on the origin: a cube of side 1, a sphere
/// of diameter 1, a cylinder and a capsule of diameter 1 and height 2 along Y, a 10 x 10 plane facing
/// up (+Y) and a 1 x 1 quad facing the viewer (-Z).
/// </summary>
public static class Primitives
{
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
        var b = new FlatMeshBuilder();
        switch (type)
        {
            case PrimitiveType.Cube: BuildCube(b); break;
            case PrimitiveType.Sphere: BuildSphere(b); break;
            case PrimitiveType.Cylinder: BuildCylinder(b); break;
            case PrimitiveType.Capsule: BuildCapsule(b); break;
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
        return mesh;
    }

    private static void BuildCube(FlatMeshBuilder b)
    {
        // (normal, right, up) per face, right and up as seen from outside.
        b.Quad(new Vector3(0, 0, -0.5f), new Vector3(0.5f, 0, 0), new Vector3(0, 0.5f, 0), -Vector3.UnitZ);
        b.Quad(new Vector3(0, 0, 0.5f), new Vector3(-0.5f, 0, 0), new Vector3(0, 0.5f, 0), Vector3.UnitZ);
        b.Quad(new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), new Vector3(0, 0.5f, 0), Vector3.UnitX);
        b.Quad(new Vector3(-0.5f, 0, 0), new Vector3(0, 0, -0.5f), new Vector3(0, 0.5f, 0), -Vector3.UnitX);
        b.Quad(new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, 0.5f), Vector3.UnitY);
        b.Quad(new Vector3(0, -0.5f, 0), new Vector3(0.5f, 0, 0), new Vector3(0, 0, -0.5f), -Vector3.UnitY);
    }

    private static void BuildSphere(FlatMeshBuilder b)
    {
        // An icosahedron split twice: 320 even facets.
        float t = (1f + MathF.Sqrt(5f)) / 2f;
        var corners = new List<Vector3>
        {
            new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
            new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
            new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
        };
        int[] faces =
        [
            0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
            3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
        ];
        var triangles = new List<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < faces.Length; i += 3)
            triangles.Add((Vector3.Normalize(corners[faces[i]]), Vector3.Normalize(corners[faces[i + 1]]), Vector3.Normalize(corners[faces[i + 2]])));
        for (int level = 0; level < 2; level++)
        {
            var split = new List<(Vector3, Vector3, Vector3)>(triangles.Count * 4);
            foreach (var (p, q, r) in triangles)
            {
                var pq = Vector3.Normalize(p + q);
                var qr = Vector3.Normalize(q + r);
                var rp = Vector3.Normalize(r + p);
                split.Add((p, pq, rp));
                split.Add((q, qr, pq));
                split.Add((r, rp, qr));
                split.Add((pq, qr, rp));
            }
            triangles = split;
        }
        foreach (var (p, q, r) in triangles)
            b.Triangle(p * 0.5f, q * 0.5f, r * 0.5f, Vector3.Zero, SphereUv(p), SphereUv(q), SphereUv(r));
    }

    private static Vector2 SphereUv(Vector3 unit) =>
        new(MathF.Atan2(unit.X, unit.Z) / (2f * MathF.PI) + 0.5f, MathF.Asin(Math.Clamp(unit.Y, -1f, 1f)) / MathF.PI + 0.5f);

    private const int RoundSegments = 20;

    private static Vector3 Around(int i, float radius, float y)
    {
        float a = i * 2f * MathF.PI / RoundSegments;
        return new Vector3(MathF.Sin(a) * radius, y, MathF.Cos(a) * radius);
    }

    private static void BuildCylinder(FlatMeshBuilder b)
    {
        for (int i = 0; i < RoundSegments; i++)
        {
            var b0 = Around(i, 0.5f, -1f);
            var b1 = Around(i + 1, 0.5f, -1f);
            var t0 = Around(i, 0.5f, 1f);
            var t1 = Around(i + 1, 0.5f, 1f);
            float u0 = (float)i / RoundSegments, u1 = (float)(i + 1) / RoundSegments;
            b.Triangle(b0, t0, t1, Vector3.Zero, new(u0, 0), new(u0, 1), new(u1, 1), sideAxis: true);
            b.Triangle(b0, t1, b1, Vector3.Zero, new(u0, 0), new(u1, 1), new(u1, 0), sideAxis: true);
            b.Triangle(new Vector3(0, 1f, 0), t0, t1, new Vector3(0, -1f, 0), new(0.5f, 0.5f), CapUv(t0), CapUv(t1));
            b.Triangle(new Vector3(0, -1f, 0), b1, b0, new Vector3(0, 1f, 0), new(0.5f, 0.5f), CapUv(b1), CapUv(b0));
        }
    }

    private static Vector2 CapUv(Vector3 p) => new(p.X + 0.5f, p.Z + 0.5f);

    private static void BuildCapsule(FlatMeshBuilder b)
    {
        const int rings = 5;
        // Latitude rows from the bottom pole to the top pole; the equator row repeats for the straight part.
        var rows = new List<(float y, float radius, Vector3 centre)>();
        for (int r = 0; r <= rings; r++)
        {
            float a = -MathF.PI / 2f + r * (MathF.PI / 2f) / rings;
            rows.Add((-0.5f + MathF.Sin(a) * 0.5f, MathF.Cos(a) * 0.5f, new Vector3(0, -0.5f, 0)));
        }
        for (int r = 0; r <= rings; r++)
        {
            float a = r * (MathF.PI / 2f) / rings;
            rows.Add((0.5f + MathF.Sin(a) * 0.5f, MathF.Cos(a) * 0.5f, new Vector3(0, 0.5f, 0)));
        }
        for (int r = 0; r + 1 < rows.Count; r++)
        {
            var (y0, r0, c0) = rows[r];
            var (y1, r1, c1) = rows[r + 1];
            var centre = (c0 + c1) * 0.5f;
            float v0 = (y0 + 1f) / 2f, v1 = (y1 + 1f) / 2f;
            for (int i = 0; i < RoundSegments; i++)
            {
                var p00 = Around(i, r0, y0);
                var p01 = Around(i + 1, r0, y0);
                var p10 = Around(i, r1, y1);
                var p11 = Around(i + 1, r1, y1);
                float u0 = (float)i / RoundSegments, u1 = (float)(i + 1) / RoundSegments;
                if (r1 > 1e-4f) b.Triangle(p00, p10, p11, centre, new(u0, v0), new(u0, v1), new(u1, v1));
                if (r0 > 1e-4f) b.Triangle(p00, p11, p01, centre, new(u0, v0), new(u1, v1), new(u1, v0));
            }
        }
    }

    /// <summary>Collects triangles with their own corners, so that each facet has one normal.</summary>
    private sealed class FlatMeshBuilder
    {
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uv = new();
        private readonly List<int> _triangles = new();

        /// <summary>A rectangle around its centre with half-axes right and up (as seen from the front) facing the normal.</summary>
        public void Quad(Vector3 centre, Vector3 right, Vector3 up, Vector3 normal)
        {
            int start = _vertices.Count;
            _vertices.Add(centre - right - up);
            _vertices.Add(centre - right + up);
            _vertices.Add(centre + right + up);
            _vertices.Add(centre + right - up);
            _uv.Add(new(0, 0));
            _uv.Add(new(0, 1));
            _uv.Add(new(1, 1));
            _uv.Add(new(1, 0));
            for (int i = 0; i < 4; i++) _normals.Add(normal);
            _triangles.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        /// <summary>
        /// A facet whose front faces away from <paramref name="inside"/> (a point of the solid; with
        /// <paramref name="sideAxis"/>, the point on the Y axis at the facet's height).
        /// </summary>
        public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Vector2 ua, Vector2 ub, Vector2 uc, bool sideAxis = false)
        {
            var n = Mesh.FaceNormal(a, b, c);
            var centroid = (a + b + c) / 3f;
            var from = sideAxis ? new Vector3(0f, centroid.Y, 0f) : inside;
            if (Vector3.Dot(n, centroid - from) < 0f)
            {
                (b, c) = (c, b);
                (ub, uc) = (uc, ub);
                n = -n;
            }
            n = Vectors.Normalized(n);
            int start = _vertices.Count;
            _vertices.Add(a);
            _vertices.Add(b);
            _vertices.Add(c);
            _uv.Add(ua);
            _uv.Add(ub);
            _uv.Add(uc);
            _normals.Add(n);
            _normals.Add(n);
            _normals.Add(n);
            _triangles.AddRange([start, start + 1, start + 2]);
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
