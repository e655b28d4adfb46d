using Engine;

/// <summary>Plays its sound each time its object is enabled.</summary>
public class ContentSoundOnEnable : ScriptComponent
{
    /// <summary>Full name of a sound of the sound assistant.</summary>
    public string sound = "";

    protected override void OnEnable() => AudioAssistant.Shot(sound);
}
