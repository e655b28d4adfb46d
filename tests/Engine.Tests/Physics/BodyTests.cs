/*
 * Checks how a rigid body answers forces, gravity, constraints and the kinematic switch, and how
 * colliders report bounds and touch. Body tests make a body with the Body helper and read it after
 * stepping: directly through host.Runtime.physics where an exact step length matters, otherwise by
 * whole frames. Shape tests place two colliders and read the result from a ContactLog.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics;

public class BodyTests : EngineTest
{
    private Rigidbody Body(float mass = 2f, bool gravity = false)
    {
        var rb = new SceneObject("Body").AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.useGravity = gravity;
        return rb;
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 5f, 5f)]          // at once, divided by the mass
    [InlineData(ForceMode.VelocityChange, 10f, 10f)] // at once, mass ignored
    [InlineData(ForceMode.Force, 0f, 0.1f)]          // 10 / 2 kg over one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0f, 0.2f)]   // 10 over one 0.02 s step
    public void A_force_changes_the_velocity_by_its_mode(ForceMode mode, float atOnce, float afterStep)
    {
        var rb = Body();
        rb.AddForce(new Vector3(0f, 10f, 0f), mode);
        Assert.Equal(atOnce, rb.velocity.Y, 4);
        host.Runtime.physics.Step(0.02f);
        Assert.Equal(afterStep, rb.velocity.Y, 4);
        // A second step with no new force leaves the velocity alone, which shows that a force
        // lasts for one step and is not applied again.
        host.Runtime.physics.Step(0.02f);
        Assert.Equal(afterStep, rb.velocity.Y, 4);
    }

    [Fact]
    public void A_kinematic_body_ignores_gravity_and_forces_and_keeps_a_written_velocity_without_moving()
    {
        var rb = Body(gravity: true);
        rb.isKinematic = true;
        rb.AddForce(new Vector3(0f, 100f, 0f), ForceMode.Impulse);
        rb.velocity = new Vector3(3f, 0f, 0f);
        host.RunFor(1f);
        Assert.Equal(Vector3.Zero, rb.position);
        // The value is exactly what was written, so neither the impulse nor a second of gravity
        // got into it. Once the body is dynamic again it moves off with this kept velocity.
        Assert.Equal(new Vector3(3f, 0f, 0f), rb.velocity);
        rb.isKinematic = false;
        host.Step(2);
        Assert.True(rb.position.X > 0f && rb.velocity.Y < 0f);
    }

    [Fact]
    public void Gravity_follows_the_world_setting_and_the_options()
    {
        var rb = Body(gravity: true);
        Physics.gravity = new Vector3(0f, -20f, 0f);
        host.Runtime.physics.Step(0.5f);
        Assert.Equal(-10f, rb.velocity.Y, 4);
        // The velocity is updated before the position: -20 * 0.5 = -10, then -10 * 0.5 = -5.
        // Moving first would leave the body at 0 after this step.
        Assert.Equal(-5f, rb.position.Y, 4);

        // Physics.gravity is static, and making a second host changes what it reads from -20 to
        // the value in that host's options.
        using var other = new HeadlessHost(new EngineOptions { Gravity = new Vector3(0f, -400f, 0f) });
        Assert.Equal(-400f, Physics.gravity.Y);
    }

    [Fact]
    public void Frozen_axes_keep_their_position_and_rotation()
    {
        var rb = Body(gravity: true);
        rb.velocity = new Vector3(1f, 0f, 0f);
        rb.angularVelocity = new Vector3(0f, 0f, 3f);
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        rb.freezeRotation = true;
        host.RunFor(1f);
        Assert.Equal(0f, rb.position.Y);
        Assert.True(rb.position.X > 0.9f);
        Assert.Equal(Quaternion.Identity, rb.rotation);
        rb.freezeRotation = false;
        Assert.Equal(RigidbodyConstraints.FreezePositionY, rb.constraints);
        // Freezing rotation dropped the spin of 3 rather than holding it back, so it must be
        // written again below before the body can turn.
        Assert.Equal(Vector3.Zero, rb.angularVelocity);
        rb.angularVelocity = new Vector3(0f, 0f, 3f);
        host.Step(2);
        Assert.NotEqual(Quaternion.Identity, rb.rotation);
    }

    /// <summary>
    /// The centre is an offset from the object's position, the size is in world units. A unit box
    /// turned by 45 degrees spans its diagonal, the square root of 2. A sphere takes its largest
    /// scale: 1, 6, 2 gives a diameter of 6 on each axis. The capsule lies along x with height 4
    /// and keeps its diameter of 1 on the others.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> BoundsCases => new()
    {
        { "box scaled", new Vector3(0f, 0f, 0f), new Vector3(2f, 4f, 6f) },
        { "box turned 45", new Vector3(0f, 0f, 0f), new Vector3(MathF.Sqrt(2f), MathF.Sqrt(2f), 1f) },
        { "sphere scaled", new Vector3(0f, 0f, 0f), new Vector3(6f, 6f, 6f) },
        { "capsule along x", new Vector3(0f, 0f, 0f), new Vector3(4f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(BoundsCases))]
    public void Collider_bounds_follow_the_object(string kind, Vector3 center, Vector3 size)
    {
        var o = new SceneObject("Shape");
        o.transform.position = new Vector3(10f, 0f, 0f);
        Collider c = kind switch
        {
            "box scaled" => o.AddComponent<BoxCollider>(),
            "box turned 45" => o.AddComponent<BoxCollider>(),
            "sphere scaled" => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        switch (kind)
        {
            case "box scaled": o.transform.localScale = new Vector3(2f, 4f, 6f); break;
            case "box turned 45": o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f); break;
            case "sphere scaled": o.transform.localScale = new Vector3(1f, 6f, 2f); break;
            default: ((CapsuleCollider)c).direction = 0; ((CapsuleCollider)c).height = 4f; break;
        }
        // Read without a step in between, so bounds must follow the transform and the shape
        // settings at once.
        var b = c.bounds;
        var expected = center + new Vector3(10f, 0f, 0f);
        Assert.True(Vector3.Distance(expected, b.center) < 1e-4f, $"centre {b.center}");
        Assert.True(Vector3.Distance(size, b.size) < 1e-4f, $"size {b.size}");
        Assert.True(Vector3.Distance(expected - size / 2f, b.min) < 1e-4f && Vector3.Distance(expected + size / 2f, b.max) < 1e-4f);
    }

    /// <summary>
    /// The second kind also picks the offset. For "capsule far" the lower cap's centre is at (0.8,
    /// 0.8), about 1.13 from the sphere's centre, more than the two radii of 0.5 together. The
    /// plain box at 0.95 is within the capsule's 0.5 plus its own 0.5.
    /// </summary>
    [Theory]
    [InlineData("box", "box turned", true)]
    [InlineData("box", "box far turned", false)]
    [InlineData("sphere", "capsule", true)]
    [InlineData("sphere", "capsule far", false)]
    [InlineData("capsule", "box", true)]
    public void Shapes_touch_by_their_real_outline_not_their_boxes(string first, string second, bool touching)
    {
        host.FrameTime = 0.02f;
        var a = Shape("A", first, Vector3.Zero);
        a.AddComponent<Rigidbody>().isKinematic = true;
        var log = a.AddComponent<ContactLog>();
        var offset = second switch
        {
            "box turned" => new Vector3(1.15f, 0f, 0f),      // corner of a box turned 45 degrees reaches 0.707
            "box far turned" => new Vector3(1.25f, 1.25f, 0f), // boxes overlap, the corner does not
            "capsule" => new Vector3(0f, 1.4f, 0f),          // 0.5 + the capsule's lower cap at 1.4 - 0.5 = 0.9
            "capsule far" => new Vector3(0.8f, 1.3f, 0f),    // boxes overlap, the round ends do not
            _ => new Vector3(0.95f, 0f, 0f),
        };
        Shape("B", second, offset);
        host.Step(1);
        // One physics step is run, so a touch gives the enter call alone, with no stay.
        Assert.Equal(touching ? "CollisionEnter:B" : "", log.Summary);
    }

    /// <summary>
    /// The start of the kind picks the collider and "turned" anywhere in it adds the 45 degrees.
    /// "far" matters only to the caller's offset, and a kind that starts with neither box nor
    /// sphere becomes a capsule.
    /// </summary>
    private static SceneObject Shape(string name, string kind, Vector3 position)
    {
        var o = new SceneObject(name);
        o.transform.position = position;
        if (kind.StartsWith("box", StringComparison.Ordinal)) o.AddComponent<BoxCollider>();
        else if (kind.StartsWith("sphere", StringComparison.Ordinal)) o.AddComponent<SphereCollider>();
        else o.AddComponent<CapsuleCollider>().height = 2f;
        if (kind.Contains("turned")) o.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f);
        return o;
    }
}
