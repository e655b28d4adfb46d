using Engine;
using Ostrel;

/// <summary>
/// Base of every pooled object: it knows its template and table and whether it is handed out, and every pooled
/// component in existence is in <see cref="allSpawnItem"/>, so that all of them can be given back at once.
/// </summary>
public abstract class SpawnPoolItem : ScriptComponent
{
    private static readonly PerRun<List<SpawnPoolItem>> s_allSpawnItem = new(() => new());

    /// <summary>Every pooled component in existence, in the order of creation.</summary>
    public static List<SpawnPoolItem> allSpawnItem => s_allSpawnItem.Value;

    /// <summary>True from hand-out to give-back.</summary>
    [NonSerialized] public bool isSpawned;

    /// <summary>The template the instance was made from.</summary>
    [NonSerialized] public SceneObject? poolKey;

    [NonSerialized] public MySpawnPool.ItemType itemtype;

    public SceneObject gameObject => sceneObject;

    protected override void Awake() => allSpawnItem.Add(this);

    protected override void OnDestroy() => allSpawnItem.Remove(this);

    public void SetKey(MySpawnPool.ItemType itemtype, SceneObject key)
    {
        poolKey = key;
        this.itemtype = itemtype;
    }

    /// <summary>Gives a handed-out instance back to the pool; anything else (a free one, one placed in a scene) stays as it is.</summary>
    public virtual void DespawnItem()
    {
        if (!isSpawned) return;
        var pool = MySpawnPool.Instance;
        if (!pool) throw new InvalidOperationException($"\"{name}\" cannot be given back: there is no pool.");
        pool!.RecalMyItem(itemtype, this);
    }

    /// <summary>Gives back every pooled object, through each one's own give-back (before a level is thrown away).</summary>
    public static void DespanAllItem()
    {
        var all = allSpawnItem;
        // The length is read at every step: a give-back may add or remove pooled components.
        for (int i = 0; i < all.Count; i++) all[i].DespawnItem();
    }
}
