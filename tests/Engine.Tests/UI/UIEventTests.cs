/*
 * Checks that changes to an event's listeners made during an invocation take effect from the next
 * one, and that an exception in one listener does not stop the others.
 */
using Engine;

namespace Engine.Tests.UI;

public class UIEventTests : EngineTest
{
    [Fact]
    public void A_listener_added_while_invoking_waits_for_the_next_invocation_and_one_that_throws_is_logged()
    {
        var e = new UIEvent();
        var calls = new List<string>();
        e.AddListener(() => throw new InvalidOperationException("broken listener"));
        e.AddListener(() =>
        {
            calls.Add("first");
            // The count is 2 just during the first invocation, so "late" is added once and the
            // second invocation does not add another.
            if (e.listenerCount == 2) e.AddListener(() => calls.Add("late"));
        });

        e.Invoke();
        Assert.Equal(["first"], calls);
        Assert.Contains(Errors, l => l.message.Contains("broken listener"));

        e.Invoke();
        Assert.Equal(["first", "first", "late"], calls);
    }

    [Fact]
    public void Removing_takes_one_registration_and_counts_from_the_next_invocation()
    {
        var e = new UIEvent<int>();
        var calls = new List<int>();
        Action<int> twice = calls.Add;
        e.AddListener(twice);
        e.AddListener(twice);
        // Runs last and removes one of the two equal registrations, so the value 1 arrives twice
        // and 2 once.
        e.AddListener(v => e.RemoveListener(twice));

        e.Invoke(1);
        Assert.Equal([1, 1], calls);
        Assert.Equal(2, e.listenerCount);

        e.Invoke(2);
        Assert.Equal([1, 1, 2], calls);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal([1, 1, 2], calls);
    }
}
