/*
 * Checks the random picking extensions on collections: GetRandom for one element or several, and
 * GrabRandom, which also removes its pick. A single pick is compared with the index that an
 * ORandom in the same state draws, so both must use the same inclusive range. Without a generator,
 * the draws come from the shared ORandom.main and move its state on.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Random;

public class ORandomExtensionsTests
{
    /// <summary>
    /// A stored state whose next unkeyed draw gives the value 0.5. Over five elements that is 0.5 *
    /// 5 = 2.5, cut to index 2, hence "c" in the tests.
    /// </summary>
    private const long NextIsHalf = 24388;

    [Fact]
    public void GetRandom_of_nothing_is_the_default()
    {
        Assert.Equal(0, ((int[]?)null).GetRandom());
        Assert.Equal(0, Array.Empty<int>().GetRandom());
        Assert.Null(new List<string>().GetRandom(new ORandom(1)));
        // A key changes nothing for an empty source; the result is still the default.
        Assert.Null(Enumerable.Empty<string>().GetRandom(new ORandom(1), "key"));
    }

    [Fact]
    public void GetRandom_with_a_generator_picks_its_drawn_index()
    {
        var items = new[] { "a", "b", "c", "d", "e" };
        Assert.Equal("c", items.GetRandom(new ORandom(0, NextIsHalf)));
        // The Select hides the array, so this goes through a plain sequence without an indexer.
        Assert.Equal("c", items.Select(x => x).GetRandom(new ORandom(0, NextIsHalf)));
        var keyed = new ORandom(12);
        // The upper bound 4 is inclusive. Keyed draws leave the state alone, so both calls see the
        // same value and last stays 12.
        Assert.Equal(items[keyed.Range(0, 4, "abc")], items.GetRandom(keyed, "abc"));
        Assert.Equal(12, keyed.last);
    }

    [Fact]
    public void GetRandom_without_a_generator_draws_from_main()
    {
        var items = new[] { 1, 2, 3, 4, 5, 6, 7 };
        for (int i = 0; i < 10; i++)
        {
            // Copies both seed and state of the shared generator, because main may have been used
            // before and its position isn't known here.
            var replica = new ORandom(ORandom.main.seed, ORandom.main.last);
            Assert.Equal(items[replica.Range(0, items.Length - 1)], items.GetRandom());
            Assert.Equal(replica.last, ORandom.main.last);
            // An explicit null generator also falls back to main, continuing from the draw just
            // made.
            Assert.Equal(items[replica.Range(0, items.Length - 1)], items.GetRandom(null));
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void GetRandom_count_of_none_is_empty(int count)
    {
        Assert.Empty(new List<int> { 1, 2, 3 }.GetRandom(count));
        // A count of zero or below gives an empty result instead of an error, for lists and plain
        // sequences alike.
        Assert.Empty(Enumerable.Range(1, 3).GetRandom(count));
    }

    [Fact]
    public void GetRandom_count_of_empty_or_null_is_empty()
    {
        Assert.Empty(new List<int>().GetRandom(2));
        Assert.Empty(((List<int>?)null).GetRandom(2));
        Assert.Empty(Enumerable.Empty<int>().GetRandom(2));
        Assert.Empty(((IEnumerable<int>?)null).GetRandom(2));
    }

    [Theory]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(1000)]
    public void GetRandom_count_of_all_or_more_returns_the_whole_collection_in_order(int count)
    {
        var items = new List<int> { 4, 1, 3, 2 };
        // At or above the size, here 4, the whole collection comes back in its own order,
        // unshuffled.
        Assert.Equal(items, items.GetRandom(count));
        Assert.Equal(items, items.Select(x => x).GetRandom(count));
    }

    [Fact]
    public void GetRandom_count_gives_distinct_elements_in_collection_order()
    {
        var items = Enumerable.Range(0, 20).ToList();
        for (int round = 0; round < 200; round++)
        {
            var picked = items.GetRandom(7);
            Assert.Equal(7, picked.Count);
            // The items equal their indexes, so ascending order is collection order. A duplicate
            // would shorten the expected side and a shuffle would reorder it, so one comparison
            // covers both.
            Assert.Equal(picked.Distinct().Order(), picked);
        }
        Assert.Single(items.GetRandom(1));
        Assert.Equal(19, items.GetRandom(19).Count);
    }

    [Fact]
    public void GrabRandom_removes_what_it_returns()
    {
        var items = new List<string> { "a", "b", "c", "d", "e" };
        Assert.Equal("c", items.GrabRandom(new ORandom(0, NextIsHalf)));
        Assert.Equal(new[] { "a", "b", "d", "e" }, items);
    }

    [Fact]
    public void GrabRandom_removes_only_the_first_equal_element()
    {
        var items = new List<int> { 7, 7 };
        Assert.Equal(7, items.GrabRandom(new ORandom(1)));
        // Both elements equal the one returned, yet just one may go; removing by value throughout
        // would empty the list.
        Assert.Equal(new[] { 7 }, items);
    }

    [Fact]
    public void GrabRandom_with_a_filter_takes_only_accepted_elements()
    {
        var items = new List<int> { 1, 2, 3, 4, 5, 6 };
        var random = new ORandom(8);
        for (int i = 0; i < 3; i++) Assert.True(items.GrabRandom(random, filter: x => x % 2 == 0) % 2 == 0);
        // The three grabs must have taken 2, 4 and 6, each once, as the odd numbers are left in
        // order.
        Assert.Equal(new[] { 1, 3, 5 }, items);
        // When the filter accepts nothing, the default is returned and the list stays as it is.
        Assert.Equal(0, items.GrabRandom(random, filter: x => x > 10));
        Assert.Equal(3, items.Count);
    }

    [Fact]
    public void GrabRandom_of_empty_and_null()
    {
        var items = new List<string>();
        Assert.Null(items.GrabRandom());
        // Unlike GetRandom, which treats null as empty, GrabRandom refuses a null collection.
        var e = Assert.Throws<ArgumentNullException>(() => ((List<string>)null!).GrabRandom());
        Assert.Equal("collection", e.ParamName);
    }
}
