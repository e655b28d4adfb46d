/*
 * Checks the extension methods for dictionaries, lists, sequences and enumerators, including what
 * each does with null, empty input, ties and bad indexes. The first two classes cover lookups,
 * edits and shuffles, and the third covers sequences that do their work while being walked.
 * CompleteTests steps nested routines through Complete, with and without a gate that decides when
 * to pause. That class puts its own stepped clock in place for the length of a test, so time moves
 * when the test advances it.
 */
namespace Game.Tests.Framework.Extensions;

// Imported inside the namespace so that the kit's Count and ToDictionary take precedence over System.Linq's.
using System.Collections;
using System.Collections.ObjectModel;
using Ostrel.Extensions;
using Ostrel.Utilities;

/// <summary>
/// Several tests compare Keys in order; they rely on Dictionary listing entries as inserted while
/// nothing has been removed.
/// </summary>
public class DictionaryExtensionsTests
{
    /// <summary>
    /// Setting "a" again changes its value but not its place. A missing key gives 0 for int, which
    /// can't be told from a stored 0, and a null dictionary throws.
    /// </summary>
    [Fact]
    public void Set_replaces_or_adds_and_Get_gives_the_default_for_a_missing_key()
    {
        var d = new Dictionary<string, int>();
        d.Set("a", 1);
        d.Set("b", 2);
        d.Set("a", 3);
        Assert.Equal(new[] { "a", "b" }, d.Keys);
        Assert.Equal(3, d.Get("a"));
        Assert.Equal(0, d.Get("missing"));
        Assert.Null(new Dictionary<int, string>().Get(5));
        Assert.Throws<NullReferenceException>(() => ((Dictionary<string, int>)null!).Get("a"));
        Assert.Throws<NullReferenceException>(() => ((Dictionary<string, int>)null!).Set("a", 1));
    }

    /// <summary>
    /// Key 10 is inserted first, so a lookup by position would give "ten" for 0 and "zero" for 1.
    /// This guards against the call binding to the Get that takes an index.
    /// </summary>
    [Fact]
    public void Get_on_an_integer_keyed_dictionary_looks_up_the_key_not_the_position()
    {
        var d = new Dictionary<int, string> { [10] = "ten", [0] = "zero" };
        Assert.Equal("zero", d.Get(0));
        Assert.Null(d.Get(1));
    }

    /// <summary>
    /// Null is the answer both for a value that isn't there and for a search for null, even though
    /// "x" holds one.
    /// </summary>
    [Fact]
    public void GetKey_finds_the_first_matching_value_and_never_a_stored_null()
    {
        var d = new Dictionary<string, string?> { ["x"] = null, ["y"] = "v", ["z"] = "v" };
        Assert.Equal("y", d.GetKey("v"));
        Assert.Null(d.GetKey(null));
        Assert.Null(d.GetKey("none"));
    }

    /// <summary>
    /// The caller gets the stored instance itself, so what it adds to the list is seen by the next
    /// lookup.
    /// </summary>
    [Fact]
    public void GetAndAdd_adds_a_new_value_only_when_missing()
    {
        var d = new Dictionary<string, List<int>>();
        var first = d.GetAndAdd("k");
        first.Add(1);
        Assert.Same(first, d.GetAndAdd("k"));
        Assert.Single(d);
    }

    [Fact]
    public void AddPairs_replaces_and_adds_in_source_order()
    {
        var original = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2 };
        original.AddPairs(new Dictionary<string, int> { ["c"] = 30, ["a"] = 10 });
        Assert.Equal(new[] { "a", "b", "c" }, original.Keys);
        Assert.Equal(new[] { 10, 2, 30 }, original.Values);
        // Source and target are the same object here: the call must not throw while walking it,
        // and since each key exists already, nothing is added.
        original.AddPairs(original);
        Assert.Equal(3, original.Count);
    }

    /// <summary>
    /// Unlike List.RemoveAll, which edits the list and returns a count, this copies the pairs that
    /// don't match and leaves the source alone. A null source gives null.
    /// </summary>
    [Fact]
    public void RemoveAll_returns_a_new_dictionary_and_keeps_the_source()
    {
        var d = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3 };
        var kept = d.RemoveAll(p => p.Value == 2)!;
        Assert.Equal(new[] { "a", "c" }, kept.Keys);
        Assert.Equal(3, d.Count);
        Assert.Null(((Dictionary<string, int>?)null).RemoveAll(p => true));
    }

    /// <summary>
    /// System.Linq's ToDictionary would throw on the repeated "a", so this also shows that the
    /// kit's method is the one bound.
    /// </summary>
    [Fact]
    public void ToDictionary_keeps_the_last_value_of_a_repeated_key_in_first_seen_order()
    {
        var pairs = new[] { new KeyValuePair<string, int>("a", 1), new("b", 2), new("a", 3) };
        var d = pairs.ToDictionary();
        Assert.Equal(new[] { "a", "b" }, d.Keys);
        Assert.Equal(3, d["a"]);
        Assert.Equal(2, d["b"]);
    }

    [Fact]
    public void Unsort_moves_every_entry_and_is_repeatable_with_a_seeded_generator()
    {
        var d = new Dictionary<string, int> { ["a"] = 1, ["b"] = 2, ["c"] = 3, ["d"] = 4 };
        var shuffled = d.Unsort(new ORandom(5))!;
        // Sorting both sides by key compares contents alone: no pair may be lost or get another
        // key's value.
        Assert.Equal(d.OrderBy(p => p.Key), shuffled.OrderBy(p => p.Key));
        var keys = shuffled.Keys.ToList();
        for (int i = 0; i < keys.Count; i++) Assert.NotEqual(d.Keys.ElementAt(i), keys[i]);
        // A fresh generator with the same seed is needed, because drawing changes the generator's
        // state.
        Assert.Equal(keys, d.Unsort(new ORandom(5))!.Keys);
        Assert.Null(((Dictionary<string, int>?)null).Unsort());
        // A single entry has nowhere to move, so it stays where it is.
        Assert.Equal(new[] { "only" }, new Dictionary<string, int> { ["only"] = 1 }.Unsort()!.Keys);
    }
}

public class SequenceExtensionsTests
{
    /// <summary>
    /// ForEachConsistently runs the first action over the whole sequence before starting the
    /// second, hence a1, a2, b1, b2 and not a1, b1, a2, b2.
    /// </summary>
    [Fact]
    public void ForEach_variants_visit_in_order_and_ignore_a_null_sequence()
    {
        var log = new List<string>();
        new[] { 1, 2 }.ForEach(x => log.Add("f" + x));
        new[] { 1, 2 }.ForEachConsistently(x => log.Add("a" + x), x => log.Add("b" + x));
        ((int[]?)null).ForEach(x => log.Add("never"));
        ((int[]?)null).ForEachConsistently(null!);
        Assert.Equal(new[] { "f1", "f2", "a1", "a2", "b1", "b2" }, log);
        // The null argument is harmless with a null sequence, which returns first, but throws once
        // there is something to visit.
        Assert.Throws<NullReferenceException>(() => new[] { 1 }.ForEachConsistently(null!));
    }

    /// <summary>
    /// Each element is paired with the later ones, so four elements give 4 × 3 / 2 = 6 pairs and a
    /// single element gives none.
    /// </summary>
    [Fact]
    public void ForEachPair_visits_every_pair_once_in_order()
    {
        var pairs = new List<string>();
        Enumerable.Range(0, 4).ForEachPair((a, b) => pairs.Add($"{a}{b}"));
        Assert.Equal(new[] { "01", "02", "03", "12", "13", "23" }, pairs);
        new[] { 1 }.ForEachPair((a, b) => pairs.Add("never"));
        ((int[]?)null).ForEachPair((a, b) => pairs.Add("never"));
        Assert.Equal(6, pairs.Count);
    }

    /// <summary>
    /// The same three items in different shapes: the first three offer an indexer through IList,
    /// while LinkedList has none and must be walked to reach an index.
    /// </summary>
    public static TheoryData<IEnumerable<string>> Shapes => new()
    {
        new List<string> { "a", "b", "c" },
        new[] { "a", "b", "c" },
        new ReadOnlyCollection<string>(new[] { "a", "b", "c" }),
        new LinkedList<string>(new[] { "a", "b", "c" }),
    };

    /// <summary>
    /// Both -1 and 3, one past the last index, give null where an indexer would throw.
    /// </summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void Get_by_index_gives_the_default_outside_the_collection(IEnumerable<string> collection)
    {
        Assert.Equal("a", collection.Get(0));
        Assert.Equal("c", collection.Get(2));
        Assert.Null(collection.Get(-1));
        Assert.Null(collection.Get(3));
        Assert.Null(Array.Empty<string>().Get(0));
    }

    [Fact]
    public void Get_by_index_of_null_names_the_fault()
    {
        var e = Assert.Throws<NullReferenceException>(() => ((List<int>)null!).Get(0));
        // The type alone would also match the runtime's own null dereference; the message tells
        // the two apart.
        Assert.Equal("Collection is null", e.Message);
    }

    /// <summary>
    /// System.Linq's Count would throw on null; this one gives 0.
    /// </summary>
    [Fact]
    public void Count_with_a_filter_and_of_null()
    {
        Assert.Equal(2, new[] { 1, 2, 3, 4 }.Count(x => x % 2 == 0));
        Assert.Equal(0, ((int[]?)null).Count(x => true));
    }

    /// <summary>
    /// No seed value goes in: the fold starts at "a" and adds "b" and "c". Empty input gives the
    /// default without calling the function.
    /// </summary>
    [Fact]
    public void Sum_folds_from_the_first_element()
    {
        Assert.Equal("abc", new[] { "a", "b", "c" }.Sum((x, y) => x + y));
        Assert.Equal(0, Array.Empty<int>().Sum((x, y) => x + y));
        var e = Assert.Throws<ArgumentNullException>(() => ((int[])null!).Sum((x, y) => x + y));
        Assert.Equal("collection", e.ParamName);
    }

    /// <summary>
    /// Later equal keys don't displace the one already found: "second" and "third" share 9, and
    /// "second" wins. Empty and null input both give the default, here null.
    /// </summary>
    [Fact]
    public void GetMin_and_GetMax_keep_the_earliest_of_ties()
    {
        var items = new[] { ("first", 5), ("second", 9), ("third", 9), ("fourth", 5) };
        Assert.Equal("second", items.GetMax(x => x.Item2).Item1);
        Assert.Equal("first", items.GetMin(x => x.Item2).Item1);
        Assert.Null(Array.Empty<string>().GetMin(x => x.Length));
        Assert.Null(((string[]?)null).GetMax(x => x.Length));
    }

    [Fact]
    public void GetAllMin_and_GetAllMax_list_every_tie_in_order()
    {
        Assert.Equal(new[] { 9, 9 }, new[] { 5, 9, 9 }.GetAllMax());
        Assert.Equal(new[] { 1, 1 }, new[] { 3, 1, 2, 1 }.GetAllMin());
        Assert.Equal(new[] { "bb", "cc" }, new[] { "a", "bb", "cc", "d" }.GetAllMax(s => s.Length));
        Assert.Equal(new[] { "a", "d" }, new[] { "a", "bb", "cc", "d" }.GetAllMin(s => s.Length));
        Assert.Empty(Array.Empty<int>().GetAllMin());
        // Null throws here, whereas GetMin and GetMax return the default for it.
        Assert.Throws<NullReferenceException>(() => ((int[])null!).GetAllMax());
    }

    /// <summary>
    /// The one-parameter lambda is a key selector and doesn't fit List's own Sort, which takes a
    /// two-parameter comparison, so the call binds to the extension.
    /// </summary>
    [Fact]
    public void Sort_and_SortDescending_order_lists_and_arrays_in_place()
    {
        var list = new List<string> { "ccc", "a", "bb" };
        list.Sort(s => s.Length);
        Assert.Equal(new[] { "a", "bb", "ccc" }, list);
        var array = new[] { "bb", "a", "ccc" };
        array.SortDescending(s => s.Length);
        Assert.Equal(new[] { "ccc", "bb", "a" }, array);
        // Collection<int> is neither a List nor an array, so this exercises sorting through the
        // plain IList interface.
        IList<int> collection = new Collection<int> { 3, 1, 2 };
        collection.Sort(x => x);
        Assert.Equal(new[] { 1, 2, 3 }, collection);
    }

    /// <summary>
    /// The sizes start at 2, since a lone element can't leave its place. The source holds its own
    /// indexes, so shuffled[i] equal to i would mean an element that stayed. Each generator is kept
    /// for twenty rounds to try different draws.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(7)]
    [InlineData(50)]
    public void Unsort_leaves_no_element_in_place(int n)
    {
        var source = Enumerable.Range(0, n).ToList();
        foreach (var random in new ORandom?[] { null, new ORandom(3), new ORandom(-9) })
        {
            for (int round = 0; round < 20; round++)
            {
                var shuffled = source.Unsort(random)!;
                // Sorting must bring back the source, which proves nothing was lost or doubled.
                Assert.Equal(source, shuffled.Order());
                for (int i = 0; i < n; i++) Assert.NotEqual(i, shuffled[i]);
            }
        }
    }

    /// <summary>
    /// Of the six orders of x, y, z, four leave at least one letter in place; yzx and zxy remain. A
    /// hundred seeds must reach both.
    /// </summary>
    [Fact]
    public void Unsort_of_three_is_one_of_the_two_rotations()
    {
        var seen = new HashSet<string>();
        for (int i = 0; i < 100; i++) seen.Add(string.Concat(new[] { "x", "y", "z" }.Unsort(new ORandom(i))!));
        Assert.Equal(new[] { "yzx", "zxy" }, seen.Order());
    }

    /// <summary>
    /// With a key, the order depends on the seed and the key but not on last: 99 and 5 give the
    /// same result, and last stays 99.
    /// </summary>
    [Fact]
    public void Unsort_with_a_seed_and_key_is_repeatable_and_leaves_the_generator_alone()
    {
        var source = Enumerable.Range(0, 10).ToList();
        var random = new ORandom(12, 99);
        var first = source.Unsort(random, "deck")!;
        Assert.Equal(99, random.last);
        Assert.Equal(first, source.Unsort(new ORandom(12, 5), "deck"));

        // Without a key the shuffle still repeats for equal seeds, but its draws move last, so a
        // second shuffle with the same generator starts from another state.
        var advancing = new ORandom(12);
        Assert.Equal(source.Unsort(new ORandom(12)), source.Unsort(advancing));
        Assert.NotEqual(12, advancing.last);
    }

    /// <summary>
    /// Each step swaps positions k and j: abcd becomes adcb (3 and 1), then cdab (2 and 0), then
    /// dcab (1 and 0). As j stays below k, no element ends where it began. A change in the
    /// generator or in the order of draws breaks this test.
    /// </summary>
    [Fact]
    public void Unsort_of_the_stored_seeded_order()
    {
        // For k = 3, 2, 1 the draws are Range(0, k-1) of ORandom(12): 17796, 3484, 22284 give j = 1, 0, 0.
        Assert.Equal(new[] { "d", "c", "a", "b" }, new[] { "a", "b", "c", "d" }.Unsort(new ORandom(12)));
    }

    /// <summary>
    /// Even with nothing to shuffle the caller gets a separate list, so editing the result can't
    /// touch the source.
    /// </summary>
    [Fact]
    public void Unsort_of_one_or_none_is_a_copy()
    {
        var one = new List<int> { 4 };
        var copy = one.Unsort()!;
        Assert.Equal(one, copy);
        Assert.NotSame(one, copy);
        Assert.Empty(new List<int>().Unsort()!);
        Assert.Null(((List<int>?)null).Unsort());
    }

    /// <summary>
    /// Grab takes the element out of the collection as it returns it. No match gives the default
    /// and removes nothing, so 0 from an int list may mean either a grabbed 0 or no match.
    /// </summary>
    [Fact]
    public void Grab_removes_the_first_match_or_nothing()
    {
        var list = new List<int> { 1, 2, 3, 4 };
        Assert.Equal(1, list.Grab());
        Assert.Equal(4, list.Grab(x => x > 3));
        Assert.Equal(0, list.Grab(x => x > 10));
        Assert.Equal(new[] { 2, 3 }, list);
        var set = new HashSet<string> { "a" };
        Assert.Equal("a", set.Grab());
        Assert.Null(set.Grab());
        var e = Assert.Throws<ArgumentNullException>(() => ((List<int>)null!).Grab());
        Assert.Equal("collection", e.ParamName);
    }

    /// <summary>
    /// Swap works on a copy, which is why the list still reads a, b, c after two calls; SwapInside
    /// writes to the list or array it is given. Equal indexes change nothing.
    /// </summary>
    [Fact]
    public void Swap_returns_a_new_list_and_SwapInside_changes_the_list()
    {
        var list = new List<string> { "a", "b", "c" };
        Assert.Equal(new[] { "c", "b", "a" }, list.Swap(0, 2));
        Assert.Equal(new[] { "a", "b", "c" }, list.Swap(1, 1));
        Assert.Equal(new[] { "a", "b", "c" }, list);
        list.SwapInside(0, 1);
        Assert.Equal(new[] { "b", "a", "c" }, list);
        list.SwapInside(2, 2);
        Assert.Equal(new[] { "b", "a", "c" }, list);
        var array = new[] { 1, 2 };
        array.SwapInside(0, 1);
        Assert.Equal(new[] { 2, 1 }, array);
    }

    /// <summary>
    /// List's own indexer would throw ArgumentOutOfRangeException, so the exception type matters.
    /// In the first case one index is valid, yet the list must stay unchanged. Equal indexes of 3
    /// throw too: being equal doesn't skip the range check.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(-1, 0)]
    [InlineData(3, 3)]
    public void Swap_outside_the_list_is_index_out_of_range(int from, int to)
    {
        var list = new List<int> { 1, 2, 3 };
        Assert.Throws<IndexOutOfRangeException>(() => list.SwapInside(from, to));
        Assert.Throws<IndexOutOfRangeException>(() => list.Swap(from, to));
        Assert.Equal(new[] { 1, 2, 3 }, list);
    }

    [Fact]
    public void Swap_of_null_names_the_fault()
    {
        Assert.Equal("Collection is null", Assert.Throws<NullReferenceException>(() => ((List<int>)null!).Swap(0, 0)).Message);
        Assert.Equal("Collection is null", Assert.Throws<NullReferenceException>(() => ((List<int>)null!).SwapInside(0, 0)).Message);
    }

    /// <summary>
    /// The first argument is a value, not an index: the 1 at index 0 becomes 9 and the 1 at index 2
    /// stays.
    /// </summary>
    [Fact]
    public void Replace_changes_only_the_first_occurrence()
    {
        var list = new List<int> { 1, 2, 1 };
        list.Replace(1, 9);
        Assert.Equal(new[] { 9, 2, 1 }, list);
        var array = new[] { 1, 2, 1 };
        array.Replace(1, 9);
        Assert.Equal(new[] { 9, 2, 1 }, array);
        // A value that isn't found, or a null list, is passed over without an exception.
        list.Replace(42, 0);
        ((List<int>?)null).Replace(1, 2);
        Assert.Equal(new[] { 9, 2, 1 }, list);
    }

    [Fact]
    public void IndexOf_on_arrays()
    {
        Assert.Equal(1, new[] { "a", "b", "b" }.IndexOf("b"));
        Assert.Equal(-1, new[] { "a" }.IndexOf("z"));
    }
}

/// <summary>
/// NotNull, CastIfPossible and Initialize do no work when called; even a null source goes unnoticed
/// until the first element is requested. That is why the exception tests put ToList inside the
/// lambda.
/// </summary>
public class LazySequenceTests
{
    private sealed class Animal { }
    private sealed class Cat { }

    [Fact]
    public void NotNull_skips_nulls_lazily_and_fails_on_first_request_for_null()
    {
        Assert.Equal(new[] { "a", "b" }, new[] { null, "a", null, "b" }.NotNull());
        var lazy = ((string?[])null!).NotNull();
        Assert.Throws<NullReferenceException>(() => lazy.ToList());
    }

    /// <summary>
    /// ArgumentNullException derives from ArgumentException, so it counts as one; the boxed 1 and
    /// the plain object are skipped.
    /// </summary>
    [Fact]
    public void CastIfPossible_keeps_instances_of_the_type_and_derived_types()
    {
        var items = new ArrayList { "a", 1, "b", new object(), new ArgumentNullException() };
        Assert.Equal(new[] { "a", "b" }, items.CastIfPossible<string>());
        Assert.Single(items.CastIfPossible<ArgumentException>());
        var lazy = ((IEnumerable)null!).CastIfPossible<string>();
        var e = Assert.Throws<ArgumentNullException>(() => lazy.ToList());
        Assert.Equal("collection", e.ParamName);
    }

    [Fact]
    public void Type_lookups()
    {
        var cat = new Cat();
        var items = new object[] { new Animal(), cat, 5 };
        Assert.Same(cat, items.CastOne<Cat>());
        Assert.Equal(5, items.CastOne<int>());
        Assert.Null(items.CastOne<string>());
        Assert.True(items.ContainsType<Cat>());
        Assert.False(items.ContainsType<string>());
        // A boxed int matches because Int32 derives from ValueType, so base types count as well as
        // exact ones.
        Assert.True(items.ContainsType(typeof(ValueType)));
        Assert.Same(cat, items.GetElementOfType<Cat>());
        Assert.Same(cat, items.GetElementOfType(typeof(Cat)));
        Assert.Null(items.GetElementOfType(typeof(string)));
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => ((IEnumerable)null!).CastOne<int>()).ParamName);
    }

    /// <summary>
    /// The log alternates between init and use, proving that elements aren't prepared ahead of
    /// time. Take(2) stops the walk, so the third is never initialized.
    /// </summary>
    [Fact]
    public void Initialize_calls_the_initializer_as_each_element_is_requested()
    {
        var log = new List<string>();
        var seq = new[] { 1, 2, 3 }.Initialize(x => log.Add("init" + x));
        Assert.Empty(log);
        foreach (var x in seq.Take(2)) log.Add("use" + x);
        Assert.Equal(new[] { "init1", "use1", "init2", "use2" }, log);

        var fromEnumerator = ((IEnumerator<int>)new List<int> { 7, 8 }.GetEnumerator()).Initialize(x => log.Add("e" + x));
        Assert.Equal(new[] { 7, 8 }, fromEnumerator);
        Assert.Equal("collection", Assert.Throws<ArgumentNullException>(() => ((int[])null!).Initialize(x => { }).ToList()).ParamName);
    }

    /// <summary>
    /// Each foreach asks for a new enumerator and so starts from the beginning; rewinding an
    /// existing one throws, as C# iterators do.
    /// </summary>
    [Fact]
    public void Lazy_sequences_walk_afresh_but_cannot_reset()
    {
        var seq = new[] { "a", null }.NotNull();
        Assert.Equal(new[] { "a" }, seq);
        Assert.Equal(new[] { "a" }, seq);
        using var e = seq.GetEnumerator();
        e.MoveNext();
        Assert.Throws<NotSupportedException>(() => e.Reset());
    }

    [Fact]
    public void ToList_of_an_enumerator_resets_it_where_it_can()
    {
        IEnumerator<int> resettable = ((IEnumerable<int>)new[] { 1, 2, 3 }).GetEnumerator();
        resettable.MoveNext();
        // The first call goes on from the current position and gives 2 and 3; the second gives all
        // three, so the reset comes after the walk, not before it.
        Assert.Equal(new[] { 2, 3 }, resettable.ToList());
        Assert.Equal(new[] { 1, 2, 3 }, resettable.ToList());

        // An iterator method's enumerator throws on Reset, and ToList must still return its items.
        IEnumerator routine = Routine(1, "two");
        Assert.Equal(new object?[] { 1, "two" }, routine.ToList());
    }

    [Fact]
    public void ToList_of_a_function_calls_it_once()
    {
        int calls = 0;
        Func<IEnumerator<int>> make = () =>
        {
            calls++;
            return ((IEnumerable<int>)new[] { 4, 5 }).GetEnumerator();
        };
        Assert.Equal(new[] { 4, 5 }, make.ToList());
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// As an iterator, its body runs from the first MoveNext and its Reset throws
    /// NotSupportedException, which the ToList test depends on.
    /// </summary>
    private static IEnumerator Routine(params object?[] items)
    {
        foreach (var item in items) yield return item;
    }

    /// <summary>
    /// A nested routine is walked to its end at the point where it appears, so "c" comes before the
    /// outer "d". Numbers and null are skipped.
    /// </summary>
    [Fact]
    public void Collect_walks_nested_routines_depth_first()
    {
        var routine = Routine("a", 1, Routine("b", Routine("c"), 2), null, "d");
        Assert.Equal(new[] { "a", "b", "c", "d" }, routine.Collect<string>());
    }

    /// <summary>
    /// The type test comes before the descent: inner is itself an IEnumerator, so it is returned
    /// whole and "hidden" is never reached.
    /// </summary>
    [Fact]
    public void Collect_passes_on_an_item_that_is_both_the_type_and_an_enumerator()
    {
        var inner = Routine("hidden");
        var found = Routine(inner, "x").Collect<IEnumerator>().ToList();
        Assert.Equal(new[] { inner }, found);
    }

    [Fact]
    public void Collect_starts_only_when_asked()
    {
        bool started = false;
        IEnumerator Lazy()
        {
            started = true;
            yield return "v";
        }
        var seq = Lazy().Collect<string>();
        Assert.False(started);
        Assert.Equal(new[] { "v" }, seq);
        Assert.True(started);
    }

    /// <summary>
    /// The end is included when a step lands on it. In the last two cases another step would pass
    /// int.MaxValue, and a wrapped negative sum would look smaller than the end and keep the loop
    /// running.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 5, new[] { 0, 5, 10 })]
    [InlineData(3, 2, 1, new int[0])]
    [InlineData(-2, 2, 2, new[] { -2, 0, 2 })]
    [InlineData(2147483646, 2147483647, 1, new[] { 2147483646, 2147483647 })]
    [InlineData(2147483640, 2147483647, 5, new[] { 2147483640, 2147483645 })]
    public void For_on_integers_yields_while_at_most_end(int start, int end, int step, int[] expected)
    {
        Assert.Equal(expected, Enumerator.For(start, end, step));
    }

    [Fact]
    public void For_on_floats_accumulates_the_step()
    {
        Assert.Equal(new[] { 0f, 0.5f, 1f }, Enumerator.For(0f, 1f, 0.5f));
        // The running sum passes 1 after ten values, although 10 × 0.1f is exactly 1.
        var tenths = Enumerator.For(0f, 1f, 0.1f).ToList();
        Assert.Equal(10, tenths.Count);
        // The last value has drifted just above 0.9f, a trace of the repeated addition.
        Assert.True(tenths[^1] > 0.9f);
        // A zero step never gets past the end, so the sequence has no finish and Take must bound
        // it.
        Assert.Equal(new[] { 5, 5, 5 }, Enumerator.For(5, 5, 0).Take(3));
    }
}

/// <summary>
/// xUnit creates a new instance for each test and disposes it afterwards, so each test starts with
/// a fresh clock and closes the scope that put it in place.
/// </summary>
public sealed class CompleteTests : IDisposable
{
    private readonly SteppedClock _clock = new();
    private readonly IDisposable _scope;

    public CompleteTests() => _scope = MonotonicClock.Use(_clock);

    public void Dispose() => _scope.Dispose();

    // A wait that keeps asking to be stepped again while its count stays above zero.
    private sealed class CountdownWait(int count) : IEnumerator
    {
        public int Advances { get; private set; }
        public object? Current => null;

        /// <summary>
        /// With a count of 3 it returns true, true, false, so finishing takes three advances. The
        /// constructor parameter itself holds the remaining count.
        /// </summary>
        public bool MoveNext()
        {
            Advances++;
            return --count > 0;
        }

        public void Reset() { }
    }

    /// <summary>
    /// Not an enumerator, so there is nothing in it for Complete to step.
    /// </summary>
    private sealed class EngineWaitObject { }

    /// <summary>
    /// "start" is logged at the first MoveNext and "end" only when the caller steps past the last
    /// item, so the log shows how far each routine ran.
    /// </summary>
    private static IEnumerator Logged(List<string> log, string name, params object?[] items)
    {
        log.Add(name + " start");
        foreach (var item in items) yield return item;
        log.Add(name + " end");
    }

    [Fact]
    public void Without_a_gate_everything_finishes_in_the_first_step()
    {
        var log = new List<string>();
        var wait = new CountdownWait(3);
        var routine = Logged(log, "outer", Logged(log, "inner", 1), null, new EngineWaitObject(), wait, 5);
        var complete = routine.Complete();
        // False from the very first call means all is done: null, the engine object and 5 cause no
        // pause, and the wait is stepped until it returns false.
        Assert.False(complete.MoveNext());
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);
        Assert.Equal(3, wait.Advances);
    }

    [Fact]
    public void With_a_gate_the_routine_pauses_a_frame_each_time_the_gate_grants()
    {
        var gate = new DelayedAccess(0.05f, DelayedAccess.AccessMoment.ThisMoment);
        int stepsDone = 0;
        IEnumerator Work()
        {
            for (int i = 0; i < 10; i++)
            {
                stepsDone++;
                // The clock moves here and nowhere else in the test, so the slices don't depend on
                // how fast the machine runs.
                _clock.AdvanceMilliseconds(10);
                yield return null;
            }
        }

        var complete = Work().Complete(gate);
        var slices = new List<int>();
        while (complete.MoveNext()) slices.Add(stepsDone);
        // The second pause falls after the tenth item; the next call finds the routine finished
        // and returns false, so 10 is recorded twice.
        slices.Add(stepsDone);
        // 10 ms per item against a 50 ms gate: a pause after every fifth item.
        Assert.Equal(new[] { 5, 10, 10 }, slices);
    }

    /// <summary>
    /// A pause in the inner routine makes the parent's MoveNext return true, so the caller drives
    /// one enumerator however deep the nesting goes.
    /// </summary>
    [Fact]
    public void With_a_gate_nested_routine_pauses_show_as_pauses_of_the_parent()
    {
        var gate = new DelayedAccess(0f, DelayedAccess.AccessMoment.Delayed);
        var log = new List<string>();
        var complete = Logged(log, "outer", Logged(log, "inner", 1, 2)).Complete(gate);
        int frames = 0;
        while (complete.MoveNext()) frames++;
        // A zero gate grants every time: one pause per item of the inner routine, one for the outer item.
        Assert.Equal(3, frames);
        Assert.Equal(new[] { "outer start", "inner start", "inner end", "outer end" }, log);
    }

    /// <summary>
    /// Without a gate the yielded null doesn't pause, so the throw is reached in the first call. It
    /// crosses both routines and arrives with its own type and message, not wrapped.
    /// </summary>
    [Fact]
    public void A_failure_inside_passes_out()
    {
        IEnumerator Failing()
        {
            yield return null;
            throw new InvalidOperationException("boom");
        }
        var complete = Routine(Failing()).Complete();
        Assert.Equal("boom", Assert.Throws<InvalidOperationException>(() => complete.MoveNext()).Message);
    }

    private static IEnumerator Routine(params object?[] items)
    {
        foreach (var item in items) yield return item;
    }
}
