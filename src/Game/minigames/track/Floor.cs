using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The pooled floor tile of the runner levels. Every floor in existence is in <see cref="all"/>, so that the level
/// loader can give all of them back before it replaces a level.
/// </summary>
public class Floor : SpawnPoolItem
{
    private static readonly PerRun<List<Floor>> s_all = new(() => new());

    /// <summary>Every floor in existence, in the order of creation.</summary>
    public static List<Floor> all => s_all.Value;

    protected override void Awake()
    {
        base.Awake();
        all.Add(this);
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Gives back every floor that is handed out, in list order.</summary>
    public static void DespawnAll()
    {
        var floors = all;
        // A give-back may change the list: its length is read at every step.
        for (int i = 0; i < floors.Count; i++) floors[i].DespawnItem();
    }
}
