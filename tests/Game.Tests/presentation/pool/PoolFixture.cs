using Engine;

namespace Game.Tests.Presentation.Pool;

/// <summary>A pooled object that counts its calls and its own give-backs.</summary>
public sealed class Counted : SpawnPoolItem
{
    [NonSerialized] public int enables;
    [NonSerialized] public int ownGiveBacks;

    protected override void OnEnable() => enables++;

    public override void DespawnItem()
    {
        if (isSpawned) ownGiveBacks++;
        base.DespawnItem();
    }
}

/// <summary>Templates and a pool built the way a scene sets them up.</summary>
public static class PoolFixture
{
    public static SceneObject Template(string name)
    {
        Resources.RegisterTemplate("Templates/" + name, root => root.AddComponent<Counted>());
        return Resources.Load<SceneObject>("Templates/" + name)!;
    }

    /// <summary>A pool whose lists are set before its creation step, as a scene's values are.</summary>
    public static MySpawnPool NewPool(Action<MySpawnPool>? configure = null)
    {
        var o = new SceneObject("Pool");
        o.SetActive(false);
        var pool = o.AddComponent<MySpawnPool>();
        var ui = new SceneObject("UI Items");
        pool.uiItemParent = ui.transform;
        configure?.Invoke(pool);
        o.SetActive(true);
        return pool;
    }

    public static MyItemInfo Listed(SceneObject template, int count) => new() { prefab = template, _preMakeNum = count };

    public static string[] Names(MyItemInfo info)
    {
        var names = new string[info.spawnedItem.Count];
        for (int i = 0; i < names.Length; i++) names[i] = info.spawnedItem.GetAt(i).Key.name;
        return names;
    }
}

/// <summary>A pooled effect that runs a routine until it is killed.</summary>
public sealed class Flash : MySpawnPoolEffect
{
    [NonSerialized] public int awakes;
    [NonSerialized] public int steps;

    public override void OnAwake() => awakes++;

    public void Play() => StartRoutine(Run());

    private System.Collections.IEnumerator Run()
    {
        while (true)
        {
            steps++;
            yield return null;
        }
    }
}
