using Engine;
using Ostrel;

/// <summary>
/// The scene's pool of objects made and thrown away many times during play. Callers take an instance of a
/// template (whose root carries a <see cref="SpawnPoolItem"/>) with <see cref="GetItem"/> and give it back
/// through <see cref="SpawnPoolItem.DespawnItem"/>; given-back instances wait inactive under the record's parent
/// and are handed out again. UI objects and all others are kept in separate tables with separate parents.
/// </summary>
public partial class MySpawnPool : ScriptComponent
{
    private static readonly PerRun<MySpawnPool?> s_instance = new(() => null);

    /// <summary>The pool created last.</summary>
    public static MySpawnPool? Instance { get => s_instance.Value; private set => s_instance.Value = value; }

    /// <summary>Parent of the free instances of the <see cref="ItemType.Other"/> table; the pool's own transform when unset.</summary>
    public Transform? mTrans;

    /// <summary>The <see cref="ItemType.Other"/> templates made ahead on the first frame, with their counts.</summary>
    public List<MyItemInfo> itemPrefab = new();

    /// <summary>Parent of the free instances of the <see cref="ItemType.UI"/> table.</summary>
    public Transform? uiItemParent;

    /// <summary>The <see cref="ItemType.UI"/> templates made ahead on the first frame.</summary>
    public List<MyItemInfo> myUIItemPrefab = new();

    // Keys are templates by identity: a destroyed template stays a distinct key.
    [NonSerialized] public Dictionary<SceneObject, MyItemInfo> dItemInfo = new(ReferenceEqualityComparer.Instance);
    [NonSerialized] public Dictionary<SceneObject, MyItemInfo> dUIItemInfo = new(ReferenceEqualityComparer.Instance);

    protected override void Awake()
    {
        if (!mTrans) mTrans = transform;
        Instance = this;
        itemPrefab.RemoveAll(static info => info is null);
        myUIItemPrefab.RemoveAll(static info => info is null);
        Register(itemPrefab, dItemInfo);
        Register(myUIItemPrefab, dUIItemInfo);
    }

    // A bad entry (no template, or a template listed twice) is logged and passed over: the rest still registers.
    private void Register(List<MyItemInfo> listed, Dictionary<SceneObject, MyItemInfo> table)
    {
        foreach (var info in listed)
        {
            var template = info.prefab;
            if (template is null)
                Log.Error($"{name}: a listed pool record has no template; it is ignored.");
            else if (!table.TryAdd(template, info))
                Log.Error($"{name}: the template \"{template.name}\" is listed twice in the pool; the later entry is ignored.");
        }
    }

    protected override void Start()
    {
        InitalItems();
        InitalUIItems();
    }

    /// <summary>Makes the instances of every record of the <see cref="ItemType.Other"/> table ahead.</summary>
    public void InitalItems()
    {
        foreach (var info in dItemInfo.Values) info.SetInital(ItemType.Other, mTrans);
    }

    /// <summary>Makes the instances of every record of the <see cref="ItemType.UI"/> table ahead.</summary>
    public void InitalUIItems()
    {
        foreach (var info in dUIItemInfo.Values) info.SetInital(ItemType.UI, uiItemParent);
    }

    /// <summary>A free instance of <paramref name="key"/>, active and marked handed out; null when none is free and the template is gone.</summary>
    public Transform? GetItem(ItemType itype, SceneObject key) => Record(itype, key).GetItem();

    /// <summary>As <see cref="GetItem"/>, answering the instance's pooled component.</summary>
    public SpawnPoolItem? GetSpawnPoolItem(ItemType itype, SceneObject key) => Record(itype, key).GetSpawnPoolItem();

    /// <summary>Takes <paramref name="sitem"/> back into its record.</summary>
    public void RecalMyItem(ItemType itype, SpawnPoolItem sitem)
    {
        var table = Table(itype);
        ArgumentNullException.ThrowIfNull(sitem);
        var key = sitem.poolKey ?? throw new InvalidOperationException($"\"{sitem.name}\" was not made by a pool.");
        table[key].RecalItem(sitem);
    }

    /// <summary>Takes back every instance of every record of the table.</summary>
    public void DespawnAll(ItemType itype)
    {
        foreach (var info in Table(itype).Values) info.DespawnAll();
    }

    public void DespawnAll()
    {
        DespawnAll(ItemType.Other);
        DespawnAll(ItemType.UI);
    }

    /// <summary>
    /// Destroys every instance the pool made, handed out or not, and makes the <see cref="ItemType.Other"/> table
    /// ahead again; <see cref="ItemType.UI"/> records stay registered and make their instances when asked.
    /// </summary>
    public void ResetAll()
    {
        foreach (var info in dItemInfo.Values) info.ClearAll();
        foreach (var info in dUIItemInfo.Values) info.ClearAll();
        InitalItems();
    }

    /// <summary>Fails with a duplicate-key error when a template is listed twice in <see cref="itemPrefab"/>.</summary>
    public void CheckItemPrefab()
    {
        var check = new Dictionary<SceneObject, MyItemInfo>(ReferenceEqualityComparer.Instance);
        foreach (var info in itemPrefab) check.Add(info.prefab!, info);
    }

    private Dictionary<SceneObject, MyItemInfo> Table(ItemType itype) => itype switch
    {
        ItemType.UI => dUIItemInfo,
        ItemType.Other => dItemInfo,
        _ => throw new ArgumentOutOfRangeException(nameof(itype), itype, "The pool has only the UI and Other tables."),
    };

    // A template asked for without being listed gets a record with one instance made ahead.
    private MyItemInfo Record(ItemType itype, SceneObject key)
    {
        var table = Table(itype);
        ArgumentNullException.ThrowIfNull(key);
        if (table.TryGetValue(key, out var info)) return info;
        info = new MyItemInfo { prefab = key, _preMakeNum = 1 };
        info.SetInital(itype, itype == ItemType.UI ? uiItemParent : mTrans);
        table.Add(key, info);
        return info;
    }
}
