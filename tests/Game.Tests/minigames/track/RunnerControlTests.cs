/*
 * Drives both runners through taps, obstacle touches and a game over, and reads the hands, the
 * body height and the controller's speed. Level 3 supplies the hand-swapping runner and level 5
 * the jumping one. Play has to come before the input, and the tests then step frames until a
 * tween, a jump or a speed change is over.
 */
using Engine;
using Mode = SessionAssistant.Mode;

namespace Game.Tests.Minigames.Track;

/// <summary>The runners' controls: the hand swap, the jump, the speed and the slow-down.</summary>
public sealed class RunnerControlTests : RunnerTest
{
    [Fact]
    public void The_first_tap_swaps_the_hand_out_and_taps_during_a_swap_or_lifts_change_nothing()
    {
        Load(3);
        Play();
        var hands = (ThreeWayRunPlayerCtrl)Player;
        Assert.True(hands.isRightExtended);
        Assert.True(hands.rightHandGo!.activeSelf);
        Assert.False(hands.leftHandGo!.activeSelf);

        PlayerHandControl.Instance!.OnPointerDown(null!);
        // A second tap while the hands move, and the lift, are ignored.
        PlayerHandControl.Instance!.OnPointerUp(null!);
        // Had this tap counted, a second swap would bring the right hand back and the checks below
        // would fail.
        Tap();
        Until(() => !hands.rightHandTween.isPlaying && !hands.leftHandTween.isPlaying, 1f);
        Assert.False(hands.isRightExtended);
        Assert.False(hands.rightHandGo.activeSelf);
        Assert.True(hands.leftHandGo.activeSelf);
        Assert.Equal(1f, hands.leftHand!.localScale.X, 0.001f);

        Tap();
        Until(() => !hands.rightHandTween.isPlaying && !hands.leftHandTween.isPlaying, 1f);
        Assert.True(hands.isRightExtended);
        Assert.True(hands.rightHandGo.activeSelf);
        Assert.False(hands.leftHandGo.activeSelf);
    }

    [Fact]
    public void A_tap_jumps_once_and_a_tap_during_the_jump_is_lost()
    {
        Load(5);
        Play();
        var jumper = (JumpAndRunPlayerCtrl)Player;
        // The jump moves the body inside the rig, so its local height is measured and the rig's
        // travel along the track stays out of it.
        var body = Rig.Find("Body")!;
        float rest = body.localPosition.Y;
        Tap();
        host.Step(5);
        Tap();
        float top = rest;
        float airborne = Until(() =>
        {
            top = MathF.Max(top, body.localPosition.Y);
            return !jumper.jumpAni!.isPlaying;
        }, 2f);
        // Timing starts five frames into the jump, which the wider lower margin covers. A stored
        // second tap would push the time past the upper limit.
        Assert.InRange(airborne, RunnerParts.JumpTime - 0.15f, RunnerParts.JumpTime + 0.05f);
        Assert.Equal(rest + RunnerParts.JumpHeight, top, 0.3f);
        Assert.Equal(rest, body.localPosition.Y, 0.01f);
    }

    [Fact]
    public void Speed_rises_to_full_in_play_and_stops_at_a_game_over()
    {
        Load(3);
        Assert.Equal(0f, Level.Controller!.speed);
        Play();
        // The cast drops part of a frame, so two more are added to be past the transition.
        host.Step((int)(Player.speedTransitionTime / host.FrameTime) + 2);
        Assert.Equal(Player.Max_Speed, Level.Controller.speed, 0.01f);
        Session.GameOver();
        // Read without another frame: the stop happens within GameOver and does not fade out.
        Assert.Equal(0f, Level.Controller.speed);
        Assert.False(Level.Controller.isPlaying);
    }

    [Fact]
    public void Without_game_over_obstacles_an_obstacle_slows_once_and_a_game_over_ends_the_slow_down()
    {
        Load(3);
        Play();
        var player = Player;
        // With this off, a touch slows the runner and the session goes on.
        player.isObstacleTouchGameOver = false;
        host.Step((int)(player.speedTransitionTime / host.FrameTime) + 2);
        player.TouchObstacle(false);
        var slowing = player.cExtraSpeed;
        Assert.NotNull(slowing);
        player.TouchObstacle(false);
        // The same object proves that the second touch did not restart the slow-down.
        Assert.Same(slowing, player.cExtraSpeed);
        host.Step((int)(player.speedTransitionTime / host.FrameTime) + 2);
        Assert.Equal(player.Max_Speed * 0.3f, Level.Controller!.speed, 0.01f);
        Assert.Equal(Mode.Playing, Session.mode);
        Session.GameOver();
        Assert.Null(player.cExtraSpeed);
        Assert.Equal(0f, Level.Controller.speed);
    }
}
