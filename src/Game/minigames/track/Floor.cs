using Ostrel;
using Ostrel.Utilities;

/// <summary>
/// The pooled floor tile of the runner levels: it carries the items laid on it and gives them back with itself.
/// Every floor in existence is in <see cref="all"/>, so that the level loader can give all of them back before it
/// replaces a level.
/// </summary>
public class Floor : SpawnPoolItem
{
    private static readonly PerRun<List<Floor>> s_all = new(() => new());

    /// <summary>Every floor in existence, in the order of creation.</summary>
    public static List<Floor> all => s_all.Value;

    /// <summary>The items on the floor, in the order they were put on it.</summary>
    [NonSerialized] public List<FloorElemtn> lElement = new();

    protected override void Awake()
    {
        if (!all.Contains(this)) all.Add(this);
        base.Awake();
    }

    protected override void OnDestroy()
    {
        all.Remove(this);
        base.OnDestroy();
    }

    /// <summary>Puts an item on the floor once; the item learns its floor.</summary>
    public void AddElement(FloorElemtn sp2)
    {
        if (lElement.Contains(sp2)) return;
        lElement.Add(sp2);
        sp2.SetFloor(this);
    }

    /// <summary>Takes an item off the list; the item itself is left as it is.</summary>
    public void RemoveElement(FloorElemtn sp2) => lElement.Remove(sp2);

    /// <summary>Gives every item back to the pool, in list order, then empties the list.</summary>
    public void RemoveAllElement()
    {
        // The length is read at every step: an item's give-back may reach the floor.
        for (int i = 0; i < lElement.Count; i++) lElement[i].RemoveElement();
        lElement.Clear();
    }

    /// <summary>A handed-out floor gives its items back, then itself; a free one stays as it is.</summary>
    public override void DespawnItem()
    {
        if (!isSpawned) return;
        RemoveAllElement();
        base.DespawnItem();
    }

    /// <summary>Gives back every floor that is handed out, in list order.</summary>
    public static void DespawnAll()
    {
        var floors = all;
        // A give-back may change the list: its length is read at every step.
        for (int i = 0; i < floors.Count; i++) floors[i].DespawnItem();
    }
}
