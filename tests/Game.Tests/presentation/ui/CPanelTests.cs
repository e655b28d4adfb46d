/*
 * Checks how a CPanel appears and disappears, with a clip or at once, and how it holds the static
 * count uiAnimation while a clip runs. The helper builds a hidden panel under a root of its own;
 * SetVisible then takes the wanted state and whether to skip the clip. The horizontal scale shows
 * the pose, 0 when hidden and 1 when shown. A clip of half a second lasts 30 host steps, which the
 * step counts in the tests are built around.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.UI;

public sealed class CPanelTests : KitTest
{
    // A panel under a running root, hidden, with half-second clips (or none).
    private CPanel Panel(float show = 0.5f, float hide = 0.5f)
    {
        var root = new SceneObject("UI");
        var panel = PageRig.Panel(root.transform, "Panel", show, hide);
        host.Step();
        return panel;
    }

    [Fact]
    public void Showing_a_shown_panel_does_nothing()
    {
        var panel = Panel();
        panel.SetVisible(true, true);
        // A marker value: starting a clip would overwrite it, so finding it unchanged proves that
        // nothing was played.
        panel.currentClip = "untouched";

        panel.SetVisible(true, false);

        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Equal("untouched", panel.currentClip);
    }

    [Fact]
    public void A_panel_without_a_show_clip_appears_at_once_and_leaves_the_count_alone()
    {
        var panel = Panel(show: 0f);

        panel.SetVisible(true, false);

        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(0, CPanel.uiAnimation);
    }

    [Fact]
    public void A_show_clip_makes_the_panel_appear_at_once_and_holds_the_count_until_it_ends_on_unscaled_time()
    {
        var panel = Panel();
        // With the time scale at zero the clip still has to advance. After 15 of its 30 frames the
        // scale is about halfway, and after 35 it has ended and given its count back.
        Time.timeScale = 0f;

        panel.SetVisible(true, false);
        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(1, CPanel.uiAnimation);
        host.Step(15);
        Assert.InRange(PageRig.ScaleX(panel), 0.4f, 0.7f);
        Assert.Equal(1, CPanel.uiAnimation);

        host.Step(20);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.False(panel.isPlaying);
        Assert.Equal(1f, PageRig.ScaleX(panel), 3);
    }

    [Fact]
    public void A_hide_clip_keeps_the_panel_until_it_ends_while_an_immediate_hide_takes_the_end_pose_at_once()
    {
        var clipped = Panel();
        clipped.SetVisible(true, true);
        clipped.SetVisible(false, false);
        // After 10 frames the hide clip still runs and the panel must stay active to be seen; it
        // is deactivated only at the end, which 35 frames have passed.
        host.Step(10);
        Assert.True(clipped.sceneObject.activeSelf);
        host.Step(25);
        Assert.False(clipped.sceneObject.activeSelf);
        Assert.Equal(0, CPanel.uiAnimation);

        var immediate = Panel();
        immediate.SetVisible(true, true);
        immediate.SetVisible(false, true);
        Assert.False(immediate.sceneObject.activeSelf);
        // The immediate hide also applies the last pose of the clip, so the scale is 0 and not
        // left at 1 on the inactive panel.
        Assert.Equal(0f, PageRig.ScaleX(immediate), 3);
        Assert.Equal(0, CPanel.uiAnimation);
    }

    [Fact]
    public void Overlapping_clips_of_one_panel_count_it_once_and_a_clip_asked_for_while_one_runs_is_ignored()
    {
        var panel = Panel();
        panel.SetVisible(true, true);

        panel.Play("show");
        host.Step(10);
        // Both requests come 10 frames into the running clip and are ignored. A restarted clip
        // would end at frame 40, so a zero count at frame 35 rules that out, and the active panel
        // after 50 frames shows that the hide was not queued.
        panel.Play("show");
        panel.PlayClip("hide");
        Assert.Equal(1, CPanel.uiAnimation);

        host.Step(25);
        Assert.Equal(0, CPanel.uiAnimation);
        host.Step(15);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.True(panel.sceneObject.activeSelf);
    }

    [Fact]
    public void A_panel_naming_a_clip_its_player_lacks_switches_at_once_with_an_error()
    {
        var panel = Panel();
        panel.show = "missing";

        panel.SetVisible(true, false);

        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Contains(Errors, e => e.message.Contains("missing"));
    }

    [Fact]
    public void A_panel_under_an_inactive_parent_takes_its_end_pose_at_once_instead_of_starting_a_clip()
    {
        var panel = Panel();
        // A clip cannot play under an inactive parent, and a count taken for it would not be given
        // back. The panel therefore goes straight to its final pose; activeSelf is true although
        // the parent keeps it out of sight.
        panel.transform.parent!.sceneObject.SetActive(false);

        panel.SetVisible(true, false);

        Assert.True(panel.sceneObject.activeSelf);
        Assert.Equal(1f, PageRig.ScaleX(panel), 3);
        Assert.Equal(0, CPanel.uiAnimation);
        Assert.Empty(Errors);
    }
}
