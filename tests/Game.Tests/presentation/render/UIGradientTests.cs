/*
 * Checks how UIGradient recolours a mesh by calling ModifyMesh directly on hand-made vertices,
 * without stepping a frame. Gradient builds a panel whose gradient runs from red to blue, Stream
 * turns corner positions into a VertexHelper, and Read lists the vertices again afterwards. A
 * vertex's place t in the gradient is its distance from the lowest position along the axis,
 * divided by the extent of the mesh.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Render;

public class UIGradientTests : KitTest
{
    public UIGradientTests() : base(null, launch: false) => host.Start();

    /// <summary>
    /// The object is inactive while values are set, and configure runs after the default colours so
    /// that a test can replace them.
    /// </summary>
    private static UIGradient Gradient(Action<UIGradient>? configure = null)
    {
        var o = new SceneObject("Panel", typeof(RectTransform), typeof(Image));
        o.SetActive(false);
        var gradient = o.AddComponent<UIGradient>();
        gradient.StartColor = new Color(1, 0, 0, 1);
        gradient.EndColor = new Color(0, 0, 1, 1);
        configure?.Invoke(gradient);
        o.SetActive(true);
        return gradient;
    }

    /// <summary>Vertices at the given positions (one per triangle corner), all in one colour.</summary>
    private static VertexHelper Stream(Color32 color, params Vector2[] corners)
    {
        var vh = new VertexHelper();
        for (int i = 0; i < corners.Length; i++) vh.AddVert(new Vector3(corners[i], 0), color, Vector2.Zero);
        // Six corners give the triangles 0-1-2 and 3-4-5. One or two corners left over form no
        // triangle and would be missing from Read, so pass them in threes.
        for (int i = 0; i + 2 < corners.Length; i += 3) vh.AddTriangle(i, i + 1, i + 2);
        return vh;
    }

    /// <summary>
    /// The stream has one vertex per triangle corner. Stream shares no vertices between triangles,
    /// so index i here is corner i there.
    /// </summary>
    private static List<UIVertex> Read(VertexHelper vh)
    {
        var list = new List<UIVertex>();
        vh.GetUIVertexStream(list);
        return list;
    }

    private static readonly Color32 White = new(255, 255, 255, 255);

    [Fact]
    public void A_vertical_gradient_with_an_offset_holds_the_start_colour_over_the_lowest_quarter()
    {
        var gradient = Gradient(g => g.Offset = 0.25f);
        // Heights run from 0 to 100, so t is y / 100 - 0.25. The first three give -0.25, -0.15 and
        // 0, and what falls below 0 is held at the start colour. The x values vary but must not
        // matter.
        var vh = Stream(White, new(0, 0), new(0, 10), new(0, 25), new(5, 50), new(5, 100), new(9, 100));

        gradient.ModifyMesh(vh);

        var colors = Read(vh).Select(v => v.color).ToArray();
        var start = new Color32(255, 0, 0, 255);
        Assert.Equal([start, start, start], colors[..3]);
        // Halfway up: t = 0.5 - 0.25.
        Assert.Equal(new Color32((byte)(255 * 0.75f), 0, (byte)(255 * 0.25f), 255), colors[3]);
        // The top: t = 0.75.
        var top = new Color32((byte)(255 * 0.25f), 0, (byte)(255 * 0.75f), 255);
        Assert.Equal([top, top], colors[4..]);
    }

    [Fact]
    public void A_horizontal_multiplied_gradient_tints_the_graphics_own_colours()
    {
        var gradient = Gradient(g =>
        {
            g.GradientType = UIGradient.Type.Horizontal;
            // Multiplies the gradient with each vertex's colour instead of replacing it.
            g.multiple = true;
            g.StartColor = Color.white;
            g.EndColor = new Color(0, 0, 0, 0);
        });
        // x runs from -50 to 50, giving t 0, 0.5 and 1; the height of 99 must play no part.
        var vh = Stream(new Color32(200, 100, 50, 255), new(-50, 0), new(0, 99), new(50, 0));

        gradient.ModifyMesh(vh);

        var colors = Read(vh).Select(v => v.color).ToArray();
        Assert.Equal(new Color32(200, 100, 50, 255), colors[0]);
        // Half of 200, 100, 50 and 255; the alpha of 127.5 is cut down to 127.
        Assert.Equal(new Color32(100, 50, 25, 127), colors[1]);
        Assert.Equal(new Color32(0, 0, 0, 0), colors[2]);
    }

    [Fact]
    public void A_graphic_without_extent_along_the_axis_takes_the_start_colour_and_an_empty_one_stays_empty()
    {
        var gradient = Gradient();
        // All heights are equal, so the extent to divide by is zero, and t has to fall back to the
        // start.
        var flat = Stream(White, new(0, 5), new(10, 5), new(20, 5));
        gradient.ModifyMesh(flat);
        Assert.All(Read(flat), v => Assert.Equal(new Color32(255, 0, 0, 255), v.color));

        var empty = new VertexHelper();
        gradient.ModifyMesh(empty);
        Assert.Equal(0, empty.currentVertCount);
    }

    [Fact]
    public void A_disabled_gradient_leaves_the_mesh_alone()
    {
        var gradient = Gradient();
        // The call below goes straight to the component, so it has to check its own enabled state.
        gradient.enabled = false;
        var vh = Stream(White, new(0, 0), new(0, 10), new(0, 20));

        gradient.ModifyMesh(vh);

        Assert.All(Read(vh), v => Assert.Equal(White, v.color));
    }

    [Fact]
    public void New_colours_are_taken_and_a_gradient_without_a_graphic_fails_when_it_asks_for_a_rebuild()
    {
        var gradient = Gradient();
        // With both ends green, the result is green whatever t is, so the check depends only on
        // the new colours being used.
        gradient.SetStartColor(Color.green);
        gradient.SetEndColor(Color.green);
        var vh = Stream(White, new(0, 0), new(0, 10), new(0, 20));
        gradient.ModifyMesh(vh);
        Assert.All(Read(vh), v => Assert.Equal(new Color32(0, 255, 0, 255), v.color));

        var alone = new SceneObject("Alone").AddComponent<UIGradient>();
        Assert.Throws<InvalidOperationException>(alone.Refresh);
        // The colour must differ from the current one: only a change asks for the rebuild that
        // needs the graphic.
        Assert.Throws<InvalidOperationException>(() => alone.SetStartColor(Color.cyan));
        // The same colour asks for no rebuild, so it never reaches the missing graphic.
        alone.SetEndColor(alone.EndColor);
    }
}
