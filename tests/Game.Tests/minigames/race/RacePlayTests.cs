/*
 * Plays whole races by a tap rule that Fly asks as the race runs, and checks how they end. A race
 * without taps runs out of lives, one flown along the track line completes and pays out, a revived
 * one starts further along, and one where a computer racer arrives first ends by the finish count.
 * Tests that need to see the race between its start and its end pass Fly a second callback, which
 * compares the player's state with what it saw the time before.
 */
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>Whole races of the first level, played from the menu by a script of taps.</summary>
public sealed class RacePlayTests : RaceTest
{
    [Fact]
    public void Without_a_tap_each_box_hit_costs_one_life_and_freezes_the_racer_three_seconds_until_the_game_is_over()
    {
        BootRace();
        Play();
        int lives = Player.lifeCount;
        // The lives of the chosen body.
        Assert.Equal(CharacterManager.Instance!.curLife, lives);
        var lost = new List<(int boundary, int obstacle)>();
        var freezes = new List<float>();
        float frozenFor = 0f;
        bool wasFrozen = false;
        // The tap rule answers false every time, so the racer only falls. The second callback does
        // the bookkeeping of lives and freezes.
        Fly(() => false, 60f, () =>
        {
            if (Player.lifeCount != lives)
            {
                // The count may drop by only one between two looks; a hit that cost two lives
                // would fail here.
                Assert.Equal(lives - 1, Player.lifeCount);
                lives = Player.lifeCount;
                lost.Add((Player.boundaryHits, Player.obstacleHits));
            }
            bool frozen = Player.isBoundaryStun;
            if (frozen)
            {
                Assert.Equal(0f, Player.control!.speed);
                Assert.True(Player.rig!.isKinematic, "the racer hangs still");
                frozenFor += host.FrameTime;
            }
            else if (wasFrozen)
            {
                // The first look without a freeze closes the measured time. A freeze still running
                // when the race ends is not added, so the list may be shorter than the number of
                // lives lost.
                freezes.Add(frozenFor);
                frozenFor = 0f;
            }
            wasFrozen = frozen;
        });

        Assert.Equal(SessionAssistant.Mode.GameOver, Session.mode);
        Assert.Equal(0, Player.lifeCount);
        Assert.Equal(CharacterManager.Instance!.curLife, lost.Count);
        // Every life went with a new hit (two boxes touched in one step are one hit: the second only restarts the
        // freeze), and with no tap the racer falls onto the bottom boxes.
        for (int i = 0; i < lost.Count; i++) Assert.True(lost[i].boundary + lost[i].obstacle > (i == 0 ? 0 : lost[i - 1].boundary + lost[i - 1].obstacle));
        Assert.True(lost[^1].boundary >= 1);
        Assert.NotEmpty(freezes);
        // The time is summed in whole frames, so each end of a freeze may be off by about one
        // frame; hence two frames either way.
        foreach (var f in freezes) Assert.InRange(f, 3f - 2 * host.FrameTime, 3f + 2 * host.FrameTime);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Flapping_whenever_below_the_track_line_completes_the_race_and_pays_the_place_plus_the_combo()
    {
        BootRace();
        Play();
        Fly(() => BodyAt.Y < TrackLine());

        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        int place = Level.GetRank(Player);
        // The rank counts from 0, so it serves directly as the index into the window's rewards.
        // Second place with a combo of 4 pays reward[1] + 4.
        Assert.InRange(place, 0, 5);
        Assert.Equal(6, Level.lGoalReachedController.Count);
        // Together with the count of 6 this shows that no racer was entered twice and none was
        // left out.
        Assert.Equal(6, Level.lGoalReachedController.Distinct().Count());
        Assert.True(Player.sumCombo > 0, "rings were passed");
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        var window = Find("ResultWindow").GetComponent<ResultWindow>()!;
        Assert.Equal(window.reward[place] + Player.sumCombo, window.rewardCount);
        // The coins are read before the window is left, because the reward reaches the profile
        // during CollectAndLeave.
        int coins = Profile[ItemID.coin];
        CollectAndLeave();
        Assert.Equal(coins + window.rewardCount, Profile[ItemID.coin]);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_revived_race_starts_at_control_point_five_with_ten_lives_and_the_shield_ahead_of_the_racers()
    {
        BootRace();
        SessionAssistant.isUseResurrection = true;
        LevelAssistant.Instance!.LoadLevel(false, null);
        // IsInitalized does not say which level is ready, so the wait also asks that the player
        // belongs to the current main level.
        Until(() => DizadaRILevel.IsInitalized && ReferenceEquals(Player.fLevel, DizadaRILevel.main));
        // Loading uses the flag up. Were it still set, the ordinary load at the end of this test
        // would revive again.
        Assert.False(SessionAssistant.isUseResurrection);
        Assert.Equal(5, Player.ReachedPointCount);
        Assert.Equal(RoveduPlayerCtrl.ReviveLives, Player.lifeCount);
        Assert.Equal(Level.moveRefSpline!.controlPoints[5].position.X, Player.transform.position.X, 0.5f);
        foreach (var racer in Level.lController.OfType<DizadaRiDummyPlayer>())
        {
            Assert.Equal(0, racer.ReachedPointCount);
            Assert.True(racer.transform.position.X < Player.transform.position.X);
        }

        Play();
        Assert.True(Player.isShield);
        // The start adds 3.5 to the body's own shield time: a body with 4 would begin at 7.5.
        Assert.Equal(3.5f + CharacterManager.Instance!.curShieldTime, Player.cShieldTime, 0.1f);
        Assert.True(Player.cTurbo > 5f, "the start turbo runs on top of the shield");
        // The next load is an ordinary start again.
        LevelAssistant.Instance!.LoadLevel(false, null);
        Until(() => DizadaRILevel.IsInitalized && ReferenceEquals(Player.fLevel, DizadaRILevel.main));
        Assert.Equal(0, Player.ReachedPointCount);
        Assert.Equal(CharacterManager.Instance!.curLife, Player.lifeCount);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_computer_racer_arriving_first_starts_one_finish_count_that_ends_the_race_in_game_over()
    {
        BootRace();
        Play();
        // Lives enough that the player, who does not fly, outlasts the finish count.
        Player.lifeCount = 50;
        var racers = Level.lController.OfType<DizadaRiDummyPlayer>().ToList();
        racers[0].Goal();
        Assert.True(Level.isStartFinishSequence);
        Assert.Equal(GamePages.StartCount, Current);
        host.RunFor(2f);
        racers[1].Goal();
        // The count lasts about 6 seconds and 2 have run, so about 4 are left. Had the second
        // arrival restarted it, about 6 would be left and the range would fail.
        float left = Until(() => Session.mode != SessionAssistant.Mode.Playing, 10f);
        // The count of the first arrival, 5 to 1 and "Finish" at a second each, was not restarted by the second.
        Assert.InRange(left, 3.5f, 4.5f);
        Assert.Equal(SessionAssistant.Mode.GameOver, Session.mode);
        Assert.Same(racers[0], Level.lGoalReachedController[0]);
        Assert.Same(racers[1], Level.lGoalReachedController[1]);
        // Only two racers arrived, yet the list holds all six at the end: the close of the race
        // enters the rest behind them.
        Assert.Equal(6, Level.lGoalReachedController.Count);
        Assert.False(Player.isPlaying);
        Assert.Empty(Errors);
    }
}
