/*
 * Checks the meshes that images build for themselves, by reading the vertices returned from
 * EnsureMesh. Sprites are made from blank textures, since only sizes, borders and texture
 * coordinates matter here. Quads turns the vertices back into rectangles, so the sliced and aspect
 * tests can compare areas and positions. The later tests call EnsureMesh again after a property is
 * set, to see when the mesh is built anew and when it is kept.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.UI;

public class GraphicMeshTests : EngineTest
{
    /// <summary>
    /// A 64 x 64 sprite with the same border on all four sides, as the single value fills the whole
    /// Vector4.
    /// </summary>
    private static Sprite Panel(int border)
    {
        var texture = new Texture2D(64, 64);
        return Sprite.Create(texture, new Rect(0f, 0f, 64f, 64f), new Vector2(0.5f, 0.5f), 100f, new Vector4(border));
    }

    private static Image SlicedImage(Vector2 size, Sprite sprite)
    {
        var o = new SceneObject("Image", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = size;
        var image = o.AddComponent<Image>();
        image.sprite = sprite;
        image.type = Image.Type.Sliced;
        return image;
    }

    /// <summary>
    /// Counts how often the mesh is really built, which the result of EnsureMesh alone does not
    /// show. The base call keeps the normal mesh.
    /// </summary>
    private sealed class CountingImage : Image
    {
        public int builds;

        protected override void OnPopulateMesh(VertexHelper vh)
        {
            builds++;
            base.OnPopulateMesh(vh);
        }
    }

    /// <summary>
    /// Reads four vertices as one quad, with the first and third as opposite corners. It relies on
    /// quads not sharing vertices, on the first being the lower left corner, and on the parts being
    /// upright rectangles.
    /// </summary>
    private static List<Rect> Quads(VertexHelper vh)
    {
        var quads = new List<Rect>();
        var v = vh.Vertices;
        for (int i = 0; i + 3 < v.Length; i += 4)
            quads.Add(Rect.MinMaxRect(v[i].position.X, v[i].position.Y, v[i + 2].position.X, v[i + 2].position.Y));
        return quads;
    }

    [Theory]
    // rectangle, border pixels, multiplier, expected drawn border width and parts
    [InlineData(300f, 200f, 20, 1f, 20f, 9)]
    [InlineData(300f, 200f, 20, 2f, 10f, 9)]
    [InlineData(30f, 200f, 20, 1f, 15f, 6)]
    public void A_sliced_image_keeps_its_border_and_stretches_the_middle(float width, float height, int border, float multiplier,
        float drawn, int parts)
    {
        var image = SlicedImage(new Vector2(width, height), Panel(border));
        // The multiplier divides the drawn border: 20 pixels at 2 are drawn 10 wide.
        image.pixelsPerUnitMultiplier = multiplier;
        var quads = Quads(image.EnsureMesh());
        // Too narrow for both borders: they shrink in proportion and the middle column goes.
        Assert.Equal(parts, quads.Count);
        var lowerLeft = quads[0];
        Assert.Equal(new Vector2(-width / 2f, -height / 2f), lowerLeft.min);
        // At a width of 30 the two borders of 20 need 40, so each shrinks by 30/40 to 15. That
        // leaves two columns of three rows, six parts.
        Assert.Equal(drawn, lowerLeft.width, 3);
        // Together the parts cover the whole rectangle.
        Assert.Equal(width * height, quads.Sum(q => q.width * q.height), 1);
        // The corner quad shows the corner of the sprite: from its outer edge to the border.
        var uv = image.EnsureMesh().Vertices[2].uv0;
        // The third vertex is the inner corner of that quad. Its texture coordinate stays at 20/64
        // = 0.3125 however wide the border is drawn.
        Assert.Equal(new Vector2(border / 64f, border / 64f), uv);
    }

    [Fact]
    public void A_sliced_image_without_its_centre_draws_eight_parts()
    {
        var image = SlicedImage(new Vector2(300f, 200f), Panel(20));
        image.fillCenter = false;
        // Three by three parts less the middle one.
        Assert.Equal(8, Quads(image.EnsureMesh()).Count);
    }

    [Fact]
    public void A_simple_image_keeping_its_aspect_fits_inside_its_rectangle()
    {
        var o = new SceneObject("Image", typeof(RectTransform));
        ((RectTransform)o.transform).sizeDelta = new Vector2(400f, 100f);
        var image = o.AddComponent<Image>();
        image.sprite = Sprite.Create(new Texture2D(50, 25));
        image.preserveAspect = true;
        // The sprite is twice as wide as high. The height of 100 is the tighter limit, so the
        // picture is 200 x 100, centred in the 400 wide rectangle.
        var quad = Quads(image.EnsureMesh())[0];
        Assert.Equal(Rect.MinMaxRect(-100f, -50f, 100f, 50f), quad);
    }

    [Fact]
    public void The_mesh_is_rebuilt_when_the_rectangle_or_the_colour_changes()
    {
        var image = SlicedImage(new Vector2(100f, 100f), Panel(10));
        image.type = Image.Type.Simple;
        // The third vertex is the corner opposite the first, so its x is half the width: 50 for
        // 100, then 150 for 300.
        Assert.Equal(50f, image.EnsureMesh().Vertices[2].position.X);
        image.rectTransform.sizeDelta = new Vector2(300f, 100f);
        Assert.Equal(150f, image.EnsureMesh().Vertices[2].position.X);
        image.color = Color.red;
        Assert.Equal(new Color32(255, 0, 0, 255), image.EnsureMesh().Vertices[0].color);
    }

    [Theory]
    [InlineData("color")]
    [InlineData("material")]
    [InlineData("multiplier")]
    [InlineData("shadow colour")]
    [InlineData("shadow distance")]
    public void Setting_a_property_to_its_value_keeps_the_mesh_and_a_new_value_rebuilds_it(string property)
    {
        var o = new SceneObject("Image", typeof(RectTransform));
        var image = o.AddComponent<CountingImage>();
        var shadow = o.AddComponent<Shadow>();
        var material = new Material();
        // Called with false, the action writes the current value back; with true it writes a
        // different one. The shadow cases change another component on the same object, which must
        // still make the image rebuild.
        Action<bool> set = property switch
        {
            "color" => changed => image.color = changed ? Color.red : image.color,
            "material" => changed => image.material = changed ? material : image.material,
            "multiplier" => changed => image.pixelsPerUnitMultiplier = changed ? 2f : image.pixelsPerUnitMultiplier,
            "shadow colour" => changed => shadow.effectColor = changed ? Color.red : shadow.effectColor,
            _ => changed => shadow.effectDistance = changed ? new Vector2(3f, -3f) : shadow.effectDistance,
        };
        image.EnsureMesh();
        // The first call always has to build, and this sets the base for the counts below.
        Assert.Equal(1, image.builds);

        set(false);
        // Writing back an equal value must not mark the mesh as outdated, so the count stays at 1.
        image.EnsureMesh();
        Assert.Equal(1, image.builds);

        set(true);
        image.EnsureMesh();
        Assert.Equal(2, image.builds);
    }
}
