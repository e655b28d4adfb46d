using System.Numerics;
using Engine;

/// <summary>
/// The figure a racer shows when no character model sits under its "Model" transform: a round low-poly flyer of
/// primitives, beak along +x, with wings that beat. Its clips are poses worked out each frame (idle bob, run beat,
/// a flap burst on a jump, a tumble at game over, a hop of victory and a dance spin), so it allocates nothing.
/// </summary>
public sealed class RacerStandInModel : ScriptComponent
{
    public enum Clip { Idle = 0, Run = 1, GameOver = 2, Victory = 3, Dance = 4 }

    public Transform? leftWing;
    public Transform? rightWing;
    /// <summary>
    /// Parent of all the parts, moved and turned by the clips so that the model transform above it
    /// keeps its own pose.
    /// </summary>
    public Transform? figure;

    [NonSerialized] public Clip clip = Clip.Idle;
    /// <summary>
    /// Seconds since the current clip began; every pose is a function of it.
    /// </summary>
    [NonSerialized] private float _time;
    /// <summary>
    /// Seconds left of the flap burst, counted down to 0, where the burst adds nothing.
    /// </summary>
    [NonSerialized] private float _flap;

    /// <summary>The clip being played.</summary>
    public Clip playing => clip;

    /// <summary>Seconds of the flap burst a jump starts.</summary>
    public const float FlapBurst = 0.35f;

    public void Idle() => Play(Clip.Idle);

    public void Run() => Play(Clip.Run);

    public void GameOver() => Play(Clip.GameOver);

    public void Victory() => Play(Clip.Victory);

    public void Dance() => Play(Clip.Dance);

    /// <summary>A strong beat of the wings, over whatever clip plays.</summary>
    public void Jump() => _flap = FlapBurst;

    /// <summary>
    /// Asking for the clip already playing changes nothing, so a caller may repeat the request each
    /// frame without restarting the motion. A real change starts the new clip at time 0.
    /// </summary>
    private void Play(Clip next)
    {
        if (clip == next) return;
        clip = next;
        _time = 0f;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        _time += dt;
        if (_flap > 0f) _flap = Math.Max(0f, _flap - dt);
        float beat, tilt = 0f, spin = 0f, lift = 0f;
        switch (clip)
        {
            case Clip.Run:
                beat = 25f * MathF.Sin(_time * 14f);
                tilt = -8f;
                break;
            case Clip.GameOver:
                beat = -30f;
                // The tumble grows for half a second and then holds: 80 at 0.25 s, 160 from 0.5 s
                // on.
                tilt = Math.Min(1f, _time * 2f) * 160f;
                break;
            case Clip.Victory:
                beat = 40f * MathF.Sin(_time * 18f);
                // The absolute value turns the sine into hops that never go below the rest height:
                // a peak of 4, with a landing about every 0.52 s.
                lift = 4f * MathF.Abs(MathF.Sin(_time * 6f));
                break;
            case Clip.Dance:
                beat = 35f * MathF.Sin(_time * 10f);
                // Grows without wrapping; at 240 degrees a second a full turn takes 1.5 s.
                spin = _time * 240f;
                lift = 2f * MathF.Abs(MathF.Sin(_time * 8f));
                break;
            default:
                beat = 12f * MathF.Sin(_time * 5f);
                lift = 1.5f * MathF.Sin(_time * 3f);
                break;
        }
        // One whole sine cycle over the burst, added to the clip's own beat. It is zero at both
        // ends, so the wings join and leave it smoothly: with 0.2625 s left it adds -70, with
        // 0.0875 s left +70.
        if (_flap > 0f) beat += 70f * MathF.Sin(_flap / FlapBurst * MathF.PI * 2f);
        if (leftWing is not null && leftWing) leftWing.localRotation = Rotations.Euler(beat, 0f, 0f);
        // The wings reach out to opposite sides in z, so opposite angles raise and lower both tips
        // together.
        if (rightWing is not null && rightWing) rightWing.localRotation = Rotations.Euler(-beat, 0f, 0f);
        if (figure is not null && figure)
        {
            figure.localRotation = Rotations.Euler(0f, spin, tilt);
            // Written whole each frame, so any other offset given to the figure is lost at the
            // next update.
            figure.localPosition = new Vector3(0f, lift, 0f);
        }
    }

    /// <summary>
    /// The stand-in under <paramref name="model"/> when nothing else is there (built once, kept after that), else
    /// the one already built; none when a character model occupies the transform.
    /// </summary>
    public static RacerStandInModel? Ensure(Transform? model, Color body, Color accent)
    {
        if (model is null || !model) return null;
        if (model.GetComponent<RacerStandInModel>() is { } existing) return existing;
        if (model.childCount > 0) return null;
        return Build(model, body, accent);
    }

    /// <summary>Paints a built stand-in anew (the computer racers' random looks).</summary>
    public void Paint(Color body, Color accent)
    {
        if (figure is null || !figure) return;
        foreach (var renderer in figure.sceneObject.GetComponentsInChildren<MeshRenderer>())
        {
            // The colour is set on the shared material itself, so every renderer using that
            // material changes with it.
            var material = renderer.sharedMaterial;
            if (material is null) continue;
            string part = renderer.sceneObject.name;
            // These names must match those given in Build; a renamed part would silently keep its
            // old colour. Belly, eye, pupil and beak match neither test and stay as built.
            if (part is "Body" or "Head") material.color = body;
            else if (part is "WingL" or "WingR" or "Tail" or "Crest") material.color = accent;
        }
    }

    private static RacerStandInModel Build(Transform model, Color body, Color accent)
    {
        var white = Material.Lit(new Color(1f, 0.98f, 0.94f));
        var ink = Material.Lit(new Color(0.1f, 0.1f, 0.16f));
        var beak = Material.Lit(new Color(1f, 0.62f, 0.12f));

        var figure = new SceneObject("Figure").transform;
        figure.SetParent(model, false);
        Part(PrimitiveType.Sphere, "Body", figure, new Vector3(0f, 0f, 0f), new Vector3(16f, 13f, 13f), Material.Lit(body));
        Part(PrimitiveType.Sphere, "Belly", figure, new Vector3(2f, -2.5f, -3.5f), new Vector3(11f, 8f, 7f), white);
        Part(PrimitiveType.Sphere, "Head", figure, new Vector3(7f, 6f, 0f), new Vector3(10f, 10f, 10f), Material.Lit(body));
        Part(PrimitiveType.Sphere, "Eye", figure, new Vector3(9.5f, 7.5f, -4f), new Vector3(4.2f, 4.2f, 3f), white);
        Part(PrimitiveType.Sphere, "Pupil", figure, new Vector3(10.6f, 7.6f, -5.2f), new Vector3(2f, 2.4f, 1.4f), ink);
        var bill = Part(PrimitiveType.Cube, "Beak", figure, new Vector3(12.8f, 5f, 0f), new Vector3(5f, 2.6f, 3.2f), beak);
        bill.localRotation = Rotations.Euler(0f, 0f, -12f);
        var tail = Part(PrimitiveType.Cube, "Tail", figure, new Vector3(-8.5f, 2.5f, 0f), new Vector3(6f, 2f, 7f), Material.Lit(accent));
        tail.localRotation = Rotations.Euler(0f, 0f, 25f);
        var crest = Part(PrimitiveType.Cube, "Crest", figure, new Vector3(6f, 11.5f, 0f), new Vector3(2f, 4f, 2f), Material.Lit(accent));
        crest.localRotation = Rotations.Euler(0f, 0f, 20f);

        var wingMaterial = Material.Lit(accent);
        var left = Wing(figure, "WingPivotL", new Vector3(-1f, 3f, -6f), -1f, wingMaterial, "WingL");
        var right = Wing(figure, "WingPivotR", new Vector3(-1f, 3f, 6f), 1f, wingMaterial, "WingR");

        // Sits on the model's own object, not on the figure, because that is where Ensure looks
        // for it.
        var standIn = model.sceneObject.AddComponent<RacerStandInModel>();
        standIn.figure = figure;
        standIn.leftWing = left;
        standIn.rightWing = right;
        return standIn;
    }

    /// <summary>
    /// Returns the unscaled pivot, not the slab, so that Update swings the wing about its root. The
    /// slab's centre is moved out by 5, half its z scale of 10, which puts the inner edge of a unit
    /// cube on the pivot; side is -1 or 1 and picks the direction.
    /// </summary>
    private static Transform Wing(Transform figure, string name, Vector3 at, float side, Material material, string part)
    {
        var pivot = new SceneObject(name).transform;
        pivot.SetParent(figure, false);
        pivot.localPosition = at;
        Part(PrimitiveType.Cube, part, pivot, new Vector3(-2f, 0f, side * 5f), new Vector3(10f, 1.6f, 10f), material);
        return pivot;
    }

    /// <summary>
    /// Scale goes on the part alone, never on its parent, so the sizes in Build do not multiply one
    /// another.
    /// </summary>
    private static Transform Part(PrimitiveType type, string name, Transform parent, Vector3 at, Vector3 scale, Material material)
    {
        var o = Primitives.Create(type, name);
        o.transform.SetParent(parent, false);
        o.transform.localPosition = at;
        o.transform.localScale = scale;
        o.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        return o.transform;
    }
}
