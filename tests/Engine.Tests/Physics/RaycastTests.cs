/*
 * Casts rays at colliders placed in a scene and checks which one answers and where. Place builds
 * an object with one collider of the wanted shape, and the tests then call Physics.Raycast in
 * world space. The cases cover the hit's distance and normal, the length limit, the layer mask,
 * triggers and disabled colliders.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

using Physics = global::Engine.Physics;

public class RaycastTests : EngineTest
{
    /// <summary>
    /// A kind other than "box" or "sphere" gives a capsule, so a mistyped name does not fail here.
    /// </summary>
    private static Collider Place(string kind, Vector3 position, int layer = 0, bool trigger = false)
    {
        var o = new SceneObject(kind) { layer = layer };
        o.transform.position = position;
        Collider c = kind switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        c.isTrigger = trigger;
        return c;
    }

    [Theory]
    [InlineData("box", 4.5f, -1f)]
    [InlineData("sphere", 4.5f, -1f)]
    [InlineData("capsule", 4.5f, -1f)]
    public void A_ray_hits_each_shape_on_its_surface(string kind, float distance, float normalX)
    {
        var c = Place(kind, new Vector3(5f, 0f, 0f));
        // The direction has length 2, yet 4.5 is expected: the shape at x = 5 reaches half a unit
        // towards the origin, and distance counts world units, not multiples of the direction.
        Assert.True(Physics.Raycast(Vector3.Zero, new Vector3(2f, 0f, 0f), out var hit));
        Assert.Same(c, hit.collider);
        Assert.Equal(distance, hit.distance, 4);
        Assert.Equal(new Vector3(distance, 0f, 0f), hit.point);
        Assert.Equal(normalX, hit.normal.X, 4);
    }

    [Fact]
    public void A_ray_down_the_capsule_axis_meets_its_cap()
    {
        Place("capsule", new Vector3(0f, -10f, 0f));
        Assert.True(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitY), out var hit));
        Assert.Equal(9f, hit.distance, 4);
        Assert.Equal(1f, hit.normal.Y, 4);
    }

    [Theory]
    [InlineData("nearest first", true)]
    [InlineData("too short", false)]
    [InlineData("masked out", false)]
    [InlineData("trigger skipped", false)]
    [InlineData("starts inside", false)]
    [InlineData("passes beside", false)]
    public void A_ray_answers_the_nearest_collider_it_may_hit(string situation, bool hitsNear)
    {
        var near = Place("sphere", new Vector3(3f, 0f, 0f), layer: situation == "masked out" ? 8 : 0, trigger: situation == "trigger skipped");
        var far = Place("box", new Vector3(8f, 0f, 0f), layer: 9);
        var origin = situation switch { "starts inside" => new Vector3(3f, 0f, 0f), "passes beside" => new Vector3(0f, 2f, 0f), _ => Vector3.Zero };
        // The sphere's surface is 2.5 away, so a length of 2 stops short of both shapes.
        float max = situation == "too short" ? 2f : 100f;
        // Clears only bit 8: the sphere on layer 8 drops out, the box on layer 9 stays.
        int mask = situation == "masked out" ? ~(1 << 8) : Physics.AllLayers;
        bool? triggers = situation == "trigger skipped" ? false : null;

        bool any = Physics.Raycast(origin, Vector3.UnitX, out var hit, max, mask, triggers);

        // A ray that starts at the sphere's centre passes over the sphere and must answer the box
        // behind it.
        if (hitsNear) Assert.Same(near, hit.collider);
        else if (situation is "too short" or "passes beside") Assert.False(any);
        else Assert.Same(far, hit.collider);
    }

    [Fact]
    public void A_disabled_collider_is_not_hit()
    {
        var c = Place("box", new Vector3(3f, 0f, 0f));
        c.enabled = false;
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
        c.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX));
    }
}
