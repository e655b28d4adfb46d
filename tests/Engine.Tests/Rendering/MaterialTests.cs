/*
 * Checks that renderers share a material until one asks for its own, and that parameters never set
 * read as zero, clear or null. The split happens in the material getter, so reading sharedMaterial
 * leaves the sharing as it is.
 */
using Engine;

namespace Engine.Tests.Rendering;

public class MaterialTests : EngineTest
{
    [Fact]
    public void A_renderer_gets_its_own_copy_of_a_shared_material_on_first_use()
    {
        var shared = Material.Lit(Color.red);
        shared.SetFloat("_Hue", 0.25f);
        var a = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        var b = Primitives.Create(PrimitiveType.Cube).GetComponent<MeshRenderer>()!;
        a.sharedMaterial = shared;
        b.sharedMaterial = shared;

        // This read copies shared, with its "_Hue" of 0.25, and stores the copy back as a's
        // sharedMaterial. Later reads therefore return the same instance, and painting it blue
        // leaves b red.
        var own = a.material;
        own.color = Color.blue;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.material);
        Assert.Same(own, a.sharedMaterial);
        Assert.Equal(Color.red, b.sharedMaterial!.color);
        Assert.Equal(0.25f, own.GetFloat("_Hue"));
        Assert.EndsWith("(Instance)", own.name);

        // A copy of the object draws with the same material until it asks for its own.
        var copy = EngineObject.Instantiate(a.sceneObject).GetComponent<MeshRenderer>()!;
        Assert.Same(own, copy.sharedMaterial);
        Assert.NotSame(own, copy.material);
    }

    [Fact]
    public void Parameters_that_were_never_set_read_as_empty_values()
    {
        var m = new Material(Shader.Find(Shader.UnlitName)!);
        Assert.Equal(0f, m.GetFloat("_Missing"));
        Assert.Equal(Color.clear, m.GetColor("_Missing"));
        Assert.Null(m.GetTexture("_Missing"));
        Assert.False(m.HasProperty("_Missing"));
        m.SetColor(Material.ColorProperty, Color.green);
        Assert.Equal(Color.green, m.color);
        // An unknown shader gives null and a log entry with the name, not an exception.
        Assert.Null(Shader.Find("Nope"));
        Assert.Contains(host.Logs, l => l.message.Contains("Nope"));
    }
}
