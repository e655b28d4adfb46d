using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A pooled effect that flies from <see cref="startPos"/> to <see cref="targetPosition"/> in world x and y with two
/// eased tweens. The roles "OnAwake" and "OnDeath" of its named sounds and clips play at the start and on arrival,
/// and its direct children of those names are shown then; <see cref="onReach"/> is called once on arrival.
/// </summary>
public abstract class MyStrikeEffect : MyIEffect, ISounded, IAnimated
{
    public const string OnAwakeName = "OnAwake";
    public const string OnDeathName = "OnDeath";

    private static readonly Action Nothing = static () => { };

    [NonSerialized] public bool isComplete;

    /// <summary>Called once on arrival, then replaced by an empty handler.</summary>
    [NonSerialized] public Action onReach = Nothing;

    public Vector3 targetPosition;
    public Vector3 startPos;
    public float tweenTime;
    public Ease tweenType;

    [NonSerialized] private bool _tweening;
    [NonSerialized] private Action? _tweenDone;
    [NonSerialized] private NamedChild _awakeChild = new(OnAwakeName);
    [NonSerialized] private NamedChild _deathChild = new(OnDeathName);

    public override void OnAwake()
    {
        base.OnAwake();
        _tweenDone = () => _tweening = false;
    }

    /// <summary>
    /// Start, target and flight time; easing <see cref="Ease.None"/> draws one from the random easing table, which
    /// holds neither elastic nor bounce kinds.
    /// </summary>
    public void SetTarget(Vector3 start, Vector3 target, float tweenTime, Ease tweenType)
    {
        targetPosition = target;
        startPos = start;
        this.tweenTime = tweenTime;
        this.tweenType = tweenType == Ease.None ? MyGameAssitant.GetRandomEase() : tweenType;
    }

    /// <summary>Start and target from two transforms' world positions; the easing is taken as given.</summary>
    public void SetTweenInfo(Transform start, Transform target, float tweenTime, Ease tweenType)
    {
        targetPosition = target.position;
        startPos = start.position;
        this.tweenTime = tweenTime;
        this.tweenType = tweenType;
    }

    public virtual IEnumerable<string> GetSoundNames() => [OnAwakeName, OnDeathName];

    public virtual IEnumerable<string> GetAnimationNames() => [OnAwakeName, OnDeathName];

    public override bool IsComplete() => isComplete;

    public override void BeforeLauch() => isComplete = false;

    public override void Launch() => StartRoutine(Flight());

    // The named children belong to the effect: whatever ends its run (completion, an early give-back) puts them back.
    // A handler of a run cut short goes too, or it would fire for the next user.
    protected override void OnDisable()
    {
        _awakeChild.TakeBack(transform);
        _deathChild.TakeBack(transform);
        onReach = Nothing;
    }

    /// <summary>Stands at the start point for one frame before the flight.</summary>
    public virtual IEnumerator BeforeLogic(Vector3 startPos)
    {
        transform.localScale = Vector3.One;
        transform.position = startPos;
        yield return null;
    }

    /// <summary>What the effect does on arrival before it is complete.</summary>
    public virtual IEnumerator Death()
    {
        yield break;
    }

    /// <summary>Tweens world x and y to the target; the y tween's completion calls <paramref name="onComplete"/>.</summary>
    public virtual void PlayTween(Action onComplete)
    {
        transform.MoveXTo(targetPosition.X, tweenTime).SetEase(tweenType);
        transform.MoveYTo(targetPosition.Y, tweenTime).SetEase(tweenType).OnComplete(onComplete);
    }

    private IEnumerator Flight()
    {
        if (hasSound) sound!.Play(OnAwakeName);
        if (hasAnimator) animator!.Play(OnAwakeName);
        yield return BeforeLogic(startPos);
        _awakeChild.Show(transform);
        _tweening = true;
        PlayTween(_tweenDone!);
        yield return new WaitForSeconds(tweenTime);
        while (_tweening) yield return null;
        _deathChild.Show(transform);
        if (hasSound) sound!.Play(OnDeathName);
        if (hasAnimator) animator!.Play(OnDeathName);
        var reached = onReach;
        onReach = Nothing;
        reached();
        yield return Death();
        while (hasAnimator && animator!.IsPlaying()) yield return null;
        isComplete = true;
        Tweens.Kill(transform);
    }
}
