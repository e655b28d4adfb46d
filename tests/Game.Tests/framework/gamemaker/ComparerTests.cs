/*
 * Checks how a Comparer reads its two values and applies its operator. Compare and Number build
 * comparers from constants, while Make sets up a user profile and returns a value that reads from
 * it or deliberately fails to. CurrentUser.Instance is static state shared with the values, so the
 * profile must be in place before GetResult is called.
 */
using Game.Tests.Support;
using static Comparer;

namespace Game.Tests.Framework.GameMaker;

public sealed class ComparerTests : KitTest
{
    public ComparerTests() => host.Start();

    private static Comparer Compare(ComparisonOperator op, Value a, Value b) => new() { comparionOperator = op, valueA = a, valueB = b };

    private static Value Number(int n) => new() { source = Value.ComparisonSource.Number, value = n };

    /// <summary>
    /// The rows sit at and next to equality, where the strict and inclusive operators differ. The
    /// cast 9 is no defined operator and gives false both for 3 with 3 and for 2 with 3, so it
    /// falls back to none of the comparisons that hold there.
    /// </summary>
    [Theory]
    [InlineData(ComparisonOperator.Less, 2, 3, true)]
    [InlineData(ComparisonOperator.Less, 3, 3, false)]
    [InlineData(ComparisonOperator.Greater, 4, 3, true)]
    [InlineData(ComparisonOperator.Greater, 3, 3, false)]
    [InlineData(ComparisonOperator.Equal, 3, 3, true)]
    [InlineData(ComparisonOperator.Equal, -3, 3, false)]
    [InlineData(ComparisonOperator.EqualLess, 3, 3, true)]
    [InlineData(ComparisonOperator.EqualLess, 2, 3, true)]
    [InlineData(ComparisonOperator.EqualLess, 4, 3, false)]
    [InlineData(ComparisonOperator.EqualGreater, 3, 3, true)]
    [InlineData(ComparisonOperator.EqualGreater, 4, 3, true)]
    [InlineData(ComparisonOperator.EqualGreater, 2, 3, false)]
    [InlineData((ComparisonOperator)9, 3, 3, false)]
    [InlineData((ComparisonOperator)9, 2, 3, false)]
    public void The_operators_compare_a_with_b(ComparisonOperator op, int a, int b, bool expected) =>
        Assert.Equal(expected, Compare(op, Number(a), Number(b)).GetResult());

    [Fact]
    public void A_new_comparer_asks_whether_one_is_less_than_one()
    {
        var comparer = new Comparer();
        Assert.Equal(ComparisonOperator.Less, comparer.comparionOperator);
        Assert.Equal(1, comparer.valueA.GetValue());
        Assert.Equal(Value.ComparisonSource.Number, comparer.valueB.source);
        // Value A is 1 and the operator is Less, so a false result means that B is not above 1.
        Assert.False(comparer.GetResult());
    }

    /// <summary>
    /// The names ending in 3 are set up to read 3, and the other three to read 0.
    /// </summary>
    public enum Setup { Number3, Coins3, NoAds3, LastLevel3, NoProfile, UnknownReference, UnknownSource }

    private static Value Make(Setup setup)
    {
        // Every profile count is 3 at the start, so a failing setup that still reached the profile
        // would read 3 and break its Less row, which needs 0 < 3.
        var profile = new CurrentUser { lastlevelIndex = 3 };
        CurrentUser.Instance = profile;
        profile[ItemID.coin] = 3;
        profile[ItemID.noads] = 3;
        switch (setup)
        {
            case Setup.Number3: return Number(3);
            case Setup.Coins3: return new Value { source = Value.ComparisonSource.Item, compareItemID = ItemID.coin };
            case Setup.NoAds3: return new Value { source = Value.ComparisonSource.Item, compareItemID = ItemID.noads };
            case Setup.LastLevel3: return new Value { source = Value.ComparisonSource.Reference, reference = "Last level Index" };
            case Setup.NoProfile:
                // Cleared only after the counts are written, since the item value is read later,
                // when GetResult runs.
                CurrentUser.Instance = null;
                return new Value { source = Value.ComparisonSource.Item, compareItemID = ItemID.coin };
            case Setup.UnknownReference: return new Value { source = Value.ComparisonSource.Reference, reference = "Coins" };
            // The constant is set to 3 on purpose: if an undefined source fell back to it, 3 < 3
            // would be false where the row expects true.
            default: return new Value { source = (Value.ComparisonSource)5, value = 3 };
        }
    }

    [Theory]
    [InlineData(Setup.Number3, ComparisonOperator.EqualLess, true)]
    [InlineData(Setup.Number3, ComparisonOperator.Greater, false)]
    [InlineData(Setup.Coins3, ComparisonOperator.Equal, true)]
    [InlineData(Setup.Coins3, ComparisonOperator.Less, false)]
    [InlineData(Setup.NoAds3, ComparisonOperator.EqualGreater, true)]
    [InlineData(Setup.LastLevel3, ComparisonOperator.Equal, true)]
    [InlineData(Setup.LastLevel3, ComparisonOperator.Greater, false)]
    [InlineData(Setup.NoProfile, ComparisonOperator.Less, true)] // no profile counts 0
    [InlineData(Setup.UnknownReference, ComparisonOperator.Less, true)] // an unregistered name reads 0
    [InlineData(Setup.UnknownSource, ComparisonOperator.Less, true)] // reads 0, not its constant
    [InlineData(Setup.UnknownSource, ComparisonOperator.Equal, false)]
    public void Each_source_is_read_for_the_comparison_against_three(Setup setup, ComparisonOperator op, bool expected)
    {
        Assert.Equal(expected, Compare(op, Make(setup), Number(3)).GetResult());
        // Swapping the operands and mirroring the operator keeps the truth of the comparison, so
        // the same expectation also tests the source on side B. For example, 0 < 3 becomes 3 > 0.
        Assert.Equal(expected, Compare(Mirror(op), Number(3), Make(setup)).GetResult());
    }

    /// <summary>
    /// Equal and undefined operators are returned unchanged, because swapping the sides does not
    /// alter their result.
    /// </summary>
    private static ComparisonOperator Mirror(ComparisonOperator op) => op switch
    {
        ComparisonOperator.Less => ComparisonOperator.Greater,
        ComparisonOperator.Greater => ComparisonOperator.Less,
        ComparisonOperator.EqualLess => ComparisonOperator.EqualGreater,
        ComparisonOperator.EqualGreater => ComparisonOperator.EqualLess,
        _ => op,
    };

    [Fact]
    public void Profile_counts_are_read_again_at_every_result()
    {
        var profile = new CurrentUser();
        CurrentUser.Instance = profile;
        profile[ItemID.coin] = 40;
        // The comparer is built once and asked three times, so a count cached at the first call
        // would fail the later asserts.
        var canPay = Compare(ComparisonOperator.EqualGreater,
            new Value { source = Value.ComparisonSource.Item, compareItemID = ItemID.coin }, Number(50));
        Assert.False(canPay.GetResult());
        profile[ItemID.coin] = 50;
        Assert.True(canPay.GetResult());
        // A new profile holds no coins, and replacing the instance shows that the value looks it
        // up afresh instead of keeping the old object.
        CurrentUser.Instance = new CurrentUser();
        Assert.False(canPay.GetResult());
    }
}
