using System.Collections;
using Engine;

/// <summary>
/// Base of the pooled visual effects: a caller takes an instance from the pool, places and sets it up, then calls
/// <see cref="Play"/>; the effect runs by itself and gives itself back once it reports completion.
/// </summary>
public abstract class MyIEffect : MySpawnPoolEffect
{
    /// <summary>The object's trail, taken at creation; may be absent.</summary>
    [NonSerialized] public TrailRenderer? trail;

    /// <summary>A trail of particles; may be absent.</summary>
    public ParticleSystem? trailEffect;

    public override void OnAwake() => trail = GetComponent<TrailRenderer>();

    /// <summary>Every handed-out effect starts at its parent's origin until its caller places it.</summary>
    protected override void OnEnable()
    {
        var t = transform;
        t.localPosition = System.Numerics.Vector3.Zero;
        t.localRotation = System.Numerics.Quaternion.Identity;
        t.localScale = System.Numerics.Vector3.One;
    }

    public void Play()
    {
        if (trail) trail!.Clear();
        if (trailEffect) trailEffect!.Clear();
        BeforeLauch();
        Launch();
        StartRoutine(KillTimer());
    }

    private IEnumerator KillTimer()
    {
        while (!IsComplete()) yield return null;
        Kill();
    }

    public abstract bool IsComplete();

    public abstract void Launch();

    public abstract void BeforeLauch();
}
