using Engine;

namespace Ostrel;

/// <summary>Hands the 2D trigger overlaps of its object to whoever set the delegates.</summary>
public class Trigger2DEvent : ScriptComponent
{
    public Action<Collider2D>? onEnter;
    public Action<Collider2D>? onStay;
    public Action<Collider2D>? onExit;

    protected override void OnTriggerEnter2D(Collider2D other) => onEnter?.Invoke(other);
    protected override void OnTriggerStay2D(Collider2D other) => onStay?.Invoke(other);
    protected override void OnTriggerExit2D(Collider2D other) => onExit?.Invoke(other);

    /// <summary>Drops every listener.</summary>
    public void Rollout()
    {
        onEnter = null;
        onStay = null;
        onExit = null;
    }
}
