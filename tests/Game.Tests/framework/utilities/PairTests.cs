/*
 * Tests pairs whose two members have no order, one kind holding text and one generic over a value
 * type. Equality, inequality and hash code must agree with each other when the members are
 * swapped, and comparing with a null pair must give an answer instead of throwing.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class PairTests
{
    [Theory]
    [InlineData("p", "q", "p", "q", true)]
    [InlineData("p", "q", "q", "p", true)]
    [InlineData("p", "q", "p", "p", false)]
    [InlineData("p", null, null, "p", true)]
    [InlineData("P", "q", "p", "q", false)]
    public void Text_pairs_are_unordered_and_ordinal(string? a1, string? b1, string? a2, string? b2, bool equal)
    {
        var x = new Pair(a1, b1);
        var y = new Pair(a2, b2);
        Assert.Equal(equal, x == y);
        Assert.Equal(!equal, x != y);
        Assert.Equal(equal, x.Equals(y));
        // Checked only for equal pairs, since unequal ones may share a hash code.
        if (equal) Assert.Equal(x.GetHashCode(), y.GetHashCode());
    }

    [Fact]
    public void Comparing_with_an_absent_pair()
    {
        // Typed variables make the compiler choose the pair's own == operator, which therefore has
        // to handle null on the left, on the right and on both sides.
        Pair? none = null;
        Pair? other = null;
        Assert.False(new Pair("a", "b") == none);
        Assert.False(none == new Pair("a", "b"));
        Assert.True(none == other);
        Assert.False(new Pair("a", "b").Equals(null));
    }

    [Fact]
    public void Value_pairs_are_unordered_and_answer_the_other_value()
    {
        var pair = new Pair<int>(3, 8);
        Assert.True(pair == new Pair<int>(8, 3));
        Assert.Equal(pair.GetHashCode(), new Pair<int>(8, 3).GetHashCode());
        Assert.False(pair == new Pair<int>(3, 3));
        Assert.True(pair.Contains(8));
        Assert.False(pair.Contains(5));
        Assert.Equal(8, pair.GetAnother(3));
        Assert.Equal(3, pair.GetAnother(8));
        // A value that is not in the pair gets the first member back and no error, so callers that
        // need to know must ask Contains first.
        Assert.Equal(3, pair.GetAnother(42));
        Pair<int>? none = null;
        Assert.False(pair == none);
    }
}
