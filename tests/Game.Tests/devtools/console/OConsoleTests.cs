/*
 * Drives the debug console as a player would: Open launches an empty scene and clicks the panel's
 * action, Type sends a line through the keyboard, and the tests read the text, the buttons and the
 * focus. Time passes only through the host, by single frames or by RunFor, so the one-second waits
 * of the "hello" command can be cut at a chosen point. Open must come first in a test, since the
 * console field is null until then. The last class repeats the launch as a release build, where no
 * console may exist.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Console;

namespace Game.Tests.Devtools.Console;

public sealed class OConsoleTests : KitTest
{
    /// <summary>
    /// The greeting is built with the same ColorizeText that OConsoleMarkupTests checks against
    /// literal codes, so these tests depend on its wording and colour but not on the hex digits.
    /// </summary>
    private static readonly string hello =
        OConsole.ColorizeText("Write 'help' to see the command list.", new Color(0.5f, 0.5f, 0.5f, 1f)) + "\n" +
        OConsole.ColorizeText("Write 'hide' to close the console.", new Color(0.5f, 0.5f, 0.5f, 1f));

    /// <summary>
    /// Set by Open and kept afterwards, even when the console is hidden or destroyed, so a test can
    /// compare this reference with a later one.
    /// </summary>
    private OConsole console = null!;

    /// <summary>Launches on an empty scene and opens the console with the debug panel's action.</summary>
    private void Open()
    {
        kit.Scene("Game", _ => { });
        kit.Launch("Game");
        host.Step();
        // The click goes through the panel's own button, not OConsole.Open, so the panel is locked
        // as in play. The instance is read after it, and one more frame passes before a test
        // types.
        DebugPanel.buttons[OConsole.panelAction].onClick.Invoke();
        console = OConsole.Instance!;
        host.Step();
    }

    /// <summary>
    /// Read anew at each use, because the text changes as commands run.
    /// </summary>
    private string Output => console.output!.text;

    /// <summary>Types the line into the field and presses Return.</summary>
    private void Type(string line)
    {
        // The typed text gets a frame to reach the field before Return is pressed.
        host.Input.TypeText(line);
        host.Step();
        host.TapKey(KeyCode.Return);
    }

    private bool EnterShown => console.enter!.sceneObject.activeSelf;

    private bool CancelShown => console.cancel!.sceneObject.activeSelf;

    [Fact]
    public void The_panels_action_locks_the_panel_and_shows_the_console_greeting_in_grey()
    {
        Open();
        Assert.True(DebugPanel.Instance!.isLocked);
        Assert.True(console.sceneObject.activeInHierarchy);
        Assert.Equal(OConsole.templatePath, console.sceneObject.name);
        Assert.Equal(hello, Output);
        Assert.True(EnterShown);
        Assert.False(CancelShown);
        Assert.True(console.input!.isFocused, "the field takes the keyboard");
    }

    [Fact]
    public void Return_submits_the_line_echoed_before_its_output_and_a_blank_line_does_nothing()
    {
        Open();
        // Spaces alone add no echo, yet the field is emptied.
        Type("   ");
        Assert.Equal(hello, Output);
        Assert.Equal("", console.input!.text);

        Type("help");
        Assert.Equal("", console.input.text);
        Assert.True(console.input.isFocused, "the field keeps the keyboard");
        Assert.StartsWith(hello + "\n<i>> help</i>\nclear - clear the console\nhelp - show the list of commands\n", Output, StringComparison.Ordinal);
        Assert.True(OConsole.Updater, "the command ran on the updater");
        // The updater sits on another object than the console, which is why a command can go on
        // while the console is hidden.
        Assert.NotSame(console.sceneObject, OConsole.Updater!.sceneObject);

        // The field is empty now, so the button submits nothing; an echo of an empty line would
        // contain "> </i>".
        console.enter!.onClick.Invoke();
        Assert.DoesNotContain("> </i>", Output, StringComparison.Ordinal);
    }

    [Fact]
    public void Hello_writes_its_arguments_a_second_apart_and_the_buttons_swap_while_it_runs()
    {
        Open();
        Type("hello a b");
        Assert.EndsWith("<i>> hello a b</i>\nHello buddy! :)\na", Output, StringComparison.Ordinal);
        Assert.False(EnterShown);
        Assert.True(CancelShown);
        // The second argument is due one second after the first: at 0.8 s only "a" is there, at
        // 1.2 s "b" has come. The wait after "b" ends at about 2 s, so 2.3 s is past the end of
        // the command.
        host.RunFor(0.8f);
        Assert.EndsWith("\na", Output, StringComparison.Ordinal);
        host.RunFor(0.4f);
        Assert.EndsWith("\na\nb", Output, StringComparison.Ordinal);
        Assert.True(CancelShown, "the wait after the last argument is part of the command");
        host.RunFor(1.1f);
        Assert.True(EnterShown);
        Assert.False(CancelShown);
    }

    [Fact]
    public void Cancel_stops_the_command_after_its_next_step()
    {
        Open();
        Type("hello a b c");
        // Into the wait after "a".
        host.Step();
        // The click only sets the request. The running wait is finished and "b" is still written
        // before the command stops, so "c" never appears although 3.5 s would be enough for it.
        // The request is cleared at the end, or it would cancel the next command too.
        console.cancel!.onClick.Invoke();
        Assert.True(console.cancelRequest);
        host.RunFor(3.5f);
        Assert.EndsWith("Hello buddy! :)\na\nb", Output, StringComparison.Ordinal);
        Assert.True(EnterShown);
        Assert.False(CancelShown);
        Assert.False(console.cancelRequest);
    }

    [Fact]
    public void Return_while_a_command_runs_keeps_the_line_in_the_field_until_the_command_has_ended()
    {
        Open();
        Type("hello a");
        // Return is refused while "hello a" waits, so the line is neither echoed nor lost. Once
        // the second is over, another Return submits the kept text without typing it again, and
        // the output shrinks to the greeting.
        Type("clear");
        Assert.DoesNotContain("> clear", Output, StringComparison.Ordinal);
        Assert.Equal("clear", console.input!.text);
        host.RunFor(1.2f);
        Assert.True(EnterShown);
        host.Step();
        host.TapKey(KeyCode.Return);
        Assert.Equal(hello, Output);
    }

    [Fact]
    public void An_argument_that_does_not_fit_its_type_is_a_red_line_and_the_enter_button_comes_back()
    {
        Open();
        // 99999999999 is a whole number but lies above the largest int, 2147483647, so the failure
        // is one of range, not of digits. The command never starts, and the console must still
        // leave its running state.
        Type("probe int 99999999999");
        Assert.EndsWith(OConsole.Error("probe int: '99999999999' is not a 32-bit integer"), Output, StringComparison.Ordinal);
        Assert.True(EnterShown);
        Assert.False(CancelShown);
        Assert.False(console.isRunning);
    }

    [Fact]
    public void A_hidden_console_goes_on_with_its_command_and_shows_the_earlier_output_and_the_greeting_when_reopened()
    {
        Open();
        Type("hello a b");
        console.sceneObject.SetActive(false);
        host.RunFor(2.5f);
        Assert.EndsWith("\na\nb", Output, StringComparison.Ordinal);
        Assert.False(console.isRunning);

        // The console is inactive here, so this line is not submitted: the expected output below
        // has no "hide" echo between "b" and the second greeting.
        Type("hide");
        OConsole.Open();
        host.Step();
        Assert.Equal(hello + "\n<i>> hello a b</i>\nHello buddy! :)\na\nb\n" + hello, Output);
        Assert.True(EnterShown);

        // The same line typed into the open console is echoed and hides it; opening it once more
        // adds a third greeting under the echo.
        Type("hide");
        Assert.False(console.sceneObject.activeSelf);
        OConsole.Open();
        host.Step();
        Assert.EndsWith("b\n" + hello + "\n<i>> hide</i>\n" + hello, Output, StringComparison.Ordinal);
    }

    [Fact]
    public void A_console_reopened_while_its_command_runs_keeps_the_cancel_button()
    {
        Open();
        Type("hello a b");
        // Hiding and reopening must not reset the buttons from a fresh start, because the command
        // is still in its first wait. The later cancel shows that the button works as well as
        // being visible.
        console.sceneObject.SetActive(false);
        OConsole.Open();
        host.Step();
        Assert.False(EnterShown);
        Assert.True(CancelShown);
        console.cancel!.onClick.Invoke();
        host.RunFor(1.5f);
        Assert.True(EnterShown);
        Assert.False(console.isRunning);
    }

    [Fact]
    public void Clear_leaves_only_the_greeting()
    {
        Open();
        Type("hello");
        Type("clear");
        Assert.Equal(hello, Output);
        // The builder ends with a line break that the shown text leaves out, so the two are
        // compared with different strings.
        Assert.Equal(hello + "\n", console.builder.ToString());
    }

    [Fact]
    public void The_output_follows_its_newest_line()
    {
        Open();
        for (int i = 0; i < 80; i++) console.WriteLine("line " + i);
        host.Step();
        var content = console.scroll!.content!;
        float view = ((RectTransform)console.scroll.transform).rect.height;
        Assert.True(content.rect.height > view, "more lines than the view holds");
        // Scrolled to the end, the content is moved up by just the part that does not fit: its
        // height less the height of the view. The tolerance is one unit.
        Assert.Equal(content.rect.height - view, content.anchoredPosition.Y, 1f);
    }

    [Fact]
    public void A_destroyed_console_is_none_and_the_next_use_makes_another()
    {
        Open();
        // Destruction takes effect by the end of the frame, hence the step. The old reference then
        // converts to false though it is not a null reference, and reading Instance makes a new
        // console, which stays inactive until it is opened.
        EngineObject.Destroy(console.sceneObject);
        host.Step();
        Assert.False(console);
        var next = OConsole.Instance;
        Assert.True(next);
        Assert.NotSame(console, next);
        Assert.False(next!.sceneObject.activeSelf);
    }
}

public sealed class ReleaseOConsoleTests : KitTest
{
    /// <summary>
    /// The build kind is fixed when the engine starts, so it is passed to the base constructor and
    /// needs a class of its own.
    /// </summary>
    public ReleaseOConsoleTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void Outside_debug_builds_there_is_no_console()
    {
        kit.Scene("Game", _ => { });
        kit.Launch("Game");
        host.Step();
        Assert.Null(OConsole.Instance);
        // Opening must be a harmless call without a console. The search includes inactive objects,
        // since a console made but kept hidden would otherwise be missed.
        OConsole.Open();
        host.Step();
        Assert.Empty(EngineObject.FindObjectsOfType<OConsole>(includeInactive: true));
        Assert.Empty(DebugPanel.buttons);
    }
}
