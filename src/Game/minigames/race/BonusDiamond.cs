using Engine;

/// <summary>A diamond on the bonus course: the player's first touch bursts it into coins, credited at once.</summary>
public class BonusDiamond : ScriptComponent
{
    public const string BonusCoinSound = "BonusCoin";

    /// <summary>The model; it is hidden once collected when it has no clip to play.</summary>
    public Transform? model;

    [NonSerialized] public bool isCollected;

    protected override void OnTriggerEnter(Collider other)
    {
        if (isCollected || other.GetComponentInParent<RoveduPlayerCtrl>() is not { } player || !player) return;
        isCollected = true;
        if (MyGameAssitant.Instance is { } assistant && assistant && assistant.bonusDiamondEffect is { } effect && effect
            && MySpawnPool.Instance is { } pool && pool)
            assistant.SpawnBonusDiamond(transform);
        int least = Project.Instance is { } p && p ? p.bonusDiamondCount : 3;
        RaceView.CreditCoins(transform.position, EngineRandom.Range(least, 3 * least), 1.5f);
        if (model is not null && model) model.ScaleTo(System.Numerics.Vector3.Zero, 0.25f);
        AudioAssistant.Shot(BonusCoinSound);
    }
}
