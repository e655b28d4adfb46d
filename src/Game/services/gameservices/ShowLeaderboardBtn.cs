/*
 * A click hands over to RankingSystem, which signs in first when needed; a missing animator, sound
 * or ranking object is simply skipped.
 */
using Engine;

/// <summary>Opens the leaderboards screen, unless a panel clip runs.</summary>
public class ShowLeaderboardBtn : ScriptComponent
{
    public Button? btn;

    protected override void Start() => btn?.onClick.AddListener(() =>
    {
        if (sceneObject.GetComponent<Ostrel.ContentAnimator>() is { } animator && animator) animator.Play(ClickFeedback.Role);
        // Checked after the animation, so a blocked press still moves but makes no sound.
        if (CPanel.uiAnimation > 0) return;
        if (sceneObject.GetComponent<Ostrel.ContentSound>() is { } sound && sound) sound.Play(ClickFeedback.Role);
        if (RankingSystem.Instance is { } ranking && ranking) ranking.ShowLeaderboard();
    });
}
