using System.Numerics;
using Engine;

/// <summary>
/// Paints models into icon textures on the processor: an orthographic view fitted to the model, a depth buffer, and
/// the window's lit look (each facet flat under one light and a sky-to-ground ambient; unlit materials as they are),
/// drawn at twice the size and averaged down for smooth edges, with a dark rim around the silhouette. The engine's
/// cameras can draw into textures, but a run without a window gives back only the clear colour, so the store's
/// icons are painted here: the same picture on every host, once per run.
/// </summary>
public sealed class IconPainter
{
    private const int Supersample = 2;

    private readonly struct Facet(Vector3 a, Vector3 b, Vector3 c, Color colour, bool lit)
    {
        public readonly Vector3 a = a, b = b, c = c;
        public readonly Color colour = colour;
        public readonly bool lit = lit;
    }

    private readonly List<Facet> _facets = new();
    private readonly Dictionary<Mesh, (Vector3[] vertices, int[] triangles)> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly int _size;
    private readonly float[] _depth;
    private readonly Color[] _colour;
    private readonly bool[] _covered;

    public IconPainter(int size)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 8);
        _size = size;
        int n = size * Supersample * size * Supersample;
        _depth = new float[n];
        _colour = new Color[n];
        _covered = new bool[n];
    }

    public int size => _size;

    /// <summary>Facets gathered for the next picture.</summary>
    public int facetCount => _facets.Count;

    public static readonly Color SkyAmbient = new(0.6f, 0.64f, 0.74f);
    public static readonly Color GroundAmbient = new(0.42f, 0.4f, 0.44f);
    public static readonly Color LightColour = new(0.72f, 0.7f, 0.64f);
    public static readonly Color Rim = new(0.12f, 0.13f, 0.26f);

    public void Clear() => _facets.Clear();

    /// <summary>
    /// Adds the visible meshes of a model. <paramref name="pose"/> (with <paramref name="time"/>) replaces the local
    /// transforms of the joints it moves; each of <paramref name="attachments"/> is drawn as a child of its socket with
    /// its own root's local transform reset, the way a part is put on a body.
    /// </summary>
    public void Add(Transform root, Matrix4x4 world, PoseClip? pose = null, float time = 0f, IReadOnlyList<(Transform socket, Transform part)>? attachments = null)
    {
        Walk(root, world, "", pose, time, attachments, isRoot: true);
    }

    private void Walk(Transform t, Matrix4x4 parentWorld, string path, PoseClip? pose, float time,
        IReadOnlyList<(Transform socket, Transform part)>? attachments, bool isRoot)
    {
        if (!t.sceneObject.activeSelf) return;
        Matrix4x4 local;
        if (isRoot) local = Matrix4x4.Identity;
        else if (pose is not null && pose.HasJoint(path)) local = pose.Local(path, t.localPosition, time);
        else local = Matrix4x4.CreateScale(t.localScale) * Matrix4x4.CreateFromQuaternion(t.localRotation) * Matrix4x4.CreateTranslation(t.localPosition);
        var world = local * parentWorld;
        AddMeshOf(t, world);
        if (attachments is not null)
            foreach (var (socket, part) in attachments)
                if (ReferenceEquals(socket, t)) Walk(part, world, "", null, 0f, null, isRoot: true);
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i);
            Walk(child, world, path.Length == 0 ? child.name : path + "/" + child.name, pose, time, attachments, isRoot: false);
        }
    }

    private void AddMeshOf(Transform t, Matrix4x4 world)
    {
        var filter = t.sceneObject.GetComponent<MeshFilter>();
        var renderer = t.sceneObject.GetComponent<MeshRenderer>();
        if (filter is null || renderer is null || !renderer.enabled || filter.sharedMesh is not { } mesh || !mesh) return;
        var material = renderer.sharedMaterial;
        var colour = material ? material!.color : Color.white;
        bool lit = !material || material!.shader.isLit;
        if (!_meshes.TryGetValue(mesh, out var data)) _meshes[mesh] = data = (mesh.vertices, mesh.triangles);
        var (v, tri) = data;
        for (int i = 0; i + 2 < tri.Length; i += 3)
            _facets.Add(new Facet(Vector3.Transform(v[tri[i]], world), Vector3.Transform(v[tri[i + 1]], world), Vector3.Transform(v[tri[i + 2]], world), colour, lit));
    }

    /// <summary>
    /// Paints the gathered facets seen along <paramref name="viewDirection"/> (from the eye into the scene), fitted
    /// to <paramref name="fill"/> of the picture, over a disc of <paramref name="backdrop"/> when it is not clear.
    /// </summary>
    public Texture2D Paint(Vector3 viewDirection, Color backdrop = default, float fill = 0.86f)
    {
        var forward = Vector3.Normalize(viewDirection);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-6f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        // The light comes from over the viewer's left shoulder.
        var light = Vector3.Normalize(forward - up * 0.9f + right * 0.45f);

        int n = _size * Supersample;
        Array.Fill(_depth, float.MaxValue);
        Array.Fill(_covered, false);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var f in _facets)
        foreach (var p in (ReadOnlySpan<Vector3>)[f.a, f.b, f.c])
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up);
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        float extent = Math.Max(maxX - minX, maxY - minY);
        float scale = extent > 1e-6f ? n * fill / extent : 1f;
        var centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
        Vector3 Project(Vector3 p) => new((Vector3.Dot(p, right) - centre.X) * scale + n * 0.5f, (Vector3.Dot(p, up) - centre.Y) * scale + n * 0.5f, Vector3.Dot(p, forward));

        foreach (var f in _facets)
        {
            var colour = f.colour;
            if (f.lit)
            {
                var normal = Vector3.Cross(f.b - f.a, f.c - f.a);
                if (normal.LengthSquared() < 1e-12f) continue;
                normal = Vector3.Normalize(normal);
                if (Vector3.Dot(normal, forward) > 0f) normal = -normal;
                float diffuse = Math.Max(Vector3.Dot(normal, -light), 0f);
                float sky = normal.Y * 0.5f + 0.5f;
                float Lit(float albedo, float s, float g, float l) => Math.Min(albedo * (g + (s - g) * sky + l * diffuse), 1f);
                colour = new Color(Lit(colour.r, SkyAmbient.r, GroundAmbient.r, LightColour.r), Lit(colour.g, SkyAmbient.g, GroundAmbient.g, LightColour.g),
                    Lit(colour.b, SkyAmbient.b, GroundAmbient.b, LightColour.b), 1f);
            }
            Raster(Project(f.a), Project(f.b), Project(f.c), colour, n);
        }
        return Resolve(backdrop);
    }

    private void Raster(Vector3 a, Vector3 b, Vector3 c, Color colour, int n)
    {
        float area = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (MathF.Abs(area) < 1e-8f) return;
        int x0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.X, Math.Min(b.X, c.X))));
        int x1 = Math.Min(n - 1, (int)MathF.Ceiling(Math.Max(a.X, Math.Max(b.X, c.X))));
        int y0 = Math.Max(0, (int)MathF.Floor(Math.Min(a.Y, Math.Min(b.Y, c.Y))));
        int y1 = Math.Min(n - 1, (int)MathF.Ceiling(Math.Max(a.Y, Math.Max(b.Y, c.Y))));
        float inverse = 1f / area;
        for (int y = y0; y <= y1; y++)
        {
            float py = y + 0.5f;
            for (int x = x0; x <= x1; x++)
            {
                float px = x + 0.5f;
                float w0 = ((b.X - px) * (c.Y - py) - (b.Y - py) * (c.X - px)) * inverse;
                float w1 = ((c.X - px) * (a.Y - py) - (c.Y - py) * (a.X - px)) * inverse;
                float w2 = 1f - w0 - w1;
                if (w0 < 0f || w1 < 0f || w2 < 0f) continue;
                float z = w0 * a.Z + w1 * b.Z + w2 * c.Z;
                int i = y * n + x;
                if (z >= _depth[i]) continue;
                _depth[i] = z;
                _colour[i] = colour;
                _covered[i] = true;
            }
        }
    }

    // Averages each block of samples into a pixel (rows bottom first, as textures keep them), rims the silhouette
    // and lays it over the backdrop disc.
    private Texture2D Resolve(Color backdrop)
    {
        int n = _size * Supersample;
        var cover = new float[_size * _size];
        var pixels = new Color32[_size * _size];
        for (int y = 0; y < _size; y++)
        for (int x = 0; x < _size; x++)
        {
            float r = 0f, g = 0f, b = 0f, count = 0f;
            for (int sy = 0; sy < Supersample; sy++)
            for (int sx = 0; sx < Supersample; sx++)
            {
                int i = (y * Supersample + sy) * n + x * Supersample + sx;
                if (!_covered[i]) continue;
                r += _colour[i].r; g += _colour[i].g; b += _colour[i].b;
                count++;
            }
            int p = y * _size + x;
            cover[p] = count / (Supersample * Supersample);
            if (count > 0f) pixels[p] = new Color(r / count, g / count, b / count, cover[p]);
        }
        var output = new Color32[pixels.Length];
        float radius = _size * 0.48f, middle = (_size - 1) * 0.5f;
        for (int y = 0; y < _size; y++)
        for (int x = 0; x < _size; x++)
        {
            int p = y * _size + x;
            // The rim: how much of the model lies within two pixels, where the model itself is not.
            float near = 0f;
            for (int dy = -2; dy <= 2; dy++)
            for (int dx = -2; dx <= 2; dx++)
            {
                int qx = x + dx, qy = y + dy;
                if (qx < 0 || qy < 0 || qx >= _size || qy >= _size || dx * dx + dy * dy > 5) continue;
                near = Math.Max(near, cover[qy * _size + qx]);
            }
            Color under = Color.clear;
            if (backdrop.a > 0f)
            {
                float d = MathF.Sqrt((x - middle) * (x - middle) + (y - middle) * (y - middle));
                float inside = Math.Clamp(radius - d + 0.5f, 0f, 1f);
                under = new Color(backdrop.r, backdrop.g, backdrop.b, backdrop.a * inside);
            }
            under = Over(new Color(Rim.r, Rim.g, Rim.b, near * 0.85f), under);
            Color model = pixels[p];
            output[p] = Over(model, under);
        }
        var texture = new Texture2D(_size, _size) { name = "Icon" };
        texture.SetPixels32(output);
        texture.Apply();
        return texture;
    }

    private static Color Over(Color top, Color bottom)
    {
        float a = top.a + bottom.a * (1f - top.a);
        if (a <= 0f) return Color.clear;
        return new Color((top.r * top.a + bottom.r * bottom.a * (1f - top.a)) / a, (top.g * top.a + bottom.g * bottom.a * (1f - top.a)) / a,
            (top.b * top.a + bottom.b * bottom.a * (1f - top.a)) / a, a);
    }
}
