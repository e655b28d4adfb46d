/*
 * Boots a real level for each case and checks racer speeds as multiples of a base speed, then what
 * rings and obstacles do to the turbo and the combo. The speed-rule cases set two point counts
 * after BootRace and read SpeedRule, while the other tests also call Play first. Two of those hand
 * a ring made on the spot straight to the player's methods. The ring-contact test moves one of the
 * level's own rings onto a racer and steps the host, so the contact comes from the running scene.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Minigames.Race;

/// <summary>The speed rules of the racers, the turbo, stun and freeze, and rings touched again.</summary>
public sealed class RacerRuleTests : RaceTest
{
    [Theory]
    // Ahead of the player: 0.85 up to 4 points, then 10 / (gap + 7), never below 0.6.
    [InlineData(10, 10, 0.85f)]
    [InlineData(14, 10, 0.85f)]
    [InlineData(16, 10, 0.7692f)]
    [InlineData(20, 10, 0.6f)]
    [InlineData(25, 10, 0.6f)]
    // Behind it: 1.0 while within 15 points of the start, whatever the gap.
    [InlineData(15, 30, 1f)]
    // Far into the course and out of sight: faster the farther behind.
    [InlineData(20, 21, 1f)]
    [InlineData(20, 23, 1.1f)]
    [InlineData(20, 25, 1.2f)]
    [InlineData(20, 27, 1.3f)]
    [InlineData(20, 34, 1.4f)]
    public void A_computer_racer_keeps_near_the_player_by_its_speed_rule(int own, int player, float factor)
    {
        BootRace();
        var racer = Level.lController.OfType<DizadaRiDummyPlayer>().First();
        // The rule works from the two counts, so setting them places both racers without flying
        // the course. With 16 against 10 the gap is 6 and the factor 10 / (6 + 7) = 0.7692. With
        // 20 against 10 it would be 10 / 17 = 0.588, so the floor of 0.6 applies.
        racer.ReachedPointCount = own;
        Player.ReachedPointCount = player;
        // Before the countdown the race camera is off, so no racer is in sight.
        Assert.Equal(factor * Level.initalSpeed, racer.SpeedRule(), 0.05f);
    }

    public static TheoryData<string, float> Kinds => new()
    {
        { "normal ring", 1.9f },
        { "high-speed ring", 3f },
        { "obstacle", 0.4f },
        { "boundary", 0f },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Turbo_stun_and_freeze_set_the_speed_for_their_time_and_give_the_base_speed_back(string kind, float factor)
    {
        BootRace();
        Play();
        float base_ = Player.speed;
        // Play leaves the player at 1.9 times its base speed, so each kind acts on top of that.
        // The later check shows that a new factor replaces the old one: an obstacle gives 0.4, not
        // 0.4 times 1.9.
        Assert.Equal(1.9f * base_, Player.control!.speed, 0.01f);
        var ring = new SceneObject("Ring").AddComponent<DizadaRiTurboItem>();
        switch (kind)
        {
            case "normal ring": Player.SpeedUp(ring); break;
            case "high-speed ring":
                ring.isHighSpeed = true;
                // The profile may already hold coins, so the ring's gift is measured as a
                // difference.
                int coins = Profile[ItemID.coin];
                Player.SpeedUp(ring);
                Assert.InRange(Profile[ItemID.coin] - coins, 1, 3);
                break;
            case "obstacle": Player.TouchObstacle(false); break;
            default: Player.BoundaryCollider(); break;
        }
        Assert.Equal(factor * base_, Player.control.speed, 0.01f);
        float seconds = kind.EndsWith("ring", StringComparison.Ordinal) ? 5f : 3f;
        bool boundary = kind == "boundary";
        Assert.Equal(boundary, Player.isProtectTouch);
        if (boundary)
        {
            // While frozen the player must ignore the flap, so its height may not change over the
            // frames of the tap.
            float y = BodyAt.Y;
            TapField();
            Assert.Equal(y, BodyAt.Y, 0.01f);
        }
        // Kept off the course's plane meanwhile, so that nothing else touches the racer.
        float t = 0f;
        // The loop waits for exact equality, so the base speed must come back as the same value.
        // The extra second is a limit: a speed that is not restored ends the loop and fails the
        // range check below.
        while (Player.control.speed != base_ && t < seconds + 1f)
        {
            Player.rig!.transform.position = new Vector3(BodyAt.X, TrackLine(), 200f);
            Player.rig.velocity = Vector3.Zero;
            host.Step();
            t += host.FrameTime;
        }
        Assert.InRange(t, seconds - 0.1f, seconds + 0.1f);
        Assert.False(Player.isStune);
        Assert.False(Player.isProtectTouch);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_ring_gives_the_player_one_turbo_and_one_combo_however_often_it_is_flown_through()
    {
        BootRace();
        Play();
        var ring = Level.GetComponentsInChildren<DizadaRiTurboItem>().First(r => !r.isHighSpeed && r.shieldItem is null);
        int combo = Player.sumCombo;
        for (int pass = 0; pass < 3; pass++)
        {
            ring.transform.position = BodyAt;
            host.Step(2);
            // The ring has to leave the player between passes, or the next placement would not
            // count as a new contact.
            ring.transform.position = BodyAt + new Vector3(0f, 400f, 0f);
            host.Step(2);
        }
        Assert.Equal(3, ring.contacts);
        Assert.Equal(1, Player.ringTurbos);
        Assert.Equal(combo + 1, Player.sumCombo);

        // A computer racer gets a turbo at every pass.
        var racer = Level.lController.OfType<DizadaRiDummyPlayer>().First();
        var racerBody = racer.rig!.transform;
        // Cleared before each pass, so that a positive value can only come from the contact that
        // follows.
        racer.cTurbo = 0f;
        ring.transform.position = racerBody.position;
        host.Step(2);
        Assert.True(racer.cTurbo > 0f, "the racer's first pass is a turbo");
        racer.cTurbo = 0f;
        ring.transform.position = racerBody.position + new Vector3(0f, 400f, 0f);
        host.Step(2);
        ring.transform.position = racerBody.position;
        host.Step(2);
        Assert.True(racer.cTurbo > 0f, "and so is its second");
        Assert.Empty(Errors);
    }

    [Fact]
    public void Three_rings_in_a_row_sum_six_an_obstacle_resets_the_combo_and_ten_in_a_row_add_ten_each()
    {
        BootRace();
        Play();
        var ring = new SceneObject("Ring").AddComponent<DizadaRiTurboItem>();
        for (int i = 0; i < 3; i++) Player.SpeedUp(ring);
        // The nth ring in a row adds n to the sum: 1 + 2 + 3 = 6.
        Assert.Equal(6, Player.sumCombo);
        Player.TouchObstacle(false);
        Assert.Equal(0, Player.comboCount);
        Assert.Equal(6, Player.sumCombo);
        // Ends the stun by hand instead of stepping through its time.
        Player.cStun = 0f;
        Player.isStune = false;
        for (int i = 0; i < 12; i++) Player.SpeedUp(ring);
        // The combo began again at zero, so rings 1 to 10 add 55, and rings 11 and 12 add 10 each
        // because the gain stops growing at ten.
        Assert.Equal(6 + 55 + 20, Player.sumCombo);
        Assert.Empty(Errors);
    }
}
