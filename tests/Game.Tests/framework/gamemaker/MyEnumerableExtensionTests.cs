/*
 * Checks the sequence helpers for searching, taking a maximum, shuffling and random picking.
 * Shuffling draws from the static MyEnumerableExtension.rng, which some tests replace with a
 * ScriptedRandom to see every draw. The constructor phase saves that source and Dispose puts it
 * back, so a script does not leak into the next test.
 */
namespace Game.Tests.Framework.GameMaker;

// Imported inside the namespace so that this Shuffle takes precedence over System.Linq's.
using MyUtils;

public sealed class MyEnumerableExtensionTests : IDisposable
{
    /// <summary>Draws from a script and records every draw.</summary>
    private sealed class ScriptedRandom(params int[] script) : System.Random
    {
        /// <summary>
        /// Counts draws without wrapping; the modulo in Next makes the script repeat.
        /// </summary>
        private int _next;
        public readonly List<int> bounds = new();

        public override int Next(int maxValue)
        {
            bounds.Add(maxValue);
            // The remainder keeps a scripted number below the bound, and an empty script gives 0.
            return script.Length == 0 ? 0 : script[_next++ % script.Length] % maxValue;
        }

        /// <summary>
        /// This and the overrides below make a test fail if the code draws in a way that would not
        /// be recorded in bounds.
        /// </summary>
        public override int Next() => throw new InvalidOperationException("unexpected draw");

        public override int Next(int minValue, int maxValue) => throw new InvalidOperationException("unexpected draw");

        public override double NextDouble() => throw new InvalidOperationException("unexpected draw");

        protected override double Sample() => throw new InvalidOperationException("unexpected draw");
    }

    /// <summary>
    /// xUnit creates a new instance for each case, so this is read before the test body can replace
    /// the source.
    /// </summary>
    private readonly System.Random _saved = MyEnumerableExtension.rng;

    public void Dispose() => MyEnumerableExtension.rng = _saved;

    /// <summary>
    /// With both arguments missing the source is reported, so it has to be checked first.
    /// </summary>
    [Theory]
    [InlineData(true, false, "source", "The sequence is null and contains no elements.")]
    [InlineData(false, true, "predicate", "The predicate function is null and cannot be executed.")]
    [InlineData(true, true, "source", "The sequence is null and contains no elements.")]
    public void Contains_rejects_a_missing_argument_by_name(bool noSource, bool noPredicate, string param, string message)
    {
        IEnumerable<int> source = noSource ? null! : [1, 2];
        Func<int, bool> predicate = noPredicate ? null! : x => x > 1;
        var e = Assert.Throws<ArgumentNullException>(() => source.Contains(predicate));
        Assert.Equal(param, e.ParamName);
        // Only the start is compared, because ArgumentNullException appends the parameter name to
        // its message.
        Assert.StartsWith(message, e.Message);
    }

    [Theory]
    [InlineData(new[] { 1, 4, 7, 4 }, 3, true, 2)] // stops at the first match
    [InlineData(new[] { 1, 2 }, 3, false, 2)]
    [InlineData(new int[0], 3, false, 0)]
    public void Contains_tests_in_order_and_stops_at_the_first_match(int[] values, int above, bool expected, int tested)
    {
        // Counting the predicate calls shows where the search stopped: in 1, 4, 7, 4 the first
        // value above 3 is the second, so two calls.
        int calls = 0;
        Assert.Equal(expected, values.Contains(x => { calls++; return x > above; }));
        Assert.Equal(tested, calls);
    }

    [Theory]
    [InlineData("a:1 b:3 c:3", "b")] // the earlier one on equal keys
    [InlineData("a:-5 b:-2 c:-9", "b")]
    [InlineData("a:2", "a")]
    [InlineData("a:7 b:7 c:7", "a")]
    [InlineData("", null)]
    public void GetMax_takes_the_earliest_element_of_the_largest_key(string items, string? expected)
    {
        var list = items.Split(' ', StringSplitOptions.RemoveEmptyEntries)
            .Select(p => (name: p.Split(':')[0], key: int.Parse(p.Split(':')[1]))).ToList();
        // The key is looked up by name, so names within a row must be unique. An empty sequence
        // gives null instead of throwing.
        Assert.Equal(expected, list.Select(p => p.name).GetMax(n => list.First(p => p.name == n).key));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Shuffle_of_a_list_shorter_than_two_draws_nothing(int count)
    {
        var random = new ScriptedRandom();
        MyEnumerableExtension.rng = random;
        var list = Enumerable.Range(7, count).ToList();
        list.Shuffle();
        Assert.Empty(random.bounds);
        Assert.Equal(Enumerable.Range(7, count), list);
    }

    [Fact]
    public void Shuffle_of_a_list_draws_below_each_remaining_count_and_keeps_the_elements()
    {
        var random = new ScriptedRandom(3, 0, 4, 1, 2, 0);
        MyEnumerableExtension.rng = random;
        var list = new List<int> { 1, 1, 2, 3, 5, 8, 8 };
        list.Shuffle();
        // Seven elements need six draws, with bounds from 7 down to 2; the last element has no
        // choice left. A different algorithm could shuffle well and still fail here.
        Assert.Equal([7, 6, 5, 4, 3, 2], random.bounds);
        // Sorting both sides compares contents with duplicates, so a lost or doubled element shows
        // up.
        Assert.Equal([1, 1, 2, 3, 5, 8, 8], list.Order());
        Assert.NotEqual([1, 1, 2, 3, 5, 8, 8], list);
    }

    [Fact]
    public void Shuffle_with_the_real_source_reaches_every_order_of_three()
    {
        var seen = new HashSet<string>();
        // Three elements have six orders. Missing a given one in 500 fair shuffles has a chance of
        // (5/6) to the power 500, which is negligible.
        for (int i = 0; i < 500 && seen.Count < 6; i++)
        {
            var list = new List<char> { 'a', 'b', 'c' };
            list.Shuffle();
            seen.Add(new string(list.ToArray()));
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Shuffle_of_a_sequence_is_lazy_and_new_at_every_enumeration()
    {
        var source = Enumerable.Range(0, 20).ToList();
        // The cast selects the sequence overload, which returns a new sequence; the list overload
        // shuffles in place.
        var shuffled = ((IEnumerable<int>)source).Shuffle();
        // Added after the call but before enumeration, so finding 21 elements proves that the
        // source is read late.
        source.Add(20);
        var first = shuffled.ToList();
        var second = shuffled.ToList();
        Assert.Equal(Enumerable.Range(0, 21), first.Order());
        Assert.Equal(Enumerable.Range(0, 21), second.Order());
        Assert.NotEqual(first, second); // 1 in 21! to fail by chance
    }

    [Theory]
    [InlineData(5, 3, 3)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 9, 5)]
    [InlineData(5, 0, 0)]
    [InlineData(0, 2, 0)]
    public void PickRandom_takes_distinct_elements_up_to_the_count(int size, int count, int expected)
    {
        // The names are all different, so a repeated name among the picks can only mean that an
        // element was taken twice.
        var source = Enumerable.Range(0, size).Select(i => "name" + i).ToList();
        var picked = source.PickRandom(count).ToList();
        Assert.Equal(expected, picked.Count);
        Assert.Equal(expected, picked.Distinct().Count());
        Assert.All(picked, p => Assert.Contains(p, source));
    }

    [Fact]
    public void PickRandom_of_one_needs_an_element()
    {
        // The overload without a count has no empty result to return, so it throws, while a count
        // on an empty source gives an empty sequence.
        Assert.Throws<InvalidOperationException>(() => Array.Empty<string>().PickRandom());
        Assert.Equal("only", new[] { "only" }.PickRandom());
    }
}
