/*
 * Flies the bonus course and checks its payout. BootRace loads a course template, Fly asks a
 * callback whether to tap, and NextRingHeight gives that callback its target. BonusLevelManager
 * keeps the rings and the passed count in static state, which steers the flight and is later
 * compared with the amount Reward reads from the result page.
 */
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>The bonus ring course, flown from its countdown: 5 coins per ring passed and 100 more for all of them.</summary>
public sealed class BonusLevelTests : RaceTest
{
    private static float NextRingHeight(int skip)
    {
        var rings = BonusLevelManager.allRing;
        // LastPassIndex is also the index of the next ring due. After the last ring it equals the
        // ring count, so it is capped to keep the lookup in range.
        int next = Math.Min(BonusLevelManager.LastPassIndex, rings.Count - 1);
        float y = rings[next].transform.position.Y;
        if (next != skip) return y;
        // Well clear of the ring, on the side away from its edge of the band.
        return y >= 0f ? y - 65f : y + 65f;
    }

    private int Reward()
    {
        Until(() => Current == GamePages.ResultWindow && CPanel.uiAnimation == 0);
        return Find("ResultWindow").GetComponent<ResultWindow>()!.rewardCount;
    }

    /// <summary>
    /// The second value is the index of the ring to miss; -1 matches no index, so nothing is
    /// skipped.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(3, -1)]
    [InlineData(5, -1)]
    [InlineData(0, 0)]
    [InlineData(2, 4)]
    [InlineData(5, 9)]
    public void Flying_to_each_ring_pays_five_a_ring_and_a_hundred_for_all_and_a_skipped_ring_ends_the_course(int template, int skip)
    {
        BootRace(template, bonus: true);
        Assert.True(LevelAssistant.IsBonusLevel);
        Assert.Empty(Level.lController.OfType<DizadaRiDummyPlayer>());
        int rings = BonusLevelManager.allRing.Count;
        // One control point less than the track has, and two less again, carry rings: 13 points
        // would give 10.
        Assert.Equal(Level.trackSpline!.controlPointCount - 1 - 2, rings);
        Play();
        Assert.Equal(1, Player.lifeCount);
        // Hovers about the next ring's height: a flap from 18 below peaks about 22 above, inside the ring.
        Fly(() =>
        {
            float below = NextRingHeight(skip) - BodyAt.Y;
            float vy = Player.rig!.velocity.Y;
            // Taps when more than 18 below the target and no longer rising. When more than 40
            // below it taps even while rising, up to a speed of 60, to climb faster.
            return below > 18f && (vy <= 0f || (below > 40f && vy <= 60f));
        });

        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        Assert.Equal(0, Player.sumCombo);
        if (skip < 0)
        {
            Assert.True(BonusLevelManager.isComplete);
            Assert.Equal(rings, BonusLevelManager.LastPassIndex);
            Assert.Equal(5 * rings + 100, Reward());
        }
        else
        {
            Assert.False(BonusLevelManager.isComplete);
            Assert.Equal(skip, BonusLevelManager.LastPassIndex);
            // Missing index 4 means rings 0 to 3 were passed: 4 rings, 20 coins and no bonus.
            Assert.Equal(5 * skip, Reward());
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void Without_a_tap_the_course_ends_with_the_rings_passed_on_the_way_down()
    {
        BootRace(1, bonus: true);
        Play();
        Fly(() => false, 30f);
        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        Assert.False(BonusLevelManager.isComplete);
        // How many rings the fall passes is left open; the payout only has to match that number.
        Assert.Equal(5 * BonusLevelManager.LastPassIndex, Reward());
        Assert.Empty(Errors);
    }

    [Fact]
    public void Rings_out_of_order_end_the_course_and_no_ring_of_a_bonus_course_carries_a_shield()
    {
        BootRace(0, bonus: true);
        Play();
        Assert.All(BonusLevelManager.allRing, r => Assert.Null(r.shieldItem));
        BonusLevelManager.PassRing(BonusLevelManager.allRing[0]);
        BonusLevelManager.PassRing(BonusLevelManager.allRing[1]);
        Assert.Equal(2, BonusLevelManager.LastPassIndex);
        // Ring 2 is due, so passing ring 3 ends the course; the count stays at 2 and pays 10.
        BonusLevelManager.PassRing(BonusLevelManager.allRing[3]);
        Assert.Equal(SessionAssistant.Mode.LevelComplete, Session.mode);
        Assert.Equal(10, Reward());
        Assert.Empty(Errors);
    }
}
