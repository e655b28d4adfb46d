using System.Collections;
using Engine;

/// <summary>
/// A pooled effect that plays the default clip of its clip player, calls <see cref="onReach"/> when the clip has
/// ended and is complete <see cref="aniAfterDelay"/> seconds later. Without a clip it completes after the delay.
/// </summary>
public class AnimationEffectPool : MyIEffect
{
    /// <summary>Plays the effect's default clip.</summary>
    public Engine.Animation? ani;

    /// <summary>Called when the clip has ended; dropped when the effect is given back.</summary>
    [NonSerialized] public Action? onReach;

    [NonSerialized] public bool isComplete;

    /// <summary>Seconds between the end of the clip and completion.</summary>
    public float aniAfterDelay;

    public override bool IsComplete() => isComplete;

    public override void BeforeLauch() { }

    public override void Launch() => StartRoutine(Logic());

    public virtual IEnumerator Logic()
    {
        if (ani is not null && ani && ani.clip is { } clip && clip)
        {
            ani.Play();
            yield return new WaitForSeconds(0.1f);
            while (ani && ani.isPlaying) yield return null;
        }
        onReach?.Invoke();
        yield return new WaitForSeconds(aniAfterDelay);
        isComplete = true;
    }

    // A give-back through the pool's table skips DespawnItem; a handler left set would fire for the next user.
    protected override void OnDisable()
    {
        onReach = null;
        isComplete = false;
    }

    public override void DespawnItem()
    {
        onReach = null;
        isComplete = false;
        base.DespawnItem();
    }
}
