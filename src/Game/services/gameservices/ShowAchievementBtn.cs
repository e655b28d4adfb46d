using Engine;

/// <summary>A button placed for the achievements screen; it opens the screen through <see cref="GoogleAchievement"/>.</summary>
public class ShowAchievementBtn : ScriptComponent
{
    public Button? btn;

    protected override void Start() => btn?.onClick.AddListener(() =>
    {
        if (CPanel.uiAnimation > 0) return;
        ClickFeedback.Play(sceneObject);
        if (GoogleAchievement.Instance is { } achievements && achievements) achievements.ShowAchievement();
    });
}
