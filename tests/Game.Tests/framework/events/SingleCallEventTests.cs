/*
 * Checks events whose handlers are dropped once they have run: Invoke works through the waiting
 * handlers in order and leaves the event empty. Handlers are added with + or Add, both of which
 * can be chained.
 */
namespace Game.Tests.Framework.Events;

public class SingleCallEventTests
{
    [Fact]
    public void Each_handler_runs_once_at_the_next_invocation_and_handlers_added_meanwhile_run_in_it_too()
    {
        var calls = new List<string>();
        var e = new SingleCallEvent();
        // Invoking with no handlers is allowed and does nothing.
        e.Invoke();
        var same = e + (() => calls.Add("first")) + (() =>
        {
            calls.Add("second");
            // The addition happens during the invocation, yet the handler runs in that same one,
            // so Invoke has to look for new handlers as it goes.
            e += () => calls.Add("added while invoking");
        });
        // Adding null is accepted and leaves no handler behind.
        e += null;

        Assert.Same(e, same);
        e.Invoke();
        e.Invoke();

        Assert.Equal(["first", "second", "added while invoking"], calls);
        Assert.Equal(0, e.Count);
    }

    [Fact]
    public void A_failing_handler_ends_the_invocation_and_the_ones_behind_it_wait_for_the_next()
    {
        var calls = new List<int>();
        var e = new SingleCallEvent<int>();
        e.Add(calls.Add).Add(_ => throw new InvalidOperationException()).Add(v => calls.Add(v * 10));

        Assert.Throws<InvalidOperationException>(() => e.Invoke(1));
        Assert.Equal([1], calls);
        // The throwing handler was used up too: this call reaches only the third one, giving 2 *
        // 10 = 20, and does not throw again.
        e.Invoke(2);
        Assert.Equal([1, 20], calls);
    }

    [Fact]
    public void The_forms_with_more_arguments_pass_them_all()
    {
        var calls = new List<string>();
        var two = new SingleCallEvent<int, string>() + ((a, b) => calls.Add($"{a}{b}"));
        var three = new SingleCallEvent<int, string, bool>() + ((a, b, c) => calls.Add($"{a}{b}{c}"));
        var four = new SingleCallEvent<int, string, bool, char>() + ((a, b, c, d) => calls.Add($"{a}{b}{c}{d}"));

        two.Invoke(1, "x");
        three.Invoke(2, "y", true);
        four.Invoke(3, "z", false, '!');
        // The handler already ran, so these arguments reach nobody.
        two.Invoke(9, "never");

        Assert.Equal(["1x", "2yTrue", "3zFalse!"], calls);
    }
}
