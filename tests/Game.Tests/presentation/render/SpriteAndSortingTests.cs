/*
 * Exercises small components that set up a renderer once: SetRandomSprite, two different
 * SetSortingLayer classes (the one written Ostrel.SetSortingLayer and the unqualified one) and
 * HSVSprite. Most tests add the component to an inactive object, fill in its values, activate the
 * object and step a frame, so the component starts with its values set. The results are then read
 * from the renderer, the material or the collected Errors.
 */
using Engine;
using Game.Tests.Support;
using Ostrel.Utilities;

namespace Game.Tests.Presentation.Render;

public class SpriteAndSortingTests : KitTest
{
    public SpriteAndSortingTests() : base(null, launch: false) => host.Start();

    private static Sprite NewSprite(string name)
    {
        var sprite = Sprite.Create(new Texture2D(4, 4));
        sprite.name = name;
        return sprite;
    }

    [Fact]
    public void A_random_sprite_from_the_list_is_shown_on_the_renderer_or_the_image_and_an_empty_list_changes_nothing()
    {
        Sprite[] choices = [NewSprite("a"), NewSprite("b"), NewSprite("c")];
        var before = NewSprite("before");

        var onRenderer = new SceneObject("Renderer", typeof(SpriteRenderer));
        // Inactive while the component is added, so that its list is filled before it starts.
        onRenderer.SetActive(false);
        onRenderer.AddComponent<SetRandomSprite>().sprites.AddRange(choices);
        onRenderer.SetActive(true);

        var onImage = new SceneObject("Image", typeof(RectTransform), typeof(Image));
        onImage.SetActive(false);
        var imageSetter = onImage.AddComponent<SetRandomSprite>();
        // The renderer case above keeps the default target; an Image has to be chosen explicitly.
        imageSetter.target = SetRandomSprite.Target.Image;
        imageSetter.sprites.AddRange(choices);
        onImage.SetActive(true);

        var empty = new SceneObject("Empty", typeof(SpriteRenderer));
        empty.GetComponent<SpriteRenderer>()!.sprite = before;
        empty.AddComponent<SetRandomSprite>();
        // Has neither sprites nor a renderer. With an empty list that gives no error, so the list
        // is checked before a renderer is needed.
        var missing = new SceneObject("Missing").AddComponent<SetRandomSprite>();
        host.Step();

        // The pick is random, so only membership in the list can be asserted.
        Assert.Contains(onRenderer.GetComponent<SpriteRenderer>()!.sprite, choices);
        Assert.Contains(onImage.GetComponent<Image>()!.sprite, choices);
        Assert.Same(before, empty.GetComponent<SpriteRenderer>()!.sprite);
        Assert.Empty(Errors);

        // With one sprite to show, Set does need the renderer that this object lacks, and throws.
        // This comes after the check on Errors, which covers the empty list only.
        missing.sprites.Add(choices[0]);
        Assert.Throws<InvalidOperationException>(missing.Set);
    }

    /// <summary>
    /// Pairs each kind with the exact renderer class it must reach; the test compares GetType(), so
    /// a base class here would match nothing.
    /// </summary>
    public static TheoryData<SetSortingLayer.SortingLayerType, Type> Kinds => new()
    {
        { SetSortingLayer.SortingLayerType.Mesh, typeof(MeshRenderer) },
        { SetSortingLayer.SortingLayerType.Particle, typeof(ParticleSystemRenderer) },
        { SetSortingLayer.SortingLayerType.Trail, typeof(TrailRenderer) },
        { SetSortingLayer.SortingLayerType.Sprite, typeof(SpriteRenderer) },
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_sorting_goes_to_the_renderer_of_the_chosen_kind(SetSortingLayer.SortingLayerType kind, Type rendererType)
    {
        int front = SortingLayer.Define("Front");
        // Every kind of renderer on one object: only the chosen one is sorted.
        var o = new SceneObject("Thing", typeof(MeshFilter), typeof(MeshRenderer), typeof(ParticleSystemRenderer),
            typeof(TrailRenderer), typeof(SpriteRenderer));
        o.SetActive(false);
        var setter = o.AddComponent<SetSortingLayer>();
        setter.type = kind;
        setter.sorting = new SortingLayerAndOrder(front, 7);
        o.SetActive(true);
        host.Step();

        foreach (var r in o.GetComponents<Renderer>())
        {
            bool chosen = r.GetType() == rendererType;
            // The renderers that were not chosen must still have layer 0 and order 0.
            Assert.Equal(chosen ? (front, 7) : (0, 0), (r.sortingLayerID, r.sortingOrder));
        }
    }

    [Fact]
    public void The_kit_sorting_goes_to_the_first_renderer_and_a_missing_renderer_is_an_error()
    {
        int front = SortingLayer.Define("Front");
        var o = new SceneObject("Trail", typeof(TrailRenderer));
        o.SetActive(false);
        o.AddComponent<Ostrel.SetSortingLayer>().sorting = new SortingLayerAndOrder(front, -3);
        o.SetActive(true);
        // No renderer at all here, and no SpriteRenderer for the kind asked for on the next line:
        // one error from each makes the two counted below.
        new SceneObject("Nothing").AddComponent<Ostrel.SetSortingLayer>();
        new SceneObject("No sprite").AddComponent<SetSortingLayer>().type = SetSortingLayer.SortingLayerType.Sprite;
        host.Step();

        var trail = o.GetComponent<TrailRenderer>()!;
        Assert.Equal((front, -3), (trail.sortingLayerID, trail.sortingOrder));
        Assert.Equal(2, Errors.Count());
    }

    [Fact]
    public void HSVSprite_sets_the_shader_values_on_the_renderers_own_material_and_removes_itself()
    {
        // Stands for a material that several renderers could use. The test keeps this reference to
        // show that the tint does not leak into it.
        var shared = new Material(Shader.Find("Transparent")!);
        var o = new SceneObject("Tinted", typeof(SpriteRenderer));
        var renderer = o.GetComponent<SpriteRenderer>()!;
        renderer.sharedMaterial = shared;
        o.SetActive(false);
        var tint = o.AddComponent<HSVSprite>();
        tint.hue = 0.25f;
        tint.saturation = 0.5f;
        tint.value = 0.75f;
        o.SetActive(true);
        host.Step();

        // The renderer now holds a material of its own. The three values are on that one, while
        // the shared one has not even gained the _Hue property.
        Assert.NotSame(shared, renderer.sharedMaterial);
        var own = renderer.sharedMaterial!;
        Assert.Equal((0.25f, 0.5f, 0.75f), (own.GetFloat("_Hue"), own.GetFloat("_Saturation"), own.GetFloat("_Value")));
        Assert.False(shared.HasProperty("_Hue"));
        // The component is gone but its values remain, since they live on the material.
        Assert.Null(o.GetComponent<HSVSprite>());
    }
}
