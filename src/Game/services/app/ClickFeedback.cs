using Engine;

/// <summary>The click clip and sound "OnClick" of a button's object, each when the object has its player.</summary>
public static class ClickFeedback
{
    public const string Role = "OnClick";

    public static void Play(SceneObject o)
    {
        if (o.GetComponent<Ostrel.ContentAnimator>() is { } animator && animator) animator.Play(Role);
        if (o.GetComponent<Ostrel.ContentSound>() is { } sound && sound) sound.Play(Role);
    }
}
