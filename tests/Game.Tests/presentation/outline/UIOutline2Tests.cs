/*
 * Checks the outline effect, which adds shifted, recoloured copies of a graphic's triangles to its
 * mesh. Widget makes the scene object, Graphic puts a text or image on it and returns the method
 * that fills a VertexHelper, and Outline adds the effect. Run then calls that method and
 * ModifyMesh directly, without waiting for a canvas rebuild, and returns the vertex stream from
 * before and after. The resulting stream holds the copies first, in order of direction, and the
 * graphic itself at the end.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;
using Kit = Ostrel.UI;

namespace Game.Tests.Presentation.Outline;

public sealed class UIOutline2Tests : KitTest
{
    public UIOutline2Tests() => host.Start();

    /// <summary>
    /// Makes the protected OnPopulateMesh callable, so a test can get the graphic's mesh without
    /// drawing a frame.
    /// </summary>
    private sealed class ProbeText : Text
    {
        public void Populate(VertexHelper vh) => OnPopulateMesh(vh);
    }

    private sealed class ProbeImage : Image
    {
        public void Populate(VertexHelper vh) => OnPopulateMesh(vh);
    }

    private static SceneObject Widget(string name)
    {
        var canvas = new SceneObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var widget = new SceneObject(name, typeof(RectTransform));
        widget.transform.SetParent(canvas.transform, false);
        ((RectTransform)widget.transform).sizeDelta = new Vector2(200f, 60f);
        return widget;
    }

    /// <summary>
    /// Both classes are handled through the Ostrel.UI type, so the same checks run whichever of the
    /// two was added.
    /// </summary>
    private static Kit.UIOutline2 Outline(SceneObject widget, bool platformName)
    {
        Kit.UIOutline2 outline = platformName ? widget.AddComponent<UIOutline2>() : widget.AddComponent<Kit.UIOutline2>();
        return outline;
    }

    // The graphic's own triangle stream and the stream after the outline.
    private static (List<UIVertex> before, List<UIVertex> after) Run(Action<VertexHelper> populate, Kit.UIOutline2 outline)
    {
        // The outline edits the helper in place, so the plain stream has to be copied out before
        // ModifyMesh runs. Both streams are flat triangle lists, which is why their lengths are
        // multiples of 3.
        var vh = new VertexHelper();
        populate(vh);
        var before = new List<UIVertex>();
        vh.GetUIVertexStream(before);
        outline.ModifyMesh(vh);
        var after = new List<UIVertex>();
        vh.GetUIVertexStream(after);
        return (before, after);
    }

    /// <summary>
    /// The half transparent white lets the tests tell whether a copy took its alpha from the
    /// graphic or from the effect colour.
    /// </summary>
    private static Action<VertexHelper> Graphic(SceneObject widget, bool text)
    {
        if (text)
        {
            var label = widget.AddComponent<ProbeText>();
            label.text = "Hi all";
            label.color = new Color(1f, 1f, 1f, 0.5f);
            return label.Populate;
        }
        var image = widget.AddComponent<ProbeImage>();
        image.color = new Color(1f, 1f, 1f, 0.5f);
        return image.Populate;
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void Four_sides_place_the_copies_around_the_graphic_beneath_it(bool text, bool platformName)
    {
        var widget = Widget("Label");
        var populate = Graphic(widget, text);
        var outline = Outline(widget, platformName);
        outline.sides = 4;
        outline.outlineSize = 2f;
        outline.effectDistance = Vector2.Zero;
        outline.effectColor = new Color(1f, 0f, 0f, 1f);

        var (before, after) = Run(populate, outline);

        int n = before.Count;
        Assert.True(n > 0 && n % 3 == 0);
        // Four copies and the graphic itself. The copies point to 0, 90, 180 and 270 degrees, and
        // the last offset is zero because the graphic comes last and so is drawn over them.
        Assert.Equal(5 * n, after.Count);
        Vector2[] offsets = [new(2f, 0f), new(0f, 2f), new(-2f, 0f), new(0f, -2f), Vector2.Zero];
        for (int copy = 0; copy < 5; copy++)
        {
            for (int i = 0; i < n; i++)
            {
                var v = after[copy * n + i];
                var expected = before[i].position + new Vector3(offsets[copy], 0f);
                Assert.True(Vector3.Distance(expected, v.position) < 1e-4f, $"copy {copy} vertex {i}: {v.position} not {expected}");
                Assert.Equal(before[i].uv0, v.uv0);
                // Here the graphic's alpha scales that of the effect: 255 * a / 255. The red
                // replaces the graphic's own colour, while the final block keeps its colours
                // unchanged.
                var colour = copy < 4 ? new Color32(255, 0, 0, (byte)(255 * before[i].color.a / 255)) : before[i].color;
                Assert.Equal(colour, v.color);
            }
        }
    }

    /// <summary>
    /// Copy i points to the angle 2 * pi * i / sides. With 16 sides, size 3 and distance (-2, 0.5),
    /// copy 4 points straight up and is moved by (-2, 3.5). With 0 sides no copy is made and just
    /// the graphic remains.
    /// </summary>
    [Theory]
    [InlineData(1, 0.1f, 0f, 0f)]
    [InlineData(9, 0.1f, 0f, 0f)]
    [InlineData(9, 1.5f, 1f, -1f)]
    [InlineData(16, 3f, -2f, 0.5f)]
    [InlineData(0, 3f, 0f, 0f)]
    public void Copy_i_is_moved_by_the_effect_distance_plus_the_size_in_direction_i(int sides, float size, float dx, float dy)
    {
        var widget = Widget("Label");
        var populate = Graphic(widget, text: true);
        var outline = Outline(widget, platformName: false);
        outline.sides = sides;
        outline.outlineSize = size;
        outline.effectDistance = new Vector2(dx, dy);
        outline.useGraphicAlpha = false;
        outline.effectColor = new Color(0f, 0f, 1f, 0.8f);

        var (before, after) = Run(populate, outline);

        int n = before.Count;
        Assert.Equal((sides + 1) * n, after.Count);
        for (int copy = 0; copy < sides; copy++)
        {
            double angle = 2 * Math.PI * copy / sides;
            var offset = new Vector3(dx + size * (float)Math.Cos(angle), dy + size * (float)Math.Sin(angle), 0f);
            Assert.True(Vector3.Distance(before[0].position + offset, after[copy * n].position) < 1e-4f);
            // With useGraphicAlpha off the alpha comes from the effect colour alone, 0.8 * 255 =
            // 204, although the graphic is half transparent.
            Assert.Equal(new Color32(0, 0, 255, 204), after[copy * n + n - 1].color);
        }
        Assert.Equal(before, after.GetRange(sides * n, n));
    }

    [Fact]
    public void A_disabled_outline_leaves_the_mesh_untouched()
    {
        var widget = Widget("Image");
        var populate = Graphic(widget, text: false);
        var outline = Outline(widget, platformName: false);
        // ModifyMesh is called directly here, so the component has to check for itself that it is
        // enabled.
        outline.enabled = false;

        var (before, after) = Run(populate, outline);
        Assert.Equal(before, after);
    }

    [Fact]
    public void Each_side_count_gets_one_direction_table_made_at_its_first_rebuild()
    {
        var first = Widget("A");
        var populateFirst = Graphic(first, text: false);
        var a = Outline(first, platformName: false);
        // The side counts 23, 29 and 31 appear in no other test of this class, so their tables
        // don't exist yet when this test first uses them.
        a.sides = 23;
        var second = Widget("B");
        var populateSecond = Graphic(second, text: false);
        var b = Outline(second, platformName: true);
        b.sides = 29;

        // The count is static and includes tables made by other tests, so it is compared by its
        // growth and not by its value.
        int tables = Kit.UIOutline2.DirectionTableCount;
        Run(populateFirst, a);
        Run(populateSecond, b);
        // A second run with 23 sides must find the table of the first, so three runs add two
        // tables.
        Run(populateFirst, a);
        Assert.Equal(tables + 2, Kit.UIOutline2.DirectionTableCount);
        Assert.NotSame(Kit.UIOutline2.Directions(23), Kit.UIOutline2.Directions(29));

        // Setting the side count makes no table by itself; the rebuild below does, and yields 31
        // copies plus the graphic.
        a.sides = 31;
        Assert.Equal(tables + 2, Kit.UIOutline2.DirectionTableCount);
        var (before, after) = Run(populateFirst, a);
        Assert.Equal(tables + 3, Kit.UIOutline2.DirectionTableCount);
        Assert.Equal(32 * before.Count, after.Count);
    }
}
