using System.Collections;
using System.Numerics;
using Engine;

/// <summary>
/// A one-shot effect of an object placed in a scene or made once: it starts by itself on its first frame, runs
/// once and destroys its object when <see cref="IsComplete"/> reports true.
/// </summary>
public abstract class IEffect : ScriptComponent
{
    [NonSerialized] public bool isNeedCached = true;
    [NonSerialized] public Transform? _mTrans;
    [NonSerialized] public ContentSound? sound;
    [NonSerialized] public ContentAnimator? animator;
    [NonSerialized] public TrailRenderer? trail;
    [NonSerialized] public bool isStarted;

    /// <summary>Called just before the object is destroyed.</summary>
    [NonSerialized] public Action OnBeforeKill = static () => { };

    /// <summary>The transform the effect resets and moves: its own unless another was set.</summary>
    public new Transform transform
    {
        get
        {
            CacheTransform();
            return _mTrans!;
        }
        set
        {
            CacheTransform();
            _mTrans = value;
        }
    }

    private void CacheTransform()
    {
        if (!isNeedCached) return;
        isNeedCached = false;
        _mTrans = base.transform;
    }

    protected override void Awake()
    {
        sound = sceneObject.GetComponent<ContentSound>();
        animator = sceneObject.GetComponent<ContentAnimator>();
        trail = sceneObject.GetComponent<TrailRenderer>();
    }

    protected override void OnEnable()
    {
        var t = transform;
        t.localPosition = Vector3.Zero;
        t.localRotation = Quaternion.Identity;
        t.localScale = Vector3.One;
    }

    protected override void Start() => Play();

    /// <summary>Starts the effect once in its life; later calls do nothing.</summary>
    public void Play()
    {
        if (isStarted) return;
        isStarted = true;
        if (trail is not null && trail) trail.Clear();
        BeforeLauch();
        Launch();
        StartRoutine(KillTimer());
    }

    public IEnumerator KillTimer()
    {
        while (!IsComplete()) yield return null;
        OnBeforeKill();
        EngineObject.Destroy(sceneObject);
    }

    public abstract bool IsComplete();

    public abstract void Launch();

    public abstract void BeforeLauch();
}
