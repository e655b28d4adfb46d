using System.Numerics;

namespace Ostrel.Utilities;

/// <summary>
/// Watches its own transform once per frame, after the regular per-frame calls, and raises a callback when the
/// world position, the world rotation or the local scale has changed since the last report.
/// </summary>
public class TransformConnector : Behaviour
{
    // A vector moved when it is at least 0.00001 away; a rotation turned when its quaternion's dot with the last
    // one is at most 0.999999 (a negated quaternion counts as turned).
    private const float MinSquaredDistance = 1e-10f;
    private const float MaxSameRotationDot = 0.999999f;

    public bool positionContorl;
    public bool rotationContorl;
    public bool scaleContorl;

    public Action? onMove;
    public Action? onRotate;
    public Action? onScale;

    [NonSerialized] private Vector3 position;
    [NonSerialized] private Quaternion rotation = Quaternion.Identity;
    [NonSerialized] private Vector3 scale = Vector3.One;

    public override void Initialize()
    {
        base.Initialize();
        var t = transform;
        position = t.position;
        rotation = t.rotation;
        scale = t.localScale;
    }

    protected override void LateUpdate()
    {
        var t = transform;
        if (positionContorl)
        {
            var now = t.position;
            if (Vector3.DistanceSquared(now, position) >= MinSquaredDistance)
            {
                position = now;
                onMove?.Invoke();
            }
        }
        if (rotationContorl)
        {
            var now = t.rotation;
            if (Quaternion.Dot(now, rotation) <= MaxSameRotationDot)
            {
                rotation = now;
                onRotate?.Invoke();
            }
        }
        if (scaleContorl)
        {
            var now = t.localScale;
            if (Vector3.DistanceSquared(now, scale) >= MinSquaredDistance)
            {
                scale = now;
                onScale?.Invoke();
            }
        }
    }
}
