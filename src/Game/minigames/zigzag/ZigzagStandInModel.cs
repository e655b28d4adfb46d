/*
 * Builds a figure from primitives once, in Awake, then poses it by formula. Play only records
 * which clip is wanted and rewinds its clock; Update turns that clip and the elapsed time into a
 * few offsets and angles and writes them to the parts. Each frame's pose is set outright, not
 * added to the last one, so a change of clip takes effect at the next Update with no blend and
 * leaves nothing to undo.
 */
using System.Numerics;
using Engine;

/// <summary>
/// A small figure of primitives shown under the zigzag rig's "Model" when no character model is there, with four
/// clips moved by code: idle (breathing), run (bouncing strides), game over (topples over) and win (hops and spins).
/// It faces +Z of its object.
/// </summary>
public class ZigzagStandInModel : ScriptComponent
{
    /// <summary>
    /// Idle comes first, so it is the value a new figure starts with and it breathes before any
    /// Play call.
    /// </summary>
    public enum Clip { Idle, Run, GameOver, Win }

    /// <summary>
    /// The arms and legs held here are the hinges, not the capsules hanging from them.
    /// </summary>
    [NonSerialized] private Transform? _body, _head, _armL, _armR, _legL, _legR;
    [NonSerialized] private Clip _clip;
    [NonSerialized] private float _time;

    public Clip clip => _clip;

    protected override void Awake() => Build();

    public void Play(Clip clip)
    {
        // Asking for the clip already shown leaves its clock alone, so a repeated call does not
        // restart a topple or break a stride.
        if (_clip == clip) return;
        _clip = clip;
        _time = 0f;
    }

    private void Build()
    {
        var shirt = Material.Lit(new Color(1f, 0.42f, 0.3f));
        var skin = Material.Lit(new Color(1f, 0.84f, 0.66f));
        var trousers = Material.Lit(new Color(0.24f, 0.36f, 0.78f));
        var dark = Material.Lit(new Color(0.1f, 0.1f, 0.16f));
        var cap = Material.Lit(new Color(1f, 0.85f, 0.2f));
        var root = new SceneObject("StandIn");
        root.transform.SetParent(transform, false);
        _body = Part(PrimitiveType.Capsule, "Body", root.transform, new Vector3(0f, 1.05f, 0f), new Vector3(0.62f, 0.5f, 0.5f), shirt);
        _head = Part(PrimitiveType.Sphere, "Head", root.transform, new Vector3(0f, 1.75f, 0f), new Vector3(0.56f), skin);
        // Parts under the head are measured in its scaled space: 0.42 forward becomes about 0.24
        // at the head's scale of 0.56.
        Part(PrimitiveType.Sphere, "EyeL", _head, new Vector3(-0.17f, 0.08f, 0.42f), new Vector3(0.16f), dark);
        Part(PrimitiveType.Sphere, "EyeR", _head, new Vector3(0.17f, 0.08f, 0.42f), new Vector3(0.16f), dark);
        Part(PrimitiveType.Cylinder, "Cap", _head, new Vector3(0f, 0.42f, 0f), new Vector3(1.02f, 0.22f, 1.02f), cap);
        Part(PrimitiveType.Cube, "Peak", _head, new Vector3(0f, 0.36f, 0.5f), new Vector3(0.8f, 0.08f, 0.45f), cap);
        _armL = Limb("ArmL", root.transform, new Vector3(-0.42f, 1.35f, 0f), 0.5f, shirt);
        _armR = Limb("ArmR", root.transform, new Vector3(0.42f, 1.35f, 0f), 0.5f, shirt);
        _legL = Limb("LegL", root.transform, new Vector3(-0.16f, 0.62f, 0f), 0.6f, trousers);
        _legR = Limb("LegR", root.transform, new Vector3(0.16f, 0.62f, 0f), 0.6f, trousers);
    }

    private static Transform Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Material material)
    {
        var o = Primitives.Create(type, name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return o.transform;
    }

    // A limb hangs from a hinge, so that swinging the hinge swings it from the shoulder or hip.
    private static Transform Limb(string name, Transform parent, Vector3 hingeAt, float length, Material material)
    {
        var hinge = new SceneObject(name);
        hinge.transform.SetParent(parent, false);
        hinge.transform.localPosition = hingeAt;
        // The centre sits half a length below the hinge, so a 0.6 leg has its centre at -0.3.
        Part(PrimitiveType.Capsule, "Limb", hinge.transform, new Vector3(0f, -length * 0.5f, 0f), new Vector3(0.2f, length * 0.5f, 0.2f), material);
        return hinge.transform;
    }

    protected override void Update()
    {
        if (_body is null) return;
        _time += Time.deltaTime;
        float t = _time, swing = 0f, bob = 0f, lean = 0f, spin = 0f, fall = 0f;
        switch (_clip)
        {
            case Clip.Idle:
                bob = 0.03f * MathF.Sin(t * 3f);
                swing = 6f * MathF.Sin(t * 1.5f);
                break;
            case Clip.Run:
                swing = 40f * MathF.Sin(t * 14f);
                // The absolute value gives two bounces per swing cycle, highest when the legs are
                // furthest apart.
                bob = 0.08f * MathF.Abs(MathF.Sin(t * 14f));
                lean = 12f;
                break;
            case Clip.GameOver:
                // Reaches 88 degrees after 0.35 seconds and stays there; halfway, at 0.175, it is
                // 44.
                fall = Mathf.Clamp01(t / 0.35f) * 88f;
                break;
            case Clip.Win:
                bob = 0.6f * MathF.Abs(MathF.Sin(t * 6f));
                spin = t * 240f;
                // A constant, used below as a sideways angle that holds both arms raised, mirrored
                // left and right.
                swing = 150f;
                break;
        }
        // The whole figure moves through this inner root, so the component's own transform stays
        // free for whatever carries it.
        var root = _body.parent!;
        root.localPosition = new Vector3(0f, bob, 0f);
        // The fall is subtracted, so the figure topples the opposite way to the run's lean.
        root.localEulerAngles = new Vector3(lean - fall, spin, 0f);
        _armL!.localEulerAngles = new Vector3(_clip == Clip.Win ? 0f : swing, 0f, _clip == Clip.Win ? -swing : 0f);
        _armR!.localEulerAngles = new Vector3(_clip == Clip.Win ? 0f : -swing, 0f, _clip == Clip.Win ? swing : 0f);
        _legL!.localEulerAngles = new Vector3(_clip == Clip.Win ? 0f : -swing, 0f, 0f);
        _legR!.localEulerAngles = new Vector3(_clip == Clip.Win ? 0f : swing, 0f, 0f);
        _head!.localEulerAngles = new Vector3(0f, _clip == Clip.Idle ? swing : 0f, 0f);
    }
}
