using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A pooled effect: its caller takes it from the pool, places and sets it up, then calls <see cref="Play"/>; it
/// runs by itself and gives itself back once <see cref="IsComplete"/> reports true.
/// </summary>
public abstract class MyIEffect : MySpawnPoolEffect
{
    [NonSerialized] public ContentSound? sound;
    [NonSerialized] public ContentAnimator? animator;
    [NonSerialized] public TrailRenderer? trail;

    /// <summary>A trail of particles, set in the scene.</summary>
    public ParticleSystem? trailEffect;

    public override void OnAwake()
    {
        sound = sceneObject.GetComponent<ContentSound>();
        animator = sceneObject.GetComponent<ContentAnimator>();
        trail = sceneObject.GetComponent<TrailRenderer>();
    }

    // Every handed-out effect starts at its parent's origin until its caller places it.
    protected override void OnEnable()
    {
        var t = transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    /// <summary>Starts the effect and the timer that gives it back when it is complete.</summary>
    public void Play()
    {
        if (trail is not null && trail) trail.Clear();
        if (trailEffect is not null && trailEffect) trailEffect.Clear();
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

    protected bool hasSound => sound is not null && sound;

    protected bool hasAnimator => animator is not null && animator;
}
