using Engine;

namespace Ostrel.Gallery;

/// <summary>
/// Counts the control points a rider passes and its laps; the looping road hands the rider from its last point
/// back to its first through a connection, so a lap ends at the first point.
/// </summary>
public sealed class LapCounter : ScriptComponent
{
    [NonSerialized] private SplineController? _controller;
    [NonSerialized] private Action<SplineMoveEvent>? _reached;
    [NonSerialized] private int _points;
    [NonSerialized] private int _laps;
    [NonSerialized] private int _lastIndex = -1;

    /// <summary>Control points passed (the seam's two points, on the same spot, count once).</summary>
    public int pointsPassed => _points;

    public int laps => _laps;

    /// <summary>Index of the control point last passed; -1 before the first.</summary>
    public int lastIndex => _lastIndex;

    protected override void Awake()
    {
        _controller = GetComponent<SplineController>();
        _reached = Reached;
    }

    protected override void OnEnable()
    {
        if (_controller) _controller!.onControlPointReached += _reached;
    }

    protected override void OnDisable()
    {
        if (_controller) _controller!.onControlPointReached -= _reached;
    }

    private void Reached(SplineMoveEvent e)
    {
        var point = e.controlPoint;
        if (point is null) return;
        int last = point.spline is { } s ? s.controlPointCount - 1 : -1;
        // The last point and the first lie on the same spot: arriving at the last is where the lap ends.
        if (point.index == 0 && _lastIndex == last) return;
        _points++;
        if (point.index == last) _laps++;
        _lastIndex = point.index;
    }
}
