using System.Collections;
using Engine;

/// <summary>
/// Keeps a decorative model's animator out of step with its neighbours: it draws idle states by weight, blends the
/// animator's float "IdleState" to each and holds it for the state's time, never taking the same non-default state
/// twice in a row. Reactions fire the triggers "hit", "heal" and "destroy"; after "destroy" the idle loop ends.
/// </summary>
public partial class MyRandomAniBase : ScriptComponent
{
    public static readonly string IdleState = "IdleState";
    public static readonly string HitTrigger = "hit";
    public static readonly string HealTrigger = "heal";
    public static readonly string DestroyTrigger = "destroy";

    /// <summary>The default state's value, and the index of the entry taken when every try is refused.</summary>
    public const int DefaultIdleState = 0;

    public static readonly int DestroyStateHash = Animator.StringToHash("Base Layer.destroy");

    // Tries of the weighted draw before the fallback entry is taken.
    private const int DrawTries = 21;

    public Animator? animator;

    /// <summary>Sum of the weights of <see cref="idleInfos"/>, taken at creation.</summary>
    [NonSerialized] public float totalIdleWeight;

    /// <summary>The idle states; entry 0 is the fallback.</summary>
    public IdleStateInfo[]? idleInfos;

    /// <summary>Blend time between two idle values, in seconds.</summary>
    public float _transitionTime = 1f;

    [NonSerialized] public WaitForSeconds? wfs;
    [NonSerialized] public StateType curEvent = StateType.Idle;

    /// <summary>Switch the animator off while the default idle state is held.</summary>
    public bool isDisableAnimatorOnDefaultState;

    [NonSerialized] public WaitForEndOfFrame wfef = new();

    [NonSerialized] private Tween _blend;

    protected override void Awake()
    {
        wfs = new WaitForSeconds(_transitionTime);
        if (idleInfos is null) return;
        totalIdleWeight = 0f;
        foreach (var info in idleInfos) totalIdleWeight += info.weight;
    }

    protected override void OnEnable() => PlayRandomIdle();

    protected override void OnDisable()
    {
        StopAllRoutines();
        // A blend left running would write its old values over the fresh loop of the next enabling.
        _blend.Kill();
        curEvent = StateType.Idle;
        // An animator destroyed with the object (at unloading) has nothing left to reset.
        if (animator is not null && !animator) return;
        var a = RequireAnimator();
        if (a.isInitialized) a.Rebind();
        a.enabled = false;
        a.enabled = true;
    }

    private bool HasIdles => idleInfos is { Length: > 0 };

    public void PlayRandomIdle()
    {
        if (HasIdles) StartRoutine(IRandomIdle());
    }

    public void SetHit()
    {
        if (curEvent == StateType.Destroy) return;
        curEvent = StateType.Hit;
        RequireAnimator().SetTrigger(HitTrigger);
    }

    public void SetHeal()
    {
        if (curEvent == StateType.Destroy) return;
        curEvent = StateType.Heal;
        RequireAnimator().SetTrigger(HealTrigger);
    }

    public void SetState(StateType et)
    {
        if (curEvent == StateType.Destroy) return;
        switch (et)
        {
            case StateType.Hit:
                SetHit();
                break;
            case StateType.Heal:
                SetHeal();
                break;
            case StateType.Destroy:
                curEvent = StateType.Destroy;
                RequireAnimator().SetTrigger(DestroyTrigger);
                break;
            case StateType.None:
                curEvent = StateType.None;
                break;
            case StateType.Idle:
                if (curEvent != StateType.Idle && HasIdles) StartRoutine(IRandomIdle());
                break;
        }
    }

    /// <summary>Ends once the base layer stands in its "destroy" state at the end of its clip.</summary>
    public IEnumerator ICheckDestroyAniFinish()
    {
        while (true)
        {
            var info = RequireAnimator().GetCurrentAnimatorStateInfo(0);
            if (info.fullPathHash == DestroyStateHash && info.normalizedTime >= 1f) yield break;
            yield return null;
        }
    }

    public virtual IEnumerator IRandomIdle()
    {
        curEvent = StateType.Idle;
        yield return null;
        var pick = idleInfos![0];
        int value = 0, before = 0;
        if (animator) animator!.SetFloat(IdleState, 0f);
        while (true)
        {
            (pick, value) = DrawIdle(pick, before);
            if (value != before)
            {
                _blend = Tweens.Value(before, value, _transitionTime, Blend);
                yield return wfs;
                while (_blend.isPlaying) yield return null;
            }
            if (animator) animator!.SetFloat(IdleState, value);
            if (isDisableAnimatorOnDefaultState)
            {
                if (value == DefaultIdleState)
                {
                    yield return wfef;
                    if (animator) animator!.enabled = false;
                }
                else if (animator && !animator!.enabled) animator.enabled = true;
            }
            before = value;
            yield return new WaitForSeconds(pick.animationTime);
            while (RequireAnimator().layerCount == 0) yield return null;
            if (curEvent == StateType.Destroy) yield break;
        }
    }

    private void Blend(float v)
    {
        var a = animator;
        if (a && a!.enabled && a.sceneObject.activeInHierarchy) a.SetFloat(IdleState, v);
    }

    /// <summary>
    /// A weighted draw that refuses a repeat of a non-default state: up to 21 tries, then the fallback entry. A walk
    /// that ends with weight left over keeps the previous pick.
    /// </summary>
    protected (IdleStateInfo pick, int value) DrawIdle(IdleStateInfo pick, int before)
    {
        var infos = idleInfos!;
        for (int tries = 0; tries < DrawTries; tries++)
        {
            float r = EngineRandom.Range(0f, totalIdleWeight);
            foreach (var info in infos)
            {
                r -= info.weight;
                if (r > 0f) continue;
                pick = info;
                break;
            }
            if (pick.stateValue == DefaultIdleState || pick.stateValue != before) return (pick, pick.stateValue);
        }
        var fallback = infos[DefaultIdleState];
        return (fallback, fallback.stateValue);
    }

    protected Animator RequireAnimator() =>
        animator ? animator! : throw new InvalidOperationException($"\"{name}\" has no animator to drive.");
}
