using System.Numerics;
using Engine;

namespace Game.Tests.Framework.UI.Graphics;

/// <summary>Places widgets and reads the mesh they build, the way the canvas asks for it.</summary>
internal static class WidgetMesh
{
    /// <summary>A widget on a new UI object of the given size and pivot.</summary>
    public static T Place<T>(Vector2 size, Vector2? pivot = null) where T : Graphic
    {
        var o = new SceneObject(typeof(T).Name, typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.sizeDelta = size;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        return o.AddComponent<T>();
    }

    /// <summary>The mesh that <paramref name="populate"/> builds into a helper that already holds stale vertices.</summary>
    public static Mesh Of(Action<VertexHelper> populate)
    {
        var vh = new VertexHelper();
        vh.AddVert(new Vector3(9f, 9f, 9f), new Color32(1, 2, 3, 4), Vector2.One);
        vh.AddTriangle(0, 0, 0);
        populate(vh);
        var mesh = new Mesh();
        vh.FillMesh(mesh);
        return mesh;
    }

    /// <summary>The axis-aligned rectangles of a mesh made of quads (corners lower left, upper left, upper right, lower right).</summary>
    public static List<(Rect rect, Rect uv)> Quads(Mesh mesh)
    {
        var v = mesh.vertices;
        var uv = mesh.uv;
        var quads = new List<(Rect, Rect)>();
        for (int i = 0; i + 3 < v.Length; i += 4)
            quads.Add((Rect.MinMaxRect(v[i].X, v[i].Y, v[i + 2].X, v[i + 2].Y), Rect.MinMaxRect(uv[i].X, uv[i].Y, uv[i + 2].X, uv[i + 2].Y)));
        return quads;
    }

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected.min, actual.min) <= tolerance && Vector2.Distance(expected.max, actual.max) <= tolerance,
            $"expected {expected}, got {actual}");
}
