using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

public sealed class LineRendererTests : EngineTest
{
    private const float Eps = Near.Eps;

    // Ten units in front of the origin, looking along +Z.
    private static readonly StripView Front = new(new Vector3(0f, 0f, -10f), Vector3.UnitZ, orthographic: false);

    private static LineRenderer Line(params Vector3[] positions)
    {
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        line.SetPositions(positions);
        return line;
    }

    private static Gradient RedToBlue() => Strips.TwoKeys(Color.red, Color.blue);

    /// <summary>The strip's centre line: the middle of each vertex pair.</summary>
    private static Vector3[] Centres(LineStrip strip) =>
        Enumerable.Range(0, strip.vertexCount / 2).Select(i => (strip.vertices[2 * i] + strip.vertices[2 * i + 1]) / 2f).ToArray();

    private static float[] Widths(LineStrip strip) =>
        Enumerable.Range(0, strip.vertexCount / 2).Select(i => Vector3.Distance(strip.vertices[2 * i], strip.vertices[2 * i + 1])).ToArray();

    [Theory]
    // Width and colour go by the distance along the line, not by the point's index: the middle point sits at a quarter.
    [InlineData(1f, 1f, 1f, new[] { 1f, 1f, 1f })]
    [InlineData(1f, 0f, 1f, new[] { 1f, 0.75f, 0f })]
    [InlineData(0.2f, 0.6f, 2f, new[] { 0.4f, 0.6f, 1.2f })]
    public void Width_and_colour_are_sampled_along_the_length(float start, float end, float multiplier, float[] widths)
    {
        var line = Line(new(0f, 0f, 0f), new(1f, 0f, 0f), new(4f, 0f, 0f));
        line.startWidth = start;
        line.endWidth = end;
        line.widthMultiplier = multiplier;
        line.colorGradient = RedToBlue();

        var strip = line.BuildStrip(Front);

        Assert.Equal(6, strip.vertexCount);
        Assert.Equal(12, strip.indexCount);
        Near.Equal(widths, Widths(strip));
        Near.Equal([0f, 0.25f, 1f], Enumerable.Range(0, 3).Select(i => strip.uv[2 * i].X));
        Near.Equal(new Color(0.75f, 0f, 0.25f), strip.colors[2]);
        Assert.Equal(strip.colors[2], strip.colors[3]);
        Near.Equal(Color.blue, strip.colors[5]);
        // The width spreads across the view: straight down and up for a line seen from the front.
        Near.Equal(new Vector3(1f, -widths[1] / 2f, 0f), strip.vertices[2]);
        Near.Equal(new Vector3(1f, widths[1] / 2f, 0f), strip.vertices[3]);
    }

    public static TheoryData<Vector3, Vector3, bool> Views => new()
    {
        { new Vector3(0f, 0f, -10f), Vector3.UnitZ, false },
        { new Vector3(0f, 10f, 0f), -Vector3.UnitY, false },
        { new Vector3(3f, 4f, -6f), Vector3.Normalize(new Vector3(-3f, -4f, 6f)), false },
        { new Vector3(0f, 10f, 0f), -Vector3.UnitY, true },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void The_strip_lies_across_the_view_and_shows_its_front_to_the_camera(Vector3 eye, Vector3 forward, bool orthographic)
    {
        var line = Line(new(-2f, 0f, 0f), new(0f, 0f, 1f), new(2f, 0.5f, 0f), new(3f, 0f, 2f));
        var view = new StripView(eye, forward, orthographic);

        var strip = line.BuildStrip(view);

        for (int i = 0; i < strip.vertexCount; i += 2)
        {
            var side = strip.vertices[i + 1] - strip.vertices[i];
            var centre = (strip.vertices[i] + strip.vertices[i + 1]) / 2f;
            Assert.Equal(0f, Vector3.Dot(Vector3.Normalize(side), view.DirectionTo(centre)), Eps);
            Assert.Equal(1f, side.Length(), Eps);
        }
        var t = strip.Indices;
        for (int k = 0; k < t.Length; k += 3)
        {
            var a = strip.vertices[t[k]];
            var front = Mesh.FaceNormal(a, strip.vertices[t[k + 1]], strip.vertices[t[k + 2]]);
            Assert.True(Vector3.Dot(front, -view.DirectionTo(a)) > 0f, $"triangle {k / 3} faces the camera");
        }
    }

    [Theory]
    [InlineData(true, new[] { 0f, 0f, 0f, 1f, 0f, 0f })]
    // In the object's space the positions follow it: placed at (5, 0, 0) and turned a quarter about Z.
    [InlineData(false, new[] { 5f, 0f, 0f, 5f, 1f, 0f })]
    public void Positions_are_world_points_or_points_of_the_object(bool worldSpace, float[] expected)
    {
        var line = Line(Vector3.Zero, Vector3.UnitX);
        line.useWorldSpace = worldSpace;
        line.transform.position = new Vector3(5f, 0f, 0f);
        line.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

        var centres = Centres(line.BuildStrip(Front));

        Vector3[] points = [new(expected[0], expected[1], expected[2]), new(expected[3], expected[4], expected[5])];
        Near.Equal(points, centres);
        // The box the cameras cull by holds the drawn points, wherever the object is.
        Assert.All(points, p => Assert.True(line.bounds.Contains(p), $"{p} in {line.bounds.center} +- {line.bounds.extents}"));
    }

    [Theory]
    [InlineData(4, true, 10)]
    [InlineData(4, false, 8)]
    // Two points have no closing segment to add.
    [InlineData(2, true, 4)]
    public void A_loop_closes_back_to_the_first_position_with_the_end_of_the_gradient(int points, bool loop, int vertices)
    {
        Vector3[] square = [new(0f, 0f, 0f), new(0f, 1f, 0f), new(1f, 1f, 0f), new(1f, 0f, 0f)];
        var line = Line(square[..points]);
        line.loop = loop;
        line.colorGradient = RedToBlue();

        var strip = line.BuildStrip(Front);

        Assert.Equal(vertices, strip.vertexCount);
        Assert.Equal((vertices / 2 - 1) * 6, strip.indexCount);
        Near.Equal(Color.blue, strip.colors[vertices - 1]);
        Assert.Equal(1f, strip.uv[vertices - 1].X, Eps);
        if (points == 4 && loop)
        {
            // The closing pair lies on the first and sits a quarter of the length after the last position.
            Near.Equal(strip.vertices[0], strip.vertices[8]);
            Near.Equal(strip.vertices[1], strip.vertices[9]);
            Assert.Equal(0.75f, strip.uv[6].X, Eps);
            // At the first corner the side runs along the corner's diagonal (into the square), shared by both ends of the loop.
            var side = Vector3.Normalize(strip.vertices[1] - strip.vertices[0]);
            Near.Equal(Vector3.Normalize(new Vector3(1f, 1f, 0f)), side * MathF.Sign(side.X));
        }
    }

    [Fact]
    public void Changing_the_count_keeps_the_first_positions_and_adds_new_ones_at_the_origin()
    {
        var line = Line(new(1f, 2f, 3f), new(4f, 5f, 6f), new(7f, 8f, 9f));
        line.positionCount = 2;
        line.positionCount = 4;

        var copy = new Vector3[8];
        Assert.Equal(4, line.GetPositions(copy));
        Assert.Equal([new(1f, 2f, 3f), new(4f, 5f, 6f), Vector3.Zero, Vector3.Zero], copy[..4]);
        line.SetPosition(3, Vector3.One);
        Assert.Equal(Vector3.One, line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(-1));
    }

    [Fact]
    public void Points_in_one_place_make_an_even_strip_and_one_point_none()
    {
        var line = Line(Vector3.One, Vector3.One, Vector3.One);
        var strip = line.BuildStrip(Front);
        Assert.Equal(6, strip.vertexCount);
        Assert.All(strip.Vertices.ToArray(), v => Assert.False(float.IsNaN(v.X) || float.IsNaN(v.Y) || float.IsNaN(v.Z)));
        Assert.Equal(0.5f, strip.uv[2].X, Eps);
        Assert.Equal(1f, Widths(strip)[1], Eps);

        line.positionCount = 1;
        Assert.Equal(0, line.BuildStrip(Front).vertexCount);
    }

    [Theory]
    // A point on top of the first, of the last, or doubled in the middle: no segment of the ribbon twists.
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_point_on_top_of_another_keeps_the_side_of_its_neighbours(int doubled)
    {
        var positions = new List<Vector3> { new(0f, 0f, 0f), new(0f, 1f, 0f), new(0f, 2f, 0f), new(0f, 3f, 0f) };
        positions.Insert(doubled, positions[System.Math.Min(doubled, 3)] + new Vector3(0f, 1e-7f, 0f));
        var line = Line([.. positions]);

        var strip = line.BuildStrip(Front);

        // Up the screen, the lower edge is on the right.
        for (int i = 0; i < strip.vertexCount; i += 2)
            Near.Equal(-Vector3.UnitX, strip.vertices[i + 1] - strip.vertices[i]);
    }

    [Fact]
    public void A_baked_mesh_holds_the_strip_the_camera_sees()
    {
        var cam = new SceneObject("Camera").AddComponent<Camera>();
        cam.transform.position = new Vector3(0f, 0f, -10f);
        var line = Line(Vector3.Zero, Vector3.UnitX, new Vector3(2f, 1f, 0f));
        line.startColor = Color.green;
        var mesh = new Mesh();

        line.BakeMesh(mesh, cam);

        var strip = line.BuildStrip(StripView.Of(cam));
        Assert.Equal(strip.Vertices.ToArray(), mesh.vertices);
        Assert.Equal(strip.Indices.ToArray(), mesh.triangles);
        Assert.Equal((Color32)Color.green, mesh.colors32[0]);
    }
}
