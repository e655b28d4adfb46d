using System.Numerics;

namespace Engine;

/// <summary>
/// Moves its object along a <see cref="Spline"/> at <see cref="speed"/> world units per second, in
/// either <see cref="direction"/>. Each control point passed raises <see cref="onControlPointReached"/>;
/// a connected point first asks the <see cref="junctionSelector"/> (or <see cref="FollowConnection"/>)
/// where to go on. At the end of travel the controller stops there and raises
/// <see cref="onEndReached"/>; a handler may set a new position and play again. A controller whose
/// spline is destroyed stops quietly. Controllers move in the frame's update phase, after the
/// scripts' Update calls.
/// </summary>
public sealed class SplineController : ScriptComponent
{
    public Spline? spline;

    /// <summary>World units per second along the curve; a negative speed runs against <see cref="direction"/>.</summary>
    public float speed = 1f;

    public SplineDirection direction = SplineDirection.Forward;

    /// <summary>The unit of <see cref="position"/> and of the events' position.</summary>
    public SplinePositionUnit positionUnit = SplinePositionUnit.Relative;

    /// <summary>Plays from the first frame, unless Play, Pause or Stop was called before it.</summary>
    public bool playOnStart = true;

    /// <summary>Turns the object to face the direction of travel, up along the spline's carried up vector.</summary>
    public bool orientToPath = true;

    /// <summary>Chooses the way on at connected control points; without one the controller's own rule applies.</summary>
    public SplineJunctionSelector? junctionSelector;

    [NonSerialized] private float _distance;
    [NonSerialized] private bool _playing;
    [NonSerialized] private bool _commanded;
    [NonSerialized] private int _moves;
    [NonSerialized] internal bool _registered;

    /// <summary>Raised for every control point the controller passes or lands on while moving.</summary>
    public event Action<SplineMoveEvent>? onControlPointReached;

    /// <summary>Raised when the controller arrives at the end of its travel (the last point forward, the first backward).</summary>
    public event Action<SplineMoveEvent>? onEndReached;

    public bool isPlaying => _playing;

    /// <summary>Where the controller is, in <see cref="positionUnit"/>; setting it moves the object there at once, without events.</summary>
    public float position
    {
        get => positionUnit == SplinePositionUnit.Relative ? relativePosition : _distance;
        set
        {
            if (positionUnit == SplinePositionUnit.Relative) relativePosition = value;
            else distance = value;
        }
    }

    /// <summary>Distance from the spline's start, in world units.</summary>
    public float distance
    {
        get => _distance;
        set
        {
            var s = spline;
            if (s && !s!.isInitialized) s.Refresh();
            _distance = s ? Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, s!.length) : Math.Max(0f, value);
            _moves++;
            Place();
        }
    }

    /// <summary>Position as a fraction of the spline's length.</summary>
    public float relativePosition
    {
        get
        {
            var s = spline;
            return s ? s!.DistanceToRelative(_distance) : 0f;
        }
        set
        {
            var s = spline;
            if (s && !s!.isInitialized) s.Refresh();
            distance = s ? s!.RelativeToDistance(value) : 0f;
        }
    }

    /// <summary>Rides the point's spline from the point.</summary>
    public void SetPosition(SplineControlPoint point)
    {
        if (!point || point.spline is null) return;
        spline = point.spline;
        distance = point.distance;
    }

    public void Play()
    {
        _commanded = true;
        _playing = true;
        Place();
    }

    /// <summary>Stops moving where it is.</summary>
    public void Pause()
    {
        _commanded = true;
        _playing = false;
    }

    /// <summary>Stops moving and goes back to the spline's start.</summary>
    public void Stop()
    {
        _commanded = true;
        _playing = false;
        distance = 0f;
    }

    /// <summary>
    /// The controller's own rule at a connection: it stays on its spline unless <paramref name="from"/>
    /// ends its travel in <paramref name="travel"/>; there it passes to the first other point of the
    /// connection, moving away from that point's end of its spline (or on in the same direction when
    /// the point lies inside its spline).
    /// </summary>
    public SplineControlPoint FollowConnection(SplineConnection connection, SplineControlPoint from,
        SplineDirection travel, out SplineDirection newDirection)
    {
        newDirection = travel;
        bool atEnd = travel == SplineDirection.Forward ? from.next is null : from.previous is null;
        if (!atEnd) return from;
        var points = connection.points;
        for (int i = 0; i < points.Count; i++)
        {
            var q = points[i];
            if (ReferenceEquals(q, from) || !q || q.spline is null) continue;
            if (q.previous is null) newDirection = SplineDirection.Forward;
            else if (q.next is null) newDirection = SplineDirection.Backward;
            return q;
        }
        return from;
    }

    protected override void Start()
    {
        // Another component's Awake or Start may already have told the controller what to do.
        if (playOnStart && !_commanded) _playing = true;
        Place();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        EngineRuntime.Require().splines.Add(this);
    }

    internal override void EngineDisable()
    {
        EngineRuntime.current?.splines.Remove(this);
        base.EngineDisable();
    }

    internal override void EngineDestroy()
    {
        EngineRuntime.current?.splines.Remove(this);
        base.EngineDestroy();
    }

    /// <summary>One frame of travel.</summary>
    internal void Advance(float dt)
    {
        if (!_playing || !isActiveAndEnabled) return;
        var s = spline;
        if (!s)
        {
            _playing = false;
            return;
        }
        if (!s!.isInitialized) return;
        if (_distance > s.length) _distance = s.length;
        float remaining = MathF.Abs(speed * dt);
        if (float.IsNaN(remaining)) return;
        int moves = _moves;
        // Each pass ends at a junction that changed spline or direction; the bound guards against
        // connections that hand a controller back and forth on the same spot.
        for (int pass = 0; pass < 16 && remaining > 0f; pass++)
        {
            bool forward = (direction == SplineDirection.Forward) == (speed >= 0f);
            bool turned = forward ? RunForward(s, ref remaining, moves) : RunBackward(s, ref remaining, moves);
            if (moves != _moves || !_playing || _destroyed) return;
            if (!turned) break;
            s = spline;
            if (!s || !s!.isInitialized) return;
        }
        Place();
    }

    private bool RunForward(Spline s, ref float remaining, int moves)
    {
        float target = _distance + remaining;
        int count = s.refreshedPointCount;
        for (int i = s.FirstPointAfter(_distance); i < count; i++)
        {
            float at = s.refreshedPointDistance(i);
            if (at > target) break;
            remaining -= at - _distance;
            _distance = at;
            if (Reached(s, s.refreshedPoint(i), moves)) return true;
            if (moves != _moves || !_playing) return false;
        }
        if (target >= s.length)
        {
            _distance = s.length;
            remaining = 0f;
            Arrive(s, count > 0 ? s.refreshedPoint(count - 1) : null);
            return false;
        }
        _distance = target;
        remaining = 0f;
        return false;
    }

    private bool RunBackward(Spline s, ref float remaining, int moves)
    {
        float target = _distance - remaining;
        int count = s.refreshedPointCount;
        // Points before the current distance, nearest first.
        for (int i = s.FirstPointAfter(_distance) - 1; i >= 0; i--)
        {
            float at = s.refreshedPointDistance(i);
            if (at >= _distance) continue;
            if (at < target) break;
            remaining -= _distance - at;
            _distance = at;
            if (Reached(s, s.refreshedPoint(i), moves)) return true;
            if (moves != _moves || !_playing) return false;
        }
        if (target <= 0f)
        {
            _distance = 0f;
            remaining = 0f;
            Arrive(s, count > 0 ? s.refreshedPoint(0) : null);
            return false;
        }
        _distance = target;
        remaining = 0f;
        return false;
    }

    /// <summary>Raises the reached event and takes a junction; true when the way on changed.</summary>
    private bool Reached(Spline s, SplineControlPoint point, int moves)
    {
        onControlPointReached?.Invoke(new SplineMoveEvent(this, s, point, position, _distance, direction));
        if (moves != _moves || !_playing || _destroyed) return false;
        var connection = point.connection;
        if (connection is null || !point) return false;
        var before = direction;
        SplineControlPoint next;
        if (junctionSelector) next = junctionSelector!.Select(this, connection, point);
        else
        {
            next = FollowConnection(connection, point, direction, out var way);
            direction = way;
        }
        if (moves != _moves || _destroyed) return false;
        if (next && !ReferenceEquals(next, point) && next.spline is not null)
        {
            spline = next.spline;
            _distance = next.distance;
            return true;
        }
        return direction != before;
    }

    private void Arrive(Spline s, SplineControlPoint? point)
    {
        _playing = false;
        Place();
        onEndReached?.Invoke(new SplineMoveEvent(this, s, point, position, _distance, direction));
    }

    private void Place()
    {
        var s = spline;
        if (!s || _destroyed || !s!.isInitialized) return;
        var t = transform;
        Vector3 p = s.GetPositionAtDistance(_distance);
        if (!orientToPath)
        {
            t.position = p;
            return;
        }
        Quaternion r = s.GetOrientationAtDistance(_distance);
        bool forward = (direction == SplineDirection.Forward) == (speed >= 0f);
        if (!forward) r = Quaternion.Concatenate(Rotations.AngleAxis(180f, Vector3.UnitY), r);
        t.SetPositionAndRotation(p, r);
    }
}
