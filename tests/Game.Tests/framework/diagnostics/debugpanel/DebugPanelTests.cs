/*
 * Drives the on-screen debug panel through a launched scene, simulated frames and taps, then reads
 * its static tables of messages, categories and buttons. Launch comes first in each panel test,
 * and Unlock must come before taps on the chips and buttons. A line shows only while its category
 * is on; a test button also needs the panel unlocked. Frames are stepped between taps because each
 * tap aims at an element's current position. A second class checks that the panel stays out of the
 * way outside debug builds.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;
using Ostrel.Utilities;

namespace Game.Tests.Framework.Diagnostics;

public sealed class DebugPanelTests : KitTest
{
    /// <summary>
    /// Static so that the nested GameButton can count into it; Launch sets it back to zero for each
    /// test.
    /// </summary>
    private static int s_gameClicks;

    /// <summary>
    /// The optional callback fills the scene before launch, and the one frame lets the panel start
    /// up before the test uses it.
    /// </summary>
    private void Launch(Action<Scene>? scene = null)
    {
        s_gameClicks = 0;
        kit.Scene("Game", s => scene?.Invoke(s));
        kit.Launch("Game");
        host.Step();
    }

    /// <summary>
    /// Throws instead of returning null, so a missing panel fails with a clear message.
    /// </summary>
    private static DebugPanel Panel => DebugPanel.Instance ?? throw new InvalidOperationException("no panel");

    /// <summary>
    /// Messages are keyed by name and category together: "Score" in "Game" is found under
    /// "Score_Game". That is why one name can have a line in two categories.
    /// </summary>
    private static DebugPanel.Message Line(string name, string category) => DebugPanel.messages[name + "_" + category];

    /// <summary>
    /// Corners 0 and 2 lie opposite each other, so their average is the middle. The point goes to
    /// host.Tap unconverted, which needs world and screen units to agree.
    /// </summary>
    private static Vector2 Centre(Component c)
    {
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }

    private void Tap(Component c) => host.Tap(Centre(c));

    private void Unlock()
    {
        Tap(Panel.unlockButton!);
        Assert.False(Panel.isLocked);
    }

    private static DebugPanel.Category Chip(string name) => DebugPanel.categories[name];

    [Fact]
    public void A_line_keeps_its_latest_value_and_the_same_name_in_another_category_is_another_line()
    {
        Launch();
        DebugPanel.Log("Score", "Game", 1);
        DebugPanel.Log("Score", "Game", 2);
        DebugPanel.Log("Score", "Other", 3);
        // A null category is filed under "N/A", and a null value is written out as "null".
        DebugPanel.Log("Anything", null);

        Assert.Equal("Score: 2", Line("Score", "Game").display!.text);
        Assert.Equal("Score: 3", Line("Score", "Other").display!.text);
        Assert.Equal("Anything: null", Line("Anything", "N/A").display!.text);
        // Inactive objects are included because lines in a new category start hidden. Three calls
        // leave two lines, as the second updated the first.
        var lines = Panel.logContent!.sceneObject.GetComponentsInChildren<Text>(true).Where(t => t.text.StartsWith("Score", StringComparison.Ordinal));
        Assert.Equal(2, lines.Count());
        Assert.Contains("Game", DebugPanel.categories.Keys);
        Assert.Contains("Other", DebugPanel.categories.Keys);
        Assert.Contains("N/A", DebugPanel.categories.Keys);
    }

    [Fact]
    public void A_new_category_starts_hidden_and_its_chip_shows_and_hides_its_lines_in_its_own_colour()
    {
        Launch();
        DebugPanel.Log("Speed", "Race", "12");
        DebugPanel.Log("Warned", "Warning", "careful");
        var speed = Line("Speed", "Race").display!;
        Assert.False(speed.sceneObject.activeSelf);
        Assert.Equal(Color.white, speed.color);
        Assert.Equal(DebugPanel.warningColor, Line("Warned", "Warning").display!.color);

        Unlock();
        host.Step();
        var chip = Chip("Race");
        // A chip is half transparent while its category is hidden and opaque while it is shown.
        Assert.Equal(0.5f, chip.button!.GetComponent<Image>()!.color.a);
        Tap(chip.button);
        Assert.True(speed.sceneObject.activeSelf);
        Assert.Equal(1f, chip.button.GetComponent<Image>()!.color.a);
        // Turning on "Race" must leave the other categories as they were.
        Assert.False(Line("Warned", "Warning").display!.sceneObject.activeSelf);
        Tap(chip.button);
        Assert.False(speed.sceneObject.activeSelf);
    }

    [Fact]
    public void Show_all_and_hide_all_apply_to_every_category_and_to_the_test_buttons()
    {
        Launch();
        DebugPanel.Log("A", "One", 1);
        DebugPanel.Log("B", "Two", 2);
        // Test buttons belong to a category too, so the two "all" buttons have to reach them as
        // well.
        DebugPanel.AddDelegate("Act", () => { });
        Unlock();
        host.Step();
        Tap(Panel.showAllButton!);
        Assert.All(DebugPanel.categories.Values, c => Assert.True(c.state));
        Assert.True(Line("A", "One").display!.sceneObject.activeSelf);
        Assert.True(DebugPanel.buttons["Act"].sceneObject.activeSelf);
        host.Step();
        Tap(Panel.hideAllButton!);
        Assert.All(DebugPanel.categories.Values, c => Assert.False(c.state));
        Assert.False(Line("B", "Two").display!.sceneObject.activeSelf);
        Assert.False(DebugPanel.buttons["Act"].sceneObject.activeSelf);
    }

    [Fact]
    public void A_test_button_added_again_runs_only_its_newest_action()
    {
        Launch();
        var ran = new List<string>();
        DebugPanel.AddDelegate("Reset level", () => ran.Add("a"));
        // The second call must replace the stored action; adding another listener would run both
        // "a" and "b".
        DebugPanel.AddDelegate("Reset level", () => ran.Add("b"));
        Unlock();
        host.Step();
        // The button's category starts hidden, so its chip is tapped first and a frame is run
        // before the button's position is read.
        Tap(Chip(DebugPanel.delegatesCategory).button!);
        host.Step();
        var button = DebugPanel.buttons["Reset level"];
        // Counts by caption, hidden buttons included, so that a leftover duplicate would be found.
        Assert.Single(Panel.logContent!.sceneObject.GetComponentsInChildren<Button>(true), b => b.GetComponentInChildren<Text>()!.text == "Reset level");
        Tap(button);
        Assert.Equal(["b"], ran);
    }

    [Fact]
    public void A_test_button_added_while_locked_stays_hidden_until_unlocked_with_its_category_shown()
    {
        Launch();
        Assert.True(Panel.isLocked);
        DebugPanel.AddDelegate("Late", () => { });
        var late = DebugPanel.buttons["Late"];
        Assert.False(late.sceneObject.activeSelf);
        // Showing the category is not enough while the panel is locked. The button appears once
        // both conditions hold, and locking again hides it although the category is still on.
        Chip(DebugPanel.delegatesCategory).state = true;
        Assert.False(late.sceneObject.activeSelf);
        Unlock();
        Assert.True(late.sceneObject.activeSelf);
        Panel.lockButton!.onClick.Invoke();
        Assert.False(late.sceneObject.activeSelf);
    }

    /// <summary>
    /// Builds a button with its own canvas, standing in for the game's interface underneath the
    /// panel.
    /// </summary>
    private sealed class GameButton : ScriptComponent
    {
        protected override void Awake()
        {
            var canvas = new SceneObject("Game UI", typeof(RectTransform));
            canvas.AddComponent<Canvas>();
            canvas.AddComponent<CanvasScaler>();
            var o = new SceneObject("Play", typeof(RectTransform));
            var rt = (RectTransform)o.transform;
            rt.SetParent(canvas.transform, false);
            // Both anchors sit at one point, so sizeDelta is the button's actual size, 600 by 300.
            rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.8f);
            rt.sizeDelta = new Vector2(600f, 300f);
            o.AddComponent<Image>();
            o.AddComponent<Button>().onClick.AddListener(() => s_gameClicks++);
        }
    }

    [Fact]
    public void While_locked_touches_reach_the_game_below_and_while_unlocked_the_panel_takes_them()
    {
        Launch(_ => new SceneObject("Game UI maker").AddComponent<GameButton>());
        var play = EngineObject.FindObjectsOfType<Button>().Single(b => b.name == "Play");
        DebugPanel.Log("Over the button", "Game", "x");
        // Shows the line before the tap, so that the panel has visible content while touches must
        // still pass through it.
        Chip("Game").state = true;
        Tap(play);
        Assert.Equal(1, s_gameClicks);
        Assert.Equal(0.5f, Panel.group!.alpha);

        Unlock();
        // The same tap at the same place no longer raises the count, so the unlocked panel has
        // taken it.
        Tap(play);
        Assert.Equal(1, s_gameClicks);
        Assert.Equal(1f, Panel.group.alpha);
    }

    [Fact]
    public void A_repeated_engine_warning_keeps_one_line_and_an_error_shows_its_stack_trace_in_red()
    {
        Launch();
        // Both warnings come from the same call site with the same text, which is what makes them
        // one line.
        for (int i = 0; i < 2; i++) LogWarningFromOnePlace();
        Engine.Log.Error("the save failed");

        var warnings = DebugPanel.messages.Values.Where(m => m.category == "Warning" && m.text.StartsWith("low memory", StringComparison.Ordinal));
        Assert.Single(warnings);
        var error = DebugPanel.messages.Values.Single(m => m.category == "Error" && m.text.StartsWith("the save failed", StringComparison.Ordinal));
        // The message comes first, then a line break and the stack trace, which has to name this
        // test method.
        Assert.StartsWith("the save failed\n", error.text);
        Assert.Contains(nameof(A_repeated_engine_warning_keeps_one_line_and_an_error_shows_its_stack_trace_in_red), error.text);
        Assert.Equal(DebugPanel.errorColor, error.display!.color);
        // The line's name is a whole number, possibly negative, shown before the text in the usual
        // "name: value" form.
        Assert.Matches("^-?[0-9]+: the save failed\n", error.display.text);
    }

    private static void LogWarningFromOnePlace() => Engine.Log.Warning("low memory");

    [Fact]
    public void Ignoring_the_engine_log_stops_its_capture_and_lights_its_button()
    {
        Launch();
        Unlock();
        host.Step();
        // The button is a toggle: the first tap stops the capture and tints it, and the second
        // undoes both.
        Tap(Panel.deflogButton!);
        Assert.True(Panel.isIgnoringDefLog);
        Assert.NotEqual(Color.white, Panel.deflogButton!.GetComponent<Image>()!.color);
        Engine.Log.Info("not captured");
        Assert.DoesNotContain(DebugPanel.messages.Values, m => m.text == "not captured");
        host.Step();
        Tap(Panel.deflogButton);
        Engine.Log.Info("captured");
        Assert.Contains(DebugPanel.messages.Values, m => m.text == "captured" && m.category == "Log");
        Assert.Equal(Color.white, Panel.deflogButton.GetComponent<Image>()!.color);
    }

    [Fact]
    public void Clear_drops_every_line_but_keeps_the_categories_and_the_next_log_makes_the_line_again()
    {
        Launch();
        DebugPanel.AddDelegate("Act", () => { });
        DebugPanel.Log("Lives", "Game", 3);
        var old = Line("Lives", "Game").display!;
        DebugPanel.Clear();
        // Lets the destruction asked for by Clear take effect before the old line is checked.
        host.Step();
        Assert.Empty(DebugPanel.messages);
        // The variable still holds a reference, so Assert.Null would fail; the engine's own ==
        // reports a destroyed object as null.
        Assert.True(old == null, "the old line is destroyed");
        Assert.Contains("Game", DebugPanel.categories.Keys);
        Assert.True(DebugPanel.buttons["Act"]);
        DebugPanel.Log("Lives", "Game", 2);
        Assert.Equal("Lives: 2", Line("Lives", "Game").display!.text);
    }

    [Fact]
    public void The_system_lines_are_refreshed_at_most_twice_a_second()
    {
        var clock = new SteppedClock();
        // Set before Launch so that the panel reads the stepped clock from its first refresh;
        // disposing it ends the override.
        using var _ = MonotonicClock.Use(clock);
        Launch();
        host.Step();
        Assert.Equal(Application.deviceUniqueIdentifier, Line("DeviceID", "System").text);
        string first = Line("Unscaled Time", "System").text;
        // Thirty frames pass while the clock stands still, so the refresh must go by
        // MonotonicClock and not by frames.
        host.Step(30);
        Assert.Equal(first, Line("Unscaled Time", "System").text);
        // Exactly half a second must already be enough for a refresh.
        clock.AdvanceMilliseconds(500);
        host.Step();
        Assert.NotEqual(first, Line("Unscaled Time", "System").text);
        Assert.Equal(Time.unscaledTime.ToString("F2", System.Globalization.CultureInfo.InvariantCulture), Line("Unscaled Time", "System").text);
        Assert.Equal(FPSMonitor.isDefined ? FPSMonitor.FPS.ToString("F1", System.Globalization.CultureInfo.InvariantCulture) : "-", Line("FPS", "System").text);
        Assert.Equal(DebugPanel.systemColor, Line("FPS", "System").display!.color);
    }

    [Fact]
    public void Closing_hides_the_panel_which_keeps_its_lines_and_stays_across_scene_loads()
    {
        Launch();
        kit.Scene("Next", _ => { });
        DebugPanel.AddDelegate("Keep me", () => { });
        Unlock();
        host.Step();
        Tap(Panel.closeButton!);
        Assert.False(DebugPanel.isActive);
        var panel = Panel;
        // A closed panel still accepts lines, although nothing is on screen.
        DebugPanel.Log("Still", "Game", 1);
        Assert.Equal("Still: 1", Line("Still", "Game").display!.text);

        SceneManager.LoadScene("Next");
        // Gives the scene load frames to complete before the panel is looked for.
        host.Step(2);
        Assert.Same(panel, DebugPanel.Instance);
        Assert.True(DebugPanel.buttons["Keep me"]);
        // The search includes inactive objects because the panel is closed; a second one made by
        // the new scene would be counted.
        Assert.Single(EngineObject.FindObjectsOfType<DebugPanel>(includeInactive: true));
    }

    [Fact]
    public void The_vibrator_the_profile_and_the_console_add_their_test_actions()
    {
        // The vibrator is static, so the old one is put back in the finally block even when a
        // check fails.
        var saved = Handheld.vibrator;
        var device = new DesktopVibrator();
        Handheld.vibrator = device;
        try
        {
            Launch(_ => new SceneObject("Profile").AddComponent<ProfileAssistant>());
            Assert.Equal(["Vibrate", "Vibrate 0.01", "Vibrate 0.03", "Vibrate 0.1", "Vibrate 0.2", "Vibrate 0.5", "Vibrate 0.7", "Vibrate 1", "Vibrate 2", "Add Coins", "Add Some Stuff", "OConsole", "Debug Analytics Clear"],
                DebugPanel.buttons.Keys.OrderBy(k => k.StartsWith("Vibrate", StringComparison.Ordinal) ? 0 : 1).ToList());
            DebugPanel.buttons["Vibrate 0.5"].onClick.Invoke();
            // The caption is in seconds and the request in milliseconds, so 0.5 becomes 500.
            Assert.Equal([500L], device.requests);
            int coins = CurrentUser.Instance![ItemID.coin];
            DebugPanel.buttons["Add Coins"].onClick.Invoke();
            Assert.Equal(coins + 1000, CurrentUser.Instance[ItemID.coin]);
        }
        finally
        {
            Handheld.vibrator = saved;
        }
    }
}

/// <summary>
/// Launches the engine with IsDebugBuild off, where the panel's static calls must be accepted and
/// ignored.
/// </summary>
public sealed class ReleaseDebugPanelTests : KitTest
{
    public ReleaseDebugPanelTests() : base(new EngineOptions { IsDebugBuild = false }) { }

    [Fact]
    public void Outside_debug_builds_the_panel_is_made_once_kept_out_of_sight_and_does_nothing()
    {
        kit.Scene("Game", _ => { });
        kit.Launch("Game");
        // Repeats the calls over several frames, since each of them could otherwise create another
        // panel or store an entry.
        for (int frame = 0; frame < 3; frame++)
        {
            DebugPanel.Log("Score", "Game", frame);
            DebugPanel.AddDelegate("Act", () => { });
            host.Step();
        }
        Assert.Null(DebugPanel.Instance);
        Assert.False(DebugPanel.isActive);
        Assert.Empty(DebugPanel.messages);
        Assert.Empty(DebugPanel.buttons);
        // Instance is null, yet one inactive panel object does exist, so only a search that
        // includes inactive objects finds it.
        var panels = EngineObject.FindObjectsOfType<DebugPanel>(includeInactive: true);
        Assert.Single(panels);
        Assert.False(panels[0].sceneObject.activeSelf);
        // The predicate matches anything, so a single recorded error fails the test.
        Assert.DoesNotContain(Errors, e => true);
    }
}
