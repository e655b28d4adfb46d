using System.Numerics;
using Engine;

namespace Ostrel;

/// <summary>Turns its object by <see cref="stepAngle"/> about its own z axis <see cref="frequency"/> times per real second.</summary>
public class StepRotationAnimator : BaseBehaviour
{
    public float stepAngle = 30f;

    /// <summary>Steps per second of real time.</summary>
    public float frequency = 1f;

    public float lastTime = float.MinValue;

    protected override void Update()
    {
        float now = Time.unscaledTime;
        if (now < lastTime + 1f / frequency) return;
        lastTime = now;
        transform.Rotate(Vector3.UnitZ, stepAngle);
    }
}
