using Engine;

/// <summary>Loads <see cref="loadScene"/> when the button on its object is clicked.</summary>
public class LoadSceneBtn : ScriptComponent
{
    public string loadScene = "";

    protected override void Awake() => sceneObject.GetComponent<Button>()?.onClick.AddListener(Load);

    private void Load() => SceneManager.LoadScene(loadScene);
}
