using Engine;

/// <summary>Opens the store page of one app, or the maker's list of all apps.</summary>
public class InhouseAppBtn : ScriptComponent
{
    public Button? btn;
    public bool isAllGamePage;
    public string pakage = "";

    protected override void Start() => btn?.onClick.AddListener(() =>
    {
        if (MyInhouseAdManager.Instance is not { } manager || !manager) return;
        if (isAllGamePage) manager.OpenAllGamePage();
        else manager.OpenPage(pakage);
    });
}
