/*
 * Checks the built-in shapes and the rules of Mesh that they rest on. The shape theory calls
 * Primitives.Build and needs no host, while the sharing test creates scene objects and so starts
 * one. The remaining tests work on small hand-made meshes: index validation, bounds, computed
 * normals and the getters that fill a caller's list.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public class PrimitivesTests
{
    public static TheoryData<PrimitiveType, Vector3> Shapes => new()
    {
        // shape, size of its bounds
        { PrimitiveType.Cube, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Sphere, new Vector3(1f, 1f, 1f) },
        { PrimitiveType.Cylinder, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Capsule, new Vector3(1f, 2f, 1f) },
        { PrimitiveType.Plane, new Vector3(10f, 0f, 10f) },
        { PrimitiveType.Quad, new Vector3(1f, 1f, 0f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_facet_faces_outward_and_its_normals_lean_the_same_way(PrimitiveType type, Vector3 size)
    {
        var mesh = Primitives.Build(type);
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        Assert.Equal(v.Length, n.Length);
        Assert.Equal(v.Length, mesh.uv.Length);
        Assert.True(t.Length >= 6 && t.Length % 3 == 0);
        // The solid shapes are centred on the origin, so a triangle's own centroid points outward.
        // Plane and Quad pass through the origin, where that dot product would be 0, and need a
        // fixed direction instead.
        var outward = type switch
        {
            PrimitiveType.Plane => (Func<Vector3, Vector3>)(_ => Vector3.UnitY),
            PrimitiveType.Quad => _ => -Vector3.UnitZ,
            _ => p => p,
        };
        for (int i = 0; i < t.Length; i += 3)
        {
            // The length is tested before normalising, because a triangle without area gives a
            // zero vector and Normalize would turn it into NaN.
            var face = Mesh.FaceNormal(v[t[i]], v[t[i + 1]], v[t[i + 2]]);
            Assert.True(face.Length() > 1e-6f, $"{type}: degenerate triangle {i / 3}");
            var unit = Vector3.Normalize(face);
            // For unit vectors a dot product above 0.5 means less than 60 degrees apart, which
            // leaves room for smooth normals on the coarse facets of round shapes. The unit length
            // of the normals is checked at the end.
            for (int k = 0; k < 3; k++) Assert.True(Vector3.Dot(unit, n[t[i + k]]) > 0.5f, $"{type}: the normals of triangle {i / 3} lean its way");
            var centroid = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / 3f;
            Assert.True(Vector3.Dot(unit, outward(centroid)) > 0f, $"{type}: triangle {i / 3} faces inward");
        }
        Assert.Equal(size.X, mesh.bounds.size.X, 3);
        Assert.Equal(size.Y, mesh.bounds.size.Y, 3);
        Assert.Equal(size.Z, mesh.bounds.size.Z, 3);
        Assert.Equal(Vector3.Zero, mesh.bounds.center);
        Assert.All(n, normal => Assert.Equal(1f, normal.Length(), 3));
    }

    [Fact]
    public void Created_primitives_share_one_mesh_until_an_object_takes_its_own()
    {
        using var host = new HeadlessHost();
        var a = Primitives.Create(PrimitiveType.Cube);
        var b = Primitives.Create(PrimitiveType.Cube);
        var fa = a.GetComponent<MeshFilter>()!;
        var fb = b.GetComponent<MeshFilter>()!;
        Assert.Same(fa.sharedMesh, fb.sharedMesh);
        // Reading mesh gives fa a private copy and makes it fa's sharedMesh as well. Collapsing
        // its vertices to the origin must leave fb's cube with its corner at 0.5.
        var own = fa.mesh;
        own.SetVertices(new Vector3[own.vertexCount]);
        Assert.NotSame(own, fb.sharedMesh);
        Assert.Same(own, fa.sharedMesh);
        Assert.Equal(new Vector3(0.5f), fb.sharedMesh!.bounds.max);
    }

    [Fact]
    public void Triangles_must_name_existing_vertices_in_threes()
    {
        var mesh = new Mesh();
        // Vertices go in first because indices are checked against them: with three vertices 0 to
        // 2 are valid and 3 is out of range. Two indices fail for not being a multiple of three.
        mesh.SetVertices(new Vector3[3]);
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.triangles = [0, 1, 3]);
        Assert.Throws<ArgumentException>(() => mesh.triangles = [0, 1]);
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        mesh.triangles = [0, 1, 2];
        Assert.Equal(new Vector3(1f, 1f, 0f), mesh.bounds.size);
        // The edges from vertex 0 are (0, 1, 0) and (1, 0, 0), and their cross product is (0, 0,
        // -1).
        mesh.RecalculateNormals();
        // Clockwise seen from -Z: the front faces -Z.
        Assert.All(mesh.normals, normal => Assert.Equal(-Vector3.UnitZ, normal));
    }

    [Fact]
    public void Reading_into_lists_gives_what_the_array_getters_give_and_replaces_the_lists_contents()
    {
        var mesh = new Mesh { vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)], uv = [new(0, 0), new(0, 1), new(1, 0)] };
        mesh.triangles = [0, 1, 2];
        // The three lists start with a stale entry, so a getter that appended instead of replacing
        // would fail the comparison.
        var uvs = new List<Vector2> { new(9, 9) };
        var vertices = new List<Vector3> { Vector3.One };
        var triangles = new List<int> { 7 };
        mesh.GetUVs(uvs);
        mesh.GetVertices(vertices);
        mesh.GetTriangles(triangles);
        Assert.Equal(mesh.uv, uvs);
        Assert.Equal(mesh.vertices, vertices);
        Assert.Equal(mesh.triangles, triangles);
        // Fewer vertices than texture coordinates: only the vertices' own coordinates are read.
        mesh.Clear();
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)];
        mesh.uv = [new(0, 0), new(0, 1), new(1, 0), new(1, 1)];
        // Shrinking to two vertices leaves the four coordinates set above longer than the mesh,
        // and both ways of reading must then give two.
        mesh.vertices = [new(0, 0, 0), new(0, 1, 0)];
        mesh.GetUVs(uvs);
        Assert.Equal(mesh.uv, uvs);
        Assert.Equal(2, uvs.Count);
    }
}
