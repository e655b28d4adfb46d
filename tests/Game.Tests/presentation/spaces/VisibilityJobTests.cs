/*
 * Checks when VisibilitySpecifiedJob tells items that they are visible or invisible to the camera
 * of their space. World returns a space, a view point that has not been added yet and the job; the
 * job knows no camera until the test adds that view point. Items are judged on joining and again
 * in host steps of an enabled space, at a pace set by the stepped clock that the constructor puts
 * in place of the monotonic one. After moving an item, a test therefore has to advance the clock
 * and then step the host.
 */
using System.Numerics;
using Game.Tests.Support;
using Ostrel.Jobs;
using Ostrel.Spaces;
using Ostrel.Utilities;
using Space = Ostrel.Spaces.Space;

namespace Game.Tests.Presentation.Spaces;

public class VisibilityJobTests : KitTest
{
    private readonly SteppedClock clock = new(TimeSpan.FromSeconds(10));
    private readonly IDisposable clockScope;

    public VisibilityJobTests()
    {
        kit.Launch();
        clockScope = MonotonicClock.Use(clock);
    }

    /// <summary>
    /// The clock scope is released before the base class cleans up, so the stepped clock does not
    /// outlive the test.
    /// </summary>
    public override void Dispose()
    {
        clockScope.Dispose();
        base.Dispose();
    }

    // View size 5 and item size 1: entering within 6.6, leaving beyond 7.2.
    private static SeenItem At(float x) => new() { position = new Vector2(x, 0f) };

    private (Space space, ViewPoint eye, VisibilitySpecifiedJob job) World()
    {
        var space = Space.Create<TestSpace>();
        var eye = new ViewPoint();
        return (space, eye, space.GetJob<VisibilitySpecifiedJob>()!);
    }

    [Fact]
    public void The_camera_caught_later_decides_for_the_items_present_by_its_view_size()
    {
        var (space, eye, job) = World();
        var near = At(5f);
        var far = At(8f);
        space.AddItem(near);
        space.AddItem(far);
        Assert.Empty(job.visible);
        // The counters are noted first, as joining without a camera may already have called back;
        // only the change made by the camera counts. Adding it judges both items at once, without
        // a host step: 5 is within 6.6, 8 is beyond 7.2.
        int nearShown = near.shown, farHidden = far.hidden;

        space.AddItem(eye);

        Assert.Same(eye, job.camera);
        Assert.True(near.isVisible);
        Assert.Equal(nearShown + 1, near.shown);
        Assert.False(far.isVisible);
        Assert.Equal(farHidden + 1, far.hidden);
        Assert.Equal([near], job.visible);
    }

    [Fact]
    public void An_item_accepted_far_away_while_a_camera_is_known_is_told_invisible_though_never_visible()
    {
        var (space, eye, job) = World();
        space.AddItem(eye);
        var far = At(100f);
        space.AddItem(far);
        Assert.False(far.isVisible);
        // The item gets a hidden call on joining even though it was not visible before, so it
        // learns its state either way.
        Assert.True(far.hidden >= 1);
        Assert.Equal(0, far.shown);
        Assert.Empty(job.visible);
    }

    /// <summary>
    /// With a view size of 5 and an item size of 1, 1.15 gives 6.9, between the margins, where the
    /// old state stays. Exactly 1.1 is not yet inside and exactly 1.2 is already outside, while
    /// 1.09 (6.54) enters and 1.19 (7.14) stays.
    /// </summary>
    [Theory]
    [InlineData(1.15f, false, false)]
    [InlineData(1.15f, true, true)]
    [InlineData(1.1f, false, false)]
    [InlineData(1.2f, true, false)]
    [InlineData(1.09f, false, true)]
    [InlineData(1.19f, true, true)]
    public void An_item_between_the_margins_keeps_its_state_and_one_on_a_margin_counts_as_outside(float factor, bool wasVisible, bool visible)
    {
        // The margin as the job computes it: factor x (view size + item size).
        float x = factor * (5f + 1f);
        var (space, eye, job) = World();
        space.AddItem(eye);
        // The starting place sets the old state on joining: at 0 the item is visible, at 50 it is
        // not.
        var item = At(wasVisible ? 0f : 50f);
        space.AddItem(item);
        space.enabled = true;
        item.position = new Vector2(0f, x);
        clock.AdvanceMilliseconds(100);
        kit.Host.Step();
        Assert.Equal(visible, item.isVisible);
        Assert.Equal(visible, job.visible.Contains(item));
    }

    [Fact]
    public void Checks_run_at_most_once_per_67_ms_of_the_clock()
    {
        var (space, eye, job) = World();
        space.AddItem(eye);
        var item = At(0f);
        space.AddItem(item);
        space.enabled = true;
        // This step lets a first check happen, so the interval is counted from here. After 10 ms
        // the moved item is not looked at yet; after 10 + 60 = 70 ms it is.
        kit.Host.Step();

        item.position = new Vector2(50f, 0f);
        clock.AdvanceMilliseconds(10);
        kit.Host.Step();
        Assert.True(item.isVisible);

        clock.AdvanceMilliseconds(60);
        kit.Host.Step();
        Assert.False(item.isVisible);
        Assert.Empty(job.visible);
    }

    [Fact]
    public void An_item_made_visible_twice_is_reported_invisible_twice_and_leaving_the_job_forgets_it_silently()
    {
        var (space, eye, job) = World();
        space.AddItem(eye);
        var item = At(0f);
        space.AddItem(item);
        // IsSuitable is more than a question: it accepts the item again, so the visible list now
        // holds it twice and each entry brings its own hidden call later.
        job.IsSuitable(item);
        Assert.Equal(2, job.visible.Count);

        item.position = new Vector2(50f, 0f);
        space.enabled = true;
        clock.AdvanceMilliseconds(100);
        kit.Host.Step();
        clock.AdvanceMilliseconds(100);
        kit.Host.Step();
        Assert.Equal(2, item.hidden);
        Assert.Empty(job.visible);

        var other = At(0f);
        space.AddItem(other);
        Assert.Single(job.visible);
        // Removing the item takes it off the visible list without a shown or hidden call, so the
        // sum must not change.
        int calls = other.shown + other.hidden;
        space.RemoveItem(other);
        Assert.Empty(job.visible);
        Assert.Equal(calls, other.shown + other.hidden);
    }
}
