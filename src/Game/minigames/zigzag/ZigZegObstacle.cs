using System.Numerics;
using Engine;

/// <summary>An obstacle of the zigzag course: whatever controller touches it gets <c>TouchObstacle(true)</c>, and it jolts.</summary>
public class ZigZegObstacle : ScriptComponent
{
    /// <summary>The part that jolts; the object itself when unset.</summary>
    public Transform? shakeTarget;

    /// <summary>Controller contacts since the obstacle was made.</summary>
    [NonSerialized] public int touchCount;

    [NonSerialized] private Tween _shake;

    protected override void OnTriggerEnter(Collider other)
    {
        var controller = other.GetComponentInParent<ControllerBase>();
        if (controller is null || !controller) return;
        touchCount++;
        controller.TouchObstacle(true);
        var target = shakeTarget is not null && shakeTarget ? shakeTarget : transform;
        if (_shake.isPlaying) return;
        _shake = target.PunchScale(new Vector3(0.35f), 0.4f);
    }

    protected override void OnDestroy() => _shake.Kill();
}
