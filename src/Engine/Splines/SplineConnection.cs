namespace Engine;

/// <summary>
/// Control points, usually of different splines, that a controller may pass between. A controller
/// reaching one of them asks its <see cref="SplineController.junctionSelector"/> where to go on, or
/// applies its own rule (<see cref="SplineController.FollowConnection"/>).
/// </summary>
public sealed class SplineConnection
{
    private readonly List<SplineControlPoint> _points = new();

    public IReadOnlyList<SplineControlPoint> points => _points;

    /// <summary>Joins the points in one connection; a point leaves the connection it was in before.</summary>
    public static SplineConnection Connect(params SplineControlPoint[] points)
    {
        var connection = new SplineConnection();
        foreach (var p in points) connection.Add(p);
        return connection;
    }

    public void Add(SplineControlPoint point)
    {
        if (!point || _points.Contains(point)) return;
        point.connection?.Remove(point);
        _points.Add(point);
        point.connection = this;
    }

    public void Remove(SplineControlPoint point)
    {
        if (_points.Remove(point) && ReferenceEquals(point.connection, this)) point.connection = null;
    }
}
