using System.Numerics;
using Engine;

/// <summary>
/// One template's share of a pool table: every instance made from it, free or handed out, in the order they
/// were made, and the parent where the free ones wait.
/// </summary>
[Serializable]
public class MyItemInfo
{
    /// <summary>Instances made when the record is set up.</summary>
    public int _preMakeNum;

    /// <summary>The template, also the record's key.</summary>
    public SceneObject? prefab;

    public MySpawnPool.ItemType itemType;

    [NonSerialized] public OrderedDictionary<SceneObject, SpawnPoolItem> spawnedItem = new(ReferenceEqualityComparer.Instance);

    [NonSerialized] public Transform? parent;

    /// <summary>Stores the table and parent, then makes <see cref="_preMakeNum"/> inactive instances (none for a missing template).</summary>
    public void SetInital(MySpawnPool.ItemType itemType, Transform? parent)
    {
        this.parent = parent;
        this.itemType = itemType;
        if (!prefab) return;
        for (int i = 0; i < _preMakeNum; i++) GetNewItem().Item1.SetActive(false);
    }

    /// <summary>Makes one instance under <see cref="parent"/>, named after its number in this record ("(0)" first).</summary>
    public (SceneObject, SpawnPoolItem) GetNewItem()
    {
        var template = prefab!;
        var made = EngineObject.Instantiate(template);
        made.transform.SetParent(parent, true);
        var item = made.GetComponent<SpawnPoolItem>()
            ?? throw new InvalidOperationException($"The pooled template \"{template.name}\" has no SpawnPoolItem on its root.");
        item.SetKey(itemType, template);
        item.isSpawned = false;
        made.name = made.name + "(" + spawnedItem.Count + ")";
        spawnedItem.Add(made, item);
        return (made, item);
    }

    public Transform? GetItem() => GetSpawnPoolItem()?.transform;

    /// <summary>
    /// The first free instance, activated and then marked handed out; else a new one when the template still exists,
    /// else null.
    /// </summary>
    public SpawnPoolItem? GetSpawnPoolItem()
    {
        for (int i = 0; i < spawnedItem.Count; i++)
        {
            var item = spawnedItem.GetAt(i).Value;
            // A free instance destroyed from outside is dead: never hand it out.
            if (item.isSpawned || !item) continue;
            item.gameObject.SetActive(true);
            item.isSpawned = true;
            return item;
        }
        if (!prefab) return null;
        var (_, fresh) = GetNewItem();
        fresh.isSpawned = true;
        return fresh;
    }

    /// <summary>Frees the instance: under <see cref="parent"/> at zero local placement, inactive.</summary>
    public void RecalItem(SpawnPoolItem item)
    {
        ArgumentNullException.ThrowIfNull(item);
        item.isSpawned = false;
        var t = item.transform;
        t.SetParent(parent, true);
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
        item.gameObject.SetActive(false);
    }

    /// <summary>
    /// Drops the instances destroyed from outside, then frees every other one where it stands in the world (no local
    /// reset, and the items' own give-back is not called).
    /// </summary>
    public void DespawnAll()
    {
        for (int i = spawnedItem.Count - 1; i >= 0; i--)
        {
            if (!spawnedItem.GetAt(i).Key) spawnedItem.RemoveAt(i);
        }
        for (int i = 0; i < spawnedItem.Count; i++)
        {
            var (made, item) = spawnedItem.GetAt(i);
            item.isSpawned = false;
            made.transform.SetParent(parent, true);
            made.SetActive(false);
        }
    }

    /// <summary>Destroys every instance of this record, handed out or not. Other children of the parent are left alone.</summary>
    public void ClearAll()
    {
        for (int i = 0; i < spawnedItem.Count; i++)
        {
            var (made, item) = spawnedItem.GetAt(i);
            // Destruction waits for the end of the frame; meanwhile a give-back must not reach the record again.
            item.isSpawned = false;
            EngineObject.Destroy(made);
        }
        spawnedItem.Clear();
    }
}
