/*
 * Checks that a control point can be moved from the start of a spline to its end as the same
 * object, and that a road mesh rebuilt over a shifted range allocates nothing once its buffers
 * exist.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Splines;

/// <summary>A track that grows at one end and shrinks at the other by moving its points, and its road rebuilt in place.</summary>
public class SplineRecycleTests : EngineTest
{
    [Fact]
    public void A_detached_point_leaves_the_curve_and_comes_back_at_the_end_as_the_same_object()
    {
        var spline = SplineFixtures.Make(new Vector3(0f, 0f, 0f), new Vector3(0f, 0f, 10f), new Vector3(0f, 0f, 20f));
        var first = spline.controlPoints[0];
        spline.DetachControlPoint(first);
        Assert.Null(first.spline);
        Assert.Equal(2, spline.controlPointCount);
        Assert.Equal(0, spline.controlPoints[0].index);

        spline.AttachControlPoint(first, new Vector3(0f, 0f, 30f));
        spline.Refresh();
        Assert.Same(first, spline.controlPoints[^1]);
        Assert.Equal(2, first.index);
        // The remaining points at 10 and 20 plus the one now at 30 span 20 units, and distances
        // count from the new first point.
        Assert.Equal(20f, spline.length, 2);
        Assert.Equal(20f, first.distance, 2);
        // A point of a spline cannot be attached twice.
        Assert.Throws<InvalidOperationException>(() => spline.AttachControlPoint(first, Vector3.Zero));
    }

    [Fact]
    public void A_road_rebuilt_over_a_moved_range_keeps_its_buffers()
    {
        var spline = SplineFixtures.Make(Enumerable.Range(0, 8).Select(i => new Vector3(0f, 0f, i * 10f)).ToArray());
        var road = new SceneObject("Road").AddComponent<SplineRoadMesh>();
        road.spline = spline;
        road.SetRange(spline.controlPoints[0], spline.controlPoints[3]);
        road.Refresh();
        road.SetRange(spline.controlPoints[3], spline.controlPoints[6]);
        road.Refresh();
        // Counted after two builds, so buffers created on first use are not included.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Evaluated left to right: even passes give points 0 to 3 and odd ones 3 to 6. Both
            // cover three segments, so the vertex count stays the same.
            road.SetRange(spline.controlPoints[i % 2 * 3], spline.controlPoints[i % 2 * 3 + 3]);
            road.Refresh();
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(road.mesh!.vertexCount, road.mesh.normals.Length);
        Assert.Equal(road.mesh.vertexCount, road.mesh.uv.Length);
    }
}
