using Engine;

/// <summary>Saves the profile to the cloud, unless a panel clip runs.</summary>
public class SaveGameBtn : ScriptComponent
{
    public Button? saveGameBtn;

    protected override void Start() => saveGameBtn?.onClick.AddListener(() =>
    {
        if (CPanel.uiAnimation > 0) return;
        if (GoogleSavedGame.Instance is { } cloud && cloud) cloud.SaveGame();
    });
}
