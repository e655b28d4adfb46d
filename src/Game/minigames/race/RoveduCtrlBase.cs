using Engine;

/// <summary>Base of the flying race's player racer: a player controller the course can talk to.</summary>
public abstract class RoveduCtrlBase : PlayerCtrlBase, IRoveduControl
{
    public abstract void Goal();

    public abstract void EndGame();

    public abstract void BoundaryCollider();

    public abstract Transform? NameTagFallowTarget();
}
