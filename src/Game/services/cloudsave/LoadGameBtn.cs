using Engine;

/// <summary>Loads the profile from the cloud, unless a panel clip runs.</summary>
public class LoadGameBtn : ScriptComponent
{
    public Button? saveGameBtn;

    protected override void Start() => saveGameBtn?.onClick.AddListener(() =>
    {
        if (CPanel.uiAnimation > 0) return;
        if (GoogleSavedGame.Instance is { } cloud && cloud) cloud.LoadGame();
    });
}
