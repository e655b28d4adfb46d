/*
 * Checks which trigger and collision calls two touching colliders get, and when. Tests place
 * shapes with the Box and Ball helpers, attach a ContactLog to the side they listen on, step the
 * host and compare the log's Summary. Most set a frame time of 0.02 s, so that one frame is one
 * physics step: the first step of a touch gives enter, each later one stay. Some also read
 * PairCount, the pairs the physics world still holds, to see that nothing is left behind.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics;

public class ContactTests : EngineTest
{
    /// <summary>
    /// Adds no body, so a box counts as static unless the test gives it one.
    /// </summary>
    private static SceneObject Box(string name, Vector3 position, bool trigger = false, Vector3? size = null)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        var box = o.AddComponent<BoxCollider>();
        box.isTrigger = trigger;
        box.size = size ?? Vector3.One;
        return o;
    }

    /// <summary>
    /// The body is "none", "kinematic" or, for any other text, dynamic. Gravity is off, so a
    /// dynamic ball moves only when the test moves it or something pushes it.
    /// </summary>
    private static SceneObject Ball(string name, Vector3 position, string body)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        o.AddComponent<SphereCollider>();
        if (body == "none") return o;
        var rb = o.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.isKinematic = body == "kinematic";
        return o;
    }

    /// <summary>Moves the ball through x = 0 in 0.25-unit steps (kinematic and static ones by their transform).</summary>
    private void SweepThrough(SceneObject ball, int steps = 24)
    {
        // 24 steps of 0.25 carry a ball from x = -3 to x = 3. With a radius of 0.5 it overlaps a
        // unit box at the origin only while x is between -1 and 1, so enter, stay and exit all
        // fall within the sweep.
        for (int i = 0; i < steps; i++)
        {
            ball.transform.position += new Vector3(0.25f, 0f, 0f);
            host.Step(1);
        }
    }

    /// <summary>
    /// The gate has no body in any row, so the ball's body alone decides. With "none" the shapes
    /// still overlap, yet neither side hears anything.
    /// </summary>
    [Theory]
    [InlineData("dynamic", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+ TriggerExit:Gate")]
    [InlineData("kinematic", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+ TriggerExit:Gate")]
    [InlineData("none", "", "")]
    public void A_trigger_hears_enter_stay_and_exit_only_when_a_side_has_a_body(string body, string gateCalls, string ballCalls)
    {
        host.FrameTime = 0.02f;
        var gate = Box("Gate", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(-3f, 0f, 0f), body);
        var ballLog = ball.AddComponent<ContactLog>();
        SweepThrough(ball);
        Assert.Equal(gateCalls, gate.Summary);
        Assert.Equal(ballCalls, ballLog.Summary);
    }

    [Fact]
    public void A_pair_is_reported_once_per_step()
    {
        host.FrameTime = 0.02f;
        var gate = Box("Gate", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        int stays = 0;
        gate.react = (_, call, _) => { if (call == "TriggerStay") stays++; };
        Ball("Ball", Vector3.Zero, "kinematic");
        host.Step(10);
        // Ten steps give one enter and nine stays; a pair found once from each side would count
        // more.
        Assert.Equal(9, stays);
        Assert.Equal(1, host.Runtime.physics.PairCount);
    }

    [Fact]
    public void The_calls_reach_the_body_object_above_a_child_collider_and_the_touching_controller_is_found_up_the_parents()
    {
        host.FrameTime = 0.02f;
        var racer = new SceneObject("Racer");
        racer.transform.position = new Vector3(-3f, 0f, 0f);
        var controller = racer.AddComponent<ContactLog>();
        var rb = racer.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.velocity = new Vector3(10f, 0f, 0f);
        var model = new SceneObject("Model");
        model.transform.SetParent(racer.transform, false);
        var childCollider = model.AddComponent<CapsuleCollider>();
        var modelLog = model.AddComponent<ContactLog>();

        ContactLog? found = null;
        var ring = Box("Ring", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        // The search starts at the collider's own object, so it finds the log on Model before the
        // one on Racer. To reach the controller, the last check goes by way of the Rigidbody,
        // which only Racer has.
        ring.react = (_, call, other) => { if (call == "TriggerEnter") found = other.GetComponentInParent<ContactLog>(); };
        host.Step(20);

        Assert.Same(rb, childCollider.attachedRigidbody);
        // The other side is named after the object that holds the collider, not the one that holds
        // the body. The call itself reaches scripts on both objects.
        Assert.StartsWith("TriggerEnter:Model", ring.Summary);
        Assert.StartsWith("TriggerEnter:Ring", controller.Summary);
        Assert.StartsWith("TriggerEnter:Ring", modelLog.Summary);
        Assert.Same(modelLog, found);
        Assert.Same(controller, model.GetComponentInParent<Rigidbody>()!.GetComponent<ContactLog>());
    }

    /// <summary>
    /// The gate hears the exit in each case. The ball's script hears it only when the collider
    /// alone goes; when its whole object is deactivated or destroyed, the script goes with it and
    /// its log ends at the stays.
    /// </summary>
    public static TheoryData<string, string, string> Removals => new()
    {
        // how the ball's collider goes; what the gate hears; what the ball's own script hears
        { "deactivate object", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+" },
        { "disable collider", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+ TriggerExit:Gate" },
        { "destroy collider", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+ TriggerExit:Gate" },
        { "destroy object", "TriggerEnter:Ball TriggerStay:Ball+ TriggerExit:Ball", "TriggerEnter:Gate TriggerStay:Gate+" },
    };

    [Theory]
    [MemberData(nameof(Removals))]
    public void A_collider_that_goes_away_gets_its_exit_call_and_no_later_call(string how, string gateCalls, string ballCalls)
    {
        host.FrameTime = 0.02f;
        var gate = Box("Gate", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero, "kinematic");
        var ballLog = ball.AddComponent<ContactLog>();
        host.Step(3);
        var collider = ball.GetComponent<SphereCollider>()!;
        switch (how)
        {
            case "deactivate object": ball.SetActive(false); break;
            case "disable collider": collider.enabled = false; break;
            // Destroy takes effect at the end of a frame, so one frame is run to carry it out. The
            // five steps after the switch would then show any call that came too late.
            case "destroy collider": EngineObject.Destroy(collider); host.Step(1); break;
            case "destroy object": EngineObject.Destroy(ball); host.Step(1); break;
        }
        host.Step(5);
        Assert.Equal(gateCalls, gate.Summary);
        Assert.Equal(ballCalls, ballLog.Summary);
        Assert.Equal(0, host.Runtime.physics.PairCount);
    }

    [Fact]
    public void A_collider_deactivated_by_a_contact_call_ends_its_pairs_and_hears_nothing_more_in_that_step()
    {
        host.FrameTime = 0.02f;
        var coin = Box("Coin", Vector3.Zero, trigger: true);
        var coinLog = coin.AddComponent<ContactLog>();
        // Switches the coin off in the middle of the step, while the ball's other pair, with
        // Second, is still there to be reported.
        coinLog.react = (log, call, _) => { if (call == "TriggerEnter") log.sceneObject.SetActive(false); };
        var second = Box("Second", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        var ball = Ball("Ball", new Vector3(-2f, 0f, 0f), "kinematic");
        var ballLog = ball.AddComponent<ContactLog>();

        ball.transform.position = Vector3.Zero;
        host.Step(3);

        Assert.Equal("TriggerEnter:Ball", coinLog.Summary);
        // The ball's log mixes calls about Coin and Second, so it is searched for single entries.
        // The coin's own log ends at the enter, since its object is inactive by the time of the
        // exit.
        Assert.Contains("TriggerExit:Coin", ballLog.Summary);
        Assert.DoesNotContain("TriggerStay:Coin", ballLog.Summary);
        Assert.StartsWith("TriggerEnter:Ball TriggerStay:Ball+", second.Summary);
    }

    [Fact]
    public void A_falling_body_lands_on_a_floor_with_one_collision_enter_and_stays_there()
    {
        host.FrameTime = 0.02f;
        Box("Floor", Vector3.Zero, size: new Vector3(20f, 1f, 20f));
        var ball = new SceneObject("Ball");
        ball.transform.position = new Vector3(0f, 3f, 0f);
        ball.AddComponent<SphereCollider>();
        var rb = ball.AddComponent<Rigidbody>();
        var log = ball.AddComponent<ContactLog>();

        host.RunFor(3f);

        // The floor's top is at 0.5 and the ball's radius is 0.5, so it rests at a height of 1.
        Assert.Equal(1f, ball.transform.position.Y, 1);
        Assert.Equal(0f, rb.velocity.Y, 1);
        Assert.Equal("CollisionEnter:Floor CollisionStay:Floor+", log.Summary);
        // The relative velocity is the other side's minus this side's: a still floor minus a ball
        // moving down gives a positive Y.
        Assert.True(log.enterVelocity.Y > 3f, "the floor rises towards the falling ball");
        Assert.Null(log.lastCollision!.rigidbody);
    }

    [Fact]
    public void A_kinematic_body_reports_solid_contacts_and_is_not_pushed()
    {
        host.FrameTime = 0.02f;
        var wall = Box("Wall", Vector3.Zero).AddComponent<ContactLog>();
        var mover = Box("Mover", new Vector3(-0.5f, 0f, 0f));
        var rb = mover.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var log = mover.AddComponent<ContactLog>();
        host.Step(3);
        // The two boxes overlap by half a unit, which would push a dynamic body out; the kinematic
        // one keeps its place.
        Assert.Equal(-0.5f, mover.transform.position.X, 4);
        Assert.Equal("CollisionEnter:Mover CollisionStay:Mover+", wall.Summary);
        Assert.Equal("CollisionEnter:Wall CollisionStay:Wall+", log.Summary);
        Assert.Same(rb, wall.lastCollision!.rigidbody);
    }

    [Fact]
    public void Switching_a_collider_to_a_trigger_ends_the_collision_and_starts_the_overlap_in_one_step()
    {
        host.FrameTime = 0.02f;
        var wall = Box("Wall", Vector3.Zero);
        var mover = Ball("Mover", new Vector3(0.5f, 0f, 0f), "kinematic");
        var log = mover.AddComponent<ContactLog>();
        host.Step(2);
        wall.GetComponent<BoxCollider>()!.isTrigger = true;
        host.Step(2);
        // Two steps follow the switch. The exit and the new enter must share the first, or the
        // second could not already give a TriggerStay.
        Assert.Equal("CollisionEnter:Wall CollisionStay:Wall+ CollisionExit:Wall TriggerEnter:Wall TriggerStay:Wall+", log.Summary);
    }

    [Fact]
    public void Ignored_layer_pairs_never_touch()
    {
        host.FrameTime = 0.02f;
        Physics.IgnoreLayerCollision(3, 4);
        var gate = Box("Gate", Vector3.Zero, trigger: true);
        gate.layer = 3;
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero, "kinematic");
        ball.layer = 4;
        host.Step(3);
        Assert.Equal("", gateLog.Summary);
        // Set as (3, 4) and read as (4, 3): the order of the two layers does not matter.
        Assert.True(Physics.GetIgnoreLayerCollision(4, 3));
        ball.layer = 5;
        host.Step(1);
        Assert.Equal("TriggerEnter:Ball", gateLog.Summary);
    }

    [Fact]
    public void A_failing_contact_call_is_logged_and_the_other_side_still_hears_it()
    {
        host.FrameTime = 0.02f;
        var gate = Box("Gate", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        // Thrown after the gate has noted the call, so it comes out of the gate's own
        // OnTriggerEnter. The ball must still get its side of the pair in the same step.
        gate.react = (_, _, _) => throw new InvalidOperationException("boom");
        var ballLog = Ball("Ball", Vector3.Zero, "kinematic").AddComponent<ContactLog>();
        host.Step(1);
        Assert.Equal("TriggerEnter:Gate", ballLog.Summary);
        Assert.Contains(Errors, e => e.message.Contains("boom"));
    }

    [Theory]
    [InlineData("moved")]
    [InlineData("grown")]
    [InlineData("parent moved")]
    [InlineData("put under a body")]
    public void A_static_collider_at_rest_is_found_again_once_it_changes(string change)
    {
        host.FrameTime = 0.02f;
        var holder = new SceneObject("Holder");
        holder.transform.position = new Vector3(10f, 0f, 0f);
        var gate = Box("Gate", new Vector3(10f, 0f, 0f), trigger: true);
        gate.transform.SetParent(holder.transform, true);
        var gateLog = gate.AddComponent<ContactLog>();
        var ball = Ball("Ball", Vector3.Zero, change == "put under a body" ? "none" : "kinematic");
        if (change == "put under a body") ball.transform.position = new Vector3(10f, 0f, 0f);
        // Three quiet steps let the gate come to rest as a static collider before it is changed. A
        // world that looked only at moving colliders would then miss the change.
        host.Step(3);
        Assert.Equal("", gateLog.Summary);

        switch (change)
        {
            case "moved": gate.transform.position = Vector3.Zero; break;
            // Centred on x = 10, a width of 25 reaches from -2.5 to 22.5 and so covers the ball at
            // 0.
            case "grown": gate.GetComponent<BoxCollider>()!.size = new Vector3(25f, 1f, 1f); break;
            case "parent moved": holder.transform.position = Vector3.Zero; break;
            default:
                // Here the ball already overlaps the gate at x = 10 but has no body. Going under
                // the carrier, with its world position kept, gives it one, and only then may the
                // pair be reported.
                var carrier = new SceneObject("Carrier");
                var body = carrier.AddComponent<Rigidbody>();
                body.isKinematic = true;
                host.Step(1);
                ball.transform.SetParent(carrier.transform, true);
                break;
        }
        host.Step(2);
        Assert.StartsWith("TriggerEnter:Ball", gateLog.Summary);
    }

    [Fact]
    public void A_copy_keeps_the_shape_and_body_settings_and_takes_part_on_its_own()
    {
        host.FrameTime = 0.02f;
        var original = Box("Pickup", new Vector3(50f, 0f, 0f), trigger: true, size: new Vector3(3f, 3f, 3f));
        var rb = original.AddComponent<Rigidbody>();
        rb.mass = 7f;
        rb.isKinematic = true;
        original.AddComponent<ContactLog>();

        var copy = EngineObject.Instantiate(original, Vector3.Zero, System.Numerics.Quaternion.Identity);
        // The wall begins at 1.9 - 0.5 = 1.4 and the copy reaches 1.5, so they touch only if the
        // size of 3 was copied; a unit box would end at 0.5.
        var wall = Box("Wall", new Vector3(1.9f, 0f, 0f)).AddComponent<ContactLog>();
        host.Step(2);

        var box = copy.GetComponent<BoxCollider>()!;
        Assert.True(box.isTrigger);
        Assert.Equal(new Vector3(3f, 3f, 3f), box.size);
        Assert.Equal(7f, copy.GetComponent<Rigidbody>()!.mass);
        Assert.Equal("TriggerEnter:Pickup(Clone) TriggerStay:Pickup(Clone)+", wall.Summary);
        Assert.Equal("", original.GetComponent<ContactLog>()!.Summary);
    }

    [Fact]
    public void The_quit_sequence_ends_touching_pairs_without_exit_calls()
    {
        host.FrameTime = 0.02f;
        var gate = Box("Gate", Vector3.Zero, trigger: true).AddComponent<ContactLog>();
        var ballLog = Ball("Ball", Vector3.Zero, "kinematic").AddComponent<ContactLog>();
        host.Step(2);
        host.Runtime.Quit();
        // When a collider is switched off during play the other side gets an exit call; on
        // quitting the pairs are dropped and neither side hears of it.
        Assert.DoesNotContain("Exit", gate.Summary);
        Assert.DoesNotContain("Exit", ballLog.Summary);
        Assert.Equal(0, host.Runtime.physics.PairCount);
    }

    [Fact]
    public void Switching_colliders_off_and_on_as_a_pool_does_costs_no_allocation_in_the_steps_after()
    {
        var body = Ball("Runner", new Vector3(100f, 0f, 0f), "kinematic");
        var items = Enumerable.Range(0, 40).Select(i => Box("Item " + i, new Vector3(i * 3f, 0f, 0f), trigger: true)).ToList();
        // The warm-up rounds take the one-time costs, such as compiling methods and growing lists,
        // out of the measurement.
        for (int warm = 0; warm < 4; warm++)
        {
            items[warm].SetActive(false);
            host.Step(1);
            items[warm].SetActive(true);
            host.Step(1);
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++)
        {
            items[i].SetActive(false);
            // Steps the runtime directly, so only its work and the SetActive calls lie between the
            // two readings. No ContactLog is attached, as building its entries would allocate.
            host.Runtime.Step(1f / 60f);
            items[i].SetActive(true);
            host.Runtime.Step(1f / 60f);
        }
        // The counter covers the current thread only, so what other threads allocate does not
        // disturb the result.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(body.activeSelf);
    }
}
