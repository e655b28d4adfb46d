/*
 * Checks that the collision and trigger forwarders pass engine contact calls to their onEnter,
 * onStay and onExit delegates until Rollout. The 3D forwarder is driven by real contacts, with a
 * kinematic body moved between frames into a wall and out again. The 2D forwarders are driven
 * through probe subclasses that make the calls directly. Delegates record what they hear as text,
 * which is then compared in order.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Events;

public class ContactForwarderTests : KitTest
{
    /// <summary>Raises the 2D calls the engine's 2D side never raises itself.</summary>
    public sealed class Trigger2DProbe : Trigger2DEvent
    {
        public void Raise(string call, Collider2D other)
        {
            if (call == "enter") OnTriggerEnter2D(other);
            else if (call == "stay") OnTriggerStay2D(other);
            else OnTriggerExit2D(other);
        }
    }

    /// <summary>
    /// Works like Trigger2DProbe, but hands over a whole Collision2D instead of a collider.
    /// </summary>
    public sealed class Collision2DProbe : Collision2DEvent
    {
        public void Raise(string call, Collision2D collision)
        {
            if (call == "enter") OnCollisionEnter2D(collision);
            else if (call == "stay") OnCollisionStay2D(collision);
            else OnCollisionExit2D(collision);
        }
    }

    /// <summary>
    /// The mover starts three units to the left, clear of the wall. It is kinematic, so it goes
    /// exactly where a test puts it and is not pushed back by the contact.
    /// </summary>
    private static (Collision3DEvent wall, Rigidbody mover) Wall()
    {
        var wall = new SceneObject("Wall");
        wall.AddComponent<BoxCollider>();
        var forwarder = wall.AddComponent<Collision3DEvent>();
        var mover = new SceneObject("Mover");
        mover.transform.position = new Vector3(-3f, 0f, 0f);
        mover.AddComponent<BoxCollider>();
        var body = mover.AddComponent<Rigidbody>();
        body.isKinematic = true;
        return (forwarder, body);
    }

    [Theory]
    [InlineData(false, "enter:Mover stay:Mover stay:Mover exit:Mover")]
    [InlineData(true, "")]
    public void The_3D_forwarder_passes_each_collision_of_its_object_until_rolled_out(bool rolledOut, string heard)
    {
        host.FrameTime = 0.02f;
        var (wall, mover) = Wall();
        var calls = new List<string>();
        wall.onEnter = c => calls.Add("enter:" + c.collider.name);
        wall.onStay = c => calls.Add("stay:" + c.collider.name);
        wall.onExit = c => calls.Add("exit:" + c.collider.name);
        // Rolled out after the delegates are set, so the empty result shows that Rollout detaches
        // them.
        if (rolledOut) wall.Rollout();

        // One frame apart gives no call. Three frames inside the wall give enter, stay, stay;
        // after the jump to the other side there is one exit, and the last frame adds nothing.
        host.Step(1);
        mover.position = Vector3.Zero;
        host.Step(3);
        mover.position = new Vector3(3f, 0f, 0f);
        host.Step(2);

        Assert.Equal(heard, string.Join(" ", calls));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_forwarder_without_listeners_takes_contacts_quietly()
    {
        host.FrameTime = 0.02f;
        var (_, mover) = Wall();
        mover.position = Vector3.Zero;
        host.Step(3);
        // Switched off while still touching the wall, so the contact ends by deactivation and not
        // by moving away.
        mover.sceneObject.SetActive(false);
        host.Step(1);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData("enter")]
    [InlineData("stay")]
    [InlineData("exit")]
    public void The_2D_forwarders_pass_each_call_to_its_own_delegate_and_nothing_after_a_rollout(string call)
    {
        var o = new SceneObject("Item");
        var other = new SceneObject("Other").AddComponent<BoxCollider2D>();
        var trigger = o.AddComponent<Trigger2DProbe>();
        var collision = o.AddComponent<Collision2DProbe>();
        var heard = new List<string>();
        trigger.onEnter = c => heard.Add("trigger enter " + c.name);
        trigger.onStay = c => heard.Add("trigger stay " + c.name);
        trigger.onExit = c => heard.Add("trigger exit " + c.name);
        collision.onEnter = c => heard.Add("collision enter " + c.collider.name);
        collision.onStay = c => heard.Add("collision stay " + c.collider.name);
        collision.onExit = c => heard.Add("collision exit " + c.collider.name);
        // The other object's collider goes first, and that is the one the forwarder's listeners
        // see as c.collider, hence "Other" in the expected text.
        var record = new Collision2D(other, o.AddComponent<CircleCollider2D>());

        trigger.Raise(call, other);
        collision.Raise(call, record);
        trigger.Rollout();
        collision.Rollout();
        // The same calls are repeated after Rollout; the list must still hold only the two entries
        // from before.
        trigger.Raise(call, other);
        collision.Raise(call, record);

        Assert.Equal(new[] { $"trigger {call} Other", $"collision {call} Other" }, heard);
    }

    [Fact]
    public void An_unset_2D_delegate_is_skipped()
    {
        var o = new SceneObject("Item");
        var probe = o.AddComponent<Trigger2DProbe>();
        // Only stay is set, and it throws. Enter and exit must therefore neither fail on their own
        // missing delegate nor fall through to this one.
        probe.onStay = _ => throw new InvalidOperationException("only stay listens");
        probe.Raise("enter", o.AddComponent<CircleCollider2D>());
        probe.Raise("exit", o.GetComponent<CircleCollider2D>()!);
    }
}
