using Engine;

namespace Ostrel.Gallery;

/// <summary>
/// A panel that slides in from the left and back out with the clips "in" and "out" of its
/// <see cref="Engine.Animation"/>; the button calls <see cref="Toggle"/>.
/// </summary>
public sealed class SlidingPanel : ScriptComponent
{
    public const string InClip = "in";
    public const string OutClip = "out";

    /// <summary>The button's label, which names what the next press does.</summary>
    public Text? buttonLabel;

    [NonSerialized] private Animation? _animation;
    [NonSerialized] private bool _shown;
    [NonSerialized] private int _slides;

    /// <summary>Where the panel is going (or is): in view or out of it.</summary>
    public bool isShown => _shown;

    public int slides => _slides;

    protected override void Awake() => _animation = GetComponent<Animation>();

    public void Toggle()
    {
        _shown = !_shown;
        _slides++;
        if (_animation) _animation!.Play(_shown ? InClip : OutClip);
        if (buttonLabel) buttonLabel!.text = _shown ? "Hide panel" : "Show panel";
    }

    /// <summary>The two clips: a slide along x of the panel's own position, with a short overshoot coming in.</summary>
    public static (AnimationClip slideIn, AnimationClip slideOut) MakeClips(float hiddenX, float shownX)
    {
        var slideIn = new AnimationClip(InClip);
        slideIn.SetCurve("", typeof(Transform), "localPosition.x", new AnimationCurve(
            new Keyframe(0f, hiddenX, 0f, 0f), new Keyframe(0.32f, shownX + 40f, 0f, 0f), new Keyframe(0.45f, shownX, 0f, 0f)));
        slideIn.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0f, 0.2f, 0.25f, 1f));
        var slideOut = new AnimationClip(OutClip);
        slideOut.SetCurve("", typeof(Transform), "localPosition.x", new AnimationCurve(
            new Keyframe(0f, shownX, 0f, 0f), new Keyframe(0.1f, shownX + 30f, 0f, 0f), new Keyframe(0.4f, hiddenX, 0f, 0f)));
        slideOut.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.Linear(0.15f, 1f, 0.4f, 0.2f));
        return (slideIn, slideOut);
    }
}
