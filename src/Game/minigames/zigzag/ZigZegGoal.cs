using Engine;

/// <summary>The goal of the zigzag course: the player's controller that reaches it completes the level.</summary>
public class ZigZegGoal : ScriptComponent
{
    /// <summary>Contacts reported; the session ignores a completion outside play.</summary>
    [NonSerialized] public int reached;

    protected override void OnTriggerEnter(Collider other)
    {
        var player = other.GetComponentInParent<PlayerCtrlBase>();
        if (player is null || !player) return;
        reached++;
        player.LevelComplete();
    }
}
