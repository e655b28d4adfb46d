/*
 * Checks the mesh that UICircle builds, without a scene or a canvas drawing it. Place sets up a
 * circle, Build turns it into a mesh through WidgetMesh.Of, and the tests read the vertices by
 * position. Vertex 0 is the centre, 1 to n are the inner ring and, with a border, n + 1 to 2n are
 * the outer ring. The tests rely on that order for positions, colours and texture coordinates,
 * while the area test goes by the triangles alone.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Framework.UI.Graphics;

public sealed class UICircleTests : KitTest
{
    private sealed class Circle : UICircle
    {
        public Mesh Build() => WidgetMesh.Of(OnPopulateMesh);
    }

    private static Circle Place(Vector2 size, Vector2 pivot, int segments, float border)
    {
        var circle = WidgetMesh.Place<Circle>(size, pivot);
        circle.segments = segments;
        circle.smoothBorderSize = border;
        circle.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        return circle;
    }

    /// <summary>
    /// With a border there are 1 + 2n vertices and n + 2n triangles, so 64 segments give 129 and
    /// 192. Without one there are 1 + n and n, so 8 give 9 and 8. Fewer than three segments count
    /// as three: 2 gives 7 and 9, and -5 without a border gives 4 and 3. A negative border counts
    /// as none.
    /// </summary>
    [Theory]
    // segments, border width -> vertices, triangles
    [InlineData(64, 1f, 129, 192)]
    [InlineData(8, 4f, 17, 24)]
    [InlineData(2, 1f, 7, 9)]
    [InlineData(-5, 0f, 4, 3)]
    [InlineData(8, 0f, 9, 8)]
    [InlineData(8, -2f, 9, 8)]
    public void The_circle_has_a_fan_of_segments_and_a_ring_for_its_soft_edge(int segments, float border, int vertices, int triangles)
    {
        var mesh = Place(new Vector2(100f, 100f), new Vector2(0.5f, 0.5f), segments, border).Build();

        Assert.Equal(vertices, mesh.vertexCount);
        Assert.Equal(triangles * 3, mesh.indexCount);
    }

    // Rectangle size, pivot -> centre of the circle (radius: half the shorter side).
    public static TheoryData<Vector2, Vector2, Vector2> Placements => new()
    {
        { new(200f, 100f), new(0.5f, 0.5f), new(0f, 0f) },
        { new(200f, 100f), new(0f, 0.5f), new(50f, 0f) },
        { new(200f, 100f), new(1f, 0.5f), new(-50f, 0f) },
        { new(200f, 100f), new(0.25f, 0f), new(25f, 50f) },
        { new(100f, 300f), new(0.5f, 0f), new(0f, 50f) },
        { new(100f, 300f), new(0.5f, 1f), new(0f, -50f) },
    };

    /// <summary>
    /// The pivot also shares out the free length of the longer side. For 200 x 100 with pivot x
    /// 0.25 the rectangle runs from -50 to 150 and 100 units are free; a quarter of them stay on
    /// the left, so the circle spans -25 to 75 and its centre is at 25.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void The_circle_fills_the_shorter_side_and_keeps_to_the_pivot_side_of_the_longer_one(Vector2 size, Vector2 pivot, Vector2 centre)
    {
        const int n = 16;
        float radius = MathF.Min(size.X, size.Y) / 2f;
        var mesh = Place(size, pivot, n, 5f).Build();
        var v = mesh.vertices;
        // Vertices are relative to the pivot, so the rectangle starts at minus pivot times size.
        var rect = new Rect(-pivot * size, size);

        WidgetMesh.Near(new Vector3(centre, 0f), v[0]);
        for (int i = 1; i <= n; i++)
        {
            // The soft edge is taken from the inside of the radius, so the outer ring still
            // touches the shorter sides and stays within the rectangle.
            Assert.Equal(radius - 5f, Vector2.Distance(centre, new Vector2(v[i].X, v[i].Y)), 3);
            Assert.Equal(radius, Vector2.Distance(centre, new Vector2(v[n + i].X, v[n + i].Y)), 3);
            Assert.True(rect.xMin - 1e-3f <= v[n + i].X && v[n + i].X <= rect.xMax + 1e-3f, $"{v[n + i]} inside {rect}");
            Assert.True(rect.yMin - 1e-3f <= v[n + i].Y && v[n + i].Y <= rect.yMax + 1e-3f, $"{v[n + i]} inside {rect}");
        }
        // The rings start on the +x axis and turn counter-clockwise.
        WidgetMesh.Near(new Vector3(centre + new Vector2(radius, 0f), 0f), v[n + 1]);
        // With n = 16 a quarter turn is four steps, so vertex 21 is the top of the outer ring.
        WidgetMesh.Near(new Vector3(centre + new Vector2(0f, radius), 0f), v[n + 1 + n / 4]);
    }

    [Fact]
    public void The_edge_fades_from_the_colour_to_transparent_white_and_the_texture_maps_onto_the_disc()
    {
        const int n = 8;
        // The shorter side gives a radius of 50, and the border of 10 puts the inner ring at 40.
        var circle = Place(new Vector2(200f, 100f), new Vector2(0.5f, 0.5f), n, 10f);
        var mesh = circle.Build();
        var colours = mesh.colors32;
        var uv = mesh.uv;

        Color32 fill = circle.color;
        // The loop starts at 0 because the centre has the full colour as well as the inner ring.
        for (int i = 0; i <= n; i++) Assert.Equal(fill, colours[i]);
        for (int i = n + 1; i <= 2 * n; i++) Assert.Equal(new Color32(255, 255, 255, 0), colours[i]);
        Assert.Equal(new Vector2(0.5f, 0.5f), uv[0]);
        // Inner ring at 40 of 50: 0.4 of the texture's half width from its centre; outer ring at its edge.
        Assert.Equal(0.9f, uv[1].X, 4);
        Assert.Equal(0.5f, uv[1].Y, 4);
        Assert.Equal(1f, uv[n + 1].X, 4);
        Assert.Equal(0.5f, uv[n + 1 + n / 4].X, 4);
        Assert.Equal(1f, uv[n + 1 + n / 4].Y, 4);
    }

    [Theory]
    [InlineData(64, 1f)]
    [InlineData(7, 10f)]
    [InlineData(5, 0f)]
    public void The_triangles_cover_the_disc_once(int segments, float border)
    {
        // The radius is half of 100, the 50 used in the polygon's area below; the width of 120 has
        // no part in it.
        var mesh = Place(new Vector2(120f, 100f), new Vector2(0.5f, 0.5f), segments, border).Build();
        var v = mesh.vertices;
        var t = mesh.triangles;

        // Sizes are added without sign, so winding does not matter; an overlap would make the sum
        // too large and a gap too small.
        float area = 0f;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            var b = v[t[i + 1]];
            var c = v[t[i + 2]];
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        // The polygon of the outermost ring: n triangles of two radii and the angle between them.
        float polygon = segments / 2f * 50f * 50f * MathF.Sin(2f * MathF.PI / segments);
        // Both values are rounded to whole units. For 64 segments the polygon is about 7841,
        // clearly apart from the true disc's 7854.
        Assert.Equal(polygon, area, 0);
    }
}
