using Engine;

/// <summary>
/// The clips the game's panels show and hide with: pages slide in from the right and out again, windows fade in
/// while their card grows to size, base panels fade. Each is registered on a panel's clip player by
/// <see cref="Attach"/>, under the names the panel plays.
/// </summary>
public static class PanelClips
{
    public const string SlideIn = "SlideIn";
    public const string SlideOut = "SlideOut";
    public const string PopIn = "PopIn";
    public const string PopOut = "PopOut";
    public const string FadeIn = "FadeIn";
    public const string FadeOut = "FadeOut";

    /// <summary>Further than the widest screen is from its middle, in canvas units.</summary>
    private const float Offstage = 1500f;

    /// <summary>The path of a window's card, which grows while the window fades in.</summary>
    public const string CardPath = "Card";

    public static AnimationClip Make(string name) => name switch
    {
        SlideIn => Slide(name, Offstage, 0f, 0.34f),
        SlideOut => Slide(name, 0f, Offstage, 0.28f),
        PopIn => Pop(name, true),
        PopOut => Pop(name, false),
        FadeIn => Fade(name, 0f, 1f, 0.22f),
        FadeOut => Fade(name, 1f, 0f, 0.22f),
        _ => throw new ArgumentException($"No panel clip '{name}'.", nameof(name)),
    };

    /// <summary>Gives the panel its show and hide clips and the clip player that samples them.</summary>
    public static void Attach(CPanel panel, string show, string hide)
    {
        var player = panel.sceneObject.GetComponent<Engine.Animation>() ?? panel.sceneObject.AddComponent<Engine.Animation>();
        player.playAutomatically = false;
        player.AddClip(Make(show), show);
        player.AddClip(Make(hide), hide);
        panel.show = show;
        panel.hide = hide;
    }

    private static AnimationClip Slide(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(Transform), "localPosition.x", AnimationCurve.EaseInOut(0f, from, seconds, to));
        return clip;
    }

    private static AnimationClip Fade(string name, float from, float to, float seconds)
    {
        var clip = new AnimationClip(name);
        clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.EaseInOut(0f, from, seconds, to));
        return clip;
    }

    private static AnimationClip Pop(string name, bool showing)
    {
        var clip = new AnimationClip(name);
        AnimationCurve scale;
        if (showing)
        {
            clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.EaseInOut(0f, 0f, 0.16f, 1f));
            scale = new AnimationCurve(new Keyframe(0f, 0.82f), new Keyframe(0.17f, 1.04f), new Keyframe(0.26f, 1f));
        }
        else
        {
            clip.SetCurve("", typeof(CanvasGroup), "alpha", AnimationCurve.EaseInOut(0f, 1f, 0.18f, 0f));
            scale = AnimationCurve.EaseInOut(0f, 1f, 0.18f, 0.9f);
        }
        clip.SetCurve(CardPath, typeof(Transform), "localScale.x", scale);
        clip.SetCurve(CardPath, typeof(Transform), "localScale.y", scale);
        return clip;
    }
}
