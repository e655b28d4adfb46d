using Engine;

/// <summary>A score gem on a runner floor: a touch sounds, bursts and gives it back; it counts nothing.</summary>
public class ScoreItem : FloorElemtn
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
