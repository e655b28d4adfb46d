/*
 * Checks the meshes that two line components, global::Line and Ostrel.Line, build from a list of
 * points. Older and Kit put a line of thickness 1 on a fresh scene object; a test then calls
 * Refresh for an immediate build, or steps the host so that the line rebuilds within a frame, and
 * reads the mesh back. In a continuous band, point i owns the vertex pair 2i and 2i + 1, one on
 * each edge. Brick and chain lines use four vertices for each segment instead, so their indices
 * advance by quads.
 */
using System.Numerics;
using Engine;
using Game.Tests.Support;

namespace Game.Tests.Presentation.Lines;

public class LineTests : KitTest
{
    public LineTests() : base(null, launch: false) => host.Start();

    /// <summary>
    /// Thickness 1 puts the edges half a unit either side of the path, which the expected
    /// coordinates rely on. The points go straight into the list and not through AddPoint, so the
    /// mesh is read only after a Refresh or a host step.
    /// </summary>
    private static global::Line Older(params Vector2[] points)
    {
        var o = new SceneObject("Line", typeof(MeshFilter), typeof(MeshRenderer));
        var line = o.AddComponent<global::Line>();
        line.thickness = 1f;
        line.points.AddRange(points);
        return line;
    }

    private static Ostrel.Line Kit(params Vector2[] points)
    {
        var o = new SceneObject("Line", typeof(MeshFilter), typeof(MeshRenderer));
        var line = o.AddComponent<Ostrel.Line>();
        line.thickness = 1f;
        line.points.AddRange(points);
        return line;
    }

    /// <summary>
    /// Compares by distance with a small tolerance, since computed vertices carry float rounding
    /// that an exact comparison of vectors would reject.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void A_straight_thread_is_a_band_of_the_thickness_with_v_along_its_length_in_both_windings()
    {
        var older = Older(new(0, 0), new(1, 0), new(2, 0));
        var kit = Kit(new(0, 0), new(1, 0), new(2, 0));
        older.Refresh();
        kit.Refresh();

        var mesh = older.mesh;
        Assert.Equal("Line_" + older.GetInstanceID(), mesh.name);
        Assert.Same(mesh, older.GetComponent<MeshFilter>()!.sharedMesh);
        var v = mesh.vertices;
        Assert.Equal(6, v.Length);
        // The path runs along +x, so even vertices lie to its left at y = 0.5 and odd ones to its
        // right at y = -0.5.
        for (int i = 0; i < 3; i++)
        {
            Near(new Vector3(i, 0.5f, 0), v[2 * i]);
            Near(new Vector3(i, -0.5f, 0), v[2 * i + 1]);
        }
        // The first coordinate tells the edges apart, 1 on the left and 0 on the right. The second
        // is the distance covered over the total length: the middle point is 1 of 2 units along,
        // hence 0.5.
        Assert.Equal(
            [new(1, 0), new(0, 0), new(1, 0.5f), new(0, 0.5f), new(1, 1), new(0, 1)],
            mesh.uv);
        // Each segment is two triangles sharing a diagonal, and the next segment adds 2 to the
        // indices. The kit line lists the same corners in reverse, so its faces point the other
        // way although the vertices are equal.
        Assert.Equal([0, 1, 2, 3, 2, 1, 2, 3, 4, 5, 4, 3], mesh.triangles);
        Assert.Equal([2, 1, 0, 1, 2, 3, 4, 3, 2, 3, 4, 5], kit.mesh.triangles);
        Assert.Equal(mesh.vertices, kit.mesh.vertices);
    }

    /// <summary>
    /// The bisector halves the 90 degree corner, so a band edge half a unit away meets it at 0.5 /
    /// sin 45 = 0.7071. That is the distance from (1, 0) to (0.5, 0.5) inside the turn and to (1.5,
    /// -0.5) outside it.
    /// </summary>
    [Fact]
    public void A_right_angle_puts_the_corner_pair_on_the_bisector_at_half_the_thickness_over_sin_45()
    {
        var line = Older(new(0, 0), new(1, 0), new(1, 1));
        line.Refresh();

        var v = line.mesh.vertices;
        var corner = new Vector3(1, 0, 0);
        float expected = 0.5f / MathF.Sin(MathF.PI / 4);
        Assert.Equal(expected, Vector3.Distance(corner, v[2]), 4);
        Assert.Equal(expected, Vector3.Distance(corner, v[3]), 4);
        Near(new Vector3(0.5f, 0.5f, 0), v[2]);
        Near(new Vector3(1.5f, -0.5f, 0), v[3]);
    }

    /// <summary>
    /// The two arms are about 0.005 radians apart, so 0.5 / sin(half the angle) would throw the
    /// corner some 200 units out. The bound of 2 is twice the thickness, and 0.5 is the least that
    /// keeps the band's half width.
    /// </summary>
    [Fact]
    public void A_near_reversal_is_cut_short_at_the_mitre_limit()
    {
        var line = Older(new(0, 0), new(10, 0), new(0, 0.05f));
        line.Refresh();

        var v = line.mesh.vertices;
        var corner = new Vector3(10, 0, 0);
        Assert.InRange(Vector3.Distance(corner, v[2]), 0.5f, 2f + 1e-4f);
        Assert.InRange(Vector3.Distance(corner, v[3]), 0.5f, 2f + 1e-4f);
    }

    /// <summary>
    /// The four points give bricks two quads, from points 0-1 and 2-3, with the gap between them
    /// left open. A chain joins each neighbouring pair for three quads, and a loop adds the closing
    /// segment in front of the others, not at the end.
    /// </summary>
    public static TheoryData<global::Line.ConnectionType, bool, Vector2[][]> Quads => new()
    {
        // Each quad as the segment it covers.
        { global::Line.ConnectionType.Brick, false, [[new(0, 0), new(1, 0)], [new(1, 1), new(0, 1)]] },
        { global::Line.ConnectionType.Chain, false, [[new(0, 0), new(1, 0)], [new(1, 0), new(1, 1)], [new(1, 1), new(0, 1)]] },
        { global::Line.ConnectionType.Chain, true, [[new(0, 1), new(0, 0)], [new(0, 0), new(1, 0)], [new(1, 0), new(1, 1)], [new(1, 1), new(0, 1)]] },
    };

    [Theory]
    [MemberData(nameof(Quads))]
    public void Bricks_and_chains_are_separate_quads_over_their_segments(global::Line.ConnectionType type, bool loop, Vector2[][] segments)
    {
        var line = Older(new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        line.type = type;
        line.loop = loop;
        line.Refresh();

        var mesh = line.mesh;
        var v = mesh.vertices;
        Assert.Equal(4 * segments.Length, v.Length);
        Assert.Equal(6 * segments.Length, mesh.triangles.Length);
        for (int q = 0; q < segments.Length; q++)
        {
            var a = new Vector3(segments[q][0], 0);
            var b = new Vector3(segments[q][1], 0);
            // A quad's first two vertices straddle the start of its segment and the last two
            // straddle the end, so their midpoints recover the segment.
            Near(a, (v[4 * q] + v[4 * q + 1]) / 2);
            Near(b, (v[4 * q + 2] + v[4 * q + 3]) / 2);
            Assert.Equal(1f, Vector3.Distance(v[4 * q], v[4 * q + 1]), 4);
            int k = 4 * q;
            Assert.Equal([k, k + 1, k + 2, k + 3, k + 2, k + 1], mesh.triangles[(6 * q)..(6 * q + 6)]);
        }
        // Quads run the first coordinate 0 then 1 across the width, the opposite of the continuous
        // band above.
        Assert.Equal([new(0, 0), new(1, 0), new(0, 1), new(1, 1)], mesh.uv[..4]);
    }

    /// <summary>
    /// Four steps in each of the 4 gaps plus the last point make 4 * 4 + 1 = 17 path points, or 34
    /// vertices. Given point i is path point 4i, so its pair starts at vertex 8i.
    /// </summary>
    [Fact]
    public void Smoothing_four_steps_over_five_points_passes_through_every_point()
    {
        Vector2[] given = [new(0, 0), new(1, 1), new(2, 0), new(3, 1), new(4, 0)];
        var line = Older(given);
        line.smooth = 4;
        line.Refresh();

        var v = line.mesh.vertices;
        Assert.Equal(2 * 17, v.Length);
        for (int i = 0; i < given.Length; i++)
            Near(new Vector3(given[i], 0), (v[8 * i] + v[8 * i + 1]) / 2);
        // Between the points the path bends off the straight chords.
        var between = (v[2] + v[3]) / 2;
        // The first chord runs from (0, 0) to (1, 1), where x equals y, so a difference between
        // the two measures how far the curve has left it.
        Assert.True(MathF.Abs(between.X - between.Y) > 1e-3f, "the smoothed point lies off the chord");
    }

    /// <summary>
    /// With no points, one point or three equal ones the total length is zero, so dividing by it
    /// for texture coordinates or directions would give NaN.
    /// </summary>
    public static TheoryData<Vector2[], bool> Degenerate => new()
    {
        { [], true },
        { [], false },
        { [new(2, 3)], false },
        { [new(2, 3)], true },
        { [new(2, 3), new(2, 3), new(2, 3)], false },
    };

    [Theory]
    [MemberData(nameof(Degenerate))]
    public void Lines_without_length_build_quietly_with_finite_numbers(Vector2[] points, bool loop)
    {
        var older = Older(points);
        var kit = Kit(points);
        older.loop = kit.loop = loop;
        kit.directionNormals = true;
        // Stepping rather than calling Refresh sends both lines through their own frame update,
        // where an exception would show up in Errors.
        host.Step(3);

        Assert.Empty(Errors);
        foreach (var mesh in new[] { older.mesh, kit.mesh })
        {
            Assert.All(mesh.uv, uv => Assert.True(float.IsFinite(uv.X) && float.IsFinite(uv.Y), $"uv {uv}"));
            Assert.All(mesh.vertices, p => Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"vertex {p}"));
        }
        if (points.Length == 0) Assert.Equal(0, older.mesh.vertexCount);
        Assert.False(older.changed);
    }

    /// <summary>
    /// The middle segment has zero length and so no direction of its own; the pairs at both copies
    /// of the point must still be one thickness apart.
    /// </summary>
    [Fact]
    public void A_repeated_point_keeps_the_band_its_full_width()
    {
        var line = Older(new(0, 0), new(1, 0), new(1, 0), new(2, 0));
        line.Refresh();

        var v = line.mesh.vertices;
        for (int i = 0; i < 4; i++) Assert.Equal(1f, Vector3.Distance(v[2 * i], v[2 * i + 1]), 4);
    }

    [Fact]
    public void Edits_rebuild_once_on_the_next_frame_and_no_change_asks_for_none()
    {
        var line = Older(new(0, 0), new(1, 0));
        host.Step();
        Assert.Equal(4, line.mesh.vertexCount);
        Assert.False(line.changed);

        // Equal values, a move of about a millionth and indices outside the list must leave the
        // line unmarked, so that no rebuild follows.
        line.thickness = 1f;
        line.loop = false;
        line.ChangePoint(1, new Vector2(1 + 1e-6f, 0));
        line.ChangePoint(5, new Vector2(9, 9));
        line.ChangePoint(-1, new Vector2(9, 9));
        Assert.False(line.changed);

        // Both edits only mark the line: the mesh keeps its 4 vertices until the step, which then
        // builds the three points -1, 1 and 2 in one go.
        line.AddPoint(new Vector2(2, 0));
        line.ChangePoint(0, new Vector2(-1, 0));
        Assert.True(line.changed);
        Assert.Equal(4, line.mesh.vertexCount);
        host.Step();
        Assert.Equal(6, line.mesh.vertexCount);
        Assert.Equal(new Vector3(-1, 0.5f, 0), line.mesh.vertices[0]);

        line.Clear();
        host.Step();
        Assert.Equal(0, line.mesh.vertexCount);
    }

    [Fact]
    public void The_kit_line_tiles_its_texture_and_stores_direction_angles_in_the_normals()
    {
        var line = Kit(new(0, 0), new(1, 0), new(1, 1));
        // The length fractions 0, 0.5 and 1 are multiplied by tileY, which gives 0, 1.5 and 3,
        // once for each vertex of a pair.
        line.tileY = 3f;
        line.directionNormals = true;
        line.Refresh();

        var uv = line.mesh.uv;
        Assert.Equal([0f, 0f, 1.5f, 1.5f, 3f, 3f], uv.Select(u => u.Y).Select(y => MathF.Round(y, 4)));
        var normals = line.mesh.normals;
        Assert.Equal(6, normals.Length);
        // The first point runs along +x: its direction (next - prev) is along x, so the angle is 90 degrees.
        Assert.Equal(MathF.PI / 2, normals[0].Z, 4);
        // The corner turns from +x to +y: (0, 1) - (-1, 0) lies at 45 degrees.
        Assert.Equal((45f + 90f) * MathF.PI / 180f, normals[2].Z, 4);
    }

    /// <summary>
    /// Closing the square adds a fifth pair on top of the first, for 10 vertices and 4 segments of
    /// 6 indices. The pair can't be shared, because the same place needs texture coordinate 0 at
    /// the start and 1 at the end; after three of the four sides it is 0.75.
    /// </summary>
    [Fact]
    public void A_closed_thread_returns_to_its_first_pair()
    {
        var line = Older(new(0, 0), new(1, 0), new(1, 1), new(0, 1));
        line.loop = true;
        line.Refresh();

        var v = line.mesh.vertices;
        Assert.Equal(10, v.Length);
        Assert.Equal((v[0], v[1]), (v[8], v[9]));
        Assert.Equal(8 * 3, line.mesh.triangles.Length);
        Assert.Equal(1f, line.mesh.uv[9].Y, 5);
        Assert.Equal(0.75f, line.mesh.uv[7].Y, 5);
        // The corners of a square are mitred on both sides, so the first point is a corner too.
        Assert.Equal(0.5f / MathF.Sin(MathF.PI / 4), Vector3.Distance(Vector3.Zero, v[0]), 4);
    }
}
