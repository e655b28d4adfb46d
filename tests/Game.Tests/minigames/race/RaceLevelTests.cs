/*
 * Boots the real game scene through RaceTest and checks how a race level treats its racers and
 * cameras. The tests cover which computer racers take part, what a racer of a level that is not
 * current ignores, where the reached point stops, and how the follow camera and the scene camera
 * hand over the screen. BootRace brings a race up to its waiting state and Play starts it, so
 * values that play changes are read between the two calls.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>The race level's choice of racers, a replaced level's racers, and the follow camera.</summary>
public sealed class RaceLevelTests : RaceTest
{
    [Fact]
    public void A_race_takes_the_racers_numbered_below_its_count_in_order_and_hides_the_others()
    {
        BootRace();
        var picked = DizadaRiDummyPlayer.GetDummy(3, Level);
        Assert.Equal([0, 1, 2], picked.Select(d => d.dummyIndex));
        // The true argument takes in inactive objects. Without it the hidden racers would be
        // missing from the list and the check on them would pass over nothing.
        var all = Level.GetComponentsInChildren<DizadaRiDummyPlayer>(true);
        Assert.All(all.Where(d => d.dummyIndex >= 3), d => Assert.False(d.sceneObject.activeSelf));
        Assert.All(picked, d => Assert.True(d.sceneObject.activeSelf));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_racers_of_a_level_that_is_no_longer_current_ignore_taps_and_modes()
    {
        BootRace();
        var old = Player;
        var copy = EngineObject.Instantiate(Resources.Load<SceneObject>(GameScene.LevelPath + "0")!);
        host.Step();
        var stray = copy.GetComponentInChildren<RoveduPlayerCtrl>()!;
        // The copy made last is the current level until it is set up; the loaded race is made current again.
        LevelBase.current = old.fLevel;
        stray.SetLevel(copy.GetComponent<DizadaRILevel>()!);
        Play();
        Assert.True(old.isPlaying);
        Assert.False(stray.isPlaying);
        // The height is read before the tap and the hit. One step follows them, so that a racer
        // that did respond would show it in its position or its lives.
        float y = stray.rig!.transform.position.Y;
        stray.OnTouchDown(true);
        stray.TouchObstacle(false);
        host.Step();
        Assert.Equal(y, stray.rig.transform.position.Y);
        Assert.Equal(old.lifeCount, stray.lifeCount);
        EngineObject.Destroy(copy);
        host.Step();
        Assert.True(old.isPlaying);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_camera_chases_from_the_countdown_and_flies_onto_the_racer_at_the_finish_once_per_level()
    {
        BootRace();
        var cam = DizadaRiPlayerFollowCamera.main!;
        Assert.False(cam.cam!.enabled);
        Play();
        Assert.True(cam.cam.enabled);
        Assert.Same(cam.cam, Level.fieldCam);
        host.RunFor(1f);
        Assert.True(Vector3.Distance(cam.transform.position, cam.MoveTo!.position) < 150f, "the camera keeps up with the racer");

        Session.LevelComplete(false, true);
        // The extra 0.1 carries the run past the end of the finish tween, so the local position
        // can be compared exactly with finishPosition.
        host.RunFor(cam.finishTweenTime + 0.1f);
        Assert.True(cam.isFinish);
        Assert.Same(Player.model, cam.transform.parent);
        Assert.Equal(cam.finishPosition, cam.transform.localPosition);
        CollectAndLeave();
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0, 30f);
        // Read after the menu has settled, so a second reset while leaving the race would be
        // counted too.
        Assert.Equal(1, cam.levelChangeResets);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_held_angle_stays_at_its_first_value_while_the_camera_looks_aside()
    {
        BootRace();
        var cam = DizadaRiPlayerFollowCamera.main!;
        float yaw = cam.transform.eulerAngles.Y;
        cam.FixAngle_Y = true;
        // The angle to hold is taken before the look target moves 300 aside. With the flag on, the
        // yaw must keep that value; with it off, the same target must turn the camera by more than
        // 1 degree, which shows that the flag did the holding.
        cam.initalAngle = cam.transform.eulerAngles;
        cam.LookAt!.localPosition += new Vector3(300f, 0f, 0f);
        host.Step(3);
        Assert.Equal(yaw, cam.transform.eulerAngles.Y, 0.01f);
        cam.FixAngle_Y = false;
        host.Step(3);
        Assert.NotEqual(yaw, cam.transform.eulerAngles.Y, 1f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_reached_point_stays_at_the_last_control_point_for_the_player_and_the_racers()
    {
        BootRace();
        Play();
        int last = Level.moveRefSpline!.controlPointCount - 1;
        var racer = Level.lController.OfType<DizadaRiDummyPlayer>().First();
        // Both counts start one short of the last index. With 10 points, last is 9 and the count
        // starts at 8: the first call brings it to 9 and the other two must leave it there.
        Player.ReachedPointCount = last - 1;
        racer.ReachedPointCount = last - 1;
        for (int i = 0; i < 3; i++)
        {
            Player.Track_OnControlPointReached(default);
            racer.Track_OnControlPointReached(default);
        }
        Assert.Equal(last, Player.ReachedPointCount);
        Assert.Equal(last, racer.ReachedPointCount);
        // The limit range must stop with the count, so the racer still holds the last point's
        // band.
        Assert.Same(Level.GetLimitRange(last), racer.limitRange);
        Assert.Empty(Errors);
    }

    [Fact]
    public void During_play_the_painted_backdrop_and_the_scene_camera_give_the_screen_to_the_race_and_take_it_back_on_the_menu()
    {
        BootRace();
        var backdrop = host.Find("Canvas/Backdrop")!;
        var sceneCamera = Camera.main!;
        // The mask has to be saved before Play, which sets it to 0; the end of the test compares
        // against this value.
        int mask = sceneCamera.cullingMask;
        Assert.True(backdrop.activeSelf);
        Play();
        Assert.False(backdrop.activeSelf);
        Assert.Equal(0, sceneCamera.cullingMask);
        Assert.Equal(CameraClearFlags.Nothing, sceneCamera.clearFlags);
        // The scene camera gives up the screen by drawing and clearing nothing, not by being
        // disabled, so Camera.main still finds it.
        Assert.Same(sceneCamera, Camera.main);
        Assert.True(Level.fieldCam!.isActiveAndEnabled);
        Session.LeaveLevel();
        Until(() => Current == GamePages.Menu && CPanel.uiAnimation == 0);
        Assert.True(backdrop.activeSelf);
        Assert.Equal(mask, sceneCamera.cullingMask);
        Assert.Equal(CameraClearFlags.Skybox, sceneCamera.clearFlags);
        // Nothing of the waiting race is within the scene camera's reach.
        Assert.True(Level.transform.position.Z - 200f > sceneCamera.transform.position.Z + sceneCamera.farClipPlane);
        Assert.Empty(Errors);
    }
}
