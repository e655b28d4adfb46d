using Engine;

/// <summary>Opens the maker's developer page on the store.</summary>
public class OpenCompanyBtn : ScriptComponent
{
    protected override void Start() => sceneObject.GetComponent<Button>()?.onClick.AddListener(() =>
    {
        ClickFeedback.Play(sceneObject);
        if (ServiceAssistant.Instance is { } services && services) services.OpenCompanyPage();
    });
}
