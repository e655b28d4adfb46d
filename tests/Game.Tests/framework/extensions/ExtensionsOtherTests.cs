/*
 * Checks the type search, range, parity and time-span extension methods on fixed inputs. The
 * nested types form a small hierarchy with an abstract middle class and one stranger, so the
 * search results can be written out in full.
 */
using Ostrel.Extensions;

namespace Game.Tests.Framework.Extensions;

public class ExtensionsOtherTests
{
    /// <summary>
    /// Another implementer of this interface would have to join the expected list in the search
    /// test.
    /// </summary>
    public interface IShape { }
    public abstract class ShapeBase : IShape { }
    public sealed class Circle : ShapeBase { }
    public sealed class Square : IShape { }
    public sealed class Unrelated { }

    [Fact]
    public void FindInheritorTypes_lists_derived_and_implementing_types_but_not_the_type_itself()
    {
        var found = typeof(IShape).FindInheritorTypes();
        // The comparison is ordered, and it shows that the abstract class is listed and that
        // Circle is found through its base.
        Assert.Equal(new[] { typeof(ShapeBase), typeof(Circle), typeof(Square) }, found);

        Assert.Equal(new[] { typeof(Circle) }, typeof(ShapeBase).FindInheritorTypes());
        Assert.Empty(typeof(Unrelated).FindInheritorTypes());
        Assert.Throws<NullReferenceException>(() => ((Type)null!).FindInheritorTypes());
    }

    [Theory]
    [InlineData(5, 5, 5, true)]
    [InlineData(5, 6, 4, false)]
    [InlineData(4, 4, 6, true)]
    [InlineData(6, 4, 6, true)]
    [InlineData(7, 4, 6, false)]
    [InlineData(int.MinValue, int.MinValue, int.MaxValue, true)]
    public void InRange_includes_both_bounds(int value, int min, int max, bool expected)
    {
        Assert.Equal(expected, value.InRange(min, max));
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(-2, true)]
    [InlineData(-3, false)]
    [InlineData(7, false)]
    [InlineData(int.MinValue, true)]
    [InlineData(int.MaxValue, false)]
    public void IsEven_reads_the_lowest_bit(int value, bool expected)
    {
        // In two's complement -2 ends in bit 0 and -3 in bit 1, so negatives need no special case.
        Assert.Equal(expected, value.IsEven());
    }

    [Fact]
    public void TimeSpanFromNow_is_positive_for_a_past_moment()
    {
        var span = DateTime.Now.AddHours(-1).TimeSpanFromNow();
        // The minute on either side absorbs the time between the two clock reads.
        Assert.InRange(span, TimeSpan.FromMinutes(59), TimeSpan.FromMinutes(61));
    }
}
