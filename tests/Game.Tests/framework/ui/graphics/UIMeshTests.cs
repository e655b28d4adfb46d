/*
 * Checks how UIMesh fits a mesh into its rectangle and what it passes on to the canvas. Wedge
 * supplies a small source mesh with known bounds, Place puts it on a widget, and Build returns the
 * fitted result. The tests compare positions, colours, texture coordinates and triangles, then
 * turn to meshes that cannot be fitted and to the widget without a mesh. Fitted vertices keep the
 * order of the source, so a corner can be followed by its index.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.UI.Graphics;

public sealed class UIMeshTests : KitTest
{
    private sealed class Fitted : UIMesh
    {
        public Mesh Build() => WidgetMesh.Of(OnPopulateMesh);
    }

    // Bounds x -1..1, y 0..1, z 0..2: twice as wide as it is high.
    private static Mesh Wedge()
    {
        // Vertices 0 and 2 hold the lowest and the highest value on all three axes, so these two
        // are enough to read the scale, offset and flip of a fit.
        var mesh = new Mesh
        {
            vertices = [new(-1f, 0f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 2f), new(1f, 0f, 1f)],
            uv = [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)],
        };
        mesh.triangles = [0, 1, 2, 2, 3, 0];
        return mesh;
    }

    private static Fitted Place(Vector2 size, Vector2 pivot, Mesh? mesh, bool preserveAspect = true)
    {
        var fitted = WidgetMesh.Place<Fitted>(size, pivot);
        fitted.mesh = mesh;
        fitted.preserveAspect = preserveAspect;
        return fitted;
    }

    // Rectangle, pivot, keep proportions, flips -> where the mesh's corners (-1, 0, 0) and (1, 1, 2) land.
    public static TheoryData<Vector2, Vector2, bool, bool, bool, Vector3, Vector3> Fits => new()
    {
        // Wider than the mesh: the full height, centred on the pivot.
        { new(400f, 100f), new(0.5f, 0.5f), true, false, false, new(-100f, -50f, 0f), new(100f, 50f, 200f) },
        // Taller than the mesh: the full width.
        { new(100f, 400f), new(0.5f, 0.5f), true, false, false, new(-50f, -25f, 0f), new(50f, 25f, 100f) },
        { new(400f, 100f), new(0f, 0f), true, false, false, new(0f, 0f, 0f), new(200f, 100f, 200f) },
        { new(400f, 100f), new(1f, 1f), true, false, false, new(-200f, -100f, 0f), new(0f, 0f, 200f) },
        // Stretched over the whole rectangle, whatever the pivot.
        { new(400f, 100f), new(0.5f, 0.5f), false, false, false, new(-200f, -50f, 0f), new(200f, 50f, 1000f / 3f) },
        { new(400f, 100f), new(0f, 0f), false, false, false, new(0f, 0f, 0f), new(400f, 100f, 1000f / 3f) },
        { new(400f, 100f), new(0.5f, 0.5f), true, true, false, new(100f, -50f, 0f), new(-100f, 50f, 200f) },
        { new(400f, 100f), new(0.5f, 0.5f), true, false, true, new(-100f, 50f, 0f), new(100f, -50f, 200f) },
        { new(400f, 100f), new(0.5f, 0.5f), true, true, true, new(100f, 50f, 0f), new(-100f, -50f, 200f) },
    };

    /// <summary>
    /// Keeping proportions takes the smaller of the two ratios: for 400 x 100 these are 400 / 2 and
    /// 100 / 1, so the scale is 100 and the depth of 2 becomes 200. For 100 x 400 it is 50.
    /// Stretching uses 200 across and 100 up, while the depth becomes 1000 / 3. Flips swap the ends
    /// in x or y and leave z as it is; z starts at 0 in all cases.
    /// </summary>
    [Theory]
    [MemberData(nameof(Fits))]
    public void The_mesh_is_fitted_into_the_rectangle(Vector2 size, Vector2 pivot, bool preserveAspect, bool flipH, bool flipV,
        Vector3 lowerLeft, Vector3 upperRight)
    {
        var fitted = Place(size, pivot, Wedge(), preserveAspect);
        fitted.flipHorizontal = flipH;
        fitted.flipVertical = flipV;
        var v = fitted.Build().vertices;

        // Both corners are looked up by source index, so a flip shows as swapped coordinates and
        // not as a new vertex order.
        WidgetMesh.Near(lowerLeft, v[0]);
        WidgetMesh.Near(upperRight, v[2]);
    }

    [Fact]
    public void The_vertices_take_the_widget_colour_the_mesh_uv_and_its_triangles_in_order()
    {
        var fitted = Place(new Vector2(400f, 100f), new Vector2(0.5f, 0.5f), Wedge());
        fitted.color = Color.green;
        var mesh = fitted.Build();

        Assert.Equal(4, mesh.vertexCount);
        Assert.All(mesh.colors32, c => Assert.Equal((Color32)Color.green, c));
        // The texture coordinates are compared with a fresh Wedge and must come through unscaled,
        // although the positions are fitted.
        Assert.Equal(Wedge().uv, mesh.uv);
        Assert.Equal([0, 1, 2, 2, 3, 0], mesh.triangles);
    }

    public static TheoryData<Mesh> Undrawable => new()
    {
        new Mesh(),
        // Flat in y: no proportions to keep.
        new Mesh { vertices = [new(0f, 1f, 0f), new(1f, 1f, 0f), new(2f, 1f, 0f)], triangles = [0, 1, 2] },
    };

    /// <summary>
    /// Place leaves preserveAspect on here. The second mesh is 2 wide and 0 high, so its height
    /// ratio would divide by zero; the widget is expected to give no vertices at all.
    /// </summary>
    [Theory]
    [MemberData(nameof(Undrawable))]
    public void A_mesh_without_vertices_or_without_area_draws_nothing(Mesh mesh) =>
        Assert.Equal(0, Place(new Vector2(100f, 100f), new Vector2(0.5f, 0.5f), mesh).Build().vertexCount);

    [Fact]
    public void Without_a_mesh_the_rectangle_is_drawn_and_layouts_are_asked_for_no_room()
    {
        var fitted = Place(new Vector2(100f, 80f), new Vector2(0.5f, 0.5f), null);

        var quads = WidgetMesh.Quads(fitted.Build());
        Assert.Single(quads);
        WidgetMesh.Near(Rect.MinMaxRect(-50f, -40f, 50f, 40f), quads[0].rect);
        // The widget draws its 100 x 80 rectangle and still asks for nothing: the preferred size
        // depends on the mesh, not on the rectangle.
        Assert.Equal((0f, 0f), (fitted.preferredWidth, fitted.preferredHeight));

        fitted.mesh = Wedge();
        // The size is that of the mesh's bounds in its own units, 2 by 1, and follows the new mesh
        // at once.
        Assert.Equal((2f, 1f), (fitted.preferredWidth, fitted.preferredHeight));
    }
}
