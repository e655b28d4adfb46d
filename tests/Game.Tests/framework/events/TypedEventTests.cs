/*
 * Checks the typed events with one to four arguments: listener order, errors in listeners,
 * removal, changes during an invocation and copying of components. The tests shared by the four
 * forms go through Arity, which hides the generic type behind object and Delegate and turns the
 * received arguments into one text. The remaining tests use a concrete event directly. Errors
 * raised by listeners are expected in the kit's Errors list, not as exceptions from Invoke.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Events;

public class TypedEventTests : KitTest
{
    /// <summary>
    /// One arity of the typed events, driven the same way: a listener made by <see cref="Listener"/> hands the
    /// arguments it was given, as one text, to its sink.
    /// </summary>
    public sealed class Arity(string name, Func<object> make, Action<object, Delegate> add, Action<object, Delegate> remove,
        Action<object> invoke, Func<Action<string>, Delegate> listener)
    {
        /// <summary>
        /// A new event on every call, so that rows and tests share no listeners.
        /// </summary>
        public object Make() => make();
        public void Add(object e, Delegate d) => add(e, d);
        public void Remove(object e, Delegate d) => remove(e, d);
        public void Invoke(object e) => invoke(e);
        /// <summary>
        /// Two calls give delegates over different closures, which do not compare equal. To remove
        /// a listener, keep the delegate that was added.
        /// </summary>
        public Delegate Listener(Action<string> sink) => listener(sink);
        public override string ToString() => name;
    }

    /// <summary>
    /// Rows carry the arity together with the text its fixed arguments produce, such as 1, "b" and
    /// true giving "1bTrue". The casts in a row must match the event type that the row makes, or
    /// they throw when a test runs.
    /// </summary>
    public static TheoryData<Arity, string> Arities => new()
    {
        {
            new Arity("one", () => new Event<int>(), (e, d) => ((Event<int>)e).AddListener((Action<int>)d),
                (e, d) => ((Event<int>)e).RemoveListener((Action<int>)d), e => ((Event<int>)e).Invoke(1),
                sink => new Action<int>(a => sink($"{a}"))),
            "1"
        },
        {
            new Arity("two", () => new Event<int, string>(), (e, d) => ((Event<int, string>)e).AddListener((Action<int, string>)d),
                (e, d) => ((Event<int, string>)e).RemoveListener((Action<int, string>)d), e => ((Event<int, string>)e).Invoke(1, "b"),
                sink => new Action<int, string>((a, b) => sink($"{a}{b}"))),
            "1b"
        },
        {
            new Arity("three", () => new Event<int, string, bool>(),
                (e, d) => ((Event<int, string, bool>)e).AddListener((Action<int, string, bool>)d),
                (e, d) => ((Event<int, string, bool>)e).RemoveListener((Action<int, string, bool>)d),
                e => ((Event<int, string, bool>)e).Invoke(1, "b", true),
                sink => new Action<int, string, bool>((a, b, c) => sink($"{a}{b}{c}"))),
            "1bTrue"
        },
        {
            new Arity("four", () => new Event<int, string, bool, char>(),
                (e, d) => ((Event<int, string, bool, char>)e).AddListener((Action<int, string, bool, char>)d),
                (e, d) => ((Event<int, string, bool, char>)e).RemoveListener((Action<int, string, bool, char>)d),
                e => ((Event<int, string, bool, char>)e).Invoke(1, "b", true, 'd'),
                sink => new Action<int, string, bool, char>((a, b, c, d) => sink($"{a}{b}{c}{d}"))),
            "1bTrued"
        },
    };

    [Theory]
    [MemberData(nameof(Arities))]
    public void Listeners_run_in_order_with_the_arguments_and_a_failing_one_is_logged_without_stopping_the_rest(Arity arity, string args)
    {
        var seen = new List<string>();
        var e = arity.Make();
        arity.Add(e, arity.Listener(a => seen.Add("a:" + a)));
        // Placed between two working listeners, so that the test sees both that the one before has
        // run and that the one after still does.
        arity.Add(e, arity.Listener(_ => throw new InvalidOperationException("listener failed")));
        arity.Add(e, arity.Listener(a => seen.Add("b:" + a)));

        arity.Invoke(e);

        Assert.Equal([$"a:{args}", $"b:{args}"], seen);
        // Exactly one error is logged for the one failing listener, and its message carries the
        // text of the exception.
        var failure = Assert.Single(Errors);
        Assert.Contains("listener failed", failure.message);
    }

    [Theory]
    [MemberData(nameof(Arities))]
    public void Removing_takes_one_registration_of_a_listener_added_twice(Arity arity, string args)
    {
        var seen = new List<string>();
        var e = arity.Make();
        var twice = arity.Listener(a => seen.Add("t:" + a));
        arity.Add(e, twice);
        arity.Add(e, twice);
        // Added twice and removed once, so one registration is left and one call is heard.
        arity.Remove(e, twice);
        arity.Invoke(e);
        Assert.Equal([$"t:{args}"], seen);

        arity.Remove(e, twice);
        // By now no registration remains; removing an absent listener must pass quietly.
        arity.Remove(e, twice);
        seen.Clear();
        arity.Invoke(e);
        Assert.Empty(seen);
    }

    [Fact]
    public void Listeners_added_or_removed_while_invoking_count_from_the_next_invocation()
    {
        var e = new Event<int>();
        var seen = new List<int>();
        // Kept in a variable because the first listener has to remove this same delegate.
        Action<int> last = b => seen.Add(100 * b);
        e.AddListener(a =>
        {
            seen.Add(a);
            // Only the first invocation changes the list, so the second one does not add yet
            // another listener.
            if (a == 1)
            {
                e.AddListener(b => seen.Add(10 * b));
                e.RemoveListener(last);
            }
        });
        e.AddListener(last);

        // The removed listener still runs here and adds 100 * 1, while the new one waits. The
        // invocation therefore works on the listeners as they were when it began.
        e.Invoke(1);
        Assert.Equal([1, 100], seen);
        // Now the new listener takes part with 10 * 2 = 20 and the removed one is silent, which
        // leaves two registered.
        e.Invoke(2);
        Assert.Equal([1, 100, 2, 20], seen);
        Assert.Equal(2, e.listenerCount);
        e.RemoveAllListeners();
        e.Invoke(3);
        Assert.Equal([1, 100, 2, 20], seen);
    }

    /// <summary>
    /// A component with an event field, needed to see what Instantiate does with such a field.
    /// </summary>
    public sealed class Holder : ScriptComponent
    {
        public Event<string> onNamed = new();
    }

    [Fact]
    public void A_copied_component_gets_its_own_event_without_listeners()
    {
        var original = new SceneObject("holder").AddComponent<Holder>();
        var heard = new List<string>();
        original.onNamed.AddListener(heard.Add);

        var copy = EngineObject.Instantiate(original);

        Assert.NotSame(original.onNamed, copy.onNamed);
        Assert.Equal(0, copy.onNamed.listenerCount);
        // Had the copy shared the event or its listeners, "copy" would be in the list as well.
        copy.onNamed.Invoke("copy");
        original.onNamed.Invoke("original");
        Assert.Equal(["original"], heard);
    }
}
