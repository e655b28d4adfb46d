using Engine;

namespace Ostrel;

/// <summary>Hands the 2D collisions of its object to whoever set the delegates.</summary>
public class Collision2DEvent : BaseBehaviour
{
    public Action<Collision2D>? onEnter;
    public Action<Collision2D>? onStay;
    public Action<Collision2D>? onExit;

    protected override void OnCollisionEnter2D(Collision2D collision) => onEnter?.Invoke(collision);
    protected override void OnCollisionStay2D(Collision2D collision) => onStay?.Invoke(collision);
    protected override void OnCollisionExit2D(Collision2D collision) => onExit?.Invoke(collision);

    /// <summary>Drops every listener.</summary>
    public void Rollout()
    {
        onEnter = null;
        onStay = null;
        onExit = null;
    }
}
