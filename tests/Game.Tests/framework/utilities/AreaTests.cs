/*
 * Checks the value type area, a block of whole cells given by a position and a size, and its empty
 * form area.Null. The tests cover its bounds, the order of its points, overlap and containment,
 * and then equality, text, hash and cloning. Bounds are inclusive, so right is position plus size
 * minus one, and the expected values in the tests rest on that.
 */
using Ostrel.Utilities;

namespace Game.Tests.Framework.Utilities;

public class AreaTests
{
    [Fact]
    public void A_single_cell_has_equal_bounds_and_one_point()
    {
        var cell = new area(new int2(2, 3), int2.one);
        // With width 1 the right bound is 2 + 1 - 1 = 2, the same as the left.
        Assert.Equal((2, 2, 3, 3), (cell.left, cell.right, cell.down, cell.up));
        Assert.Equal(new[] { new int2(2, 3) }, cell.GetPoints());
    }

    [Fact]
    public void A_zero_size_area_has_no_points()
    {
        var none = new area(new int2(2, 3), int2.zero);
        // With width 0 the right bound is 2 + 0 - 1 = 1, left of the left bound, so there is
        // nothing to walk. Such an area still has bounds, unlike area.Null.
        Assert.Equal(1, none.right);
        Assert.Empty(none.GetPoints());
    }

    [Fact]
    public void GetPoints_walks_x_outer_and_y_inner()
    {
        var a = new area(new int2(-1, 0), new int2(2, 3));
        // Order matters in this comparison: y runs through 0, 1, 2 before x moves from -1 to 0.
        Assert.Equal(
            new[] { new int2(-1, 0), new int2(-1, 1), new int2(-1, 2), new int2(0, 0), new int2(0, 1), new int2(0, 2) },
            a.GetPoints());
    }

    [Fact]
    public void Default_constructors_make_one_cell()
    {
        Assert.Equal(new area(int2.zero, int2.one), new area());
        Assert.Equal(new area(new int2(4, 4), int2.one), new area(new int2(4, 4)));
    }

    /// <summary>
    /// Touching is not enough. A 3 x 3 area at 0 covers 0 to 2, so one starting at (2, 2) shares a
    /// cell, while one starting at x 3 lies next to it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 1, 0, 0, 1, 1, true)]
    [InlineData(0, 0, 1, 1, 1, 0, 1, 1, false)]
    [InlineData(0, 0, 3, 3, 2, 2, 5, 5, true)]
    [InlineData(0, 0, 3, 3, 3, 0, 1, 1, false)]
    [InlineData(0, 0, 3, 3, 1, 1, 1, 1, true)]
    public void IsItIntersect_counts_a_shared_cell(int x1, int y1, int w1, int h1, int x2, int y2, int w2, int h2, bool expected)
    {
        var a = new area(new int2(x1, y1), new int2(w1, h1));
        var b = new area(new int2(x2, y2), new int2(w2, h2));
        Assert.Equal(expected, a.IsItIntersect(b));
        // The answer must be the same when the two areas change places.
        Assert.Equal(expected, b.IsItIntersect(a));
    }

    [Fact]
    public void IsItInclude_tests_cells_and_whole_subareas()
    {
        // This covers x 0 to 2 and y 0 to 1, so x 3 and y 2 are the first cells outside.
        var a = new area(new int2(0, 0), new int2(3, 2));
        Assert.True(a.IsItInclude(2, 1));
        Assert.False(a.IsItInclude(3, 1));
        Assert.False(a.IsItInclude(new int2(0, 2)));
        Assert.True(a.IsItInclude(new area(new int2(1, 0), new int2(2, 2))));
        // Starting at 1 with width 3 reaches x 3, so a partial overlap does not count as included.
        Assert.False(a.IsItInclude(new area(new int2(1, 0), new int2(3, 2))));
    }

    [Fact]
    public void Empty_areas_compare_and_print_but_have_no_bounds()
    {
        // The flag wins over a valid position and size; a null size does the same without the
        // flag.
        var fromFlag = new area(new int2(1, 1), int2.one, true);
        var fromNullSize = new area(new int2(1, 1), int2.Null);
        Assert.True(fromFlag.isNull);
        Assert.True(fromNullSize.isNull);
        Assert.True(fromFlag == area.Null);
        Assert.True(fromNullSize == area.Null);
        Assert.False(new area() == area.Null);
        Assert.Equal("null", area.Null.ToString());
        Assert.Equal(0, area.Null.GetHashCode());
        Assert.Throws<NullReferenceException>(() => area.Null.left);
        // ToList walks the points, so an exception raised during the walk is caught here too.
        Assert.Throws<NullReferenceException>(() => area.Null.GetPoints().ToList());
    }

    [Fact]
    public void Text_hash_and_clone()
    {
        var a = new area(new int2(0, 0), new int2(2, 3));
        Assert.Equal("position:(0, 0) size:(2, 3)", a.ToString());
        // A pair hashes to first times 7 plus second plus 637: the position gives 637 and the size
        // 654. The area combines those two the same way, which makes 5750.
        Assert.Equal(637 * 7 + (2 * 7 + 3 + 637) + 637, a.GetHashCode());
        Assert.Equal(a, a.GetClone());
        Assert.NotEqual(a, new area(new int2(0, 0), new int2(3, 2)));
    }
}
