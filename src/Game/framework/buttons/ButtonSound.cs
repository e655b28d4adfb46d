using Engine;

/// <summary>Plays the sound "UIButton" when the button on the same object is clicked.</summary>
public class ButtonSound : ScriptComponent
{
    public const string soundName = "UIButton";

    protected override void Start() => sceneObject.GetComponent<Button>()?.onClick.AddListener(Play);

    private static void Play() => AudioAssistant.Shot(soundName);
}
