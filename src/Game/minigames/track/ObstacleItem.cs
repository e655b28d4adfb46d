using System.Numerics;
using Engine;

/// <summary>
/// An obstacle on a runner floor: a touch by a controller's collider calls its <see cref="ControllerBase.TouchObstacle"/>;
/// the obstacle stays where it is and jolts. Other colliders are ignored.
/// </summary>
public class ObstacleItem : FloorElemtn
{
    /// <summary>The part that jolts when touched (optional).</summary>
    public Transform? shakeTarget;

    [NonSerialized] private Tween _shake;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSpawned) return;
        var controller = other.GetComponentInParent<ControllerBase>();
        if (controller is null || !controller) return;
        controller.TouchObstacle(false);
        AudioAssistant.Shot(GameSounds.TouchObstacle);
        if (shakeTarget is null || !shakeTarget) return;
        _shake.Kill();
        shakeTarget.localScale = Vector3.One;
        _shake = shakeTarget.PunchScale(new Vector3(0.35f), 0.3f);
    }

    public override void RemoveElement()
    {
        _shake.Kill();
        if (shakeTarget is not null && shakeTarget) shakeTarget.localScale = Vector3.One;
        base.RemoveElement();
    }
}
