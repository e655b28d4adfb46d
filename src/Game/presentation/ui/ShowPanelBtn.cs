using Engine;

/// <summary>
/// A button that shows or hides one panel of the game's page manager by name, outside the page history (a settings
/// window over the menu). Nothing while a panel clip runs or the previous page is protected.
/// </summary>
public class ShowPanelBtn : ScriptComponent
{
    public string panel = "";
    public bool visible = true;

    protected override void Awake() => sceneObject.GetComponent<Button>()?.onClick.AddListener(OnClick);

    public void OnClick()
    {
        if (UIAssistant.ProtectPreviousPage || CPanel.uiAnimation > 0) return;
        if (UIAssistant.Instance is { } manager && manager) manager.SetPanelVisible(panel, visible, false);
    }
}
