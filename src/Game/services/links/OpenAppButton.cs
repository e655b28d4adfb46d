using Engine;

/// <summary>Opens the app's own store page to rate it, unless a panel clip runs or the pages are protected.</summary>
public class OpenAppButton : ScriptComponent
{
    public Button? btn;

    protected override void Start()
    {
        btn ??= sceneObject.GetComponent<Button>();
        btn?.onClick.AddListener(OnBtnClicked);
    }

    public void OnBtnClicked()
    {
        if (CPanel.uiAnimation > 0 || UIAssistant.ProtectPreviousPage) return;
        ClickFeedback.Play(sceneObject);
        if (ServiceAssistant.Instance is { } services && services) services.OpenAppStore();
    }
}
