using Engine;

namespace Ostrel;

/// <summary>Hands the 3D collisions of its object to whoever set the delegates.</summary>
public class Collision3DEvent : BaseBehaviour
{
    public Action<Collision>? onEnter;
    public Action<Collision>? onStay;
    public Action<Collision>? onExit;

    protected override void OnCollisionEnter(Collision collision) => onEnter?.Invoke(collision);
    protected override void OnCollisionStay(Collision collision) => onStay?.Invoke(collision);
    protected override void OnCollisionExit(Collision collision) => onExit?.Invoke(collision);

    /// <summary>Drops every listener.</summary>
    public void Rollout()
    {
        onEnter = null;
        onStay = null;
        onExit = null;
    }
}
