/*
 * Tests MyGrid: the cells it gives its children, their order, the treatment of inactive children
 * and the timing of layout requests. Grid builds a parent with placed children and Laid reads
 * their local x and y back in child order. The layout tests call Reposition directly, while the
 * last test sets repositionNow and lets the host's frames do the work.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Minigames.Track;

public sealed class MyGridTests : KitTest
{
    private static MyGrid Grid(MyGrid.Arrangement arrangement, int maxPerLine, MyGrid.Pivot pivot, params (float x, float y)[] children)
    {
        var o = new SceneObject("Grid");
        for (int i = 0; i < children.Length; i++)
        {
            var c = new SceneObject("Child " + i);
            c.transform.SetParent(o.transform, false);
            // Each child gets its own depth, 0, 0.5, 1 and so on, so a layout that changed z or
            // mixed up the children would show.
            c.transform.localPosition = new Vector3(children[i].x, children[i].y, i * 0.5f);
        }
        var grid = o.AddComponent<MyGrid>();
        grid.arrangement = arrangement;
        grid.maxPerLine = maxPerLine;
        grid.pivot = pivot;
        return grid;
    }

    private static (float x, float y)[] Laid(MyGrid grid)
    {
        var list = new List<(float, float)>();
        foreach (var child in grid.transform) list.Add((child.localPosition.X, child.localPosition.Y));
        return list.ToArray();
    }

    /// <summary>
    /// The children start at (7, 7), which is no cell of the layouts, so one that was not moved
    /// stands out.
    /// </summary>
    private static (float x, float y)[] Five => new (float, float)[] { (7, 7), (7, 7), (7, 7), (7, 7), (7, 7) };

    /// <summary>
    /// Cells are 200 apart with rows going down, and maxPerLine 0 keeps one line. Horizontal with 2
    /// per line puts child 4 in column 0, row 2, at (0, -400); the centre pivot shifts that block
    /// of 2 by 3 by (-100, 200), giving (-100, -200). Vertical fills downwards first. CellSnap
    /// rounds to the nearest multiple of 400 or 200 steps with halves going to the even cell: 300 /
    /// 200 = 1.5 gives 400, 100 / 200 = 0.5 gives 0.
    /// </summary>
    public static TheoryData<MyGrid.Arrangement, int, MyGrid.Pivot, (float, float)[], (float, float)[]> Layouts => new()
    {
        { MyGrid.Arrangement.Horizontal, 2, MyGrid.Pivot.TopLeft, Five, [(0, 0), (200, 0), (0, -200), (200, -200), (0, -400)] },
        { MyGrid.Arrangement.Horizontal, 2, MyGrid.Pivot.Center, Five, [(-100, 200), (100, 200), (-100, 0), (100, 0), (-100, -200)] },
        { MyGrid.Arrangement.Horizontal, 0, MyGrid.Pivot.BottomRight, [(1, 1), (2, 2), (3, 3)], [(-400, 0), (-200, 0), (0, 0)] },
        { MyGrid.Arrangement.Vertical, 0, MyGrid.Pivot.TopLeft, [(1, 1), (2, 2), (3, 3)], [(0, 0), (0, -200), (0, -400)] },
        { MyGrid.Arrangement.Vertical, 2, MyGrid.Pivot.Center, Five, [(-200, 100), (-200, -100), (0, 100), (0, -100), (200, 100)] },
        { MyGrid.Arrangement.CellSnap, 0, MyGrid.Pivot.TopLeft, [(300, 0), (100, 0), (-300, 0), (90, 310)], [(400, 0), (0, 0), (-400, 0), (0, 400)] },
        // Snapped children stay on their cells whatever the pivot.
        { MyGrid.Arrangement.CellSnap, 0, MyGrid.Pivot.Center, [(300, 0), (100, 0), (-300, 0)], [(400, 0), (0, 0), (-400, 0)] },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Children_take_their_cells_and_keep_their_depth(MyGrid.Arrangement arrangement, int maxPerLine, MyGrid.Pivot pivot,
        (float, float)[] children, (float, float)[] expected)
    {
        var grid = Grid(arrangement, maxPerLine, pivot, children);
        grid.Reposition();
        Assert.Equal(expected, Laid(grid));
        // A second layout changes nothing.
        grid.Reposition();
        Assert.Equal(expected, Laid(grid));
        int i = 0;
        // Reads the depth after both layouts; i++ moves on to the next child's expected value.
        foreach (var child in grid.transform) Assert.Equal(i++ * 0.5f, child.localPosition.Z);
    }

    [Fact]
    public void An_inactive_child_neither_moves_nor_takes_a_cell_with_hide_inactive()
    {
        var grid = Grid(MyGrid.Arrangement.Horizontal, 0, MyGrid.Pivot.TopLeft, (5, 5), (5, 5), (5, 5));
        grid.hideInactive = true;
        grid.transform.GetChild(1).sceneObject.SetActive(false);
        grid.Reposition();
        // The hidden child keeps (5, 5), and the third one moves up into the second cell at x =
        // 200.
        Assert.Equal([(0f, 0f), (5f, 5f), (200f, 0f)], Laid(grid));
        Assert.Equal(-1, grid.GetIndex(grid.transform.GetChild(1)));
        // Two children count, so index 2 is past the end and yields null.
        Assert.Null(grid.GetChild(2));
    }

    /// <summary>
    /// None with the inverse flag reverses the child order, so ACB becomes BCA. Vertical without it
    /// puts the largest y first, hence CBA.
    /// </summary>
    [Theory]
    [InlineData(MyGrid.Sorting.Alphabetic, false, "ACB", "ABC")]
    [InlineData(MyGrid.Sorting.Alphabetic, true, "ACB", "CBA")]
    [InlineData(MyGrid.Sorting.None, true, "ACB", "BCA")]
    [InlineData(MyGrid.Sorting.Horizontal, false, "ACB", "ABC")]
    [InlineData(MyGrid.Sorting.Vertical, false, "ACB", "CBA")]
    public void The_order_of_the_children_follows_the_sorting(MyGrid.Sorting sorting, bool inverse, string names, string order)
    {
        // Names, local x and local y grow together (A < B < C).
        var grid = Grid(MyGrid.Arrangement.Horizontal, 0, MyGrid.Pivot.TopLeft);
        foreach (char n in names)
        {
            var c = new SceneObject(n.ToString());
            c.transform.SetParent(grid.transform, false);
            // A, B and C stand at 0, 1 and 2 on both axes, so one set of children serves the
            // sortings by name and by position.
            c.transform.localPosition = new Vector3(n - 'A', n - 'A', 0f);
        }
        grid.sorting = sorting;
        grid.isInverseSorting = inverse;
        Assert.Equal(order, string.Concat(grid.GetChildList().Select(t => t.name)));
    }

    [Fact]
    public void A_request_lays_out_once_on_the_next_frame_and_the_grid_waits_disabled_between_requests()
    {
        var grid = Grid(MyGrid.Arrangement.Horizontal, 0, MyGrid.Pivot.TopLeft, (5, 5), (5, 5));
        int calls = 0;
        grid.onReposition = () => calls++;
        // No request has been made, so these frames must switch the grid off without a layout.
        host.Step(2);
        Assert.False(grid.enabled);
        Assert.Equal(0, calls);

        grid.repositionNow = true;
        // Three frames but one callback: the request is used up by the first layout.
        host.Step(3);
        Assert.Equal(1, calls);
        Assert.False(grid.enabled);
        Assert.Equal([(0f, 0f), (200f, 0f)], Laid(grid));

        // Moves a child off its cell, so the result below can only come from a second layout, made
        // by a grid that was disabled when asked.
        grid.transform.GetChild(1).localPosition = new Vector3(9f, 9f, 0f);
        grid.repositionNow = true;
        host.Step();
        Assert.Equal(2, calls);
        Assert.Equal([(0f, 0f), (200f, 0f)], Laid(grid));
    }
}
