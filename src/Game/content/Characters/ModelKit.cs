using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// Building blocks of the character models: flat-shaded primitives placed under a parent, empty joints, and a
/// low-poly cone for horns, beaks, ears and blade tips (made once per run).
/// </summary>
public static class ModelKit
{
    private static readonly PerRun<Mesh?> s_cone = new(() => null);

    /// <summary>An eight-sided cone of height 1 standing on its base of diameter 1, its tip at y = 0.5.</summary>
    public static Mesh Cone => s_cone.Value ??= BuildCone(8);

    /// <summary>A lit part under <paramref name="parent"/>; never mirrored (a negative scale would turn its faces away).</summary>
    public static SceneObject Part(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material,
        Vector3 euler = default) => Place(Primitives.Create(type, name), parent, position, scale, material, euler);

    /// <summary>A cone part; its tip points along the part's +Y.</summary>
    public static SceneObject ConePart(string name, Transform parent, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var o = new SceneObject(name);
        o.AddComponent<MeshFilter>().sharedMesh = Cone;
        o.AddComponent<MeshRenderer>();
        return Place(o, parent, position, scale, material, euler);
    }

    /// <summary>An empty transform: a hinge, a socket or a group.</summary>
    public static Transform Joint(string name, Transform parent, Vector3 position, Vector3 euler = default)
    {
        var o = new SceneObject(name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = position;
        o.transform.localEulerAngles = euler;
        return o.transform;
    }

    public static Material Lit(Color color) => Material.Lit(color);

    /// <summary>Unlit for the bright specks of the eyes, which should not darken on the shaded side.</summary>
    public static Material Glow(Color color) => new(Shader.Find(Shader.UnlitName)!) { color = color };

    private static SceneObject Place(SceneObject o, Transform parent, Vector3 position, Vector3 scale, Material material, Vector3 euler)
    {
        o.transform.SetParent(parent, false);
        o.transform.localPosition = position;
        o.transform.localEulerAngles = euler;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return o;
    }

    private static Mesh BuildCone(int sides)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        // Each facet has its own corners, so that it shades flat; its front (b - a) x (c - a) faces out.
        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 inside)
        {
            int i = vertices.Count;
            vertices.Add(a);
            if (Vector3.Dot(Vector3.Cross(b - a, c - a), (a + b + c) / 3f - inside) >= 0f)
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
        var tip = new Vector3(0f, 0.5f, 0f);
        var baseCentre = new Vector3(0f, -0.5f, 0f);
        var inside = new Vector3(0f, -0.25f, 0f);
        for (int s = 0; s < sides; s++)
        {
            float a0 = MathF.Tau * s / sides, a1 = MathF.Tau * (s + 1) / sides;
            var p0 = new Vector3(MathF.Sin(a0) * 0.5f, -0.5f, MathF.Cos(a0) * 0.5f);
            var p1 = new Vector3(MathF.Sin(a1) * 0.5f, -0.5f, MathF.Cos(a1) * 0.5f);
            Face(tip, p0, p1, inside);
            Face(baseCentre, p1, p0, inside);
        }
        var mesh = new Mesh { name = "Cone" };
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        return mesh;
    }
}
