using System.Collections;
using Engine;

/// <summary>
/// A one-shot effect that plays one named clip (<see cref="clipName"/>) and destroys its object when the clip has
/// ended and <see cref="aniAfterDelay"/> has passed. Without a named-clip component it is destroyed after the delay.
/// </summary>
public class AnimationEffect : IEffect, IAnimated
{
    public string clipName = "Effect";

    /// <summary>Called when the clip has ended.</summary>
    [NonSerialized] public Action onReach = static () => { };

    /// <summary>Set in the scene; nothing reads it.</summary>
    public bool gravityLocker;

    [NonSerialized] public bool isComplete;

    /// <summary>Seconds between the end of the clip and completion.</summary>
    public float aniAfterDelay;

    public IEnumerable<string> GetAnimationNames() => [clipName];

    public override bool IsComplete() => isComplete;

    public override void BeforeLauch() { }

    public override void Launch() => StartRoutine(Logic());

    public virtual IEnumerator Logic()
    {
        if (animator is not null && animator)
        {
            animator.Play(clipName);
            yield return new WaitForSeconds(0.1f);
            while (animator && animator.IsPlaying()) yield return null;
        }
        onReach();
        yield return new WaitForSeconds(aniAfterDelay);
        isComplete = true;
    }
}
