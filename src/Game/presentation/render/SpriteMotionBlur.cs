using System.Numerics;
using Engine;

namespace Ostrel;

/// <summary>
/// Draws its sprite itself after every camera, in place of the sprite renderer: one copy at rest, or
/// <see cref="shotsCount"/> faint copies spread over the distance a dynamic 2D body moves in a frame. The
/// renderer's material must understand the blend factor "_MB".
/// </summary>
public class SpriteMotionBlur : BaseBehaviour
{
    private const string BlendProperty = "_MB";
    private const string ColorProperty = Material.ColorProperty;
    private const string MainTextureProperty = Material.MainTextureProperty;
    // Below this the copies would overlap one another: the sprite is drawn once.
    private const float ShortMotion = 0.05f;

    public int shotsCount;

    /// <summary>The sprite the mesh was built from.</summary>
    [NonSerialized] public Sprite? sprite;

    /// <summary>The sprite renderer's shared material, taken when the mesh is built.</summary>
    [NonSerialized] public Material? material;

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Action<Camera>? _draw;

    protected override void OnEnable()
    {
        _draw ??= Draw;
        Camera.onPostRender += _draw;
    }

    protected override void OnDisable()
    {
        if (_draw is not null) Camera.onPostRender -= _draw;
    }

    protected override void OnDestroy()
    {
        if (_mesh) Destroy(_mesh);
    }

    /// <summary>Builds the mesh from the sprite renderer's sprite and takes its material.</summary>
    public void Bake()
    {
        var sr = spriteRenderer;
        if (!sr) throw new InvalidOperationException($"\"{name}\" has no sprite renderer to draw.");
        var s = sr!.sprite;
        if (!s) throw new InvalidOperationException($"\"{name}\": the sprite renderer has no sprite.");
        var m = sr.sharedMaterial;
        if (!m) throw new InvalidOperationException($"\"{name}\": the sprite renderer has no material.");
        sprite = s;
        material = m;

        var outline = s!.vertices;
        var vertices = new Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++) vertices[i] = new Vector3(outline[i].X, outline[i].Y, 0f);
        var indices = s.triangles;
        var triangles = new int[indices.Length];
        for (int i = 0; i < indices.Length; i++) triangles[i] = indices[i];
        if (_mesh) Destroy(_mesh);
        _mesh = new Mesh { name = s.name, vertices = vertices, triangles = triangles, uv = s.uv };
        _mesh.RecalculateBounds();
    }

    private void Draw(Camera camera)
    {
        var body = rigidbody2D;
        var v = body ? body!.velocity * Time.deltaTime : Vector2.Zero;
        bool single = shotsCount < 2 || !body || body!.bodyType != RigidbodyType2D.Dynamic
                      || (MathF.Abs(v.X) <= ShortMotion && MathF.Abs(v.Y) <= ShortMotion && v.Length() <= ShortMotion);

        var sr = spriteRenderer;
        try
        {
            if (!sr || !_mesh || !ReferenceEquals(sr!.sprite, sprite)) Bake();
        }
        catch
        {
            // One error, not one per camera and frame.
            Camera.onPostRender -= _draw!;
            throw;
        }
        sr!.enabled = false;
        var m = material!;
        m.SetTexture(MainTextureProperty, sprite!.texture);
        m.SetColor(ColorProperty, sr.color);

        var at = transform.position;
        var origin = new Vector2(at.X, at.Y);
        if (single)
        {
            m.SetFloat(BlendProperty, 1f);
            DrawAt(origin, m);
        }
        else
        {
            m.SetFloat(BlendProperty, 2f / shotsCount);
            for (int i = 0; i < shotsCount; i++)
            {
                float t = -0.5f + i / (float)(shotsCount - 1);
                DrawAt(origin + t * v, m);
            }
        }
        m.SetFloat(BlendProperty, 1f);
        m.SetColor(ColorProperty, Color.white);
    }

    private void DrawAt(Vector2 p, Material m)
    {
        var matrix = Matrix4x4.CreateScale(transform.lossyScale) * Matrix4x4.CreateTranslation(p.X, p.Y, 0f);
        Graphics.DrawMesh(_mesh!, matrix, m, sceneObject.layer);
    }
}
