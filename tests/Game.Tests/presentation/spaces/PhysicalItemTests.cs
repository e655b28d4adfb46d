/*
 * Checks how physical items, their scene bodies and the jobs of a space keep in step. Adding an
 * item to an enabled space gives it a body and subscribes it to the linker job, which on stepped
 * frames applies velocity and copies position and direction to the body. The tests then break that
 * link in different ways, by removing the item, killing it or destroying its body, and count the
 * subscribers and kills that remain. The last two tests need no space: they cover the position
 * lock and what is written to text.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel.Jobs;
using Ostrel.Serialization;
using Ostrel.Spaces;

namespace Game.Tests.Presentation.Spaces;

public class PhysicalItemTests : KitTest
{
    /// <summary>
    /// Launches the kit as well as making the space, so a test calls it once, before anything else.
    /// </summary>
    private TestSpace Space() => SpaceFixtures.Enabled<TestSpace>(kit);

    /// <summary>
    /// 20 frames at half speed are 20 / 60 x 0.5 = 1/6 s, so a velocity of (6, -3) moves the item
    /// by (1, -0.5).
    /// </summary>
    [Fact]
    public void The_linker_moves_an_item_by_its_velocity_on_scaled_time_and_its_body_follows()
    {
        var space = Space();
        var item = new SpacePhysicalBody(SpaceFixtures.Dot) { size = 2f };
        space.AddItem(item);
        Assert.Same(space.root, item.body!.transform.parent);
        Assert.Equal(new Vector3(2f), item.body.transform.localScale);

        item.velocity = new Vector2(6f, -3f);
        Time.timeScale = 0.5f;
        host.Step(20);

        Assert.Equal(1f, item.position.X, 3);
        Assert.Equal(-0.5f, item.position.Y, 3);
        var p = item.body.transform.position;
        Assert.Equal(new Vector3(item.position, 0f), p);
    }

    /// <summary>
    /// Velocity is left at zero, so the position has to reach the body without any movement. The
    /// direction of -30 is read back as 330, within one turn.
    /// </summary>
    [Fact]
    public void An_item_at_rest_is_not_moved_but_its_body_follows_a_position_set_by_code_and_turns_to_its_direction()
    {
        var space = Space();
        var item = new SpacePhysicalBody(SpaceFixtures.Dot);
        space.AddItem(item);
        item.position = new Vector2(3f, 4f);
        item.direction = -30f;
        host.Step(3);

        Assert.Equal(new Vector2(3f, 4f), item.position);
        Assert.Equal(new Vector3(3f, 4f, 0f), item.body!.transform.position);
        Assert.Equal(330f, item.direction, 3);
        Assert.Equal(330f, item.body.transform.eulerAngles.Z, 3);
    }

    /// <summary>
    /// Losing the body ends only the movement: the item stops at its last position, although its
    /// velocity is not zero, and remains a member of the space.
    /// </summary>
    [Fact]
    public void A_body_destroyed_from_outside_drops_the_item_from_the_linker_but_not_from_the_space()
    {
        var space = Space();
        var kept = new SpacePhysicalBody(SpaceFixtures.Dot);
        var lost = new SpacePhysicalBody(SpaceFixtures.Dot) { velocity = new Vector2(1f, 0f) };
        space.AddItem(kept);
        space.AddItem(lost);
        var linker = space.GetJob<SpaceLinkerJob>()!;
        Assert.Equal(2, linker.SubscriberCount);
        host.Step();
        var before = lost.position;

        EngineObject.DestroyImmediate(lost.body!.sceneObject);
        host.Step(3);

        Assert.Equal(1, linker.SubscriberCount);
        Assert.Equal(before, lost.position);
        Assert.True(space.context!.Contains(lost));
        Assert.Same(space, lost.space);
    }

    /// <summary>
    /// The camera subscribes to two jobs, self-update and linker, and both must be empty once it
    /// has left.
    /// </summary>
    [Fact]
    public void Leaving_the_space_kills_the_body_and_a_self_updating_item_leaves_no_subscription_behind()
    {
        var space = Space();
        var camera = new SpaceCamera(SpaceFixtures.Eye);
        space.AddItem(camera);
        var selfUpdate = space.GetJob<SelfUpdateJob>()!;
        Assert.Equal(1, selfUpdate.SubscriberCount);
        // Held in a local so that the body can still be tested after the camera has left the
        // space.
        var body = camera.body!;
        int left = 0;
        camera.onRemoveFromSpace += () => left++;

        space.RemoveItem(camera);
        host.Step();

        Assert.Equal(0, selfUpdate.SubscriberCount);
        Assert.Equal(0, space.GetJob<SpaceLinkerJob>()!.SubscriberCount);
        Assert.Equal(1, left);
        // A destroyed engine object converts to false, even though the reference itself is not
        // null.
        Assert.False(body);
    }

    [Fact]
    public void Killing_an_item_kills_its_body_once()
    {
        var space = Space();
        var item = new SpacePhysicalBody(SpaceFixtures.Counted);
        space.AddItem(item);
        // The cast holds because the "Counted" template carries a CountingBody.
        var body = (CountingBody)item.body!;

        item.Kill();
        host.Step();

        Assert.Equal(1, body.kills);
        Assert.False(body);
    }

    [Fact]
    public void A_linked_item_copies_its_link_after_the_link_moved_and_keeps_the_last_values_once_the_link_is_killed()
    {
        var space = Space();
        var leader = new SpacePhysicalBody(SpaceFixtures.Dot) { velocity = new Vector2(60f, 0f) };
        var follower = new SpacePhysicalItemLinked(SpaceFixtures.Dot);
        follower.Link(leader);
        // The follower joins before its leader, so plain order of joining would copy too early. At
        // 60 units a second a lag of one frame would show as a whole unit.
        space.AddItem(follower);
        space.AddItem(leader);
        host.Step(2);
        Assert.Equal(leader.velocity, follower.velocity);
        Assert.Equal(leader.position, follower.position);

        leader.velocity = Vector2.Zero;
        // This frame hands the zero velocity to the follower while the link is still alive;
        // afterwards the leader's changes no longer reach it.
        host.Step();
        leader.Kill();
        var last = follower.position;
        leader.position = new Vector2(-9f, -9f);
        host.Step(2);
        Assert.Equal(last, follower.position);
        Assert.Equal(Vector2.Zero, follower.velocity);
    }

    /// <summary>
    /// The handler reads the position from a second thread, because a lock can be taken again by
    /// the thread that already holds it and would hide the problem. The limited wait turns a
    /// blocked read into a failed assertion instead of a hang.
    /// </summary>
    [Fact]
    public void Position_handlers_run_after_the_lock_is_released()
    {
        var item = new SpacePhysicalBody("");
        bool readElsewhere = false;
        item.onChangePosition += changed =>
        {
            var reader = new Thread(() => _ = changed.position);
            reader.Start();
            readElsewhere = reader.Join(TimeSpan.FromSeconds(2));
        };
        item.position = new Vector2(1f, 2f);
        Assert.True(readElsewhere);
    }

    /// <summary>
    /// One non-zero coordinate is enough for the position to be written. Velocity and size are
    /// given odd values here and must come back as their defaults, zero and 1, since neither is
    /// restored from the text.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, false, false)]
    [InlineData(0f, 1.5f, 0f, true, false)]
    [InlineData(-2f, 0f, 0f, true, false)]
    [InlineData(0f, 0f, 90f, false, true)]
    public void Position_and_direction_are_written_only_when_not_zero(float x, float y, float direction, bool position, bool turned)
    {
        var item = new SpacePhysicalBody("Dot") { position = new Vector2(x, y), direction = direction, velocity = new Vector2(5f, 5f), size = 3f };
        var text = Serializator.ToTextData(item);
        Assert.Equal(position, text.Contains("position", StringComparison.Ordinal));
        Assert.Equal(turned, text.Contains("direction", StringComparison.Ordinal));
        Assert.DoesNotContain("velocity", text, StringComparison.Ordinal);

        var read = Assert.IsType<SpacePhysicalBody>(Serializator.FromTextData(text));
        Assert.Equal(new Vector2(x, y), read.position);
        Assert.Equal(direction, read.direction);
        Assert.Equal("Dot", read.bodyName);
        Assert.Equal(Vector2.Zero, read.velocity);
        Assert.Equal(1f, read.size);
    }
}
