/*
 * Tests toggles, sliders, input fields and button tints through simulated input, as a user would
 * operate them. The constructor puts a canvas on the screen for each test case, and MakeToggle and
 * Field build the compound widgets on it. Input queued on host.Input reaches the widgets at the
 * next host.Step(). Tests that look at tints or draw commands also call host.Runtime.BuildFrame()
 * first, since they check what is handed to drawing.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class WidgetTests : EngineTest
{
    private readonly Canvas _canvas;

    public WidgetTests()
    {
        _canvas = UiBuilder.Canvas();
        host.Step();
    }

    private Toggle MakeToggle(string name, Vector2 position, ToggleGroup? group, bool on)
    {
        var image = UiBuilder.Image(_canvas.transform, name, new Vector2(200f, 100f), position);
        var check = UiBuilder.Image(image.transform, name + "Check", new Vector2(50f, 50f));
        // The check mark lies over the middle of the toggle, where the tests tap, so it must let
        // the pointer through to the image.
        check.raycastTarget = false;
        var toggle = image.sceneObject.AddComponent<Toggle>();
        toggle.graphic = check;
        // The state is set silently and before joining the group, and the tests add their
        // listeners later, so their logs hold nothing from the setup.
        toggle.SetIsOnWithoutNotify(on);
        toggle.group = group;
        return toggle;
    }

    /// <summary>
    /// Tapping the toggle that is already on tells the cases apart. Without allowSwitchOff it stays
    /// on and nothing is reported; with it, b goes off and none is left on.
    /// </summary>
    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "b:False", true)]
    public void Toggles_of_a_group_leave_at_most_one_on(bool allowSwitchOff, string afterBAgain, bool allOffAtEnd)
    {
        var group = new SceneObject("Group").AddComponent<ToggleGroup>();
        group.allowSwitchOff = allowSwitchOff;
        var a = MakeToggle("a", new Vector2(-300f, 0f), group, on: true);
        var b = MakeToggle("b", new Vector2(300f, 0f), group, on: false);
        var log = new List<string>();
        a.onValueChanged.AddListener(v => log.Add("a:" + v));
        b.onValueChanged.AddListener(v => log.Add("b:" + v));
        host.Step();

        host.Tap(UiBuilder.ScreenCenter((RectTransform)b.transform));
        // The others go off first, then the toggle reports itself.
        Assert.Equal("a:False b:True", string.Join(" ", log));
        log.Clear();
        host.Tap(UiBuilder.ScreenCenter((RectTransform)b.transform));
        Assert.Equal(afterBAgain, string.Join(" ", log));
        Assert.Equal(allOffAtEnd, !a.isOn && !b.isOn);
        // The check mark shows exactly while its toggle is on.
        Assert.Equal(b.isOn ? 1f : 0f, b.graphic!._crossAlpha);
    }

    [Fact]
    public void A_slider_follows_the_pointer_along_its_area_within_its_range()
    {
        var area = UiBuilder.Centered(_canvas.transform, "Slider", new Vector2(800f, 60f));
        area.sceneObject.AddComponent<Image>();
        var slider = area.sceneObject.AddComponent<Slider>();
        // The fill area stretches over the whole slider, so a fraction of the slider's width is
        // the same fraction of its range.
        var fillArea = UiBuilder.Rect(area, "FillArea", Vector2.Zero, Vector2.One, Vector2.Zero);
        var fill = UiBuilder.Rect(fillArea, "Fill", Vector2.Zero, Vector2.One, Vector2.Zero);
        fill.sceneObject.AddComponent<Image>();
        slider.fillRect = fill;
        slider.minValue = 10f;
        slider.maxValue = 20f;
        var values = new List<float>();
        slider.onValueChanged.AddListener(values.Add);
        host.Step();
        var left = UiBuilder.ScreenRect(area).xMin;
        float width = UiBuilder.ScreenRect(area).width;

        // A quarter of the way from 10 to 20 is 12.5. The fill shows the same fraction through its
        // upper anchor, 0.25.
        host.Tap(new Vector2(left + width * 0.25f, 480f));
        Assert.Equal(12.5f, slider.value, 3);
        Assert.Equal(new Vector2(0.25f, 1f), fill.anchorMax);

        slider.wholeNumbers = true;
        // Ends a full width beyond the right edge. The value must stop at the maximum of 20, and
        // the slider must keep following although the pointer has left it.
        host.Drag(new Vector2(left + width * 0.25f, 480f), new Vector2(left + width * 2f, 480f), steps: 3);
        Assert.Equal(20f, slider.value);
        Assert.All(values, v => Assert.InRange(v, 10f, 20f));
        Assert.Equal(20f, values[^1]);
    }

    /// <summary>
    /// Editing needs focus, so the field is tapped first. The change event comes once for each
    /// batch of typed text, not for each character: "LL!?" yields one entry.
    /// </summary>
    [Fact]
    public void An_input_field_takes_typing_at_its_caret_and_reports_the_end_of_the_edit()
    {
        var (field, label) = Field();
        var changes = new List<string>();
        var ends = new List<string>();
        field.onValueChanged.AddListener(changes.Add);
        field.onEndEdit.AddListener(ends.Add);
        field.characterLimit = 6;
        host.Step();

        host.Tap(UiBuilder.ScreenCenter((RectTransform)field.transform));
        Assert.True(field.isFocused);
        host.Input.TypeText("héllo");
        host.Step();
        host.TapKey(KeyCode.LeftArrow);
        host.TapKey(KeyCode.Backspace);
        // Four characters are typed into "hélo" with a limit of 6, so the two that fit go in at
        // the caret and "!?" is dropped.
        host.Input.TypeText("LL!?");
        host.Step();

        // "héllo", caret before the "o", the second "l" removed, then room for two more characters only.
        Assert.Equal("hélLLo", field.text);
        Assert.Equal(field.text, label.text);
        Assert.Equal(["héllo", "hélo", "hélLLo"], changes);

        host.TapKey(KeyCode.Return);
        Assert.False(field.isFocused);
        Assert.Equal(["hélLLo"], ends);
    }

    [Fact]
    public void Tapping_elsewhere_ends_the_edit_and_a_disabled_field_takes_no_typing()
    {
        var (field, _) = Field();
        var ends = new List<string>();
        field.onEndEdit.AddListener(ends.Add);
        host.Step();
        host.Tap(UiBuilder.ScreenCenter((RectTransform)field.transform));
        host.Input.TypeText("ab");
        host.Step();
        // A point near the screen's corner, far from the field. It takes away the focus, clears
        // the selection and reports the end of the edit once.
        host.Tap(new Vector2(20f, 20f));
        Assert.False(field.isFocused);
        Assert.Null(EventSystem.selected);
        Assert.Equal(["ab"], ends);

        // Disabled after its edit ended. The tap no longer leads to typing, so the text keeps the
        // "ab" from before.
        field.interactable = false;
        host.Tap(UiBuilder.ScreenCenter((RectTransform)field.transform));
        host.Input.TypeText("cd");
        host.Step();
        Assert.Equal("ab", field.text);
    }

    [Fact]
    public void A_focused_field_draws_its_caret_after_its_text_and_the_placeholder_hides_with_text()
    {
        var (field, label) = Field();
        var placeholder = UiBuilder.Centered(field.transform, "Placeholder", new Vector2(500f, 80f)).sceneObject.AddComponent<Text>();
        placeholder.text = "Name";
        field.placeholder = placeholder;
        host.Step();
        Assert.Equal(1f, placeholder._crossAlpha);
        host.Tap(UiBuilder.ScreenCenter((RectTransform)field.transform));
        host.Input.TypeText("ab");
        host.Step();
        Assert.Equal(0f, placeholder._crossAlpha);

        var draw = _canvas._draw!;
        // Fills the canvas's draw list, so the commands are read after this call and up to
        // draw.count.
        host.Runtime.BuildFrame();
        var kinds = new List<(UIDrawKind kind, Graphic g)>();
        for (int i = 0; i < draw.count; i++) kinds.Add((draw.commands[i].kind, draw.commands[i].graphic));
        // The placeholder is a Text as well, so the command is found by comparing with the label
        // itself and not by its kind alone.
        int text = kinds.FindIndex(k => k.kind == UIDrawKind.Text && ReferenceEquals(k.g, label));
        Assert.True(text >= 0);
        Assert.Equal(UIDrawKind.Caret, kinds[text + 1].kind);
        // The caret sits after "ab": two stand-in characters of half the font size each.
        var caret = draw.commands[text + 1].caret;
        var start = label.Layout.carets[0].X;
        // With a font size of 40 each character is 20 wide, so the caret is centred 40 units after
        // the first caret position.
        Assert.Equal(start + 2 * label.fontSize * 0.5f, caret.center.X, 3);
    }

    /// <summary>
    /// The tint is read after a step and a built frame in every state: white at rest, then the
    /// pressed and the disabled colour from the button's own set.
    /// </summary>
    [Fact]
    public void A_button_tints_its_graphic_while_pressed_and_while_disabled()
    {
        var button = UiBuilder.Button(_canvas.transform, "B", new Vector2(200f, 200f));
        var image = button.GetComponent<Image>()!;
        host.Step();
        host.Runtime.BuildFrame();
        Assert.Equal(Color.white, image._tint);

        host.Input.BeginTouch(0, new Vector2(270f, 480f));
        host.Step();
        host.Runtime.BuildFrame();
        Assert.Equal(button.colors.pressedColor, image._tint);
        host.Input.EndTouch(0, new Vector2(270f, 480f));
        host.Step();

        button.interactable = false;
        host.Step();
        host.Runtime.BuildFrame();
        Assert.Equal(button.colors.disabledColor, image._tint);
        // The tint must also reach the draw command, not just the image.
        var cmd = _canvas._draw!.commands[0];
        Assert.Equal(button.colors.disabledColor.a, cmd.tint.a, 4);
    }

    /// <summary>
    /// An input field with its label but no placeholder; the test that needs one adds it. The font
    /// size of 40 is what the caret test reckons with.
    /// </summary>
    private (InputField field, Text label) Field()
    {
        var image = UiBuilder.Image(_canvas.transform, "Field", new Vector2(600f, 100f));
        var field = image.sceneObject.AddComponent<InputField>();
        var label = UiBuilder.Centered(image.transform, "Text", new Vector2(560f, 80f)).sceneObject.AddComponent<Text>();
        label.fontSize = 40;
        field.textComponent = label;
        return (field, label);
    }
}
