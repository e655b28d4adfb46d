using System.Numerics;
using Engine;

/// <summary>
/// The low-poly meshes of the effects, made once per run: a cut coin, a diamond and a shard. The lit shader shades
/// every facet flat, so their few faces catch the light one by one.
/// </summary>
public static class EffectMeshes
{
    private static readonly Ostrel.PerRun<Mesh?> s_coin = new(() => null);
    private static readonly Ostrel.PerRun<Mesh?> s_diamond = new(() => null);
    private static readonly Ostrel.PerRun<Mesh?> s_shard = new(() => null);

    /// <summary>An eight-sided coin of diameter 0.8 facing -z, its faces cut to a low point in the middle.</summary>
    public static Mesh Coin => s_coin.Value ??= Bipyramid("Coin", sides: 8, radius: 0.4f, apex: 0.16f, rim: 0.06f, axisZ: true);

    /// <summary>A six-sided diamond standing 1.2 high.</summary>
    public static Mesh Diamond => s_diamond.Value ??= Bipyramid("Diamond", sides: 6, radius: 0.42f, apex: 0.6f, rim: 0f, axisZ: false);

    /// <summary>A four-faced shard of about unit size.</summary>
    public static Mesh Shard => s_shard.Value ??= Tetrahedron();

    // Two pyramids on a ring (with a band of rim thickness between them): along z for the coin, along y for the diamond.
    private static Mesh Bipyramid(string name, int sides, float radius, float apex, float rim, bool axisZ)
    {
        Vector3 Axis(float along, float a, float b) => axisZ ? new Vector3(a, b, along) : new Vector3(a, along, b);
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        void Face(Vector3 a, Vector3 b, Vector3 c)
        {
            // The front normal (b - a) x (c - a) must point out of the shape.
            var n = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            int i = vertices.Count;
            vertices.Add(a);
            if (Vector3.Dot(n, centre) > 0f)
            {
                vertices.Add(b);
                vertices.Add(c);
            }
            else
            {
                vertices.Add(c);
                vertices.Add(b);
            }
            triangles.Add(i);
            triangles.Add(i + 1);
            triangles.Add(i + 2);
        }
        var front = Axis(-apex, 0f, 0f);
        var back = Axis(apex, 0f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var f0 = Axis(-rim, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var f1 = Axis(-rim, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            var b0 = Axis(rim, MathF.Cos(a0) * radius, MathF.Sin(a0) * radius);
            var b1 = Axis(rim, MathF.Cos(a1) * radius, MathF.Sin(a1) * radius);
            Face(front, f0, f1);
            Face(back, b1, b0);
            if (rim > 0f)
            {
                Face(f0, b0, b1);
                Face(f0, b1, f1);
            }
        }
        return Build(name, vertices, triangles);
    }

    private static Mesh Tetrahedron()
    {
        var p = new[] { new Vector3(0f, 0.6f, 0f), new Vector3(-0.5f, -0.3f, -0.35f), new Vector3(0.5f, -0.3f, -0.35f), new Vector3(0f, -0.3f, 0.55f) };
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        int[][] faces = [[0, 2, 1], [0, 1, 3], [0, 3, 2], [1, 2, 3]];
        foreach (var f in faces)
        {
            var (a, b, c) = (p[f[0]], p[f[1]], p[f[2]]);
            var centre = (a + b + c) / 3f;
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), centre) < 0f) (b, c) = (c, b);
            triangles.Add(vertices.Count);
            vertices.Add(a);
            triangles.Add(vertices.Count);
            vertices.Add(b);
            triangles.Add(vertices.Count);
            vertices.Add(c);
        }
        return Build("Shard", vertices, triangles);
    }

    private static Mesh Build(string name, List<Vector3> vertices, List<int> triangles)
    {
        var mesh = new Mesh { name = name };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
