using System.Numerics;
using Engine;

/// <summary>
/// The play camera of the zigzag course: it follows the figure's body from behind and above at a fixed
/// orientation, easing after it, and draws whenever the level's menu camera is off (play and the windows after it).
/// </summary>
public class ZigzagFollowCamera : ScriptComponent
{
    public Transform? target;

    /// <summary>The level's menu camera; this one draws while that one is off.</summary>
    public Camera? counterpart;

    public Vector3 offset = new(0f, 13f, -8.5f);

    /// <summary>Point looked at, ahead of the target.</summary>
    public Vector3 lookAhead = new(0f, 0f, 4f);

    /// <summary>How fast the camera closes in, per second.</summary>
    public float smooth = 4f;

    [NonSerialized] private Camera? _camera;
    [NonSerialized] private bool _placed;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void LateUpdate()
    {
        if (_camera is not null) _camera.enabled = !(counterpart is not null && counterpart && counterpart.enabled);
        if (target is null || !target) return;
        var goal = target.position + offset;
        var t = transform;
        t.position = _placed ? Vector3.Lerp(t.position, goal, 1f - MathF.Exp(-smooth * Time.deltaTime)) : goal;
        _placed = true;
        t.LookAt(t.position - offset + lookAhead);
    }
}
