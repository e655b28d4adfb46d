/*
 * Checks a scrolling list that lays out a few item views over many records and reuses them as it
 * moves. List builds a 400 x 300 list whose template is a RecordItem; tests then scroll it
 * directly through UpdateChilds or by touches on the host, and compare the active views with the
 * expected index range. Records reach the list through the static RecordItem.source, so List sets
 * it before the list becomes active. Views are 50 high at a pitch of 60, and the numbers in the
 * tests follow from that.
 */
using System.Collections;
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.UI;

namespace Game.Tests.Presentation.Lists;

public sealed class VirtualizedScrollTests : KitTest
{
    public VirtualizedScrollTests() => host.Start();

    /// <summary>
    /// Remembers the last record it was given and how often it was given one, so a test can tell a
    /// reused view from one that was filled again needlessly.
    /// </summary>
    private sealed class RecordItem : VirtualizedScrollItem<string>
    {
        public static List<string>? source;
        [NonSerialized] public string? shown;
        [NonSerialized] public int given;

        public override void UpdateInfo(string info)
        {
            shown = info;
            given++;
        }

        /// <summary>
        /// The source is static, so the template and the views made from it answer with the same
        /// records. Null stands for data that is not there yet.
        /// </summary>
        public override IList? SourceProvider() => source;
    }

    private static List<string> Records(int count) => Enumerable.Range(0, count).Select(i => "record " + i).ToList();

    // A 400 x 300 list in the middle of the screen over the given records, with its template item.
    private static VirtualizedScroll List(List<string>? records, RectOffset? padding = null, float friction = 0.5f)
    {
        RecordItem.source = records;
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var owner = new SceneObject("List", typeof(RectTransform));
        // The owner stays inactive until the template, friction and padding are in place, so the
        // list starts up with the finished setup.
        owner.SetActive(false);
        owner.transform.SetParent(canvas.transform, false);
        var rect = (RectTransform)owner.transform;
        rect.sizeDelta = new Vector2(400f, 300f);
        owner.AddComponent<Image>();
        var template = new SceneObject("Item", typeof(RectTransform));
        template.transform.SetParent(owner.transform, false);
        var templateRect = (RectTransform)template.transform;
        // Anchoring to the top left corner makes anchoredPosition count from there, with y going
        // negative downwards, as AssertPlaced expects.
        templateRect.anchorMin = templateRect.anchorMax = new Vector2(0f, 1f);
        template.AddComponent<RecordItem>();
        var list = owner.AddComponent<VirtualizedScroll>();
        list.friction = friction;
        if (padding is not null) list.padding = padding;
        owner.SetActive(true);
        return list;
    }

    /// <summary>
    /// Skips views that are in childs but inactive. The sorted keys let the caller compare them
    /// directly with a run of indices.
    /// </summary>
    private static SortedDictionary<int, RecordItem> Shown(VirtualizedScroll list)
    {
        var shown = new SortedDictionary<int, RecordItem>();
        foreach (var (index, view) in list.childs)
            if (view.sceneObject.activeSelf) shown.Add(index, (RecordItem)view);
        return shown;
    }

    /// <summary>
    /// Expects exactly the indices first to last. A view's y is the scroll position minus the top
    /// padding minus 60 for each index: at position 60 without padding, index 1 sits at 0 and index
    /// 2 at -60.
    /// </summary>
    private static void AssertPlaced(VirtualizedScroll list, int first, int last, float x, float width)
    {
        var shown = Shown(list);
        Assert.Equal(Enumerable.Range(first, last - first + 1), shown.Keys);
        foreach (var (index, view) in shown)
        {
            var rect = view.rectTransform!;
            Assert.Equal("record " + index, view.shown);
            Assert.Equal(new Vector2(x, list.position - list.padding.top - 60f * index), rect.anchoredPosition);
            Assert.Equal(new Vector2(width, 50f), rect.rect.size);
            Assert.Equal(new Vector2(0f, 1f), rect.pivot);
            Assert.Same(list.transform, rect.parent);
        }
    }

    // Padding (left, right, top, bottom), a scroll by deltaY from the top: position, first and last index shown.
    public static TheoryData<int[], float, float, int, int> Placements => new()
    {
        { [0, 0, 0, 0], 0f, 0f, 0, 5 },
        { [0, 0, 0, 0], 30f, 30f, 0, 5 },
        { [0, 0, 0, 0], 60f, 60f, 1, 6 },
        { [0, 0, 0, 0], 1234f, 1234f, 20, 25 },
        { [0, 0, 0, 0], 5690f, 5690f, 94, 99 },
        { [0, 0, 0, 0], 100000f, 5690f, 94, 99 },
        { [0, 0, 0, 0], -50f, 0f, 0, 5 },
        { [5, 15, 20, 20], 0f, 0f, 0, 4 },
        { [5, 15, 20, 20], 100f, 100f, 1, 6 },
        { [5, 15, 20, 20], 100000f, 5730f, 95, 99 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Views_are_placed_by_index_from_the_top_within_the_clamped_position(
        int[] pad, float deltaY, float position, int first, int last)
    {
        var padding = new RectOffset(pad[0], pad[1], pad[2], pad[3]);
        var list = List(Records(100), padding);
        // A hundred records take 100 * 60 - 10 = 5990, since no gap follows the last one; less the
        // 300 visible that leaves 5690. Padding above and below adds to it.
        Assert.Equal(Math.Max(0f, 5690f + padding.vertical), list.MaxPosition(100));

        list.UpdateChilds(deltaY);

        Assert.Equal(position, list.position);
        AssertPlaced(list, first, last, pad[0], 400f - pad[0] - pad[1]);
        Assert.True(list.ViewCount <= 6, $"{list.ViewCount} views");
    }

    [Fact]
    public void At_the_top_six_views_show_records_0_to_5_and_the_template_is_the_first_of_them()
    {
        var list = List(Records(100));
        AssertPlaced(list, 0, 5, 0f, 400f);
        Assert.Equal(6, list.ViewCount);
        // The template serves as a view itself, so showing six records needs five further views.
        Assert.Same(list.originalItem, Shown(list)[0]);
        Assert.False(list.childs.ContainsKey(-1));
    }

    [Fact]
    public void Scrolling_gives_a_record_only_to_a_view_that_takes_a_new_index()
    {
        var list = List(Records(100));
        var before = Shown(list);
        var leaving = before[0];

        // One pitch takes index 0 out at the top and brings index 6 in at the bottom. Its view is
        // given a second record, while those for 1 to 5 move without being filled again.
        list.UpdateChilds(60f);

        var after = Shown(list);
        Assert.Same(leaving, after[6]);
        Assert.Equal("record 6", leaving.shown);
        Assert.Equal(2, leaving.given);
        for (int i = 1; i <= 5; i++)
        {
            Assert.Same(before[i], after[i]);
            Assert.Equal(1, after[i].given);
        }
        Assert.Equal(6, list.ViewCount);
    }

    /// <summary>
    /// After such a jump no old index is still visible, so each view must be freed before new ones
    /// are asked for; otherwise the count would grow past 6.
    /// </summary>
    [Theory]
    [InlineData(1000f)]
    [InlineData(3000f)]
    [InlineData(5690f)]
    public void A_jump_of_more_than_a_screen_reuses_the_views_instead_of_making_more(float deltaY)
    {
        var list = List(Records(100));
        list.UpdateChilds(deltaY);
        list.UpdateChilds(-deltaY / 2);
        Assert.Equal(6, list.ViewCount);
        Assert.Equal(6, Shown(list).Count);
    }

    [Fact]
    public void A_long_fling_keeps_the_bound_on_views_and_stops_at_the_end()
    {
        var list = List(Records(100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        // Moving the finger up the screen raises the scroll position. Covering 240 units in two
        // steps gives a high speed at release.
        host.Drag(centre - new Vector2(0f, 100f), centre + new Vector2(0f, 140f), steps: 2);
        Assert.True(list.velocity > 1000f, $"velocity {list.velocity}");

        int views = 0;
        // The frame limit ends the loop even if the velocity never reaches zero, and the assertion
        // after it then fails.
        for (int frame = 0; frame < 1200 && list.velocity != 0f; frame++)
        {
            host.Step();
            views = Math.Max(views, list.ViewCount);
        }
        Assert.Equal(0f, list.velocity);
        Assert.True(views <= 6, $"{views} views");
        // The drag itself covers 240, so a larger position shows that inertia carried the list on.
        Assert.True(list.position > 240f, $"position {list.position}");
    }

    [Fact]
    public void Dragging_moves_by_the_pointer_and_inertia_carries_on_and_dies_out()
    {
        var list = List(Records(100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.Drag(centre, centre + new Vector2(0f, 60f), steps: 6);
        float released = list.position;
        // The range accepts a list that follows slightly less than the full 60 units of the
        // pointer's movement.
        Assert.InRange(released, 40f, 60f);
        Assert.True(list.velocity > 0f);

        host.Step(10);
        Assert.True(list.position > released);
        host.RunFor(20f);
        Assert.Equal(0f, list.velocity);
        float rest = list.position;
        host.Step(10);
        Assert.Equal(rest, list.position);
    }

    [Fact]
    public void A_finger_that_rests_before_lifting_throws_nothing_and_no_friction_means_no_inertia()
    {
        var list = List(Records(100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.Input.BeginTouch(0, centre);
        host.Step();
        host.Input.MoveTouch(0, centre + new Vector2(0f, 40f));
        host.Step();
        host.Input.MoveTouch(0, centre + new Vector2(0f, 80f));
        // The finger stays still for these frames, which must bring the measured speed down to
        // zero before the touch ends.
        host.Step(5);
        host.Input.EndTouch(0, centre + new Vector2(0f, 80f));
        host.Step();
        Assert.Equal(0f, list.velocity);

        var still = List(Records(100), friction: 0f);
        host.Drag(centre, centre + new Vector2(0f, 60f), steps: 3);
        Assert.Equal(0f, still.velocity);
    }

    [Fact]
    public void Dragging_past_the_top_stays_at_zero_while_the_inertia_runs_out_against_the_bound()
    {
        var list = List(Records(100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.Drag(centre, centre - new Vector2(0f, 90f), steps: 3);
        Assert.Equal(0f, list.position);
        // The position is clamped at 0 but the speed is kept, so it has to decay by friction while
        // the list stands still.
        Assert.True(list.velocity < -1f);

        host.Step(5);
        Assert.True(list.velocity < -1f);
        Assert.Equal(0f, list.position);
        host.RunFor(20f);
        Assert.Equal(0f, list.velocity);
        AssertPlaced(list, 0, 5, 0f, 400f);
    }

    [Fact]
    public void A_new_drag_stops_the_inertia_at_once()
    {
        var list = List(Records(100));
        var centre = new Vector2(Screen.width / 2f, Screen.height / 2f);
        host.Drag(centre, centre + new Vector2(0f, 90f), steps: 3);
        host.Step(2);
        // The touch begins while the list is still gliding and is never lifted, so the position
        // may follow the finger's 20 units but must not drift afterwards, and drag stays true.
        host.Input.BeginTouch(0, centre);
        host.Step();
        host.Input.MoveTouch(0, centre + new Vector2(0f, 20f));
        host.Step();
        float held = list.position;
        host.Step(10);
        Assert.Equal(held, list.position);
        Assert.True(list.drag);
    }

    [Fact]
    public void An_empty_list_shows_no_views_and_stays_at_the_top()
    {
        var list = List(new List<string>());
        // With no records the furthest position is 0, so a scroll of 200 is clamped away.
        list.UpdateChilds(200f);
        Assert.Equal(0f, list.position);
        Assert.Empty(Shown(list));
    }

    [Fact]
    public void Without_data_nothing_is_laid_out_until_a_source_is_provided_and_a_refresh_asks_again()
    {
        var list = List(null);
        Assert.Empty(Shown(list));

        // Handing over the records lays them out at once, without a host step. Three of them are
        // shorter than the window, so all are shown.
        list.ProvideSource(Records(3));
        AssertPlaced(list, 0, 2, 0f, 400f);

        var renamed = Records(3);
        renamed[1] = "renamed";
        // Replacing the static source changes nothing until Refresh asks for it again. The view of
        // index 1 is then filled a second time, after the first fill by ProvideSource.
        RecordItem.source = renamed;
        list.Refresh();
        Assert.Equal("renamed", Shown(list)[1].shown);
        Assert.Equal(2, Shown(list)[1].given);
    }
}
