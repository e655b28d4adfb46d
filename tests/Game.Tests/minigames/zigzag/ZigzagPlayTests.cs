/*
 * Plays the designed zigzag levels through the real session and input, from the menu to the end of
 * the play. PlayLevel boots, loads and starts a level, and the tests then tap the screen and watch
 * the figure and the session mode. ZigzagCourse supplies the planned pivots and swing angles of a
 * level, so the same plan that describes the route is used to walk it. The other tests leave out
 * the taps, tap at the wrong moment or use the space key.
 */
using System.Numerics;
using Engine;
using Game.Tests.Game.Session;

namespace Game.Tests.Minigames.Zigzag;

/// <summary>Scripted plays of the designed zigzag levels in the real game scene, at the play's 100 frames per second.</summary>
public class ZigzagPlayTests : SessionTest
{
    public ZigzagPlayTests() : base(templates: false) => host.FrameTime = 0.01f;

    private static ZigZegPlayerCtrl Player => EngineObject.FindObjectOfType<ZigZegPlayerCtrl>()!;

    /// <summary>Boots to the menu with the zigzag level of that number loaded behind it, then starts the play.</summary>
    private void PlayLevel(int number)
    {
        Boot();
        // LoadLevel gets no number here and takes the level from the profile, so the index must be
        // written first.
        Profile.lastlevelIndex = number;
        Assert.True(LevelAssistant.Instance!.LoadLevel(false, null), "the zigzag template is registered");
        host.Step(2);
        Assert.IsType<ZigZegLevel>(LevelBase.current);
        Play();
    }

    /// <summary>
    /// Goes through the host's pointer input, so the path from the screen to the controller is
    /// tested as well.
    /// </summary>
    private void TapSurface() => host.Tap(new Vector2(270, 400));

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(19)]
    public void Without_taps_the_figure_circles_its_first_pivot_and_stays_in_play(int number)
    {
        PlayLevel(number);
        var p = Player;
        var pivot = p.rotatePivotR!.position;
        float d = ZigzagCourse.For(number).pivotDistance;
        // 1200 frames at 0.01 s are 12 seconds of play.
        for (int i = 0; i < 1200; i++)
        {
            host.Step();
            Assert.Equal(pivot, p.rotatePivotR.position);
            Assert.Equal(d, Vector3.Distance(pivot, p.rotatePivotL!.position), 3);
            // The Z pivot stays halfway between the other two, at half their distance.
            Assert.Equal(d * 0.5f, Vector3.Distance(pivot, p.rotatePivotZ!.position), 3);
        }
        // The small allowance covers the rounding of 1200 added steps.
        Assert.True(p.swingAngle >= 1200 * p.rotateSpeed - 0.01f, "it kept turning");
        Assert.True(Session.isPlaying);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(7)]
    [InlineData(13)]
    [InlineData(19)]
    public void The_planned_taps_walk_the_figure_to_the_goal(int number)
    {
        PlayLevel(number);
        var course = ZigzagCourse.For(number);
        var p = Player;
        for (int k = 0; k < course.swingFrames.Length && Session.isPlaying; k++)
        {
            float angle = course.SwingAngle(k);
            // The margin keeps a rounding error in the summed angle from delaying the tap by a
            // frame, which would turn the figure too far and shift the later pivots.
            Until(() => p.swingAngle >= angle - 1e-3f || !Session.isPlaying, 10f);
            // Leaves the loop when the play ends early; the mode check at the end then decides
            // whether that was the goal or a failure.
            if (!Session.isPlaying) break;
            // Checked before the tap, so a drift is reported at the swing where it first shows.
            Assert.True(Vector3.Distance(p.rotateRoot!.position, course.pivots[k]) < 0.05f, $"swing {k} turned about its planned pivot");
            TapSurface();
            host.Step();
        }
        // The last swing has no tap after it and needs time to carry the figure to the goal.
        Until(() => Session.mode != SessionAssistant.Mode.Playing, 5f);
        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        Assert.Empty(Errors);
    }

    /// <summary>
    /// The third row repeats level 7 with the game over switched off: the obstacle is still
    /// touched, but play goes on.
    /// </summary>
    [Theory]
    [InlineData(7, true, SessionAssistant.Mode.GameOver)]
    [InlineData(19, true, SessionAssistant.Mode.GameOver)]
    [InlineData(7, false, SessionAssistant.Mode.Playing)]
    public void A_figure_that_strays_from_the_route_touches_an_obstacle(int number, bool touchEnds, SessionAssistant.Mode after)
    {
        PlayLevel(number);
        var p = Player;
        p.isObstacleTouchGameOver = touchEnds;
        Assert.True(EngineObject.FindObjectsOfType<ZigZegObstacle>().Length > 100, "the course is lined with obstacles");
        // A tap a quarter turn in leaves the figure circling its other pivot, beside the route.
        Until(() => p.swingAngle >= 90f);
        TapSurface();
        host.Step();
        // Up to 6 seconds, cut short by a game over or once the swing has passed a full turn.
        for (int i = 0; i < 600 && Session.isPlaying; i++)
        {
            host.Step();
            if (p.swingAngle > 360f) break;
        }
        Assert.Equal(after, Session.mode);
        // The mode alone would not prove a touch in the row that stays in play, so the obstacles'
        // own counts are added up.
        Assert.True(EngineObject.FindObjectsOfType<ZigZegObstacle>().Sum(o => o.touchCount) > 0, "an obstacle was touched");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Space_swaps_the_pivot_in_play_and_does_nothing_on_the_menu()
    {
        Boot();
        Profile.lastlevelIndex = 7;
        LevelAssistant.Instance!.LoadLevel(false, null);
        host.Step(2);
        host.TapKey(KeyCode.Space);
        host.Step(2);
        // The key was pressed with the level already loaded behind the menu, so the missing swap
        // is due to the mode and not to a missing figure.
        Assert.Equal(0, Player.swapCount);
        Play();
        host.TapKey(KeyCode.Space);
        host.Step(2);
        Assert.Equal(1, Player.swapCount);
        Assert.Same(Player.rotatePivotL, Player.rotateRoot);
    }
}
