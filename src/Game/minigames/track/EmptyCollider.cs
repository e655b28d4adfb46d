using Engine;

/// <summary>The filler item of a floor without a pickup: a touch takes it off its floor and gives it back.</summary>
public class EmptyCollider : FloorElemtn
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSpawned) return;
        LeaveFloor();
        DespawnItem();
    }
}
