using Engine;

/// <summary>Plays a sound by full name when the scene or an animation event calls it.</summary>
public class MyEventSound : ScriptComponent
{
    public void SoundPlay(string sfx) => AudioAssistant.Shot(sfx);
}
