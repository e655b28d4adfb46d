using Engine;

/// <summary>A top or bottom boundary box of the race: a flying racer that touches it is told so, and it flashes.</summary>
public class BoundaryCollider : TouchFlash
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GetComponentInParent<ControllerBase>() is not { } racer || !racer || racer is not IRoveduControl flyer) return;
        flyer.BoundaryCollider();
        Flash();
    }
}
