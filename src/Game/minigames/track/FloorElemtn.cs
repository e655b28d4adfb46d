using Engine;

/// <summary>
/// Base of the pooled items a runner floor carries. A contact counts only while the item is handed out, so a second
/// contact before the pool hands it out again does nothing.
/// </summary>
public abstract class FloorElemtn : SpawnPoolItem, FloorItem
{
    /// <summary>The floor the item was put on.</summary>
    [NonSerialized] public Floor? f;

    public virtual void RemoveElement() => DespawnItem();

    public virtual void SetFloor(Floor f) => this.f = f;

    /// <summary>Takes the item off its floor's list.</summary>
    protected void LeaveFloor()
    {
        if (f is not null && f) f.RemoveElement(this);
    }

    /// <summary>Shows a pooled particle burst of <paramref name="effect"/> at the item.</summary>
    protected void ShowEffect(SceneObject? effect)
    {
        if (effect is null || !effect || MySpawnPool.Instance is not { } pool || !pool) return;
        var made = pool.GetItem(MySpawnPool.ItemType.Other, effect);
        if (made is null) return;
        if (made.GetComponent<MyParticlePoolItem>() is { } particles) particles.transform.position = transform.position;
        else made.position = transform.position;
    }
}
