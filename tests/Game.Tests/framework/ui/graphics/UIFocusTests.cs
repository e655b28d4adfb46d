/*
 * Checks the mesh of UIFocus, a sliced sprite with a band around it that reaches beyond the
 * rectangle. For a sprite with a border the mesh has 17 quads: 0 to 8 are the slices and 9 to 16
 * the band, and the tests pick quads by these numbers. Place sets up the widget, Build makes the
 * mesh and WidgetMesh.Quads turns it into rectangles. The later tests follow how the sprite's
 * pixels per unit, the multiplier and the canvas reference change the widths.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.UI.Graphics;

public sealed class UIFocusTests : KitTest
{
    private sealed class Focus : UIFocus
    {
        public Mesh Build() => WidgetMesh.Of(OnPopulateMesh);
    }

    // A 64-pixel texture whose sprite is its middle 32 x 32 pixels, so the outer texture coordinates are 0.25..0.75.
    private static Sprite Frame(float border, float pixelsPerUnit = 100f) =>
        Sprite.Create(new Texture2D(64, 64), new Rect(16f, 16f, 32f, 32f), new Vector2(0.5f, 0.5f), pixelsPerUnit, new Vector4(border));

    /// <summary>
    /// The extra border is 10 throughout, so band widths other than 10 in these tests come from the
    /// scale.
    /// </summary>
    private static Focus Place(Vector2 size, Sprite? sprite)
    {
        var focus = WidgetMesh.Place<Focus>(size);
        focus.sprite = sprite;
        focus.extraBorder = 10f;
        return focus;
    }

    [Fact]
    public void A_sprite_without_a_border_draws_nothing_and_no_sprite_draws_the_plain_rectangle()
    {
        // A sprite without a border leaves no slices and no band, not even a plain quad, unlike
        // having no sprite at all.
        Assert.Equal(0, Place(new Vector2(100f, 60f), Frame(0f)).Build().vertexCount);

        var plain = WidgetMesh.Quads(Place(new Vector2(100f, 60f), null).Build());
        Assert.Single(plain);
        WidgetMesh.Near(Rect.MinMaxRect(-50f, -30f, 50f, 30f), plain[0].rect);
    }

    [Fact]
    public void The_override_sprite_is_drawn_in_place_of_the_sprite()
    {
        var focus = Place(new Vector2(100f, 60f), Frame(0f));
        focus.overrideSprite = Frame(8f);
        // The sprite has no border and would draw nothing, so 17 quads of four vertices prove that
        // the override supplies the borders.
        Assert.Equal(17 * 4, focus.Build().vertexCount);
        Assert.Same(focus.overrideSprite!.texture, focus.mainTexture);
    }

    // The eight quads after the nine slices: rectangle and texture coordinates of the band around a 100 x 60
    // rectangle centred on its pivot, 10 units wide, reaching 0.01 past the sprite's texture edges.
    public static TheoryData<int, Rect, Rect> Band => new()
    {
        { 9, Rect.MinMaxRect(-60f, -30f, -50f, 30f), Rect.MinMaxRect(0.24f, 0.25f, 0.25f, 0.75f) },
        { 10, Rect.MinMaxRect(50f, -30f, 60f, 30f), Rect.MinMaxRect(0.75f, 0.25f, 0.76f, 0.75f) },
        { 11, Rect.MinMaxRect(-50f, -40f, 50f, -30f), Rect.MinMaxRect(0.25f, 0.24f, 0.75f, 0.25f) },
        { 12, Rect.MinMaxRect(-50f, 30f, 50f, 40f), Rect.MinMaxRect(0.25f, 0.75f, 0.75f, 0.76f) },
        { 13, Rect.MinMaxRect(-60f, -40f, -50f, -30f), Rect.MinMaxRect(0.24f, 0.24f, 0.25f, 0.25f) },
        { 14, Rect.MinMaxRect(-60f, 30f, -50f, 40f), Rect.MinMaxRect(0.24f, 0.75f, 0.25f, 0.76f) },
        { 15, Rect.MinMaxRect(50f, 30f, 60f, 40f), Rect.MinMaxRect(0.75f, 0.75f, 0.76f, 0.76f) },
        { 16, Rect.MinMaxRect(50f, -40f, 60f, -30f), Rect.MinMaxRect(0.75f, 0.24f, 0.76f, 0.25f) },
    };

    [Theory]
    [MemberData(nameof(Band))]
    public void A_band_beyond_the_rectangle_continues_the_sprite_outwards(int quad, Rect rect, Rect uv)
    {
        var focus = Place(new Vector2(100f, 60f), Frame(8f));
        focus.color = Color.red;
        var mesh = focus.Build();
        var quads = WidgetMesh.Quads(mesh);

        Assert.Equal(17, quads.Count);
        WidgetMesh.Near(rect, quads[quad].rect);
        WidgetMesh.Near(uv, quads[quad].uv, 1e-5f);
        // The band has the widget's colour at full strength, just like the slices; it does not
        // fade outwards.
        Assert.All(mesh.colors32, c => Assert.Equal((Color32)Color.red, c));
        // Each quad is two triangles over its four corners.
        var t = mesh.triangles;
        // Quads share no vertices, so quad 9 starts at vertex 36 and at index 54, and its
        // triangles are 36, 37, 38 and 38, 39, 36.
        int first = quad * 4;
        Assert.Equal([first, first + 1, first + 2, first + 2, first + 3, first], t[(quad * 6)..(quad * 6 + 6)]);
    }

    /// <summary>
    /// The scale is the sprite's pixels per unit over the reference of 100. At 200 it is 2: the
    /// border of 8 shrinks to 4 while the band of 10 grows to 20. The multiplier divides the border
    /// but leaves the band alone. At width 12 the left and right borders need 16, so they shrink to
    /// 6 each; the height of 60 has room, so the bottom stays 8.
    /// </summary>
    [Theory]
    // sprite pixels per unit, border multiplier, rectangle width -> drawn border (left, bottom), band width
    [InlineData(100f, 1f, 100f, 8f, 8f, 10f)]
    [InlineData(200f, 1f, 100f, 4f, 4f, 20f)]
    [InlineData(100f, 2f, 100f, 4f, 4f, 10f)]
    [InlineData(100f, 1f, 12f, 6f, 8f, 10f)]
    public void The_slices_keep_the_sprite_border_at_its_scale_and_shrink_it_when_the_rectangle_is_too_small(
        float pixelsPerUnit, float multiplier, float width, float left, float bottom, float band)
    {
        var focus = Place(new Vector2(width, 60f), Frame(8f, pixelsPerUnit));
        focus.pixelsPerUnitMultiplier = multiplier;
        var quads = WidgetMesh.Quads(focus.Build());

        // The lower left slice shows the sprite's corner, from its outer edge to the border.
        WidgetMesh.Near(Rect.MinMaxRect(-width / 2f, -30f, -width / 2f + left, -30f + bottom), quads[0].rect);
        // The corner is 8 of the texture's 64 pixels, or 0.125, so it ends at 0.375 in all cases:
        // shrinking the drawn border squeezes the picture and does not crop it.
        WidgetMesh.Near(Rect.MinMaxRect(0.25f, 0.25f, 0.375f, 0.375f), quads[0].uv, 1e-5f);
        // The nine slices cover the rectangle exactly.
        Assert.Equal(width * 60f, quads.Take(9).Sum(q => q.rect.width * q.rect.height), 1);
        Assert.Equal(band, quads[9].rect.width, 3);
    }

    [Fact]
    public void The_canvas_reference_sets_the_scale_and_is_remembered_without_a_canvas()
    {
        var root = new SceneObject("Canvas", typeof(RectTransform));
        var canvas = root.AddComponent<Canvas>();
        // The sprite has 100 pixels per unit, so a reference of 50 gives a scale of 2.
        canvas.referencePixelsPerUnit = 50f;
        var focus = Place(new Vector2(100f, 60f), Frame(8f));
        focus.transform.SetParent(root.transform, false);

        Assert.Equal(2f, focus.pixelsPerUnit);
        focus.transform.SetParent(null, false);
        // Detached from the canvas, the widget keeps the reference of 50; going back to 100 would
        // give 1.
        Assert.Equal(2f, focus.pixelsPerUnit);
        // The remembered scale reaches the mesh too: the band is 10 times 2 wide.
        Assert.Equal(20f, WidgetMesh.Quads(focus.Build())[9].rect.width, 3);
    }
}
