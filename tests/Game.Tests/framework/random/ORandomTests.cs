/*
 * Pins down the exact numbers of the ORandom generator, so that a seed keeps giving the same
 * results. An unkeyed draw advances the state in last and becomes the new state; a keyed draw is
 * computed from seed and key and leaves last alone. Values, ranges, signs and weighted picks are
 * all built on such a draw. Many tests pass a chosen state as the second constructor argument to
 * fix the next value and trace one pick by hand.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Random;

public class ORandomTests
{
    // States whose next unkeyed draw is known, to steer value-dependent picks.
    private const long NextIsHalf = 24388;     // draws 16384: value 0.5
    /// <summary>
    /// A value is the draw divided by 32768, so 8192 / 32768 = 0.25.
    /// </summary>
    private const long NextIsQuarter = 5725;   // draws 8192: value 0.25
    /// <summary>
    /// 32767 / 32768 is about 0.99997, the closest a value gets to 1; it tests upper bounds.
    /// </summary>
    private const long NextIsTop = 10251;      // draws 32767: the largest value

    [Theory]
    [InlineData(12L, new long[] { 17796, 3484, 22284, 10795, 17766 })]
    [InlineData(0L, new long[] { 12345 })]
    [InlineData(-1000L, new long[] { -15977, -20763, -32385, -3918 })]
    [InlineData(NextIsHalf, new long[] { 16384 })]
    public void Unkeyed_draws_follow_the_stored_sequence(long state, long[] expected)
    {
        var random = new ORandom(state);
        foreach (long draw in expected)
        {
            Assert.Equal(draw, random.Seed());
            Assert.Equal(draw, random.last);
        }
        // Drawing moves last but leaves the seed as it was, which keyed draws depend on.
        Assert.Equal(state, random.seed);
    }

    [Theory]
    [InlineData(12L)]
    [InlineData(-1000L)]
    [InlineData(-2147483648L)]
    [InlineData(4294967295L)]
    [InlineData(4294967296L)]
    [InlineData(long.MaxValue)]
    [InlineData(long.MinValue)]
    public void Long_runs_match_the_plain_formula_from_any_state(long state)
    {
        var random = new ORandom(state);
        long reference = state;
        for (int i = 0; i < 20_000; i++)
        {
            // The product may wrap for huge states, so it is unchecked. Division and remainder
            // truncate toward zero, which is why negative states can give negative draws. After
            // the first round the state lies between -32767 and 32767.
            reference = (unchecked(reference * 1103515245L) / 65536 + 12345) % 32768;
            Assert.Equal(reference, random.Seed());
        }
    }

    [Fact]
    public void StaticMain_starts_every_run_at_seed_12()
    {
        Assert.Equal(12, ORandom.staticMain.seed);
        // The first draw is 17796, and 17796 / 32768 = 0.5430908203125. The next line shows that
        // the one-argument constructor starts last at the seed.
        Assert.Equal(0.5430908203125f, new ORandom(12).Value());
        Assert.Equal(0.5430908203125f, new ORandom(12, 12).Value());
    }

    [Fact]
    public void Negative_states_still_give_values_in_zero_to_one()
    {
        var random = new ORandom(-1000);
        for (int i = 0; i < 1000; i++)
        {
            float v = random.Value();
            // The draws here can be negative, such as -15977 first, but the value must still land
            // in the range from 0 up to, not including, 1.
            Assert.InRange(v, 0f, 0.99999f);
        }
    }

    [Theory]
    [InlineData("abc", 30963L, 0.944915771484375f)]
    [InlineData("", 7815L, 0.238494873046875f)]
    public void Keyed_draws_depend_only_on_seed_and_key(string key, long draw, float value)
    {
        // Seed 12 stays fixed while the state varies, so any influence of the state on a keyed
        // draw would show.
        foreach (long state in new long[] { 12, 0, -77, 999_999 })
        {
            var random = new ORandom(12, state);
            Assert.Equal(draw, random.Seed(key));
            Assert.Equal(value, random.Value(key));
            // For a keyed call the first argument of Evaluate has no influence: 123456 gives the
            // same draw as Seed(key).
            Assert.Equal(draw, random.Evaluate(123456, key));
            Assert.Equal(state, random.last);
        }
    }

    [Fact]
    public void Keyed_draws_do_not_disturb_the_sequence()
    {
        var plain = new ORandom(77);
        var mixed = new ORandom(77);
        for (int i = 0; i < 20; i++)
        {
            // Two keyed draws are put between unkeyed ones; if either touched last, the two
            // sequences would part at the next Seed.
            mixed.Value("name" + i);
            mixed.Range(0, 100, "other");
            Assert.Equal(plain.Seed(), mixed.Seed());
        }
    }

    [Fact]
    public void GetCode_is_the_text_hash()
    {
        Assert.Equal(32569L, ORandom.GetCode("abc"));
        // The empty text has a code of its own, 12345, and not zero.
        Assert.Equal(12345L, ORandom.GetCode(""));
    }

    [Theory]
    [InlineData(NextIsHalf, -1)]
    [InlineData(NextIsTop, 1)]
    [InlineData(NextIsQuarter, -1)]
    public void Sign_is_one_only_above_one_half(long state, int expected)
    {
        // The comparison is strict: exactly 0.5 gives -1.
        Assert.Equal(expected, new ORandom(0, state).Sign());
    }

    [Theory]
    [InlineData(NextIsHalf, 0.5f, false)]
    [InlineData(NextIsHalf, 0.51f, true)]
    [InlineData(NextIsQuarter, 0.3f, true)]
    [InlineData(NextIsTop, 1f, true)]
    [InlineData(NextIsQuarter, 0f, false)]
    public void Chance_is_true_below_the_probability(long state, float probability, bool expected)
    {
        // True when the value is less than the probability. So 0.5 against 0.5 is false,
        // probability 0 is false for every value, and probability 1 is true even for the top draw.
        Assert.Equal(expected, new ORandom(0, state).Chance(probability));
    }

    [Theory]
    [InlineData(NextIsHalf, 2f, 4f, 3f)]
    [InlineData(NextIsHalf, 4f, 2f, 3f)]
    [InlineData(NextIsQuarter, -4f, 4f, -2f)]
    [InlineData(NextIsHalf, 5f, 5f, 5f)]
    public void Float_range_maps_the_value_onto_the_ordered_bounds(long state, float min, float max, float expected)
    {
        // The bounds are put in order first, so 4 to 2 equals 2 to 4. A quarter of the way from -4
        // to 4 is -4 + 0.25 * 8 = -2.
        Assert.Equal(expected, new ORandom(0, state).Range(min, max));
    }

    [Fact]
    public void Float_range_stays_below_its_upper_bound()
    {
        var random = new ORandom(5);
        for (int i = 0; i < 2000; i++) Assert.InRange(random.Range(2f, 1f), 1f, 1.99999f);
        // The top draw gives about 1.99997, so 2 itself isn't reached.
        Assert.InRange(new ORandom(0, NextIsTop).Range(1f, 2f), 1f, 1.99999f);
    }

    [Theory]
    [InlineData(NextIsHalf, 3, 7, 5)]
    [InlineData(NextIsHalf, 7, 3, 5)]
    [InlineData(NextIsQuarter, 0, 3, 1)]
    [InlineData(NextIsTop, 3, 7, 7)]
    [InlineData(NextIsHalf, 5, 5, 5)]
    [InlineData(NextIsHalf, -10, -1, -5)]
    public void Integer_range_includes_both_bounds(long state, int min, int max, int expected)
    {
        // Both bounds count: 3 to 7 has five values, so 0.5 * 5 = 2.5 is cut to 2 and gives 5,
        // while the top draw gives 4.9998, cut to 4, and 7. With negative bounds, -10 + 5 = -5.
        Assert.Equal(expected, new ORandom(0, state).Range(min, max));
    }

    [Fact]
    public void Integer_range_reaches_both_ends_in_either_order()
    {
        var random = new ORandom(99);
        var seen = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            seen.Add(random.Range(7, 3));
            seen.Add(random.Range(3, 7));
        }
        // All five numbers must turn up, and nothing outside them, whichever bound is passed
        // first.
        Assert.Equal(new[] { 3, 4, 5, 6, 7 }, seen.Order());
    }

    [Theory]
    [InlineData(16777216, 16777217)]
    [InlineData(int.MaxValue - 1, int.MaxValue)]
    [InlineData(int.MinValue, int.MinValue + 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_never_leaves_its_bounds_where_floats_are_coarse(int min, int max)
    {
        var random = new ORandom(0, NextIsTop);
        Assert.InRange(random.Range(min, max), min, max);
        var spread = new ORandom(3);
        for (int i = 0; i < 500; i++) Assert.InRange(spread.Range(min, max), min, max);
    }

    [Fact]
    public void Ranges_of_the_value_types_use_their_stored_bounds()
    {
        // The bounds are stored high to low on purpose; the results match the ordered ranges 2 to
        // 4 and 3 to 7.
        Assert.Equal(3f, new ORandom(0, NextIsHalf).Range(new FloatRange(4f, 2f)));
        Assert.Equal(5, new ORandom(0, NextIsHalf).Range(new IntRange(7, 3)));
    }

    [Fact]
    public void ValueRange_picks_an_element_and_draws_nothing_for_none()
    {
        var random = new ORandom(0, NextIsHalf);
        // A null key means an unkeyed draw, here index 2 of five.
        Assert.Equal("c", random.ValueRange(null, "a", "b", "c", "d", "e"));
        long state = random.last;
        // The null is the key and no elements follow, so the default comes back and the state must
        // not move.
        Assert.Null(random.ValueRange<string>(null));
        Assert.Equal(state, random.last);

        var keyed = new ORandom(12);
        Assert.Equal(keyed.ValueRange("abc", 1, 2, 3), keyed.ValueRange("abc", 1, 2, 3));
        Assert.Equal(12, keyed.last);
    }

    [Fact]
    public void NewRandom_is_seeded_by_the_draw()
    {
        var random = new ORandom(12);
        var child = random.NewRandom();
        // The draw becomes both seed and state of the child, which then runs independently of its
        // parent.
        Assert.Equal((17796L, 17796L), (child.seed, child.last));
        var keyed = random.NewRandom("abc");
        Assert.Equal((30963L, 30963L), (keyed.seed, keyed.last));
        // The keyed child took nothing from the parent's sequence; the state is still that of the
        // first, unkeyed draw.
        Assert.Equal(17796L, random.last);
    }

    [Fact]
    public void ValueByProbability_walks_the_weights()
    {
        // The weights sum to 4. The value 0.5 gives 2, past the first weight of 1 and the empty
        // second, so "third"; 0.25 gives exactly 1, and a hit on the edge still belongs to
        // "first".
        var events = new List<ORandom.Event<string>> { new("first", 1), new("second", 0), new("third", 3) };
        Assert.Equal("third", new ORandom(0, NextIsHalf).ValueByProbability(events));
        Assert.Equal("first", new ORandom(0, NextIsQuarter).ValueByProbability(events));
        Assert.Equal("third", new ORandom(0, NextIsTop).ValueByProbability(events));
    }

    [Fact]
    public void ValueByProbability_of_one_or_no_outcome_draws_nothing()
    {
        var random = new ORandom(12);
        // A single outcome is certain, even with weight 0, so no draw is spent on it. Adding one
        // would shift all later results of the generator.
        Assert.Equal("only", random.ValueByProbability(new List<ORandom.Event<string>> { new("only", 0) }));
        Assert.Null(random.ValueByProbability(new List<ORandom.Event<string>>()));
        Assert.Null(random.ValueByProbability<string>(null));
        Assert.Equal(12, random.last);
    }

    [Fact]
    public void ValueByProbability_with_no_weight_anywhere_gives_the_first()
    {
        var events = new List<ORandom.Event<int>> { new(5, 0), new(6, 0) };
        // With a total of 0 the walk can't choose by weight, and the first outcome wins.
        Assert.Equal(5, new ORandom(1).ValueByProbability(events));
    }

    [Fact]
    public void ValueByWeight_walks_the_weights_in_order()
    {
        var items = new[] { "first", "second", "third" };
        var weights = new Dictionary<string, float> { ["first"] = 1, ["second"] = 0, ["third"] = 3 };
        // Same walk as ValueByProbability, with the weights read through a function: 0.5 * 4 = 2
        // ends in the third, 0.25 * 4 = 1 in the first.
        Assert.Equal("third", new ORandom(0, NextIsHalf).ValueByWeight(items, s => weights[s]));
        Assert.Equal("first", new ORandom(0, NextIsQuarter).ValueByWeight(items, s => weights[s]));
    }

    [Fact]
    public void ValueByWeight_failures_and_empty_input()
    {
        var random = new ORandom(12);
        var e1 = Assert.Throws<ArgumentNullException>(() => random.ValueByWeight<string>(null!, s => 1));
        Assert.Equal("collection", e1.ParamName);
        // An empty collection returns before the weight function is checked, so null is accepted
        // here but refused below, even for one element.
        Assert.Null(random.ValueByWeight(Array.Empty<string>(), null!));
        Assert.Equal(12, random.last);
        var e2 = Assert.Throws<ArgumentNullException>(() => random.ValueByWeight(new[] { "x" }, null!));
        Assert.Equal("getWeight", e2.ParamName);
    }

    [Fact]
    public void InvokeCase_runs_the_chosen_action_once()
    {
        var log = new List<string>();
        var outcome = new ORandom.Case(
            new ORandom.Event<Action>(() => log.Add("rare"), 1),
            new ORandom.Event<Action>(() => log.Add("common"), 3));
        // 0.5 of the total weight 4 is 2, beyond the first weight of 1, so the second action runs.
        new ORandom(0, NextIsHalf).InvokeCase(outcome);
        Assert.Equal(new[] { "common" }, log);
    }

    [Fact]
    public void InvokeCase_of_nothing_or_a_missing_action_does_not_fail()
    {
        var random = new ORandom(12);
        random.InvokeCase(new ORandom.Case());
        Assert.Equal(12, random.last);
        // Whichever event is chosen has no action; the call must pass over it quietly.
        random.InvokeCase(new ORandom.Case(new ORandom.Event<Action>(null!, 1), new ORandom.Event<Action>(null!, 1)));
    }

    [Fact]
    public void Case_copies_its_events()
    {
        var source = new[] { new ORandom.Event<Action>(() => { }, 1) };
        var outcome = new ORandom.Case(source);
        // Changes the caller's array after construction; a Case that kept a reference to it would
        // now hold null.
        source[0] = null!;
        Assert.NotNull(outcome.events[0]);
    }

    [Fact]
    public void Seedless_generators_start_with_seed_equal_to_state_in_32_bits()
    {
        for (int i = 0; i < 20; i++)
        {
            var random = new ORandom();
            Assert.Equal(random.seed, random.last);
            // Seeds are longs, but a generator made without one must start within the int range,
            // here excluding int.MaxValue.
            Assert.InRange(random.seed, int.MinValue, int.MaxValue - 1L);
        }
    }
}
