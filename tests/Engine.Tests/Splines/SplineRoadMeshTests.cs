/*
 * Checks the box-shaped mesh that SplineRoadMesh sweeps along a spline: vertices, normals, texture
 * coordinates, winding, bounds and behaviour over ranges of points. Road creates and builds a road
 * in one go; a test that changes the spline, range or offset afterwards calls Refresh again before
 * reading the mesh. Vertices come in rings of eight, one ring per sample along the curve, and the
 * index arithmetic in the tests rests on that layout.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

public class SplineRoadMeshTests : EngineTest
{
    /// <summary>
    /// The settings are assigned before Refresh because the mesh is built from them there. No range
    /// is set, so the whole spline is covered.
    /// </summary>
    private static SplineRoadMesh Road(Spline spline, float width, float height, float vOffset = 0f, bool swapUV = false)
    {
        var road = new SceneObject("Road").AddComponent<SplineRoadMesh>();
        road.spline = spline;
        road.width = width;
        road.height = height;
        road.vOffset = vOffset;
        road.swapUV = swapUV;
        road.Refresh();
        return road;
    }

    /// <summary>
    /// Rings for a single segment: one more than the steps between samples, since both ends have a
    /// ring.
    /// </summary>
    private const int Rings = Spline.SamplesPerSegment + 1;

    /// <summary>
    /// Width 2 and height 1 centred on the curve put the corners at x = ±1 and y = ±0.5. Each
    /// corner occurs twice, once for either side that meets there, because the two need different
    /// normals to give a hard edge.
    /// </summary>
    public static TheoryData<int, Vector3, Vector3, Vector2> FirstAndLastRing => new()
    {
        // vertex, position, normal, uv of a road 2 wide and 1 high from (0,0,0) to (0,0,4), V offset 0.25
        { 0, new(-1, 0.5f, 0), Vector3.UnitY, new(0, 0.25f) },   // top, left edge
        { 1, new(1, 0.5f, 0), Vector3.UnitY, new(1, 0.25f) },    // top, right edge
        { 2, new(1, 0.5f, 0), Vector3.UnitX, new(0, 0.25f) },    // right side, top edge
        { 3, new(1, -0.5f, 0), Vector3.UnitX, new(1, 0.25f) },
        { 4, new(1, -0.5f, 0), -Vector3.UnitY, new(0, 0.25f) },  // bottom
        { 5, new(-1, -0.5f, 0), -Vector3.UnitY, new(1, 0.25f) },
        { 6, new(-1, -0.5f, 0), -Vector3.UnitX, new(0, 0.25f) }, // left side
        { 7, new(-1, 0.5f, 0), -Vector3.UnitX, new(1, 0.25f) },
        // the last ring: V has grown by 4 / 2
        { (Rings - 1) * 8, new(-1, 0.5f, 4), Vector3.UnitY, new(0, 2.25f) },
        { (Rings - 1) * 8 + 7, new(-1, 0.5f, 4), -Vector3.UnitX, new(1, 2.25f) },
    };

    [Theory]
    [MemberData(nameof(FirstAndLastRing))]
    public void A_straight_road_has_a_ring_of_four_hard_sides_per_sample(int vertex, Vector3 position, Vector3 normal, Vector2 uv)
    {
        var road = Road(SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4)), 2f, 1f, vOffset: 0.25f);
        var mesh = road.mesh!;
        Assert.Equal(Rings * SplineRoadMesh.VerticesPerRing, mesh.vertexCount);
        // Between neighbouring rings there are four sides of two triangles, six indices a side.
        Assert.Equal((Rings - 1) * 4 * 6, mesh.indexCount);
        SplineFixtures.Near(position, mesh.vertices[vertex], 1e-4f);
        SplineFixtures.Near(normal, mesh.normals[vertex], 1e-4f);
        Assert.Equal(uv.X, mesh.uv[vertex].X, 4);
        Assert.Equal(uv.Y, mesh.uv[vertex].Y, 4);
        // V grows by length over width, 4 / 2 = 2, on top of the offset 0.25.
        Assert.Equal(2.25f, road.endV, 4);
    }

    [Fact]
    public void Swapped_texture_coordinates_run_V_across_and_U_along()
    {
        var plain = Road(SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4)), 2f, 1f).mesh!.uv;
        var swapped = Road(SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4)), 2f, 1f, swapUV: true).mesh!.uv;
        // Built from equal splines and sizes, the two meshes match vertex by vertex, so swapping
        // the components must give exactly equal values.
        for (int i = 0; i < plain.Length; i++) Assert.Equal(new Vector2(plain[i].Y, plain[i].X), swapped[i]);
    }

    [Fact]
    public void Every_triangle_faces_out_of_the_road_and_the_top_faces_the_sky()
    {
        var road = Road(SplineFixtures.Make(SplineFixtures.Arc(20f, 15f, 7)), 3f, 1f);
        var mesh = road.mesh!;
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product of two edges gives the side a triangle faces by its winding. It
            // must agree with the stored normal, or culling and lighting would disagree about
            // which side is outside.
            var front = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            Assert.True(Vector3.Dot(front, n[t[i]]) > 0f, $"triangle {i / 3} faces inwards");
        }
        // Vertex 0 of a ring belongs to the top, so steps of eight visit the top along the whole
        // bend.
        for (int ring = 0; ring < mesh.vertexCount / 8; ring++) SplineFixtures.Near(Vector3.UnitY, n[ring * 8], 1e-3f);
    }

    [Fact]
    public void A_range_of_points_builds_only_its_segments_and_the_next_section_carries_V_on()
    {
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 10), new Vector3(0, 0, 20), new Vector3(0, 0, 30));
        var first = Road(spline, 4f, 1f, vOffset: 0.5f);
        first.SetRange(spline.controlPoints[0], spline.controlPoints[1]);
        first.Refresh();
        var second = Road(spline, 4f, 1f);
        second.SetRange(spline.controlPoints[1], spline.controlPoints[3]);
        // The first road must be refreshed before this, since endV comes from its build. Taking
        // the remainder drops whole texture repeats and keeps the offset small along a long track.
        second.vOffset = first.endV % 1f;
        second.Refresh();

        Assert.Equal(Rings * 8, first.mesh!.vertexCount);
        // Two segments share the ring at the point between them, so the count is twice the samples
        // plus one and not twice Rings.
        Assert.Equal((2 * Spline.SamplesPerSegment + 1) * 8, second.mesh!.vertexCount);
        // Eight from the end is the first vertex of the last ring, the top left corner, which must
        // coincide with the same corner of the second section's first ring.
        SplineFixtures.Near(new Vector3(-2, 0.5f, 10), first.mesh.vertices[^8], 1e-3f);
        SplineFixtures.Near(new Vector3(-2, 0.5f, 10), second.mesh.vertices[0], 1e-3f);
        // Ten units at width 4 are 2.5 repeats, which with the offset 0.5 makes 3.
        Assert.Equal(0.5f + 10f / 4f, first.endV, 4);
        // The texture runs on: the second section starts where the first ended, modulo whole repeats.
        Assert.Equal(first.endV % 1f, second.mesh.uv[0].Y, 4);
        Assert.Equal(second.mesh.uv[^1].Y, second.endV, 4);
    }

    [Fact]
    public void The_road_is_drawn_where_its_object_puts_it_with_no_collider()
    {
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4));
        var road = Road(spline, 2f, 4f);
        // Lowered by half its height, the road's top lies on the curve.
        road.transform.localPosition = new Vector3(0, -2f, 0);
        var renderer = road.GetComponent<MeshRenderer>()!;
        // Height 4 spans -2 to 2 around the curve, and the shift makes that -4 to 0. The road is
        // not rebuilt after moving, so the bounds follow the transform.
        Assert.Equal(0f, renderer.bounds.max.Y, 4);
        Assert.Equal(-4f, renderer.bounds.min.Y, 4);
        Assert.Same(road.mesh, road.GetComponent<MeshFilter>()!.sharedMesh);
        // The transform, the road, its filter and renderer: nothing else (no collider).
        Assert.Equal(4, road.sceneObject.GetComponents<Component>().Length);
    }

    [Fact]
    public void An_empty_or_foreign_range_gives_an_empty_mesh()
    {
        var spline = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4));
        var other = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4));
        var road = Road(spline, 2f, 1f);
        // A range that starts and ends on the same point has no segment to build.
        road.SetRange(spline.controlPoints[1], spline.controlPoints[1]);
        road.Refresh();
        Assert.Equal(0, road.mesh!.vertexCount);
        // These points lie at the same places but belong to another spline; membership counts, not
        // position.
        road.SetRange(other.controlPoints[0], other.controlPoints[1]);
        road.Refresh();
        Assert.Equal(0, road.mesh.vertexCount);
        // A start point cut off the spline since.
        var three = SplineFixtures.Make(new Vector3(0, 0, 0), new Vector3(0, 0, 4), new Vector3(0, 0, 8));
        road.spline = three;
        road.SetRange(three.controlPoints[0], null);
        // Removed after the range was set, so the road still refers to a point that has left its
        // spline. Refresh has to answer with an empty mesh and not throw.
        three.RemoveControlPoint(three.controlPoints[0]);
        three.Refresh();
        road.Refresh();
        Assert.Equal(0, road.mesh.vertexCount);
    }
}
