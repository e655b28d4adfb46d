using System.Numerics;
using Engine;

/// <summary>
/// A mesh drawn as a UI widget, stretched over the widget's rectangle or, with <see cref="preserveAspect"/>,
/// fitted into it at its own proportions about the pivot. Depth scales with the mean of width and height.
/// </summary>
public class UIMesh : UISpriteLayoutGraphic
{
    // Shared by every build (builds run on the main thread): a widget refitted each frame, as under a resizing
    // layout, reads the mesh's positions, texture coordinates and triangles into these instead of new arrays.
    private static readonly List<Vector3> s_Vertices = new();
    private static readonly List<int> s_Triangles = new();
    private static readonly List<Vector2> s_UVs = new();

    public Mesh? mesh;
    public bool flipHorizontal;
    public bool flipVertical;
    public bool preserveAspect = true;

    public override float preferredWidth => mesh != null ? mesh.bounds.size.X : 0f;
    public override float preferredHeight => mesh != null ? mesh.bounds.size.Y : 0f;

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (mesh == null)
        {
            base.OnPopulateMesh(vh);
            return;
        }
        var bounds = mesh.bounds;
        var min = bounds.min;
        var size = bounds.size;
        if (mesh.vertexCount == 0 || size.X == 0f || size.Y == 0f) return;

        var rect = GetPixelAdjustedRect();
        float w = rect.width, h = rect.height;
        if (preserveAspect)
        {
            float ratio = size.X / size.Y;
            if (w / h <= ratio) h = w / ratio;
            else w = h * ratio;
        }
        // Placed about the pivot, so that a stretched mesh covers the rectangle whatever its pivot.
        var pivot = rectTransform.pivot;
        var offset = new Vector2(-w * pivot.X, -h * pivot.Y);
        float depth = (w + h) / 2f / ((size.X + size.Y) / 2f);

        var vertices = s_Vertices;
        mesh.GetVertices(vertices);
        var uv = s_UVs;
        mesh.GetUVs(uv);
        Color32 c = color;
        for (int i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            float nx = (v.X - min.X) / size.X;
            float ny = (v.Y - min.Y) / size.Y;
            if (flipHorizontal) nx = 1f - nx;
            if (flipVertical) ny = 1f - ny;
            var position = new Vector3(offset.X + nx * w, offset.Y + ny * h, depth * (v.Z - min.Z));
            vh.AddVert(position, c, i < uv.Count ? uv[i] : Vector2.Zero);
        }
        var triangles = s_Triangles;
        mesh.GetTriangles(triangles);
        for (int i = 0; i + 2 < triangles.Count; i += 3) vh.AddTriangle(triangles[i], triangles[i + 1], triangles[i + 2]);
    }
}
