/*
 * Checks the component getters of BaseBehaviour that concern drawing: they find a component added
 * after the first read, keep it, and drop it once it is destroyed. The theory pairs a component
 * type with a getter's name, and Get turns the name into the property read, so one test body
 * serves the whole table.
 */
using Engine;
using Game.Tests.Support;
using Ostrel;

namespace Game.Tests.Framework.Behaviours;

public class RendererGetterTests : KitTest
{
    public sealed class Probe : BaseBehaviour { }

    /// <summary>
    /// Two types share the renderer getter to show that it searches by the base type and not for
    /// one kind of renderer.
    /// </summary>
    public static TheoryData<Type, string> Getters => new()
    {
        { typeof(MeshRenderer), nameof(BaseBehaviour.renderer) },
        { typeof(TrailRenderer), nameof(BaseBehaviour.renderer) },
        { typeof(SpriteRenderer), nameof(BaseBehaviour.spriteRenderer) },
        { typeof(MeshFilter), nameof(BaseBehaviour.meshFilter) },
        { typeof(ParticleSystem), nameof(BaseBehaviour.particleSystem) },
    };

    /// <summary>
    /// A name without an arm throws, so a row added to Getters alone fails loudly.
    /// </summary>
    private static Component? Get(Probe probe, string getter) => getter switch
    {
        nameof(BaseBehaviour.renderer) => probe.renderer,
        nameof(BaseBehaviour.spriteRenderer) => probe.spriteRenderer,
        nameof(BaseBehaviour.meshFilter) => probe.meshFilter,
        nameof(BaseBehaviour.particleSystem) => probe.particleSystem,
        _ => throw new ArgumentOutOfRangeException(nameof(getter)),
    };

    [Theory]
    [MemberData(nameof(Getters))]
    public void A_getter_finds_a_component_added_later_keeps_it_and_replaces_it_once_destroyed(Type type, string getter)
    {
        var so = new SceneObject("Thing");
        var probe = so.AddComponent<Probe>();
        Assert.Null(Get(probe, getter));

        var first = so.AddComponent(type);
        Assert.Same(first, Get(probe, getter));
        Assert.Same(first, Get(probe, getter));

        EngineObject.DestroyImmediate(first);
        // Read between the destruction and the replacement, so a getter that returned the dead
        // component, or remembered this null, would fail here or below.
        Assert.Null(Get(probe, getter));
        var second = so.AddComponent(type);
        Assert.Same(second, Get(probe, getter));
    }

    /// <summary>
    /// A sprite's renderer is found by the general getter but gives null as a mesh renderer,
    /// without a failed cast.
    /// </summary>
    [Fact]
    public void The_mesh_renderer_is_the_renderer_only_when_it_is_one()
    {
        var sprite = new SceneObject("Sprite").AddComponent<Probe>();
        sprite.sceneObject.AddComponent<SpriteRenderer>();
        Assert.Null(sprite.meshRenderer);
        Assert.NotNull(sprite.renderer);

        var cube = Primitives.Create(PrimitiveType.Cube).AddComponent<Probe>();
        var mesh = cube.sceneObject.GetComponent<MeshRenderer>();
        Assert.Same(mesh, cube.meshRenderer);
        Assert.Same(cube.sceneObject.GetComponent<MeshFilter>(), cube.meshFilter);
        EngineObject.DestroyImmediate(mesh!);
        Assert.Null(cube.meshRenderer);
    }
}
