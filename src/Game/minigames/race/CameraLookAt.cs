using System.Numerics;
using Engine;

/// <summary>A decoration that keeps facing the race camera.</summary>
public class CameraLookAt : ScriptComponent
{
    public Transform? target;

    /// <summary>The up direction of the facing.</summary>
    public Vector3 angle = Vector3.UnitY;

    protected override void Start()
    {
        if (DizadaRiPlayerFollowCamera.main is { } cam && cam) target = cam.transform;
    }

    protected override void LateUpdate()
    {
        if (target is not null && target) transform.LookAt(target.position, angle);
    }
}
