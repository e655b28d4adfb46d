using Engine;

/// <summary>
/// Poses the object's animation by the height at which <see cref="pivot"/> stands on <see cref="parallaxCamera"/>'s
/// screen: progress 0 at <see cref="start"/>, 1 at <see cref="end"/> (fractions of the screen height) is the
/// clip's start and end. The animation stays switched off between samples.
/// </summary>
public class ParallaxAnimator : ScriptComponent
{
    public Camera? parallaxCamera;
    public Transform? pivot;
    public float start;
    public float end = 1f;
    public bool linear = true;
    public AnimationCurve? curve;

    [NonSerialized] public Engine.Animation? anim;
    [NonSerialized] public string? clipName;
    [NonSerialized] public float _time;

    public void SetCamera(Camera camera) => parallaxCamera = camera;

    protected override void Start()
    {
        anim = GetComponent<Engine.Animation>();
        if (!anim) Stop("has no animation to pose");
        clipName = anim!.defaultClipName;
        if (clipName is null) Stop("has an animation without a default clip");
        anim.Play(clipName!);
        anim.enabled = false;
    }

    protected override void Update()
    {
        if (!parallaxCamera || !anim) return;
        float t;
        try
        {
            t = ScreenProgress.Of(parallaxCamera!, (pivot ? pivot! : transform).position, start, end, linear, curve);
        }
        catch (InvalidOperationException failure)
        {
            Stop(failure.Message);
            return;
        }
        var a = anim!;
        a.enabled = true;
        var state = a[clipName!]!;
        state.time = t * state.length;
        a.Sample();
        a.enabled = false;
        _time = t;
    }

    // A missing part is reported once: the animator switches itself off.
    private void Stop(string what)
    {
        enabled = false;
        throw new InvalidOperationException($"{nameof(ParallaxAnimator)} on \"{name}\" {what}.");
    }
}
