using System.Numerics;
using Engine;
using Ostrel;

/// <summary>
/// The play camera of a runner: it trails <see cref="target"/> at <see cref="offset"/> in the target's own frame and
/// looks <see cref="lookAhead"/> down the track, easing towards both so that bends sweep smoothly. The enabled one made
/// last is <see cref="active"/>.
/// </summary>
public class RunnerFollowCamera : ScriptComponent
{
    public Transform? target;

    /// <summary>Where the camera sits, in the target's frame (x right, y up, z forward).</summary>
    public Vector3 offset = new(0f, 14f, -26f);

    /// <summary>The point looked at, in the target's frame.</summary>
    public Vector3 lookAhead = new(0f, 2f, 30f);

    /// <summary>How fast the camera closes on its place, per second.</summary>
    public float smooth = 6f;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private bool _placed;

    private static readonly PerRun<Camera?> s_active = new(() => null);

    /// <summary>The camera of the follow camera enabled last, while it is enabled.</summary>
    public static Camera? active => s_active.Value is { } c && c && c.enabled ? c : null;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void OnEnable() => s_active.Value = _camera;

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_active.Value, _camera)) s_active.Value = null;
    }

    protected override void Start() => Snap();

    /// <summary>Puts the camera at its place at once.</summary>
    public void Snap()
    {
        if (target is null || !target) return;
        Desired(out var position, out var look);
        transform.SetPositionAndRotation(position, Rotations.LookRotation(look - position, Vector3.UnitY));
        _placed = true;
    }

    protected override void LateUpdate()
    {
        if (target is null || !target) return;
        if (_camera is not null && _camera && !_camera.enabled) return;
        if (!_placed) Snap();
        Desired(out var position, out var look);
        float k = 1f - MathF.Exp(-smooth * Time.deltaTime);
        var now = Vector3.Lerp(transform.position, position, k);
        var rotation = Quaternion.Slerp(transform.rotation, Rotations.LookRotation(look - now, Vector3.UnitY), k);
        transform.SetPositionAndRotation(now, rotation);
    }

    private void Desired(out Vector3 position, out Vector3 look)
    {
        var t = target!;
        var r = t.rotation;
        position = t.position + Vector3.Transform(offset, r);
        look = t.position + Vector3.Transform(lookAhead, r);
    }
}
