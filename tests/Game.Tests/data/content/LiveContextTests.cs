/*
 * Pins down LiveContext in two roles: an ordered list of live items and a store of arguments keyed
 * by type. The item tests add small fakes that count their calls and run hooks during Initialize
 * and Kill, so a test can look at or change the context in the middle of an operation. The
 * argument tests use a small hierarchy, IShape, Shape and Circle, to separate exact lookup from
 * lookup through base types.
 */
using Ostrel.ContentManager;

namespace Game.Tests.Data.Content;

public class LiveContextTests
{
    /// <summary>
    /// Fake item whose hooks run after the counter has gone up, so a hook that changes the context
    /// still leaves an accurate count of calls.
    /// </summary>
    private class Item(string name) : ILiveContexted
    {
        public readonly string name = name;
        public int initializations;
        public int kills;
        public Action? onInitialize;
        public Action? onKill;
        public LiveContext? context { get; set; }

        public void Initialize()
        {
            initializations++;
            onInitialize?.Invoke();
        }

        public void Kill()
        {
            kills++;
            onKill?.Invoke();
        }

        /// <summary>
        /// Content equality goes by name alone, so a Special and an Item that are both named "b"
        /// count as equal.
        /// </summary>
        public bool EqualContent(ILiveContexted obj) => obj is Item other && other.name == name;

        public override string ToString() => name;
    }

    private sealed class Special(string name) : Item(name);

    private interface IShape;

    private class Shape : IShape;

    private sealed class Circle : Shape;

    [Fact]
    public void Adding_sets_the_context_and_initializes_before_the_item_is_listed_and_a_second_add_does_nothing()
    {
        var context = new LiveContext();
        var item = new Item("a");
        // Starts as true so that the later False check fails if the hook never runs, as well as if
        // the item is already listed.
        bool foundDuringInitialize = true;
        item.onInitialize = () => foundDuringInitialize = context.Get<Item>() is not null;

        Assert.True(context.Add(item));
        Assert.False(context.Add(item));

        Assert.Same(context, item.context);
        Assert.False(foundDuringInitialize);
        Assert.Equal(1, item.initializations);
        Assert.Equal([item], context.All);
        // With initialize: false the item is listed all the same, but its counter stays at 0.
        Assert.True(context.Add(new Item("b"), initialize: false));
        Assert.Equal(0, ((Item)context.All[1]).initializations);
    }

    [Fact]
    public void Removing_keeps_the_items_context()
    {
        var context = new LiveContext();
        var item = new Item("a");
        context.Add(item);
        context.Remove(item);
        // Removing an item that was never added must pass without an exception.
        context.Remove(new Item("never added"));
        Assert.False(context.Contains(item));
        Assert.Same(context, item.context);
    }

    [Fact]
    public void Queries_match_by_type_condition_and_content_in_list_order()
    {
        var context = new LiveContext();
        var a = new Item("a");
        var b = new Special("b");
        var c = new Special("c");
        var b2 = new Item("b");
        // The insertion order a, b, c, b2 decides the results below: Get returns the earliest
        // match and GetAll keeps this order.
        foreach (var item in new[] { a, b, c, b2 }) context.Add(item);

        Assert.Same(a, context.Get<Item>());
        Assert.Same(b, context.Get<Special>());
        Assert.Same(c, context.Get<Special>(s => s.name == "c"));
        // The item passed as original is a new object outside the context, so matches come from
        // EqualContent and not from identity. Both b, a Special, and b2, a plain Item, are named
        // "b".
        Assert.Equal([b, b2], context.GetAll<Item>(original: new Item("b")));
        Assert.Equal(2, context.Count<Special>());
        Assert.True(context.Contains<Special>(s => s.name == "b"));
        Assert.False(context.Contains<Special>(s => s.name == "a"));
        Assert.True(context.SetupItem(s => s.name == "c", out Special? found));
        Assert.Same(c, found);
        Assert.False(new LiveContext().SetupItem(out Item? none));
        Assert.Null(none);
    }

    [Fact]
    public void Killing_everything_kills_each_item_once_even_when_items_leave_while_it_runs()
    {
        var context = new LiveContext();
        var items = Enumerable.Range(0, 4).Select(i => new Item("i" + i)).ToList();
        foreach (var item in items)
        {
            var self = item;
            item.onKill = () => context.Remove(self);
            context.Add(item);
        }
        // The first item's kill now also removes the third, so a loop over live indexes could skip
        // an item. The third must still be killed although it may have left the list before its
        // turn.
        items[0].onKill += () => context.Remove(items[2]);

        context.KillEverything();

        Assert.All(items, i => Assert.Equal(1, i.kills));
        Assert.Equal(0, context.Size);
    }

    [Fact]
    public void Enumerating_all_tolerates_items_leaving_meanwhile()
    {
        var context = new LiveContext();
        for (int i = 0; i < 3; i++) context.Add(new Item("i" + i));
        var seen = new List<string>();
        // The loop removes the current item while the query result is still being enumerated.
        // Seeing all of i0, i1 and i2 shows that no item is skipped and that no exception breaks
        // the loop.
        foreach (var item in context.GetAll<Item>())
        {
            seen.Add(item.name);
            context.Remove(item);
        }
        Assert.Equal(["i0", "i1", "i2"], seen);
    }

    [Fact]
    public void Arguments_keep_the_first_object_of_each_run_time_type_and_are_found_exactly_or_through_their_bases()
    {
        var first = new Circle();
        // The second Circle has the same run-time type as the first and is ignored, and the null
        // is passed over without an error.
        var context = new LiveContext(first, new Circle(), "text", null);

        Assert.Same(first, context.GetArgument<Circle>());
        // An exact lookup compares the key only: the stored Circle is a Shape, but its key is
        // Circle, so asking for Shape finds nothing.
        Assert.Null(context.GetArgument<Shape>());
        Assert.Equal("text", context.GetArgument<string>());

        var shape = new Shape();
        context.SetArgument<Shape>(shape);
        // Files the same Circle under a second key, its interface, which matters for the removal
        // below.
        context.SetArgument(typeof(IShape), first);
        Assert.Same(shape, context.GetArgument<Shape>());
        // With bases: the first entry in insertion order whose key is the type or one of its bases.
        Assert.Same(first, context.GetArgument<Circle>(inherits: true));
        var baseOnly = new LiveContext();
        baseOnly.SetArgument<Shape>(new Shape());
        // The Shape key qualifies as a base of Circle, but the value under it is a plain Shape, so
        // the cast to Circle fails instead of giving null.
        Assert.Throws<InvalidCastException>(() => baseOnly.GetArgument<Circle>(inherits: true));

        // Removal goes by value, so both entries holding this object, under Circle and under
        // IShape, disappear while the separate Shape entry stays.
        context.RemoveArgument(first);
        Assert.Null(context.GetArgument<Circle>());
        Assert.Null(context.GetArgument<IShape>());
        Assert.Same(shape, context.GetArgument<Shape>());
    }

    [Fact]
    public void Setting_an_argument_that_does_not_fit_stores_nothing()
    {
        var context = new LiveContext();
        Assert.Throws<ArgumentNullException>(() => context.SetArgument(typeof(Shape), null!));
        Assert.Throws<ArgumentNullException>(() => context.SetArgument(null!, new Shape()));
        // A Shape is not a Circle, so the value cannot be filed under the narrower key.
        var e = Assert.Throws<ArgumentException>(() => context.SetArgument(typeof(Circle), new Shape()));
        Assert.Equal("Type of the Value is not instance of keyType", e.Message);
        Assert.Throws<ArgumentNullException>(() => context.SetArgument<Shape>(null!));
        // The lookup runs after all the refused calls, so an entry left under Shape by one of them
        // would be found here.
        Assert.Null(context.GetArgument<Shape>(inherits: true));
    }
}
