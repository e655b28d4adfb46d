using System.Collections;
using Engine;

/// <summary>A pooled effect that plays the default clip of its legacy animation and calls <see cref="onReach"/> when the clip has ended.</summary>
public class AnimationEffectPool : MyIEffect
{
    // A clip just started may not report playing in its first frame.
    private const float StartGrace = 0.1f;

    public Engine.Animation? ani;

    /// <summary>Called when the clip has ended; cleared when the effect is given back.</summary>
    [NonSerialized] public Action? onReach = delegate { };

    [NonSerialized] public bool isComplete;

    /// <summary>Seconds between the end of the clip and completion.</summary>
    public float aniAfterDelay;

    public override void BeforeLauch() { }

    public override void Launch() => StartRoutine(Logic());

    public override bool IsComplete() => isComplete;

    public virtual IEnumerator Logic()
    {
        if (!ani) throw new InvalidOperationException($"\"{name}\" has no animation to play.");
        ani!.Play();
        yield return new WaitForSeconds(StartGrace);
        while (ani && ani!.isPlaying) yield return null;
        onReach?.Invoke();
        yield return new WaitForSeconds(aniAfterDelay);
        isComplete = true;
    }

    public override void DespawnItem()
    {
        onReach = null;
        isComplete = false;
        base.DespawnItem();
    }
}
