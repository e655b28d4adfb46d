/// <summary>Base of the pooled visual effects: <see cref="Kill"/> stops the effect and gives it back.</summary>
public abstract class MySpawnPoolEffect : SpawnPoolItem
{
    protected override void Awake()
    {
        base.Awake();
        OnAwake();
    }

    public virtual void OnAwake() { }

    /// <summary>Nothing calls it in the base; effects that end by themselves use it as their ending step.</summary>
    public virtual void OnKill() { }

    /// <summary>Stops every routine running on the effect, then gives it back.</summary>
    public void Kill()
    {
        StopAllRoutines();
        DespawnItem();
    }
}
