using Engine;

/// <summary>Quits the application when the button on its object is clicked.</summary>
public class ApplicationQuitBtn : ScriptComponent
{
    protected override void Awake() => sceneObject.GetComponent<Button>()?.onClick.AddListener(Application.Quit);
}
