using System.Numerics;
using Engine;

/// <summary>
/// Draws the live particles of the particle system on its object as UI quads: a particle's position and size
/// count in widget rectangles, so (1, 1) is the rectangle's width and height away from the pivot.
/// </summary>
public class UIParticleSystem : UISpriteGraphic
{
    public bool clearOnEnable = true;
    public ParticleSystem? pSystem;
    public Vector2[] quad = [new(-0.5f, 0.5f), new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f)];
    public Vector2[] uv = [new(0f, 1f), new(0f, 0f), new(1f, 0f), new(1f, 1f)];

    [NonSerialized] private Particle[] _particles = [];
    [NonSerialized] private bool _wasAlive;

    protected override void Awake() => pSystem = sceneObject.GetComponent<ParticleSystem>();

    protected override void OnEnable()
    {
        if (clearOnEnable && pSystem != null) pSystem.Clear(true);
    }

    protected override void Update()
    {
        if (pSystem == null) return;
        bool alive = pSystem.IsAlive();
        // Once more on the frame it dies, or its last particles would stay on screen.
        if (alive || _wasAlive) SetVerticesDirty();
        _wasAlive = alive;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        if (pSystem == null) return;
        int wanted = pSystem.particleCount;
        // Doubling: a system filling up one particle at a time would otherwise cost a new array per build.
        if (_particles.Length < wanted) _particles = new Particle[Math.Max(wanted, 2 * _particles.Length)];
        int count = pSystem.GetParticles(_particles);
        var rect = GetPixelAdjustedRect();
        float w = rect.width, h = rect.height;
        for (int k = 0; k < count; k++)
        {
            ref readonly var p = ref _particles[k];
            Color32 c = p.GetCurrentColor(pSystem);
            float s = p.GetCurrentSize(pSystem);
            float r = p.rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(r), sin = MathF.Sin(r);
            for (int i = 0; i < 4; i++)
            {
                float qx = quad[i].X, qy = quad[i].Y;
                var position = new Vector3((p.position.X + (qx * cos - qy * sin) * s) * w, (p.position.Y + (qy * cos + qx * sin) * s) * h,
                    p.position.Z);
                vh.AddVert(position, c, uv[i]);
            }
            int first = 4 * k;
            vh.AddTriangle(first, first + 1, first + 2);
            vh.AddTriangle(first, first + 2, first + 3);
        }
    }
}
