/*
 * Drives the UI's pointer handling with simulated touches, mouse moves and wheel turns, and checks
 * which widgets receive events. The constructor gives each test case a fresh canvas, and the tests
 * add buttons, recorders or scroll views to it. They then call host.Step() so that layout and
 * input see the new objects before anything is tapped. Clicks are gathered in a list owned by the
 * test, so its contents show both who was clicked and in what order. Pointer positions are in
 * pixels with y upwards, while widget sizes are in canvas units, two of which make a pixel here.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class PointerEventTests : EngineTest
{
    private readonly Canvas _canvas;

    public PointerEventTests()
    {
        _canvas = UiBuilder.Canvas();
        host.Step();
    }

    /// <summary>
    /// The caller passes the list in, so several buttons share it and the order of clicks across
    /// them stays visible. The same list is returned with the button.
    /// </summary>
    private (Button button, List<string> clicks) NamedButton(Transform parent, string name, Vector2 size, Vector2 position, List<string> clicks)
    {
        var b = UiBuilder.Button(parent, name, size, position);
        b.onClick.AddListener(() => clicks.Add(name));
        return (b, clicks);
    }

    public enum Cover
    {
        LaterSibling,
        HigherCanvas,
        ChildOfLower,
    }

    /// <summary>
    /// The three ways one widget can lie over another: later among its siblings, on a canvas of
    /// higher sorting order, or as a child. Two taps tell the cases apart, since the first lands
    /// where both buttons are and the second where just the lower one is.
    /// </summary>
    [Theory]
    [InlineData(Cover.LaterSibling)]
    [InlineData(Cover.HigherCanvas)]
    [InlineData(Cover.ChildOfLower)]
    public void A_tap_clicks_only_the_topmost_widget_under_it(Cover cover)
    {
        var clicks = new List<string>();
        var (lower, _) = NamedButton(_canvas.transform, "Lower", new Vector2(400f, 400f), Vector2.Zero, clicks);
        Transform parent = cover switch
        {
            Cover.LaterSibling => _canvas.transform,
            Cover.HigherCanvas => UiBuilder.Canvas("Top", sortingOrder: 5).transform,
            _ => lower.transform,
        };
        NamedButton(parent, "Upper", new Vector2(200f, 200f), Vector2.Zero, clicks);
        // A later canvas of lower sorting order must not cover it.
        if (cover == Cover.HigherCanvas) NamedButton(UiBuilder.Canvas("Below", sortingOrder: -1).transform, "Below", new Vector2(600f, 600f), Vector2.Zero, clicks);
        host.Step();

        // At the centre both buttons are hit. Upper is 200 units wide, so it reaches 50 pixels to
        // each side, while Lower reaches 100. The next tap, 75 pixels out, therefore falls between
        // the two edges.
        host.Tap(new Vector2(270f, 480f));
        // Outside the upper button but on the lower one (150 units = 75 pixels right of the centre).
        host.Tap(new Vector2(270f + 75f, 480f));

        Assert.Equal(["Upper", "Lower"], clicks);
    }

    public enum PassThrough
    {
        NoRaycastTarget,
        GroupNotBlocking,
        DisabledNestedCanvas,
    }

    /// <summary>
    /// Both buttons have the same size and place, so Upper would take the tap if it still caught
    /// the pointer. A click on Lower proves that the hit test went on past Upper.
    /// </summary>
    [Theory]
    [InlineData(PassThrough.NoRaycastTarget)]
    [InlineData(PassThrough.GroupNotBlocking)]
    [InlineData(PassThrough.DisabledNestedCanvas)]
    public void The_pointer_passes_through_what_does_not_catch_it(PassThrough how)
    {
        var clicks = new List<string>();
        NamedButton(_canvas.transform, "Lower", new Vector2(400f, 400f), Vector2.Zero, clicks);
        var (upper, _) = NamedButton(_canvas.transform, "Upper", new Vector2(400f, 400f), Vector2.Zero, clicks);
        switch (how)
        {
            case PassThrough.NoRaycastTarget:
                upper.GetComponent<Image>()!.raycastTarget = false;
                break;
            case PassThrough.GroupNotBlocking:
                upper.sceneObject.AddComponent<CanvasGroup>().blocksRaycasts = false;
                break;
            case PassThrough.DisabledNestedCanvas:
                // The canvas is added to the button's own object, so disabling it takes Upper out
                // of the hit test while the outer canvas goes on working.
                upper.sceneObject.AddComponent<Canvas>().enabled = false;
                break;
        }
        host.Step();
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(["Lower"], clicks);
    }

    /// <summary>
    /// Blocking and clicking are separate: Upper swallows the tap at the centre, so Lower under it
    /// stays silent too. The second half gets the same result from a parent CanvasGroup instead of
    /// the widget's own flag.
    /// </summary>
    [Fact]
    public void A_widget_that_is_not_interactable_blocks_the_pointer_but_does_not_click()
    {
        var clicks = new List<string>();
        NamedButton(_canvas.transform, "Lower", new Vector2(400f, 400f), Vector2.Zero, clicks);
        var (upper, _) = NamedButton(_canvas.transform, "Upper", new Vector2(400f, 400f), Vector2.Zero, clicks);
        upper.interactable = false;
        var grouped = NamedButton(_canvas.transform, "Grouped", new Vector2(100f, 100f), new Vector2(300f, 0f), clicks).button;
        var group = UiBuilder.Centered(_canvas.transform, "Group", new Vector2(10f, 10f)).sceneObject.AddComponent<CanvasGroup>();
        grouped.transform.SetParent(group.transform, true);
        group.interactable = false;
        host.Step();

        host.Tap(new Vector2(270f, 480f));
        // The centre is read after the button moved under the group, so the tap finds it wherever
        // the new parent put it.
        host.Tap(UiBuilder.ScreenCenter((RectTransform)grouped.transform));
        Assert.Empty(clicks);
        Assert.False(grouped.IsInteractable());
    }

    /// <summary>
    /// A is centred at x = 120 pixels and B at 420, since 300 units are 150 pixels from the middle
    /// at 270.
    /// </summary>
    [Fact]
    public void Down_up_and_click_need_the_pointer_to_come_up_on_the_same_widget()
    {
        var a = UiBuilder.Image(_canvas.transform, "A", new Vector2(200f, 200f), new Vector2(-300f, 0f)).sceneObject.AddComponent<PointerRecorder>();
        var b = UiBuilder.Image(_canvas.transform, "B", new Vector2(200f, 200f), new Vector2(300f, 0f)).sceneObject.AddComponent<PointerRecorder>();
        // Jump straight from A to B.
        host.Input.BeginTouch(0, new Vector2(120f, 480f));
        host.Step();
        // One jump of 300 pixels leaves A, enters B and passes the drag threshold in the same
        // frame, which is why A gets Exit before BeginDrag and a single Drag(300,0).
        host.Input.MoveTouch(0, new Vector2(420f, 480f));
        host.Step();
        host.Input.EndTouch(0, new Vector2(420f, 480f));
        host.Step();
        // A full tap on B for contrast: the first Enter and Exit in its list come from the finger
        // passing over and lifting, the rest from this tap.
        host.Tap(new Vector2(420f, 480f));

        // The drag stays with the widget it started on; the click needs both ends on one widget.
        Assert.Equal(["Enter", "Down", "Exit", "BeginDrag", "Drag(300,0)", "Up", "EndDrag"], a.events);
        Assert.Equal(["Enter", "Exit", "Enter", "Down", "Up", "Click", "Exit"], b.events);
    }

    /// <summary>
    /// Fixes the order of events for a drag that stays on one widget. Click is still reported
    /// between Up and EndDrag, because the finger comes up on the widget it went down on.
    /// </summary>
    [Fact]
    public void A_drag_starts_past_the_threshold_and_reports_each_move()
    {
        var r = UiBuilder.Image(_canvas.transform, "Target", new Vector2(600f, 600f)).sceneObject.AddComponent<PointerRecorder>();
        var start = new Vector2(270f, 480f);
        host.Input.BeginTouch(0, start);
        host.Step();
        // Four pixels stay under the threshold, so this move adds no event.
        host.Input.MoveTouch(0, start + new Vector2(4f, 0f));
        host.Step();
        // The threshold is crossed here. The first Drag reports the movement since the previous
        // frame, 14 - 4 = 10, and not the 14 pixels since the touch began.
        host.Input.MoveTouch(0, start + new Vector2(14f, 0f));
        host.Step();
        host.Input.MoveTouch(0, start + new Vector2(14f, -6f));
        host.Step();
        host.Input.EndTouch(0, start + new Vector2(14f, -6f));
        host.Step();

        Assert.Equal(["Enter", "Down", "BeginDrag", "Drag(10,0)", "Drag(0,-6)", "Up", "Click", "EndDrag", "Exit"], r.events);
    }

    /// <summary>
    /// The scroll view takes over the drag from the button inside it, so no click is reported
    /// although the finger went down on the button.
    /// </summary>
    [Fact]
    public void Dragging_a_button_in_a_scroll_view_scrolls_instead_of_clicking()
    {
        var clicks = new List<string>();
        var (scroll, content) = ScrollView(new Vector2(600f, 800f), contentHeight: 3000f);
        var button = TopItem(content, "Item", 200f, 300f, clicks);
        host.Step();
        var at = UiBuilder.ScreenCenter((RectTransform)button.transform);
        // Four steps of 25 pixels: the first starts the drag and the other three move the content
        // 75 pixels, or 150 units. That is the lower bound checked below.
        host.Drag(at, at + new Vector2(0f, 100f), steps: 4);

        Assert.Empty(clicks);
        // 100 pixels up at half scale: 200 units, less the first step that crossed the drag threshold
        // (75 pixels follow the finger), plus a frame of gliding after the finger lifted.
        Assert.InRange(content.anchoredPosition.Y, 150f, 200f);
        Assert.True(scroll.velocity.Y > 0f);
    }

    /// <summary>
    /// The content is 30000 units high so that the glide ends through slowing down and not by
    /// running into the end of the content.
    /// </summary>
    [Fact]
    public void A_flung_scroll_view_glides_on_and_slows_to_a_stop()
    {
        var (scroll, content) = ScrollView(new Vector2(600f, 800f), contentHeight: 30000f);
        host.Step();
        host.Drag(new Vector2(270f, 400f), new Vector2(270f, 520f), steps: 3);
        float released = content.anchoredPosition.Y;
        var positions = new List<float>();
        // The limit of 600 frames keeps the test from hanging if the velocity never reaches zero.
        // The check for zero after the loop then fails.
        for (int i = 0; i < 600 && scroll.velocity != Vector2.Zero; i++)
        {
            host.Step();
            positions.Add(content.anchoredPosition.Y);
        }

        Assert.True(positions.Count > 30, $"glided {positions.Count} frames");
        Assert.True(positions[0] > released);
        Assert.Equal(Vector2.Zero, scroll.velocity);
        // Each frame moves less than the one before it.
        for (int i = 2; i < positions.Count; i++)
            Assert.True(positions[i] - positions[i - 1] <= positions[i - 1] - positions[i - 2] + 1e-3f);
    }

    /// <summary>
    /// The finger moves 100 pixels down while the content already rests at its top, which pulls
    /// anchoredPosition.Y below zero. The 1.5 seconds afterwards give it time to spring back and
    /// come to rest.
    /// </summary>
    [Fact]
    public void An_elastic_scroll_view_pulled_past_its_end_springs_back()
    {
        var (scroll, content) = ScrollView(new Vector2(600f, 800f), contentHeight: 1200f);
        host.Step();
        host.Drag(new Vector2(270f, 400f), new Vector2(270f, 300f), steps: 5);
        Assert.True(content.anchoredPosition.Y < 0f, "pulled past the top");
        // The pull is rubber-banded: less than the 200 units the finger moved.
        Assert.True(content.anchoredPosition.Y > -200f);
        host.RunFor(1.5f);
        Assert.Equal(0f, content.anchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.velocity);
    }

    [Fact]
    public void The_mouse_wheel_scrolls_the_view_under_the_pointer()
    {
        var (_, content) = ScrollView(new Vector2(600f, 800f), contentHeight: 3000f);
        host.Step();
        host.Input.MoveMouse(new Vector2(270f, 480f));
        // A negative wheel value moves on towards the end of the content, which raises
        // anchoredPosition.Y. Two steps give 60 units, so 30 units a step.
        host.Input.Scroll(new Vector2(0f, -2f));
        host.Step();
        Assert.Equal(60f, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Content_clipped_by_a_scroll_view_does_not_catch_the_pointer()
    {
        var clicks = new List<string>();
        NamedButton(_canvas.transform, "Behind", new Vector2(1000f, 1800f), Vector2.Zero, clicks);
        var (_, content) = ScrollView(new Vector2(600f, 400f), contentHeight: 3000f);
        // Below the viewport: inside the content, outside the visible area.
        TopItem(content, "Hidden", 200f, 700f, clicks);
        TopItem(content, "Shown", 100f, 100f, clicks);
        host.Step();
        // The viewport is 400 units high and covers y from 380 to 580 pixels. This tap at 310 is
        // below it and reaches Behind, which covers 30 to 930. The next, at 530, is the centre of
        // Shown, 100 units under the content's top.
        host.Tap(new Vector2(270f, 480f - 170f));
        host.Tap(new Vector2(270f, 480f + 50f));
        Assert.Equal(["Behind", "Shown"], clicks);
    }

    /// <summary>
    /// The query takes a finger id, or no argument for the mouse. The panel covers 220 to 320 by
    /// 430 to 530 pixels.
    /// </summary>
    [Fact]
    public void The_pointer_over_ui_query_follows_fingers_and_mouse()
    {
        UiBuilder.Image(_canvas.transform, "Panel", new Vector2(200f, 200f));
        host.Step();
        host.Input.BeginTouch(3, new Vector2(270f, 480f));
        host.Input.BeginTouch(4, new Vector2(10f, 10f));
        host.Input.MoveMouse(new Vector2(500f, 900f));
        host.Step();
        Assert.True(EventSystem.IsPointerOverUI(3));
        Assert.False(EventSystem.IsPointerOverUI(4));
        // No finger 7 is down, and an unknown id answers false instead of throwing.
        Assert.False(EventSystem.IsPointerOverUI(7));
        // Finger 3 is still on the panel here, so this also shows that the call without an id
        // ignores the fingers.
        Assert.False(EventSystem.IsPointerOverUI());
        host.Input.MoveMouse(new Vector2(280f, 470f));
        host.Step();
        Assert.True(EventSystem.IsPointerOverUI());
    }

    /// <summary>
    /// A world space canvas has no fixed place on the screen, so the test projects world points
    /// through the camera to find out where to tap.
    /// </summary>
    [Fact]
    public void A_world_space_canvas_takes_the_pointer_through_the_main_camera()
    {
        var cameraObject = new SceneObject("Camera") { tag = Camera.MainCameraTag };
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        var camera = cameraObject.AddComponent<Camera>();
        var world = UiBuilder.Canvas("World");
        world.renderMode = RenderMode.WorldSpace;
        world.rectTransform.sizeDelta = new Vector2(400f, 400f);
        world.transform.position = new Vector3(2f, 1f, 0f);
        // At this scale 100 units are one world unit: the canvas is 4 x 4 and the sign 2 x 1 world
        // units.
        world.transform.localScale = new Vector3(0.01f);
        var clicks = new List<string>();
        NamedButton(world.transform, "Sign", new Vector2(200f, 100f), Vector2.Zero, clicks);
        host.Step();

        var onSign = camera.WorldToScreenPoint(new Vector3(2f, 1f, 0f));
        // The sign ends at y = 1 + 0.5 = 1.5, so 1.8 misses it but is still within the canvas,
        // which reaches up to 3.
        var besideSign = camera.WorldToScreenPoint(new Vector3(2f, 1.8f, 0f));
        host.Tap(new Vector2(besideSign.X, besideSign.Y));
        host.Tap(new Vector2(onSign.X, onSign.Y));
        Assert.Equal(["Sign"], clicks);
    }

    /// <summary>
    /// The throwing listener is added first, so the second one runs only if the exception is caught
    /// for each listener separately.
    /// </summary>
    [Fact]
    public void A_failing_listener_is_logged_and_the_others_still_run()
    {
        var clicks = new List<string>();
        var button = UiBuilder.Button(_canvas.transform, "B", new Vector2(200f, 200f));
        button.onClick.AddListener(() => throw new InvalidOperationException("broken listener"));
        button.onClick.AddListener(() => clicks.Add("second"));
        host.Step();
        host.Tap(new Vector2(270f, 480f));
        Assert.Equal(["second"], clicks);
        Assert.Contains(Errors, l => l.message.Contains("broken listener"));
    }

    /// <summary>
    /// Each button is tapped once, the copy first. Had the copy kept the listener of its original,
    /// its tap would have added "original" as well.
    /// </summary>
    [Fact]
    public void A_copied_button_starts_without_the_listeners_of_its_original()
    {
        var clicks = new List<string>();
        var original = UiBuilder.Button(_canvas.transform, "Original", new Vector2(200f, 200f), new Vector2(-300f, 0f));
        original.onClick.AddListener(() => clicks.Add("original"));
        var copy = EngineObject.Instantiate(original, _canvas.transform);
        ((RectTransform)copy.transform).anchoredPosition = new Vector2(300f, 0f);
        copy.onClick.AddListener(() => clicks.Add("copy"));
        host.Step();
        host.Tap(new Vector2(270f + 150f, 480f));
        host.Tap(new Vector2(270f - 150f, 480f));
        Assert.Equal(["copy", "original"], clicks);
    }

    /// <summary>A button across the content whose centre lies some units below the content's top.</summary>
    private Button TopItem(RectTransform content, string name, float height, float belowTop, List<string> clicks)
    {
        // Anchored to the middle of the content's top edge, so the item moves with the content as
        // it scrolls. The offset is negative because y points up.
        var rt = UiBuilder.Rect(content, name, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400f, height), new Vector2(0f, -belowTop));
        rt.sceneObject.AddComponent<Image>();
        var b = rt.sceneObject.AddComponent<Button>();
        b.onClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Builds a scroll view that moves vertically. The image on the view gives the pointer
    /// something to hit where no item lies.
    /// </summary>
    private (ScrollRect scroll, RectTransform content) ScrollView(Vector2 size, float contentHeight)
    {
        var view = UiBuilder.Centered(_canvas.transform, "Scroll", size);
        view.sceneObject.AddComponent<Image>();
        var scroll = view.sceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = false;
        // Anchors and pivot are at the top edge, so anchoredPosition.Y is 0 at the start of the
        // content and grows as it scrolls on. The scroll tests read their results from this value.
        var content = UiBuilder.Rect(view, "Content", new Vector2(0f, 1f), new Vector2(1f, 1f), new Vector2(0f, contentHeight),
            pivot: new Vector2(0.5f, 1f));
        scroll.content = content;
        return (scroll, content);
    }
}
