/*
 * Checks AutoHide, which shows a hint when its holder page is enabled, hides it after some real
 * seconds and counts the showings in CurrentUser under saveKey. The holder starts inactive; Hide
 * adds and sets up the component, activating the holder starts a showing, and host.RunFor lets the
 * time pass.
 */
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Widgets;

public class AutoHideTests : KitTest
{
    private readonly SceneObject hint;
    private readonly SceneObject holder;

    public AutoHideTests() : base(null, launch: false)
    {
        host.Start();
        CurrentUser.Instance = new CurrentUser();
        hint = new SceneObject("Hint");
        hint.SetActive(false);
        holder = new SceneObject("Page");
        holder.SetActive(false);
    }

    /// <summary>
    /// Call this while the holder is inactive, so that the fields are set before the component is
    /// first enabled.
    /// </summary>
    private AutoHide Hide(int max = 1, float delay = 3f)
    {
        var a = holder.AddComponent<AutoHide>();
        a.targets = [hint];
        a.delayTine = delay;
        a.saveKey = "hint.swipe";
        a.MaxShowCount = max;
        return a;
    }

    [Fact]
    public void The_first_showing_lasts_its_seconds_and_is_counted_and_later_ones_change_nothing_until_disabling_hides()
    {
        var a = Hide();
        holder.SetActive(true);
        Assert.True(hint.activeSelf);
        Assert.Equal("1", CurrentUser.Instance!["hint.swipe"]);
        Assert.False(a.canActive);

        // The two runs bracket the delay of 3 seconds: visible at 2.9, hidden at 3.1.
        host.RunFor(2.9f);
        Assert.True(hint.activeSelf);
        host.RunFor(0.2f);
        Assert.False(hint.activeSelf);

        // Shown again by something else, the hint stays while enabled and goes with the disabling.
        hint.SetActive(true);
        holder.SetActive(false);
        Assert.False(hint.activeSelf);
        // The single showing is used up, so enabling again neither shows the hint nor raises the
        // count.
        holder.SetActive(true);
        host.RunFor(4f);
        Assert.False(hint.activeSelf);
        Assert.Equal("1", CurrentUser.Instance["hint.swipe"]);
    }

    [Fact]
    public void The_seconds_run_on_real_time_so_a_stopped_clock_still_hides_the_hint()
    {
        Time.timeScale = 0f;
        Hide();
        holder.SetActive(true);
        host.RunFor(3.1f);
        Assert.False(hint.activeSelf);
    }

    [Fact]
    public void With_showings_left_a_disabling_cuts_the_showing_short_but_leaves_the_hint_and_the_count_goes_on()
    {
        // One showing is already stored, so this one is the second of three. Because one is left,
        // disabling keeps the hint visible, and it also stops the countdown: three more seconds do
        // not hide it.
        CurrentUser.Instance!["hint.swipe"] = "1";
        var a = Hide(max: 3);
        holder.SetActive(true);
        Assert.Equal(2, a.showCount);
        host.RunFor(1f);
        holder.SetActive(false);
        Assert.True(hint.activeSelf);
        host.RunFor(3f);
        Assert.True(hint.activeSelf);

        holder.SetActive(true);
        Assert.Equal("3", CurrentUser.Instance["hint.swipe"]);
        host.RunFor(3.1f);
        Assert.False(hint.activeSelf);
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a number")]
    public void A_missing_or_unreadable_count_counts_as_none(string stored)
    {
        // A count that cannot be read is taken as zero, so this showing stores 1.
        CurrentUser.Instance!["hint.swipe"] = stored;
        Hide();
        holder.SetActive(true);
        Assert.True(hint.activeSelf);
        Assert.Equal("1", CurrentUser.Instance["hint.swipe"]);
    }

    [Fact]
    public void Without_a_profile_the_hint_shows_and_nothing_is_stored()
    {
        CurrentUser.Instance = null;
        var a = Hide();
        holder.SetActive(true);
        Assert.True(hint.activeSelf);
        // The component still counts the showing itself when there is no profile to store it in.
        Assert.Equal(1, a.showCount);
        host.RunFor(3.1f);
        Assert.False(hint.activeSelf);
        Assert.Empty(Errors);
    }
}
