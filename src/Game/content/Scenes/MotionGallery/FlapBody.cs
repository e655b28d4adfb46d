using System.Numerics;
using Engine;

namespace Ostrel.Gallery;

/// <summary>
/// A racer body that flaps on a tap (or Space) with the game's own flap: the vertical velocity goes to 0 and the
/// racer's impulse lifts it, so it rises about 40 units and falls back within a second onto the floor. Meanwhile it
/// circles the stage at a steady speed, so that each flight passes through the ring of gates.
/// </summary>
public sealed class FlapBody : ScriptComponent
{
    /// <summary>Centre of the circle the body rides, on the floor's plane.</summary>
    public Vector3 orbitCentre;

    public float orbitRadius = 30f;

    /// <summary>Degrees per second around the circle.</summary>
    public float orbitSpeed = 40f;

    /// <summary>The wings' player; its "flap" clip plays on every flap.</summary>
    public Animation? wings;

    /// <summary>The drawn parts, squashed on landing; the collider keeps its size, so the squash cannot lift the body.</summary>
    public Transform? model;

    [NonSerialized] private Rigidbody? _body;
    [NonSerialized] private float _angle;
    [NonSerialized] private int _flaps;
    [NonSerialized] private int _landings;
    [NonSerialized] private int _contacts;

    public int flaps => _flaps;

    /// <summary>Times the body came down on the floor.</summary>
    public int landings => _landings;

    public bool isGrounded => _contacts > 0;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        var offset = transform.position - orbitCentre;
        _angle = MathF.Atan2(offset.Z, offset.X) * Mathf.Rad2Deg;
    }

    protected override void Update()
    {
        for (int i = 0; i < Input.touchCount; i++)
        {
            var touch = Input.GetTouch(i);
            if (touch.phase == TouchPhase.Began && !EventSystem.IsPointerOverUI(touch.fingerId)) Flap();
        }
        if (Input.GetKeyDown(KeyCode.Space)) Flap();
    }

    /// <summary>The game's flap: no vertical speed, then the racer's impulse at once.</summary>
    public void Flap()
    {
        var body = _body;
        if (!body) return;
        var v = body!.velocity;
        body.velocity = new Vector3(v.X, 0f, v.Z);
        body.AddForce(new Vector3(0f, GamePhysics.FlapImpulse, 0f), ForceMode.Impulse);
        _flaps++;
        if (!wings) return;
        // Every flap beats the wings from the start, also one that comes mid-beat.
        wings!.Rewind("flap");
        wings.Play("flap");
    }

    protected override void FixedUpdate()
    {
        var body = _body;
        if (!body) return;
        // The horizontal velocity that lands the body on the next point of its circle, whatever pushed it aside.
        float dt = Time.fixedDeltaTime;
        _angle += orbitSpeed * dt;
        if (_angle >= 360f) _angle -= 360f;
        float a = _angle * Mathf.Deg2Rad;
        var target = orbitCentre + new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * orbitRadius;
        var p = body!.position;
        var v = body.velocity;
        body.velocity = new Vector3((target.X - p.X) / dt, v.Y, (target.Z - p.Z) / dt);
        // Beak along the way round.
        transform.rotation = Rotations.LookRotation(new Vector3(-MathF.Sin(a), 0f, MathF.Cos(a)), Vector3.UnitY);
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (_contacts++ > 0) return;
        _landings++;
        var m = model;
        if (!m) return;
        // A squash on touching down; a punch ends exactly at the scale it started from.
        Tweens.Kill(m!, complete: true);
        m!.PunchScale(new Vector3(0.3f, -0.25f, 0.3f), 0.3f, 4, 0.5f);
    }

    protected override void OnCollisionExit(Collision collision) => _contacts = Math.Max(0, _contacts - 1);
}
