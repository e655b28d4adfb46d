/*
 * Plays every runner kind of the level plan from start to end in two ways. The first test gives no
 * input and expects a game over at an obstacle the runner could not miss. The second steers with
 * PlayAvoiding and expects a completed level, with the coins credited during play and the reward
 * after the tap on the collect button. Both load the level with a fixed seed, so a failing case
 * can be replayed.
 */
using System.Numerics;
using Engine;
using Mode = SessionAssistant.Mode;

namespace Game.Tests.Minigames.Track;

/// <summary>Scripted plays of every runner kind of the level plan, on the real game scene and templates.</summary>
public sealed class RunnerPlayTests : RunnerTest
{
    /// <summary>
    /// Pairs of level number and random seed: levels 3, 5, 15 and 17 run with seeds 1 and 2, levels
    /// 9 and 11 with seed 3.
    /// </summary>
    public static TheoryData<int, int> AllKinds => new() { { 3, 1 }, { 5, 1 }, { 15, 1 }, { 17, 1 }, { 3, 2 }, { 5, 2 }, { 15, 2 }, { 17, 2 }, { 9, 3 }, { 11, 3 } };

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void Without_input_the_first_obstacle_in_reach_ends_the_play(int number, int seed)
    {
        Load(number, seed);
        Play();
        Until(() => Session.mode == Mode.GameOver, 60f);
        // The obstacle touched is the first one in reach: on the extended hand's side, or on the bottom level.
        var touched = Items<ObstacleItem>().Select(o => (o, p: FromRunner(o.transform))).Where(x => x.p.Z > -4f && x.p.Z < 4f).ToList();
        Assert.Single(touched);
        var p = touched[0].p;
        if (Player is ThreeWayRunPlayerCtrl hands) Assert.Equal(hands.isRightExtended, p.X > 0f);
        else
        {
            var rules = Level is JumpAndRunLevel d ? d.items : ((JumpAndRunLevelInfinite)Level).items;
            // An obstacle on the bottom level has its centre half a shape height above the bottom
            // offset; the last argument is a tolerance, not a count of decimals.
            Assert.Equal(rules.itemBottomOffset + rules.shapeHeight * 0.5f, p.Y, 0.5f);
        }
        Assert.Empty(Errors);
    }

    [Theory]
    [MemberData(nameof(AllKinds))]
    public void A_play_that_avoids_every_obstacle_completes_and_pays_the_first_place_with_the_coins_touched(int number, int seed)
    {
        Load(number, seed);
        // Read after the load and before the play, so the differences below hold only what this
        // play earned.
        int before = Profile[ItemID.coin];
        Play();
        PlayAvoiding(120f);
        if (Session.mode != Mode.LevelComplete)
        {
            var near = string.Join("; ", Items<ObstacleItem>().Select(o => FromRunner(o.transform)).Where(p => MathF.Abs(p.Z) < 12f).Select(p => p.ToString()));
            Assert.Fail($"ended {Session.mode} at {Level.Controller!.distance} reached {Level.ReachedPointCount}; near: {near}; body {Rig.Find("Body")!.localPosition}");
        }
        int touched = Session.collectCoinCount;
        Assert.True(touched > 0, "coins were touched");
        // Coins are credited when touched; the result pays reward[0] on collection.
        Assert.Equal(before + touched, Profile[ItemID.coin]);
        // The page must be current and its animation over before the tap on its button.
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        var result = Find(GamePages.ResultWindow).GetComponent<ResultWindow>()!;
        Assert.Equal(result.reward[0], result.rewardCount);
        Tap("ResultWindow/Card/CollectButton");
        Assert.Equal(before + touched + result.reward[0], Profile[ItemID.coin]);
        Assert.Empty(Errors);
    }
}
