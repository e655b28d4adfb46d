/*
 * Runs the count page over a real play. CountDownStart(false, action) counts from five on
 * FinishDisc, and CountDownStart(true, action) counts from three on StartDisc. Each test reaches a
 * settled play through Playing, starts a count, lets frames pass and reads calls, which Count
 * raises.
 */
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Game.Windows;

/// <summary>The page "StartCount" as the race's finish count uses it, on the real game scene during a play.</summary>
public sealed class CountDownWindowTests : SessionTest
{
    private const float Frame = 1f / 60f;

    private Text FinishLabel => Find("StartCount/FinishDisc/Count").GetComponent<Text>()!;

    private int calls;

    private void Count() => calls++;

    private void Playing()
    {
        Boot();
        Play();
        // Waits until no panel is moving, so the count starts from a settled screen.
        Until(() => CPanel.uiAnimation == 0);
    }

    [Fact]
    public void The_finish_count_shows_five_to_one_and_finish_a_second_each_over_the_field_and_calls_its_action_once()
    {
        Playing();
        var seen = new Dictionary<string, float>();

        CountDownWindow.CountDownStart(false, Count);
        Assert.True(Find("StartCount/FinishDisc").activeSelf);
        Assert.False(Find("StartCount/StartDisc").activeSelf);
        float t = 0f;
        while (calls == 0)
        {
            // Keeps the loop from running forever if the action is never called; a full count
            // takes about 6 seconds.
            Assert.True(t < 8f, "the count finished");
            // TryAdd keeps the first time a label is seen, so each value is the moment that label
            // appeared.
            seen.TryAdd(FinishLabel.text, t);
            // The play's panels stay while the count runs over them.
            Assert.True(Find(GamePanels.FieldHud).activeSelf);
            host.Step();
            t += Frame;
        }

        Assert.Equal(["5", "4", "3", "2", "1", "Finish"], seen.Keys);
        // Five labels of a second each put Finish at 5 seconds and the call at 6, with one frame
        // early or three late allowed.
        Assert.InRange(seen["Finish"], 5f - Frame, 5f + 3 * Frame);
        Assert.InRange(t, 6f - Frame, 6f + 3 * Frame);
        Assert.Null(CountDownWindow.OnFinish);

        // Shown again without a new action, the window calls the old one no more.
        Pages.ShowPage(GamePages.Field);
        Until(() => CPanel.uiAnimation == 0);
        Pages.ShowPage(GamePages.StartCount);
        // Longer than a whole count, so an action left behind would have been called by now.
        host.RunFor(7f);
        Assert.Equal(1, calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_count_stopped_or_hidden_midway_never_calls_its_action(bool stop)
    {
        Playing();
        CountDownWindow.CountDownStart(false, Count);
        host.RunFor(2.5f);

        if (stop) CountDownWindow.StopCount();
        else Pages.ShowPage(GamePages.Field);
        // Half of the fifth-to-finish count is still open at 2.5 seconds; 6 more would easily
        // bring it to its end.
        host.RunFor(6f);

        Assert.Equal(0, calls);
        // StopCount ends the count but leaves its page up.
        if (stop) Assert.Equal(GamePages.StartCount, Current);
    }

    [Fact]
    public void A_count_asked_for_while_the_page_is_up_starts_over_with_the_new_kind_and_action()
    {
        Playing();
        int first = 0;
        CountDownWindow.CountDownStart(false, () => first++);
        host.RunFor(3f);
        // After 3 seconds 5, 4 and 3 have had their turn.
        Assert.Equal("2", FinishLabel.text);

        CountDownWindow.CountDownStart(true, Count);
        Assert.Equal("3", Find("StartCount/StartDisc/Count").GetComponent<Text>()!.text);
        Assert.True(Find("StartCount/StartDisc").activeSelf);
        float after = Until(() => calls > 0, 5f);

        // The start count calls its action about 2.8 seconds after the restart, a little before
        // three full seconds.
        Assert.InRange(after, 2.8f - Frame, 2.8f + 3 * Frame);
        Assert.Equal(0, first);
        Assert.Equal(1, calls);
    }
}
