using Engine;

/// <summary>Plays the role "event" of the object's older named sounds when the scene or an animation event calls it.</summary>
public class EventContentSound : ScriptComponent, ISounded
{
    public const string EventRole = "event";

    [NonSerialized] public ContentSound? cSound;

    protected override void Awake() => cSound = sceneObject.GetComponent<ContentSound>();

    public void PlaySound()
    {
        if (cSound is { } sound && sound) sound.Play(EventRole);
    }

    public IEnumerable<string> GetSoundNames()
    {
        yield return EventRole;
    }
}
