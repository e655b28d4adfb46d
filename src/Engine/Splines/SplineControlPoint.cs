using System.Numerics;

namespace Engine;

/// <summary>
/// One control point of a <see cref="Spline"/>: a child object of the spline, whose transform is the
/// point's place. Distances, segment lengths and relative positions are those of the spline's last
/// <see cref="Spline.Refresh"/>; moving a point takes a refresh to show in the curve.
/// </summary>
public sealed class SplineControlPoint : ScriptComponent
{
    /// <summary>Up vectors carried along the curve are set back to the spline's up vector here.</summary>
    public bool isOrientationAnchor;

    [NonSerialized] internal Spline? _spline;
    [NonSerialized] internal int _index = -1;
    [NonSerialized] internal float _distance;
    [NonSerialized] internal float _length;

    /// <summary>The spline the point belongs to, or null once it was removed.</summary>
    public Spline? spline => _spline;

    /// <summary>The point's place in its spline's list.</summary>
    public int index => _index;

    /// <summary>Made at run time with <see cref="SplineConnection.Connect"/>; copies of a template start without.</summary>
    [NonSerialized] public SplineConnection? connection;

    /// <summary>World position (the point's transform).</summary>
    public Vector3 position
    {
        get => transform.position;
        set => transform.position = value;
    }

    /// <summary>Position in the spline's space (the point is a child of the spline).</summary>
    public Vector3 localPosition
    {
        get => transform.localPosition;
        set => transform.localPosition = value;
    }

    /// <summary>Distance along the curve from the spline's start.</summary>
    public float distance => _distance;

    /// <summary>Length of the curve from this point to the next one; 0 for the last point.</summary>
    public float length => _length;

    /// <summary>The point's distance as a fraction of the spline's length (0 at the start, 1 at the end).</summary>
    public float relativePosition
    {
        get
        {
            var s = _spline;
            if (s is null || s._destroyed) return 0f;
            return s.DistanceToRelative(_distance);
        }
    }

    /// <summary>The point after this one on its spline, or null for the last.</summary>
    public SplineControlPoint? next => Neighbour(+1);

    /// <summary>The point before this one on its spline, or null for the first.</summary>
    public SplineControlPoint? previous => Neighbour(-1);

    public bool isFirst => _index == 0;

    public bool isLast => _spline is not null && _index == _spline.controlPointCount - 1;

    private SplineControlPoint? Neighbour(int step)
    {
        var s = _spline;
        if (s is null || s._destroyed) return null;
        int i = _index + step;
        return i >= 0 && i < s.controlPointCount ? s.controlPoints[i] : null;
    }

    protected override void Awake()
    {
        // A point made as a child of a spline (or copied with it) joins it on its own.
        var parent = transform.parent;
        if (parent is not null && parent.TryGetComponent(out Spline owner)) owner.Adopt(this);
    }

    protected override void OnDestroy()
    {
        var s = _spline;
        if (s is not null && !s._destroyed) s.Forget(this);
        connection?.Remove(this);
    }
}
