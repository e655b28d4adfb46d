using Engine;

/// <summary>A speed item on a runner floor; it behaves as a <see cref="ScoreItem"/>.</summary>
public class SpeedUpItem : FloorElemtn
{
    public SceneObject? collectEffect;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!isSpawned) return;
        AudioAssistant.Shot(CoinItem.CollectSound);
        ShowEffect(collectEffect);
        LeaveFloor();
        DespawnItem();
    }
}
