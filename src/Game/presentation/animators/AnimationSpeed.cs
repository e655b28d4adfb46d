using Engine;

/// <summary>
/// Plays its object's default clip at <see cref="speed"/>, starting <see cref="offset"/> of the way in; with
/// <see cref="realTimeScale"/> it steps the clip itself on real time, so it moves while the game clock is stopped.
/// </summary>
public class AnimationSpeed : ScriptComponent
{
    public float speed = 1f;

    /// <summary>Fraction of the clip's length to start at.</summary>
    public float offset;

    public bool realTimeScale;

    [NonSerialized] public Engine.Animation? anim;

    /// <summary>The default clip's name.</summary>
    [NonSerialized] public string? state;

    [NonSerialized] private AnimationState? _state;

    protected override void Start()
    {
        anim = sceneObject.GetComponent<Engine.Animation>();
        if (anim is null || !anim || anim.defaultClipName is not { } clipName || anim[clipName] is not { } clipState)
            throw new InvalidOperationException($"AnimationSpeed on '{name}' needs a clip player with a default clip.");
        state = clipName;
        _state = clipState;
        clipState.speed = speed;
        clipState.time = offset * clipState.length;
    }

    protected override void Update()
    {
        if (!realTimeScale || _state is null || anim is null || !anim) return;
        anim.enabled = true;
        _state.time += Time.unscaledDeltaTime * speed;
        anim.Sample();
        anim.enabled = false;
    }
}
