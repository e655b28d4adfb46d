/*
 * Checks the play HUD on a host without the launch sequence. The constructor therefore registers
 * and loads the game scene by hand and then opens the field page, stepping frames after each so
 * the scene and its layout are in place. The tests look at the singletons the scene creates and
 * send taps through the host to see which control receives them.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Content;

/// <summary>The play HUD of the game scene: its touch surface and its level progress.</summary>
public sealed class GameSceneHudTests : KitTest
{
    public GameSceneHudTests() : base(null, launch: false)
    {
        host.Start();
        GameScene.Register();
        SceneManager.LoadScene(GameScene.Name);
        host.Step(2);
        UIAssistant.Instance!.ShowPage(GamePages.Field, true);
        host.Step(2);
    }

    [Fact]
    public void The_hud_has_the_touch_surface_beneath_its_buttons_and_the_level_progress()
    {
        var surface = PlayerHandControl.Instance!;
        Assert.Equal(GamePanels.FieldHud, surface.transform.parent!.name);
        // Sibling index 0 puts the surface behind the other children of the HUD, so buttons above
        // it can take their touches first.
        Assert.Equal(0, surface.transform.GetSiblingIndex());
        Assert.Same(Camera.main, surface.UICamera);

        var progress = LevelIndicator.Instance!;
        Assert.Equal(("1", "2", 0f), (progress.curLevel!.text, progress.nextLevel!.text, progress.processBar!.value));
        Assert.False(progress.processBar.interactable);
    }

    [Fact]
    public void In_play_a_tap_on_the_field_reports_and_a_tap_on_the_progress_too_but_the_pause_button_takes_its_own()
    {
        var session = SessionAssistant.Instance!;
        session.mode = SessionAssistant.Mode.Playing;
        var reports = new List<bool>();
        PlayerHandControl.Instance!.OnTouchDown += reports.Add;

        host.Tap(new Vector2(Screen.width / 2f, Screen.height / 2f));
        host.Step();
        // One tap gives two reports, true for the press and false for the release.
        Assert.Equal([true, false], reports);

        host.Tap(Centre(host.Find("Canvas/FieldHud/" + GamePanels.LevelProgressRow + "/Track")!));
        host.Step();
        // The progress track lets the touch through to the surface, which adds a second pair.
        Assert.Equal([true, false, true, false], reports);

        host.Tap(Centre(host.Find("Canvas/FieldHud/PauseButton")!));
        Assert.True(host.StepUntil(() => UIAssistant.Instance!.GetCurrentPage()!.name == GamePages.Menu, 600));
        // Still the four reports of the two earlier taps, so the pause button kept its tap from
        // the surface.
        Assert.Equal(4, reports.Count);
    }

    private static Vector2 Centre(SceneObject o)
    {
        var corners = new Vector3[4];
        ((RectTransform)o.transform).GetWorldCorners(corners);
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre whatever the
        // pivot is.
        var centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }
}
