/*
 * Checks how touches become TouchStory records that reach a control provider, and how a click in
 * the world picks one of the listed items. In the touch tests Start builds a camera and runs
 * ControlRoutine with a recording provider; touches are then fed in through host.Input, and each
 * takes a host step to be seen. The tests of Clickables need no launched kit: they fill the list
 * with Set and call Click or Cast directly.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Coroutines;
using Ostrel.Spaces;

namespace Game.Tests.Presentation.Spaces;

/// <summary>
/// The Android platform option is what makes isMobilePlatform true, which Start asserts before it
/// runs the routine.
/// </summary>
public class TouchControlTests() : KitTest(new EngineOptions { Platform = RuntimePlatform.Android })
{
    // Control adds the finger's id on each call, so the length of the list tells in how many
    // frames a finger was delivered. The provider reports itself alive and in control throughout,
    // so it is not the reason when nothing arrives.
    private sealed class Recorder : ITouchControlProvider
    {
        public readonly List<int> fingers = new();
        public int releases;

        public void Control(List<TouchStory> touches)
        {
            foreach (var t in touches) fingers.Add(t.fingerId);
        }

        public void OnReleaseControl() => releases++;

        public bool IsAliveControls() => true;

        public bool IsControl() => true;

        public void ScrollControl(float scroll) { }
    }

    private readonly Recorder provider = new();
    private TouchControl controls = null!;

    // Each touch test calls this first, as controls is null until then. Fifteen frames of 1/60 s
    // make 0.25 s, more than the 0.2 s delay that the test with stopped time checks.
    private void Start()
    {
        kit.Launch();
        var eye = new SceneObject("Eye");
        var camera = eye.AddComponent<Camera>();
        camera.orthographic = true;
        controls = new TouchControl(camera);
        Assert.True(controls.isMobilePlatform);
        controls.ControlRoutine(provider).Run(null, CoroutineOptions.Default);
        host.Step(15);
    }

    // Anchors, pivot and position at zero with a size of 200 make the panel cover the screen from
    // (0, 0) to (200, 200). A touch at (100, 100) is therefore over it and one at (400, 700) is
    // not.
    private static void Panel()
    {
        var canvasObject = new SceneObject("Canvas", typeof(RectTransform));
        canvasObject.AddComponent<Canvas>();
        var o = new SceneObject("Panel", typeof(RectTransform));
        var rt = (RectTransform)o.transform;
        rt.SetParent(canvasObject.transform, false);
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.sizeDelta = new Vector2(200f, 200f);
        rt.anchoredPosition = Vector2.Zero;
        o.AddComponent<Image>();
    }

    [Fact]
    public void A_touch_that_begins_over_the_UI_is_never_recorded_even_off_it_while_another_finger_is()
    {
        Start();
        Panel();
        host.Step();
        host.Input.BeginTouch(3, new Vector2(100f, 100f));
        host.Input.BeginTouch(4, new Vector2(400f, 700f));
        host.Step();
        // Finger 3 leaves the panel here and still stays unrecorded: where a touch begins decides
        // for its whole life. Finger 4 is delivered in the frames of its begin, its hold and its
        // end, hence three entries, and the provider is released once although two fingers were
        // lifted.
        host.Input.MoveTouch(3, new Vector2(400f, 500f));
        host.Step();
        host.Input.EndTouch(3, new Vector2(400f, 500f));
        host.Input.EndTouch(4, new Vector2(400f, 700f));
        host.Step();

        Assert.DoesNotContain(3, provider.fingers);
        Assert.Equal([4, 4, 4], provider.fingers);
        Assert.Equal(1, provider.releases);
        Assert.Equal(0, controls.TouchCount);
    }

    [Fact]
    public void While_time_stands_still_nothing_reaches_the_provider_and_input_resumes_0_2_s_after_it_runs_again()
    {
        Start();
        Time.timeScale = 0f;
        // A touch that begins and ends while time stands still is lost; it is not delivered later
        // when time runs again.
        host.Input.BeginTouch(1, new Vector2(300f, 300f));
        host.Step(3);
        host.Input.EndTouch(1, new Vector2(300f, 300f));
        host.Step();
        Assert.Empty(provider.fingers);

        Time.timeScale = 1f;
        // Three frames, five more and the one after the end make 9/60 = 0.15 s since time resumed,
        // still under 0.2 s, so finger 2 is dropped as well.
        host.Step(3);
        host.Input.BeginTouch(2, new Vector2(300f, 300f));
        host.Step(5);
        host.Input.EndTouch(2, new Vector2(300f, 300f));
        host.Step();
        Assert.Empty(provider.fingers);

        // Now 14/60 s, about 0.23 s, have passed, so finger 5 is delivered on the next step.
        host.Step(5);
        host.Input.BeginTouch(5, new Vector2(300f, 300f));
        host.Step();
        Assert.Equal([5], provider.fingers);
    }

    [Fact]
    public void A_record_holds_begin_current_and_end_in_screen_and_world_and_an_unended_one_has_an_infinite_duration()
    {
        Start();
        TouchStory? story = null;
        // The test keeps the very record passed to the event and watches it change: it is updated
        // in place through move and end.
        controls.onTouchBegin += s => story = s;
        host.Input.BeginTouch(0, new Vector2(100f, 200f));
        host.Step();
        Assert.NotNull(story);
        Assert.True(story!.IsBegan);
        Assert.Equal(float.PositiveInfinity, story.DeltaTime);
        host.Input.MoveTouch(0, new Vector2(130f, 240f));
        host.Step();
        Assert.False(story.IsBegan);
        Assert.True(story.IsChanged);
        host.Input.EndTouch(0, new Vector2(130f, 240f));
        host.Step();

        // The touch went from (100, 200) to (130, 240), a delta of (30, 40), and ended two frames
        // after it began, so DeltaTime is 2/60 s. The world delta is the difference of the two
        // converted points, not a converted difference.
        Assert.True(story.IsComplete);
        Assert.Equal(new Vector2(30f, 40f), story.completeDeltaScreenPosition);
        Assert.Equal(2f / 60f, story.DeltaTime, 4);
        Assert.Equal(controls.ScreenToWorldPosition(new Vector2(130f, 240f)) - controls.ScreenToWorldPosition(new Vector2(100f, 200f)),
            story.completeDeltaWorldPosition);
        Assert.False(story.IsCanceled);
    }
}

public class ClickablesTests
{
    private sealed class Item(Vector2 position, bool shipOnly = false) : IClickable
    {
        public readonly List<ControlMode> clicks = new();

        public Vector2 position { get; } = position;

        public void OnClick(ControlMode mode) => clicks.Add(mode);

        public bool IsAvaliableForClick(ControlMode mode) => !shipOnly || mode == ControlMode.ShipSelected;
    }

    /// <summary>
    /// A second clickable type, so that Cast can be asked for something narrower than IClickable.
    /// </summary>
    private sealed class Special(Vector2 position) : IClickable
    {
        public Vector2 position { get; } = position;
        public void OnClick(ControlMode mode) { }
        public bool IsAvaliableForClick(ControlMode mode) => true;
    }

    [Fact]
    public void On_equal_distance_the_first_listed_is_clicked_and_a_nearer_one_wins_over_it()
    {
        var clickables = new Clickables();
        var first = new Item(new Vector2(1f, 0f));
        var second = new Item(new Vector2(-1f, 0f));
        clickables.Set(first);
        clickables.Set(second);
        // Setting an item again neither adds a second entry nor moves it to the end: first must
        // still win the tie, with both items at distance 1 from the origin.
        clickables.Set(first);
        Assert.Equal(2, clickables.all.Count);

        clickables.Click(Vector2.Zero, 10f);
        Assert.Single(first.clicks);
        Assert.Empty(second.clicks);

        // From (-0.5, 0) second is 0.5 away and first 1.5, so the nearer one is clicked although
        // it is listed later.
        clickables.Click(new Vector2(-0.5f, 0f), 10f);
        Assert.Single(second.clicks);
    }

    /// <summary>
    /// The view size passed to Click is 10, so the reach is 1: an item at exactly 1 is clicked, one
    /// at 1.01 is not. An item for the ship mode only is skipped in the other mode even at 0.5.
    /// </summary>
    [Theory]
    [InlineData(ControlMode.None, 0.99f, false, true)]
    [InlineData(ControlMode.None, 1f, false, true)]
    [InlineData(ControlMode.None, 1.01f, false, false)]
    [InlineData(ControlMode.None, 0.5f, true, false)]
    [InlineData(ControlMode.ShipSelected, 0.5f, true, true)]
    public void An_item_is_clicked_within_a_tenth_of_the_view_size_when_available_in_the_mode(ControlMode mode, float distance, bool shipOnly, bool clicked)
    {
        var clickables = new Clickables { controlMode = mode };
        var item = new Item(new Vector2(0f, distance), shipOnly);
        clickables.Set(item);
        clickables.Click(Vector2.Zero, 10f);
        Assert.Equal(clicked ? [mode] : [], item.clicks);
        // With a negative view size no distance is within reach, and Cast answers null.
        Assert.Null(clickables.Cast<IClickable>(Vector2.Zero, -1f));
    }

    [Fact]
    public void Cast_picks_among_items_of_the_asked_type_only()
    {
        var clickables = new Clickables();
        var plain = new Item(Vector2.Zero);
        var special = new Special(new Vector2(0.5f, 0f));
        clickables.Set(plain);
        clickables.Set(special);
        // The plain item lies on the point itself and would win by distance, but it is filtered
        // out by type before the nearest is chosen. Asked for IClickable, Cast returns it.
        Assert.Same(special, clickables.Cast<Special>(Vector2.Zero, 10f));
        Assert.Same(plain, clickables.Cast<IClickable>(Vector2.Zero, 10f));
    }
}
