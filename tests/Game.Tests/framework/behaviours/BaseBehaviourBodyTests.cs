/*
 * Checks that the 2D body and collider getters of BaseBehaviour search again after finding nothing
 * or after losing their component, and that a 3D collider is not taken for a 2D one.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Behaviours;

public class BaseBehaviourBodyTests : KitTest
{
    public sealed class Probe : BaseBehaviour { }

    [Fact]
    public void The_2D_body_and_collider_getters_look_again_while_missing_and_replace_a_destroyed_one()
    {
        var o = new SceneObject("Sprite");
        var probe = o.AddComponent<Probe>();
        Assert.Null(probe.rigidbody2D);
        Assert.Null(probe.collider);

        var body = o.AddComponent<Rigidbody2D>();
        var box = o.AddComponent<BoxCollider2D>();
        Assert.Same(body, probe.rigidbody2D);
        Assert.Same(box, probe.collider);

        // Only the collider is replaced, by one of another shape, so the getter must search by the
        // common collider type and the body's result must stay as it was.
        EngineObject.DestroyImmediate(box);
        var circle = o.AddComponent<CircleCollider2D>();
        Assert.Same(circle, probe.collider);
        Assert.Same(body, probe.rigidbody2D);
    }

    [Fact]
    public void The_collider_getter_answers_the_2D_collider_only()
    {
        var o = new SceneObject("Body");
        o.AddComponent<BoxCollider>();
        Assert.Null(o.AddComponent<Probe>().collider);
    }
}
